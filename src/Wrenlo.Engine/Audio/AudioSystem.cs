namespace Wrenlo.Engine;

/// <summary>
/// Voices and mixers of one runtime. Without a sound device the voices advance with the frame's real
/// time in <see cref="Update"/>; a backend that calls <see cref="AttachOutput"/> instead pulls mixed
/// stereo through <see cref="Mix"/>, which advances them by what it mixed. Either way components see the
/// same thing: a clip plays for its length divided by its pitch, in real time (pausing does not stop sound).
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Voices that can sound at once; beyond it the oldest one-shot gives way.</summary>
    public const int MaxVoices = 64;

    public const string MusicVolumeParameter = "MusicVolume";
    public const string SoundVolumeParameter = "SoundVolume";

    private const float LimiterKnee = 0.8f;

    private readonly Runtime runtime;
    private readonly List<AudioVoice> voices = new(MaxVoices);
    private readonly Stack<AudioVoice> pool = new(MaxVoices);
    private readonly List<AudioMixer> mixers = new();
    private readonly Func<AudioVoice, AudioFeed.VoiceState> describeVoice = Describe;
    private long serial;
    private bool disposed;

    internal AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        MusicMixer = new AudioMixer("Music");
        MusicMixer.Expose(MusicVolumeParameter);
        SoundMixer = new AudioMixer("Sound");
        SoundMixer.Expose(SoundVolumeParameter);
        mixers.Add(MusicMixer);
        mixers.Add(SoundMixer);
    }

    /// <summary>The music mixer, exposing "MusicVolume" in decibels.</summary>
    public AudioMixer MusicMixer { get; }

    /// <summary>The sound-effects mixer, exposing "SoundVolume" in decibels.</summary>
    public AudioMixer SoundMixer { get; }

    public IReadOnlyList<AudioMixer> Mixers => mixers;

    /// <summary>True while a backend pulls sound through <see cref="Mix"/>.</summary>
    public bool OutputAttached { get; private set; }

    /// <summary>Voices sounding now (main voices and one-shots).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>The mixer of that name (ordinal), or null.</summary>
    public AudioMixer? GetMixer(string name)
    {
        foreach (var m in mixers)
            if (string.Equals(m.name, name, StringComparison.Ordinal)) return m;
        return null;
    }

    /// <summary>Adds a mixer of our own; a name already taken returns the existing one.</summary>
    public AudioMixer AddMixer(string name, string? volumeParameter = null)
    {
        var existing = GetMixer(name);
        if (existing != null) return existing;
        var m = new AudioMixer(name);
        if (volumeParameter != null) m.Expose(volumeParameter);
        mixers.Add(m);
        return m;
    }

    /// <summary>One-shots and main voices now sounding on a source.</summary>
    public int VoicesOf(AudioSource source)
    {
        int n = 0;
        foreach (var v in voices)
            if (ReferenceEquals(v.source, source)) n++;
        return n;
    }

    /// <summary>The feed of an output that mixes on its own thread, or null.</summary>
    public AudioFeed? Feed { get; private set; }

    /// <summary>
    /// For an output that mixes on its own thread: the frame clock keeps moving the voices, as without
    /// an output, and every frame ends by publishing them to the feed, which the output mixes from.
    /// </summary>
    public AudioFeed OpenFeed() => Feed ??= new AudioFeed();

    /// <summary>The threaded output is gone.</summary>
    public void CloseFeed() => Feed = null;

    /// <summary>A backend takes over advancing the voices: from now on only <see cref="Mix"/> moves them.</summary>
    public void AttachOutput() => OutputAttached = true;

    /// <summary>The backend is gone: the frame clock advances the voices again.</summary>
    public void DetachOutput() => OutputAttached = false;

    /// <summary>
    /// Fills interleaved stereo with the mix of every voice at the given rate and advances the voices by
    /// that much. Returns the number of stereo frames written (the whole span, rounded down to frames).
    /// </summary>
    public int Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        int frames = stereoInterleaved.Length / 2;
        var output = stereoInterleaved[..(frames * 2)];
        output.Clear();
        if (frames == 0 || sampleRate <= 0) return 0;

        for (int i = 0; i < voices.Count;)
        {
            var v = voices[i];
            v.fresh = false;
            if (!IsAlive(v) || !MixVoice(v, output, frames, sampleRate))
            {
                ReleaseAt(i);
                continue;
            }
            i++;
        }

        LimitAll(output);
        return frames;
    }

    /// <summary>Once per frame: advances voices by the frame's real time unless a backend pulls them.</summary>
    internal void Update()
    {
        float seconds = runtime.Time.unscaledDeltaTime;
        for (int i = 0; i < voices.Count;)
        {
            var v = voices[i];
            bool keep = IsAlive(v);
            if (keep && !OutputAttached)
            {
                if (v.fresh) v.fresh = false;
                else if (v.clip!.isReady) keep = Advance(v, (double)seconds * v.clip.sampleRate * PitchOf(v.source!));
            }
            if (!keep)
            {
                ReleaseAt(i);
                continue;
            }
            i++;
        }
        Feed?.Publish(voices, describeVoice);
    }

    private static AudioFeed.VoiceState Describe(AudioVoice v) => new()
    {
        Serial = v.serial,
        Clip = v.clip,
        Position = v.position,
        Pitch = PitchOf(v.source!),
        Gain = GainOf(v),
        Loop = v.isMain && v.source!.loop,
    };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        while (voices.Count > 0) ReleaseAt(voices.Count - 1);
        OutputAttached = false;
    }

    /// <summary>A clip still being made counts: its voice waits for it.</summary>
    internal static bool IsPlayable(AudioClip clip) =>
        !clip.isReady || ((clip.channels == 1 || clip.channels == 2) && clip.sampleRate > 0 && clip.frames > 0);

    internal AudioVoice? StartVoice(AudioSource source, AudioClip clip, bool isMain, float volumeScale)
    {
        if (disposed) return null;
        if (voices.Count >= MaxVoices && !DropOldestOneShot())
        {
            runtime.Log.Warning($"No free voice for {clip.name}; it is not played.");
            return null;
        }
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.source = source;
        v.clip = clip;
        v.position = 0;
        v.volumeScale = volumeScale;
        v.isMain = isMain;
        v.fresh = true;
        v.serial = ++serial;
        voices.Add(v);
        return v;
    }

    internal void StopVoices(AudioSource source, bool oneShotsToo)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!ReferenceEquals(v.source, source)) continue;
            if (v.isMain || oneShotsToo) ReleaseAt(i);
        }
    }

    private static bool IsAlive(AudioVoice v) =>
        v.source != null && v.clip != null && !v.source.IsDestroyed && v.source.isActiveAndEnabled;

    private static float PitchOf(AudioSource s)
    {
        float p = s.pitch;
        if (!float.IsFinite(p)) return 1f;
        return Math.Clamp(p, 0f, 16f);
    }

    private static float GainOf(AudioVoice v)
    {
        var s = v.source!;
        if (s.mute) return 0f;
        float vol = float.IsFinite(s.volume) ? Math.Clamp(s.volume, 0f, 1f) : 0f;
        float g = vol * v.volumeScale;
        if (s.outputMixer != null) g *= s.outputMixer.Gain;
        return g;
    }

    /// <summary>Moves a voice on by a number of clip frames; false when it has ended.</summary>
    private static bool Advance(AudioVoice v, double clipFrames)
    {
        int length = v.clip!.frames;
        v.position += clipFrames;
        if (v.position < length) return true;
        if (v.isMain && v.source!.loop)
        {
            v.position %= length;
            return true;
        }
        return false;
    }

    /// <summary>Adds one voice into the output; false when it has ended.</summary>
    private static bool MixVoice(AudioVoice v, Span<float> output, int frames, int sampleRate)
    {
        var clip = v.clip!;
        if (!clip.isReady) return true;
        double step = (double)PitchOf(v.source!) * clip.sampleRate / sampleRate;
        float gain = GainOf(v);
        if (gain <= 0f) return Advance(v, step * frames);
        bool loop = v.isMain && v.source!.loop;
        if (!MixClip(clip, ref v.position, step, gain, loop, output, frames)) return false;
        return Advance(v, 0);
    }

    /// <summary>
    /// Adds a clip from a position into interleaved stereo, stepping <paramref name="step"/> clip frames
    /// an output frame, and moves the position on; false when a clip that does not loop has ended.
    /// </summary>
    internal static bool MixClip(AudioClip clip, ref double position, double step, float gain, bool loop, Span<float> output, int frames)
    {
        var data = clip.Pcm16;
        const float scale = AudioClip.SampleScale;
        int length = clip.frames;
        if (length <= 0) return false;
        if (gain <= 0f)
        {
            position += step * frames;
            if (position < length) return true;
            if (!loop) return false;
            position %= length;
            return true;
        }
        bool stereo = clip.channels == 2;
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop) { position = pos; return false; }
                pos %= length;
            }
            int i0 = (int)pos;
            float f = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : -1;
            float l, r;
            if (stereo)
            {
                float l0 = data[i0 * 2] * scale, r0 = data[i0 * 2 + 1] * scale;
                float l1 = i1 < 0 ? 0f : data[i1 * 2] * scale, r1 = i1 < 0 ? 0f : data[i1 * 2 + 1] * scale;
                l = l0 + (l1 - l0) * f;
                r = r0 + (r1 - r0) * f;
            }
            else
            {
                float s0 = data[i0] * scale, s1 = i1 < 0 ? 0f : data[i1] * scale;
                l = r = s0 + (s1 - s0) * f;
            }
            output[i * 2] += l * gain;
            output[i * 2 + 1] += r * gain;
            pos += step;
        }
        position = pos;
        return pos < length || loop;
    }

    /// <summary>The limiter over a whole mixed buffer.</summary>
    internal static void LimitAll(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    /// <summary>Passes the signal unchanged up to the knee, then bends it smoothly towards ±1.</summary>
    private static float Limit(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        float room = 1f - LimiterKnee;
        float y = LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room);
        return x < 0 ? -y : y;
    }

    private bool DropOldestOneShot()
    {
        int oldest = -1;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].isMain) continue;
            if (oldest < 0 || voices[i].serial < voices[oldest].serial) oldest = i;
        }
        if (oldest < 0) return false;
        ReleaseAt(oldest);
        return true;
    }

    private void ReleaseAt(int index)
    {
        var v = voices[index];
        int last = voices.Count - 1;
        voices[index] = voices[last];
        voices.RemoveAt(last);
        if (v.isMain && v.source != null && ReferenceEquals(v.source.MainVoice, v))
        {
            v.source.MainVoice = null;
            v.source.isPlaying = false;
        }
        v.Clear();
        pool.Push(v);
    }
}
