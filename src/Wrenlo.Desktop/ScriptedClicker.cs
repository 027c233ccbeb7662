using Wrenlo.Engine;

namespace Wrenlo.Desktop;

/// <summary>
/// Plays the command line's clicks through the pointer, as a player would: at its frame the pointer goes
/// down on the middle of the named active button, and comes up there on the next frame.
/// </summary>
public sealed class ScriptedClicker
{
    private readonly Queue<ScriptedClick> waiting;
    private System.Numerics.Vector2? releaseAt;

    public ScriptedClicker(IEnumerable<ScriptedClick> clicks) =>
        waiting = new Queue<ScriptedClick>(clicks.OrderBy(c => c.Frame));

    /// <summary>Queues one more click; it must not come before the clicks already waiting.</summary>
    public void Add(ScriptedClick click) => waiting.Enqueue(click);

    /// <summary>Call after the real input was sampled and before the frame runs.</summary>
    public void BeforeFrame(Runtime runtime, int frame)
    {
        if (releaseAt is { } up)
        {
            // The real mouse was sampled first and reads as up already: hold it here and let go, so this frame sees the release.
            runtime.Input.SetPointer(up, true);
            runtime.Input.SetPointer(up, false);
            releaseAt = null;
            return;
        }
        if (waiting.Count == 0 || waiting.Peek().Frame > frame) return;
        var click = waiting.Dequeue();
        var button = ActiveButton(runtime, click.ButtonName);
        if (button == null)
        {
            runtime.Log.Warning($"Scripted click at frame {frame}: no active button named \"{click.ButtonName}\".");
            return;
        }
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        var middle = new System.Numerics.Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        runtime.Input.SetPointer(middle, true);
        releaseAt = middle;
        runtime.Log.Info($"Scripted click on \"{click.ButtonName}\" at frame {frame}");
    }

    // Not a lambda in BeforeFrame: one over the click there had its closure made on every call, every frame.
    private static UIButton? ActiveButton(Runtime runtime, string name)
    {
        foreach (var b in runtime.FindObjectsOfType<UIButton>())
            if (b.gameObject.name == name && b.isActiveAndEnabled) return b;
        return null;
    }
}
