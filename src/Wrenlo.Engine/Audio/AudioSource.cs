namespace Wrenlo.Engine;

/// <summary>Plays clips: one main voice (Play/Stop) and overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool mute { get; set; }

    public AudioMixer? outputMixer { get; set; }

    public bool isPlaying { get; internal set; }

    /// <summary>Seconds into the main clip.</summary>
    public float time { get; set; }

    public void Play() { isPlaying = clip != null; time = 0; }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) { }

    public void Stop() => isPlaying = false;
}
