using System.Numerics;

namespace Wrenlo.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over the world, scaled from the reference resolution to the window.</summary>
    Screen,
    /// <summary>A plane in front of the main camera: its elements also have world positions.</summary>
    Camera,
}

/// <summary>Root of an interface tree. Elements below it carry <see cref="RectTransform"/>.</summary>
public sealed class Canvas : Component
{
    public CanvasMode renderMode { get; set; } = CanvasMode.Screen;

    public Vector2 referenceResolution { get; set; } = new(1920, 1080);

    /// <summary>Higher draws later and takes the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>For a camera canvas: distance of its plane from the camera.</summary>
    public float planeDistance { get; set; } = 5f;

    /// <summary>Window pixels per reference unit (the smaller of the two axis ratios).</summary>
    public float ScaleFactor
    {
        get
        {
            var s = runtime.ScreenSize;
            return MathF.Min(s.X / referenceResolution.X, s.Y / referenceResolution.Y);
        }
    }
}
