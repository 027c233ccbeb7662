namespace Wrenlo.Engine;

/// <summary>Something a timed task can wait for. Wait objects hold no per-task state, so they can be reused.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume after this frame's drawing, before the frame ends.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume after the next fixed physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    public static WaitSeconds Seconds(float s) => new(s);

    public static WaitRealSeconds RealSeconds(float s) => new(s);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitForTask ForTask(Task task) => new(task);

    private sealed class NextFrameWait : Wait { }

    private sealed class EndOfFrameWait : Wait { }

    private sealed class FixedStepWait : Wait { }
}

/// <summary>Scaled seconds: stops while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float seconds { get; } = seconds;
}

/// <summary>Real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>Something that finishes later: a scene load, a web request.</summary>
public interface IAsyncOperation
{
    bool isDone { get; }
}

public sealed class WaitForTask(Task task) : Wait, IAsyncOperation
{
    public Task task { get; } = task;

    public bool isDone => task.IsCompleted;
}
