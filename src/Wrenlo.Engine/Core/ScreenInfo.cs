/*
 * Holds a mutable screen size and full-screen flag, initially 1280 by 720, windowed.
 */
namespace Wrenlo.Engine;

public sealed class ScreenInfo
{
    public int width { get; set; } = 1280;

    public int height { get; set; } = 720;

    public bool fullScreen { get; set; }
}
