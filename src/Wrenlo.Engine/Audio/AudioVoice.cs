namespace Wrenlo.Engine;

/// <summary>One playing clip of a source: its main voice or one of its one-shots. Pooled by the audio system.</summary>
internal sealed class AudioVoice
{
    public AudioSource? source;
    public AudioClip? clip;

    /// <summary>Read position in frames of the clip.</summary>
    public double position;

    public float volumeScale = 1f;
    public bool isMain;

    /// <summary>Started during this frame: the clock-driven advance skips it once, as it has not sounded yet.</summary>
    public bool fresh;

    /// <summary>Order of starting, to pick the oldest one-shot when voices run out.</summary>
    public long serial;

    public void Clear()
    {
        source = null;
        clip = null;
        position = 0;
        volumeScale = 1f;
        isMain = false;
        fresh = false;
        serial = 0;
    }
}
