using Wrenlo.Engine;
using Wrenlo.Engine.Tests;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>The menu's rewarded-ad button offline: the menu and the ad wrapper each tint an image of their own, so it never flickers.</summary>
public class AdButtonTintTests
{
    [Fact]
    public void OfflineTheButtonFaceHoldsOneTintThroughTheProbesAndItsIconIsGreyed()
    {
        using var menu = new MenuScene();
        var rt = menu.rt;
        var ads = rt.FindObjectOfType<AdmobAds>()!;
        var face = ads.adButton!.GetComponent<UIImage>()!;
        var icon = menu.Menu.rewardedAd!;
        Assert.NotSame(face, icon);
        Assert.True(ProbeWait.StepUntil(rt, () => icon.color == MenuManager.OfflineTint && face.color == AdmobAds.WaitingTint, 1f / 60));

        // Two more of the menu's probe passes (each writes its tint again over a marker), the face watched every frame.
        for (int pass = 0; pass < 2; pass++)
        {
            icon.color = Color.Clear;
            Assert.True(ProbeWait.StepUntil(rt, () =>
            {
                Assert.Equal(AdmobAds.WaitingTint, face.color);
                return icon.color == MenuManager.OfflineTint;
            }, 1f / 60));
        }
        Assert.Equal("No Internet", ads.adButtonText!.text);
    }
}
