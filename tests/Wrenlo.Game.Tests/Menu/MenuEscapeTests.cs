/*
 * Checks what one press of Escape does in the menu, depending on what is on top. An open panel
 * closes, a focused text box only loses its focus, a message closes before the panel under it, and
 * the first-run welcome stays. Tests open something, press Escape and wait before reading
 * activeSelf, because panels switch after a delay. Where two layers are stacked, a second press
 * checks that the lower one still closes.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

public class MenuEscapeTests
{
    /// <summary>
    /// Seeds a player past the first run, so the welcome message does not stand over the menu and
    /// take part in the Escape handling.
    /// </summary>
    private static MenuScene Returning() => new(rt =>
    {
        var c = rt.GetAsset<CurrentLevelSO>();
        c.FirstTimeLaunched = false;
        c.cutSceneTime = false;
    });

    [Theory]
    [InlineData("Settings Button", "Settings Panel")]
    [InlineData("Levels Button", "Level Select Panel")]
    [InlineData("Daily Rewards Button", "Daily Rewards Panel")]
    public void EscapeClosesTheOpenPanel(string opener, string panelName)
    {
        using var s = Returning();
        s.Click(opener);
        // Outlasts the opening pause, which is 0.5 s for the settings; a shorter wait could press
        // Escape before the panel is up.
        s.Wait(1f);
        var panel = s.rt.Find(panelName, true)!;
        Assert.True(panel.activeSelf);

        s.Press(Key.Escape);
        s.Wait(1f);

        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void TheEscapeThatLeavesATextBoxKeepsItsPanelOpen()
    {
        using var s = Returning();
        s.Click("Profile Button");
        s.Wait(0.3f);
        var panel = s.rt.Find("Profile Panel", true)!;
        var field = panel.GetComponentInChildren<UIInputField>(true)!;
        field.ActivateInputField();
        s.Step();
        Assert.True(field.isFocused);

        s.Press(Key.Escape);
        s.Wait(1f);
        Assert.False(field.isFocused);
        Assert.True(panel.activeSelf);

        s.Press(Key.Escape);
        s.Wait(1f);
        Assert.False(panel.activeSelf);
    }

    [Theory]
    [InlineData("Profile Button", "Profile Panel", "Level Reward Panel")]
    [InlineData("Daily Rewards Button", "Daily Rewards Panel", "Daily Reward Message")]
    [InlineData("Daily Tasks Button", "Daily Tasks Panel", "Daily Task Message")]
    [InlineData("Settings Button", "Settings Panel", "Reset Progress Dialog")]
    public void EscapeClosesTheMessageOverAPanelAndLeavesThePanelOpen(string opener, string panelName, string messageName)
    {
        using var s = Returning();
        s.Click(opener);
        s.Wait(1f);
        var panel = s.rt.Find(panelName, true)!;
        var message = s.rt.Find(messageName, true)!;
        // The message is switched on directly instead of being earned by a claim, so only the
        // Escape order is under test.
        message.SetActive(true);
        s.Step();

        s.Press(Key.Escape);
        s.Wait(1f);
        Assert.False(message.activeSelf);
        Assert.True(panel.activeSelf);

        s.Press(Key.Escape);
        s.Wait(1f);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void EscapeOnTheLevelUpMessageLeavesTheProfileOpen()
    {
        using var s = Returning();
        s.Player.AddExp(100);
        s.Click("Profile Button");
        s.Wait(1f);
        var reward = s.rt.Find("Level Reward Panel", true)!;
        Assert.True(reward.activeSelf);
        // Read once the reward is up and already paid, so an equal count after Escape shows that
        // closing pays nothing more.
        int coins = s.Current.coins;

        s.Press(Key.Escape);
        s.Wait(1f);

        Assert.False(reward.activeSelf);
        Assert.True(s.Menu.profile!.activeSelf);
        Assert.Equal(coins, s.Current.coins); // paid when shown, once
    }

    [Fact]
    public void EscapeLeavesTheWelcomeAndThePanelUnderIt()
    {
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = true);
        Assert.True(s.Menu.messageMenu!.activeSelf);
        // Opened by a direct call while the welcome is up. The profile must survive as well, or
        // Escape would be reaching past the message to the panel beneath.
        s.Menu.OpenProfile();
        s.Wait(1f);

        s.Press(Key.Escape);
        s.Wait(1f);

        Assert.True(s.Menu.messageMenu.activeSelf);
        Assert.True(s.Menu.profile!.activeSelf);
    }
}
