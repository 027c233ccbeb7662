using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>Pieces of the menu's cards that show together keep apart: no text runs into a picture or another text.</summary>
public class MenuLayoutTests
{
    [Theory]
    // The coin message: the amount beside its coin.
    [InlineData("Daily Reward Message", "Coin", "Coins Amount")]
    // A claimed day: the word under the amount.
    [InlineData("Day 1 Gift", "Claimed", "Coins Text")]
    // The profile's not-enough line beside the last picture, and the buttons under the pictures.
    [InlineData("Pictures", "Not Enough Coins", "Picture 12")]
    [InlineData("Pictures", "Not Enough Coins", "Picture 11")]
    [InlineData("Pictures", "Not Enough Coins", "Buy Picture Button")]
    [InlineData("Pictures", "Not Enough Coins", "Select Picture Button")]
    // The settings' reset button beside the close button.
    [InlineData("Settings Panel", "Reset Progress Button", "Close Settings Panel")]
    public void ShownTogetherTheyDoNotOverlap(string holder, string first, string second)
    {
        using var s = new MenuScene(rt =>
        {
            rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
            rt.Prefs.SetInt(DailyReward.RewardKeyPrefix + "0", 1); // day 1 claimed, as the calendar reads it
        });
        var root = s.rt.Find(holder, true)!;
        var a = Shown(root, first);
        var b = Shown(root, second);
        s.Step(3);

        Rect ra = a.ScreenRect, rb = b.ScreenRect;
        Assert.True(ra.width > 0 && rb.width > 0, "not laid out");
        bool apart = ra.xMax <= rb.xMin || rb.xMax <= ra.xMin || ra.yMax <= rb.yMin || rb.yMax <= ra.yMin;
        Assert.True(apart, $"{first} {ra} overlaps {second} {rb}");
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1440, 1080, 1.5f)] // 4:3
    [InlineData(1280, 720, 0.75f)]
    public void TheQuitButtonKeepsClearOfTheEntriesAtEveryInterfaceSize(int width, int height, float interfaceScale)
    {
        using var s = new MenuScene(rt =>
        {
            rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
            rt.Screen.width = width;
            rt.Screen.height = height;
            rt.Display.interfaceScale = interfaceScale;
        });
        s.Step(3);
        var menu = s.rt.Find("Main Menu", true)!;
        var quit = Shown(menu, "Quit Button").ScreenRect;
        Assert.True(quit.width > 0, "not laid out");
        Assert.True(quit.xMin >= 0 && quit.yMax <= height, $"Quit {quit} leaves the window");
        foreach (var name in new[] { "Levels Button", "Daily Rewards Button", "Play Button" })
        {
            var other = Shown(menu, name).ScreenRect;
            bool apart = quit.xMax <= other.xMin || other.xMax <= quit.xMin || quit.yMax <= other.yMin || other.yMax <= quit.yMin;
            Assert.True(apart, $"Quit {quit} overlaps {name} {other}");
        }
    }

    /// <summary>The named piece under the holder, shown with every object above it.</summary>
    private static RectTransform Shown(GameObject root, string name)
    {
        var rect = root.GetComponentsInChildren<RectTransform>(true).First(r => r.gameObject.name == name);
        for (var t = rect.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        return rect;
    }
}
