namespace Wrenlo.Content;

/// <summary>How a level ends once its car is repaired: at once, by parking it, or by driving it through a checkpoint gate.</summary>
public enum LevelEnding
{
    Fitting,
    Parking,
    Checkpoint,
}
