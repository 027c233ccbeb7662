/*
 * Checks that input arriving between two frames is kept and handled in full. The UI tests call
 * SetPointer directly, which queues an event without running a frame, and then let one frame
 * dispatch the queue. The last two tests look at the input state itself: what it reports before a
 * frame and what a frame clears.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests.UI;

/// <summary>Presses and releases that arrive within one frame are each dispatched, in order, where they happened.</summary>
public class PointerEventTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void Every_click_inside_one_frame_clicks_the_button(int clicks)
    {
        using var rig = new UIRig(1920, 1080);
        int clicked = 0;
        rig.Button("Play", rig.Root, 100, 100, 200, 100, () => clicked++);
        // The button needs a layout before a press can hit it.
        rig.Frame();
        for (int i = 0; i < clicks; i++)
        {
            rig.Runtime.Input.SetPointer(new Vector2(150, 150), true);
            rig.Runtime.Input.SetPointer(new Vector2(150, 150), false);
        }
        rig.Frame();
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Each_event_is_dispatched_at_its_own_place()
    {
        using var rig = new UIRig(1920, 1080);
        int left = 0, right = 0;
        rig.Button("Left", rig.Root, 100, 100, 200, 100, () => left++);
        rig.Button("Right", rig.Root, 600, 100, 200, 100, () => right++);
        rig.Frame();
        var input = rig.Runtime.Input;
        input.SetPointer(new Vector2(150, 150), true);
        input.SetPointer(new Vector2(150, 150), false);
        input.SetPointer(new Vector2(650, 150), true);
        input.SetPointer(new Vector2(650, 150), false);
        input.SetPointer(new Vector2(1500, 900), false); // then the pointer rests elsewhere
        rig.Frame();
        // Dispatching everything at the last place, (1500, 900), would click neither button.
        Assert.Equal((1, 1), (left, right));
    }

    [Fact]
    public void Each_press_and_release_is_logged_with_its_place_and_what_it_landed_on()
    {
        using var rig = new UIRig(1920, 1080);
        rig.Button("Play", rig.Root, 100, 100, 200, 100, () => { });
        rig.Frame();
        var input = rig.Runtime.Input;
        // Both coordinates are logged as 150: the log rounds to whole pixels, where cutting off
        // the fraction would give 149 for the second.
        input.SetPointer(new Vector2(150.4f, 149.6f), true);
        input.SetPointer(new Vector2(150.4f, 149.6f), false);
        input.SetPointer(new Vector2(1500, 900), true);
        input.SetPointer(new Vector2(1500, 900), false);
        rig.Frame();
        rig.Pointer(1600, 950, false); // the pointer only moves: no line
        Assert.Equal(
            new[] { "Pointer down at (150, 150) on 'Play'", "Pointer up at (150, 150) on 'Play'", "Pointer down at (1500, 900) on nothing", "Pointer up at (1500, 900) on nothing" },
            rig.Runtime.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Pointer ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_frame_with_a_press_and_a_release_reports_both_and_ends_up()
    {
        var input = new InputState();
        input.SetPointer(new Vector2(1, 1), true);
        input.SetPointer(new Vector2(1, 1), false);
        // Pressed and released both stay true for the frame, while held shows only the latest
        // state. The event list keeps the order.
        Assert.True(input.pointerPressed);
        Assert.True(input.pointerReleased);
        Assert.False(input.pointerHeld);
        Assert.Equal(new[] { true, false }, input.pointerEvents.Select(e => e.down));
    }

    [Fact]
    public void Key_taps_in_one_frame_are_counted_and_cleared_with_the_frame()
    {
        using var rt = new Runtime(new RuntimeOptions());
        rt.Input.PressKey(Key.Escape);
        rt.Input.ReleaseKey(Key.Escape);
        rt.Input.PressKey(Key.Escape);
        rt.Input.ReleaseKey(Key.Escape);
        // The count still shows both taps although the key is already up, which GetKey alone would
        // miss.
        Assert.Equal(2, rt.Input.PressCount(Key.Escape));
        Assert.False(rt.Input.GetKey(Key.Escape));
        rt.Frame(1f / 60f);
        // The frame has used up the taps, so a later frame cannot act on them again.
        Assert.False(rt.Input.GetKeyDown(Key.Escape));
    }
}
