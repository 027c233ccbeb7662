/*
 * Assembles the whole menu scene in code, from the camera to the Escape handling. Build first
 * creates the MenuManager with its sounds and assets, then the main menu, status line and empty
 * panel frames, and then lets a builder fill each frame through a MenuPanelContext. The contexts
 * share one list of dialogs, which is handed to MenuEscape once the builders are done. The order
 * of steps matters twice over: later siblings are drawn over earlier ones, and the helpers read
 * fields of the MenuManager that Build has to set before calling them.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Builds the menu scene ("ui") as an editor would have laid it out at 1920 × 1080: the backdrop, the
/// status line, the main menu and its entries, the five panels, the welcome message, the level reward
/// and the loading overlay, with every reference of <see cref="MenuManager"/> set.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// These become the names of the panels' root objects, so code that looks a panel up by name
    /// should use the constants.
    /// </summary>
    public const string DailyRewardsPanelName = "Daily Rewards Panel";
    public const string DailyTasksPanelName = "Daily Tasks Panel";
    public const string SettingsPanelName = "Settings Panel";
    public const string LevelSelectPanelName = "Level Select Panel";
    public const string ProfilePanelName = "Profile Panel";

    public static void Build(Scene scene)
    {
        var rt = scene.runtime;
        var pictures = MenuPictures.For(rt);
        var sounds = SoundBank.For(rt);
        var camera = scene.CreateObject("Main Camera");
        camera.tag = "MainCamera";
        // The same colour as the backdrop, so any area the canvas leaves bare does not stand out.
        camera.AddComponent<Camera>().backgroundColor = new Color(0.06f, 0.07f, 0.11f);

        var ui = new UIFactory(scene);
        var canvas = ui.Canvas("Canvas");
        // Goes onto the canvas first, which puts it behind the panels, main menu and status line
        // added later.
        BuildBackdrop(ui, canvas, pictures);

        var controller = scene.CreateObject("Menu Manager");
        var menu = controller.AddComponent<MenuManager>();
        var audio = scene.CreateObject("Audio");
        var music = scene.CreateObject("Menu Music", audio).AddComponent<AudioSource>();
        music.clip = sounds.Get(SoundBank.MenuMusic);
        music.loop = true;
        music.volume = 0.55f;
        // Music and interface sounds go to separate mixers, so that a setting on one leaves the
        // other alone.
        music.outputMixer = rt.Audio.MusicMixer;
        var sfx = scene.CreateObject("Interface Sounds", audio).AddComponent<AudioSource>();
        sfx.outputMixer = rt.Audio.SoundMixer;
        menu.musicAudioSource = music;
        // Has to be set before BuildStatusLine, which passes this source on to the ad service. The
        // same goes for currentLevelSO below, which the diamond counter takes from the menu.
        menu.sfxAudioSource = sfx;
        menu.clickSFX = sounds.Get(SoundBank.Click);
        menu.selectSFX = sounds.Get(SoundBank.Select);
        menu.unableToSelectSFX = sounds.Get(SoundBank.Unable);
        menu.currentLevelSO = rt.GetAsset<CurrentLevelSO>();
        menu.playerData = rt.GetAsset<PlayerData>();
        menu.profileImages = pictures.Profiles;

        // The profile panel's component lives on its (inactive) panel; it is made first so the menu can refer to it.
        var panels = ui.Fill("Panels", canvas);
        // PanelFrame returns the root, the card for the content and the close button. The two
        // actions belong to closing, so the close button's onClick both sounds and tells the menu;
        // MenuEscape relies on that when it invokes it.
        var profileFrame = ui.PanelFrame(ProfilePanelName, panels, "Profile", new Vector2(1700, 880), menu.PlayClickSFX, menu.CloseProfile);
        var profile = profileFrame.root.AddComponent<ProfileManager>();
        menu.profileManager = profile;

        var mainMenu = BuildMainMenu(ui, canvas, menu, pictures);
        BuildStatusLine(ui, canvas, menu, pictures);
        menu.mainmenu = mainMenu;
        // Status line above the main menu, panels above both.
        panels.transform.SetAsLastSibling();

        // The remaining frames stay empty for now. Their roots must exist for the menu's fields
        // and for the contexts passed to the builders further down.
        var levelsFrame = ui.PanelFrame(LevelSelectPanelName, panels, "Select a level", new Vector2(1600, 880), menu.PlayClickSFX, menu.closeLevels);
        var rewardsFrame = ui.PanelFrame(DailyRewardsPanelName, panels, "Daily Rewards", new Vector2(1600, 880), menu.PlayClickSFX, menu.CloseDailyPrize);
        var tasksFrame = ui.PanelFrame(DailyTasksPanelName, panels, "Daily Tasks", new Vector2(1600, 880), menu.PlayClickSFX, menu.CloseDailyTasks);
        var settingsFrame = ui.PanelFrame(SettingsPanelName, panels, "Settings", new Vector2(1400, 880), menu.PlayClickSFX, menu.closesettings);
        menu.levels = levelsFrame.root;
        menu.profile = profileFrame.root;
        menu.dailyrewards = rewardsFrame.root;
        menu.dailytasks = tasksFrame.root;
        menu.settings = settingsFrame.root;

        var message = MessagePanelBuilder.BuildWelcome(ui, menu, sounds);
        // Needs the profile component made above. The claim button is kept because Escape later
        // closes the reward card through it.
        var (reward, claim) = MessagePanelBuilder.BuildLevelReward(ui, profile, pictures, sounds, sfx);
        profile.notificationTab = message;
        profile.messageTab = reward;
        // One list for all the panels: a builder adds its message cards here, and the whole list
        // goes to MenuEscape at the end.
        var dialogs = new List<(GameObject Root, UIButton Close)>();

        // Turns a frame into the context its builder expects. Only the root, card and close button
        // differ between calls; the rest, including the dialogs list, is the same set of objects.
        MenuPanelContext Context((GameObject root, GameObject card, UIButton close) f) => new()
        {
            UI = ui,
            Panel = f.root,
            Card = f.card,
            CloseButton = f.close,
            Menu = menu,
            Profile = profile,
            Pictures = pictures,
            Sounds = sounds,
            InterfaceSounds = sfx,
            Dialogs = dialogs,
        };
        // The one builder whose result is kept: the main menu's play button and the Escape
        // blockers below both need it.
        var levelSelect = LevelSelectPanelBuilder.Build(Context(levelsFrame));
        ProfilePanelBuilder.Build(Context(profileFrame));
        DailyRewardPanelBuilder.Build(Context(rewardsFrame));
        DailyTasksPanelBuilder.Build(Context(tasksFrame));
        SettingsPanelBuilder.Build(Context(settingsFrame));

        // The main menu's play button goes straight to the next level to play on the level select.
        if (mainMenu.transform.Find("Play Button")?.gameObject.GetComponent<UIButton>() is { } play)
            play.onClick.Bind(() => levelSelect.OnLevelButtonClicked(NextLevel(levelSelect)));

        var escape = controller.AddComponent<MenuEscape>();
        // While this screen is active, Escape leaves the panels alone. A null is kept out of the
        // list here, though MenuEscape skips null entries as well.
        if (levelSelect.loadingScreen != null) escape.Blockers.Add(levelSelect.loadingScreen);
        // The welcome is not closed by Escape: it waits for a nickname.
        escape.Blockers.Add(message);
        // The frames are switched off only now, after their content is built. Their order here
        // hardly matters to Escape as long as the menu shows one at a time, since MenuEscape
        // closes just the last active entry.
        foreach (var frame in new[] { levelsFrame, profileFrame, rewardsFrame, tasksFrame, settingsFrame })
        {
            escape.Panels.Add((frame.root, frame.close));
            frame.root.SetActive(false);
        }
        // The message cards stand over the panels (the coin messages over the level reward), so Escape
        // closes them first, as their own buttons would, and leaves the panel under them open.
        escape.Panels.Add((reward, claim));
        // AddRange copies the entries present at this moment, so it has to come after the panel
        // builders. The list then runs from the five panels (0 to 4) through the level reward (5)
        // to the coin messages, and MenuEscape walks it backwards.
        escape.Panels.AddRange(dialogs);
    }

    /// <summary>The first open level, else the last completed one, else level 0.</summary>
    private static int NextLevel(LevelsButtons levels)
    {
        // With completed, completed, open, locked the loop returns 2. With five completed levels
        // it finds no open one and last ends at 4. Locked levels change nothing.
        int last = 0;
        for (int i = 0; i < levels.levelButtons.Length; i++)
        {
            var state = levels.StateOf(i);
            if (state == LevelState.Open) return i;
            if (state == LevelState.Completed) last = i;
        }
        return last;
    }

    /// <summary>
    /// The pieces are drawn in the order they are made: flat colour, two lights, then the floor
    /// over them.
    /// </summary>
    private static void BuildBackdrop(UIFactory ui, GameObject canvas, MenuPictures pictures)
    {
        ui.Backdrop("Background", canvas, new Color(0.06f, 0.07f, 0.11f)).raycastTarget = false;
        // The light hangs partly outside the top left corner: its centre falls at -300 + 750 = 450
        // across and -420 + 750 = 330 down, so the glow seems to come from beyond the edge.
        var warm = ui.Picture("Warm Light", canvas, pictures.Glow, new Vector2(0, 0), new Vector2(-300, -420), new Vector2(1500, 1500), new Vector2(0, 0));
        warm.color = Palette.Accent.WithAlpha(0.16f);
        // Mirrors the warm light at the bottom right: anchored and pivoted on that corner, its
        // centre lies 420 units from the right edge and 280 above the bottom.
        var cool = ui.Picture("Cool Light", canvas, pictures.Glow, new Vector2(1, 1), new Vector2(380, 520), new Vector2(1600, 1600), new Vector2(1, 1));
        cool.color = Palette.Diamond.WithAlpha(0.12f);
        // A strip of garage floor along the bottom.
        var floor = ui.Panel("Floor", canvas, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(4000, 150), new Color(0.04f, 0.05f, 0.08f, 0.9f), 0, new Vector2(0.5f, 1));
        floor.raycastTarget = false;
        // Seventeen stripes with centres from -1920 to 1920. Each is 120 wide in steps of 240, so
        // gaps are as wide as stripes, and the row reaches past the sides of a 1920 canvas for
        // wider windows.
        for (int i = -8; i <= 8; i++)
        {
            var stripe = ui.Panel("Stripe", floor.gameObject, new Vector2(0.5f, 0.5f), new Vector2(i * 240, 0), new Vector2(120, 14), Palette.Accent.WithAlpha(0.25f), 7);
            stripe.raycastTarget = false;
        }
    }

    /// <summary>
    /// Fills the strip along the top with the player button on the left and the ad button and
    /// wallet on the right. It reads currentLevelSO and sfxAudioSource from the menu, so both must
    /// be set before the call.
    /// </summary>
    private static void BuildStatusLine(UIFactory ui, GameObject canvas, MenuManager menu, MenuPictures pictures)
    {
        var bar = ui.Element("Status Line", canvas, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1920, 170), new Vector2(0.5f, 0));
        UIFactory.Stretch(bar.GetComponent<RectTransform>()!);
        var barRect = bar.GetComponent<RectTransform>()!;
        // Replaces the full stretch with a stretch in width only. The anchors span the canvas from
        // left to right, so a sizeDelta of 0 means the full width, while the equal y anchors make
        // 170 the plain height.
        barRect.anchorMin = new Vector2(0, 0);
        barRect.anchorMax = new Vector2(1, 0);
        barRect.pivot = new Vector2(0.5f, 0);
        barRect.sizeDelta = new Vector2(0, 170);

        var chip = ui.Panel("Player Chip", bar, new Vector2(0, 0), new Vector2(36, 30), new Vector2(600, 120), Palette.Chip, 60, new Vector2(0, 0));
        // The chip itself becomes the button and its tinted graphic, so the entire chip opens the
        // profile.
        var avatarButton = chip.gameObject.AddComponent<UIButton>();
        avatarButton.targetGraphic = chip;
        avatarButton.onClick.Bind(menu.PlayClickSFX);
        avatarButton.onClick.Bind(menu.OpenProfile);
        // The object was created as "Player Chip"; lookups by name have to use the new one.
        chip.gameObject.name = "Player Button";
        menu.profileImage = ui.Picture("Profile Picture", chip.gameObject, null, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(100, 100), new Vector2(0, 0.5f));
        var name = ui.Text("Nickname", chip.gameObject, "", new Vector2(0, 0), new Vector2(126, 12), new Vector2(320, 56), 42, Palette.Text, false, TextAnchor.MiddleLeft, new Vector2(0, 0));
        name.wrap = false;
        name.shrinkToFit = true;
        menu.userName = name;
        menu.userLvl = ui.Text("Experience Level", chip.gameObject, "Level 0", new Vector2(0, 0), new Vector2(126, 68), new Vector2(220, 40), 32, Palette.Accent, true, TextAnchor.MiddleLeft, new Vector2(0, 0));
        var vipChip = ui.Panel("VIP Chip", chip.gameObject, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(140, 56), Palette.PanelLight, 28, new Vector2(1, 0.5f));
        // Takes no pointer hits, so that a press on the VIP mark goes to the player button under
        // it.
        vipChip.raycastTarget = false;
        var vip = ui.Text("VIP", vipChip.gameObject, "NonVIP", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(126, 50), 30, Palette.TextDim, true);
        vip.shrinkToFit = true;
        vip.wrap = false;
        menu.userVip = vip;

        var wallet = ui.Panel("Coin Chip", bar, new Vector2(1, 0), new Vector2(-36, 30), new Vector2(470, 120), Palette.Chip, 60, new Vector2(1, 0));
        wallet.raycastTarget = false;
        // The wallet's 470 units are divided tightly: coin icon 16 to 104, coins 116 to 286,
        // diamond icon 292 to 356, diamonds 362 to 458. Larger amounts shrink within their own box
        // instead of running into the next part.
        var coinIcon = ui.Picture("Coin Icon", wallet.gameObject, pictures.Coin, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(88, 88), new Vector2(0, 0.5f));
        var coins = ui.Text("Coins", wallet.gameObject, "0", new Vector2(0, 0.5f), new Vector2(116, 0), new Vector2(170, 90), 56, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        coins.wrap = false;
        coins.shrinkToFit = true;
        menu.coins = coins;
        menu.coinsImage = coinIcon.gameObject;
        menu.coinsText = coins.gameObject;
        // Diamonds pay for hints in a level; the wallet shows them beside the coins.
        ui.Picture("Diamond Icon", wallet.gameObject, pictures.Diamond, new Vector2(0, 0.5f), new Vector2(292, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        var diamonds = ui.Text("Diamonds", wallet.gameObject, "0", new Vector2(0, 0.5f), new Vector2(362, 0), new Vector2(96, 90), 48, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        diamonds.wrap = false;
        diamonds.shrinkToFit = true;
        var diamondCount = diamonds.gameObject.AddComponent<DiamondCountText>();
        // The diamond counter works on the same CurrentLevelSO as the menu.
        diamondCount.Wallet = menu.currentLevelSO;
        diamondCount.Text = diamonds;

        // The wallet's left edge lies 36 + 470 = 506 units from the right side, so an offset of
        // 530 leaves a gap of 24. Widening the wallet means moving this button too.
        var ad = ui.Panel("Rewarded Ad Button", bar, new Vector2(1, 0), new Vector2(-530, 30), new Vector2(330, 120), Palette.Good, 60, new Vector2(1, 0));
        var adButton = ad.gameObject.AddComponent<UIButton>();
        adButton.targetGraphic = ad;
        adButton.onClick.Bind(menu.PlayClickSFX);
        var playIcon = ui.Picture("Play Icon", ad.gameObject, pictures.Video, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        var adLabel = ui.Text("Label", ad.gameObject, "Free coins", new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(200, 90), 40, Palette.ButtonText, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        adLabel.shrinkToFit = true;
        adLabel.wrap = false;
        // The menu greys the button's play icon while offline; the button's own face is the ad wrapper's to
        // tint (ready, loading, no internet). One writer for each image, so neither undoes the other.
        menu.rewardedAd = playIcon;

        // The ad wrapper's caption ("Loading..", "No Internet") under the label; a watched ad pays 5 coins.
        var caption = ui.Text("Caption", ad.gameObject, "No Internet", new Vector2(0, 1), new Vector2(112, -4), new Vector2(210, 34), 24, Palette.ButtonText, false, TextAnchor.MiddleLeft, new Vector2(0, 1));
        caption.wrap = false;
        // The service takes the finished button and caption, so it comes after both. Showing the
        // ad is bound last, behind the click sound.
        var ads = AdServiceBuilder.Build(ui.Scene, adButton, caption, menu.sfxAudioSource!);
        adButton.onClick.Bind(ads.ShowCoinsRewardedAd);
    }

    private static GameObject BuildMainMenu(UIFactory ui, GameObject canvas, MenuManager menu, MenuPictures pictures)
    {
        var root = ui.Fill("Main Menu", canvas);
        var slide = root.AddComponent<SlideIn>();
        slide.offset = new Vector2(0, 40);
        slide.panelName = root.name;
        ui.Text("Title", root, "WRENLO", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(1400, 220), 190, Palette.Accent, bold: true);
        ui.Text("Subtitle", root, "Car Repair Puzzles", new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(1200, 70), 50, Palette.TextDim);

        // Build later finds this button by its name and adds the step that picks the next level.
        // If the name changes, that lookup fails quietly and the button only opens the level
        // select.
        var play = ui.ActionButton("Play Button", root, "PLAY", new Vector2(0.5f, 0), new Vector2(0, 580), new Vector2(600, 150), Palette.Accent, 84, menu.PlaySelectSFX, menu.openlevels);
        play.GetComponent<UIImage>()!.cornerRadius = 75;
        ui.Picture("Play Mark", play.gameObject, pictures.Play, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 100), new Vector2(0, 0.5f));

        var tiles = ui.Element("Entries", root, new Vector2(0.5f, 0), new Vector2(0, 830), new Vector2(1500, 220));
        // The name serves as the object's name and as the key for the special cases in the loop,
        // so renaming an entry means changing those checks as well.
        var entries = new (string name, Sprite icon, string caption, Action open)[]
        {
            ("Levels Button", pictures.Levels, "Levels", menu.openlevels),
            ("Daily Rewards Button", pictures.Gift, "Daily Rewards", menu.OpenDailyPrize),
            ("Daily Tasks Button", pictures.Tasks, "Daily Tasks", menu.OpenDailyTasks),
            ("Profile Button", pictures.Profiles[0], "Profile", menu.OpenProfile),
            ("Settings Button", pictures.Gear, "Settings", menu.opensettings),
            ("Video Button", pictures.Video, "Video", menu.OpenVideo),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, icon, caption, open) = entries[i];
            // Tight enough that the row stays clear of the Quit button in the corner at the largest
            // interface size the menu grows to (the canvas is then 1920 / 1.1 units wide).
            float x = (i - (entries.Length - 1) / 2f) * 230f;
            // Six tiles have centres from -575 to 575 and edges at -680 and 680. On a canvas of
            // 1920 / 1.1 = 1745 units the row starts about 193 from the left, while the Quit
            // button ends at 24 + 130 = 154. A seventh tile would start the row near 78.
            var tile = ui.Tile(name, tiles, icon, caption, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(210, 210), Palette.PanelLight, menu.PlayClickSFX, open);
            if (name == "Profile Button")
            {
                // Relies on the tile naming its picture "Icon"; without such a child the build
                // stops with an exception. The menu keeps the image, which starts with the first
                // profile picture.
                var picture = tile.transform.Find("Icon")!.gameObject.GetComponent<UIImage>()!;
                picture.gameObject.name = "Profile Icon";
                menu.ProfileEntryImage = picture;
            }
            if (name is "Daily Rewards Button" or "Daily Tasks Button")
            {
                // Sticks out 14 units past the tile's top right corner and starts hidden; the menu
                // gets the object so it can show it.
                var badge = ui.Picture("No Internet", tile.gameObject, pictures.NoSignal, new Vector2(1, 0), new Vector2(14, -14), new Vector2(64, 64), new Vector2(1, 0));
                badge.gameObject.SetActive(false);
                // Only the two names tested above reach this point, so the else branch is the
                // daily tasks tile.
                if (name == "Daily Rewards Button") menu.dailyPrizeNoInternet = badge.gameObject;
                else menu.dailyTaskNoInternet = badge.gameObject;
            }
        }

        var quit = ui.Tile("Quit Button", root, pictures.Power, "Quit", new Vector2(0, 1), new Vector2(24, -24), new Vector2(130, 130), Palette.PanelLight, menu.PlayClickSFX, menu.QuitGame);
        // Moves the pivot to the button's own bottom left corner, so the offset leaves 24 units to
        // the left and bottom edges of the canvas.
        quit.GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
        return root;
    }
}
