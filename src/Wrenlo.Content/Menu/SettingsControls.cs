/*
 * Extension methods on UIFactory that each build one settings control on a page and return its
 * component. Rows line up because all of them use a pivot of 0.5 in y: the y passed in is the
 * centre line, whatever the control's height. Callbacks are attached last, after the setup, so
 * building a control does not report a change.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The settings panel's controls: labelled rows, switches, volume sliders and drop-downs in the game's palette.</summary>
public static class SettingsControls
{
    /// <summary>
    /// Labels start at x 0, so a control on the same row needs an x of at least this to stay clear
    /// of the text.
    /// </summary>
    public const float LabelWidth = 440;

    /// <summary>
    /// The box is 90 high around y: a label at 100 spans 55 to 145. Longer text shrinks to the
    /// width instead of wrapping.
    /// </summary>
    public static UIText Label(this UIFactory ui, GameObject page, string text, float y)
    {
        var t = ui.Text(text + " Label", page, text, new Vector2(0, 0), new Vector2(0, y), new Vector2(LabelWidth, 90), 44, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        t.wrap = false;
        t.shrinkToFit = true;
        return t;
    }

    /// <summary>A pill-shaped on/off switch whose knob sits right and glows green while on.</summary>
    public static UIToggle Switch(this UIFactory ui, string name, GameObject page, Vector2 position, Action<bool> onChanged)
    {
        // Corner radii are half the height, 35 of 70 here and 28 of 56 for the knobs, which makes
        // a pill and two circles.
        var back = ui.Panel(name, page, new Vector2(0, 0), position, new Vector2(150, 70), new Color(0.06f, 0.07f, 0.1f, 0.95f), 35, new Vector2(0, 0.5f));
        var on = ui.Panel("On", back.gameObject, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(56, 56), Palette.Good, 28, new Vector2(1, 0.5f));
        on.raycastTarget = false;
        var off = ui.Panel("Off", back.gameObject, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(56, 56), new Color(0.45f, 0.48f, 0.55f), 28, new Vector2(0, 0.5f));
        off.raycastTarget = false;
        var toggle = back.gameObject.AddComponent<UIToggle>();
        toggle.targetGraphic = back;
        // Both knobs exist from the start, one at each end, and the toggle is given one for each
        // state; nothing slides. They ignore the pointer, so a press reaches the pill behind them.
        toggle.graphic = on;
        toggle.offGraphic = off;
        toggle.onValueChanged += onChanged;
        return toggle;
    }

    /// <summary>A volume slider in decibels with its level shown beside it.</summary>
    public static UISlider VolumeSlider(this UIFactory ui, string name, GameObject page, Vector2 position, float width, float min, float max, float start, Action<float> onChanged)
    {
        var go = ui.Element(name, page, new Vector2(0, 0), position, new Vector2(width, 26), new Vector2(0, 0.5f));
        var slider = go.AddComponent<UISlider>();
        slider.minValue = min;
        slider.maxValue = max;
        // Set after the range, and without notifying, so the starting level is not reported as a
        // change by the player. Values pass through as given; the unit is whatever min and max are
        // in.
        slider.SetValueWithoutNotify(start);
        slider.fillColor = Palette.Accent;
        slider.backgroundColor = new Color(0.05f, 0.06f, 0.09f, 0.95f);
        slider.onValueChanged += onChanged;
        // A taller invisible strip makes the thin bar easy to hit.
        var hit = ui.Element("Hit Area", go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width + 40, 90));
        // Fully transparent but, unlike the switch knobs, left as a pointer target. It is 90 high
        // against the bar's 26 and 40 wider, which also helps at the two ends.
        hit.AddComponent<UIImage>().color = new Color(0, 0, 0, 0);
        return slider;
    }

    public static UIDropdown Dropdown(this UIFactory ui, string name, GameObject page, Vector2 position, Vector2 size, IEnumerable<string> options, Action<int> onChanged)
    {
        var box = ui.Panel(name, page, new Vector2(0, 0), position, size, Palette.PanelLight, 22, new Vector2(0, 0.5f));
        var dropdown = box.gameObject.AddComponent<UIDropdown>();
        dropdown.targetGraphic = box;
        // Begins 28 in and is 100 narrower than the box, leaving 72 at the right for the arrow: in
        // a box 400 wide it runs from 28 to 328.
        var caption = ui.Text("Label", box.gameObject, "", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(size.X - 100, size.Y), 40, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        caption.wrap = false;
        caption.shrinkToFit = true;
        ui.Text("Arrow", box.gameObject, "▼", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(50, size.Y), 30, Palette.Accent, true, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
        dropdown.captionText = caption;
        // Copies the sequence into a list of its own, so later changes to the caller's collection
        // do not reach the drop-down.
        dropdown.options = new List<string>(options);
        dropdown.itemHeight = 72;
        dropdown.itemFontSize = 36;
        dropdown.listColor = Palette.Panel.WithAlpha(0.98f);
        dropdown.itemColor = Palette.PanelLight;
        dropdown.selectedItemColor = Palette.Accent;
        dropdown.selectedItemTextColor = Palette.ButtonText;
        dropdown.onValueChanged += onChanged;
        return dropdown;
    }
}
