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
        text = Format(minutes);
        return text;
    }

    /// <summary>"{days}d {hh}h {mm}m" written straight into the new string: no boxing, no format parsing.</summary>
    private static string Format(long minutes)
    {
        long hours = minutes / 60;
        long days = hours / 24;
        int dayDigits = 1;
        for (long d = days; d >= 10; d /= 10) dayDigits++;
        return string.Create(dayDigits + 9, (days, (int)(hours % 24), (int)(minutes % 60)), static (span, v) =>
        {
            v.days.TryFormat(span, out int n, default, CultureInfo.InvariantCulture);
            span[n++] = 'd';
            span[n++] = ' ';
            span[n++] = (char)('0' + v.Item2 / 10);
            span[n++] = (char)('0' + v.Item2 % 10);
            span[n++] = 'h';
            span[n++] = ' ';
            span[n++] = (char)('0' + v.Item3 / 10);
            span[n++] = (char)('0' + v.Item3 % 10);
            span[n] = 'm';
        });
    }
}
