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

        var ui = new UiFactory(scene);
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop("Background", canvas, new Color(0.07f, 0.08f, 0.12f));
        ui.Text("Title", canvas, "WRENLO", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1200, 200), 150, Palette.Accent, bold: true);
        ui.Text("Subtitle", canvas, "Car Repair Puzzles", new Vector2(0.5f, 0.4f), new Vector2(0, 120), new Vector2(1200, 80), 48, Palette.TextDim);
        ui.Text("Message", canvas, message, new Vector2(0.5f, 0.72f), new Vector2(0, -60), new Vector2(1200, 60), 36, Palette.TextDim);
        var slider = ui.ProgressBar("Progress", canvas, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(900, 22));
        var holder = scene.CreateObject("Loader");
        return (slider, holder);
    }
}
