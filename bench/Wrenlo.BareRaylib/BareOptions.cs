using System.Globalization;

namespace Wrenlo.BareRaylib;

/// <summary>What the comparison program draws and for how long.</summary>
public sealed record BareOptions
{
    public int Meshes { get; init; } = 60;

    public int Rectangles { get; init; } = 40;

    public int Strings { get; init; } = 30;

    public int Frames { get; init; } = 600;

    /// <summary>Frames left out of the figures: start-up and the tiered JIT's hitch.</summary>
    public int WarmupFrames { get; init; } = 200;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>True when --size was given; a replay otherwise opens at the recorded frame's size.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>A frame recorded by the game (JSON) to draw instead of the made-up scene.</summary>
    public string? Replay { get; init; }

    /// <summary>The bold TTF for a replay; fontconfig's "sans:bold" when null.</summary>
    public string? BoldFont { get; init; }

    /// <summary>Per-pixel sun lighting like the game's shader, instead of Raylib's flat default.</summary>
    public bool Lit { get; init; }

    public bool Msaa { get; init; }

    /// <summary>Only the window: cleared, one line of text, none of the made-up scene (the start-up yardstick).</summary>
    public bool Empty { get; init; }

    /// <summary>A TTF file for the strings; Raylib's built-in font when null (a replay asks fontconfig for "sans").</summary>
    public string? Font { get; init; }

    /// <summary>Save the last frame as PNG (to see what was measured).</summary>
    public string? Screenshot { get; init; }

    public const string Usage = "Usage: Wrenlo.BareRaylib [--meshes N] [--rects N] [--strings N] [--frames N] [--warmup N] [--size WxH] [--lit] [--msaa] [--font FILE.ttf] [--screenshot FILE.png]\n" +
        "       Wrenlo.BareRaylib --empty [--msaa] [--frames N] [--size WxH]\n" +
        "       Wrenlo.BareRaylib --replay FRAME.json [--frames N] [--warmup N] [--size WxH] [--msaa] [--font FILE.ttf] [--bold-font FILE.ttf] [--screenshot FILE.png]";

    public static BareOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new BareOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            int? Count()
            {
                var v = Next();
                return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
            }
            switch (a)
            {
                case "--meshes": o = o with { Meshes = Count() ?? -1 }; break;
                case "--rects": o = o with { Rectangles = Count() ?? -1 }; break;
                case "--strings": o = o with { Strings = Count() ?? -1 }; break;
                case "--frames": o = o with { Frames = Count() ?? -1 }; break;
                case "--warmup": o = o with { WarmupFrames = Count() ?? -1 }; break;
                case "--lit": o = o with { Lit = true }; break;
                case "--msaa": o = o with { Msaa = true }; break;
                case "--empty": o = o with { Empty = true }; break;
                case "--font": o = o with { Font = Next() ?? "" }; break;
                case "--bold-font": o = o with { BoldFont = Next() ?? "" }; break;
                case "--replay": o = o with { Replay = Next() ?? "" }; break;
                case "--screenshot": o = o with { Screenshot = Next() ?? "" }; break;
                case "--size":
                    {
                        var v = Next() ?? "";
                        var parts = v.Split('x');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 16 || h < 16)
                        {
                            error = $"--size: expected WxH, got '{v}'";
                            return null;
                        }
                        o = o with { Width = w, Height = h, SizeGiven = true };
                        break;
                    }
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        if (o.Meshes < 0 || o.Rectangles < 0 || o.Strings < 0 || o.Frames < 1 || o.WarmupFrames < 0)
        {
            error = "counts must be whole numbers (frames at least 1)";
            return null;
        }
        if (o.Font == "" || o.BoldFont == "" || o.Replay == "" || o.Screenshot == "")
        {
            error = "--font, --bold-font, --replay and --screenshot need a file name";
            return null;
        }
        return o;
    }
}
