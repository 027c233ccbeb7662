using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The rewarded-ad button as laid out in the editor: a white card (the ad wrapper tints it) with what it
/// pays on top and the wrapper's caption ("Loading..", "No Internet") under it, on a dark chip of its size.
/// </summary>
public static class AdButtonBuilder
{
    public static readonly Vector2 Size = new(300, 120);

    public static (UIButton button, UIText caption) Build(UIFactory ui, GameObject parent, string name, string reward, Color rewardColor, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        // A dark chip under the card: while the wrapper shows the card half see-through (loading, offline)
        // it reads as one even grey over whatever the scene has behind it, its texts still readable.
        var backing = ui.Panel(name + " Backing", parent, anchor, position, Size, new Color(Palette.Chip.r, Palette.Chip.g, Palette.Chip.b, 1f), 36, pivot);
        backing.raycastTarget = false;
        var button = ui.Button(name, parent, "", anchor, position, Size, null, Color.White, 36, pivot);
        var go = button.gameObject;
        ui.Text("Badge", go, "AD", new Vector2(0, 0), new Vector2(22, 16), new Vector2(70, 48), 30, Palette.AccentDark, true, TextAnchor.MiddleLeft, Vector2.Zero);
        var rewardText = ui.Text("Reward", go, reward, new Vector2(0, 0), new Vector2(92, 10), new Vector2(196, 60), 40, rewardColor, true, TextAnchor.MiddleLeft, Vector2.Zero);
        rewardText.wrap = false;
        rewardText.shrinkToFit = true;
        var caption = ui.Text("Caption", go, "No Internet", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(280, 40), 28, Palette.ButtonText, false, TextAnchor.MiddleCenter, new Vector2(0.5f, 1));
        return (button, caption);
    }
}
