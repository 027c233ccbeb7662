/*
 * Turns the mouse wheel over a vertical scroll view and checks the distance moved, the stop at the
 * end of the content and that a wheel turn elsewhere is ignored.
 */
namespace Wrenlo.Engine.Tests.UI;

public class ScrollWheelTests
{
    [Fact]
    public void TheWheelScrollsTheViewUnderThePointerWithinItsContent()
    {
        using var ui = new UIRig(1920, 1080);
        var view = ui.Image("View", ui.Root, 100, 100, 400, 300);
        var scroll = view.gameObject.AddComponent<UIScrollView>();
        scroll.horizontal = false;
        scroll.vertical = true;
        // Content of 1000 in a view of 300 leaves 700 units of travel, the divisor used below.
        scroll.content = ui.Box("Content", view.gameObject, 0, 0, 400, 1000);
        ui.Frame();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        ui.Runtime.Input.SetPointer(new System.Numerics.Vector2(200, 200), false);
        ui.Runtime.Input.wheel = -1; // turned towards the player: shows what lies below
        ui.Frame();
        Assert.Equal(ui.Runtime.UI.wheelStep / 700f, scroll.verticalNormalizedPosition, 3);

        // The wheel is set anew before each frame. With the first turn this makes 21 steps, which
        // must cover all 700 units, so wheelStep has to be at least about 33.
        for (int i = 0; i < 20; i++)
        {
            ui.Runtime.Input.wheel = -1;
            ui.Frame();
        }
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        ui.Runtime.Input.SetPointer(new System.Numerics.Vector2(900, 900), false);
        // At position 1 a positive turn is the one that could move the view, so an unchanged value
        // shows the wheel was ignored and not merely clamped.
        ui.Runtime.Input.wheel = 3; // away from the view: nothing moves
        ui.Frame();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }
}
