namespace Wrenlo.Engine;

/// <summary>
/// PCM sound: interleaved float samples in [-1, 1]. A clip may be made <see cref="Pending"/> and filled
/// later from another thread (sounds synthesised while the game starts); until then it has no frames,
/// and a voice playing it waits at its start, silent, instead of ending.
/// </summary>
public sealed class AudioClip
{
    private sealed record Pcm(float[] Samples, int SampleRate, int Channels);

    private static readonly Pcm Nothing = new(Array.Empty<float>(), 44100, 1);

    // Swapped once, from Nothing to the real sound; the volatile reference publishes the finished arrays.
    private volatile Pcm pcm;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        this.name = name;
        pcm = new Pcm(samples, sampleRate, channels);
    }

    private AudioClip(string name)
    {
        this.name = name;
        pcm = Nothing;
    }

    /// <summary>A clip whose sound comes later through <see cref="Fill"/>.</summary>
    public static AudioClip Pending(string name) => new(name);

    public string name { get; }

    /// <summary>False until a pending clip has been filled.</summary>
    public bool isReady => !ReferenceEquals(pcm, Nothing);

    public float[] samples => pcm.Samples;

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
        var made = new Pcm(samples, sampleRate, channels);
        return ReferenceEquals(Interlocked.CompareExchange(ref pcm, made, Nothing), Nothing);
    }
}
