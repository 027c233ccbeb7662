namespace Wrenlo.Engine;

/// <summary>At a time of a clip, calls an operation by name on the components of the animator's object.</summary>
public readonly record struct AnimationEvent(float time, string operation);
