using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>The loader scenes: a title card with a progress bar and one loader component.</summary>
public static class LoaderSceneBuilder
{
    /// <summary>The scene the program opens with; leads to the menu.</summary>
    public static void BuildBoot(Scene scene)
    {
        var (slider, holder) = BuildCard(scene, "Opening the workshop…");
        var loader = holder.AddComponent<LoadingUI>();
        loader.loadingSlider = slider;
        loader.delayBeforeLoading = 0.6f;
    }

    /// <summary>"Loading Reset": restarts the level scene.</summary>
    public static void BuildReset(Scene scene)
    {
        var (slider, holder) = BuildCard(scene, "Restarting the level…");
        var loader = holder.AddComponent<LoadingGameplay>();
        loader.loadingSlider = slider;
    }

    private static (UISlider slider, GameObject holder) BuildCard(Scene scene, string message)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>().backgroundColor = new Color(0.06f, 0.07f, 0.1f);

        var ui = new UIFactory(scene);
        var (card, slider) = ui.LoadingCard("Loading", message, 0);
        ui.Text("Subtitle", card, "Car Repair Puzzles", new Vector2(0.5f, 0.4f), new Vector2(0, 120), new Vector2(1200, 80), 48, Palette.TextDim);
        var holder = scene.CreateObject("Loader");
        return (slider, holder);
    }
}
