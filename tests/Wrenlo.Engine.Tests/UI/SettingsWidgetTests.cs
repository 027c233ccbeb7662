/*
 * Clicks, hovers and presses keys on widgets in a fresh UIRig per test, then checks value, focus,
 * tint and reported changes. Volume and Quality build the slider and the drop-down that several
 * tests share. PressKey hands a key to the input, and the Frame call after it lets the widgets
 * react. A click gives a widget the focus, which is why the key tests click before they expect a
 * key to work.
 */
namespace Wrenlo.Engine.Tests.UI;

/// <summary>Sliders, toggles and drop-downs as a settings panel uses them: pointer, keys, focus and looks.</summary>
public class SettingsWidgetTests
{
    /// <summary>
    /// The bar spans x 100 to 1100 for the range -40 to 0, so 25 pixels make one unit and x = 600
    /// is the starting value, -20. The limits are set before the value because the value is kept
    /// within them.
    /// </summary>
    private static UISlider Volume(UIRig rig)
    {
        var s = rig.Box("Volume", rig.Root, 100, 100, 1000, 40).gameObject.AddComponent<UISlider>();
        s.minValue = -40;
        s.maxValue = 0;
        s.value = -20;
        return s;
    }

    [Fact]
    public void AClickOnTheBarJumpsThereAndFocusesTheSlider()
    {
        using var rig = new UIRig(1920, 1080);
        var s = Volume(rig);
        rig.Frame();
        // (850 - 100) / 1000 = 0.75 of the range, and -40 + 0.75 * 40 = -10.
        rig.Click(850, 120); // three quarters along
        Assert.Equal(-10f, s.value, 3);
        Assert.True(s.isFocused);
    }

    [Fact]
    public void ArrowKeysMoveAFocusedSliderOnlyWithinItsRange()
    {
        using var rig = new UIRig(1920, 1080);
        var s = Volume(rig);
        rig.Frame();
        rig.Runtime.Input.PressKey(Key.Right);
        rig.Frame();
        Assert.Equal(-20f, s.value); // not focused yet: keys belong to someone else
        // This click gives the focus. It also sets the value from the pointer, so the start is
        // read afterwards and not assumed.
        rig.Click(600, 120);
        float start = s.value;
        rig.Runtime.Input.PressKey(Key.Right);
        rig.Frame();
        // One arrow press moves 2 units, a twentieth of the 40-unit range.
        Assert.Equal(start + 2f, s.value, 3);
        for (int i = 0; i < 2; i++)
        {
            rig.Runtime.Input.PressKey(Key.Left);
            rig.Frame();
        }
        // The value stood at start + 2, so two presses to the left end at start - 2.
        Assert.Equal(start - 2f, s.value, 3);
        rig.Runtime.Input.PressKey(Key.End);
        rig.Frame();
        // End has already put the slider at its maximum, so this press tries to pass it and the
        // value must stay at 0.
        rig.Runtime.Input.PressKey(Key.Right);
        rig.Frame();
        Assert.Equal(0f, s.value);
    }

    [Fact]
    public void APressElsewhereTakesTheFocusAway()
    {
        using var rig = new UIRig(1920, 1080);
        var s = Volume(rig);
        rig.Image("Elsewhere", rig.Root, 100, 600, 300, 100);
        rig.Frame();
        rig.Click(600, 120);
        // (200, 650) lies on the other image, which takes the press and with it the slider's
        // focus.
        rig.Click(200, 650);
        Assert.False(s.isFocused);
        // The value is read after the focus is gone, so the comparison below covers nothing but
        // the key press.
        float v = s.value;
        rig.Runtime.Input.PressKey(Key.Right);
        rig.Frame();
        Assert.Equal(v, s.value);
    }

    [Fact]
    public void ToggleFlipsOnClickAndOnSpaceWhileFocusedAndShowsItsMarks()
    {
        using var rig = new UIRig(1920, 1080);
        var back = rig.Image("Music Toggle", rig.Root, 100, 100, 120, 60);
        var on = rig.Image("On", back.gameObject, 60, 0, 60, 60);
        var off = rig.Image("Off", back.gameObject, 0, 0, 60, 60);
        var toggle = back.gameObject.AddComponent<UIToggle>();
        toggle.targetGraphic = back;
        toggle.graphic = on;
        toggle.offGraphic = off;
        var seen = new List<bool>();
        toggle.onValueChanged += seen.Add;
        rig.Frame();
        // Nothing has set isOn, so this also fixes that a new toggle starts switched on.
        Assert.True(on.enabled);
        Assert.False(off.enabled);
        // The point lies within the Off mark's area, but that mark is disabled while the toggle is
        // on.
        rig.Click(150, 130);
        Assert.False(toggle.isOn);
        Assert.True(off.enabled);
        Assert.False(on.enabled);
        // The click above left the focus on the toggle, so the key reaches it without another
        // click.
        rig.Runtime.Input.PressKey(Key.Space);
        rig.Frame();
        Assert.True(toggle.isOn);
        // The starting state is not reported. The list holds the two changes alone, the click's
        // and then the key's.
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void NotInteractableWidgetsIgnoreThePointerAndLookGreyed()
    {
        using var rig = new UIRig(1920, 1080);
        var back = rig.Image("Toggle", rig.Root, 100, 100, 120, 60);
        var toggle = back.gameObject.AddComponent<UIToggle>();
        toggle.targetGraphic = back;
        toggle.interactable = false;
        rig.Frame();
        rig.Click(150, 130);
        // A toggle starts on, so a click that got through would have made this false.
        Assert.True(toggle.isOn);
        Assert.Equal(toggle.disabledColor, toggle.CurrentTint);
    }

    [Fact]
    public void HoverPressAndFocusEachHaveTheirLook()
    {
        using var rig = new UIRig(1920, 1080);
        var s = Volume(rig);
        rig.Frame();
        Assert.Equal(s.normalColor, s.CurrentTint);
        rig.Pointer(600, 120, false);
        Assert.Equal(s.highlightedColor, s.CurrentTint);
        rig.Pointer(600, 120, true);
        Assert.Equal(s.pressedColor, s.CurrentTint);
        rig.Pointer(600, 120, false);
        // The press gave the slider the focus, so after the pointer leaves it shows the focused
        // colour and not the normal one.
        rig.Pointer(1500, 900, false);
        Assert.Equal(s.focusedColor, s.CurrentTint);
    }

    /// <summary>
    /// Builds a closed drop-down covering x 100 to 500 and y 100 to 160, with three entries as tall
    /// as the box. The options are assigned before the value, since a value is clamped to the
    /// entries that exist.
    /// </summary>
    private static UIDropdown Quality(UIRig rig, out UIText caption)
    {
        var img = rig.Image("Graphics Dropdown", rig.Root, 100, 100, 400, 60);
        var d = img.gameObject.AddComponent<UIDropdown>();
        d.targetGraphic = img;
        caption = rig.Box("Label", img.gameObject, 0, 0, 400, 60).gameObject.AddComponent<UIText>();
        d.captionText = caption;
        d.options = new List<string> { "Low", "Medium", "High" };
        d.itemHeight = 60;
        d.SetValueWithoutNotify(0);
        return d;
    }

    [Fact]
    public void DropDownOpensOverEverythingAndClosesOnAPick()
    {
        using var rig = new UIRig(1920, 1080);
        var d = Quality(rig, out var caption);
        // Something drawn later in the same canvas, right where the list opens.
        int below = 0;
        // The button comes after the drop-down in the hierarchy and fills the area from y 160 to
        // 560. By order alone it would take the pick, so its counter staying at 0 shows that the
        // open list lies above it.
        rig.Button("Below", rig.Root, 100, 160, 400, 400, () => below++);
        var seen = new List<int>();
        d.onValueChanged += seen.Add;
        rig.Frame();
        Assert.Equal("Low", caption.text);
        rig.Click(300, 130);
        Assert.True(d.isExpanded);
        rig.Frame();
        // Entries start 4 units below the box: "High" is the third, around y = 164 + 4 + 2 * 60 + 30.
        rig.Click(300, 318);
        Assert.False(d.isExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("High", caption.text);
        Assert.Equal(new[] { 2 }, seen);
        Assert.Equal(0, below);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DropDownClosesOnEscapeOrAClickOutsideWithoutChanging(bool escape)
    {
        using var rig = new UIRig(1920, 1080);
        var d = Quality(rig, out _);
        int outside = 0;
        rig.Button("Outside", rig.Root, 1200, 800, 300, 100, () => outside++);
        rig.Frame();
        rig.Click(300, 130);
        Assert.True(d.isExpanded);
        // The escape case cannot touch the outside button. The counter check at the end matters
        // for the other case, where the click lands right on it.
        if (escape)
        {
            rig.Runtime.Input.PressKey(Key.Escape);
            rig.Frame();
        }
        else rig.Click(1300, 850);
        Assert.False(d.isExpanded);
        Assert.Equal(0, d.value);
        Assert.Equal(0, outside); // the click outside only closes the list
    }

    [Fact]
    public void DropDownStepsWithArrowKeysWhileFocusedAndClampsStoredValues()
    {
        using var rig = new UIRig(1920, 1080);
        var d = Quality(rig, out var caption);
        rig.Frame();
        // Three options give the indexes 0 to 2, so 7 becomes 2 and -3 becomes 0.
        d.value = 7;
        Assert.Equal(2, d.value);
        d.value = -3;
        Assert.Equal(0, d.value);
        rig.Click(300, 130); // opens and focuses
        rig.Runtime.Input.PressKey(Key.Escape);
        rig.Frame();
        // Escape closed the list but left the focus in place, so the arrow key steps the closed
        // drop-down from entry 0 to entry 1.
        rig.Runtime.Input.PressKey(Key.Down);
        rig.Frame();
        Assert.Equal(1, d.value);
        Assert.Equal("Medium", caption.text);
    }

    [Fact]
    public void HidingThePanelClosesAnOpenList()
    {
        using var rig = new UIRig(1920, 1080);
        var d = Quality(rig, out _);
        rig.Frame();
        rig.Click(300, 130);
        Assert.True(d.isExpanded);
        // No frame runs before the next check: the list has to read as closed as soon as its
        // object is inactive.
        d.gameObject.SetActive(false);
        Assert.False(d.isExpanded);
    }
}
