using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

public class MenuEscapeTests
{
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
}
