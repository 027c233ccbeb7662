using Wrenlo.Engine.Raylib;

namespace Wrenlo.Desktop;

/// <summary>
/// Where the game is put together: the shared records, the scenes and the window host's extras
/// (interface drawer, sound, built-in player).
/// </summary>
public static class Bootstrap
{
    /// <summary>Registers the scenes and loads the records. Returns the scene to start in.</summary>
    public static string Configure(Runtime runtime, CommandLine commandLine, AppConfig config)
    {
        runtime.Scenes.Register(RenderTestScene.Name, RenderTestScene.Build);
        return RenderTestScene.Name;
    }

    /// <summary>Gives the window host its extras before it opens the window.</summary>
    public static void ConfigureHost(RaylibHost host, Runtime runtime, CommandLine commandLine)
    {
    }
}
