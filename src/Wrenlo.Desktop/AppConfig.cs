/*
 * Turns an optional JSON file into an immutable AppConfig plus a list of readable complaints. Load
 * deals with the file itself and passes its text to Parse, which checks the root object and walks
 * its properties in order. Each setting is checked alone, and a with-copy carries the accepted
 * value forward, so one bad value does not cost the others. The caller owns the problems list,
 * which is only added to.
 */
using System.Text.Json;

namespace Wrenlo.Desktop;

/// <summary>
/// Configuration that is not the player's, from an optional wrenlo.json beside the program:
/// <code>
/// {
///   "probeAddress": "http://connectivitycheck.gstatic.com/generate_204",
///   "videoLink": "https://www.youtube.com/",
///   "windowWidth": 1280, "windowHeight": 720, "fullscreen": false,
///   "adAppId": "...", "rewardedAdUnitId": "...", "interstitialAdUnitId": "..."
/// }
/// </code>
/// A bad value is reported and left at its default; a damaged file is reported and ignored.
/// </summary>
public sealed record AppConfig
{
    public const string FileName = "wrenlo.json";
    /// <summary>
    /// Inclusive limit: a file of exactly 65536 bytes is still read.
    /// </summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Null, here and in the settings below, covers both "not given" and "refused"; only the
    /// problems list tells them apart.
    /// </summary>
    public string? ProbeAddress { get; init; }

    public string? VideoLink { get; init; }

    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool? Fullscreen { get; init; }

    public string? AdAppId { get; init; }

    public string? RewardedAdUnitId { get; init; }

    public string? InterstitialAdUnitId { get; init; }

    /// <summary>Reads the file if there is one. Problems go into <paramref name="problems"/>, one line each.</summary>
    public static AppConfig Load(string path, List<string> problems)
    {
        // A missing file is normal and adds no problem. If it disappears after this test, the
        // exception that follows is an IOException and is reported below.
        if (!File.Exists(path)) return new AppConfig();
        string text;
        try
        {
            var info = new FileInfo(path);
            // The size is checked before reading, so an oversized file is not loaded into memory.
            if (info.Length > MaxFileBytes)
            {
                problems.Add($"{path} is larger than {MaxFileBytes} bytes; ignored.");
                return new AppConfig();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"Cannot read {path}: {e.Message}");
            return new AppConfig();
        }
        return Parse(text, path, problems);
    }

    public static AppConfig Parse(string json, string source, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are allowed because the file is edited by hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add($"{source} is not valid JSON ({e.Message}); ignored.");
            return new AppConfig();
        }
        // The document can be disposed on return because the config holds only strings, numbers
        // and flags taken out of it, no JsonElement.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{source} must hold one JSON object; ignored.");
                return new AppConfig();
            }
            var config = new AppConfig();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Names match by exact case, so "WindowWidth" is reported as unknown. A repeated
                // name is handled again and the later one counts: a good windowWidth followed by a
                // bad one ends as null.
                switch (p.Name)
                {
                    case "probeAddress":
                        config = config with { ProbeAddress = WebAddress(p, source, problems) };
                        break;
                    case "videoLink":
                        config = config with { VideoLink = WebAddress(p, source, problems) };
                        break;
                    case "windowWidth":
                        config = config with { WindowWidth = Side(p, source, problems) };
                        break;
                    case "windowHeight":
                        config = config with { WindowHeight = Side(p, source, problems) };
                        break;
                    case "fullscreen":
                        // A refused value leaves the config untouched here, so after a repeated
                        // name an earlier true or false stays, unlike the settings whose helpers
                        // return null.
                        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) config = config with { Fullscreen = p.Value.GetBoolean() };
                        else problems.Add($"{source}: \"fullscreen\" must be true or false; ignored.");
                        break;
                    case "adAppId":
                        config = config with { AdAppId = AdId(p, source, problems, AdIds.IsAppId, "an application id of the form ca-app-pub-<16 digits>~<10 digits>") };
                        break;
                    case "rewardedAdUnitId":
                        config = config with { RewardedAdUnitId = AdId(p, source, problems, AdIds.IsAdUnitId, UnitIdForm) };
                        break;
                    case "interstitialAdUnitId":
                        config = config with { InterstitialAdUnitId = AdId(p, source, problems, AdIds.IsAdUnitId, UnitIdForm) };
                        break;
                    default:
                        problems.Add($"{source}: unknown setting \"{p.Name}\"; ignored.");
                        break;
                }
            }
            return config;
        }
    }

    private static string? WebAddress(JsonProperty p, string source, List<string> problems)
    {
        // The kind is tested first because GetString throws on a number or an object. The absolute
        // form is needed to read the scheme, which Uri gives in lower case, so "HTTPS" passes too.
        if (p.Value.ValueKind == JsonValueKind.String
            && Uri.TryCreate(p.Value.GetString(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri;
        problems.Add($"{source}: \"{p.Name}\" must be an http or https address; ignored.");
        return null;
    }

    private static int? Side(JsonProperty p, string source, List<string> problems)
    {
        // TryGetInt32 throws unless the value is a number, hence the order. It returns false for
        // 1280.5 or a number too large for an int, and both limits are themselves allowed.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)
            && v >= CommandLine.MinWindowSide && v <= CommandLine.MaxWindowSide)
            return v;
        problems.Add($"{source}: \"{p.Name}\" must be a whole number of pixels from {CommandLine.MinWindowSide} to {CommandLine.MaxWindowSide}; ignored.");
        return null;
    }

    private const string UnitIdForm = "an ad unit id of the form ca-app-pub-<16 digits>/<10 digits>";

    /// <summary>
    /// Checks the trimmed text with isOfForm and returns that same trimmed text, so stray spaces
    /// around a pasted id do no harm. The form text is used only in the message and must be kept in
    /// step with the check.
    /// </summary>
    private static string? AdId(JsonProperty p, string source, List<string> problems, Func<string?, bool> isOfForm, string form)
    {
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            var s = p.Value.GetString()!.Trim();
            if (isOfForm(s)) return s;
        }
        problems.Add($"{source}: \"{p.Name}\" must be {form}; ignored.");
        return null;
    }
}
