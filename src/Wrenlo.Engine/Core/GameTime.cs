namespace Wrenlo.Engine;

/// <summary>Frame times of one runtime: scaled game time and unscaled real time.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double time { get; internal set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double unscaledTime { get; internal set; }

    public long frameCount { get; internal set; }

    /// <summary>Length of one fixed physics step in scaled seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : _timeScale;
    }

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        unscaledDeltaTime = realSeconds;
        deltaTime = realSeconds * _timeScale;
        unscaledTime += realSeconds;
        time += deltaTime;
        frameCount++;
    }
}
