namespace Wrenlo.Content;

/// <summary>One level as designed: the car, its paint, the parts taken off it, the time and the mistakes allowed.</summary>
public sealed record LevelDefinition(int levelNumber, CarKind carKind, CarPaint paint, IReadOnlyList<string> missingPartNames, float levelTime, int mistakesLimit)
{
    /// <summary>How many pieces must be fitted to win.</summary>
    public int missingPieces => missingPartNames.Count;
}
