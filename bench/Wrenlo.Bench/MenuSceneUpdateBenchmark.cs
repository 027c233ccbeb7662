using System.Diagnostics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Bench;

/// <summary>
/// The shipped menu scene run headless (components, tasks, layout; no drawing): time per warm frame and
/// managed bytes allocated per frame on the main menu (the status line refreshing every 2 s, the coins
/// changing), on the level select, and while a long text types itself out.
/// </summary>
public sealed class MenuSceneUpdateBenchmark : IBenchmark
{
    private const int WarmUp = 600;
    private const int Frames = 3000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const float FrameSeconds = 1f / 60f;

    public string Name => "menu-scene";

    public void Run(TextWriter output)
    {
        var cold = Stopwatch.StartNew();
        using (Open()) output.WriteLine($"build, first in the process: {cold.Elapsed.TotalMilliseconds:F0} ms");
        using var rt = Open();

        var current = rt.GetAsset<CurrentLevelSO>();
        int frame = 0;
        var menu = HeadlessFrames.Measure(rt, WarmUp, WarmUpTime, Frames, FrameSeconds, () =>
        {
            // A coin now and then, so the status line has something new to show.
            if (++frame % 240 == 0) current.coins++;
        });
        Report(output, "main menu", menu);

        var manager = rt.FindObjectOfType<MenuManager>()!;
        manager.openlevels();
        for (int i = 0; i < 30; i++) rt.Frame(FrameSeconds);
        Report(output, "level select", HeadlessFrames.Measure(rt, WarmUp, TimeSpan.Zero, Frames, FrameSeconds));

        // A text of some 600 characters types out at 50 a second: 12 seconds of typing, measured over 10.
        var holder = rt.Scenes.activeScene.CreateObject("Typed", manager.gameObject);
        var text = holder.AddComponent<UIText>();
        text.text = string.Concat(Enumerable.Repeat("The workshop opens early and the cars wait in line. ", 12));
        holder.AddComponent<AudioSource>();
        holder.AddComponent<TypewriterEffect>().keyPressSFX = SoundBank.For(rt).Get(SoundBank.Click);
        Report(output, "typing out", HeadlessFrames.Measure(rt, 30, TimeSpan.Zero, 600, FrameSeconds), 600);
        foreach (var line in rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Take(3)) output.WriteLine("error: " + line.Text);

        // The daily reward calendar with its first reward claimed, on a clock that runs 30 seconds a frame:
        // six countdowns change their minute every other frame.
        var clock = new ManualCalendar(new DateTime(2024, 3, 9, 10, 0, 0));
        using var daily = Open(clock, p =>
        {
            p.SetInt(CurrentLevelSO.IsFirstLaunchKey, 1);
            p.SetInt("Reward0", 1);
            p.SetString("LastClaimDate", "20240309");
            p.SetString("LastClaimTime", "100000");
        });
        daily.FindObjectOfType<MenuManager>()!.OpenDailyPrize();
        for (int i = 0; i < 30; i++) daily.Frame(FrameSeconds);
        var calendar = HeadlessFrames.Measure(daily, WarmUp, TimeSpan.Zero, Frames, FrameSeconds, () => clock.Now = clock.Now.AddSeconds(30));
        Report(output, "daily rewards, countdowns ticking", calendar);
    }

    private static void Report(TextWriter output, string what, HeadlessFrames.Figures f, int frames = Frames) =>
        output.WriteLine($"{what}: update median {f.Median:F1} us, p95 {f.P95:F1} us; allocated {f.BytesPerFrame:F1} bytes per frame over {frames} frames (goal: 0)");

    private static Runtime Open(ICalendar? calendar = null, Action<PreferencesStore>? stored = null)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = Environment.GetEnvironmentVariable("BENCH_PROBE") ?? "http://127.0.0.1:9/", Calendar = calendar });
        stored?.Invoke(rt.Prefs);
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
        rt.Scenes.LoadSceneNow(SceneNames.Menu);
        rt.Frame(FrameSeconds);
        return rt;
    }
}
