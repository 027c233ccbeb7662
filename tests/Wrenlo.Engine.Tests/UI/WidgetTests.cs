/*
 * Checks the widgets below the level of a whole panel: the two listener lists of ClickEvent, the
 * clamping and dragging of sliders, toggle marks and scroll positions. The ClickEvent tests need
 * no runtime and call Invoke directly. The others build a UIRig, and those that depend on layout
 * or pointer input run a frame first.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void RemoveAllListenersKeepsTheBoundActions()
    {
        var e = new ClickEvent();
        var got = new List<string>();
        e.Bind(() => got.Add("bound"));
        e.AddListener(() => got.Add("added"));
        e.Invoke();
        // This clears what AddListener added and leaves what Bind added, so the second Invoke
        // yields "bound" and then "again".
        e.RemoveAllListeners();
        e.AddListener(() => got.Add("again"));
        e.Invoke();
        Assert.Equal(new[] { "bound", "added", "bound", "again" }, got.ToArray());
        Assert.Equal(1, e.BoundCount);
        Assert.Equal(1, e.AddedCount);
    }

    [Fact]
    public void RemoveListenerRemovesOnlyThatAddedAction()
    {
        var e = new ClickEvent();
        int a = 0, b = 0;
        // The delegate is kept in a variable because removal has to be given the same action that
        // was added.
        Action first = () => a++;
        e.AddListener(first);
        e.AddListener(() => b++);
        e.RemoveListener(first);
        e.Invoke();
        Assert.Equal((0, 1), (a, b));
    }

    /// <summary>
    /// A value beyond a limit reads back as that limit, and NaN, which no comparison can place,
    /// falls back to the minimum. With the limits swapped, 0.5 lies between 1 and 0 and is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    [InlineData(-80f, 0f, 5f, 0f)]
    [InlineData(1f, 0f, 0.5f, 0.5f)]   // minimum above maximum: clamps between them, no crash
    public void SliderClampsItsValue(float min, float max, float input, float expected)
    {
        using var rig = new UIRig();
        var s = rig.Box("Slider", rig.Root, 0, 0, 100, 10).gameObject.AddComponent<UISlider>();
        s.minValue = min;
        s.maxValue = max;
        s.value = input;
        Assert.Equal(expected, s.value);
    }

    [Fact]
    public void InteractableSliderFollowsThePointer()
    {
        using var rig = new UIRig(1920, 1080);
        var s = rig.Box("Volume", rig.Root, 100, 100, 1000, 40).gameObject.AddComponent<UISlider>();
        s.minValue = 0;
        s.maxValue = 10;
        var seen = new List<float>();
        s.onValueChanged += seen.Add;
        rig.Frame();
        // The bar spans x 100 to 1100 for the range 0 to 10, so (350 - 100) / 1000 * 10 = 2.5.
        rig.Pointer(350, 120, true);          // press sets 2.5 at once
        Assert.Equal(2.5f, s.value, 4);
        // y = 300 is well below the bar, which ends at 140. The drag stays with the slider where
        // it was pressed, and only x counts: (850 - 100) / 1000 * 10 = 7.5.
        rig.Pointer(850, 300, true);          // drag, off the bar vertically
        Assert.Equal(7.5f, s.value, 4);
        rig.Pointer(5000, 300, true);         // past the end: clamps
        rig.Pointer(5000, 300, false);
        Assert.Equal(10f, s.value);
        // Three entries for four pointer calls: the release at the clamped end leaves the value at
        // 10 and reports nothing.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen.ToArray());
    }

    [Fact]
    public void ProgressBarIgnoresThePointer()
    {
        using var rig = new UIRig(1920, 1080);
        var s = rig.Box("Progress", rig.Root, 100, 100, 1000, 40).gameObject.AddComponent<UISlider>();
        s.interactable = false;
        rig.Frame();
        // This is the middle of the bar, so a slider that accepted the click would move off 0.
        rig.Click(600, 120);
        Assert.Equal(0f, s.value);
        // Unlike the rig's buttons, this slider sits on an object without an image, and while not
        // interactable it does not count as UI under the pointer.
        Assert.False(rig.Runtime.Input.pointerOverUI);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMarkOnlyWhileOn()
    {
        using var rig = new UIRig(1920, 1080);
        var bg = rig.Image("Music", rig.Root, 100, 100, 80, 80);
        var mark = rig.Image("Check", bg.gameObject, 10, 10, 60, 60);
        // The mark covers the clicked point (140, 140). With its raycast target off, the pointer
        // goes to the background that carries the toggle.
        mark.raycastTarget = false;
        var toggle = bg.gameObject.AddComponent<UIToggle>();
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged += seen.Add;
        rig.Frame();
        rig.Click(140, 140);
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        rig.Click(140, 140);
        Assert.True(toggle.isOn);
        Assert.True(mark.enabled);
        Assert.Equal(new[] { false, true }, seen.ToArray());
    }

    [Fact]
    public void ScrollViewNormalizedPositionMovesTheContent()
    {
        using var rig = new UIRig(1920, 1080);
        var view = rig.Box("View", rig.Root, 100, 100, 400, 200);
        var scroll = view.gameObject.AddComponent<UIScrollView>();
        var content = rig.Box("Content", view.gameObject, 0, 0, 1400, 200);
        scroll.content = content;
        rig.Frame();
        Assert.Equal(0, scroll.horizontalNormalizedPosition);
        // The travel is 1400 - 400 = 1000, so half of it puts the content at -500. The anchored
        // position follows at once, while the screen rectangle is read after another frame.
        scroll.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(-500, content.anchoredPosition.X, 3);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 4);
        rig.Frame();
        Assert.Equal(100 - 500, content.ScreenRect.x, 2);
        Assert.True(content.TryGetClipRect(out var clip));
        // The content is clipped to the view's rectangle, not to its own larger one.
        LayoutTests.AssertRect(new Rect(100, 100, 400, 200), clip);
    }
}
