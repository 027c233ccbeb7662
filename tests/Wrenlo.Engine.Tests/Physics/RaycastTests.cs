/*
 * Checks ray queries against box and sphere colliders: which hit comes first, its distance, point
 * and normal, and which colliders a query skips. Box places an object with a unit box collider,
 * and most expected distances follow from the Forward ray and half the size of what it meets. Each
 * test builds its own runtime, and no simulation step is run before the queries, so they must see
 * the transforms and flags as they are at the call.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// Starts at z = -10, so a unit box at the origin, with its near face at z = -0.5, is hit at
    /// distance 9.5.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private static BoxCollider Box(Runtime rt, string name, Vector3 at, Vector3? scale = null, Quaternion? rot = null)
    {
        var go = rt.Scenes.activeScene.CreateObject(name);
        go.transform.localPosition = at;
        go.transform.localScale = scale ?? Vector3.One;
        go.transform.localRotation = rot ?? Quaternion.Identity;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void The_nearest_of_two_boxes_is_hit()
    {
        using var rt = new Runtime();
        // The farther box is created first, so an answer in creation order would fail here.
        Box(rt, "Far", new Vector3(0, 0, 5));
        Box(rt, "Near", new Vector3(0, 0, 0));
        Assert.True(rt.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Near", hit.gameObject.name);
        Assert.Equal(9.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, -0.5f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Equal(2, rt.Physics.RaycastAll(Forward).Count);
        Assert.Equal("Near", rt.Physics.RaycastAll(Forward)[0].gameObject.name);
    }

    /// <summary>
    /// The face lies at 9.5, between the two finite limits. A null name marks the case without a
    /// hit, where there is no object to look at.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false, null)]
    [InlineData(9.6f, true, "Near")]
    [InlineData(float.PositiveInfinity, true, "Near")]
    public void MaxDistance_excludes_hits_beyond_it(float max, bool expected, string? name)
    {
        using var rt = new Runtime();
        Box(rt, "Near", Vector3.Zero);
        Assert.Equal(expected, rt.Physics.Raycast(Forward, out var hit, max));
        if (name != null) Assert.Equal(name, hit.gameObject.name);
    }

    [Fact]
    public void A_farther_box_within_reach_is_hit_when_the_nearer_one_is_gone()
    {
        using var rt = new Runtime();
        var near = Box(rt, "Near", Vector3.Zero);
        Box(rt, "Far", new Vector3(0, 0, 5));
        // An inactive object and a disabled collider must both drop out of queries. The far box's
        // face is at z = 4.5, distance 14.5, so a reach of 20 finds it and a reach of 10 does not.
        near.gameObject.SetActive(false);
        Assert.True(rt.Physics.Raycast(Forward, out var hit, 20));
        Assert.Equal("Far", hit.gameObject.name);
        Assert.False(rt.Physics.Raycast(Forward, out _, 10));
        near.gameObject.SetActive(true);
        near.enabled = false;
        Assert.Equal("Far", rt.Physics.RaycastAll(Forward).Single().gameObject.name);
    }

    [Theory]
    [InlineData(0f, 1f, 9.5f)]        // plain unit box
    [InlineData(0f, 4f, 8f)]          // scaled by 4: half-depth 2
    [InlineData(45f, 1f, 9.29289f)]   // turned 45° about y: a corner comes first, at √2 / 2
    [InlineData(45f, 2f, 8.58579f)]
    public void Rotated_and_scaled_boxes(float yDegrees, float scale, float distance)
    {
        // For a turned box the distance is 10 minus scale times √2 / 2. At scale 2 that is 10 -
        // 1.41421 = 8.58579.
        using var rt = new Runtime();
        Box(rt, "B", Vector3.Zero, new Vector3(scale), MathUtil.Euler(0, yDegrees, 0));
        Assert.True(rt.Physics.Raycast(Forward, out var hit));
        Assert.Equal(distance, hit.distance, 3);
    }

    [Fact]
    public void A_box_with_a_centre_offset_and_a_ray_that_passes_beside_it()
    {
        using var rt = new Runtime();
        var b = Box(rt, "B", Vector3.Zero, new Vector3(2, 1, 1));
        b.center = new Vector3(1, 0, 0); // local x from 0.5 to 1.5, world x from 1 to 3
        // Forward runs along x = 0, one unit beside the box. This holds only if the centre offset
        // is scaled along with the object.
        Assert.False(rt.Physics.Raycast(Forward, out _));
        Assert.True(rt.Physics.Raycast(new Ray(new Vector3(2, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal(9.5f, hit.distance, 4);
    }

    [Fact]
    public void Spheres_triggers_and_rays_from_inside()
    {
        using var rt = new Runtime();
        var go = rt.Scenes.activeScene.CreateObject("S");
        go.transform.localScale = new Vector3(2, 2, 2);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 1;
        // The direction has length 5, yet the distance is in world units: radius 1 scaled by 2
        // puts the surface at z = -2, which is 8 from the start.
        Assert.True(rt.Physics.Raycast(new Ray(new Vector3(0, 0, -10), new Vector3(0, 0, 5)), out var hit));
        Assert.Equal(8f, hit.distance, 4);
        Assert.False(rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _)); // from inside
        sphere.isTrigger = true;
        // Triggers are left out of a query unless it asks for them.
        Assert.False(rt.Physics.Raycast(Forward, out _));
        Assert.True(rt.Physics.Raycast(Forward, out _, queryTriggers: true));
    }
}
