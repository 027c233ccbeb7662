using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>The shipped level scene opened headless, with a connectivity probe address nothing answers.</summary>
internal static class ShippedLevel
{
    /// <summary>
    /// Opens <paramref name="level"/> (0-based) past the first run's film unless <paramref name="firstRun"/>;
    /// a width and height above 0 set the screen before the scene lays itself out.
    /// </summary>
    public static Runtime Open(int level, int width = 0, int height = 0, bool firstRun = false)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = "http://127.0.0.1:9/" });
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
