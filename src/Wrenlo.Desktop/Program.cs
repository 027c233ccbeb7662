using Wrenlo.Engine.Raylib;

namespace Wrenlo.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const string LogFileName = "wrenlo.log";

    /// <summary>For trying out the daily calendar: WRENLO_CLOCK_OFFSET moves the game's clock ("1d", "-3h").</summary>
    private static ICalendar? TestCalendar()
    {
        var text = Environment.GetEnvironmentVariable(OffsetCalendar.EnvironmentVariable);
        if (string.IsNullOrEmpty(text)) return null;
        if (OffsetCalendar.TryParse(text, out var offset)) return new OffsetCalendar(SystemCalendar.Instance, offset);
        Console.Error.WriteLine($"wrenlo: {OffsetCalendar.EnvironmentVariable}: expected an offset such as 1d, -3h or 1d2h30m, got '{text}'; using the real clock.");
        return null;
    }

    private static int SavedSize(int saved, int fallback) => saved > 0 ? saved : fallback;

    public static int Main(string[] args)
    {
        var startup = new StartupTrace();
        NativeHeapTuning.Apply();
        startup.Mark("main");
        var commandLine = CommandLine.Parse(args, out var error);
        if (commandLine == null)
        {
            Console.Error.WriteLine($"wrenlo: {error}");
            return ExitUsage;
        }
        if (commandLine.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        var configProblems = new List<string>();
        var config = AppConfig.Load(commandLine.Config ?? Path.Combine(AppContext.BaseDirectory, AppConfig.FileName), configProblems);

        // Nothing about the save is touched when there is no display to play on.
        if (!commandLine.PrintPrefs && DisplayCheck.Unusable(Environment.GetEnvironmentVariable) is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitUsage;
        }

        string dataDir = DataFolder.Resolve(commandLine.DataDir, DataFolder.CurrentEnvironment());
        if (DataFolder.Unusable(dataDir) is string badFolder)
        {
            Console.Error.WriteLine($"wrenlo: {badFolder}");
            return ExitUsage;
        }
        var defaults = new RuntimeOptions();
        var options = new RuntimeOptions
        {
            DataDirectory = dataDir,
            // Opened before the save loads, so what the load has to say reaches the log file too.
            LogFile = !commandLine.PrintPrefs && DataFolder.TryCreate(dataDir) ? Path.Combine(dataDir, LogFileName) : null,
            EchoLog = true,
            EchoLevel = commandLine.Verbose ? LogLevel.Info : LogLevel.Warning,
            // Printing the save must not change it, and may run beside a game that is playing.
            ReadOnlyPrefs = commandLine.PrintPrefs,
            ProbeAddress = config.ProbeAddress ?? defaults.ProbeAddress,
            VideoLink = config.VideoLink ?? defaults.VideoLink,
            AdAppId = config.AdAppId ?? defaults.AdAppId,
            InterstitialAdUnitId = config.InterstitialAdUnitId ?? defaults.InterstitialAdUnitId,
            RewardedAdUnitId = config.RewardedAdUnitId ?? defaults.RewardedAdUnitId,
            Calendar = TestCalendar(),
        };

        Runtime? runtime = null;
        ExitSignals? signals = null;
        RestartLoop? restarts = null;
        try
        {
            if (commandLine.PrintPrefs)
            {
                runtime = new Runtime(options);
                foreach (var problem in configProblems) runtime.Log.Warning(problem);
                // What is on the disk, before any record's first-launch step could add to it in memory.
                PrefsPrinter.Print(runtime.Prefs, Console.Out, Console.Error);
                return ExitOk;
            }

            // The window is asked for first; the runtime, the save, the content and the first scene are set
            // up on a worker while it opens. Only the saved window size is needed before: read on its own.
            bool sizeChosen = (commandLine.Width ?? config.WindowWidth) != null && (commandLine.Height ?? config.WindowHeight) != null;
            var saved = sizeChosen ? (width: 0, height: 0) : SavedWindow.Size(dataDir);
            var host = new RaylibHost(new HostOptions
            {
                Width = commandLine.Width ?? config.WindowWidth ?? SavedSize(saved.width, HostOptions.DefaultWidth),
                Height = commandLine.Height ?? config.WindowHeight ?? SavedSize(saved.height, HostOptions.DefaultHeight),
                Fullscreen = commandLine.Fullscreen ?? config.Fullscreen ?? false,
                // The window the player chose in the settings, unless the command line or wrenlo.json chose one.
                ApplySavedDisplay = commandLine.Width == null && commandLine.Fullscreen == null && config.WindowWidth == null && config.Fullscreen == null,
                FrameLimit = commandLine.Frames,
                ScreenshotPath = commandLine.Screenshot,
                ScreenshotFolder = dataDir,
                MeasureFrames = commandLine.FrameStats,
                Startup = startup,
                LibraryMessages = commandLine.Verbose,
            }, host =>
            {
                var rt = runtime = new Runtime(options);
                startup.Mark("runtime");
                foreach (var problem in configProblems) rt.Log.Warning(problem);
                signals = new ExitSignals(rt.Log);
                string firstScene = Bootstrap.Configure(rt, commandLine, config);
                startup.Mark("content");
                string sceneName = commandLine.Scene ?? firstScene;
                if (!rt.Scenes.Has(sceneName))
                    throw new StartupRefused($"wrenlo: --scene: there is no scene '{sceneName}'. Scenes: {string.Join(", ", rt.Scenes.SceneNames)}.");
                host.Stop = signals.Stop;
                host.WhileWindowOpens = () => rt.Scenes.LoadSceneNow(sceneName);
                restarts = Bootstrap.ConfigureHost(host, rt, commandLine);
                return rt;
            });
            if (host.Run() == HostOutcome.NoDisplay)
            {
                Console.Error.WriteLine(host.FailureMessage);
                return ExitUsage;
            }
            if (host.Stats != null)
            {
                foreach (var line in host.Stats.Report(host.TimeToFirstFrame)) Console.Out.WriteLine(line);
                Console.Out.WriteLine(startup.Line());
                Console.Out.WriteLine($"memory at exit: {MemoryFigures.Now()}");
                foreach (var line in restarts?.Report() ?? []) Console.Out.WriteLine(line);
            }
            return signals is { Received: not 0 } ? signals.ExitCode : ExitOk;
        }
        catch (StartupRefused refused)
        {
            Console.Error.WriteLine(refused.Message);
            return ExitUsage;
        }
        catch (Exception e)
        {
            // The player gets one line; the whole story goes to the log file.
            if (runtime != null)
            {
                runtime.Log.EchoToStandardError = false;
                runtime.Log.Error($"Wrenlo stopped: {e}");
            }
            Console.Error.WriteLine($"wrenlo: stopped after an unexpected error: {e.Message}");
            return ExitFailure;
        }
        finally
        {
            runtime?.Dispose();
            signals?.Dispose();
        }
    }
}
