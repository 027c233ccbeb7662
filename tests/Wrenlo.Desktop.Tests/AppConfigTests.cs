/*
 * Pins down what AppConfig makes of its JSON settings: both Parse and Load return a config and add
 * complaints to the caller's list. Good input must give its values and no complaint, a bad value
 * or damaged text the defaults and exactly one complaint, and a missing file the defaults and
 * none. Whole configs are compared, which relies on AppConfig comparing by value.
 */
namespace Wrenlo.Desktop.Tests;

public sealed class AppConfigTests
{
    [Fact]
    public void A_good_file_gives_every_setting()
    {
        var problems = new List<string>();
        var config = AppConfig.Parse("""
            {
              "probeAddress": "http://127.0.0.1:8080/ok",
              "videoLink": "https://example.org/film",
              "windowWidth": 1600, "windowHeight": 900, "fullscreen": true,
              "adAppId": "ca-app-pub-1234567890123456~1234567890", "rewardedAdUnitId": "ca-app-pub-1234567890123456/2222222222", "interstitialAdUnitId": "ca-app-pub-1234567890123456/3333333333"
            }
            """, "wrenlo.json", problems);

        Assert.Empty(problems);
        Assert.Equal(new AppConfig
        {
            ProbeAddress = "http://127.0.0.1:8080/ok",
            VideoLink = "https://example.org/film",
            WindowWidth = 1600,
            WindowHeight = 900,
            Fullscreen = true,
            AdAppId = "ca-app-pub-1234567890123456~1234567890",
            RewardedAdUnitId = "ca-app-pub-1234567890123456/2222222222",
            InterstitialAdUnitId = "ca-app-pub-1234567890123456/3333333333",
        }, config);
    }

    /// <summary>
    /// Each row holds a single bad entry, so one problem is expected per row. The two id kinds
    /// differ in their separator: the good file has "~" in the app id and "/" in the unit ids, and
    /// rows with these swapped are refused. An unknown key is reported too.
    /// </summary>
    [Theory]
    [InlineData("""{ "probeAddress": "file:///etc/passwd" }""")]
    [InlineData("""{ "videoLink": "javascript:alert(1)" }""")]
    [InlineData("""{ "windowWidth": -5 }""")]
    [InlineData("""{ "windowHeight": "tall" }""")]
    [InlineData("""{ "fullscreen": 1 }""")]
    [InlineData("""{ "adAppId": "" }""")]
    [InlineData("""{ "adAppId": "ca-app-pub-1234567890123456/1234567890" }""")]
    [InlineData("""{ "rewardedAdUnitId": "ca-app-pub-1234567890123456~1234567890" }""")]
    [InlineData("""{ "interstitialAdUnitId": "ca-app-pub-123/456" }""")]
    [InlineData("""{ "rewardedAdUnitId": 42 }""")]
    [InlineData("""{ "colour": "blue" }""")]
    public void A_bad_value_is_reported_and_left_at_its_default(string json)
    {
        var problems = new List<string>();
        var config = AppConfig.Parse(json, "wrenlo.json", problems);

        Assert.Single(problems);
        Assert.Equal(new AppConfig(), config);
    }

    /// <summary>
    /// "[1, 2]" is well-formed JSON but not an object, so being parseable is not enough.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_file_is_reported_and_ignored(string json)
    {
        var problems = new List<string>();

        Assert.Equal(new AppConfig(), AppConfig.Parse(json, "wrenlo.json", problems));
        Assert.Single(problems);
    }

    [Fact]
    public void No_file_is_no_problem()
    {
        var problems = new List<string>();

        // The fresh GUID names a folder that does not exist, so Load has to cope with a missing
        // directory as well as a missing file.
        Assert.Equal(new AppConfig(), AppConfig.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "wrenlo.json"), problems));
        Assert.Empty(problems);
    }
}
