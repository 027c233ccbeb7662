using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// A small banner with what the player must know about the save (another copy holds the folder, the save
/// is a newer version's): on a kept canvas of its own above every scene, so it shows on whatever the first
/// screen is, and gone once the player moves on from that screen. It takes no pointer input.
/// </summary>
public sealed class SaveNoticeBanner : Component
{
    public const string ObjectName = "Save Notice";
    public const int SortingOrder = 900;

    private string? firstScreen;

    public UIText? label;

    /// <summary>Shows the banner from now on; builds nothing when there is nothing to say.</summary>
    public static SaveNoticeBanner? Show(Runtime rt, string? notice)
    {
        if (string.IsNullOrEmpty(notice)) return null;
        var ui = new UIFactory(rt.Scenes.persistentScene);
        var canvas = ui.Canvas(ObjectName, SortingOrder);
        var panel = ui.Panel("Banner", canvas, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(1500, 72),
            new Color(0.5f, 0.12f, 0.1f, 0.92f), radius: 20, pivot: new Vector2(0.5f, 1f));
        panel.raycastTarget = false;
        var text = ui.Text("Text", panel.gameObject, notice, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1460, 64), 30, Palette.Text);
        text.shrinkToFit = true;
        var banner = canvas.AddComponent<SaveNoticeBanner>();
        banner.label = text;
        return banner;
    }

    protected override void Update()
    {
        string current = runtime.Scenes.activeScene.name;
        if (current.Length == 0 || current == SceneNames.Boot) return;
        firstScreen ??= current;
        if (current != firstScreen) gameObject.SetActive(false);
    }
}
