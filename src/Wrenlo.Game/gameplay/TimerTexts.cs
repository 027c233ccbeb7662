using System.Globalization;

namespace Wrenlo.Game;

/// <summary>
/// The timer's "mm:ss" texts, made once for every whole second of a level so the countdown does not
/// make a new string each second. Values outside the made range are formatted when asked for. A time
/// below zero (a bound control can take more time off than is left) shows as "00:00", never negative.
/// </summary>
public sealed class TimerTexts
{
    private string[] texts = Array.Empty<string>();

    /// <summary>Makes the texts for 0 to <paramref name="seconds"/> (whole seconds).</summary>
    public void Prepare(float seconds)
    {
        int count = float.IsFinite(seconds) ? (int)Math.Clamp(MathF.Ceiling(seconds) + 1, 1, 100 * 60) : 1;
        if (texts.Length >= count) return;
        texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = Format(i / 60, i % 60);
    }

    public string Get(int minutes, int seconds)
    {
        if (minutes < 0 || (minutes == 0 && seconds < 0)) return texts.Length > 0 ? texts[0] : Format(0, 0);
        if (minutes >= 0 && seconds >= 0 && seconds < 60)
        {
            int total = minutes * 60 + seconds;
            if (total < texts.Length) return texts[total];
        }
        return Format(minutes, seconds);
    }

    /// <summary>A time in seconds as the timer shows it, whole seconds rounded down.</summary>
    public static string Format(float seconds)
    {
        if (!(seconds > 0)) return Format(0, 0);
        int minutes = (int)MathF.Floor(seconds / 60f);
        return Format(minutes, (int)MathF.Floor(seconds - minutes * 60f));
    }

    private static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
