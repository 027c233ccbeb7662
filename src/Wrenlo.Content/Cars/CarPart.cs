using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// One named part of a built car: its object (named like its mesh), the axis along which it comes off
/// and the side it comes off towards (+1 or -1 on that axis), and whether a level may leave it out.
/// </summary>
public sealed record CarPart(GameObject gameObject, int axis, float outwardSign, bool removable)
{
    public string name => gameObject.name;

    public MeshRenderer renderer => gameObject.GetComponent<MeshRenderer>()!;

    public Vector3 AxisVector => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * outwardSign;
}
