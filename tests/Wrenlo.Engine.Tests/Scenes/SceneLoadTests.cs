/*
 * Checks how scenes are registered, loaded and switched, and which objects survive a switch.
 * Builders are registered by name on a Host, then run by an immediate, a queued or a background
 * load while the test moves frames by hand. The host's journal records component events, so the
 * order of creation and the absence of a disable can be read from its lines. A scene must be
 * registered before it is loaded, or the load is refused with a log entry.
 */
namespace Wrenlo.Engine.Tests;

public class SceneLoadTests
{
    [Fact]
    public void A_background_load_holds_at_point_nine_until_allowed_then_switches_at_the_end_of_a_frame()
    {
        using var h = new Host();
        h.Runtime.Scenes.Register("Level", s => h.Add(s.CreateObject("InLevel"), "L"));
        h.Runtime.Scenes.BackgroundLoadSeconds = 0.5f;
        var op = h.Runtime.Scenes.LoadSceneAsync("Level")!;
        op.allowSceneActivation = false;
        float last = 0;
        // Twenty frames of 0.1 make 2 seconds, well past the 0.5 second load, so what holds the
        // progress at 0.9 is the withheld permission. The range check also proves that progress
        // does not fall.
        for (int i = 0; i < 20; i++)
        {
            h.Frame(0.1f);
            Assert.InRange(op.progress, last, 0.9f);
            last = op.progress;
        }
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("", h.Runtime.Scenes.activeScene.name);
        Assert.Empty(h.Journal.Lines); // built, but nothing created yet
        op.allowSceneActivation = true;
        bool sceneDuringFrame = false;
        var probe = h.Runtime.Scenes.activeScene.CreateObject("Probe").AddComponent<TaskHost>();
        // The probe reads the active scene's name when its end-of-frame wait resumes, and that
        // read must not yet see the new scene.
        probe.Run(Watch(() => sceneDuringFrame = h.Runtime.Scenes.activeScene.name == "Level"));
        h.Frame(0.1f);
        Assert.False(sceneDuringFrame);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Level", h.Runtime.Scenes.activeScene.name);
        Assert.Equal(["L:created", "L:enabled"], h.Journal.Lines);
    }

    private static System.Collections.IEnumerator Watch(Action a)
    {
        yield return Wait.EndOfFrame;
        a();
    }

    [Fact]
    public void A_task_can_wait_for_a_background_load()
    {
        using var h = new Host();
        h.Runtime.Scenes.Register("Next", _ => { });
        // The waiting component lives in the persistent scene, so the switch it waits for does not
        // destroy it and end its task.
        var host = h.Runtime.Scenes.persistentScene.CreateObject("Loader").AddComponent<TaskHost>();
        var op = h.Runtime.Scenes.LoadSceneAsync("Next")!;
        host.Run(WaitThen(op, host.journal));
        h.Runtime.Step(10, 0.1f);
        Assert.Equal(["loaded"], host.journal.Lines);
    }

    private static System.Collections.IEnumerator WaitThen(IAsyncOperation op, Journal j)
    {
        yield return op;
        j.Add("loaded");
    }

    [Fact]
    public void DontDestroyOnLoad_keeps_an_object_across_a_switch()
    {
        using var h = new Host();
        h.Runtime.Scenes.Register("A", s => s.CreateObject("Plain"));
        h.Runtime.Scenes.Register("B", _ => { });
        h.Runtime.Scenes.LoadSceneNow("A");
        var kept = h.Recorded("Kept");
        h.Runtime.DontDestroyOnLoad(kept.gameObject);
        // This load is not immediate, unlike LoadSceneNow above, so frames must pass before the
        // result is checked.
        h.Runtime.Scenes.LoadScene("B");
        h.Frame();
        h.Frame();
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.isActiveAndEnabled);
        // Shows that scene A was really dropped, so the kept object did not survive merely because
        // no switch took place.
        Assert.Null(h.Runtime.Find("Plain"));
        Assert.Same(kept.gameObject, h.Runtime.Find("Kept"));
        Assert.DoesNotContain("Kept:disabled", h.Journal.Lines);
    }

    [Fact]
    public void An_object_kept_while_its_scene_is_built_is_created_at_once()
    {
        using var h = new Host();
        h.Runtime.Scenes.Register("A", s =>
        {
            var go = s.CreateObject("Service");
            h.Add(go, "S");
            h.Runtime.DontDestroyOnLoad(go);
        });
        h.Runtime.Scenes.LoadSceneNow("A");
        // One created and one enabled line: moving the object during the build neither delays its
        // creation nor repeats it.
        Assert.Equal(["S:created", "S:enabled"], h.Journal.Lines);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_nothing_changes()
    {
        using var h = new Host();
        h.Runtime.Scenes.LoadScene("Nowhere");
        // The background form reports failure by returning null, so a caller must check before
        // using the operation.
        Assert.Null(h.Runtime.Scenes.LoadSceneAsync("Nowhere"));
        h.Frame();
        Assert.True(h.Runtime.Log.Contains("Scene 'Nowhere' is not in the build.", LogLevel.Error));
        Assert.Equal("", h.Runtime.Scenes.activeScene.name);
    }
}
