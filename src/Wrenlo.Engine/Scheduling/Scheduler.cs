/*
 * Keeps live tasks and delayed calls in two lists until they end or are stopped. Start runs a
 * routine up to its first wait, which SetWait records on the task; later RunDue, RunEndOfFrame and
 * RunFixedStep ask IsDue which tasks may go on and hand those to Advance. AddCall only queues, and
 * RunDue does the running. Passes walk copied lists, so stopping or cancelling must set the
 * entry's flag as well as remove it. The clock's frame count has to move on between RunDue passes,
 * or tasks that have just yielded stay waiting.
 */
using System.Collections;

namespace Wrenlo.Engine;

/// <summary>
/// Steps timed tasks and delayed calls against one clock: waits in scaled seconds, in real seconds, for
/// the next frame, the end of the frame or the next fixed step. Lists are copied before they are walked,
/// so what is added during a pass starts on the next one. Failures go to the log.
/// </summary>
public sealed class Scheduler
{
    // Frame times add up in floating point; a wait due "now" must not slip a frame for rounding.
    private const double Epsilon = 1e-6;

    private readonly GameTime clock;
    private readonly Log log;
    private readonly List<TimedTask> tasks = new();
    private readonly List<DelayedCall> calls = new();
    private readonly Snapshot<TimedTask> taskSnapshot = new(64);
    private readonly Snapshot<DelayedCall> callSnapshot = new(16);
    // Set when a task starts waiting for the end of the frame or a fixed step: such a pass runs every
    // waiting task, so a pass with the flag clear has nothing to do and is skipped.
    private bool endOfFrameWaiting;
    private bool fixedStepWaiting;

    public Scheduler(GameTime clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int RunningTaskCount => tasks.Count;

    public int PendingCallCount => calls.Count;

    internal TimedTask Start(Component owner, IEnumerator routine)
    {
        var task = new TimedTask(owner, routine);
        tasks.Add(task);
        // Runs the first stretch at once, so the routine's code up to its first wait is done
        // before Start returns, and the returned task may already have ended. It is listed first
        // so that Stop and StopAll can find it meanwhile.
        Advance(task);
        return task;
    }

    internal void Stop(TimedTask task)
    {
        if (!task.IsRunning) return;
        // A pass under way may still hold this task in its copy; the cleared flag makes RunTasks
        // and Advance leave it alone.
        task.IsRunning = false;
        tasks.Remove(task);
    }

    internal void StopAll(Component owner)
    {
        // Backwards, so RemoveAt does not shift entries still to be visited.
        for (int i = tasks.Count - 1; i >= 0; i--)
        {
            if (tasks[i].Owner != owner) continue;
            tasks[i].IsRunning = false;
            tasks.RemoveAt(i);
        }
    }

    internal void AddCall(Component owner, string name, Action action, float delay, float repeat)
    {
        // A negative delay counts as 0, and even then the action waits for a RunCalls pass rather
        // than running here.
        calls.Add(new DelayedCall(owner, name, action, clock.time + Math.Max(0, delay), repeat));
    }

    internal void CancelCalls(Component owner, string? name)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            var c = calls[i];
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                // Stops a call that the current pass has already copied, and ends the repeat loop
                // when an action cancels itself.
                c.Cancelled = true;
                calls.RemoveAt(i);
            }
        }
    }

    internal bool HasCall(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.Name == name) return true;
        return false;
    }

    /// <summary>Delayed calls, then tasks whose waits are over (frame phase 4).</summary>
    internal void RunDue()
    {
        RunCalls();
        RunTasks(TimedTask.WaitKind.NextFrame);
    }

    internal void RunEndOfFrame()
    {
        if (!endOfFrameWaiting) return;
        // Cleared before the pass, so a task that waits for the end of the frame again sets it
        // anew for the next one. Clearing it afterwards would lose that wait.
        endOfFrameWaiting = false;
        RunTasks(TimedTask.WaitKind.EndOfFrame);
    }

    internal void RunFixedStep()
    {
        if (!fixedStepWaiting) return;
        fixedStepWaiting = false;
        RunTasks(TimedTask.WaitKind.FixedStep);
    }

    private void RunCalls()
    {
        if (calls.Count == 0) return;
        int n = callSnapshot.Copy(calls);
        double now = clock.time;
        for (int i = 0; i < n; i++)
        {
            var c = callSnapshot.Take(i);
            int guard = 0;
            // Catches up on missed repeats: due at 1.0 with a repeat of 0.5, a pass at 2.2 runs it
            // for 1.0, 1.5 and 2.0 and leaves it due at 2.5. The guard ends a pass after 10,000
            // runs of one call; whatever is still due carries on in the next pass.
            while (!c.Cancelled && now + Epsilon >= c.DueAt && guard++ < 10_000)
            {
                // Rescheduled or removed before the action runs, so HasCall inside a one-time
                // action no longer finds it, the action can queue the same name again, and a
                // throwing repeat stays scheduled.
                if (c.Repeat > 0) c.DueAt += c.Repeat;
                else { c.Cancelled = true; calls.Remove(c); }
                if (c.Owner.IsDestroyed) { c.Cancelled = true; calls.Remove(c); break; }
                try { c.Action(); }
                catch (Exception e) { log.Error($"{c.Owner.GetType().Name}.{c.Name}: {e}"); }
                if (c.Repeat <= 0) break;
            }
        }
    }

    private void RunTasks(TimedTask.WaitKind phase)
    {
        if (tasks.Count == 0) return;
        int n = taskSnapshot.Copy(tasks);
        for (int i = 0; i < n; i++)
        {
            var t = taskSnapshot.Take(i);
            // An earlier task in this same pass may have stopped this one, so the flag is checked
            // again.
            if (t.IsRunning && IsDue(t, phase)) Advance(t);
        }
    }

    private bool IsDue(TimedTask t, TimedTask.WaitKind phase)
    {
        var time = clock;
        if (phase == TimedTask.WaitKind.EndOfFrame) return t.Kind == TimedTask.WaitKind.EndOfFrame;
        if (phase == TimedTask.WaitKind.FixedStep) return t.Kind == TimedTask.WaitKind.FixedStep;
        // Anything yielded during this frame waits for the next frame at least.
        if (t.YieldFrame >= time.frameCount && t.Kind is not TimedTask.WaitKind.Scaled and not TimedTask.WaitKind.Real) return false;
        switch (t.Kind)
        {
            case TimedTask.WaitKind.NextFrame: return true;
            // The frame test makes even a wait of 0 seconds last until a later frame.
            case TimedTask.WaitKind.Scaled: return t.YieldFrame < time.frameCount && time.time + Epsilon >= t.ResumeAt;
            case TimedTask.WaitKind.Real: return t.YieldFrame < time.frameCount && time.unscaledTime + Epsilon >= t.ResumeAt;
            case TimedTask.WaitKind.Until:
                // A condition that throws ends the task; otherwise it would fail and log again on
                // every pass.
                try { return ((WaitUntil)t.Waiting!).condition(); }
                catch (Exception e) { log.Error($"Wait condition failed in a task of {t.Owner.GetType().Name}: {e}"); Stop(t); return false; }
            case TimedTask.WaitKind.Async: return ((IAsyncOperation)t.Waiting!).isDone;
            // Over once the other task stops running, whether it finished, failed or was stopped.
            case TimedTask.WaitKind.Task: return !((TimedTask)t.Waiting!).IsRunning;
            default: return false;
        }
    }

    /// <summary>Runs the task until its next wait, or to its end.</summary>
    private void Advance(TimedTask task)
    {
        // Nested routines sit on a stack with the innermost on top. Starting one, or returning to
        // its parent when it ends, loops straight on, so only a real wait costs a frame.
        while (task.IsRunning)
        {
            var top = task.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // A failure in a nested routine ends the whole task; the outer routines do not get
                // to catch it.
                log.Error($"Task of {task.Owner.GetType().Name} on {SafeName(task.Owner)} failed: {e}");
                Stop(task);
                return;
            }
            // The routine may have stopped its own task during MoveNext; what it yielded is then
            // ignored.
            if (!task.IsRunning) return;
            if (!moved)
            {
                task.Stack.Pop();
                if (task.Stack.Count == 0) { Stop(task); return; }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                task.Stack.Push(nested);
                continue;
            }
            SetWait(task, top.Current);
            return;
        }
    }

    private void SetWait(TimedTask task, object? yielded)
    {
        var time = clock;
        task.YieldFrame = time.frameCount;
        task.Waiting = yielded;
        switch (yielded)
        {
            case null:
                task.Kind = TimedTask.WaitKind.NextFrame;
                break;
            case WaitSeconds s:
                task.Kind = TimedTask.WaitKind.Scaled;
                // Fixed at the moment of yielding: at time 2.0, a wait of 0.5 resumes at the first
                // later frame that reaches 2.5.
                task.ResumeAt = time.time + s.seconds;
                break;
            case WaitRealSeconds r:
                task.Kind = TimedTask.WaitKind.Real;
                task.ResumeAt = time.unscaledTime + r.seconds;
                break;
            case WaitUntil:
                task.Kind = TimedTask.WaitKind.Until;
                break;
            case IAsyncOperation:
                task.Kind = TimedTask.WaitKind.Async;
                break;
            case TimedTask:
                task.Kind = TimedTask.WaitKind.Task;
                break;
            // Compared by reference, so only this shared instance counts; another Wait falls
            // through to the default. The flag must be set too, or RunEndOfFrame would skip its
            // pass.
            case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                task.Kind = TimedTask.WaitKind.EndOfFrame;
                endOfFrameWaiting = true;
                break;
            case Wait w when ReferenceEquals(w, Wait.FixedStep):
                task.Kind = TimedTask.WaitKind.FixedStep;
                fixedStepWaiting = true;
                break;
            // An unknown value waits one frame, just as null does.
            default:
                task.Kind = TimedTask.WaitKind.NextFrame;
                break;
        }
    }

    private static string SafeName(Component c)
    {
        // Used while logging a failure, so an owner whose object can no longer be read gives "?"
        // instead of a second exception.
        try { return c.gameObject.name; }
        catch (InvalidOperationException) { return "?"; }
    }

    private sealed class DelayedCall(Component owner, string name, Action action, double dueAt, float repeat)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double DueAt { get; set; } = dueAt;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
