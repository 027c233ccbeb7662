using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The message that pops up after a claim: a coin, the amount, a line of text and an OK button.</summary>
public sealed record CoinMessagePanel(GameObject Root, GameObject Coin, UIText Amount, UIText Text, UIButton Ok)
{
    public static CoinMessagePanel Build(UIFactory ui, string name, MenuPanelContext c)
    {
        var (root, card) = ui.MessageCard(name + " Canvas", name, 22, new Vector2(960, 600), -80);
        var glow = ui.Picture("Glow", card, c.Pictures.Glow, new Vector2(0.5f, 0), new Vector2(0, -100), new Vector2(620, 620), new Vector2(0.5f, 0));
        glow.color = Palette.Coin.WithAlpha(0.2f);
        ui.Text("Title", card, "Coins!", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(800, 110), 88, Palette.Accent, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        // The amount starts a little right of the coin, so the pair sits about centred for two or three digits.
        var coin = ui.Picture("Coin", card, c.Pictures.Coin, new Vector2(0.5f, 0), new Vector2(-70, 230), new Vector2(110, 110));
        var amount = ui.Text("Coins Amount", card, "0", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(240, 110), 84, Palette.Coin, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        var text = ui.Text("Message", card, "", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(860, 120), 38, Palette.Text, false, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        text.shrinkToFit = true;
        text.minFontSize = 24;
        var ok = ui.ActionButton("OK Button", card, "OK", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(340, 110), Palette.Good, 56, c.Menu.PlayClickSFX, () => root.SetActive(false));
        ok.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        root.SetActive(false);
        c.Dialogs.Add((root, ok));
        // A level reward reached by the claim shows once this message is closed, not under it.
        c.Profile.OtherNotifications.Add(root);
        return new CoinMessagePanel(root, coin.gameObject, amount, text, ok);
    }
}
