namespace Wrenlo.Game;

/// <summary>The local axis along which a fitted part moves.</summary>
public enum AnimationDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}
