using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>The menu's two message panels: the welcome with its nickname box, and the level reward.</summary>
public static class MessagePanelBuilder
{
    public const int NicknameLimit = 14;

    /// <summary>What a message card with its margin needs on screen: it grows with the interface size to 150% in a 16:9 window.</summary>
    public static readonly Vector2 DialogRoom = new(1280, 720);

    /// <summary>The message panel of the welcome (hidden; the menu shows it on a first run).</summary>
    public static GameObject BuildWelcome(UIFactory ui, MenuManager menu, SoundBank sounds)
    {
        var (root, card) = ui.MessageCard("Message Canvas", "Message Panel", 20, new Vector2(1200, 640), 70);
        ui.Panel("Accent", card, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(1040, 10), Palette.Accent, 5, new Vector2(0.5f, 0)).raycastTarget = false;
        var text = ui.Text("Message Text", card, MenuManager.WelcomeText, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(1060, 250), 46, Palette.Text, false, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        text.shrinkToFit = true;
        text.minFontSize = 26;
        // The welcome types itself out with a key click now and then.
        var typing = text.gameObject.AddComponent<TypewriterEffect>();
        typing.typingSpeed = 40;
        typing.keyPressSFX = sounds.Get(SoundBank.Click);
        var keys = text.gameObject.AddComponent<AudioSource>();
        keys.volume = 0.5f;
        keys.outputMixer = text.runtime.Audio.SoundMixer;
        var field = ui.TextBox("Username Input Field", card, "Your nickname", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(720, 100), NicknameLimit);
        field.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);
        var invalid = ui.Text("Invalid Username", card, MenuManager.InvalidUsernameText, new Vector2(0.5f, 0), new Vector2(0, 445), new Vector2(1000, 44), 34, Palette.Bad, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        var ok = ui.ActionButton("OK Button", card, "OK", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(340, 110), Palette.Accent, 56, menu.PlayClickSFX);
        ok.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        // Alone, the message is centred between the accent band and the OK button (which starts 146 from the bottom).
        var layout = card.AddComponent<MessageCardLayout>();
        layout.Message = text.GetComponent<RectTransform>();
        layout.Box = field.gameObject;
        layout.WithBox = new Vector2(0, 70);
        layout.Alone = new Vector2(0, (28 + (640 - 146)) / 2f - 125);
        // Enter in the box presses OK.
        field.onSubmit += _ => ok.onClick.Invoke();
        menu.messageMenu = root;
        menu.messageText = text;
        menu.userNameInputField = field;
        menu.invalidUsernameText = invalid;
        menu.okButton = ok;
        root.SetActive(false);
        return root;
    }

    /// <summary>The level reward panel: the level reached, its coins and a button that closes it.</summary>
    public static (GameObject root, UIButton claim) BuildLevelReward(UIFactory ui, ProfileManager profile, MenuPictures pictures, SoundBank sounds, AudioSource sfx)
    {
        var (root, card) = ui.MessageCard("Level Reward Canvas", "Level Reward Panel", 21, new Vector2(900, 640), -90);
        var glow = ui.Picture("Glow", card, pictures.Glow, new Vector2(0.5f, 0), new Vector2(0, -120), new Vector2(700, 700), new Vector2(0.5f, 0));
        glow.color = Palette.Accent.WithAlpha(0.22f);
        ui.Text("Title", card, "LEVEL UP!", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(800, 120), 96, Palette.Accent, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        var from = ui.Text("Previous Level", card, "0", new Vector2(0.5f, 0), new Vector2(-150, 250), new Vector2(200, 110), 90, Palette.TextDim, true);
        ui.Text("Arrow", card, "→", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(120, 110), 80, Palette.Text, true);
        var to = ui.Text("New Level", card, "1", new Vector2(0.5f, 0), new Vector2(150, 250), new Vector2(200, 110), 90, Palette.Good, true);
        var coin = ui.Picture("Reward Coin", card, pictures.Coin, new Vector2(0.5f, 0), new Vector2(-80, 380), new Vector2(96, 96));
        var amount = ui.Text("Reward Amount", card, "0", new Vector2(0.5f, 0), new Vector2(-10, 380), new Vector2(220, 100), 72, Palette.Coin, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        var close = ui.ActionButton("Claim Button", card, "Claim", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(360, 110), Palette.Good, 56, () => root.SetActive(false));
        close.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        profile.coinsn = coin.gameObject;
        profile.txt123 = amount;
        profile.defaultExp = from;
        profile.newExp = to;
        profile.audioSource = sfx;
        profile.claimSFX = sounds.Get(SoundBank.Win);
        root.SetActive(false);
        return (root, close);
    }
}
