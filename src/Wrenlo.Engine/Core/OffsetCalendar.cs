using System.Globalization;

namespace Wrenlo.Engine;

/// <summary>
/// Another clock moved by a fixed offset: for trying out the daily calendar and tasks on another day
/// without touching the system clock. <see cref="Parse"/> reads offsets such as "1d", "-3h", "1d2h30m", "90s".
/// </summary>
public sealed class OffsetCalendar(ICalendar inner, TimeSpan offset) : ICalendar
{
    /// <summary>The environment variable the desktop program reads the offset from (for testing only).</summary>
    public const string EnvironmentVariable = "WRENLO_CLOCK_OFFSET";

    public TimeSpan Offset { get; set; } = offset;

    public DateTime Now
    {
        get
        {
            var now = inner.Now;
            // Stays inside DateTime's range whatever the offset.
            long ticks = Math.Clamp(now.Ticks + Offset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
            return new DateTime(ticks, now.Kind);
        }
    }

    /// <summary>Reads an offset of days, hours, minutes and seconds ("-1d12h", "26h", "90s"); false when it is not one.</summary>
    public static bool TryParse(string? text, out TimeSpan offset)
    {
        offset = TimeSpan.Zero;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        int sign = 1;
        int i = 0;
        if (s[0] is '-' or '+')
        {
            sign = s[0] == '-' ? -1 : 1;
            i = 1;
        }
        double total = 0;
        bool any = false;
        while (i < s.Length)
        {
            int start = i;
            while (i < s.Length && (char.IsAsciiDigit(s[i]) || s[i] == '.')) i++;
            if (i == start || i >= s.Length) return false;
            if (!double.TryParse(s.AsSpan(start, i - start), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double n)) return false;
            double unit = char.ToLowerInvariant(s[i]) switch
            {
                'd' => 86400,
                'h' => 3600,
                'm' => 60,
                's' => 1,
                _ => double.NaN,
            };
            if (double.IsNaN(unit)) return false;
            total += n * unit;
            any = true;
            i++;
        }
        // A hundred years either way is plenty for trying out dates.
        if (!any || total > 36500d * 86400) return false;
        offset = TimeSpan.FromSeconds(sign * total);
        return true;
    }
}
