/*
 * Saves a scroll view's two normalized positions as one "x,y" string when the component is
 * disabled, and puts them back when it is next enabled. Both directions use the invariant culture,
 * since a decimal comma would break the split.
 */
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Remembers a scroll view's position in the store across showings and runs.</summary>
public sealed class ScrollViewController : Component
{
    public const string ScrollPositionKey = "ScrollPosition";

    public UIScrollView? scrollRect;

    protected override void OnEnable()
    {
        if (scrollRect == null || !runtime.Prefs.HasKey(ScrollPositionKey)) return;
        string stored = runtime.Prefs.GetString(ScrollPositionKey, "");
        var parts = stored.Split(',');
        // A stored "0.25,0.8" passes, while "0,25,0,8" splits into four parts and is refused. NaN
        // parses as a float, so finiteness is tested separately.
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            Log.Warning($"ScrollViewController: stored scroll position \"{stored}\" is not two numbers; keeping the scene's.");
            return;
        }
        // A value past either end, such as 1.05, is brought back to it.
        scrollRect.horizontalNormalizedPosition = Math.Clamp(x, 0f, 1f);
        scrollRect.verticalNormalizedPosition = Math.Clamp(y, 0f, 1f);
    }

    protected override void OnDisable()
    {
        if (scrollRect == null) return;
        var inv = CultureInfo.InvariantCulture;
        runtime.Prefs.SetString(ScrollPositionKey,
            scrollRect.horizontalNormalizedPosition.ToString(inv) + "," + scrollRect.verticalNormalizedPosition.ToString(inv));
        runtime.Prefs.Save();
    }
}
