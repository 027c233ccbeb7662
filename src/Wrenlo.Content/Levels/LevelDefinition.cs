namespace Wrenlo.Content;

/// <summary>
/// One level as designed: the car, its paint, the parts taken off it, the time and the mistakes allowed, and
/// how it ends. A driving level (parking or checkpoint) has its bay or gate <see cref="bayOffsetX"/> metres
/// to the side of the way out of the workshop.
/// </summary>
public sealed record LevelDefinition(int levelNumber, CarKind carKind, CarPaint paint, IReadOnlyList<string> missingPartNames, float levelTime, int mistakesLimit,
    LevelEnding ending = LevelEnding.Fitting, float bayOffsetX = 0)
{
    /// <summary>How many pieces are missing from the car.</summary>
    public int missingPieces => missingPartNames.Count;

    /// <summary>
    /// The count at which <see cref="Wrenlo.Game.LevelManager"/> wins the level. A driving level is not won by its
    /// last piece: the drive is the last step, won by the parking zone or the checkpoint, so the count is one
    /// beyond the pieces.
    /// </summary>
    public int piecesToWin => ending == LevelEnding.Fitting ? missingPieces : missingPieces + 1;

    public bool endsWithDriving => ending != LevelEnding.Fitting;
}
