namespace Wrenlo.Engine;

/// <summary>Advances the live animators of one runtime, once per frame after the late calls.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;
    private readonly List<Animator> live = new();
    private readonly Snapshot<Animator> snapshot = new(32);

    internal AnimationSystem(Runtime runtime) => this.runtime = runtime;

    public int LiveAnimatorCount => live.Count;

    internal void Add(Animator a)
    {
        if (!live.Contains(a)) live.Add(a);
    }

    internal void Remove(Animator a) => live.Remove(a);

    internal void Update()
    {
        if (live.Count == 0) return;
        // Copied first: an event may enable or disable animators.
        int n = snapshot.Copy(live);
        var time = runtime.Time;
        for (int i = 0; i < n; i++)
        {
            var a = snapshot.Take(i);
            if (!a.isActiveAndEnabled) continue;
            try { a.Advance(a.unscaledTime ? time.unscaledDeltaTime : time.deltaTime); }
            catch (Exception e) { runtime.Log.Error($"Animator on {a.gameObject.name}: {e}"); }
        }
    }
}
