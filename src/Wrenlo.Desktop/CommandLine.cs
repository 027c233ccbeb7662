/*
 * Turns the argument list into an immutable record of settings that Bootstrap reads while it sets
 * up the game and the window host. Parse walks the arguments once, splits off a value joined with
 * '=', and lets a switch pick the case for the option. A case obtains its value through TakeValue,
 * or refuses one through NoValue, checks it, and replaces the record with a copy that has the new
 * setting. The first failure ends the walk with null and a one-line error, so a caller gets either
 * a whole record or a message. A rule that spans two options and must hold in either order is
 * checked after the walk.
 */
using System.Globalization;

namespace Wrenlo.Desktop;

/// <summary>The program's command line, parsed and checked.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Both limits are inclusive and apply to each side separately: 160x16384 passes, 159x720 does
    /// not. The --size error message prints them from here.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option that is added, renamed or given
    /// other limits has to be changed in both places. The indentation of the closing quotes is
    /// stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: wrenlo [options]

          --data-dir DIR      keep the save (prefs.json) and wrenlo.log in DIR
          --windowed          open in a window (the default)
          --fullscreen        open full screen (F11 switches while playing)
          --size WxH          window size in pixels, e.g. 1280x720
          --scene NAME        start in the named scene
          --level N           with --scene GamePlay: the level to open (0 is the first)
          --config FILE       read the settings that are not the player's from FILE, not the wrenlo.json beside the program
          --repaired          with --scene GamePlay: start with every piece fitted (to try a level's drive)
          --panel NAME        open the menu on a panel: levels, profile, settings, dailyrewards, dailytasks
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG image
          --click NAME@N      click the named button at frame N (repeatable; for scripted runs)
          --frame-stats       run frames unpaced and print frame times and allocations at the end
          --verbose           print the log's info lines too (and the libraries' warnings), not only to wrenlo.log
          --dump-frame FILE   write what the last frame drew (meshes, draws, interface) as JSON
          --restart-loop N    restart the level N times through its buttons, noting memory each time
          --slow-frame N@MS   make frame N take MS milliseconds longer (to check that sound survives a stall)
          --print-prefs       print every stored key, its type and value, then exit
          --autoplay          a built-in player plays the level through the pointer
          --autoplay-mistakes N  with --autoplay: make N wrong drops first
          --probe-overlay     draw the drop probes' indicator spheres (F3 switches)
          --help              show this help and exit

        The data folder is --data-dir, else $WRENLO_DATA_DIR, else $XDG_DATA_HOME/wrenlo,
        else ~/.local/share/wrenlo.
        """;

    /// <summary>
    /// Kept as typed, not turned into a full path as Config, Screenshot and DumpFrame are. Null
    /// means the option was not given.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>True for --fullscreen, false for --windowed, null when neither was given.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>
    /// Set together with Height by --size, so the two are either both null or both within the
    /// window limits.
    /// </summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>
    /// Any non-empty text is accepted here; the name is not compared with the registered scenes.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>The menu panel to open on (one of <see cref="Panels"/>).</summary>
    public string? Panel { get; init; }

    /// <summary>
    /// Parse compares names exactly, so "Levels" is refused. The read-only wrapper keeps callers
    /// from changing the shared list, and its order is the order shown in the --panel error. The
    /// names are repeated in Usage.
    /// </summary>
    public static IReadOnlyList<string> Panels { get; } = Array.AsReadOnly(new[] { "levels", "profile", "settings", "dailyrewards", "dailytasks" });

    /// <summary>The level index, from 0 (players see it plus 1).</summary>
    public int? Level { get; init; }

    /// <summary>
    /// At least 1 when set. Frames are counted from 0, so Bootstrap takes the last one as Frames -
    /// 1: with --frames 60 the dump is of frame 59. A value here also makes Bootstrap create the
    /// automatic player with quitAtEnd on.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG to write.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Buttons to click at given frames, in the order given.</summary>
    public ScriptedClick[] Clicks { get; init; } = Array.Empty<ScriptedClick>();

    public bool FrameStats { get; init; }

    /// <summary>Info lines echo to the console too, and the libraries may speak.</summary>
    public bool Verbose { get; init; }

    /// <summary>Full path of the JSON file the last frame's drawing is written to.</summary>
    public string? DumpFrame { get; init; }

    /// <summary>Restarts of the level to run through its pause and "Restart" buttons, for memory runs.</summary>
    public int? RestartLoop { get; init; }

    /// <summary>A frame made slow on purpose (its index and the extra milliseconds), to check that sound survives it.</summary>
    public (int Frame, int Milliseconds)? SlowFrame { get; init; }

    public bool PrintPrefs { get; init; }

    /// <summary>A settings file to read instead of the wrenlo.json beside the program.</summary>
    public string? Config { get; init; }

    /// <summary>A developer's start: the level opens with its car already repaired.</summary>
    public bool Repaired { get; init; }

    /// <summary>
    /// Also turned on by --autoplay-mistakes, even when its count is 0.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>Wrong drops the built-in player makes before it fits the pieces.</summary>
    public int AutoplayMistakes { get; init; }

    public bool ProbeOverlay { get; init; }

    public bool Help { get; init; }

    /// <summary>Parses the arguments. On a bad argument returns null and one line saying what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Starts with every option absent. An option given twice overwrites its earlier value,
        // except --click, which adds to the list, and the --windowed/--fullscreen pair, which may
        // not disagree.
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--scene=a=b" gives the name "--scene" and the
            // value "a=b". Requiring a position above 2 leaves "--=x" whole, and it then ends as
            // an unknown option. Short forms are not split either, so "-h=1" is unknown too.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    // Only sets a flag and goes on, so a bad argument after --help still makes the
                    // whole parse fail.
                    result = result with { Help = true };
                    break;
                case "--windowed":
                case "--fullscreen":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    bool full = name == "--fullscreen";
                    // Repeating the same switch is harmless; only the opposite one is an error.
                    // This is why Fullscreen is nullable: with a plain bool, "not given yet" would
                    // look the same as --windowed.
                    if (result.Fullscreen is bool before && before != full)
                    {
                        error = "--windowed and --fullscreen cannot both be given.";
                        return null;
                    }
                    result = result with { Fullscreen = full };
                    break;
                case "--frame-stats":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    result = result with { FrameStats = true };
                    break;
                case "--verbose":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    result = result with { Verbose = true };
                    break;
                case "--repaired":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    result = result with { Repaired = true };
                    break;
                case "--click":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (!ScriptedClick.TryParse(v, out var click))
                        {
                            error = $"--click: expected BUTTON@FRAME, e.g. \"Pause Button@120\", got '{v}'.";
                            return null;
                        }
                        // Builds a new array, so the clicks keep their command line order and the
                        // earlier record's array is untouched.
                        result = result with { Clicks = [.. result.Clicks, click] };
                        break;
                    }
                case "--dump-frame":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (!TryOutputPath(name, v, ".json", out var dumpPath, out error)) return null;
                        result = result with { DumpFrame = dumpPath };
                        break;
                    }
                case "--print-prefs":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    result = result with { PrintPrefs = true };
                    break;
                case "--autoplay":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    result = result with { Autoplay = true };
                    break;
                case "--probe-overlay":
                    if (!NoValue(name, inlineValue, out error)) return null;
                    result = result with { ProbeOverlay = true };
                    break;
                case "--autoplay-mistakes":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        // NumberStyles.None allows digits only, so "-1", "+1" and " 1" all fail,
                        // as does a number too large for an int. That leaves 0 to 1000.
                        if (!int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n > 1000)
                        {
                            error = $"--autoplay-mistakes: expected a number of wrong drops from 0, got '{v}'.";
                            return null;
                        }
                        // Setting Autoplay here means the count works without a separate
                        // --autoplay. A later --autoplay leaves the count as it is.
                        result = result with { AutoplayMistakes = n, Autoplay = true };
                        break;
                    }
                case "--data-dir":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        // A NUL character is the only thing refused here; whether the folder
                        // exists is not checked.
                        if (v.IndexOf('\0') >= 0)
                        {
                            error = "--data-dir: the folder name is not valid.";
                            return null;
                        }
                        result = result with { DataDir = v };
                        break;
                    }
                case "--size":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (!TryParseSize(v, out int w, out int h))
                        {
                            error = $"--size: expected WIDTHxHEIGHT in pixels ({MinWindowSide} to {MaxWindowSide} each), got '{v}'.";
                            return null;
                        }
                        result = result with { Width = w, Height = h };
                        break;
                    }
                case "--scene":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        result = result with { Scene = v };
                        break;
                    }
                case "--panel":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (!Panels.Contains(v))
                        {
                            error = $"--panel: expected one of {string.Join(", ", Panels)}, got '{v}'.";
                            return null;
                        }
                        result = result with { Panel = v };
                        break;
                    }
                case "--level":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        // Digits only, so the index cannot be negative, and 0 is valid. This is
                        // why TryParsePositive, which starts at 1, is not used.
                        if (!int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
                        {
                            error = $"--level: expected a level index from 0, got '{v}'.";
                            return null;
                        }
                        result = result with { Level = n };
                        break;
                    }
                case "--frames":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (!TryParsePositive(v, out int n))
                        {
                            error = $"--frames: expected a whole number of frames from 1, got '{v}'.";
                            return null;
                        }
                        result = result with { Frames = n };
                        break;
                    }
                case "--slow-frame":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        int at = v.IndexOf('@');
                        if (at <= 0 || !int.TryParse(v.AsSpan(0, at), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                            || !int.TryParse(v.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int ms) || ms > 10_000)
                        {
                            error = $"--slow-frame: expected FRAME@MILLISECONDS (at most 10000), e.g. 60@400, got '{v}'.";
                            return null;
                        }
                        result = result with { SlowFrame = (frame, ms) };
                        break;
                    }
                case "--restart-loop":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (!TryParsePositive(v, out int n))
                        {
                            error = $"--restart-loop: expected a whole number of restarts from 1, got '{v}'.";
                            return null;
                        }
                        // A value here makes Bootstrap create the scripted clicker even when no
                        // --click was given, because the restart loop works through it.
                        result = result with { RestartLoop = n };
                        break;
                    }
                case "--config":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (v.Length == 0 || v.Contains('\0'))
                        {
                            error = "--config: expected a file name.";
                            return null;
                        }
                        // Resolved against the current folder now, so a later change of folder
                        // cannot redirect it. The file's existence is not checked here.
                        result = result with { Config = Path.GetFullPath(v) };
                        break;
                    }
                case "--screenshot":
                    {
                        if (!TakeValue(args, ref i, name, inlineValue, out var v, out error)) return null;
                        if (!TryOutputPath(name, v, ".png", out var shotPath, out error)) return null;
                        result = result with { Screenshot = shotPath };
                        break;
                    }
                default:
                    // Quotes the whole argument rather than the name, so "--bogus=3" is shown as
                    // it was typed. Anything without a leading dash, an empty argument included,
                    // is reported as unexpected.
                    error = arg.StartsWith('-') ? $"Unknown option '{arg}'. Try --help." : $"Unexpected argument '{arg}'. Try --help.";
                    return null;
            }
        }
        // Checked after the loop because --frames may come after --dump-frame. Without a frame
        // count there is no known last frame, and Bootstrap would leave its dump frame at -1 and
        // write nothing.
        if (result.DumpFrame != null && result.Frames == null)
        {
            error = "--dump-frame writes the last frame: give --frames too.";
            return null;
        }
        return result;
    }

    /// <summary>
    /// Reads sizes such as "1280x720" or "1280X720". On false the outputs may already hold parsed
    /// numbers, so they count only when the result is true.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Refuses a missing separator (-1), a missing width ("x720") and a missing height
        // ("1280x"). A second separator gets past this, but "1280x720x2" then fails because
        // "720x2" is not a number.
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width >= MinWindowSide && width <= MaxWindowSide && height >= MinWindowSide && height <= MaxWindowSide;
    }

    private static bool TryParsePositive(string text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;

    /// <summary>A file the program will write: a valid name with the right ending in a folder that exists.</summary>
    private static bool TryOutputPath(string option, string value, string extension, out string full, out string? error)
    {
        full = "";
        error = null;
        try
        {
            // Relative names are resolved against the current folder. This only works on the text
            // and creates nothing.
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{option}: '{value}' is not a valid file name.";
            return false;
        }
        // Case is ignored, so "shot.PNG" passes for ".png".
        if (!full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
        {
            error = $"{option}: the file name must end in {extension}, got '{value}'.";
            return false;
        }
        if (Directory.Exists(full))
        {
            error = $"{option}: '{value}' is a folder.";
            return false;
        }
        // Null only when the path is a root, which has no parent. A missing folder is reported
        // here, at parse time, instead of when the file is written after the last frame. An
        // existing file passes, and since nothing is opened, the write itself can still fail.
        var folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
        {
            error = $"{option}: the folder '{folder}' does not exist.";
            return false;
        }
        return true;
    }

    private static bool NoValue(string name, string? inlineValue, out string? error)
    {
        // Compares with null rather than testing the length, so "--verbose=" is refused just like
        // "--verbose=1".
        error = inlineValue != null ? $"{name} takes no value." : null;
        return error == null;
    }

    /// <summary>
    /// Gets an option's value from the text after '=' or else from the next argument. In the second
    /// case it moves i onto that argument, so the loop in Parse steps past it: for "--size 1280x720
    /// --verbose", i goes from 0 to 1 and the loop continues at 2.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value, out string? error)
    {
        error = null;
        if (inlineValue != null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // An argument starting with "--" is taken as the next option, so "--frames --verbose"
            // reports a missing value. A value that really starts that way has to be joined with
            // '='. One dash is let through, so "--level -1" reaches the number check and gets its
            // more exact message.
            value = args[++i];
        }
        else
        {
            value = "";
            error = $"{name} needs a value. Try --help.";
            return false;
        }
        // Catches "--scene=" and an empty quoted argument, so a case that goes on to use the value
        // can rely on at least one character.
        if (value.Length == 0)
        {
            error = $"{name} needs a value. Try --help.";
            return false;
        }
        return true;
    }
}
