using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>One press or release of the primary pointer button, where it happened (window pixels).</summary>
public readonly record struct PointerEvent(Vector2 position, bool down);
