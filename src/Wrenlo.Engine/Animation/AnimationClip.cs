/*
 * Holds what an Animator plays, tracks to sample and events sorted by time, while the Animator
 * does the timing, looping and event firing.
 */
namespace Wrenlo.Engine;

/// <summary>Keyframe tracks on objects below the animator, and events that call operations by name.</summary>
public sealed class AnimationClip(string name, float length)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public string name { get; } = name;

    public float length { get; set; } = length;

    public bool loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationTrack AddTrack(string path, AnimatedProperty property)
    {
        var t = new AnimationTrack(path, property);
        tracks.Add(t);
        return t;
    }

    public AnimationClip AddEvent(float time, string operation)
    {
        var e = new AnimationEvent(time, operation);
        // Walks back past later events: with times 1, 2, 3 present, a new 2 lands at index 2,
        // after its equal. The Animator stops at the first event beyond its range, so it relies on
        // this order.
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, e);
        return this;
    }
}
