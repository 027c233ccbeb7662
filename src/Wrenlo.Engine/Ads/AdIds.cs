using System.Text.RegularExpressions;

namespace Wrenlo.Engine;

/// <summary>
/// The forms of the ad service's identifiers: an application id "ca-app-pub-" + 16 digits + "~" + 10 digits,
/// an ad unit id the same with "/" in place of "~".
/// </summary>
public static partial class AdIds
{
    public const string DefaultAppId = "ca-app-pub-7316402958310457~4021957386";
    public const string DefaultInterstitialUnitId = "ca-app-pub-7316402958310457/1850364927";
    public const string DefaultRewardedUnitId = "ca-app-pub-7316402958310457/6093718254";

    public static bool IsAppId(string? id) => id != null && AppIdForm().IsMatch(id);

    public static bool IsAdUnitId(string? id) => id != null && AdUnitIdForm().IsMatch(id);

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}~[0-9]{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex AppIdForm();

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}/[0-9]{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex AdUnitIdForm();
}
