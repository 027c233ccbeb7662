/*
 * Runs the profile panel inside the real menu scene and checks its texts, level rewards, nickname
 * changes and picture shop. Tests prepare the player and wallet records before the scene opens,
 * show the panel through the menu, then call the panel's methods or buttons and compare the
 * records, the widgets and the stored preferences. Coins live in the current level record and pay
 * for names and pictures, while level rewards add to them, so many tests note the balance first
 * and check the difference. Rewards are claimed when the panel opens but paid only while no
 * notification is up.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

public class ProfileManagerTests
{
    /// <summary>
    /// The callback runs after the content is installed and before the menu opens, so the scene
    /// starts from these values. A first launch would bring up the welcome message, and an open
    /// message panel holds rewards back.
    /// </summary>
    private static MenuScene Later(Action<Runtime>? more = null) => new(rt =>
    {
        rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
        more?.Invoke(rt);
    });

    /// <summary>
    /// Opens the panel the way the menu does and gives it about 18 frames to appear; the assertion
    /// stops a test early if it did not.
    /// </summary>
    private static void ShowProfile(MenuScene s)
    {
        s.Menu.OpenProfile();
        s.Wait(0.3f);
        Assert.True(s.Menu.profile!.activeSelf);
    }

    /// <summary>
    /// The grade follows won divided by played: 19 of 20 is 95% and 14 of 15 is 93.33%, both
    /// Master, while 9 of 10 drops to Tinkro. With no games both texts are None; with a game but no
    /// win there is a grade but still no percentage.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "None", "None")]
    [InlineData(0, 1, "Bigginer", "None")]
    [InlineData(1, 1, "Hacker", "100.00%")]
    [InlineData(19, 20, "Master", "95.00%")]
    [InlineData(49, 50, "Allien", "98.00%")]
    [InlineData(24, 25, "Legend", "96.00%")]
    [InlineData(14, 15, "Master", "93.33%")]
    [InlineData(9, 10, "Tinkro", "90.00%")]
    [InlineData(4, 5, "Pretty Good", "80.00%")]
    [InlineData(7, 10, "Normal", "70.00%")]
    [InlineData(3, 5, "Not Bad", "60.00%")]
    [InlineData(2, 3, "Not Bad", "66.67%")]
    [InlineData(1, 2, "Bigginer", "50.00%")]
    public void GradeAndPercentageFollowTheWinRatio(int won, int played, string grade, string percentage)
    {
        Assert.Equal(grade, ProfileManager.GradeFor(won, played));
        Assert.Equal(percentage, ProfileManager.PercentageText(won, played));
    }

    [Fact]
    public void TheShownPanelFillsEveryText()
    {
        using var s = Later(rt =>
        {
            var p = rt.GetAsset<PlayerData>();
            p.userName = "Rita";
            p.totalLevelsPlayed = 3;
            p.totalLevelsWon = 2;
            p.totalLevelsLost = 1;
        });
        ShowProfile(s);
        var pm = s.Profile;
        Assert.Equal("Rita", pm.Nickname!.text);
        Assert.Equal("Rita", pm.NicknameBasic!.text);
        Assert.Equal("Level 0", pm.ExpLevel!.text);
        Assert.Equal("0/100", pm.NextExpLevel!.text);
        Assert.Equal("NonVIP", pm.VIP!.text);
        Assert.Equal("NotConnected", pm.AccountStatus!.text);
        Assert.Equal("3", pm.TotalLevelsPlayed!.text);
        Assert.Equal("2", pm.TotalLevelsWon!.text);
        Assert.Equal("1", pm.TotalLevelsLost!.text);
        Assert.Equal("Not Bad", pm.Grade!.text);
        Assert.Equal("66.67%", pm.percentage!.text);
        // Filling the nickname field from the record must not count as an edit, so no change
        // button is offered.
        Assert.False(pm.changeButton!.activeSelf);
    }

    [Fact]
    public void AReachedLevelIsPaidOnceAndTheCoinsAreStoredWithTheClaim()
    {
        using var s = Later();
        // 100 points complete level 1, whose reward is one coin.
        s.Player.AddExp(100);
        int coins = s.Current.coins;
        ShowProfile(s);
        var pm = s.Profile;
        Assert.True(pm.messageTab!.activeSelf);
        Assert.Equal("1", pm.txt123!.text);
        Assert.Equal("0", pm.defaultExp!.text);
        Assert.Equal("1", pm.newExp!.text);
        Assert.Equal(coins + 1, s.Current.coins);
        // The store must already hold the new balance. If the claim were kept without the coins,
        // the reward would be lost, because a claimed level is not paid again.
        Assert.Equal(coins + 1, s.rt.Prefs.GetInt(CurrentLevelSO.CoinsKey, 0));
        Assert.True(s.Player.expLevels[0].claimed);

        // Closed by hand, so that finding it inactive after the second opening proves no new
        // message came up.
        pm.messageTab.SetActive(false);
        s.Menu.CloseProfile();
        s.Wait(0.3f);
        ShowProfile(s);
        Assert.Equal(coins + 1, s.Current.coins);
        Assert.False(pm.messageTab.activeSelf);
    }

    [Fact]
    public void RewardsWaitForTheNotificationAndArePaidInOrder()
    {
        using var s = Later();
        var p = s.Player;
        p.AddExp(100);
        p.AddExp(100); // level 2 at 200
        Assert.Equal(2, p.currentLevelIndex);
        s.Menu.messageMenu!.SetActive(true); // the notification panel is up
        int coins = s.Current.coins;
        ShowProfile(s);
        var pm = s.Profile;
        // Opening the panel claims both levels at once, although the coins stay unpaid and the two
        // rewards sit in the waiting queue.
        Assert.True(p.expLevels[0].claimed && p.expLevels[1].claimed);
        Assert.Equal(coins, s.Current.coins);
        Assert.Equal(2, pm.WaitingRewardCount);
        s.Step(5);
        Assert.False(pm.messageTab!.activeSelf);

        s.Menu.messageMenu.SetActive(false);
        // The queue pays one reward a frame, lowest level first: one coin for level 1, then two
        // for level 2, three in all.
        s.Step(1);
        Assert.Equal(coins + 1, s.Current.coins);
        s.Step(1);
        Assert.Equal(coins + 1 + 2, s.Current.coins);
        Assert.Equal("2", pm.newExp!.text);
        Assert.Equal(0, pm.WaitingRewardCount);
        Assert.Equal(coins + 3, s.rt.Prefs.GetInt(CurrentLevelSO.CoinsKey, 0));
        s.Step(5);
        // Both levels are already claimed, so another check finds nothing to pay.
        pm.CheckLevelUp();
        Assert.Equal(coins + 3, s.Current.coins);
    }

    [Fact]
    public void LevelsReachedTogetherShowInOneMessageFromTheFirstToTheLastWithTheirCoinsTogether()
    {
        using var s = Later();
        var p = s.Player;
        p.AddExp(100);
        p.AddExp(100); // levels 1 and 2 wait together
        int coins = s.Current.coins;
        // No notification is up, so both rewards are paid before the panel is checked and share
        // one message: from level 0 to level 2, with 1 + 2 = 3 coins.
        ShowProfile(s);
        var pm = s.Profile;
        Assert.True(pm.messageTab!.activeSelf);
        Assert.Equal(("0", "2", "3"), (pm.defaultExp!.text, pm.newExp!.text, pm.txt123!.text));
        Assert.Equal(coins + 3, s.Current.coins);

        pm.messageTab.SetActive(false); // claimed
        // Completes the level directly, without points. Since the earlier message was closed, the
        // next one starts again from level 2 and shows only the new reward.
        p.expLevels[2].completed = true; // level 3 reached later
        pm.CheckLevelUp();
        Assert.Equal(("2", "3", p.expLevels[2].reward.ToString(System.Globalization.CultureInfo.InvariantCulture)), (pm.defaultExp.text, pm.newExp.text, pm.txt123.text));
        Assert.Equal(coins + 3 + p.expLevels[2].reward, s.Current.coins);
    }

    /// <summary>
    /// The level is claimed as soon as the panel opens, so its payment must outlive the panel;
    /// otherwise the coin would be gone for good. Closing the notification, not reopening the
    /// profile, is what releases it.
    /// </summary>
    [Fact]
    public void ARewardThatWaitsIsPaidEvenWhenThePanelIsClosedMeanwhile()
    {
        using var s = Later();
        s.Player.AddExp(100);
        s.Menu.messageMenu!.SetActive(true); // the notification panel is up
        int coins = s.Current.coins;
        ShowProfile(s);
        Assert.True(s.Player.expLevels[0].claimed);
        Assert.Equal(1, s.Profile.WaitingRewardCount);

        s.Menu.CloseProfile();
        s.Wait(0.3f);
        Assert.False(s.Menu.profile!.activeSelf);
        s.Menu.messageMenu.SetActive(false);
        s.Step(3);
        Assert.Equal(coins + 1, s.Current.coins);
        Assert.Equal(0, s.Profile.WaitingRewardCount);
        Assert.True(s.Profile.messageTab!.activeSelf);
    }

    [Fact]
    public void Level41Pays50()
    {
        using var s = Later();
        // The list counts from zero, so index 40 holds level 41. It is the only level completed
        // here, and the balance must rise by exactly its 50 coins.
        var entry = s.Player.expLevels[40];
        Assert.Equal(41, entry.level);
        entry.completed = true;
        int coins = s.Current.coins;
        ShowProfile(s);
        Assert.Equal(coins + 50, s.Current.coins);
    }

    /// <summary>
    /// A name needs 1 to 12 letters and 10 coins. Exactly 10 coins is enough and leaves zero, 9 is
    /// refused, and lengths 13 and 0 are refused even with 20 coins.
    /// </summary>
    [Theory]
    [InlineData(12, 20, true)]
    [InlineData(12, 10, true)]
    [InlineData(12, 9, false)]
    [InlineData(13, 20, false)]
    [InlineData(0, 20, false)]
    public void ChangingTheNicknameCostsTen(int length, int coins, bool changed)
    {
        using var s = Later(rt => rt.GetAsset<CurrentLevelSO>().coins = coins);
        ShowProfile(s);
        var pm = s.Profile;
        string before = s.Player.userName;
        string wanted = new('q', length);
        // For the empty name the field first gets a letter, so that clearing it is a real change
        // whatever the field held before.
        pm.nicknameInputField!.text = wanted == "" ? "x" : wanted;
        pm.nicknameInputField.text = wanted;
        bool valid = length is >= 1 and <= 12;
        Assert.Equal(valid, pm.changeButton!.activeSelf);
        Assert.Equal(!valid, pm.invalidUsernameText!.gameObject.activeSelf);
        if (!valid) Assert.Equal(ProfileManager.InvalidNicknameText, pm.invalidUsernameText.text);
        // Called directly, even when the change button is hidden, so the refusal has to come from
        // the method itself.
        pm.ChangeNickname();
        Assert.False(pm.changeButton.activeSelf);
        Assert.Equal(changed ? wanted : before, s.Player.userName);
        Assert.Equal(changed ? coins - 10 : coins, s.Current.coins);
        // The default of -1 tells a missing key from a stored zero, which the case with exactly 10
        // coins leaves behind.
        Assert.Equal(changed ? coins - 10 : coins, s.rt.Prefs.GetInt(CurrentLevelSO.CoinsKey, -1));
        if (!changed) Assert.Equal(ProfileManager.ChangeRefusedText, pm.invalidUsernameText.text);
        else Assert.Equal(wanted, pm.Nickname!.text);
    }

    [Fact]
    public void CancelPutsTheNicknameBack()
    {
        using var s = Later();
        ShowProfile(s);
        var pm = s.Profile;
        pm.nicknameInputField!.text = "Other";
        // Cancelling takes the text from the player record, which typing has not touched, and
        // hides both buttons again.
        pm.CancelChange();
        Assert.Equal(s.Player.userName, pm.nicknameInputField.text);
        Assert.False(pm.changeButton!.activeSelf);
        Assert.False(pm.cancelButton!.activeSelf);
    }

    [Fact]
    public void BuyingWithExactlyTenLeavesNothingAndDoesNotSelect()
    {
        using var s = Later(rt => rt.GetAsset<CurrentLevelSO>().coins = 10);
        ShowProfile(s);
        var pm = s.Profile;
        // Pressing a picture only decides which button is offered: buy for one not owned, select
        // for one owned but not in use, none for the one in use.
        pm.OnProfileImageButtonClick(3);
        Assert.True(pm.purchaseButton!.gameObject.activeSelf);
        Assert.False(pm.selectedButton!.gameObject.activeSelf);
        pm.purchaseButton.onClick.Invoke();
        Assert.Equal(0, s.Current.coins);
        Assert.Equal(0, s.rt.Prefs.GetInt(CurrentLevelSO.CoinsKey, -1));
        // Buying and selecting are separate steps. The purchase marks the picture as owned and
        // swaps the buy button for the select button, but the old picture stays in use.
        Assert.True(s.Player.profileImages[3].purchased);
        Assert.False(s.Player.profileImages[3].selected);
        Assert.True(pm.selectedButton.gameObject.activeSelf);
        Assert.False(pm.purchaseButton.gameObject.activeSelf);

        pm.OnProfileImageButtonClick(3);
        pm.selectedButton.onClick.Invoke();
        Assert.True(s.Player.profileImages[3].selected);
        // Selecting picture 3 must clear picture 0, so that one picture is in use, and the sprite
        // changes in the panel and in the main menu together.
        Assert.False(s.Player.profileImages[0].selected);
        Assert.Same(pm.profileImages[3], pm.profileImage!.sprite);
        Assert.Same(pm.profileImages[3], s.Menu.profileImage!.sprite);
        Assert.False(pm.selectedButton.gameObject.activeSelf);
    }

    /// <summary>
    /// After a purchase the select button appears without another press on the picture, so buying
    /// must point it at picture 4. If it still carried picture 2 from the earlier press, the player
    /// would get the wrong picture.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSelectButtonShownAfterABuySelectsTheBoughtPicture(bool ownedPictureClickedFirst)
    {
        using var s = Later(rt =>
        {
            rt.GetAsset<CurrentLevelSO>().coins = 30;
            rt.GetAsset<PlayerData>().profileImages[2].purchased = true;
        });
        ShowProfile(s);
        var pm = s.Profile;
        // An earlier press of an owned picture leaves the select button carrying that picture.
        if (ownedPictureClickedFirst) pm.OnProfileImageButtonClick(2);
        pm.OnProfileImageButtonClick(4);
        pm.purchaseButton!.onClick.Invoke();
        Assert.True(pm.selectedButton!.gameObject.activeSelf);

        pm.selectedButton.onClick.Invoke();

        Assert.True(s.Player.profileImages[4].selected);
        Assert.False(s.Player.profileImages[2].selected);
        Assert.False(s.Player.profileImages[0].selected);
        Assert.Same(pm.profileImages[4], s.Menu.profileImage!.sprite);
        Assert.False(pm.selectedButton.gameObject.activeSelf);
    }

    [Fact]
    public void TheMainMenusProfileEntryShowsThePlayersPictureAtStartAndAfterAChange()
    {
        using var s = Later(rt =>
        {
            var pictures = rt.GetAsset<PlayerData>().profileImages;
            // Clears the default choice before marking picture 5, so the scene opens with a single
            // selected picture.
            pictures[0].selected = false;
            pictures[5].purchased = true;
            pictures[5].selected = true;
            pictures[7].purchased = true;
        });
        var entry = s.rt.Find("Profile Icon", true)!.GetComponent<UIImage>()!;
        Assert.Same(s.Menu.profileImages[5], entry.sprite);

        ShowProfile(s);
        // Picture 7 is already owned, so pressing it offers the select button without a purchase.
        s.Profile.OnProfileImageButtonClick(7);
        s.Profile.selectedButton!.onClick.Invoke();

        Assert.Same(s.Menu.profileImages[7], entry.sprite);
        Assert.Same(s.Menu.profileImages[7], s.Menu.profileImage!.sprite);
    }

    [Fact]
    public void TooFewCoinsAndTheSelectedPictureOfferNoButton()
    {
        // One coin short of the price of 10.
        using var s = Later(rt => rt.GetAsset<CurrentLevelSO>().coins = 9);
        ShowProfile(s);
        var pm = s.Profile;
        pm.OnProfileImageButtonClick(5);
        Assert.False(pm.purchaseButton!.gameObject.activeSelf);
        Assert.True(pm.notEnoughText!.gameObject.activeSelf);
        Assert.Equal(ProfileManager.NotEnoughCoinsText, pm.notEnoughText.text);
        pm.OnProfileImageButtonClick(0); // owned and selected
        Assert.False(pm.purchaseButton.gameObject.activeSelf);
        Assert.False(pm.selectedButton!.gameObject.activeSelf);
        Assert.False(pm.notEnoughText.gameObject.activeSelf);
        // Goes past the hidden buy button to show that the purchase itself checks the balance.
        pm.PurchaseProfileImage(5);
        Assert.Equal(9, s.Current.coins);
        Assert.False(s.Player.profileImages[5].purchased);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    public void ABadPictureIndexIsLoggedAndChangesNothing(int index)
    {
        using var s = Later(rt => rt.GetAsset<CurrentLevelSO>().coins = 50);
        // The panel is never opened here; the scene's lookup also finds inactive objects. 50 coins
        // would cover the price, so only the index can be the reason for the refusal.
        s.Profile.PurchaseProfileImage(index);
        Assert.Equal(50, s.Current.coins);
        Assert.True(s.rt.Log.Contains(ProfileManager.BadPictureIndexLog, LogLevel.Error));
    }
}
