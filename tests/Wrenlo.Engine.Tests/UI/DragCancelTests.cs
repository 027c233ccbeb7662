/*
 * Checks how a drag ends: as a drop when released inside the window, as canceled when released
 * outside it or broken off by the host. Each test starts from the drag Dragging has begun and must
 * dispose the rig.
 */
namespace Wrenlo.Engine.Tests.UI;

public class DragCancelTests
{
    /// <summary>
    /// The held move from (150, 150) to (200, 200) is far enough to begin the drag.
    /// </summary>
    private static (UIRig rig, DragRecorder rec) Dragging()
    {
        var rig = new UIRig(1920, 1080);
        var item = rig.Image("Item", rig.Root, 100, 100, 200, 200);
        var rec = item.gameObject.AddComponent<DragRecorder>();
        rig.Frame();
        rig.Pointer(150, 150, true);
        rig.Pointer(200, 200, true);
        return (rig, rec);
    }

    [Fact]
    public void A_release_outside_the_window_ends_the_drag_as_broken_off()
    {
        var (rig, rec) = Dragging();
        using var _ = rig;
        rig.Pointer(2500, 300, true);
        rig.Pointer(2500, 300, false);
        Assert.Contains("end 2500,300 canceled", rec.Events);
    }

    [Fact]
    public void The_host_can_break_off_a_drag_once()
    {
        var (rig, rec) = Dragging();
        using var _ = rig;
        rig.Runtime.UI.CancelPointer();
        rig.Runtime.UI.CancelPointer();
        rig.Pointer(300, 300, false);
        // The second cancel and the late release add no end line.
        Assert.Single(rec.Events, e => e.StartsWith("end", StringComparison.Ordinal));
        Assert.Contains("end 200,200 canceled", rec.Events);
    }

    [Fact]
    public void A_release_inside_the_window_is_a_drop()
    {
        var (rig, rec) = Dragging();
        using var _ = rig;
        rig.Pointer(300, 300, false);
        Assert.Contains("end 300,300", rec.Events);
    }
}
