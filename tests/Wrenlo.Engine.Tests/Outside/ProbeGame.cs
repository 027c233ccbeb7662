using System.Collections;

namespace Wrenlo.Engine.Tests;

/// <summary>A headless runtime whose connectivity probe asks the given address, with a host for its tasks.</summary>
internal sealed class ProbeGame : IDisposable
{
    public ProbeGame(string? probeAddress = null)
    {
        rt = new Runtime(new RuntimeOptions
        {
            ProbeAddress = probeAddress ?? "http://127.0.0.1:9/",
            ProbeTimeout = ProbeWait.AnsweringServerTimeout,
        });
    }

    public Runtime rt { get; }

    public TaskHost Host(string name = "Task Host") =>
        rt.Scenes.activeScene.CreateObject(name).AddComponent<TaskHost>();

    public TimedTask Launch(IEnumerator routine, string name = "Task Host") =>
        Host(name).Run(routine) ?? throw new InvalidOperationException("The task did not start.");

    /// <summary>Steps short frames until the condition holds (game time stands still while a request is out).</summary>
    public bool StepUntil(Func<bool> condition, float frameSeconds = 0.02f) => ProbeWait.StepUntil(rt, condition, frameSeconds);

    public void Dispose()
    {
        if (rt.TryGetAsset<HttpProbe>(out var probe)) probe.Dispose();
        rt.Dispose();
    }
}
