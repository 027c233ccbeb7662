using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wrenlo.Engine;

/// <summary>
/// The on-disk form of the preferences, one JSON object:
/// <code>
/// {"version":1,"entries":{"Coins":{"t":"int","v":12},"MusicVolume":{"t":"float","v":0.5},
///  "Odd":{"t":"float","v":"NaN"},"Nickname":{"t":"string","v":"Ada"}}}
/// </code>
/// "t" is "int" (a JSON integer in the int32 range), "float" (a JSON number, or one of the strings "NaN",
/// "Infinity", "-Infinity", which JSON numbers cannot express) or "string". Keys are written in ordinal
/// order so two saves of the same map are byte-identical.
/// <para>
/// "version" is the format's number. A file whose version is higher than <see cref="FormatVersion"/> was
/// written by a newer build of the game: it is read as far as this build understands it and never written
/// over. A version below 1, or none, is not ours. A leading UTF-8 byte-order mark is accepted.
/// </para>
/// </summary>
internal static class PrefsFile
{
    public const int FormatVersion = 1;

    /// <summary>A save is a few kilobytes; anything this large is not ours.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    // Apart from the reader's options: the first use builds the encoder's tables, which only a save needs,
    // and the save is read at start-up, before the window is asked for.
    private static class Writing
    {
        public static readonly JsonWriterOptions Options = new()
        {
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            SkipValidation = true,
        };
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    public static void Write(IBufferWriter<byte> output, IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        using var w = new Utf8JsonWriter(output, Writing.Options);
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("entries");
        foreach (var (key, value) in entries)
        {
            w.WriteStartObject(ValidText(key));
            switch (value.Type)
            {
                case PrefType.Int:
                    w.WriteString("t", "int");
                    w.WriteNumber("v", value.Int);
                    break;
                case PrefType.Float:
                    w.WriteString("t", "float");
                    if (float.IsFinite(value.Float)) w.WriteNumber("v", value.Float);
                    else w.WriteString("v", NonFiniteName(value.Float));
                    break;
                default:
                    w.WriteString("t", "string");
                    w.WriteString("v", ValidText(value.String ?? ""));
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads a whole file. Returns null and a reason when the file as a whole is unusable; otherwise fills
    /// <paramref name="into"/>, adds one message per entry that had to be skipped and the key of each
    /// skipped entry, and gives the file's format version.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> data, Dictionary<string, PrefValue> into, List<string> skipped,
        HashSet<string> skippedKeys, out int version)
    {
        version = 0;
        if (data.Span.StartsWith(Utf8Bom)) data = data[Utf8Bom.Length..];
        if (data.Length == 0) return "the file is empty";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data, ReaderOptions);
        }
        catch (JsonException e)
        {
            return "not valid JSON (" + e.Message + ")";
        }
        catch (ArgumentException e)
        {
            return "not valid text (" + e.Message + ")";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (!root.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number
                || !versionElement.TryGetInt32(out int v))
                return "no version number";
            if (v < 1) return $"unknown version {v}";
            version = v;
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return v > FormatVersion ? null : "no entries object";
            foreach (var entry in entries.EnumerateObject())
            {
                string key;
                try
                {
                    key = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    skipped.Add("an entry whose key is not readable text");
                    continue;
                }
                string? problem = ReadEntry(entry.Value, out var value);
                if (problem != null)
                {
                    skipped.Add($"\"{key}\": {problem}");
                    skippedKeys.Add(key);
                }
                else into[key] = value;
            }
        }
        return null;
    }

    private static string? ReadEntry(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return "not an object";
        if (!e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String) return "no type";
        if (!e.TryGetProperty("v", out var v)) return "no value";
        switch (t.GetString())
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return "not a 32-bit integer";
                value = PrefValue.Of(i);
                return null;
            case "float":
                if (v.ValueKind == JsonValueKind.Number)
                {
                    if (!v.TryGetSingle(out float f) || !float.IsFinite(f)) return "not a 32-bit float";
                    value = PrefValue.Of(f);
                    return null;
                }
                if (v.ValueKind == JsonValueKind.String)
                {
                    float? special = v.GetString() switch
                    {
                        "NaN" => float.NaN,
                        "Infinity" => float.PositiveInfinity,
                        "-Infinity" => float.NegativeInfinity,
                        _ => null,
                    };
                    if (special == null) return "not a 32-bit float";
                    value = PrefValue.Of(special.Value);
                    return null;
                }
                return "not a 32-bit float";
            case "string":
                if (v.ValueKind != JsonValueKind.String) return "not a string";
                try
                {
                    value = PrefValue.Of(v.GetString() ?? "");
                }
                catch (InvalidOperationException)
                {
                    return "not readable text";
                }
                return null;
            default:
                return "unknown type";
        }
    }

    private static string NonFiniteName(float f) =>
        float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// JSON text must be valid Unicode: a lone surrogate (possible in a .NET string) is written as U+FFFD
    /// instead of making the whole save fail.
    /// </summary>
    private static string ValidText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }
            return Repair(s);
        }
        return s;
    }

    private static string Repair(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
