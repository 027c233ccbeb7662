namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The interface font starts with the Latin letters alone; a saved nickname in other scripts has the
/// regular face made again with every script, and the menu then draws the name in its own letters.
/// F12 keeps the picture (WRENLO_KEEP_SHOTS copies it out).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FontScriptsWindowTests : IDisposable
{
    private const string Asked = "the regular face is being made with every script";
    private const string Ready = "The regular face now has every script";
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public FontScriptsWindowTests(DisplayServer display) => this.display = display;

    public void Dispose()
    {
        WindowShots.KeepAll(runner.DataDir, "scripts");
        runner.Dispose();
    }

    private void SaveName(string name) => File.WriteAllText(Path.Combine(runner.DataDir, "prefs.json"),
        "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1},\"UserName\":{\"t\":\"string\",\"v\":\"" + name + "\"}}}");

    [WindowFact]
    public void A_latin_name_never_asks_for_the_other_scripts_and_a_cyrillic_one_is_drawn_once_they_are_made()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;

        SaveName("Anna");
        var latin = runner.Run(x, "--data-dir", runner.DataDir, "--scene", "ui", "--frames", "30");
        Assert.True(latin.ExitCode == 0, $"exit {latin.ExitCode}: {latin.StandardError}");
        Assert.Equal(0, GameLog.Count(GameLog.Read(runner.DataDir), Asked));

        SaveName("Жора Ωμέγα");
        using var game = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720", "--scene", "ui", "--frames", "100000");
        game.WaitForLog(Ready);
        var window = game.Window(x);
        Thread.Sleep(200); // a frame or two with the new face
        XdoTool.Run(x, "key", "--window", window, "F12");
        game.WaitForLog("Screenshot saved");
        game.Signal("TERM");
        game.WaitForExit();

        var log = GameLog.Read(runner.DataDir);
        Assert.Equal(1, GameLog.Count(log, Asked)); // asked once, however many texts hold the letters
        Assert.Contains("U+0416", log); // Ж, the name's first letter
        Assert.True(File.Exists(Path.Combine(runner.DataDir, "wrenlo-001.png")));
    }
}
