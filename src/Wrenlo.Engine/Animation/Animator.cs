namespace Wrenlo.Engine;

/// <summary>
/// Plays named states, each a clip, on layer 0. Advanced once per frame after the late calls while it is
/// enabled on an active object; a disabled animator holds still. A clip that does not loop holds its last
/// pose. Events fire once each time playback crosses them; playing from a later time skips the events
/// before it, so playing from normalised time 1 shows the final pose and fires none of the clip's events.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private Dictionary<string, AnimationBinding[]> bindings = new(StringComparer.Ordinal);
    private AnimationClip? clip;
    private AnimationBinding[] current = [];
    private float clipTime;
    private float elapsed;
    private bool finished;
    private int playCount;
    // Events at or after this clip time have not fired yet in the current pass.
    private float eventsFrom;

    // Frame times add up in floating point; an event due "now" must not slip a frame for rounding.
    private const float EventSlack = 1e-5f;

    public string? currentState { get; private set; }

    /// <summary>Progress through the current state: 0 at its start, 1 at its end; a looping state counts on past 1.</summary>
    public float normalizedTime
    {
        get
        {
            if (clip == null) return 0;
            if (clip.length <= 0) return 1;
            return clip.loop ? elapsed / clip.length : MathF.Min(1, clipTime / clip.length);
        }
    }

    /// <summary>Seconds into the current clip.</summary>
    public float time => clipTime;

    /// <summary>A state is playing and, if it does not loop, has not reached its end.</summary>
    public bool isPlaying => clip != null && !finished;

    public float speed { get; set; } = 1f;

    /// <summary>Time scale ignored when true (interfaces that animate while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    public void AddState(string stateName, AnimationClip clip)
    {
        states[stateName] = clip;
        bindings.Remove(stateName);
    }

    public bool HasState(string stateName) => states.ContainsKey(stateName);

    /// <summary>Plays a state from a normalised time (0 start, 1 end) and shows its pose at once.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateName, out var next))
        {
            Log.Error($"Animator on {name} has no state {stateName}");
            return;
        }
        playCount++;
        currentState = stateName;
        clip = next;
        current = BindingsOf(stateName, next);
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0) normalizedTime = 0;
        float length = MathF.Max(0, next.length);
        elapsed = normalizedTime * length;
        if (next.loop && length > 0)
        {
            clipTime = elapsed % length;
            finished = false;
        }
        else
        {
            clipTime = MathF.Min(elapsed, length);
            finished = normalizedTime >= 1 || length <= 0;
        }
        eventsFrom = clipTime;
        if (isActiveAndEnabled) Apply(clipTime);
    }

    /// <summary>The name of the clip playing on a layer, or null.</summary>
    public string? GetCurrentClipName(int layer = 0) => clip?.name;

    /// <summary>The state name that plays a clip (the first registered), or null.</summary>
    public string? StateOfClip(string clipName)
    {
        foreach (var kv in states)
            if (kv.Value.name == clipName) return kv.Key;
        return null;
    }

    protected override void OnEnable() => runtime.Animation.Add(this);

    protected override void OnDisable() => runtime.Animation.Remove(this);

    protected internal override void OnCloned()
    {
        states = new Dictionary<string, AnimationClip>(states, StringComparer.Ordinal);
        bindings = new Dictionary<string, AnimationBinding[]>(StringComparer.Ordinal);
        current = [];
        if (currentState != null) current = BindingsOf(currentState, clip!);
    }

    /// <summary>Moves the current state on by frame seconds (before <see cref="speed"/>).</summary>
    internal void Advance(float seconds)
    {
        var c = clip;
        if (c == null || finished) return;
        float dt = seconds * speed;
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        float length = MathF.Max(0, c.length);
        float from = clipTime;
        int play = playCount;
        elapsed += dt;
        if (!c.loop || length <= 0)
        {
            float to = from + dt;
            if (to >= length)
            {
                to = length;
                finished = true;
            }
            clipTime = to;
            Apply(to);
            FireEvents(c, to, finished, play);
            return;
        }
        // A looping clip may wrap more than once in a long frame; every crossing fires its events.
        float t = from;
        float remaining = dt;
        for (int guard = 0; guard < 1000; guard++)
        {
            float end = t + remaining;
            if (end < length)
            {
                clipTime = end;
                Apply(end);
                FireEvents(c, end, false, play);
                return;
            }
            if (!FireEvents(c, length, true, play)) return;
            remaining = end - length;
            t = 0;
            eventsFrom = 0;
        }
        clipTime = 0;
    }

    private void Apply(float t)
    {
        var bs = current;
        for (int i = 0; i < bs.Length; i++) bs[i].Apply(t);
    }

    /// <summary>
    /// Fires the events not yet fired up to a clip time (the end of a pass includes its last instant);
    /// false when one of them changed the state.
    /// </summary>
    private bool FireEvents(AnimationClip c, float to, bool endOfPass, int play)
    {
        float from = eventsFrom;
        float upper = to + EventSlack;
        eventsFrom = upper;
        var events = c.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].time;
            if (at < from) continue;
            if (at > upper || (at == upper && !endOfPass)) break;
            gameObject.SendMessage(events[i].operation);
            if (playCount != play || IsDestroyed) return false;
        }
        return true;
    }

    private AnimationBinding[] BindingsOf(string stateName, AnimationClip c)
    {
        if (!bindings.TryGetValue(stateName, out var bs))
        {
            bs = new AnimationBinding[c.Tracks.Count];
            for (int i = 0; i < bs.Length; i++) bs[i] = new AnimationBinding(c.Tracks[i]);
            bindings[stateName] = bs;
        }
        // Tracks added to the clip after the first play get their bindings too.
        if (bs.Length != c.Tracks.Count)
        {
            bs = new AnimationBinding[c.Tracks.Count];
            for (int i = 0; i < bs.Length; i++) bs[i] = new AnimationBinding(c.Tracks[i]);
            bindings[stateName] = bs;
        }
        foreach (var b in bs) b.Resolve(this);
        return bs;
    }
}
