using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>A new player who leaves before naming themselves is greeted at the next start, and only until then.</summary>
public class WelcomeAcrossRunsTests
{
    /// <summary>A first start that ends before the menu opens: the records load, and the store is flushed as the game ends.</summary>
    private static void StartAndQuitDuringTheLoader(string folder)
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 7, ProbeAddress = "http://127.0.0.1:9/", DataDirectory = folder });
        GameContent.Install(rt);
        Assert.True(rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched);
        if (rt.TryGetAsset<HttpProbe>(out var probe)) probe.Dispose();
    }

    private static void AssertGreets(MenuScene s)
    {
        Assert.True(s.Current.FirstTimeLaunched);
        Assert.True(s.Menu.messageMenu!.activeSelf);
        Assert.False(s.Menu.coinsText!.activeSelf);
    }

    [Fact]
    public void QuittingBeforeTheNicknameGreetsAgainAndANamedPlayerIsNotGreeted()
    {
        using var folder = new TempFolder();
        StartAndQuitDuringTheLoader(folder.Path);

        using (var second = new MenuScene(dataDirectory: folder.Path))
        {
            AssertGreets(second);
            second.Click("OK Button"); // on to the nickname prompt, then the game ends
        }

        using (var third = new MenuScene(dataDirectory: folder.Path))
        {
            AssertGreets(third);
            third.Click("OK Button");
            third.Menu.userNameInputField!.text = "Speedy";
            third.Click("OK Button");
            Assert.Equal(MenuManager.ThanksText, third.Menu.messageText!.text);
            third.Click("OK Button");
            Assert.True(third.Current.cutSceneTime); // the film comes with the first level
        }

        using var fourth = new MenuScene(dataDirectory: folder.Path);
        Assert.False(fourth.Current.FirstTimeLaunched);
        Assert.False(fourth.Menu.messageMenu!.activeSelf);
        Assert.Equal("Speedy", fourth.Player.userName);
        Assert.False(fourth.rt.Prefs.HasKey(CurrentLevelSO.WelcomePendingKey));
    }
}
