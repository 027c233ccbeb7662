namespace Wrenlo.Engine;

/// <summary>What a track of an animation clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>Transform local rotation as a quaternion (x, y, z, w), spherically interpolated.</summary>
    LocalRotation,

    /// <summary>Transform local rotation as Euler degrees (x, y, z), interpolated per angle.</summary>
    LocalEulerAngles,

    /// <summary>Transform local scale (x, y, z).</summary>
    LocalScale,

    /// <summary>The object's own activation (x ≥ 0.5 is active); steps, never blends.</summary>
    Active,

    /// <summary>Colour (r, g, b, a) of the object's interface graphic.</summary>
    GraphicColor,

    /// <summary>Colour (r, g, b, a) of the object's mesh renderer's own material.</summary>
    MaterialColor,
}
