namespace Wrenlo.Engine;

/// <summary>
/// The sound for an output that mixes on a thread of its own, so that a slow frame never leaves it
/// without samples. Once a frame the main thread publishes what its voices are doing (clip, position,
/// pitch, gain, loop); <see cref="Mix"/>, on the output's thread, starts the voices it has not heard of
/// where the main thread had them, keeps its own position for the ones it knows, follows their pitch and
/// gain, and drops the ones that are gone. The rules keep their own view of every voice on the main
/// thread, moved on by the frame clock. Nothing here allocates after it was made.
/// </summary>
public sealed class AudioFeed
{
    private readonly object gate = new();
    private readonly VoiceState[] published = new VoiceState[AudioSystem.MaxVoices];
    private int publishedCount;
    private long publishedVersion;

    // Only the mixing thread touches these.
    private readonly VoiceState[] latest = new VoiceState[AudioSystem.MaxVoices];
    private int latestCount;
    private long seenVersion = -1;
    private VoiceState[] playing = new VoiceState[AudioSystem.MaxVoices];
    private VoiceState[] next = new VoiceState[AudioSystem.MaxVoices];
    private int playingCount;

    internal AudioFeed()
    {
    }

    /// <summary>Voices the mixing thread is playing now (read on that thread).</summary>
    public int PlayingCount => playingCount;

    /// <summary>Main thread: the voices as they are at the end of this frame.</summary>
    internal void Publish(List<AudioVoice> voices, Func<AudioVoice, VoiceState> describe)
    {
        lock (gate)
        {
            int n = Math.Min(voices.Count, published.Length);
            for (int i = 0; i < n; i++) published[i] = describe(voices[i]);
            for (int i = n; i < publishedCount; i++) published[i] = default;
            publishedCount = n;
            publishedVersion++;
        }
    }

    /// <summary>
    /// The output's thread: fills interleaved stereo at the given rate with the voices last published,
    /// moving them on by what it mixed. Returns the stereo frames written. With <paramref name="loops"/>
    /// only the looping voices (true) or only the others (false) are mixed and moved on, so an output can
    /// play each kind from a stream of its own, queued as deep as that kind can afford.
    /// </summary>
    public int Mix(Span<float> stereoInterleaved, int sampleRate, bool? loops = null)
    {
        int frames = stereoInterleaved.Length / 2;
        var output = stereoInterleaved[..(frames * 2)];
        output.Clear();
        if (frames == 0 || sampleRate <= 0) return 0;
        TakeLatest();
        for (int i = 0; i < playingCount; i++)
        {
            ref var v = ref playing[i];
            if (v.Ended || !v.Clip!.isReady || (loops is bool kind && v.Loop != kind)) continue;
            double step = v.Pitch * v.Clip.sampleRate / sampleRate;
            v.Ended = !AudioSystem.MixClip(v.Clip, ref v.Position, step, v.Gain, v.Loop, output, frames);
        }
        AudioSystem.LimitAll(output);
        return frames;
    }

    /// <summary>Follows a newer publication: known voices keep their place, new ones start where the main thread had them.</summary>
    private void TakeLatest()
    {
        lock (gate)
        {
            if (publishedVersion == seenVersion) return;
            seenVersion = publishedVersion;
            Array.Copy(published, latest, publishedCount);
            for (int i = publishedCount; i < latestCount; i++) latest[i] = default;
            latestCount = publishedCount;
        }
        int count = 0;
        for (int i = 0; i < latestCount; i++)
        {
            var state = latest[i];
            int known = Find(state.Serial);
            if (known >= 0)
            {
                var mine = playing[known];
                state.Position = mine.Position;
                state.Ended = mine.Ended;
            }
            next[count++] = state;
        }
        for (int i = count; i < playingCount; i++) next[i] = default;
        (playing, next) = (next, playing);
        playingCount = count;
    }

    private int Find(long serial)
    {
        for (int i = 0; i < playingCount; i++)
            if (playing[i].Serial == serial) return i;
        return -1;
    }

    /// <summary>One voice as the mixing thread needs it.</summary>
    internal struct VoiceState
    {
        public long Serial;
        public AudioClip? Clip;
        public double Position;
        public float Pitch;
        public float Gain;
        public bool Loop;
        public bool Ended;
    }
}
