namespace Wrenlo.Engine;

/// <summary>PCM sound: interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
{
    public string name { get; } = name;

    public float[] samples { get; } = samples;

    public int sampleRate { get; } = sampleRate;

    public int channels { get; } = channels;

    public int frames => channels == 0 ? 0 : samples.Length / channels;

    public float length => sampleRate == 0 ? 0 : (float)frames / sampleRate;
}
