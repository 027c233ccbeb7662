using System.Globalization;

namespace Wrenlo.Desktop;

/// <summary>A click on a named button at a given frame (0 is the first), given on the command line.</summary>
public sealed record ScriptedClick(string ButtonName, int Frame)
{
    /// <summary>Reads "NAME@FRAME"; the name may itself hold '@' (the last one splits).</summary>
    public static bool TryParse(string text, out ScriptedClick click)
    {
        click = new ScriptedClick("", 0);
        int at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1) return false;
        var name = text[..at].Trim();
        if (name.Length == 0) return false;
        if (!int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) return false;
        click = new ScriptedClick(name, frame);
        return true;
    }
}
