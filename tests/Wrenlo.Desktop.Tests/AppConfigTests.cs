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
              "adAppId": "app-1", "rewardedAdUnitId": "rew-2", "interstitialAdUnitId": "int-3"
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
            AdAppId = "app-1",
            RewardedAdUnitId = "rew-2",
            InterstitialAdUnitId = "int-3",
        }, config);
    }

    [Theory]
    [InlineData("""{ "probeAddress": "file:///etc/passwd" }""")]
    [InlineData("""{ "videoLink": "javascript:alert(1)" }""")]
    [InlineData("""{ "windowWidth": -5 }""")]
    [InlineData("""{ "windowHeight": "tall" }""")]
    [InlineData("""{ "fullscreen": 1 }""")]
    [InlineData("""{ "adAppId": "" }""")]
    [InlineData("""{ "colour": "blue" }""")]
    public void A_bad_value_is_reported_and_left_at_its_default(string json)
    {
        var problems = new List<string>();
        var config = AppConfig.Parse(json, "wrenlo.json", problems);

        Assert.Single(problems);
        Assert.Equal(new AppConfig(), config);
    }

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

        Assert.Equal(new AppConfig(), AppConfig.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "wrenlo.json"), problems));
        Assert.Empty(problems);
    }
}
