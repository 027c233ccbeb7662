/*
 * Checks the conversion from window pixels to an element's local units, whose origin is the pivot,
 * and when it is refused. Area supplies a centred element already laid out; the caller disposes
 * its rig.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests.UI;

public class LocalPointTests
{
    // A 300 × 200 area centred on a 1280 × 720 window: 200 × 133.33 pixels, from (540, 293.33).
    private static (UIRig rig, RectTransform area) Area()
    {
        var rig = new UIRig(1280, 720);
        var area = rig.Element("Swipe Area", rig.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        rig.Frame();
        return (rig, area);
    }

    [Fact]
    public void PivotMapsToTheLocalOriginInReferenceUnits()
    {
        var (rig, area) = Area();
        using var _ = rig;
        Assert.True(area.ScreenPointToLocalPoint(new Vector2(640, 360), out var origin));
        Assert.Equal(Vector2.Zero, origin);
        // The scale is 2/3, so 100 px right and up become 150 units, with Y negative upward. The
        // point lies outside the area, yet it converts.
        Assert.True(area.ScreenPointToLocalPoint(new Vector2(740, 260), out var corner));
        Assert.Equal(150, corner.X, 3);
        Assert.Equal(-150, corner.Y, 3);
        Assert.Equal(new Rect(-150, -100, 300, 200), area.rect);
    }

    [Theory]
    [InlineData(740f, 360f, true)]          // exactly on the right edge
    [InlineData(540f, 360f, true)]          // exactly on the left edge
    [InlineData(640f, 426.6667f, true)]     // exactly on the bottom edge
    [InlineData(640f, 293.3333f, true)]     // exactly on the top edge
    [InlineData(740.5f, 360f, false)]
    [InlineData(640f, 427.5f, false)]
    [InlineData(539.5f, 360f, false)]
    public void RectContainsIsInclusiveOnAllFourEdges(float x, float y, bool inside)
    {
        var (rig, area) = Area();
        using var _ = rig;
        Assert.True(area.ScreenPointToLocalPoint(new Vector2(x, y), out var local));
        // Rounding puts edge points back on the edge: 66.6667 px × 1.5 is slightly over 100 and
        // would count as outside.
        var q = new Vector2(MathF.Round(local.X, 3), MathF.Round(local.Y, 3));
        Assert.Equal(inside, area.rect.Contains(q));
    }

    [Fact]
    public void ElementWithoutACanvasCannotConvert()
    {
        using var rt = new Runtime();
        var go = rt.Scenes.activeScene.CreateObject("Loose");
        var loose = go.AddComponent<RectTransform>();
        // Even after a frame, an element with no canvas above it has nothing to convert against.
        rt.Frame(0.016f);
        Assert.False(loose.ScreenPointToLocalPoint(new Vector2(10, 10), out _));
    }

    [Fact]
    public void ElementOfADisabledCanvasIsNotLaidOutAgain()
    {
        using var rig = new UIRig();
        // Disabled before the first frame, so the box never gets a layout.
        rig.Root.GetComponent<Canvas>()!.enabled = false;
        var box = rig.Box("Box", rig.Root, 0, 0, 10, 10);
        rig.Frame();
        Assert.False(box.ScreenPointToLocalPoint(new Vector2(1, 1), out _));
    }
}
