using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>
/// The shipped level scene played headless on a manual clock allocates nothing on the main thread
/// once warm: the countdown and its texts, the connectivity checks sharing one probe, the day's
/// play-time tracker. Bytes allocated do not depend on the machine's speed, so this holds anywhere.
/// </summary>
public class LevelSteadyAllocationTests
{
    private const float Dt = 1f / 30;

    [Fact]
    public void A_level_in_play_allocates_nothing_once_warm()
    {
        // An address that cannot be sent fails at once on this thread: no request goes to the thread
        // pool, whose queue can grow on this thread when other tests keep it busy.
        using var rt = new Runtime(new RuntimeOptions
        {
            RandomSeed = 1,
            ProbeAddress = "offline:probe",
            Calendar = new ManualCalendar(new DateTime(2026, 3, 10, 12, 0, 0)),
        });
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = 3;
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        // Started by the menu in play; it goes on in the levels.
        DailyActivityTracker.For(rt).Begin(rt.GetAsset<TasksData>());
        var manager = rt.FindObjectOfType<LevelManager>()!;
        float levelTime = rt.GetAsset<GameContent>().Levels[3].levelTime;

        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rt.Frame(Dt);
                // Wound back to its start, whose text is made, so that the level is not lost meanwhile.
                if (manager.timer < 5) manager.timer = levelTime;
            }
        }

        Play((int)(10 / Dt));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play((int)(65 / Dt)); // past the play-time tracker's minute
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
