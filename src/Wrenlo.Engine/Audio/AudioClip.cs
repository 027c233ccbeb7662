namespace Wrenlo.Engine;

/// <summary>
/// PCM sound: interleaved samples, kept as 16-bit integers (half the memory of floats, and as fine as
/// the sound card plays), read as floats in [-1, 1]. A clip may be made <see cref="Pending"/> and filled
/// later from another thread (sounds synthesised while the game starts); until then it has no frames,
/// and a voice playing it waits at its start, silent, instead of ending.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A 16-bit sample times this is its value in [-1, 1].</summary>
    public const float SampleScale = 1f / 32768f;

    private sealed record Pcm(short[] Samples, int SampleRate, int Channels);

    private static readonly Pcm Nothing = new(Array.Empty<short>(), 44100, 1);

    // Swapped once, from Nothing to the real sound; the volatile reference publishes the finished arrays.
    private volatile Pcm pcm;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, ToPcm16(samples), sampleRate, channels)
    {
    }

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        pcm = new Pcm(samples, sampleRate, channels);
    }

    private AudioClip(string name)
    {
        this.name = name;
        pcm = Nothing;
    }

    /// <summary>A clip whose sound comes later through <see cref="Fill(short[], int, int)"/>.</summary>
    public static AudioClip Pending(string name) => new(name);

    public string name { get; }

    /// <summary>False until a pending clip has been filled.</summary>
    public bool isReady => !ReferenceEquals(pcm, Nothing);

    /// <summary>The samples as floats in [-1, 1]: a new array each time (the mixer reads <see cref="Pcm16"/>).</summary>
    public float[] samples
    {
        get
        {
            var data = pcm.Samples;
            var result = new float[data.Length];
            for (int i = 0; i < data.Length; i++) result[i] = data[i] * SampleScale;
            return result;
        }
    }

    /// <summary>The samples as stored, 16-bit, interleaved.</summary>
    public short[] Pcm16 => pcm.Samples;

    public int sampleRate => pcm.SampleRate;

    public int channels => pcm.Channels;

    public int frames
    {
        get
        {
            var p = pcm;
            return p.Channels == 0 ? 0 : p.Samples.Length / p.Channels;
        }
    }

    public float length
    {
        get
        {
            var p = pcm;
            return p.SampleRate == 0 || p.Channels == 0 ? 0 : (float)(p.Samples.Length / p.Channels) / p.SampleRate;
        }
    }

    /// <summary>Gives a pending clip its sound (safe from any thread). False when it already had one.</summary>
    public bool Fill(float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Fill(ToPcm16(samples), sampleRate, channels);
    }

    /// <summary>Gives a pending clip its sound, already 16-bit (safe from any thread). False when it already had one.</summary>
    public bool Fill(short[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var made = new Pcm(samples, sampleRate, channels);
        return ReferenceEquals(Interlocked.CompareExchange(ref pcm, made, Nothing), Nothing);
    }

    /// <summary>A value in [-1, 1] (beyond it, clipped) as a 16-bit sample.</summary>
    public static short ToSample(float value) => (short)Math.Clamp(MathF.Round(value * 32768f), short.MinValue, short.MaxValue);

    private static short[] ToPcm16(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) data[i] = ToSample(samples[i]);
        return data;
    }
}
