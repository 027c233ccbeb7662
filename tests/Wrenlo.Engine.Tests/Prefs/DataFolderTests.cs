namespace Wrenlo.Engine.Tests.Prefs;

public class DataFolderTests
{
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
    public void EnsureExistsCreatesTheFolderOrLogs()
    {
        using var dir = new TempFolder();
        var log = new Log();
        Assert.True(DataFolder.EnsureExists(Path.Combine(dir.Path, "a", "b"), log));
        Assert.True(Directory.Exists(Path.Combine(dir.Path, "a", "b")));
        File.WriteAllText(dir["file"], "x");
        Assert.False(DataFolder.EnsureExists(Path.Combine(dir["file"], "c"), log));
        Assert.Equal(1, log.Errors());
    }
}
