using System.Globalization;

namespace Wrenlo.Game;

/// <summary>Today's local date as "yyyyMMdd", formatted again only when the date changes.</summary>
internal sealed class DayStamp
{
    public const string Format = "yyyyMMdd";

    private DateTime day = DateTime.MinValue;
    private string text = "";

    public string Of(DateTime now)
    {
        if (now.Date == day && text.Length > 0) return text;
        day = now.Date;
        text = now.ToString(Format, CultureInfo.InvariantCulture);
        return text;
    }
}
