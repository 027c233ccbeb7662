using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// The lowest quality's shadows: a soft dark patch on the floor under each caster that stands on it, the
/// size of its footprint, drawn after the opaque meshes without writing depth.
/// </summary>
public sealed class ContactShadows : IDisposable
{
    /// <summary>A caster whose lowest point is higher than this (metres) stands on nothing.</summary>
    public const float MaxHeight = 0.35f;

    /// <summary>The floor's height, and how far above it the patches lie.</summary>
    public const float FloorY = 0f;
    public const float Lift = 0.004f;

    private readonly Shader shader;
    private Raylib_cs.Material material;
    private Raylib_cs.Mesh plane;
    private readonly bool valid;

    public ContactShadows(Log log)
    {
        shader = Rl.LoadShaderFromMemory(SceneShaderSource.ContactVertex, SceneShaderSource.ContactFragment);
        valid = Rl.IsShaderValid(shader);
        if (!valid) log.Error("The contact shadow shader did not compile; nothing casts a shadow at this quality.");
        material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        plane = Rl.GenMeshPlane(1f, 1f, 1, 1);
    }

    public int LastCount { get; private set; }

    /// <summary>The patch's model matrix (world space, row-vector form) under a caster, or null when it is off the floor.</summary>
    public static Matrix4x4? PatchFor(in Bounds localBounds, in Matrix4x4 world, Vector3 sunDirection)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var c = localBounds.center;
        var e = localBounds.extents;
        for (int i = 0; i < 8; i++)
        {
            var corner = c + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.Y > FloorY + MaxHeight || max.Y < FloorY) return null;
        // Wider than the footprint, so it shows round the object, and pushed a little the way the sun shines.
        float sx = (max.X - min.X) * 1.5f + 0.35f, sz = (max.Z - min.Z) * 1.5f + 0.35f;
        var away = new Vector2(sunDirection.X, sunDirection.Z);
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) * MathF.Min(max.Y - FloorY, 1.5f) * 0.35f : Vector2.Zero;
        return Matrix4x4.CreateScale(sx, 1f, sz) * Matrix4x4.CreateTranslation((min.X + max.X) / 2 + away.X, FloorY + Lift, (min.Z + max.Z) / 2 + away.Y);
    }

    /// <summary>Draws the patches of the casters; the sun's direction in world space.</summary>
    public void Draw(List<DrawItem> items, Vector3 sunDirection, FrameDump? recorder = null)
    {
        LastCount = 0;
        if (!valid) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling(); // the plane is Raylib's own, not wound for the mirrored world
        foreach (var item in items)
        {
            if (!item.Renderer.castShadows) continue;
            var mesh = item.Renderer.mesh;
            if (mesh == null) continue;
            if (PatchFor(mesh.bounds, item.Renderer.transform.localToWorldMatrix, sunDirection) is not { } patch) continue;
            var model = GlSpace.ToRaylib(GlSpace.Model(patch));
            Rl.DrawMesh(plane, material, model);
            recorder?.AddDraw(DumpPass.Contact, this, plane, model, Vector4.One, Vector3.Zero, 0f, false);
            LastCount++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rl.UnloadMesh(plane);
        if (valid) Rl.UnloadShader(shader);
    }
}
