using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The game's sounds, synthesised by our own code the first time each is asked for and kept for the
/// life of the runtime. Every clip is 16-bit PCM at 44100 Hz; the music and the city are stereo loops.
/// </summary>
public sealed class SoundBank
{
    public const string Music1 = "music1";
    public const string MenuMusic = "menu music";
    public const string CityAmbience = "city ambience";
    public const string Whoosh = "whoosh";
    public const string Impact = "impact";
    public const string Click = "click";
    public const string Select = "select";
    public const string Unable = "unable";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Pop = "pop";
    public const string Correct = "correct";
    public const string Wrong = "wrong";

    private readonly Synth synth = new();
    private readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Synth, string, AudioClip>> builders = new(StringComparer.Ordinal)
    {
        [Music1] = WorkshopMusic.Build,
        [MenuMusic] = Content.MenuMusic.Build,
        [CityAmbience] = Content.CityAmbience.Build,
        [Whoosh] = EffectSounds.Whoosh,
        [Impact] = EffectSounds.Impact,
        [Click] = EffectSounds.Click,
        [Select] = EffectSounds.Select,
        [Unable] = EffectSounds.Unable,
        [Win] = Jingles.Win,
        [Lose] = Jingles.Lose,
        [Pop] = EffectSounds.Pop,
        [Correct] = EffectSounds.Correct,
        [Wrong] = EffectSounds.Wrong,
    };
    private readonly Log? log;
    private Task? background;

    public SoundBank(Log? log = null) => this.log = log;

    /// <summary>Every clip name the bank can make, in the order the game first needs them.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [CityAmbience, Music1, Click, Select, Whoosh, Impact, Pop, Correct, Wrong, Unable, Win, Lose, MenuMusic];

    /// <summary>The runtime's bank, created on first use and kept as a data asset.</summary>
    public static SoundBank For(Runtime runtime)
    {
        if (runtime.TryGetAsset<SoundBank>(out var bank)) return bank;
        return runtime.AddAsset(new SoundBank(runtime.Log));
    }

    /// <summary>True for the clips meant to be played with loop on.</summary>
    public static bool IsLoop(string name) => name is Music1 or MenuMusic or CityAmbience;

    /// <summary>
    /// The named clip, made now if it has not been yet (or still being made, after
    /// <see cref="MakeInBackground"/>); an unknown name logs an error and gives null.
    /// </summary>
    public AudioClip? Get(string name)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var clip)) return clip;
        }
        if (!builders.TryGetValue(name, out var build))
        {
            log?.Error($"No sound named {name}");
            return null;
        }
        var fresh = build(synth, name);
        lock (made) made[name] = fresh;
        return fresh;
    }

    /// <summary>Makes every clip now, so no frame later pays for it (waits for the background work if it runs).</summary>
    public void MakeAll()
    {
        if (background != null)
        {
            background.Wait();
            return;
        }
        foreach (var name in Names) Get(name);
    }

    /// <summary>
    /// Hands out every clip at once as pending and synthesises them on a worker thread, the first
    /// needed first, so the game opens without waiting for its sounds. A sound that fails is logged
    /// and stays silent.
    /// </summary>
    public void MakeInBackground()
    {
        if (background != null) return;
        var pending = new List<(string name, AudioClip clip)>();
        lock (made)
        {
            foreach (var name in Names)
            {
                if (made.ContainsKey(name)) continue;
                var clip = AudioClip.Pending(name);
                made[name] = clip;
                pending.Add((name, clip));
            }
        }
        background = Task.Run(() =>
        {
            foreach (var (name, clip) in pending)
            {
                try
                {
                    var sound = builders[name](synth, name);
                    clip.Fill(sound.Pcm16, sound.sampleRate, sound.channels);
                }
                catch (Exception e)
                {
                    log?.Error($"Sound {name} could not be made: {e.Message}");
                    clip.Fill(new short[1], 44100, 1);
                }
            }
        });
    }
}
