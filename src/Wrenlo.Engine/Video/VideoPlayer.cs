namespace Wrenlo.Engine;

/// <summary>Stand-in video: plays an in-engine sequence of the given length while its object is active.</summary>
public sealed class VideoPlayer : Component
{
    public float length { get; set; } = 27f;

    /// <summary>Seconds played since the object was last shown.</summary>
    public float time { get; private set; }

    public bool isPlaying => isActiveAndEnabled && time < length;

    protected override void OnEnable() => time = 0;

    protected internal override void Update() => time += Time.deltaTime;
}
