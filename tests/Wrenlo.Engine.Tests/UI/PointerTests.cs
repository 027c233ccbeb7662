/*
 * Feeds simulated pointer input to a live UI runtime and checks which element takes a press,
 * release, hover or click. Each test builds its own UIRig, adds elements under the canvas root and
 * runs one frame before any pointer input, so the elements are in place when the pointer arrives.
 * A pointer call sets position and button state and then steps a frame, so the assertions after it
 * read the outcome of that frame. Clicks are observed through lambdas that raise a counter or
 * append a name to a list.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void ButtonClicksOnPressAndReleaseOverIt()
    {
        using var rig = new UIRig(1920, 1080);
        int clicks = 0;
        // The button covers x 100 to 300 and y 100 to 200, so both points used below lie inside
        // it.
        rig.Button("Play", rig.Root, 100, 100, 200, 100, () => clicks++);
        rig.Frame();
        rig.Pointer(150, 150, true);
        Assert.Equal(0, clicks);
        // The release is 10 pixels away from the press but still over the button: a small slide in
        // between must not lose the click.
        rig.Pointer(160, 160, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleaseElsewhereDoesNotClick()
    {
        using var rig = new UIRig(1920, 1080);
        int clicks = 0;
        rig.Button("Play", rig.Root, 100, 100, 200, 100, () => clicks++);
        rig.Frame();
        rig.Pointer(150, 150, true);
        // The pointer leaves while still held, so the later release happens in a frame of its own,
        // away from the button.
        rig.Pointer(900, 900, true);
        rig.Pointer(900, 900, false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressOutsideThenReleaseOverTheButtonDoesNotClick()
    {
        using var rig = new UIRig(1920, 1080);
        int clicks = 0;
        rig.Button("Play", rig.Root, 100, 100, 200, 100, () => clicks++);
        rig.Frame();
        rig.Pointer(900, 900, true);
        // The pointer slides onto the button already held. The press began at (900, 900), so the
        // release over the button completes no click.
        rig.Pointer(150, 150, true);
        rig.Pointer(150, 150, false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressOnTheLabelChildClicksTheButton()
    {
        using var rig = new UIRig(1920, 1080);
        int clicks = 0;
        var button = rig.Button("Play", rig.Root, 100, 100, 200, 100, () => clicks++);
        // Anchors from zero to one with no extra size stretch the label over the whole button, so
        // the click at the button's centre meets the child first and has to reach the button
        // through it.
        var label = rig.Element("Label", button.gameObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label.gameObject.AddComponent<UIImage>(); // a child that takes the pointer itself
        rig.Frame();
        rig.Click(200, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonInteractableButtonDoesNotClick()
    {
        using var rig = new UIRig(1920, 1080);
        int clicks = 0;
        var b = rig.Button("Play", rig.Root, 100, 100, 200, 100, () => clicks++);
        b.interactable = false;
        rig.Frame();
        rig.Click(150, 150);
        Assert.Equal(0, clicks);
        // A disabled button refuses the click but still covers what lies behind it, so the pointer
        // counts as being over the UI.
        Assert.True(rig.Runtime.Input.pointerOverUI);
    }

    [Theory]
    [InlineData(true, "Top")]      // the later sibling is drawn on top and takes the click
    [InlineData(false, "Bottom")]  // a top graphic that is not a raycast target lets it through
    public void TopmostElementTakesTheClick(bool topIsTarget, string expected)
    {
        using var rig = new UIRig(1920, 1080);
        var got = new List<string>();
        rig.Button("Bottom", rig.Root, 100, 100, 200, 200, () => got.Add("Bottom"));
        // Bottom covers 100 to 300 on both axes and Top 150 to 350, so the click at (200, 200)
        // falls where they overlap.
        var top = rig.Button("Top", rig.Root, 150, 150, 200, 200, () => got.Add("Top"));
        top.targetGraphic!.raycastTarget = topIsTarget;
        if (!topIsTarget) rig.Runtime.Destroy(top); // leave only the graphic, which ignores the pointer
        rig.Frame();
        rig.Click(200, 200);
        Assert.Equal(new[] { expected }, got.ToArray());
    }

    [Fact]
    public void HigherSortingOrderCanvasWinsOverLaterHierarchy()
    {
        using var rig = new UIRig(1920, 1080, sortingOrder: 10);
        var got = new List<string>();
        // This canvas is created after the rig's own, so it is later in the hierarchy. The two
        // buttons cover the same area, which leaves the sorting order, 10 against 0, to decide.
        var low = rig.AddCanvas("Low", sortingOrder: 0);
        rig.Button("High", rig.Root, 0, 0, 500, 500, () => got.Add("High"));
        rig.Button("LowButton", low, 0, 0, 500, 500, () => got.Add("Low"));
        rig.Frame();
        rig.Click(100, 100);
        Assert.Equal(new[] { "High" }, got.ToArray());
    }

    [Fact]
    public void ImageAboveAButtonBlocksIt()
    {
        using var rig = new UIRig(1920, 1080);
        int clicks = 0;
        rig.Button("Play", rig.Root, 100, 100, 200, 100, () => clicks++);
        // Added after the button, the image lies over it across the whole screen. It has no click
        // action, yet it takes the pointer and the button gets nothing.
        rig.Image("Shade", rig.Root, 0, 0, 1920, 1080);
        rig.Frame();
        rig.Click(150, 150);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PointerOverUIFollowsThePointer()
    {
        using var rig = new UIRig(1920, 1080);
        rig.Image("Panel", rig.Root, 100, 100, 200, 100);
        var text = rig.Box("Caption", rig.Root, 500, 500, 200, 100).gameObject.AddComponent<UIText>();
        rig.Frame();
        rig.Pointer(150, 150, false);
        Assert.True(rig.Runtime.Input.pointerOverUI);
        rig.Pointer(600, 550, false); // texts ignore the pointer by default
        Assert.False(rig.Runtime.Input.pointerOverUI);
        rig.Pointer(1000, 1000, false);
        Assert.False(rig.Runtime.Input.pointerOverUI);
        _ = text;
    }

    [Fact]
    public void PressThatBeganOnUIKeepsPointerOverUIUntilReleased()
    {
        using var rig = new UIRig(1920, 1080);
        rig.Image("Panel", rig.Root, 100, 100, 200, 100);
        rig.Frame();
        rig.Pointer(150, 150, true);
        // The pointer is far from the panel now, but the press that started there is still held,
        // so it still belongs to the UI.
        rig.Pointer(1000, 1000, true);
        Assert.True(rig.Runtime.Input.pointerOverUI);
        rig.Pointer(1000, 1000, false);
        // The flag is read after a second released frame, so the test makes no claim about its
        // value in the release frame itself.
        rig.Pointer(1000, 1000, false);
        Assert.False(rig.Runtime.Input.pointerOverUI);
    }

    [Fact]
    public void ButtonTintsWhileHoveredAndPressed()
    {
        using var rig = new UIRig(1920, 1080);
        var b = rig.Button("Play", rig.Root, 100, 100, 200, 100, () => { });
        rig.Frame();
        Assert.Equal(b.normalColor, b.CurrentTint);
        rig.Pointer(150, 150, false);
        Assert.True(b.isHovered);
        Assert.Equal(b.highlightedColor, b.CurrentTint);
        rig.Pointer(150, 150, true);
        Assert.Equal(b.pressedColor, b.CurrentTint);
        // The tint must also reach the graphic that is drawn, not just the button's own state. The
        // red channel is compared to four decimals.
        Assert.Equal(b.pressedColor.r, b.targetGraphic!.DrawColor.r, 4);
        // Releasing first ends the press, so the move away tests the loss of hover by itself.
        rig.Pointer(150, 150, false);
        rig.Pointer(1000, 1000, false);
        Assert.False(b.isHovered);
        Assert.Equal(b.normalColor, b.CurrentTint);
    }

    [Fact]
    public void ClippedContentOutsideItsViewportIgnoresThePointer()
    {
        using var rig = new UIRig(1920, 1080);
        var view = rig.Box("View", rig.Root, 100, 100, 400, 200);
        var scroll = view.gameObject.AddComponent<UIScrollView>();
        var content = rig.Box("Content", view.gameObject, 0, 0, 1200, 200);
        scroll.content = content;
        int clicks = 0;
        // Content starts at screen x 100, so the item spans 900 to 1100 there, while the viewport
        // ends at 500.
        rig.Button("FarItem", content.gameObject, 800, 0, 200, 200, () => clicks++);
        rig.Frame();
        rig.Click(950, 200);     // where the item would be, outside the viewport
        Assert.Equal(0, clicks);
        // Position 1 shifts the content left by its overflow, 1200 - 400 = 800, which brings the
        // item to screen x 100 to 300.
        scroll.horizontalNormalizedPosition = 1;
        rig.Frame();
        rig.Click(200, 200);     // the item scrolled into view
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ThrowingClickActionIsLoggedAndTheGameGoesOn()
    {
        using var rig = new UIRig(1920, 1080);
        rig.Button("Bad", rig.Root, 100, 100, 200, 100, () => throw new InvalidOperationException("boom"));
        rig.Frame();
        // The action runs inside the frames stepped here. If its exception escaped the runtime,
        // this call would throw and the test would end before it reached the log.
        rig.Click(150, 150);
        Assert.Contains(rig.Runtime.Log.Lines, l => l.Text.Contains("boom"));
    }
}
