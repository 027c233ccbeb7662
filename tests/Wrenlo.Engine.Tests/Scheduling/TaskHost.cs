using System.Collections;

namespace Wrenlo.Engine.Tests;

/// <summary>A component that launches the tasks tests give it and has operations for delayed calls.</summary>
public sealed class TaskHost : Component
{
    public Journal journal = new();

    public TimedTask? Run(IEnumerator routine) => StartCoroutine(routine);

    public void Tick() => journal.Add("tick " + runtime.Time.frameCount);

    public void Tock() => journal.Add("tock " + runtime.Time.frameCount);

    public void Once() => journal.Add("once " + runtime.Time.frameCount);
}
