/*
 * Covers how CommandLine.Parse turns arguments into options. On success it returns an object and a
 * null error; on refusal it returns null and a one-line reason. Defaults are checked by comparing
 * with a new CommandLine, which relies on comparison by value. TryParseSize, the reader for
 * width-by-height text, is also tested directly.
 */
namespace Wrenlo.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var shot = Path.Combine(Path.GetTempPath(), "wrenlo-cl-test.png");
        var cl = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/saves", "--fullscreen", "--size", "800x600", "--scene", "GamePlay", "--level", "3",
            "--panel", "profile", "--frames", "40", "--screenshot", shot, "--print-prefs", "--frame-stats", "--click", "Pause Button@120", "--click=Resume@130", "--repaired", "--config", "/tmp/w.json",
        }, out var error);

        Assert.Null(error);
        Assert.NotNull(cl);
        Assert.Equal("/tmp/saves", cl.DataDir);
        Assert.True(cl.Fullscreen);
        Assert.Equal(800, cl.Width);
        Assert.Equal(600, cl.Height);
        Assert.Equal("GamePlay", cl.Scene);
        Assert.Equal(3, cl.Level);
        Assert.Equal("profile", cl.Panel);
        Assert.Equal(40, cl.Frames);
        Assert.Equal(shot, cl.Screenshot);
        Assert.True(cl.FrameStats);
        // Clicks may be repeated and keep their order, in both the spaced and the "=" form; the
        // text before "@" is the name, the number after it the second value.
        Assert.Equal(new[] { new ScriptedClick("Pause Button", 120), new ScriptedClick("Resume", 130) }, cl.Clicks);
        Assert.True(cl.PrintPrefs);
        Assert.True(cl.Repaired);
        Assert.Equal("/tmp/w.json", cl.Config);
        Assert.False(cl.Help);
    }

    [Fact]
    public void Nothing_given_leaves_everything_to_defaults()
    {
        var cl = CommandLine.Parse(Array.Empty<string>(), out var error);

        Assert.Null(error);
        Assert.Equal(new CommandLine(), cl);
    }

    [Fact]
    public void Values_may_follow_an_equals_sign_and_a_relative_screenshot_becomes_absolute()
    {
        var cl = CommandLine.Parse(new[] { "--size=1024x768", "--scene=ui", "--screenshot=out.png" }, out _);

        Assert.NotNull(cl);
        // Width and Height are nullable, so a size that was not given can be told from one that
        // was.
        Assert.Equal((1024, 768), (cl.Width!.Value, cl.Height!.Value));
        Assert.Equal("ui", cl.Scene);
        Assert.Equal(Path.GetFullPath("out.png"), cl.Screenshot);
    }

    /// <summary>
    /// The params array lets a row pass one argument or several. "--scene --frames 3" shows that a
    /// following option is not taken as a value, "--help=yes" that a switch accepts none, and
    /// "--fullscreen --windowed" that the two exclude each other. 99999999999 is beyond the int
    /// maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "x720")]
    [InlineData("--size", "+1280x720")]
    [InlineData("--size", "99999x720")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--level", "x")]
    [InlineData("--panel", "shop")]
    [InlineData("--panel")]
    [InlineData("--scene")]
    [InlineData("--scene", "--frames", "3")]
    [InlineData("--help=yes")]
    [InlineData("--fullscreen", "--windowed")]
    [InlineData("stray")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--dump-frame", "frame.png", "--frames", "3")]
    [InlineData("--dump-frame", "frame.json")]
    [InlineData("--click", "Pause Button")]
    [InlineData("--click", "@12")]
    [InlineData("--click", "Pause@-1")]
    [InlineData("--click", "Pause@soon")]
    public void Bad_values_are_refused_with_a_reason(params string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);

        Assert.Null(cl);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The reason has to fit on one line.
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// A capital X separates as well as a small one, and 160x160 is still accepted, whereas a zero
    /// width is refused above.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("640X480", 640, 480)]
    [InlineData("160x160", 160, 160)]
    public void Sizes_read_width_by_height(string text, int w, int h)
    {
        Assert.True(CommandLine.TryParseSize(text, out int width, out int height));
        Assert.Equal((w, h), (width, height));
    }
}
