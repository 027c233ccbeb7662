namespace Wrenlo.Engine;

/// <summary>Advances the animators of one runtime after the late calls.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;

    internal AnimationSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update()
    {
        _ = runtime;
    }
}
