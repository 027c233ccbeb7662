/*
 * Checks the shadow code with plain numbers, through static calls that take vectors and matrices
 * and return their result. ShadowPass supplies the map's focus and light matrix, ContactShadows
 * the patch under an object, and QualitySettings decides which of the two a quality level uses. No
 * state passes between the tests, so they can run in any order.
 */
using System.Numerics;
using Wrenlo.Engine.Raylib.Rendering;

namespace Wrenlo.Engine.Tests.Rendering;

/// <summary>Where the sun's map looks and where the lowest quality's contact patches lie.</summary>
public class ShadowGeometryTests
{
    /// <summary>
    /// Level 0 has map size 0 and uses contact shadows instead; the two are never both on in these
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1024, true)]
    [InlineData(2, 2048, true)]
    public void The_shadow_map_follows_the_quality_level(int level, int size, bool map)
    {
        var q = new QualitySettings();
        q.SetQualityLevel(level);
        Assert.Equal(size, q.ShadowMapSize);
        Assert.Equal(!map, q.UseContactShadows);
    }

    [Fact]
    public void The_focus_is_the_floor_point_the_camera_looks_at()
    {
        // The ray drops 0.3 for each unit of Z, so from height 3 it meets the floor 10 units
        // ahead, at Z 1.4.
        var eye = new Vector3(0.5f, 3f, -8.6f);
        var forward = Vector3.Normalize(new Vector3(0, -0.3f, 1));
        var focus = ShadowPass.Focus(eye, forward);
        Assert.Equal(0f, focus.Y);
        Assert.Equal(-8.6f + 10f, focus.Z, 3);
        // Looking level: a point ahead instead of a floor point at infinity.
        Assert.Equal(-8.6f + 8f, ShadowPass.Focus(eye, Vector3.UnitZ).Z, 3);
    }

    [Fact]
    public void The_sun_sees_the_focus_in_the_middle_of_its_map_and_casters_towards_it_nearer()
    {
        var focus = new Vector3(1, 0, -2);
        var sun = Vector3.Normalize(new Vector3(-0.35f, -0.82f, -0.45f));
        var m = ShadowPass.LightMatrix(focus, sun);
        var atFocus = Vector4.Transform(new Vector4(focus, 1), m);
        Assert.Equal(0f, atFocus.X, 3);
        Assert.Equal(0f, atFocus.Y, 3);
        // The sun vector points the way the light travels, so subracting it moves the point back
        // towards the sun.
        var above = Vector4.Transform(new Vector4(focus - sun * 2f, 1), m);
        Assert.True(above.Z < atFocus.Z, "a point towards the sun is nearer in the map");
        Assert.InRange(atFocus.Z, -1f, 1f);
        // A point a map's half side away, across the sun's view, lands on the map's edge.
        var side = Vector3.Normalize(Vector3.Cross(sun, Vector3.UnitY));
        var edge = Vector4.Transform(new Vector4(focus + side * ShadowPass.HalfExtent, 1), m);
        // The sum accepts either map axis and either sign.
        Assert.Equal(1f, MathF.Abs(edge.X) + MathF.Abs(edge.Y), 2);
    }

    [Fact]
    public void A_patch_lies_under_an_object_on_the_floor_and_none_under_one_high_above()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2, 1, 4));
        var down = -Vector3.UnitY;
        // Half the box's height is 0.5, so at Y 0.5 its underside touches the floor; at Y 3 it
        // hangs 2.5 above.
        var onFloor = ContactShadows.PatchFor(box, Matrix4x4.CreateTranslation(3, 0.5f, 1), down);
        Assert.NotNull(onFloor);
        var p = onFloor.Value;
        Assert.Equal(new Vector3(3, ContactShadows.FloorY + ContactShadows.Lift, 1), p.Translation);
        Assert.True(p.M11 > 2 && p.M33 > 4, "wider than the footprint");
        Assert.Null(ContactShadows.PatchFor(box, Matrix4x4.CreateTranslation(0, 3f, 0), down));
    }
}
