using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.State;

/// <summary>A bare component that owns the timed tasks a test launches.</summary>
public sealed class TaskHost : Component
{
    public TimedTask? Run(IEnumerator routine) => StartCoroutine(routine);
}
