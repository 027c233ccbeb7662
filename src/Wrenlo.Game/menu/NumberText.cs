using System.Globalization;

namespace Wrenlo.Game;

/// <summary>A whole number in decimal, formatted again only when it changes.</summary>
internal sealed class NumberText
{
    private long value = long.MinValue;
    private string text = "";

    public string Of(long v)
    {
        if (v == value) return text;
        value = v;
        text = v.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}
