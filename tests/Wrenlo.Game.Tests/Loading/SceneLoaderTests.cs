/*
 * Runs the loader scenes on a runtime stepped by hand and checks when the target scene takes over.
 * Loader builds a small scene with a progress bar and one loader component, registers the possible
 * targets and makes the loader scene active. The tests then step fixed frames, so the pause and
 * the simulated load time can be counted in frames.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Loading;

public class SceneLoaderTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frame times hit the pause limits
    /// without rounding error.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void Defaults_of_the_three_loaders()
    {
        Assert.Equal("ui", new LoadingUI().sceneToLoad);
        Assert.Equal("ui", new LoadingScreen().sceneToLoad);
        Assert.Equal("GamePlay", new LoadingGameplay().sceneToLoad);
        Assert.Equal(2.0f, new LoadingGameplay().delayBeforeLoading);
        Assert.Equal(2.0f, new LoadingUI().delayBeforeLoading);
    }

    /// <summary>
    /// The caller must dispose the returned runtime. A null delay keeps the component's own default
    /// pause.
    /// </summary>
    private static (Runtime rt, UISlider slider) Loader<T>(float? delay, float loadSeconds) where T : SceneLoader, new()
    {
        var rt = new Runtime();
        rt.Scenes.BackgroundLoadSeconds = loadSeconds;
        UISlider? slider = null;
        // The builder runs inside LoadSceneNow below, which is what fills slider before the method
        // returns it.
        rt.Scenes.Register("Loader", scene =>
        {
            slider = scene.CreateObject("Bar").AddComponent<UISlider>();
            slider.value = 0.05f; // the configured starting value
            var loader = scene.CreateObject("Loader").AddComponent<T>();
            loader.loadingSlider = slider;
            if (delay != null) loader.delayBeforeLoading = delay.Value;
        });
        rt.Scenes.Register("ui", scene => scene.CreateObject("Menu"));
        rt.Scenes.Register("GamePlay", scene => scene.CreateObject("Level"));
        rt.Scenes.LoadSceneNow("Loader");
        return (rt, slider!);
    }

    [Theory]
    [InlineData(typeof(LoadingUI), "ui")]
    [InlineData(typeof(LoadingScreen), "ui")]
    [InlineData(typeof(LoadingGameplay), "GamePlay")]
    public void After_the_two_second_pause_the_target_replaces_the_loader(Type type, string target)
    {
        var (rt, _) = type == typeof(LoadingUI) ? Loader<LoadingUI>(null, 0)
            : type == typeof(LoadingScreen) ? Loader<LoadingScreen>(null, 0)
            : Loader<LoadingGameplay>(null, 0);
        using (rt)
        {
            rt.Step(16, Dt); // first frame at 0.125 s; the pause ends at 2.125 s
            Assert.Equal("Loader", rt.Scenes.activeScene.name);
            rt.Step(1, Dt);
            Assert.Equal(target, rt.Scenes.activeScene.name);
        }
    }

    [Fact]
    public void With_no_pause_loading_begins_on_the_first_frame()
    {
        var (rt, _) = Loader<LoadingGameplay>(0f, 0);
        using (rt)
        {
            rt.Step(1, Dt);
            Assert.Equal("GamePlay", rt.Scenes.activeScene.name);
        }
    }

    [Fact]
    public void The_bar_keeps_its_value_during_the_pause_then_follows_the_load()
    {
        // The pause is 1 s, and eight frames of 0.125 s bring the clock only to its end, so the
        // bar must still show 0.05.
        var (rt, slider) = Loader<LoadingUI>(1f, 0.5f);
        using (rt)
        {
            rt.Step(8, Dt);
            Assert.Equal(0.05f, slider.value);
            var seen = new List<float>();
            // The limit of 20 frames (2.5 s) ends the loop even if the switch does not come.
            for (int i = 0; i < 20 && rt.Scenes.activeScene.name == "Loader"; i++)
            {
                rt.Step(1, Dt);
                // Sampled only while the loader scene is active, because the bar belongs to that
                // scene.
                if (rt.Scenes.activeScene.name == "Loader") seen.Add(slider.value);
            }
            Assert.Equal("ui", rt.Scenes.activeScene.name);
            Assert.Contains(seen, v => v > 0.05f && v < 0.9f);
            // Equal to its own sorted copy means the bar did not step back.
            Assert.Equal(seen.OrderBy(v => v), seen);
        }
    }

    [Fact]
    public void An_unknown_target_is_logged_and_the_loader_stays()
    {
        var (rt2, _) = Loader<LoadingScreen>(0.5f, 0);
        using (rt2)
        {
            // Changed before the first frame, so the wrong name is in place when the pause ends;
            // ten frames (1.25 s) outlast the 0.5 s pause.
            rt2.FindObjectOfType<LoadingScreen>()!.sceneToLoad = "Nowhere";
            rt2.Step(10, Dt);
            Assert.Equal("Loader", rt2.Scenes.activeScene.name);
            Assert.True(rt2.Log.Contains("Scene 'Nowhere' is not in the build.", LogLevel.Error));
        }
    }
}
