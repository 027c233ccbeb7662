using System.Numerics;

namespace Wrenlo.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over the world, scaled from the reference resolution to the window.</summary>
    Screen,
    /// <summary>A plane in front of the main camera: its elements also have world positions.</summary>
    Camera,
}

/// <summary>
/// Root of an interface tree. Elements below it carry <see cref="RectTransform"/>.
/// The canvas covers the whole window: it is scaled by the smaller of the two axis ratios to the
/// reference resolution and grows along the other axis, so a 16:9 window sees exactly 1920 × 1080
/// reference units and a 4:3 window sees 1920 × 1440. Corner-anchored elements stay in the corners,
/// stretched ones fill the extra room; nothing is cut off and there are no letterbox bars.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode renderMode { get; set; } = CanvasMode.Screen;

    public Vector2 referenceResolution { get; set; } = new(1920, 1080);

    /// <summary>Higher draws later and takes the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>For a camera canvas: distance of its plane from the camera.</summary>
    public float planeDistance { get; set; } = 5f;

    /// <summary>How far a screen canvas grows when no <see cref="ContentSize"/> is given: the reference layout fills the window at 100%.</summary>
    public const float DefaultGrowth = 1.1f;

    /// <summary>
    /// For a screen canvas: the part of its layout, in reference units, that must stay inside the window.
    /// The player's interface scale above 100% grows the canvas only as far as this still fits; zero
    /// means the reference resolution at <see cref="DefaultGrowth"/>, the room every full-screen layout has.
    /// </summary>
    public Vector2 ContentSize { get; set; }

    /// <summary>Window pixels per reference unit (the smaller of the two axis ratios, times the interface scale that fits).</summary>
    public float ScaleFactor
    {
        get
        {
            var s = runtime.ScreenSize;
            var r = referenceResolution;
            if (s.X <= 0 || s.Y <= 0 || r.X <= 0 || r.Y <= 0) return 1f;
            float fit = MathF.Min(s.X / r.X, s.Y / r.Y);
            // The player's interface scale sizes screen interfaces; the camera canvas stays on its plane.
            return renderMode == CanvasMode.Screen ? fit * AppliedInterfaceScale(s, r, fit) : fit;
        }
    }

    /// <summary>The player's interface scale, above 100% only as far as <see cref="ContentSize"/> still fits the window.</summary>
    private float AppliedInterfaceScale(Vector2 screen, Vector2 reference, float fit)
    {
        float wanted = runtime.Display.interfaceScale;
        if (wanted <= 1f) return wanted;
        var need = ContentSize.X > 0 && ContentSize.Y > 0 ? ContentSize : reference / DefaultGrowth;
        float room = MathF.Min(screen.X / need.X, screen.Y / need.Y) / fit;
        return MathF.Max(1f, MathF.Min(wanted, room));
    }

    /// <summary>The canvas rectangle in reference units: the window divided by the scale factor.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = runtime.ScreenSize;
            float k = ScaleFactor;
            return new Vector2(MathF.Max(s.X, 0) / k, MathF.Max(s.Y, 0) / k);
        }
    }

    /// <summary>
    /// The world point on this canvas's plane (planeDistance in front of the main camera) under a
    /// window pixel; false without a main camera.
    /// </summary>
    public bool TryScreenToWorldPoint(Vector2 pixel, out Vector3 world)
    {
        var cam = runtime.Layout.MainCamera;
        if (cam == null)
        {
            world = default;
            return false;
        }
        world = cam.ScreenToWorldPoint(pixel, planeDistance);
        return true;
    }

    protected override void OnEnable() => runtime.Layout.AddCanvas(this);

    protected override void OnDisable() => runtime.Layout.RemoveCanvas(this);
}
