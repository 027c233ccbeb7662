using System.Collections;

namespace Wrenlo.Engine;

/// <summary>A running timed task: a stack of iterators (a yielded iterator runs as a nested step).</summary>
public sealed class TimedTask
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal TimedTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind;
    internal double ResumeAt;
    internal long YieldFrame;
    internal object? Waiting;

    internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, FixedStep, Until, Async, Task }
}
