using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// One key of a track: a time in seconds and a value packed in four floats (see <see cref="AnimatedProperty"/>).
/// Easing flattens the curve: <see cref="easeIn"/> as it arrives at this key, <see cref="easeOut"/> as it leaves.
/// </summary>
public readonly record struct Keyframe(float time, Vector4 value, bool easeIn = false, bool easeOut = false);
