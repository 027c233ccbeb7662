using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Builds one level object: root "Level N" with the broken car (tagged "Model", standing on the floor
/// at y = 0 with its origin in its middle) and a "pieces" object whose children are the loose pieces,
/// one per missing part, named like the part and its mesh, lying on the floor between the car and the camera.
/// Each missing part is tagged "Missing", gets a box collider round its mesh and wears the ghost material.
/// </summary>
public static class LevelObjectBuilder
{
    /// <summary>How far a part is pulled out, pushed out, and where it travels back to before it settles (metres, outwards).</summary>
    public const float Pull = 0.25f;
    public const float Push = 0.35f;
    public const float Return = 0.05f;

    /// <summary>How far above the floor a loose piece lies, so that the two never fight for the same pixels.</summary>
    public const float FloorClearance = 0.005f;

    /// <summary>Widest row of pieces on the floor, in metres.</summary>
    public const float RowWidth = 7.0f;

    /// <summary>Where the rows are centred across the view: a little left of the car, away from the turn buttons on the right.</summary>
    public const float RowMiddle = -0.5f;

    private static readonly Vector3[] Flats =
    {
        Vector3.Zero, new(90, 0, 0), new(0, 0, 90), new(0, 90, 0), new(90, 90, 0), new(0, 90, 90),
    };

    public static LevelObject Build(Scene scene, LevelDefinition def, GameObject? parent) => Fill(scene, def, Root(scene, def, parent));

    /// <summary>The level object's root "Level N", empty: what stands in the scene for a level until it is made (<see cref="Fill"/>).</summary>
    public static GameObject Root(Scene scene, LevelDefinition def, GameObject? parent) => scene.CreateObject($"Level {def.levelNumber}", parent);

    /// <summary>Makes the level object under its root: the car, the "pieces" and, on a driving level, the car's body and its bay or gate.</summary>
    public static LevelObject Fill(Scene scene, LevelDefinition def, GameObject root)
    {
        // A car that will be driven sits in a body of its own; the model inside it still turns alone.
        var carBody = def.endsWithDriving ? DrivingLevelBuilder.CarBody(scene, root) : null;
        var car = CarBuilder.Build(scene, def.carKind, carBody ?? root, def.paint);
        car.root.tag = "Model";
        car.root.transform.localPosition = new Vector3(0, car.rideHeight, 0);
        var pieces = scene.CreateObject("pieces", root);
        var ghost = LevelMaterials.Ghost();
        var flash = LevelMaterials.Flash();
        var missingValues = new List<MissingPartValues>();
        var chosen = new List<CarPart>();
        foreach (var name in def.missingPartNames)
        {
            var part = car.Part(name);
            if (part == null || chosen.Contains(part))
            {
                scene.runtime.Log.Error($"Level {def.levelNumber}: no part {name} on the {def.carKind}");
                continue;
            }
            chosen.Add(part);
            missingValues.Add(MakeMissing(part, ghost, flash));
        }
        PlacePieces(scene, pieces, chosen, missingValues, car);
        var driving = carBody != null ? DrivingLevelBuilder.Build(scene, def, root, carBody, car) : null;
        return new LevelObject(root, car, pieces, missingValues, def, driving);
    }

    private static MissingPartValues MakeMissing(CarPart part, Material ghost, Material flash)
    {
        var go = part.gameObject;
        var renderer = part.renderer;
        var fitted = renderer.sharedMaterial!;
        go.tag = "Missing";
        var bounds = renderer.mesh!.bounds;
        var box = go.AddComponent<BoxCollider>();
        box.center = bounds.center;
        box.size = Vector3.Max(bounds.size, new Vector3(0.04f));
        renderer.sharedMaterial = ghost;
        var p = go.transform.localPosition;
        float rest = part.axis == 0 ? p.X : part.axis == 1 ? p.Y : p.Z;
        float sign = part.outwardSign;
        return new MissingPartValues(go, (AnimationDirection)part.axis, rest, rest + Pull * sign, rest + Push * sign, rest + Return * sign, fitted, flash);
    }

    /// <summary>Lays the pieces flat on the floor in rows in front of the car (towards the camera, -z), none wider than <see cref="RowWidth"/>.</summary>
    private static void PlacePieces(Scene scene, GameObject pieces, List<CarPart> parts, List<MissingPartValues> missingValues, CarModel car)
    {
        const float gap = 0.2f;
        var laid = parts.Select(p => (part: p, flat: LieFlat(p.renderer.mesh!.bounds))).ToList();
        // Deepest first, each into the first row with room for it: the big panels share the row by the car
        // and the small parts the row in front, so the rows stay few and shallow and clear of the tray.
        var rows = new List<List<int>>();
        var widths = new List<float>();
        foreach (int i in Enumerable.Range(0, laid.Count).OrderByDescending(i => laid[i].flat.size.Z))
        {
            float wx = laid[i].flat.size.X;
            int row = widths.FindIndex(w => w + gap + wx <= RowWidth);
            if (row < 0)
            {
                rows.Add(new List<int>());
                widths.Add(-gap);
                row = rows.Count - 1;
            }
            rows[row].Add(i);
            widths[row] += gap + wx;
        }
        var places = new Vector3[laid.Count];
        float z = -(car.size.Z * 0.5f) - 0.25f;
        foreach (var packed in rows)
        {
            // The deepest piece of a row in its middle, the shallower ones outwards on either side: a deep
            // piece at an end would reach the screen's edge, being nearer the camera there.
            var row = new List<int>();
            for (int k = 0; k < packed.Count; k++)
                if (k % 2 == 0) row.Add(packed[k]);
                else row.Insert(0, packed[k]);
            float depth = row.Max(i => laid[i].flat.size.Z);
            float total = row.Sum(i => laid[i].flat.size.X) + gap * (row.Count - 1);
            float x = RowMiddle - total * 0.5f;
            z -= depth * 0.5f;
            foreach (int i in row)
            {
                var (part, (rotation, size)) = laid[i];
                places[i] = new Vector3(x + size.X * 0.5f, size.Y * 0.5f + FloorClearance, z) - Vector3.Transform(part.renderer.mesh!.bounds.center, rotation);
                x += size.X + gap;
            }
            z -= depth * 0.5f + 0.1f;
        }
        // Made in the level's own order, which is the tray's.
        for (int i = 0; i < laid.Count; i++)
        {
            var (part, (rotation, _)) = laid[i];
            var go = scene.CreateObject(part.name, pieces);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = part.renderer.mesh;
            r.sharedMaterial = missingValues[i].originalMaterial;
            // A dark edge keeps a light piece apart from the light floor.
            r.RimColor = new Color(0.1f, 0.08f, 0.07f, 1f);
            go.transform.localRotation = rotation;
            go.transform.localPosition = places[i];
            go.AddComponent<LoosePiece>().Part = part.gameObject;
        }
    }

    /// <summary>The turn (from a few right angles) that lays the piece lowest, longest side across the view.</summary>
    private static (Quaternion rotation, Vector3 size) LieFlat(Bounds b)
    {
        Quaternion best = Quaternion.Identity;
        Vector3 bestSize = b.size;
        float bestScore = float.MaxValue;
        foreach (var e in Flats)
        {
            var q = MathUtil.Euler(e);
            var size = RotatedSize(b.size, q);
            float score = size.Y * 10f - size.X * 0.1f;
            if (score < bestScore - 1e-4f)
            {
                bestScore = score;
                best = q;
                bestSize = size;
            }
        }
        return (best, bestSize);
    }

    /// <summary>The size of a box of this size turned by the rotation, along the world's axes.</summary>
    internal static Vector3 RotatedSize(Vector3 size, Quaternion q)
    {
        var h = size * 0.5f;
        var ax = Vector3.Transform(new Vector3(h.X, 0, 0), q);
        var ay = Vector3.Transform(new Vector3(0, h.Y, 0), q);
        var az = Vector3.Transform(new Vector3(0, 0, h.Z), q);
        return 2f * (Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az));
    }
}
