/*
 * Checks where the layout pass puts UI elements, in window pixels, for several window sizes,
 * anchors, layout groups and canvas kinds. Each test builds elements on a UIRig, runs a frame so
 * that layout happens, and compares ScreenRect with numbers worked out by hand. Positions and
 * sizes are given in reference units of a 1920 × 1080 canvas, with Y growing downward, and are
 * scaled by the smaller of the two window ratios. AssertRect does the comparing.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// At 1024 × 768 the ratios are 0.533 and 0.711; the smaller one applies to both axes, so x =
    /// 100 × 0.5333 = 53.33. Size stays in reference units whatever the window is.
    /// </summary>
    [Theory]
    // width, height, expected x, y, w, h of a 200 × 80 box at (100, 50) from the top left (window pixels)
    [InlineData(1920, 1080, 100f, 50f, 200f, 80f)]
    [InlineData(1280, 720, 66.6667f, 33.3333f, 133.3333f, 53.3333f)]
    [InlineData(1024, 768, 53.3333f, 26.6667f, 106.6667f, 42.6667f)]
    public void TopLeftAnchoredBoxScalesWithTheWindow(int width, int height, float x, float y, float w, float h)
    {
        using var rig = new UIRig(width, height);
        var box = rig.Box("Box", rig.Root, 100, 50, 200, 80);
        rig.Frame();
        AssertRect(new Rect(x, y, w, h), box.ScreenRect);
        Assert.Equal(new Vector2(200, 80), box.Size);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void StretchedElementFillsTheWindowLessItsMargin(int width, int height)
    {
        using var rig = new UIRig(width, height);
        // With stretched anchors the size is added to the parent's, so −40 around a centred pivot
        // leaves a margin of 20 on each side.
        var fill = rig.Element("Fill", rig.Root, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -40));
        rig.Frame();
        float k = MathF.Min(width / 1920f, height / 1080f);
        AssertRect(new Rect(20 * k, 20 * k, width - 40 * k, height - 40 * k), fill.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void BottomRightCornerElementStaysInTheCorner(int width, int height)
    {
        using var rig = new UIRig(width, height);
        // Anchors and pivot are all at the bottom right, so the negative offset moves the box left
        // and up. Its left edge is 20 + 300 = 320 units from the right side, its top 30 + 100 =
        // 130 from the bottom.
        var corner = rig.Element("Corner", rig.Root, Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(300, 100));
        rig.Frame();
        float k = MathF.Min(width / 1920f, height / 1080f);
        AssertRect(new Rect(width - 320 * k, height - 130 * k, 300 * k, 100 * k), corner.ScreenRect);
    }

    [Fact]
    public void ChildIsPlacedInsideItsParentAndPivotOffsetsAreHonoured()
    {
        using var rig = new UIRig(1920, 1080);
        var panel = rig.Element("Panel", rig.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(800, 400));
        // Stretched across the panel's width, anchored at its top, 60 high.
        var bar = rig.Element("Bar", panel.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-20, 60));
        rig.Frame();
        // The pivot is at the window's centre plus 100 down, (960, 640). Taking off half of 800 ×
        // 400 gives (560, 440).
        AssertRect(new Rect(560, 440, 800, 400), panel.ScreenRect);
        // 800 − 20 = 780 wide, centred in the panel, so x = 560 + 10. The top is 440 + 10.
        AssertRect(new Rect(570, 450, 780, 60), bar.ScreenRect);
        Assert.Same(rig.Root.GetComponent<Canvas>(), bar.canvas);
    }

    [Fact]
    public void InactiveElementsAreNotListedForDrawing()
    {
        using var rig = new UIRig();
        var a = rig.Box("A", rig.Root, 0, 0, 10, 10);
        var b = rig.Box("B", rig.Root, 0, 0, 10, 10);
        b.gameObject.SetActive(false);
        rig.Frame();
        Assert.Contains(a, rig.Runtime.Layout.DrawOrder);
        Assert.DoesNotContain(b, rig.Runtime.Layout.DrawOrder);
    }

    [Fact]
    public void CanvasesDrawBySortingOrder()
    {
        using var rig = new UIRig();
        // The front canvas is created before the back one, so the expected order can only come
        // from sortingOrder. The rig's own canvas falls between the two.
        var front = rig.AddCanvas("Front", sortingOrder: 5);
        var back = rig.AddCanvas("Back", sortingOrder: -1);
        rig.Frame();
        var roots = rig.Runtime.Layout.RootCanvases;
        Assert.Equal(new[] { "Back", "Canvas", "Front" }, roots.Select(c => c.name).ToArray());
        _ = front;
        _ = back;
    }

    [Fact]
    public void HorizontalGroupPlacesChildrenWithPaddingAndSpacing()
    {
        using var rig = new UIRig(1920, 1080);
        var row = rig.Box("Row", rig.Root, 100, 100, 1000, 200);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectPadding(10, 10, 20, 20);
        group.spacing = 15;
        group.childSize = new Vector2(100, 0);
        group.stretchCrossAxis = true;
        // The group overrides the children's own 50 × 50: the width comes from childSize, the
        // height from stretching, 200 − 20 − 20 = 160. Each step is 100 + 15 = 115, which puts the
        // items at x = 110, 225 and 340.
        var items = Enumerable.Range(0, 3).Select(i => rig.Box("Item" + i, row.gameObject, 0, 0, 50, 50)).ToArray();
        rig.Frame();
        for (int i = 0; i < 3; i++)
            AssertRect(new Rect(100 + 10 + i * 115, 120, 100, 160), items[i].ScreenRect);
    }

    [Fact]
    public void VerticalGroupSkipsInactiveChildrenAndCentres()
    {
        using var rig = new UIRig(1920, 1080);
        var col = rig.Box("Col", rig.Root, 0, 0, 400, 1000);
        var group = col.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.childAlignment = TextAnchor.UpperCenter;
        var a = rig.Box("A", col.gameObject, 0, 0, 200, 50);
        var hidden = rig.Box("Hidden", col.gameObject, 0, 0, 200, 50);
        hidden.gameObject.SetActive(false);
        var b = rig.Box("B", col.gameObject, 0, 0, 100, 70);
        rig.Frame();
        // Centring gives (400 − 200) / 2 = 100 for A and (400 − 100) / 2 = 150 for B. Hidden takes
        // up neither height nor spacing: B starts at 50 + 10 = 60, where a visible one would push
        // it to 120.
        AssertRect(new Rect(100, 0, 200, 50), a.ScreenRect);
        AssertRect(new Rect(150, 60, 100, 70), b.ScreenRect);
    }

    [Fact]
    public void ForcedLayoutPlacesElementsCreatedThisFrame()
    {
        using var rig = new UIRig(1920, 1080);
        rig.Frame();
        // Created after the frame's layout pass, so it has no rectangle until the forced rebuild.
        var late = rig.Box("Late", rig.Root, 30, 40, 50, 60);
        Assert.False(late.IsLaidOut);
        rig.Runtime.Layout.ForceRebuildLayoutImmediate(late);
        Assert.True(late.IsLaidOut);
        AssertRect(new Rect(30, 40, 50, 60), late.ScreenRect);
    }

    [Fact]
    public void CameraCanvasElementHasAWorldPositionOnThePlane()
    {
        using var rig = new UIRig(1280, 720, CanvasMode.Camera);
        rig.Root.GetComponent<Canvas>()!.planeDistance = 4;
        var camGo = rig.Scene.CreateObject("Main Camera");
        camGo.tag = "MainCamera";
        camGo.AddComponent<Camera>();
        var centre = rig.Element("Centre", rig.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var right = rig.Element("Right", rig.Root, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        rig.Frame();
        // The camera keeps its default transform, so a plane distance of 4 puts the centred
        // element at (0, 0, 4). The element at the right edge shares that depth and has a positive
        // X.
        Assert.True(centre.TryGetWorldPosition(out var w));
        Assert.Equal(0, w.X, 3);
        Assert.Equal(0, w.Y, 3);
        Assert.Equal(4, w.Z, 3);
        Assert.True(right.WorldPosition.X > 0.5f);
        Assert.Equal(4, right.WorldPosition.Z, 3);
    }

    [Fact]
    public void ScreenCanvasElementHasNoWorldPosition()
    {
        using var rig = new UIRig();
        var box = rig.Box("Box", rig.Root, 0, 0, 10, 10);
        rig.Frame();
        Assert.False(box.TryGetWorldPosition(out _));
    }

    [Fact]
    public void SteadyStateLayoutAndPointerRoutingDoNotAllocate()
    {
        using var rig = new UIRig();
        var panel = rig.Image("Panel", rig.Root, 100, 100, 800, 600);
        var row = rig.Box("Row", panel.gameObject, 0, 0, 800, 200);
        row.gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 5; i++) rig.Button("B" + i, row.gameObject, 0, 0, 100, 100, () => { });
        rig.Runtime.Input.SetPointer(new Vector2(200, 200), false);
        // Warm-up: first-use allocations must be over before counting starts. The pointer rests
        // over the panel, so dispatching has something to hit.
        for (int i = 0; i < 20; i++)
        {
            rig.Runtime.Layout.Update();
            rig.Runtime.UI.DispatchPointer();
        }
        // The counter covers this thread only, so tests running on others do not disturb it.
        // Layout and dispatch are called directly to keep the rest of a frame out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            rig.Runtime.Layout.Update();
            rig.Runtime.UI.DispatchPointer();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Two decimals are enough to absorb the rounding in expected values such as 66.6667.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
