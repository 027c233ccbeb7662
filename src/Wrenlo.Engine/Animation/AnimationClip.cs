namespace Wrenlo.Engine;

/// <summary>Keyframe tracks on objects below the animator, and events that call operations by name.</summary>
public sealed class AnimationClip(string name, float length)
{
    public string name { get; } = name;

    public float length { get; set; } = length;

    public bool loop { get; set; }
}
