namespace Wrenlo.Engine;

/// <summary>
/// Plays clips: one main voice (<see cref="Play"/>) and any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>). <see cref="Stop"/> silences both, so stopping a source cuts a sound
/// effect in progress whichever way it was started. Disabling or destroying the source stops it too.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float storedTime;

    /// <summary>The clip of the main voice. Changing it stops the main voice.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (MainVoice != null) runtime.Audio.StopVoices(this, oneShotsToo: false);
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float volume { get; set; } = 1f;

    /// <summary>Playback rate: 2 plays an octave up and ends twice as fast.</summary>
    public float pitch { get; set; } = 1f;

    /// <summary>The main voice starts over at the clip's end instead of stopping. One-shots never loop.</summary>
    public bool loop { get; set; }

    /// <summary>Plays the main voice each time the source is enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Silences the source; its voices keep running.</summary>
    public bool mute { get; set; }

    /// <summary>Mixer whose volume parameter scales this source; none means unscaled.</summary>
    public AudioMixer? outputMixer { get; set; }

    /// <summary>True while the main voice plays (one-shots do not count).</summary>
    public bool isPlaying { get; internal set; }

    /// <summary>Seconds into the main clip. Setting it while playing seeks.</summary>
    public float time
    {
        get
        {
            var v = MainVoice;
            if (v?.clip == null || v.clip.sampleRate <= 0) return storedTime;
            return (float)(v.position / v.clip.sampleRate);
        }
        set
        {
            if (!float.IsFinite(value) || value < 0) value = 0;
            var v = MainVoice;
            if (v?.clip != null && v.clip.sampleRate > 0)
            {
                value = Math.Min(value, v.clip.length);
                v.position = (double)value * v.clip.sampleRate;
            }
            storedTime = value;
        }
    }

    internal AudioVoice? MainVoice { get; set; }

    /// <summary>Starts the main voice from the beginning of <see cref="clip"/>, replacing what it played.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        var audio = runtime.Audio;
        audio.StopVoices(this, oneShotsToo: false);
        if (_clip == null)
        {
            Log.Warning($"Audio source on {name} has no clip to play.");
            return;
        }
        if (!AudioSystem.IsPlayable(_clip))
        {
            Log.Error($"Audio clip {_clip.name} cannot be played (empty, or not mono or stereo).");
            return;
        }
        storedTime = 0;
        var v = audio.StartVoice(this, _clip, isMain: true, volumeScale: 1f);
        if (v == null) return;
        MainVoice = v;
        isPlaying = true;
    }

    /// <summary>Plays a clip once to its end, overlapping whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"Audio source on {(IsAttached ? name : "?")} was asked to play a missing clip once.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        if (!AudioSystem.IsPlayable(oneShot))
        {
            Log.Error($"Audio clip {oneShot.name} cannot be played (empty, or not mono or stereo).");
            return;
        }
        if (!float.IsFinite(volumeScale) || volumeScale < 0) volumeScale = 0;
        runtime.Audio.StartVoice(this, oneShot, isMain: false, volumeScale);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        storedTime = 0;
        isPlaying = false;
        if (!IsAttached) return;
        runtime.Audio.StopVoices(this, oneShotsToo: true);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool IsAttached
    {
        get
        {
            try { _ = gameObject; return true; }
            catch (InvalidOperationException) { return false; }
        }
    }

    private bool CanPlay(string what)
    {
        if (!IsAttached) return false;
        if (IsDestroyed || !isActiveAndEnabled)
        {
            Log.Warning($"{what} was called on a disabled audio source ({name}); nothing plays.");
            return false;
        }
        return true;
    }
}
