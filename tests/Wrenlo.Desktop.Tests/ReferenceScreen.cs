using System.Globalization;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The game's window seen in the interface's 1920 × 1080 reference units, with the player's interface
/// size: real X pointer clicks, keys and F12 pictures through xdotool. Each action waits until the game's
/// log shows it was taken, however slowly the game draws: a click by its release ("Pointer up at"),
/// typing by the box's new length, and a click that opens a panel by the panel's arrival ("Panel opened:").
/// So no two clicks ever reach the game in one frame (X tells the game where the pointer is, not where it
/// was when the button went down), and none lands on a panel still on its way.
/// </summary>
public sealed class ReferenceScreen
{
    private const string Opened = "Panel opened: ";

    private readonly string display;
    private readonly RunningProgram game;
    private readonly string window;
    private readonly int width;
    private readonly int height;
    private readonly string dataDir;
    private readonly float scale;

    public ReferenceScreen(string display, RunningProgram game, int width, int height, string dataDir, float interfaceScale = 1f)
    {
        this.display = display;
        this.game = game;
        this.width = width;
        this.height = height;
        this.dataDir = dataDir;
        window = game.Window(display);
        scale = Math.Min(width / 1920f, height / 1080f) * interfaceScale;
    }

    /// <summary>An element placed about the window's middle (the panels); <paramref name="opens"/>: the panel the click opens.</summary>
    public void Click(float rx, float ry, string? opens = null) => At(width / 2f + (rx - 960) * scale, height / 2f + (ry - 540) * scale, opens);

    /// <summary>An element placed from the top edge, about the middle across (the main menu's entries).</summary>
    public void ClickTop(float rx, float ry, string? opens = null) => At(width / 2f + (rx - 960) * scale, ry * scale, opens);

    /// <summary>An element placed from the top right corner (the level's pause button).</summary>
    public void ClickTopRight(float rx, float ry, string? opens = null) => At(width - (1920 - rx) * scale, ry * scale, opens);

    /// <summary>Waits for the panel's arrival, the n-th of this run (a panel a scene opens on, not a click).</summary>
    public void WaitUntilOpen(string panel, int occurrence = 1) => game.WaitForLog(Opened + panel, occurrence);

    /// <summary>Types into the focused text box; waits until the box holds <paramref name="holds"/> characters.</summary>
    public void Type(string text, int holds) => Keys(holds, "type", "--delay", "60", text);

    /// <summary>A key pressed in the focused text box; waits until the box holds <paramref name="holds"/> characters.</summary>
    public void Key(string key, int holds) => Keys(holds, "key", key);

    /// <summary>F12: the game saves a numbered picture of the window into its data folder (waited for, as a mark that the game caught up).</summary>
    public void Snap() => GamePicture.Take(display, dataDir);

    private void At(float px, float py, string? opens)
    {
        int x = (int)MathF.Round(px), y = (int)MathF.Round(py);
        int arrivals = opens == null ? 0 : GameLog.Count(game.Log(), Opened + opens);
        game.Click(display, window, x, y);
        if (opens != null) game.WaitForLog($"'{Opened}{opens}' after the click at ({x}, {y})", l => GameLog.Count(l, Opened + opens) > arrivals);
    }

    // Keys go to the game on its window's own connection, clicks on another: a click sent before the game
    // has read the keys could be taken first, so the keys' effect is waited for.
    private void Keys(int holds, params string[] args)
    {
        string line = $"holds {holds.ToString(CultureInfo.InvariantCulture)} characters";
        int before = GameLog.Count(game.Log(), line);
        XdoTool.Run(display, args);
        game.WaitForLog($"a text box that '{line}' after xdotool {string.Join(' ', args)}", l => GameLog.Count(l, line) > before);
    }
}
