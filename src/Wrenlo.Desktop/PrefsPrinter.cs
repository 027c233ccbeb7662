using System.Text;

namespace Wrenlo.Desktop;

/// <summary>
/// The --print-prefs listing: one stored key a line, "Key&lt;TAB&gt;type&lt;TAB&gt;value", sorted by key
/// (ordinal). Tabs, line breaks and backslashes inside keys and strings are written as \t, \n, \r and \\
/// so every entry stays on its own line.
/// </summary>
public static class PrefsPrinter
{
    /// <summary>Lists the store on <paramref name="output"/>, or says on <paramref name="errors"/> that it holds nothing.</summary>
    public static void Print(PreferencesStore store, TextWriter output, TextWriter errors)
    {
        if (store.Count == 0)
        {
            errors.WriteLine($"No preferences are stored in {store.FilePath ?? "memory"}.");
            return;
        }
        foreach (var line in Lines(store.Entries)) output.WriteLine(line);
        output.Flush();
    }

    public static IEnumerable<string> Lines(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        var sorted = new List<KeyValuePair<string, PrefValue>>(entries);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var (key, value) in sorted)
            yield return $"{Escape(key)}\t{TypeName(value.Type)}\t{Escape(value.ToString())}";
    }

    public static string TypeName(PrefType type) => type switch
    {
        PrefType.Int => "int",
        PrefType.Float => "float",
        _ => "string",
    };

    public static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny("\t\n\r\\") < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                '\\' => "\\\\",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }
}
