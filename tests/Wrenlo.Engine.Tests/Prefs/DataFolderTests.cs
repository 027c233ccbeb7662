/*
 * Checks how the data folder is chosen, created, judged usable and named in messages. The choice
 * is tested against a dictionary in place of the real environment, so results do not depend on the
 * machine. The tests that touch the disk work inside a temporary folder of their own.
 */
namespace Wrenlo.Engine.Tests.Prefs;

public class DataFolderTests
{
    /// <summary>
    /// The order is command line, WRENLO_DATA_DIR, XDG_DATA_HOME, then HOME. An empty value counts
    /// as unset and a relative XDG_DATA_HOME is passed over. Only the last two get "wrenlo"
    /// appended.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/own", "/xdg", "/cli")]
    [InlineData(null, "/own", "/xdg", "/own")]
    [InlineData("", "/own", "/xdg", "/own")]
    [InlineData(null, null, "/xdg", "/xdg/wrenlo")]
    [InlineData(null, "", "/xdg", "/xdg/wrenlo")]
    [InlineData(null, null, "", "/home/ada/.local/share/wrenlo")]
    [InlineData(null, null, "relative/dir", "/home/ada/.local/share/wrenlo")]
    [InlineData(null, null, null, "/home/ada/.local/share/wrenlo")]
    public void TheFolderIsChosenInOrder(string? cli, string? own, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ada" };
        // Null leaves the variable out altogether, while an empty string is set as such, so both
        // cases are covered.
        if (own != null) env["WRENLO_DATA_DIR"] = own;
        if (xdg != null) env["XDG_DATA_HOME"] = xdg;
        Assert.Equal(expected, DataFolder.Resolve(cli, env));
    }

    [Fact]
    public void ARelativeCommandLineFolderIsTakenFromTheWorkingDirectory()
    {
        string resolved = DataFolder.Resolve("saves", new Dictionary<string, string?>());
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Fact]
    public void TryCreateMakesTheFolderOrSaysNo()
    {
        using var dir = new TempFolder();
        Assert.True(DataFolder.TryCreate(Path.Combine(dir.Path, "a", "b")));
        Assert.True(Directory.Exists(Path.Combine(dir.Path, "a", "b")));
        File.WriteAllText(dir["file"], "x");
        // The parent is a file, so creation must fail, and it has to answer false instead of
        // throwing.
        Assert.False(DataFolder.TryCreate(Path.Combine(dir["file"], "c")));
    }

    [Fact]
    public void AFileOrAPathLongerThanTheSystemTakesIsNotAFolderAndTheMessageStaysShort()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "x");
        Assert.Null(DataFolder.Unusable(dir.Path));
        // A folder that does not exist yet is no obstacle, so there is no message for it.
        Assert.Null(DataFolder.Unusable(dir["not yet"]));
        Assert.Equal($"the data folder {dir["file"]} is a file, not a folder.", DataFolder.Unusable(dir["file"]));

        string huge = "/" + new string('d', 100_000);
        string message = DataFolder.Unusable(huge)!;
        Assert.True(message.Length < 300, message);
        Assert.Contains("100001 characters", message);
        Assert.Contains("…", message);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(120)]
    public void ShortenKeepsTheStartAndTheEnd(int max)
    {
        string path = "/home/ada/" + new string('x', 500) + "/wrenlo";
        string shortened = DataFolder.Shorten(path, max);
        // One character stands for the cut. With max 10 that is 3 from the start, 1 for the cut
        // and 6 from the end; with 120 it is 40, 1 and 79.
        Assert.Equal(max, shortened.Length);
        Assert.StartsWith(path[..(max / 3)], shortened);
        Assert.EndsWith(path[^(max - max / 3 - 1)..], shortened);
        // Six characters fit both limits, so the path comes back unchanged.
        Assert.Equal("/short", DataFolder.Shorten("/short", max));
    }
}
