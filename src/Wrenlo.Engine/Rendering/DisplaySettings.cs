namespace Wrenlo.Engine;

/// <summary>
/// The window as the player set it: mode, windowed size, vertical sync and interface scale. The game
/// changes them; the window host applies each change (<see cref="Version"/> tells it one happened) and
/// reports whether the window has the keyboard focus.
/// </summary>
public sealed class DisplaySettings
{
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    /// <summary>Window sizes offered for the windowed mode.</summary>
    public static IReadOnlyList<(int width, int height)> Resolutions { get; } = Array.AsReadOnly(new (int width, int height)[]
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440),
    });

    private WindowMode mode = WindowMode.Windowed;
    private int windowWidth;
    private int windowHeight;
    private bool vsync;
    private float scale = 1f;

    /// <summary>Counts changes; the host applies the settings when it differs from what it last applied.</summary>
    public int Version { get; private set; }

    public WindowMode windowMode
    {
        get => mode;
        set
        {
            var v = Enum.IsDefined(value) ? value : WindowMode.Windowed;
            if (v == mode) return;
            mode = v;
            Version++;
        }
    }

    /// <summary>Windowed size in pixels; 0 leaves the window as it opened.</summary>
    public int width => windowWidth;

    public int height => windowHeight;

    public void SetResolution(int w, int h)
    {
        if (w <= 0 || h <= 0) w = h = 0;
        if (w == windowWidth && h == windowHeight) return;
        windowWidth = w;
        windowHeight = h;
        Version++;
    }

    public bool vSync
    {
        get => vsync;
        set
        {
            if (value == vsync) return;
            vsync = value;
            Version++;
        }
    }

    /// <summary>Multiplies the size of screen interfaces (0.75 to 1.5; above 1 each canvas grows as far as its layout fits, see <see cref="Canvas.ContentSize"/>).</summary>
    public float interfaceScale
    {
        get => scale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
            if (v == scale) return;
            scale = v;
            Version++;
        }
    }

    /// <summary>Set by the host each frame: the window has the keyboard focus.</summary>
    public bool isFocused { get; set; } = true;
}
