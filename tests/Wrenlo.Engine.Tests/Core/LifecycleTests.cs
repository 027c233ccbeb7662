/*
 * Covers the life of a component from creation through enabling, first frame, updates, disabling
 * and destruction, including inactive parents, scene builders, components added mid-frame,
 * failures and inheritance. Recorder components write "label:moment" lines to the host's shared
 * Journal, and the tests compare those lines in order. Creation and enabling happen at once when
 * the object is active in the hierarchy, whereas the first-frame call waits for the next frame to
 * begin.
 */
namespace Wrenlo.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_component_goes_through_its_moments_in_order()
    {
        using var h = new Host();
        var r = h.Recorded("A");
        Assert.Equal(["A:created", "A:enabled"], h.Journal.Lines);
        h.Frame();
        h.Frame();
        r.enabled = false;
        h.Frame();
        r.enabled = true;
        h.Frame();
        h.Runtime.Destroy(r.gameObject);
        h.Frame();
        // The third frame adds nothing because the component is disabled, and enabling it again
        // does not repeat "first". In the last frame the component still gets its update and late
        // calls, since the destroy is carried out only when the frame ends.
        Assert.Equal(
            ["A:created", "A:enabled",
             "A:first", "A:update", "A:late",
             "A:update", "A:late",
             "A:disabled",
             "A:enabled", "A:update", "A:late",
             "A:update", "A:late", "A:disabled", "A:destroyed"],
            h.Journal.Lines);
    }

    [Fact]
    public void An_inactive_object_gets_nothing_until_it_is_active()
    {
        using var h = new Host();
        var r = h.Recorded("A", active: false);
        h.Frame();
        h.Runtime.Destroy(r.gameObject);
        h.Frame();
        // Even destruction is silent here: a component that was never created gets no disabled or
        // destroyed call.
        Assert.Empty(h.Journal.Lines);
    }

    [Fact]
    public void A_component_of_an_object_activated_later_is_created_then_and_starts_next_frame()
    {
        using var h = new Host();
        var parent = h.Scene.CreateObject("Parent");
        // The child's own active flag is left alone, so it is the parent's state that holds its
        // moments back.
        parent.SetActive(false);
        var r = h.Recorded("Child", parent);
        h.Frame();
        Assert.Empty(h.Journal.Lines);
        Assert.False(r.gameObject.activeInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["Child:created", "Child:enabled"], h.Journal.Lines);
        h.Frame();
        Assert.Equal(["Child:created", "Child:enabled", "Child:first", "Child:update", "Child:late"], h.Journal.Lines);
        // Toggling the parent reports disabled and enabled immediately, without a frame, but
        // creation happens once in a component's life.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["Child:disabled", "Child:enabled"], h.Journal.Lines[^2..]);
        Assert.Single(h.Journal.Lines, "Child:created");
    }

    [Fact]
    public void A_disabled_component_is_created_with_its_object_but_neither_enabled_nor_started()
    {
        using var h = new Host();
        var go = h.Scene.CreateObject("A");
        go.SetActive(false);
        var r = h.Add(go, "A");
        // Disabled before activation, so creation and enabling can be told apart: activation
        // brings only "created", and the rest waits until enabled is set.
        r.enabled = false;
        go.SetActive(true);
        h.Frame();
        Assert.Equal(["A:created"], h.Journal.Lines);
        r.enabled = true;
        h.Frame();
        Assert.Equal(["A:created", "A:enabled", "A:first", "A:update", "A:late"], h.Journal.Lines);
    }

    [Fact]
    public void A_builder_scene_creates_components_only_when_activated_after_its_fields_are_set()
    {
        using var h = new Host();
        string? seenAtCreation = null;
        // The journal and label are set after AddComponent returns. If creation ran inside
        // AddComponent, "A:created" could not follow "built" and the label would not yet be "A".
        h.Runtime.Scenes.Register("Built", scene =>
        {
            var go = scene.CreateObject("A");
            var r = go.AddComponent<Recorder>();
            h.Journal.Add("built");
            r.journal = h.Journal;
            r.label = "A";
            r.onAwake = () => seenAtCreation = r.label;
        });
        h.Runtime.Scenes.LoadSceneNow("Built");
        Assert.Equal(["built", "A:created", "A:enabled"], h.Journal.Lines);
        Assert.Equal("A", seenAtCreation);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        using var h = new Host();
        Recorder? late = null;
        var a = h.Recorded("A");
        // B is added in the middle of the updates. It is created and enabled on the spot, but gets
        // no update or late call in this frame; in the next one "B:first" comes before every
        // update, including A's.
        a.onUpdate = () =>
        {
            if (late == null) late = h.Recorded("B");
        };
        h.Frame();
        Assert.Equal(["A:created", "A:enabled", "A:first", "A:update", "B:created", "B:enabled", "A:late"], h.Journal.Lines);
        h.Journal.Clear();
        h.Frame();
        Assert.Equal(["B:first", "A:update", "B:update", "A:late", "B:late"], h.Journal.Lines);
    }

    [Fact]
    public void Destroying_a_parent_disables_and_destroys_its_children()
    {
        using var h = new Host();
        var p = h.Recorded("P");
        h.Recorded("C", p.gameObject);
        h.Frame();
        h.Journal.Clear();
        h.Runtime.Destroy(p.gameObject);
        h.Frame();
        Assert.Contains("C:destroyed", h.Journal.Lines);
        Assert.Contains("P:destroyed", h.Journal.Lines);
        Assert.True(p.gameObject.IsDestroyed);
        Assert.Empty(h.Scene.RootObjects);
        // The count covers parent and child alike, so a child left registered after its parent's
        // removal would show up here.
        Assert.Equal(0, h.Runtime.LiveComponentCount);
    }

    [Fact]
    public void Application_quit_reaches_live_components()
    {
        using var h = new Host();
        h.Recorded("A");
        h.Frame();
        h.Runtime.Shutdown();
        Assert.Equal("A:quit", h.Journal.Lines[^1]);
    }

    [Fact]
    public void A_failing_moment_is_logged_and_the_others_still_run()
    {
        using var h = new Host();
        var a = h.Recorded("A");
        // A is added before B and so updates first, which means B's update shows that the
        // exception did not cut the loop short.
        a.onUpdate = () => throw new InvalidOperationException("boom");
        h.Recorded("B");
        h.Frame();
        Assert.Contains("B:update", h.Journal.Lines);
        Assert.Contains(h.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    /// <summary>
    /// Declares nothing itself, so a search limited to methods declared on the component's own type
    /// would find no moments to call.
    /// </summary>
    private sealed class DerivedRecorder : Recorder
    {
    }

    [Fact]
    public void A_component_that_inherits_its_moments_still_gets_them()
    {
        using var h = new Host();
        var go = h.Scene.CreateObject("D");
        go.SetActive(false);
        var d = go.AddComponent<DerivedRecorder>();
        d.journal = h.Journal;
        d.label = "D";
        go.SetActive(true);
        h.Frame();
        Assert.Equal(["D:created", "D:enabled", "D:first", "D:update", "D:late"], h.Journal.Lines);
    }
}
