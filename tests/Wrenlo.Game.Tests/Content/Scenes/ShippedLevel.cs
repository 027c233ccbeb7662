using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Engine.Tests;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>The shipped level scene opened headless, offline (a probe address nothing answers) or online.</summary>
internal static class ShippedLevel
{
    /// <summary>
    /// Opens <paramref name="level"/> (0-based) past the first run's film unless <paramref name="firstRun"/>;
    /// a width and height above 0 set the screen before the scene lays itself out.
    /// </summary>
    public static Runtime Open(int level, int width = 0, int height = 0, bool firstRun = false) =>
        Open(new RuntimeOptions { RandomSeed = 1, ProbeAddress = "http://127.0.0.1:9/" }, level, width, height, firstRun);

    /// <summary>Opens <paramref name="level"/> past the film, online: <paramref name="server"/> answers the connectivity probe.</summary>
    public static Runtime OpenOnline(int level, LoopbackHttpServer server) =>
        Open(new RuntimeOptions { RandomSeed = 1, ProbeAddress = server.Address, ProbeTimeout = ProbeWait.AnsweringServerTimeout }, level, 0, 0, false);

    private static Runtime Open(RuntimeOptions options, int level, int width, int height, bool firstRun)
    {
        var rt = new Runtime(options);
        if (width > 0 && height > 0)
        {
            rt.Screen.width = width;
            rt.Screen.height = height;
        }
        GameContent.Install(rt);
        if (!firstRun) rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = level;
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        return rt;
    }
}
