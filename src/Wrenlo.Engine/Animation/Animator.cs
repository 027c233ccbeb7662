namespace Wrenlo.Engine;

/// <summary>Plays named states, each a clip, on layer 0.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);

    public string? currentState { get; private set; }

    public float normalizedTime { get; private set; }

    public float speed { get; set; } = 1f;

    /// <summary>Time scale ignored when true (interfaces that animate while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    public void AddState(string stateName, AnimationClip clip) => states[stateName] = clip;

    public bool HasState(string stateName) => states.ContainsKey(stateName);

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!states.ContainsKey(stateName))
        {
            Log.Error($"Animator on {name} has no state {stateName}");
            return;
        }
        currentState = stateName;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>The name of the clip playing on a layer, or null.</summary>
    public string? GetCurrentClipName(int layer = 0) =>
        currentState != null && states.TryGetValue(currentState, out var c) ? c.name : null;

    /// <summary>The state name that plays a clip (the first registered), or null.</summary>
    public string? StateOfClip(string clipName)
    {
        foreach (var kv in states)
            if (kv.Value.name == clipName) return kv.Key;
        return null;
    }
}
