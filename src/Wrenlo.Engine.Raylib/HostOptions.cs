namespace Wrenlo.Engine.Raylib;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Title { get; init; } = "Wrenlo";

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Put the player's saved window settings (<see cref="Runtime.Display"/>) into effect on the first frame.</summary>
    public bool ApplySavedDisplay { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save the last drawn frame as PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 saves a picture of the window (numbered PNGs); none when null.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Longest frame time handed to the game, in seconds (a stall must not jump the clock).</summary>
    public float MaxFrameSeconds { get; init; } = 0.1f;

    /// <summary>Record frame times and allocations (<see cref="RaylibHost.Stats"/>) and run frames unpaced.</summary>
    public bool MeasureFrames { get; init; }

    /// <summary>Let Raylib and the sound system print their own messages (off: the console stays quiet).</summary>
    public bool LibraryMessages { get; init; }

    /// <summary>Frames the measurement leaves out at the start.</summary>
    public int WarmupFrames { get; init; } = 200;

    /// <summary>Where the host marks its moments of start-up (window requested, open, first frame); null marks nothing.</summary>
    public StartupTrace? Startup { get; init; }
}
