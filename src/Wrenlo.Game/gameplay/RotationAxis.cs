namespace Wrenlo.Game;

/// <summary>The axis the model turns about when swiped.</summary>
public enum RotationAxis
{
    Vertical = 0,
    Horizontal = 1,
    Face = 2,
}
