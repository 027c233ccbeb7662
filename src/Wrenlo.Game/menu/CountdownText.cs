using System.Globalization;

namespace Wrenlo.Game;

/// <summary>
/// The "0d 23h 59m" countdown of one reward, formatted only when the shown minute changes, so that
/// a ticking countdown makes no garbage.
/// </summary>
internal sealed class CountdownText
{
    public const string Zero = "00:00:00";

    private long shownMinutes = long.MinValue;
    private string text = Zero;

    /// <summary>The text for the time left; zero or less reads "00:00:00".</summary>
    public string For(TimeSpan left)
    {
        if (left <= TimeSpan.Zero) return Zero;
        long minutes = (long)Math.Floor(left.TotalMinutes);
        if (minutes == shownMinutes) return text;
        shownMinutes = minutes;
        long hours = minutes / 60;
        text = string.Format(CultureInfo.InvariantCulture, "{0}d {1:D2}h {2:D2}m", hours / 24, hours % 24, minutes % 60);
        return text;
    }
}
