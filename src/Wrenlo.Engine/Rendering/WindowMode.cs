/*
 * Fixes the number behind each window mode, whatever the member order.
 */
namespace Wrenlo.Engine;

public enum WindowMode
{
    Windowed = 0,
    Fullscreen = 1,
    Borderless = 2,
}
