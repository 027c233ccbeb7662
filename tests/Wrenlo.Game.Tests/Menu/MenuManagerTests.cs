/*
 * Covers the menu's manager: the first-run welcome, the delayed switching between panels, the
 * status line, the offline marks, quitting and the repair of stored profile data. Records are
 * seeded in the MenuScene callback before the menu starts; without a callback the scene is a first
 * run. First-run tests advance by pressing the same OK button, from the welcome to the nickname
 * prompt to the thanks. Panel tests wait or step frames between a press and a check, since a panel
 * replaces the main menu only after a pause.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

public class MenuManagerTests
{
    /// <summary>
    /// Takes the welcome's first OK, which works even while the text is typing, and confirms that
    /// the nickname step is up before the caller enters anything.
    /// </summary>
    private static void ToPrompt(MenuScene s)
    {
        s.Click("OK Button");
        Assert.Equal(MenuManager.NicknamePromptText, s.Menu.messageText!.text);
        Assert.True(s.Menu.userNameInputField!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void AFirstRunWelcomesTakesANicknameAndThanks()
    {
        using var s = new MenuScene();
        var m = s.Menu;
        Assert.True(s.Current.FirstTimeLaunched);
        Assert.True(m.messageMenu!.activeSelf);
        Assert.NotEqual(MenuManager.WelcomeText, m.messageText!.text); // typing out
        s.Wait(1.5f);
        Assert.Equal(MenuManager.WelcomeText, m.messageText!.text);
        Assert.False(m.coinsImage!.activeSelf);
        Assert.False(m.coinsText!.activeSelf);
        Assert.False(m.userNameInputField!.gameObject.activeSelf);
        // A default name is in place before the player types one, so a refused entry has an
        // earlier name to fall back on.
        Assert.StartsWith("Driver", s.Player.userName);
        Assert.DoesNotContain(s.rt.Log.Lines, l => l.Text.StartsWith("MenuManager", StringComparison.Ordinal));

        ToPrompt(s);
        m.userNameInputField!.text = "Speedy";
        s.Click("OK Button");
        Assert.Equal(MenuManager.ThanksText, m.messageText.text);
        Assert.Equal("Speedy", s.Player.userName);
        Assert.Equal("Speedy", s.rt.Prefs.GetString(PlayerData.UserNameKey, ""));
        Assert.False(m.coinsText.activeSelf); // still hidden until the thanks are confirmed

        s.Click("OK Button");
        Assert.False(m.messageMenu.activeSelf);
        Assert.True(m.coinsImage.activeSelf);
        Assert.True(m.coinsText.activeSelf);
        // Confirming the thanks completes the first run: the flag is down, so the next opening
        // skips the welcome, and cutSceneTime is set.
        Assert.False(s.Current.FirstTimeLaunched);
        Assert.True(s.Current.cutSceneTime);
    }

    /// <summary>
    /// The cases sit on both edges of the range: 1 and 12 are the last accepted lengths, 0 and 13
    /// the first refused.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void TheWelcomeTakesOneToTwelveCharacters(int length, bool accepted)
    {
        using var s = new MenuScene();
        ToPrompt(s);
        string before = s.Player.userName;
        s.Menu.userNameInputField!.text = new string('n', length);
        s.Click("OK Button");
        if (accepted)
        {
            Assert.Equal(MenuManager.ThanksText, s.Menu.messageText!.text);
            Assert.Equal(new string('n', length), s.Player.userName);
        }
        else
        {
            // A refusal must neither advance the message nor touch the stored name; it only shows
            // the error beside the same prompt.
            Assert.Equal(MenuManager.NicknamePromptText, s.Menu.messageText!.text);
            Assert.True(s.Menu.invalidUsernameText!.gameObject.activeSelf);
            Assert.Equal("Invalid username, Try Again!", s.Menu.invalidUsernameText.text);
            Assert.Equal(before, s.Player.userName);
            // The same step repeats: a good name now goes through.
            s.Menu.userNameInputField.text = "Okay";
            s.Click("OK Button");
            Assert.Equal(MenuManager.ThanksText, s.Menu.messageText.text);
        }
    }

    [Fact]
    public void OKWhileTheWelcomeTypesShowsThePromptAndTypingStops()
    {
        using var s = new MenuScene();
        s.Click("OK Button");
        // The welcome finishes typing within 1.5 s, so a typing routine left running would have
        // written over the prompt by now.
        s.Wait(1.5f);
        Assert.Equal(MenuManager.NicknamePromptText, s.Menu.messageText!.text);
    }

    [Fact]
    public void ATypedNicknameIsStoredAsTypedRightToLeftEmojiAndMarksIncluded()
    {
        using var s = new MenuScene();
        ToPrompt(s);
        // Four Hebrew letters take 4 units, the emoji is a surrogate pair of 2, and the e with its
        // combining accent takes 2 more. That makes 8, within the limit of 12.
        string name = "\u05E9\u05DC\u05D5\u05DD\U0001F600e\u0301"; // 8 code units
        // A control character is typed after the name, and the field is expected to drop it while
        // keeping everything else.
        s.Type(name + "\u0007");
        Assert.Equal(name, s.Menu.userNameInputField!.text);
        s.Click("OK Button");
        Assert.Equal(name, s.Player.userName);
        Assert.Equal(name, s.rt.Prefs.GetString(PlayerData.UserNameKey, ""));
    }

    [Fact]
    public void ANicknameOfSpacesOnlyIsAccepted()
    {
        using var s = new MenuScene();
        ToPrompt(s);
        // Three spaces pass because the length is counted without trimming, and they are stored as
        // they are.
        s.Menu.userNameInputField!.text = "   ";
        s.Click("OK Button");
        Assert.Equal("   ", s.Player.userName);
    }

    /// <summary>
    /// This entry goes through GetUserName, whose upper limit is 14 rather than the welcome's 12:
    /// 13 and 14 pass, 15 is refused.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void TheSecondEntryTakesUpToFourteen(int length, bool accepted)
    {
        using var s = new MenuScene();
        var holder = s.rt.Scenes.activeScene.CreateObject("Other Entry");
        var field = holder.AddComponent<UIInputField>(); // no limit: the check itself decides
        field.text = new string('x', length);
        // Turned off first, so that finding it enabled afterwards can only come from the refusal.
        s.Menu.invalidUsernameText!.enabled = false;
        s.Menu.GetUserName(field);
        // Acceptance stores the name and hides the field's object; refusal does neither and
        // enables the error text instead.
        Assert.Equal(accepted, s.Player.userName == field.text);
        Assert.Equal(accepted, !holder.activeSelf);
        Assert.Equal(!accepted, s.Menu.invalidUsernameText.enabled);
    }

    [Fact]
    public void EveryOpeningDuringTheFirstRunStartsTheWelcomeAgain()
    {
        using var s = new MenuScene();
        // A non-zero count makes the reset visible: opening the menu again with the first run
        // unfinished returns it to 0.
        s.Player.totalLevelsPlayed = 3;
        s.Open();
        Assert.Equal(0, s.Player.totalLevelsPlayed);
        Assert.True(s.Menu.messageMenu!.activeSelf);
        s.Wait(1.5f);
        Assert.Equal(MenuManager.WelcomeText, s.Menu.messageText!.text);
    }

    [Fact]
    public void ALaterRunKeepsTheProfileAndLeavesTheMessageHidden()
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        Assert.False(s.Menu.messageMenu!.activeSelf);
        Assert.True(s.Menu.coinsText!.activeSelf);
    }

    [Fact]
    public void ComingBackFromALevelOpensTheLevelSelectOnce()
    {
        using var s = new MenuScene(rt =>
        {
            var c = rt.GetAsset<CurrentLevelSO>();
            c.FirstTimeLaunched = false;
            c.isReturningFromGameplay = true;
        });
        Assert.True(s.Menu.levels!.activeSelf);
        Assert.False(s.Menu.mainmenu!.activeSelf);
        Assert.False(s.Current.isReturningFromGameplay);
        // The return flag was used up by the first opening, so this one starts at the main menu.
        // If it stayed set, the level select would come up at each later opening.
        s.Open();
        Assert.False(s.Menu.levels!.activeSelf);
        Assert.True(s.Menu.mainmenu!.activeSelf);
    }

    [Fact]
    public void CloseRightAfterOpenLeavesTheSlowerOpenLast()
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        s.Menu.opensettings();
        s.Wait(0.1f);
        // Closing does not cancel the pending open. The open was asked at 0 s and lands at 0.5 s;
        // the close was asked at 0.1 s and lands at 0.3 s. The checks fall at 0.35 s, between the
        // two, and at 0.65 s, after both.
        s.Menu.closesettings();
        s.Wait(0.25f); // the close (0.2 s) has switched
        Assert.True(s.Menu.mainmenu!.activeSelf);
        Assert.False(s.Menu.settings!.activeSelf);
        s.Wait(0.3f); // then the open (0.5 s)
        Assert.True(s.Menu.settings.activeSelf);
        Assert.False(s.Menu.mainmenu.activeSelf);
    }

    /// <summary>
    /// The second press falls inside the first one's pause and must be ignored; otherwise two
    /// panels would end up open over each other.
    /// </summary>
    [Theory]
    [InlineData("Levels Button", "Profile Button", "Level Select Panel")]
    [InlineData("Settings Button", "Daily Tasks Button", "Settings Panel")]
    [InlineData("Daily Rewards Button", "Settings Button", "Daily Rewards Panel")]
    public void TwoEntriesPressedTogetherOpenOnlyTheFirst(string first, string second, string shown)
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        s.Click(first);
        s.Click(second); // the main menu is still up during the first one's wait
        s.Wait(1f);

        var panels = new[] { s.Menu.levels!, s.Menu.settings!, s.Menu.dailyrewards!, s.Menu.dailytasks!, s.Menu.profile! };
        // Compares the whole list of active panels with a single name, so a missing panel, a wrong
        // one or an extra one all fail.
        Assert.Equal([shown], panels.Where(p => p.activeSelf).Select(p => p.name));
        Assert.False(s.Menu.mainmenu!.activeSelf);

        // Once it has opened, the entries open again as usual.
        s.Click("Close " + shown);
        s.Wait(0.5f);
        s.Click(second);
        s.Wait(1f);
        Assert.Single(panels, p => p.activeSelf);
        Assert.False(s.rt.Find(shown, true)!.activeSelf);
    }

    [Theory]
    [InlineData("Settings Button", "Settings Panel")]
    [InlineData("Levels Button", "Level Select Panel")]
    [InlineData("Profile Button", "Profile Panel")]
    public void APanelIsLoggedOpenOnceItStandsInItsPlace(string entry, string panel)
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        string line = "Panel opened: " + panel;
        s.Click(entry);
        var root = s.rt.Find(panel, true)!;
        var card = root.transform.Find("Card")!.gameObject.GetComponent<RectTransform>()!;
        // The resting place is read before the panel shows. Read later, it would capture a card
        // that is still sliding.
        var home = card.anchoredPosition;
        // Slow frames (the host's longest is a tenth of a second): shown, and still on its way, unlogged.
        for (int i = 0; i < 10 && !root.activeInHierarchy; i++) s.Step(1, 0.1f);
        Assert.True(root.activeInHierarchy);
        // Being active is not enough for the log line: it is written when the card reaches its
        // resting place, which the next check shows it has not.
        Assert.False(s.rt.Log.Contains(line));
        Assert.NotEqual(home, card.anchoredPosition);
        for (int i = 0; i < 10 && !s.rt.Log.Contains(line); i++) s.Step(1, 0.1f);
        Assert.Equal(1, s.rt.Log.Count(line));
        Assert.Equal(home, card.anchoredPosition);

        s.Click("Close " + panel);
        s.Wait(1f);
        // Closing adds no second line for the panel; the main menu gets its own line when it comes
        // back.
        Assert.Equal(1, s.rt.Log.Count(line));
        Assert.True(s.rt.Log.Contains("Panel opened: Main Menu"));
    }

    [Fact]
    public void PanelsWaitInRealTime()
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        // With the time scale at 0 a wait in game time would never end, so the profile appearing
        // within 0.25 s shows that the pause runs on unscaled time.
        s.rt.Time.timeScale = 0;
        s.Menu.OpenProfile();
        s.Wait(0.25f);
        Assert.True(s.Menu.profile!.activeSelf);
        Assert.False(s.Menu.mainmenu!.activeSelf);
    }

    [Fact]
    public void TheStatusLineShowsTheRecordsAndStoresTheWallet()
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        Assert.Equal("Level 0", s.Menu.userLvl!.text);
        Assert.Equal("NonVIP", s.Menu.userVip!.text);
        s.Current.coins = 77;
        // The amount is changed on the record alone, with no call to the menu, so frames have to
        // run before it is shown and stored.
        s.Step(130);
        Assert.Equal("77", s.Menu.coins!.text);
        Assert.Equal(77, s.rt.Prefs.GetInt(CurrentLevelSO.CoinsKey, 0));
    }

    [Fact]
    public void OfflineMarksTheOnlineEntriesAndGreysTheAdButton()
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        // The offline state is not there at once, so frames are stepped until the first mark shows
        // instead of after a fixed count.
        Assert.True(ProbeWait.StepUntil(s.rt, () => s.Menu.dailyPrizeNoInternet!.activeSelf, 1f / 60));
        Assert.True(s.Menu.dailyTaskNoInternet!.activeSelf);
        Assert.Equal(MenuManager.OfflineTint, s.Menu.rewardedAd!.color);
        // Called directly to show the connected look without needing a network; it hides the marks
        // and takes the grey off the ad button.
        s.Menu.ConnectedImages();
        Assert.False(s.Menu.dailyPrizeNoInternet!.activeSelf);
        Assert.Equal(Color.White, s.Menu.rewardedAd.color);
    }

    [Fact]
    public void QuitFlushesAndAsksTheHostToClose()
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false);
        // No long run of frames follows, unlike in the status line test, so the stored 41 has to
        // come from quitting.
        s.Current.coins = 41;
        s.Click("Quit Button");
        Assert.True(s.rt.QuitRequested);
        Assert.Equal(41, s.rt.Prefs.GetInt(CurrentLevelSO.CoinsKey, 0));
    }

    [Fact]
    public void AStoredNicknameWithControlCharactersIsShownWithoutThem()
    {
        using var s = new MenuScene(rt =>
        {
            rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
            // The bell and the newline are removed and the remaining letters keep their order,
            // giving BadName. The repair is logged once.
            rt.GetAsset<PlayerData>().userName = "Bad\u0007Name\n";
        });
        Assert.Equal("BadName", s.Player.userName);
        Assert.Single(s.rt.Log.Lines, l => l.Text.Contains("stored nickname"));
    }

    [Fact]
    public void ASelectedPictureThatWasNeverBoughtGivesWayToTheFirst()
    {
        using var s = new MenuScene(rt =>
        {
            rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
            var images = rt.GetAsset<PlayerData>().profileImages;
            // The arguments are purchased, then selected. Index 0 starts neither bought nor
            // selected, and index 7 is selected without being bought, so there is no valid choice
            // to keep.
            images[0] = new ProfileImage(false, false);
            images[7] = new ProfileImage(false, true);
        });
        var images = s.Player.profileImages;
        // The first picture is granted as well as selected, so the player always ends up with one
        // that is owned.
        Assert.True(images[0].purchased && images[0].selected);
        Assert.False(images[7].selected);
        Assert.Same(s.Menu.profileImages[0], s.Menu.profileImage!.sprite);
        // Both records were changed, yet the repair is reported in a single line.
        Assert.Single(s.rt.Log.Lines, l => l.Text.Contains("stored profile pictures"));
    }
}
