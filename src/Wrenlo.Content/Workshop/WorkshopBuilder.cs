/*
 * Builds the static room around the cars from generated meshes and box colliders, all under one
 * "Workshop" object. Build takes the visible parts in turn and hands each to Add with a mesh
 * callback, either inline or made by Floor, ToolShapes or ShelfBoxes; Add creates the object, mesh
 * and renderer. Obstacles then lays invisible boxes over the solid parts, with sizes typed in
 * again instead of read from the meshes. Both sets are placed from the shared wall constants. The
 * light and camera settings are only returned, not applied.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The workshop around the cars: a tiled concrete floor (y = 0), a back wall with a garage door, a tool
/// board and warm lamps, side walls with shelves and a stack of tyres. Returns the light and camera suggestions.
/// </summary>
public static class WorkshopBuilder
{
    /// <summary>
    /// Inner face of the back wall: its box is 0.2 deep and centred at BackZ + 0.1, so it starts at
    /// 6.5. Parts hung on the wall use BackZ minus an offset and move with it; the tyre stack
    /// stands at a fixed z of 3.8.
    /// </summary>
    private const float BackZ = 6.5f;
    /// <summary>
    /// Inner faces of the side walls, at -8.5 and 8.5. The door, tool board, shelves and tyres have
    /// fixed x values and do not follow a change here.
    /// </summary>
    private const float SideX = 8.5f;
    private const float Height = 5f;

    public static WorkshopSettings Build(Scene scene, GameObject? parent)
    {
        var root = scene.CreateObject("Workshop", parent);
        var wall = new Material("Wall", new Color(0.62f, 0.56f, 0.48f)) { glossiness = 0.1f };
        var metal = new Material("Metal", new Color(0.42f, 0.45f, 0.5f)) { glossiness = 0.5f };
        var wood = new Material("Wood", new Color(0.55f, 0.38f, 0.22f)) { glossiness = 0.15f };
        var paint = new Material("Garage Door", new Color(0.72f, 0.74f, 0.76f)) { glossiness = 0.35f };
        var rubber = new Material("Tyres", new Color(0.08f, 0.08f, 0.085f)) { glossiness = 0.1f };
        var lamp = new Material("Lamp", new Color(1f, 0.86f, 0.6f)) { emission = new Color(1f, 0.8f, 0.5f), glossiness = 0.2f };
        var colored = new Material("Painted", Color.White) { glossiness = 0.3f };

        Add(scene, root, "Floor", new Material("Floor", Color.White) { glossiness = 0.2f }, Floor(), true);
        Add(scene, root, "Walls", wall, b =>
        {
            BoxShapes.Box(b, new Vector3(0, Height / 2, BackZ + 0.1f), new Vector3(2 * SideX, Height, 0.2f));
            // Side walls are 2 * 6.5 + 8 = 21 long and centred on z = 0, so they run from -10.5 to
            // 10.5 and still flank the suggested camera at z = -8.6.
            BoxShapes.Box(b, new Vector3(-SideX - 0.1f, Height / 2, 0), new Vector3(0.2f, Height, 2 * BackZ + 8));
            BoxShapes.Box(b, new Vector3(SideX + 0.1f, Height / 2, 0), new Vector3(0.2f, Height, 2 * BackZ + 8));
        });
        Add(scene, root, "Skirting", metal, b =>
        {
            BoxShapes.Box(b, new Vector3(0, 0.08f, BackZ - 0.02f), new Vector3(2 * SideX, 0.16f, 0.06f));
            BoxShapes.Box(b, new Vector3(-SideX + 0.02f, 0.08f, 0), new Vector3(0.06f, 0.16f, 2 * BackZ + 8));
            BoxShapes.Box(b, new Vector3(SideX - 0.02f, 0.08f, 0), new Vector3(0.06f, 0.16f, 2 * BackZ + 8));
        });
        Add(scene, root, "Garage Door", paint, b =>
        {
            // Seven slats 0.46 high at a pitch of 0.5 leave 0.04 grooves and reach from 0.02 to
            // 3.48. They span x from -1.1 to 3.5, exactly between the inner sides of the two frame
            // posts below.
            for (int i = 0; i < 7; i++)
                BoxShapes.Box(b, new Vector3(1.2f, 0.25f + i * 0.5f, BackZ - 0.06f), new Vector3(4.6f, 0.46f, 0.08f), 0.02f, 2);
        });
        Add(scene, root, "Door Frame", metal, b =>
        {
            BoxShapes.Box(b, new Vector3(1.2f, 3.65f, BackZ - 0.1f), new Vector3(5.0f, 0.2f, 0.16f), 0.02f);
            BoxShapes.Box(b, new Vector3(-1.2f, 1.8f, BackZ - 0.1f), new Vector3(0.2f, 3.7f, 0.16f), 0.02f);
            BoxShapes.Box(b, new Vector3(3.6f, 1.8f, BackZ - 0.1f), new Vector3(0.2f, 3.7f, 0.16f), 0.02f);
        });
        Add(scene, root, "Tool Board", wood, b => BoxShapes.Box(b, new Vector3(-4.6f, 2.0f, BackZ - 0.04f), new Vector3(3.2f, 1.6f, 0.05f), 0.01f));
        Add(scene, root, "Tools", colored, ToolShapes(), true);
        Add(scene, root, "Shelves", metal, b =>
        {
            foreach (float x in new[] { 4.6f, 7.6f })
                BoxShapes.Box(b, new Vector3(x, 1.2f, BackZ - 0.45f), new Vector3(0.06f, 2.4f, 0.06f));
            for (int i = 0; i < 4; i++)
                BoxShapes.Box(b, new Vector3(6.1f, 0.3f + i * 0.65f, BackZ - 0.45f), new Vector3(3.1f, 0.05f, 0.6f), 0.01f);
        });
        Add(scene, root, "Boxes", colored, ShelfBoxes(), true);
        Add(scene, root, "Tyre Stack", rubber, b =>
        {
            for (int i = 0; i < 4; i++)
            {
                var run = new List<Vector2>();
                LatheShapes.AddArc(run, new Vector2(0.3f, 0.12f), 0.12f, -MathF.PI / 2, MathF.PI / 2, 8);
                // Subtracting 0.12 centres the profile on the height given to Revolve. Tyres are
                // 0.24 high and 0.245 apart, so neighbours do not touch and the fourth ends at
                // 0.975, just under the 1.0 of its collider.
                LatheShapes.Revolve(b, new Vector3(-6.8f, 0.12f + i * 0.245f, 3.8f), Vector3.UnitY, new[] { run.Select(p => p with { Y = p.Y - 0.12f }).ToList() }, 28);
            }
            var inner = new List<Vector2>();
            LatheShapes.AddArc(inner, new Vector2(0.3f, 0.12f), 0.12f, MathF.PI / 2, 3 * MathF.PI / 2, 8);
            LatheShapes.Revolve(b, new Vector3(-6.8f, 0.845f, 3.8f), Vector3.UnitY, new[] { inner.Select(p => p with { Y = p.Y - 0.12f }).ToList() }, 28);
        });
        Add(scene, root, "Lamps", lamp, b =>
        {
            // These x positions are repeated for the shades below; change both lists together or
            // the lamps leave their shades.
            foreach (float x in new[] { -4.5f, 0f, 4.5f })
                LatheShapes.Cylinder(b, new Vector3(x, 4.1f, BackZ - 0.35f), Vector3.UnitY, 0.32f, 0.12f, 0.04f, 24);
        });
        Add(scene, root, "Lamp Shades", metal, b =>
        {
            foreach (float x in new[] { -4.5f, 0f, 4.5f })
            {
                LatheShapes.Revolve(b, new Vector3(x, 4.2f, BackZ - 0.35f), Vector3.UnitY,
                    new[] { (IReadOnlyList<Vector2>)new List<Vector2> { new(0.38f, -0.05f), new(0.18f, 0.18f), new(0.04f, 0.22f) } }, 24);
                BoxShapes.Box(b, new Vector3(x, 4.2f + 0.5f, BackZ - 0.35f), new Vector3(0.03f, 1f, 0.03f));
            }
        });
        Obstacles(scene, root);
        return WorkshopSettings.Default;
    }

    /// <summary>What a driven car bumps into: the walls, the tool chest, the shelves and the tyres.</summary>
    private static void Obstacles(Scene scene, GameObject root)
    {
        // Colliders do not follow the meshes: when a wall, the chest, the shelves or the tyres
        // move, the matching block must be moved by hand.
        var solids = scene.CreateObject("Obstacles", root);
        void Block(string name, Vector3 center, Vector3 size)
        {
            var c = scene.CreateObject(name, solids).AddComponent<BoxCollider>();
            c.center = center;
            c.size = size;
            c.isObstacle = true;
        }
        Block("Back Wall", new Vector3(0, Height / 2, BackZ + 0.1f), new Vector3(2 * SideX, Height, 0.2f));
        Block("Left Wall", new Vector3(-SideX - 0.1f, Height / 2, 0), new Vector3(0.2f, Height, 2 * BackZ + 8));
        Block("Right Wall", new Vector3(SideX + 0.1f, Height / 2, 0), new Vector3(0.2f, Height, 2 * BackZ + 8));
        Block("Tool Chest", new Vector3(-4.4f, 0.5f, BackZ - 0.5f), new Vector3(1.4f, 1.0f, 0.7f));
        Block("Shelves", new Vector3(6.1f, 1.2f, BackZ - 0.45f), new Vector3(3.2f, 2.4f, 0.65f));
        Block("Tyre Stack", new Vector3(-6.8f, 0.5f, 3.8f), new Vector3(0.85f, 1.0f, 0.85f));
    }

    private static Action<MeshBuilder> Floor() => b =>
    {
        const float tile = 1.0f;
        const float gap = 0.015f;
        b.Color = new Color(0.2f, 0.2f, 0.2f);
        // The dark slab's top lies at -0.05 + 0.049 = -0.001, just below the tiles, so it shows as
        // joints between them without sharing their plane.
        BoxShapes.Box(b, new Vector3(0, -0.05f, 0), new Vector3(2 * SideX, 0.098f, 2 * BackZ + 8));
        // The casts drop the half metres: ix runs from -8 to 7 and iz from -10 to 6. Along each
        // side wall a strip 0.5 wide therefore shows the slab instead of tiles.
        for (int ix = -(int)SideX; ix < (int)SideX; ix++)
            for (int iz = -(int)BackZ - 4; iz < (int)BackZ + 1; iz++)
            {
                // The shade is hashed from the tile's indices, not drawn at random, so each build
                // gives the same floor. The grey lies from 0.5 to just under 0.57; tile (0, 0)
                // hashes to 0 and gets exactly 0.5.
                uint h = (uint)(ix * 73856093) ^ (uint)(iz * 19349663);
                h ^= h >> 13;
                h *= 0x5bd1e995;
                float v = 0.5f + (h % 1000) / 1000f * 0.07f;
                b.Color = new Color(v, v * 0.98f, v * 0.95f);
                float x0 = ix * tile + gap;
                float x1 = (ix + 1) * tile - gap;
                float z0 = iz * tile + gap;
                // Cuts the last row at the wall: for iz = 6 the tile would end at 6.985 and is
                // stopped at 6.5.
                float z1 = MathF.Min((iz + 1) * tile - gap, BackZ);
                int a = b.AddVertex(new Vector3(x0, 0, z0), Vector3.UnitY);
                int c = b.AddVertex(new Vector3(x1, 0, z0), Vector3.UnitY);
                int d = b.AddVertex(new Vector3(x1, 0, z1), Vector3.UnitY);
                int e = b.AddVertex(new Vector3(x0, 0, z1), Vector3.UnitY);
                b.AddFaceQuad(a, c, d, e);
            }
    };

    private static Action<MeshBuilder> ToolShapes() => b =>
    {
        var colors = new[] { new Color(0.8f, 0.15f, 0.1f), new Color(0.75f, 0.77f, 0.8f), new Color(0.95f, 0.65f, 0.1f), new Color(0.15f, 0.3f, 0.7f) };
        for (int i = 0; i < 8; i++)
        {
            b.Color = colors[i % colors.Length];
            float x = -5.9f + i * 0.37f;
            // Handles grow around a fixed centre, so 0.12 more length lifts the top by 0.06, the
            // same step the head below uses. For i = 2 the handle is 0.74 long and ends at 2.62,
            // with the head centred at 2.67.
            BoxShapes.Box(b, new Vector3(x, 2.25f, BackZ - 0.09f), new Vector3(0.06f, 0.5f + (i % 3) * 0.12f, 0.04f), 0.015f, 2);
            BoxShapes.Box(b, new Vector3(x, 2.55f + (i % 3) * 0.06f, BackZ - 0.09f), new Vector3(0.16f, 0.06f, 0.05f), 0.02f, 2);
        }
        b.Color = new Color(0.8f, 0.15f, 0.1f);
        BoxShapes.Box(b, new Vector3(-4.4f, 0.5f, BackZ - 0.45f), new Vector3(1.4f, 1.0f, 0.6f), 0.04f);
        b.Color = new Color(0.75f, 0.77f, 0.8f);
        // The strips end at BackZ - 0.75, which is the chest's front face, so they stand out from
        // it by their full depth of 0.02.
        for (int i = 0; i < 4; i++)
            BoxShapes.Box(b, new Vector3(-4.4f, 0.2f + i * 0.22f, BackZ - 0.76f), new Vector3(1.0f, 0.03f, 0.02f), 0.01f, 2);
    };

    private static Action<MeshBuilder> ShelfBoxes() => b =>
    {
        var colors = new[] { new Color(0.62f, 0.45f, 0.28f), new Color(0.2f, 0.45f, 0.75f), new Color(0.85f, 0.75f, 0.2f), new Color(0.3f, 0.6f, 0.35f) };
        // Runs on across the shelves, so the rows differ from one another, and starts at 0 on each
        // call, so the result is repeatable.
        int k = 0;
        for (int shelf = 0; shelf < 4; shelf++)
            for (float x = 4.9f; x < 7.3f; x += 0.55f + (k % 3) * 0.05f)
            {
                b.Color = colors[k++ % colors.Length];
                // k has already moved on from the colour's value, and the loop's step uses the new
                // value too. The first box takes colour 0, then k = 1 gives height 0.31 and puts
                // the next box 0.6 further, at x = 5.5.
                float hgt = 0.25f + (k % 4) * 0.06f;
                // Boxes start at 0.33, just above the board's top at 0.325. The tallest, 0.43,
                // ends at 0.76, clear of the next board's underside at 0.925.
                BoxShapes.Box(b, new Vector3(x, 0.33f + shelf * 0.65f + hgt / 2, BackZ - 0.45f), new Vector3(0.42f, hgt, 0.45f), 0.015f, 2);
            }
    };

    /// <summary>
    /// Pass colors as true when the callback sets b.Color, as the floor, tools and boxes do; their
    /// materials are white, so the tint comes from the vertices.
    /// </summary>
    private static void Add(Scene scene, GameObject root, string name, Material material, Action<MeshBuilder> build, bool colors = false)
    {
        var go = scene.CreateObject(name, root);
        var r = go.AddComponent<MeshRenderer>();
        // The mesh is asked for by name from a store tied to the runtime, so each part needs a
        // name of its own and its shape must not depend on anything that varies between calls.
        r.mesh = SharedMeshes.For(scene.runtime).Get("Workshop/" + name, () =>
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh(name, colors);
        });
        r.sharedMaterial = material;
        r.castShadows = false;
    }
}
