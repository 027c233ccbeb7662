/*
 * Checks calls scheduled by name on a component: single, repeating, cancelled, paused and
 * orphaned. Each test makes a Runtime with one TaskHost, schedules its operations and then moves
 * frames by hand. The operations write their name and the frame count to the host's journal, so a
 * line such as "tick 4" shows both what ran and when. Time does not move between frames, which
 * makes the expected lines exact.
 */
namespace Wrenlo.Engine.Tests;

public class DelayedCallTests
{
    /// <summary>
    /// Returns the runtime along with the host because the caller must dispose it; the tests do so
    /// with a using declaration on the returned value.
    /// </summary>
    private static (Runtime rt, TaskHost host) Make()
    {
        var rt = new Runtime();
        var host = rt.Scenes.activeScene.CreateObject("Host").AddComponent<TaskHost>();
        return (rt, host);
    }

    [Fact]
    public void Invoke_calls_once_at_the_delay()
    {
        var (rt, host) = Make();
        using var _ = rt;
        host.Invoke(nameof(TaskHost.Once), 0.3f);
        Assert.True(host.IsInvoking(nameof(TaskHost.Once)));
        rt.Step(10, 0.1f);
        // Ten frames run but the call comes on the third, at 0.3 seconds, and does not come again.
        Assert.Equal(["once 3"], host.journal.Lines);
        Assert.False(host.IsInvoking(nameof(TaskHost.Once)));
    }

    [Fact]
    public void InvokeRepeating_calls_first_at_the_delay_then_every_interval_in_the_order_scheduled()
    {
        var (rt, host) = Make();
        using var _ = rt;
        // Tock is scheduled first on purpose: both fall due in the same frames, and the order of
        // scheduling decides which runs first.
        host.InvokeRepeating(nameof(TaskHost.Tock), 0.2f, 0.2f);
        host.InvokeRepeating(nameof(TaskHost.Tick), 0.2f, 0.2f);
        rt.Step(6, 0.1f);
        Assert.Equal(["tock 2", "tick 2", "tock 4", "tick 4", "tock 6", "tick 6"], host.journal.Lines);
    }

    [Fact]
    public void CancelInvoke_by_name_stops_only_that_operation()
    {
        var (rt, host) = Make();
        using var _ = rt;
        host.InvokeRepeating(nameof(TaskHost.Tick), 0.1f, 0.1f);
        host.InvokeRepeating(nameof(TaskHost.Tock), 0.1f, 0.1f);
        rt.Frame(0.1f);
        host.CancelInvoke(nameof(TaskHost.Tick));
        rt.Frame(0.1f);
        Assert.Equal(["tick 1", "tock 1", "tock 2"], host.journal.Lines);
        // Without a name, this cancels whatever the component still has pending, here the
        // remaining Tock.
        host.CancelInvoke();
        rt.Step(3, 0.1f);
        Assert.Equal(3, host.journal.Lines.Count);
    }

    [Fact]
    public void Delayed_calls_use_scaled_time()
    {
        var (rt, host) = Make();
        using var _ = rt;
        host.Invoke(nameof(TaskHost.Once), 0.2f);
        rt.Time.timeScale = 0;
        rt.Step(5, 0.1f);
        Assert.Empty(host.journal.Lines);
        rt.Time.timeScale = 1;
        rt.Step(2, 0.1f);
        // Frames are still counted while time stands still: five paused frames, then two that
        // supply the 0.2 seconds, give frame 7.
        Assert.Equal(["once 7"], host.journal.Lines);
    }

    [Fact]
    public void A_repeating_call_catches_up_in_a_long_frame()
    {
        var (rt, host) = Make();
        using var _ = rt;
        host.InvokeRepeating(nameof(TaskHost.Tick), 1f, 1f);
        rt.Frame(3.5f);
        // Calls at 1, 2 and 3 seconds all fall inside the single 3.5 second frame.
        Assert.Equal(3, host.journal.Lines.Count);
    }

    [Fact]
    public void Calls_end_when_the_component_is_destroyed_and_an_unknown_name_is_logged()
    {
        var (rt, host) = Make();
        using var _ = rt;
        host.InvokeRepeating(nameof(TaskHost.Tick), 0.1f, 0.1f);
        rt.Destroy(host.gameObject);
        rt.Frame(0.1f);
        // Counted after the frame that handles the destruction, so the test does not depend on
        // whether a last call ran within it.
        int seen = host.journal.Lines.Count;
        rt.Step(3, 0.1f);
        Assert.Equal(seen, host.journal.Lines.Count);
        Assert.Equal(0, rt.Scheduler.PendingCallCount);

        var other = rt.Scenes.activeScene.CreateObject("B").AddComponent<TaskHost>();
        other.Invoke("NoSuchOperation", 0.1f);
        Assert.True(rt.Log.Contains("Operation NoSuchOperation not found on TaskHost", LogLevel.Error));
    }
}
