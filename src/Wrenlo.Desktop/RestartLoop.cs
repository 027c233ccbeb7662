using System.Globalization;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Engine.Raylib;

namespace Wrenlo.Desktop;

/// <summary>
/// For memory runs: restarts the level a number of times through its own buttons (pause, then
/// "Restart", pressed through the pointer), noting the memory each time the level has settled (after the
/// host's tidy), with the
/// managed heap measured after a full collection. Quits after the last restart has settled.
/// </summary>
public sealed class RestartLoop
{
    /// <summary>Frames the level runs before its memory is noted and it is restarted.</summary>
    public const int SettleFrames = MemoryTidy.SettleFrames + 10;

    private readonly ScriptedClicker clicker;
    private readonly int restarts;
    private readonly List<(int restart, MemoryFigures memory)> notes = new();
    private int levelFrames;
    private int done = -1;

    public RestartLoop(ScriptedClicker clicker, int restarts)
    {
        this.clicker = clicker;
        this.restarts = restarts;
    }

    /// <summary>Call before the clicker, after input was sampled.</summary>
    public void BeforeFrame(Runtime runtime, int frame)
    {
        if (runtime.Scenes.activeScene.name != SceneNames.GamePlay)
        {
            levelFrames = 0;
            return;
        }
        if (++levelFrames != SettleFrames) return;
        done++;
        var memory = MemoryFigures.Now(collectFirst: true);
        notes.Add((done, memory));
        runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Restart {0}: {1}", done, memory));
        if (done >= restarts)
        {
            runtime.Quit();
            return;
        }
        clicker.Add(new ScriptedClick("Pause Button", frame));
        clicker.Add(new ScriptedClick("Restart", frame + 4));
    }

    /// <summary>The figures: after the first start, after the first restart, and after the last.</summary>
    public IEnumerable<string> Report()
    {
        foreach (var (restart, memory) in notes)
            if (restart <= 1 || restart == notes[^1].restart || restart % 10 == 0)
                yield return string.Format(CultureInfo.InvariantCulture, "restart {0}: {1}", restart, memory);
    }
}
