/*
 * Checks tasks written as iterators when they run inside a whole Runtime: what they can wait for,
 * which phase of the frame resumes them and what ends them. A TaskHost launches each iterator, the
 * test moves frames, and a Journal collects the steps in the order they ran. A task runs to its
 * first yield inside the launching call, so lines may appear before any frame. What it yields
 * decides when it goes on: null, a wait object, an operation, another task or a nested iterator.
 */
using System.Collections;

namespace Wrenlo.Engine.Tests;

public class TimedTaskTests
{
    /// <summary>
    /// The host is active from the start, which launching a task needs. The caller disposes the
    /// runtime.
    /// </summary>
    private static (Runtime rt, TaskHost host) Make()
    {
        var rt = new Runtime();
        var host = rt.Scenes.activeScene.CreateObject("Host").AddComponent<TaskHost>();
        return (rt, host);
    }

    /// <summary>
    /// Calls the wait function anew at each step, so a fresh wait object can be given each time. It
    /// needs as many resumes as steps: with 3, the launch writes step 0 and the third resume writes
    /// done.
    /// </summary>
    private static IEnumerator Steps(Journal j, Func<object?> wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            j.Add("step " + i);
            yield return wait();
        }
        j.Add("done");
    }

    [Fact]
    public void The_first_step_runs_inside_the_launching_call_and_the_next_on_the_next_frame()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var j = new Journal();
        host.Run(Steps(j, () => null));
        Assert.Equal(["step 0"], j.Lines);
        rt.Frame(0.1f);
        Assert.Equal(["step 0", "step 1"], j.Lines);
        rt.Step(2, 0.1f);
        Assert.Equal(["step 0", "step 1", "step 2", "done"], j.Lines);
        Assert.Equal(0, rt.Scheduler.RunningTaskCount);
    }

    [Fact]
    public void A_task_launched_during_a_frame_takes_its_second_step_next_frame()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var j = new Journal();
        host.Run(LaunchLater(host, j));
        rt.Frame(0.1f); // launches the inner task during the task phase
        Assert.Equal(["inner 0"], j.Lines);
        rt.Frame(0.1f);
        Assert.Equal(["inner 0", "inner 1"], j.Lines);
    }

    /// <summary>
    /// Yields once before launching, so the inner task starts from within a frame's task phase and
    /// not from the test itself.
    /// </summary>
    private static IEnumerator LaunchLater(TaskHost host, Journal j)
    {
        yield return null;
        host.Run(Inner(j));
    }

    private static IEnumerator Inner(Journal j)
    {
        j.Add("inner 0");
        yield return null;
        j.Add("inner 1");
    }

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0f, 0.1f, 1)]
    public void WaitSeconds_resumes_at_the_first_frame_at_or_after_the_time(float wait, float frame, int frames)
    {
        var (rt, host) = Make();
        using var _ = rt;
        var j = new Journal();
        host.Run(WaitThen(j, new WaitSeconds(wait)));
        int n = 0;
        // The limit of 100 frames turns a wait that never ends into a failed comparison instead of
        // a hang.
        while (j.Lines.Count == 0 && n < 100) { rt.Frame(frame); n++; }
        Assert.Equal(frames, n);
    }

    /// <summary>
    /// Writes nothing before the wait, so an empty journal means that the task is still waiting.
    /// </summary>
    private static IEnumerator WaitThen(Journal j, object wait)
    {
        yield return wait;
        j.Add("after");
    }

    [Fact]
    public void Scaled_waits_stop_with_time_scale_zero_and_real_waits_do_not()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var scaled = new Journal();
        var real = new Journal();
        host.Run(WaitThen(scaled, new WaitSeconds(0.5f)));
        host.Run(WaitThen(real, new WaitRealSeconds(0.5f)));
        rt.Time.timeScale = 0;
        // A whole second of real time passes, twice the real wait, while scaled time stays put.
        rt.Step(10, 0.1f);
        Assert.Empty(scaled.Lines);
        Assert.Equal(["after"], real.Lines);
        rt.Time.timeScale = 1;
        // Five frames of 0.1 supply the full 0.5 seconds, so the paused frames counted for
        // nothing.
        rt.Step(5, 0.1f);
        Assert.Equal(["after"], scaled.Lines);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_drawing()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var j = new Journal();
        // Marks the drawing in the same journal as the steps, so that their order within a frame
        // can be compared.
        rt.DrawHook = () => j.Add("draw");
        rt.Frame(0.1f);
        j.Clear();
        host.Run(Steps(j, () => Wait.EndOfFrame, 2));
        rt.Frame(0.1f);
        // Waiting for the end of the frame again from the end of a frame means the next frame's end.
        rt.Frame(0.1f);
        // Step 0 comes from the launch, before any drawing; each later line follows the drawing of
        // its own frame.
        Assert.Equal(["step 0", "draw", "step 1", "draw", "done"], j.Lines);
    }

    [Fact]
    public void Fixed_step_waits_resume_after_each_fixed_step()
    {
        var (rt, host) = Make();
        using var _ = rt;
        rt.Time.fixedDeltaTime = 0.05f;
        var j = new Journal();
        // Five steps are more than this test uses up, so the task is still waiting when the short
        // frame shows that no fixed step ran.
        host.Run(Steps(j, () => Wait.FixedStep, 5));
        rt.Frame(0.1f); // two fixed steps
        Assert.Equal(["step 0", "step 1", "step 2"], j.Lines);
        rt.Frame(0.01f); // none
        Assert.Equal(3, j.Lines.Count);
    }

    [Fact]
    public void WaitUntil_resumes_on_the_frame_the_condition_holds()
    {
        var (rt, host) = Make();
        using var _ = rt;
        bool go = false;
        var j = new Journal();
        // The lambda captures the variable, not its value, so setting go later is seen when the
        // condition is next tested.
        host.Run(WaitThen(j, new WaitUntil(() => go)));
        rt.Step(3, 0.1f);
        Assert.Empty(j.Lines);
        go = true;
        rt.Frame(0.1f);
        Assert.Equal(["after"], j.Lines);
    }

    /// <summary>
    /// An operation finished by hand: the test sets isDone, and the task notices on the next frame.
    /// </summary>
    private sealed class Operation : IAsyncOperation
    {
        public bool isDone { get; set; }
    }

    [Fact]
    public void An_async_operation_and_a_dotnet_task_are_waited_for()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var op = new Operation();
        // Its task stays incomplete until SetResult, so the test picks the moment without threads
        // or real delays.
        var tcs = new TaskCompletionSource();
        var a = new Journal();
        var b = new Journal();
        host.Run(WaitThen(a, op));
        host.Run(WaitThen(b, Wait.ForTask(tcs.Task)));
        rt.Step(2, 0.1f);
        Assert.Empty(a.Lines);
        Assert.Empty(b.Lines);
        op.isDone = true;
        tcs.SetResult();
        rt.Frame(0.1f);
        Assert.Equal(["after"], a.Lines);
        Assert.Equal(["after"], b.Lines);
    }

    [Fact]
    public void Nested_iterators_run_inside_their_task()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var j = new Journal();
        host.Run(Outer(j));
        // The nested iterator's first step also runs within the launching call; handing it over
        // costs no frame.
        Assert.Equal(["outer", "step 0"], j.Lines);
        rt.Step(3, 0.1f);
        Assert.Equal(["outer", "step 0", "step 1", "done", "outer again"], j.Lines);
    }

    /// <summary>
    /// The second line may come only after the yielded iterator has run to its end.
    /// </summary>
    private static IEnumerator Outer(Journal j)
    {
        j.Add("outer");
        yield return Steps(j, () => null, 2);
        j.Add("outer again");
    }

    [Fact]
    public void A_task_can_wait_for_another_task()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var j = new Journal();
        // Three steps need three frames: steps 1 and 2 on the first two, the end on the third.
        // Launched first, it also runs ahead of the task that waits for it.
        var inner = host.Run(Steps(new Journal(), () => null, 3))!;
        host.Run(WaitThen(j, inner));
        rt.Step(2, 0.1f);
        Assert.True(inner.IsRunning);
        Assert.Empty(j.Lines);
        rt.Frame(0.1f); // the inner task ends and the waiting one goes on in the same pass
        Assert.False(inner.IsRunning);
        Assert.Equal(["after"], j.Lines);
    }

    [Theory]
    [InlineData("disable object")]
    [InlineData("disable component")]
    [InlineData("destroy object")]
    [InlineData("stop")]
    public void A_task_ends_with_its_component(string how)
    {
        var (rt, host) = Make();
        using var _ = rt;
        var j = new Journal();
        // Ten steps outlast the frames run here, so a task that has stopped was ended by the case
        // under test and did not finish by itself.
        var task = host.Run(Steps(j, () => null, 10));
        rt.Frame(0.1f);
        switch (how)
        {
            case "disable object": host.gameObject.SetActive(false); break;
            case "disable component": host.enabled = false; break;
            // Gives the runtime a frame to carry out the destruction before the steps are counted.
            case "destroy object": rt.Destroy(host.gameObject); rt.Frame(0.1f); break;
            case "stop": host.StopCoroutine(task); break;
        }
        int seen = j.Lines.Count;
        rt.Step(3, 0.1f);
        Assert.Equal(seen, j.Lines.Count);
        Assert.False(task!.IsRunning);
        Assert.Equal(0, rt.Scheduler.RunningTaskCount);
        // Only the two disabling cases can be undone; both switches are turned on because either
        // may be the one that was off.
        if (how.StartsWith("disable"))
        {
            host.gameObject.SetActive(true);
            host.enabled = true;
            rt.Step(3, 0.1f);
            Assert.Equal(seen, j.Lines.Count); // not resumed by enabling again
        }
    }

    [Fact]
    public void A_task_cannot_start_on_an_inactive_object_and_a_failing_task_is_logged()
    {
        var (rt, host) = Make();
        using var _ = rt;
        host.gameObject.SetActive(false);
        // A refused launch returns null and does not throw, so callers that keep the task must
        // allow for null.
        Assert.Null(host.Run(Steps(new Journal(), () => null)));
        host.gameObject.SetActive(true);
        host.Run(Throws());
        rt.Frame(0.1f);
        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("task failed"));
        Assert.Equal(0, rt.Scheduler.RunningTaskCount);
    }

    /// <summary>
    /// The yield comes first, so the exception is raised during the frame and reaches the runtime's
    /// log, not the launching call.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("task failed");
    }

    private sealed class StartsInAwake : Component
    {
        public int steps;

        protected override void Awake() => StartCoroutine(Count());

        /// <summary>
        /// Endless by design: the yield gives control back after each count, and without it the
        /// launch in Awake would not return.
        /// </summary>
        private IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_task_launched_in_Awake_runs()
    {
        using var rt = new Runtime();
        var c = rt.Scenes.activeScene.CreateObject("A").AddComponent<StartsInAwake>();
        // Awake and the task's first step have both run by the time AddComponent returns; two
        // frames then bring the count to 3.
        Assert.Equal(1, c.steps);
        rt.Step(2, 0.1f);
        Assert.Equal(3, c.steps);
    }
}
