/*
 * Pins down what happens within one runtime frame: fixed steps, updates, coroutines, delayed
 * calls, late updates, animation, drawing, end-of-frame tasks, and then pending destroys and scene
 * loads. Components write a line to the host's Journal as each moment reaches them, or a probe
 * reads state at a chosen moment, and the test compares the result after stepping. The later tests
 * cover how time scale and the step cap govern fixed steps, and that two runtimes share neither
 * time nor objects.
 */
using System.Collections;

namespace Wrenlo.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Writes one journal line from each kind of callback and coroutine wait, so that a single
    /// component shows the order of the whole frame. The journal must be set before the first
    /// frame, since Start writes to it.
    /// </summary>
    private sealed class Phases : Component
    {
        public Journal journal = null!;

        protected override void Start()
        {
            journal.Add("first");
            StartCoroutine(EveryFrame());
            StartCoroutine(AtEnd());
            StartCoroutine(Fixed());
            // A zero delay does not run the call inside Start: "call" appears later in the same
            // frame, after "update".
            Invoke(nameof(Delayed), 0f);
        }

        protected internal override void FixedUpdate() => journal.Add("fixed");

        protected internal override void Update() => journal.Add("update");

        protected internal override void LateUpdate() => journal.Add("late");

        protected override void OnDestroy() => journal.Add("destroyed");

        private void Delayed() => journal.Add("call");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding before the first write means "task" is missing from the frame in which
                // Start launches this coroutine and appears from the next one on.
                yield return null;
                journal.Add("task");
            }
        }

        private IEnumerator AtEnd()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                journal.Add("end");
            }
        }

        private IEnumerator Fixed()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                journal.Add("fixedtask");
            }
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        using var h = new Host();
        var go = h.Scene.CreateObject("P");
        // Kept inactive while the component is added, so none of its moments can run before the
        // journal is assigned.
        go.SetActive(false);
        var p = go.AddComponent<Phases>();
        p.journal = h.Journal;
        go.SetActive(true);
        // With a 0.05 s step, each 0.1 s frame has room for two fixed steps, hence the two "fixed"
        // lines in the second frame.
        h.Runtime.Time.fixedDeltaTime = 0.05f;
        h.Runtime.DrawHook = () => h.Journal.Add("draw");
        // Frame 1: no fixed step yet for a component that has not started; its tasks start in its first-frame call.
        h.Frame(0.1f);
        Assert.Equal(["first", "update", "call", "late", "draw", "end"], h.Journal.Lines);
        h.Journal.Clear();
        h.Frame(0.1f);
        // Each fixed step resumes the coroutines waiting on it before the next step begins, so the
        // pairs alternate instead of both "fixed" lines coming first. "call" is gone because
        // Invoke ran only once.
        Assert.Equal(["fixed", "fixedtask", "fixed", "fixedtask", "update", "task", "late", "draw", "end"], h.Journal.Lines);
    }

    [Fact]
    public void Animation_and_layout_run_after_late_calls_and_before_drawing()
    {
        using var h = new Host();
        var go = h.Scene.CreateObject("A");
        var animator = go.AddComponent<Animator>();
        var clip = new AnimationClip("c", 1f);
        // X goes from 0 to 10 over one second, so each 0.1 s frame moves the pose by 1.
        clip.AddTrack("", AnimatedProperty.LocalPosition).Key(0, new System.Numerics.Vector3(0, 0, 0)).Key(1, new System.Numerics.Vector3(10, 0, 0));
        animator.AddState("s", clip);
        animator.Play("s");
        float seenInLate = -1, seenInDraw = -1;
        var late = h.Recorded("L");
        late.onUpdate = () => { };
        h.Runtime.DrawHook = () => seenInDraw = go.transform.localPosition.X;
        var probe = go.AddComponent<LateProbe>();
        probe.read = () => seenInLate = go.transform.localPosition.X;
        // After this frame X is 1. The second frame overwrites both readings, and those are the
        // ones checked.
        h.Frame(0.1f);
        h.Frame(0.1f);
        Assert.Equal(1f, seenInLate, 3);   // last frame's pose during the late calls
        Assert.Equal(2f, seenInDraw, 3);   // this frame's pose when drawing
    }

    /// <summary>
    /// Runs a callback during the late updates, so a test can read state after the updates but
    /// before the frame's closing work.
    /// </summary>
    private sealed class LateProbe : Component
    {
        public Action? read;

        protected internal override void LateUpdate() => read?.Invoke();
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_is_found_until_then()
    {
        using var h = new Host();
        var victim = h.Recorded("Victim");
        victim.gameObject.tag = "T";
        var parent = h.Scene.CreateObject("Parent");
        victim.transform.SetParent(parent.transform);
        bool foundInLate = false;
        int childrenInLate = -1;
        var killer = h.Recorded("Killer");
        // Destroy is called during the updates, so the late probe in the same frame looks at an
        // object that is already condemned but still tagged, findable and parented.
        killer.onUpdate = () => h.Runtime.Destroy(victim.gameObject);
        var probe = h.Scene.CreateObject("Probe").AddComponent<LateProbe>();
        probe.read = () =>
        {
            foundInLate = h.Runtime.FindWithTag("T") != null;
            childrenInLate = parent.transform.childCount;
        };
        h.Frame();
        Assert.True(foundInLate);
        Assert.Equal(1, childrenInLate);
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.Equal(0, parent.transform.childCount);
        Assert.Null(h.Runtime.FindWithTag("T"));
        Assert.Equal("Victim:destroyed", h.Journal.Lines.Last(l => l.StartsWith("Victim")));
    }

    [Fact]
    public void Destroying_a_component_removes_it_at_the_end_of_the_frame()
    {
        using var h = new Host();
        var r = h.Recorded("A");
        h.Frame();
        h.Runtime.Destroy(r);
        Assert.True(r.IsDestroyPending);
        // A pending destroy leaves the component attached, so lookups return it until the next
        // frame ends.
        Assert.Same(r, r.gameObject.GetComponent<Recorder>());
        h.Frame();
        Assert.True(r.IsDestroyed);
        Assert.Null(r.gameObject.GetComponent<Recorder>());
        Assert.Equal(["A:disabled", "A:destroyed"], h.Journal.Lines[^2..]);
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_frame()
    {
        using var h = new Host();
        h.Runtime.Scenes.Register("Next", s => s.CreateObject("InNext"));
        var old = h.Recorded("Old");
        h.Frame();
        h.Runtime.Scenes.LoadScene("Next");
        // LoadScene only queues the change. The old scene stays active and searchable until the
        // coming frame closes.
        Assert.NotNull(h.Runtime.Find("Old"));
        string? sceneInEndTask = null;
        var runner = h.Recorded("Runner");
        // The runner belongs to the old scene, and its coroutine resumes in the end-of-frame
        // phase, just before the swap that destroys it.
        runner.StartCoroutine(EndOfFrameProbe(() => sceneInEndTask = h.Runtime.Scenes.activeScene.name));
        h.Frame();
        Assert.Equal("", sceneInEndTask); // the end-of-frame tasks still see the old scene
        Assert.Equal("Next", h.Runtime.Scenes.activeScene.name);
        Assert.Null(h.Runtime.Find("Old"));
        Assert.NotNull(h.Runtime.Find("InNext"));
        Assert.Contains("Old:destroyed", h.Journal.Lines);
        Assert.True(old.IsDestroyed);
    }

    private static IEnumerator EndOfFrameProbe(Action a)
    {
        yield return Wait.EndOfFrame;
        a();
    }

    /// <summary>
    /// A 0.1 s frame holds five 0.02 s steps, and a 0.01 s frame holds none, even with the 0.001 s
    /// of the first frame added. One second would call for 50 steps, but the count is held to
    /// MaxFixedSteps so a long frame cannot trigger an unbounded catch-up.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.02f, 0.01f, 0)]
    [InlineData(0.02f, 1f, Runtime.MaxFixedSteps)]
    public void Fixed_steps_follow_scaled_time_with_a_cap(float step, float frame, int expected)
    {
        using var h = new Host();
        h.Runtime.Time.fixedDeltaTime = step;
        h.Recorded("A").recordFixedSteps = true;
        h.Frame(0.001f); // first-frame call
        h.Journal.Clear();
        h.Frame(frame);
        Assert.Equal(expected, h.Journal.Lines.Count(l => l == "A:fixed"));
    }

    [Fact]
    public void Fixed_steps_stop_with_time_scale_zero()
    {
        using var h = new Host();
        h.Recorded("A").recordFixedSteps = true;
        h.Frame();
        // Scaled time stands still, so no fixed step falls due, while updates still run each frame
        // with a deltaTime of 0 and an unscaled delta of 0.1.
        h.Runtime.Time.timeScale = 0;
        h.Journal.Clear();
        h.Runtime.Step(5, 0.1f);
        Assert.DoesNotContain("A:fixed", h.Journal.Lines);
        Assert.Equal(5, h.Journal.Lines.Count(l => l == "A:update"));
        Assert.Equal(0.1f, h.Runtime.Time.unscaledDeltaTime, 5);
        Assert.Equal(0f, h.Runtime.Time.deltaTime);
    }

    [Fact]
    public void Two_runtimes_side_by_side_are_independent()
    {
        using var a = new Host();
        using var b = new Host();
        a.Recorded("A");
        b.Recorded("B");
        // Halves the time of the first runtime only: three 0.1 s frames give 0.15 s there, while
        // one frame gives the full 0.1 s in the other.
        a.Runtime.Time.timeScale = 0.5f;
        a.Runtime.Step(3, 0.1f);
        b.Frame(0.1f);
        Assert.Equal(3, a.Runtime.Time.frameCount);
        Assert.Equal(1, b.Runtime.Time.frameCount);
        Assert.Equal(0.15, a.Runtime.Time.time, 5);
        Assert.Equal(0.1, b.Runtime.Time.time, 5);
        Assert.Null(a.Runtime.Find("B"));
        Assert.Null(b.Runtime.Find("A"));
        Assert.DoesNotContain(a.Journal.Lines, l => l.StartsWith("B"));
    }
}
