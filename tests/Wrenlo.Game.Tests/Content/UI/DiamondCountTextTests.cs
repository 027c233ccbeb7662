/*
 * Checks that DiamondCountText shows its wallet's count, follows changes to it, and chooses
 * between its One and Many wordings.
 */
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game.Tests.Menu;

namespace Wrenlo.Game.Tests.Content.UI;

public class DiamondCountTextTests
{
    [Fact]
    public void TheMenuWalletShowsTheDiamondsAndFollowsEveryChange()
    {
        using var s = new MenuScene();
        var count = s.rt.FindObjectOfType<DiamondCountText>()!;
        var text = count.Text!;
        Assert.Equal(s.Current.diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), text.text);

        // The text is refreshed by stepping, so a step must come between changing the wallet and
        // reading the label.
        s.Current.diamonds = 0;
        s.Step();
        Assert.Equal("0", text.text);
        s.Current.diamonds = 13;
        s.Step();
        Assert.Equal("13", text.text);
    }

    [Theory]
    [InlineData(1, "1 diamond")]
    [InlineData(0, "0 diamonds")]
    [InlineData(5, "5 diamonds")]
    public void OneAndManyHaveTheirOwnWords(int diamonds, string shown)
    {
        using var rt = new Runtime(new RuntimeOptions());
        var wallet = new CurrentLevelSO { diamonds = diamonds };
        var go = rt.Scenes.activeScene.CreateObject("Count");
        var count = go.AddComponent<DiamondCountText>();
        count.Text = go.AddComponent<UIText>();
        // The fields are filled in after AddComponent but before the first step, which writes the
        // text. Zero takes the Many wording.
        count.Wallet = wallet;
        count.One = "{0} diamond";
        count.Many = "{0} diamonds";
        rt.Step(1, 1f / 60);
        Assert.Equal(shown, count.Text.text);
    }
}
