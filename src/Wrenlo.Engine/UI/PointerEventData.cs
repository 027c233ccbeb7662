using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>The primary pointer as the interface sees it. One instance per runtime, reused every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin top left, y down.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, window pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began, window pixels.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost element under the pointer, or null.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The element that received the press (its first pointer-down or click receiver), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The element that receives the drag events, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>A drag is in progress (the pointer moved past the threshold while held).</summary>
    public bool dragging { get; internal set; }

    /// <summary>
    /// Set on the end of a drag that was broken off rather than dropped: the press was replaced by
    /// another, the release came outside the window, or the host cancelled it (focus lost, resize).
    /// </summary>
    public bool canceled { get; internal set; }
}
