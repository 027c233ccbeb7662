/*
 * Checks pointer gestures from press to release: when a drag begins, which object gets its events,
 * how it moves a scroll view and what happens when its target is destroyed. Each test builds its
 * elements, runs a frame so that they have rectangles to hit, then sends pointer samples and reads
 * the result at once.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests.UI;

public class DragTests
{
    [Fact]
    public void DragBeginsPastTheThresholdAndEndsOnRelease()
    {
        using var rig = new UIRig(1920, 1080);
        var item = rig.Image("Item", rig.Root, 100, 100, 200, 200);
        var rec = item.gameObject.AddComponent<DragRecorder>();
        rig.Frame();
        rig.Pointer(150, 150, true);
        rig.Pointer(155, 150, true);   // 5 px: not yet a drag
        rig.Pointer(160, 150, true);   // 10 px from the press: begins
        rig.Pointer(400, 500, true);   // off the item: the drag goes on
        rig.Pointer(400, 500, true);   // no movement: no drag event
        rig.Pointer(420, 510, false);
        // Deltas run from the previous sample, not from the press: 160 − 155 = 5, then 400 − 160 =
        // 240. The release is off the item, and no click is expected.
        Assert.Equal(new[]
        {
            "down 150,150",
            "begin 160,150 from 150,150",
            "drag 160,150 by 5,0",
            "drag 400,500 by 240,350",
            "up 420,510",
            "end 420,510",
        }, rec.Events.ToArray());
    }

    [Fact]
    public void EventsGoToTheNearestParentWithAHandler()
    {
        using var rig = new UIRig(1920, 1080);
        var item = rig.Box("Item", rig.Root, 100, 100, 200, 200);
        var rec = item.gameObject.AddComponent<DragRecorder>();
        var icon = rig.Image("Icon", item.gameObject, 50, 50, 100, 100);
        rig.Frame();
        // Hits the icon, which covers 150 to 250 on both axes and has no handler, so the events go
        // up to Item.
        rig.Pointer(200, 200, true);
        rig.Pointer(200, 230, true);
        rig.Pointer(200, 230, false);
        // Both sides are sorted, so this checks which events arrive, not their order.
        Assert.Equal(new[] { "down 200,200", "begin 200,230 from 200,200", "drag 200,230 by 0,30", "up 200,230", "end 200,230", "click" }
            .OrderBy(s => s).ToArray(), rec.Events.OrderBy(s => s).ToArray());
        _ = icon;
    }

    [Fact]
    public void DraggingAScrollViewFromAButtonCancelsTheClick()
    {
        using var rig = new UIRig(1920, 1080);
        var view = rig.Image("View", rig.Root, 0, 0, 400, 200);
        var scroll = view.gameObject.AddComponent<UIScrollView>();
        var content = rig.Box("Content", view.gameObject, 0, 0, 1200, 200);
        scroll.content = content;
        int clicks = 0;
        var b = rig.Button("Item", content.gameObject, 0, 0, 200, 200, () => clicks++);
        rig.Frame();
        rig.Pointer(100, 100, true);
        Assert.True(b.isPressed);
        // Moving 60 px makes this a scroll drag, and the button gives up its press.
        rig.Pointer(40, 100, true);
        Assert.False(b.isPressed);
        rig.Pointer(40, 100, false);
        Assert.Equal(0, clicks);
        // The content follows the pointer: 40 − 100 = −60. It can travel 1200 − 400 = 800, hence
        // 60 / 800.
        Assert.Equal(-60, content.anchoredPosition.X, 3);
        Assert.Equal(60f / 800f, scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void ScrollViewDragStopsAtTheContentEnds()
    {
        using var rig = new UIRig(1920, 1080);
        var view = rig.Image("View", rig.Root, 0, 0, 400, 200);
        var scroll = view.gameObject.AddComponent<UIScrollView>();
        var content = rig.Box("Content", view.gameObject, 0, 0, 1200, 200);
        scroll.content = content;
        rig.Frame();
        rig.Pointer(100, 100, true);
        rig.Pointer(300, 100, true);   // dragging right at the left end: nothing to reveal
        Assert.Equal(0, content.anchoredPosition.X, 3);
        // 2300 px to the left is far more than the 800 of travel, so the content stops at −800.
        rig.Pointer(-2000, 100, true);
        rig.Pointer(-2000, 100, false);
        Assert.Equal(-800, content.anchoredPosition.X, 3);
        Assert.Equal(1, scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void DestroyedDragTargetGetsNoMoreEvents()
    {
        using var rig = new UIRig(1920, 1080);
        var item = rig.Image("Item", rig.Root, 100, 100, 200, 200);
        var rec = item.gameObject.AddComponent<DragRecorder>();
        rig.Frame();
        rig.Pointer(150, 150, true);
        rig.Pointer(180, 150, true);
        // Destroyed in mid-drag: the samples that follow must neither reach the recorder nor count
        // as over the UI.
        rig.Runtime.Destroy(item.gameObject);
        rig.Pointer(200, 150, true);
        rig.Pointer(220, 150, false);
        Assert.DoesNotContain(rec.Events, e => e.StartsWith("end") || e.StartsWith("up"));
        Assert.False(rig.Runtime.Input.pointerOverUI);
    }
}
