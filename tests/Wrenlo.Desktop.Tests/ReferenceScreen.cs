using System.Globalization;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The game's window seen in the interface's 1920 × 1080 reference units, with the player's interface
/// size: real X pointer clicks and F12 pictures through xdotool, each action waiting for the game to follow.
/// </summary>
public sealed class ReferenceScreen(string display, string window, int width, int height, string dataDir, float interfaceScale = 1f)
{
    private readonly float scale = Math.Min(width / 1920f, height / 1080f) * interfaceScale;

    /// <summary>An element placed about the window's middle (the panels).</summary>
    public void Click(float rx, float ry) => At(width / 2f + (rx - 960) * scale, height / 2f + (ry - 540) * scale);

    /// <summary>An element placed from the top edge, about the middle across (the main menu's entries).</summary>
    public void ClickTop(float rx, float ry) => At(width / 2f + (rx - 960) * scale, ry * scale);

    /// <summary>An element placed from the top right corner (the level's pause button).</summary>
    public void ClickTopRight(float rx, float ry) => At(width - (1920 - rx) * scale, ry * scale);

    private void At(float px, float py)
    {
        XdoTool.Run(display, "mousemove", "--window", window, ((int)MathF.Round(px)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(py)).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        XdoTool.Run(display, "click", "1");
        Thread.Sleep(330); // the panels' 0.2-second switches and a frame or two
    }

    /// <summary>F12: the game saves a numbered picture of the window into its data folder (waited for, as a mark that the game caught up).</summary>
    public void Snap()
    {
        Thread.Sleep(150);
        GamePicture.Take(display, dataDir);
    }
}
