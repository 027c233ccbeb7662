/*
 * Tests the maths behind transforms: Euler angles to and from quaternions, world and local values
 * under a parent, reparenting, and sibling order. The two Near helpers compare with a small
 * tolerance, since rotations and scales pass through floating-point steps. The hierarchy tests
 * build objects in a fresh runtime's active scene, set one side of the local and world pair, and
 * check the other.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static void Near(Quaternion expected, Quaternion actual, float tol = 1e-4f)
    {
        // q and -q are the same orientation
        float d = MathF.Min((expected - actual).Length(), (expected + actual).Length());
        Assert.True(d < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Components are compared directly, so unlike Near this also fixes the sign of the quaternion.
    /// For 180° about z the half angle is 90°, giving z = sin 90° = 1 and w = cos 90° = 0.
    /// </summary>
    [Theory]
    [InlineData(45, 45, 0, 0.3536f, 0.3536f, -0.1464f, 0.8536f)]
    [InlineData(0, 45, 45, 0.1464f, 0.3536f, 0.3536f, 0.8536f)]
    [InlineData(0, 0, 180, 0, 0, 1, 0)]
    [InlineData(0, 0, -90, 0, 0, -0.7071f, 0.7071f)]
    [InlineData(-90, 90, 270, 0.7071f, 0, 0, -0.7071f)]
    [InlineData(90, 90, 90, 0.7071f, 0, 0, 0.7071f)]
    [InlineData(90, 0, 0, 0.7071f, 0, 0, 0.7071f)]
    public void Euler_composes_z_then_x_then_y(float x, float y, float z, float qx, float qy, float qz, float qw)
    {
        var q = MathUtil.Euler(x, y, z);
        Assert.Equal(qx, q.X, 3);
        Assert.Equal(qy, q.Y, 3);
        Assert.Equal(qz, q.Z, 3);
        Assert.Equal(qw, q.W, 3);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(0, 90, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Compares orientations and not the angles themselves, because different angle triples can
        // describe the same rotation.
        Near(q, MathUtil.Euler(MathUtil.ToEuler(q)));
    }

    [Fact]
    public void World_and_local_values_round_trip_under_a_rotated_scaled_parent()
    {
        using var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var parent = s.CreateObject("P");
        parent.transform.localPosition = new Vector3(1, 2, 3);
        parent.transform.localRotation = MathUtil.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = s.CreateObject("C", parent);
        // The parent's scale doubles the offset to 2, its rotation turns that to (0, 0, -2), and
        // adding (1, 2, 3) gives (1, 2, 1).
        child.transform.localPosition = new Vector3(1, 0, 0);
        // 90° about y takes local +x to world -z (left-handed: x right, z forward).
        Near(new Vector3(1, 2, 1), child.transform.position);
        // A direction is rotated but not scaled, so its length stays 1 under a parent scaled by 2.
        Near(new Vector3(0, 0, -1), child.transform.TransformDirection(Vector3.UnitX));

        child.transform.position = new Vector3(5, 6, 7);
        Near(new Vector3(5, 6, 7), child.transform.position);
        Near(child.transform.localPosition, parent.transform.InverseTransformPoint(new Vector3(5, 6, 7)));

        var world = MathUtil.Euler(30, 40, 50);
        child.transform.rotation = world;
        Near(world, child.transform.rotation);
        // The parent's rotation stands on the left: the local rotation applies first, then the
        // parent's.
        Near(Quaternion.Normalize(parent.transform.rotation * child.transform.localRotation), child.transform.rotation);
        // The matrix agrees with position and rotation.
        Near(child.transform.position, child.transform.localToWorldMatrix.Translation);
        // The matrix carries the parent's scale, hence the factor 2, while forward stays a unit
        // vector.
        Near(Vector3.Transform(Vector3.UnitZ, world) * 2, Vector3.TransformNormal(Vector3.UnitZ, child.transform.localToWorldMatrix));
        Near(Vector3.Transform(Vector3.UnitZ, world), child.transform.forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_follows_the_new_parent()
    {
        using var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var a = s.CreateObject("A");
        a.transform.localPosition = new Vector3(3, 0, 0);
        a.transform.localRotation = MathUtil.Euler(0, 0, 90);
        a.transform.localScale = new Vector3(2, 2, 2);
        var c = s.CreateObject("C");
        c.transform.position = new Vector3(1, 1, 1);
        c.transform.rotation = MathUtil.Euler(10, 0, 0);
        // The local values must be recalculated here, since keeping them would turn, move and
        // double the child.
        c.transform.SetParent(a.transform);
        Near(new Vector3(1, 1, 1), c.transform.position);
        Near(MathUtil.Euler(10, 0, 0), c.transform.rotation);
        // World scale stays 1 under a parent scaled by 2, so the local scale has to become 0.5.
        Near(Vector3.One, c.transform.lossyScale);
        // The parent is a root, so this moves it by 1 along world x. The child follows by the same
        // amount, whatever the parent's rotation and scale.
        a.transform.localPosition = new Vector3(4, 0, 0);
        Near(new Vector3(2, 1, 1), c.transform.position);
        // C is already a child of A, so this would close a loop in the hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(c.transform));
    }

    [Fact]
    public void Sibling_order_of_roots_and_children_can_be_changed()
    {
        using var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var a = s.CreateObject("A");
        var b = s.CreateObject("B");
        b.transform.SetSiblingIndex(0);
        Assert.Equal(["B", "A"], s.RootObjects.Select(g => g.name).ToArray());
        var c1 = s.CreateObject("C1", a);
        s.CreateObject("C2", a);
        // C1 was added first at index 0, so moving it behind C2 puts it at 1.
        c1.transform.SetAsLastSibling();
        Assert.Equal(1, c1.transform.GetSiblingIndex());
    }
}
