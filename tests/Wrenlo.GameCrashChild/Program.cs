using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.GameCrashChild;

/// <summary>
/// Plays a moment of the real game headless on a data folder, prints one line when it is there and then
/// waits to be killed, so a test can tell what a crash at that moment leaves on the disk.
/// <list type="bullet">
/// <item>"win FOLDER": wins level 1 and prints "win screen" once the win screen shows.</item>
/// <item>"nickname FOLDER NAME": a first launch whose player picks a nickname; prints "named".</item>
/// </list>
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60;

    public static int Main(string[] args)
    {
        if (args.Length < 2 || (args[0] == "nickname" && args.Length < 3))
        {
            Console.Error.WriteLine("usage: Wrenlo.GameCrashChild win FOLDER | nickname FOLDER NAME");
            return 2;
        }
        var rt = new Runtime(new RuntimeOptions { DataDirectory = args[1], RandomSeed = 7, ProbeAddress = "http://127.0.0.1:9/" });
        GameContent.Install(rt);
        switch (args[0])
        {
            case "win":
                if (!Win(rt)) return 3;
                Console.WriteLine("win screen");
                break;
            case "nickname":
                // What the main menu does on a first launch: a new profile, then the nickname the player typed.
                var player = rt.GetAsset<PlayerData>();
                player.Reset();
                player.userName = args[2];
                player.Save();
                Console.WriteLine("named");
                break;
            default:
                return 2;
        }
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static bool Win(Runtime rt)
    {
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = 0;
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        rt.Step(30, Frame);
        var manager = rt.FindObjectOfType<LevelManager>();
        if (manager == null) return false;
        var level = rt.GetAsset<GameContent>().Levels[0];
        for (int i = 0; i < level.missingPieces; i++) manager.AddFixedPiece();
        for (int i = 0; i < 600 && manager.winScreen is { activeSelf: false }; i++) rt.Step(1, Frame);
        return manager.winScreen is { activeSelf: true };
    }
}
