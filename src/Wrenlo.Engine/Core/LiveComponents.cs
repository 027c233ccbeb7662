namespace Wrenlo.Engine;

/// <summary>
/// The components of one runtime that are live (active and enabled), sorted by the per-frame moments
/// their class has, and the queue of those waiting for their first frame.
/// </summary>
internal sealed class LiveComponents(Log log)
{
    private readonly ComponentMoments moments = new();
    private readonly List<Component> live = new();
    // Only components whose class has the moment are walked for it.
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly Snapshot<Component> snapshot = new(256);
    private List<Component> startQueue = new();
    private List<Component> startBatch = new();

    public int Count => live.Count;

    public void Register(Component c)
    {
        live.Add(c);
        var m = moments.Of(c.GetType());
        if ((m & ComponentMoments.Moments.Update) != 0) updaters.Add(c);
        if ((m & ComponentMoments.Moments.Late) != 0) lateUpdaters.Add(c);
        if ((m & ComponentMoments.Moments.Fixed) != 0) fixedUpdaters.Add(c);
        if (!c.HasStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    public void Unregister(Component c)
    {
        live.Remove(c);
        var m = moments.Of(c.GetType());
        if ((m & ComponentMoments.Moments.Update) != 0) updaters.Remove(c);
        if ((m & ComponentMoments.Moments.Late) != 0) lateUpdaters.Remove(c);
        if ((m & ComponentMoments.Moments.Fixed) != 0) fixedUpdaters.Remove(c);
    }

    /// <summary>First-frame calls of the components that went live since the last pass.</summary>
    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Swap the lists: components that go live during these calls start on the next frame.
        var batch = startQueue;
        startQueue = startBatch;
        startBatch = batch;
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.HasStarted) continue;
            if (!c.isActiveAndEnabled) continue; // queued again when it goes live
            c.RunStart();
        }
        batch.Clear();
    }

    public void RunUpdates() => Walk(updaters, Moment.Update);

    public void RunLateUpdates() => Walk(lateUpdaters, Moment.Late);

    public void RunFixedUpdates() => Walk(fixedUpdaters, Moment.Fixed);

    public void RunQuit() => Walk(live, Moment.Quit);

    private void Walk(List<Component> list, Moment moment)
    {
        if (list.Count == 0) return;
        // Copied first: components that go live during the walk start on the next frame.
        int n = snapshot.Copy(list);
        for (int i = 0; i < n; i++)
        {
            var c = snapshot.Take(i);
            if (!c.isActiveAndEnabled || !c.HasStarted) continue;
            try
            {
                switch (moment)
                {
                    case Moment.Update: c.Update(); break;
                    case Moment.Late: c.LateUpdate(); break;
                    case Moment.Fixed: c.FixedUpdate(); break;
                    case Moment.Quit: c.OnApplicationQuit(); break;
                }
            }
            catch (Exception e) { log.Error($"{c.GetType().Name} on {c.gameObject.name}: {e}"); }
        }
    }

    private enum Moment { Update, Late, Fixed, Quit }
}
