namespace Wrenlo.Desktop.Tests;

/// <summary>The game's F12 picture, taken from outside and waited for.</summary>
public static class GamePicture
{
    private const string Saved = "Screenshot saved to ";

    /// <summary>
    /// Presses F12 in the game on the display and waits until its log says the picture is saved. X events
    /// reach the game in order, so once the picture is there every event sent before it has been handled.
    /// </summary>
    public static void Take(string display, string dataDir)
    {
        int before = GameLog.Count(GameLog.Read(dataDir), Saved);
        XdoTool.Run(display, "key", "F12");
        Assert.True(GameLog.WaitFor(dataDir, log => GameLog.Count(log, Saved) > before, GameLog.Patience),
            "The game never saved the F12 picture.");
    }
}
