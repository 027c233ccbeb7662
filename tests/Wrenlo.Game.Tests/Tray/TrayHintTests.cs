/*
 * Checks that a tray hint spends one diamond and pulses the place where the shown piece belongs.
 * Make extends a DropRig with two places and ties a TrayHint to a wallet, a button, the level and
 * the scroller, then steps once. The tests call ShowHint directly, so its own refusal is checked
 * apart from the greyed button.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Tray;

public class TrayHintTests
{
    private static (DropRig rig, TrayHint hint, UIButton button, CurrentLevelSO wallet, GameObject place) Make(int diamonds)
    {
        GameObject? place = null;
        var rig = DropRig.Create("Door_L Instance", s =>
        {
            // The wrong place lies straight ahead and the right one off to the side, so the hint
            // must go by the piece's name.
            DropRig.Part(s, "Hood", new Vector3(0, 0, 10));
            place = DropRig.Part(s, "Door_L", new Vector3(5, 0, 10));
            place.AddComponent<HighlightEffect>();
        });
        var wallet = new CurrentLevelSO();
        wallet.Load(rig.Rt);
        // Set after Load, so the test's amount is the one that holds.
        wallet.diamonds = diamonds;
        var go = rig.Rt.Scenes.activeScene.CreateObject("Hint Button");
        var button = go.AddComponent<UIButton>();
        var hint = go.AddComponent<TrayHint>();
        hint.currentLevelSO = wallet;
        hint.levelManager = rig.Level;
        hint.button = button;
        hint.swipeScrollView = rig.Rt.FindObjectOfType<SwipeScrollView>();
        hint.swipeScrollView!.scrollRect = rig.Rt.Scenes.activeScene.CreateObject("View").AddComponent<UIScrollView>();
        hint.swipeScrollView.scrollRect.content = rig.Piece.transform.parent!.gameObject.AddComponent<RectTransform>();
        rig.Seconds(DropRig.Dt);
        return (rig, hint, button, wallet, place!);
    }

    [Fact]
    public void A_hint_costs_a_diamond_saved_at_once_and_pulses_the_right_place()
    {
        var (rig, hint, button, wallet, place) = Make(diamonds: 2);
        using var _ = rig;
        Assert.True(button.interactable);

        hint.ShowHint();

        Assert.Equal(1, wallet.diamonds);
        // The fallback -1 would show up if nothing had been saved.
        Assert.Equal(1, rig.Rt.Prefs.GetInt(CurrentLevelSO.DiamondsKey, -1));
        rig.Seconds(0.5f);
        Assert.True(place.GetComponent<MeshRenderer>()!.highlighted);
        Assert.False(button.interactable); // one hint at a time
        rig.Seconds(3f);
        // 3.5 s after the hint the pulse has ended.
        Assert.False(place.GetComponent<MeshRenderer>()!.highlighted);
        Assert.Equal((0, 0), (rig.Level.fixedPiecesCount, rig.Level.mistakesDone));
    }

    [Fact]
    public void Without_diamonds_the_button_is_greyed_and_nothing_is_spent()
    {
        var (rig, hint, button, wallet, _) = Make(diamonds: 0);
        using var __ = rig;
        rig.Seconds(DropRig.Dt);
        Assert.False(button.interactable);
        // Called past the greyed button, so the hint itself must refuse and the balance must not
        // drop below zero.
        hint.ShowHint();
        Assert.Equal(0, wallet.diamonds);
    }
}
