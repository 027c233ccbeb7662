using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Builds a car as a tree of objects: a root whose origin is the middle of the car, and under it one
/// object per part (body, cabin, glass, doors, hood, wheels, lights, bumpers, mirrors...), each named
/// like its own mesh. The nose points along +x and the left side along +z, so the default camera,
/// looking along +z, sees the car's right side.
/// </summary>
public sealed class CarBuilder
{
    private const int X = 0;
    private const int Y = 1;
    private const int Z = 2;

    private readonly Scene scene;
    private readonly CarShape s;
    private readonly CarModel model;
    private readonly CarMeshCache meshes;
    private readonly CarMaterials m;
    private readonly float centreY;
    private readonly float hx;
    private readonly float w;
    private readonly float wc;
    private readonly float xf;
    private readonly float xr;
    private readonly float archR;

    private CarBuilder(Scene scene, CarKind kind, GameObject? parent, CarPaint paint)
    {
        this.scene = scene;
        meshes = CarMeshCache.For(scene.runtime);
        s = CarShape.For(kind);
        m = new CarMaterials(paint, kind.ToString());
        var root = scene.CreateObject(kind.ToString(), parent);
        model = new CarModel(root, kind, m);
        centreY = s.roofY * 0.5f;
        hx = s.length * 0.5f;
        w = s.halfWidth;
        wc = w - s.cabinInset;
        xf = s.wheelBase * 0.5f + s.axleShift;
        xr = -s.wheelBase * 0.5f + s.axleShift;
        archR = s.wheelRadius + 0.06f;
        model.rideHeight = centreY;
        model.size = new Vector3(s.length, s.roofY, 2 * w);
    }

    public static CarModel Build(Scene scene, CarKind kind, GameObject? parent, CarPaint paint)
    {
        var builder = new CarBuilder(scene, kind, parent, paint);
        builder.BuildAll();
        return builder.model;
    }


    private void BuildAll()
    {
        var lower = LowerOutline();
        Part("Body", m.Paint, X, 1, false, b => ExtrudeShapes.Shell(b, Polygon2D.Rounded(lower, 0.08f, 3), w, 0.11f, 5));
        var cabin = CabinOutline();
        Part("Cabin", m.Paint, Y, 1, false, b => ExtrudeShapes.Shell(b, Polygon2D.Rounded(cabin, 0.13f, 4), wc, 0.13f, 5));
        Part("Chassis", m.Trim, Y, -1, false, b =>
        {
            foreach (float x in new[] { xf, xr })
                BoxShapes.Box(b, new Vector3(x, s.wheelRadius + 0.08f, 0), new Vector3(archR * 2, s.wheelRadius * 1.6f, 2 * w - 2 * s.wheelWidth - 0.06f));
            BoxShapes.Box(b, new Vector3(s.axleShift, s.clearance + 0.06f, 0), new Vector3(s.wheelBase - 0.2f, 0.1f, 2 * w - 0.3f));
        });
        Glass();
        Doors();
        Hood();
        Rear();
        Bumpers();
        Lights();
        Mirrors();
        if (s.spoiler) Spoiler();
        Wheels();
    }

    // ----- outlines -----
    private List<Vector2> LowerOutline()
    {
        var pts = new List<Vector2>
        {
            new(-hx + 0.03f, s.rearBottomY),
            new(-hx + 0.25f, s.clearance),
        };
        Arch(pts, xr);
        Arch(pts, xf);
        pts.Add(new Vector2(hx - 0.25f, s.clearance));
        pts.Add(new Vector2(hx, s.frontBottomY));
        pts.Add(new Vector2(hx + 0.01f, s.hoodFrontY - 0.14f));
        pts.Add(new Vector2(hx - 0.12f, s.hoodFrontY));
        foreach (var p in HoodLine(0f, 1f).Skip(1).SkipLast(1)) pts.Add(p);
        pts.Add(new Vector2(s.windshieldBaseX, s.beltY));
        if (s.deckY < s.beltY - 0.01f)
        {
            pts.Add(new Vector2(s.rearGlassBaseX - 0.02f, s.beltY));
            pts.Add(new Vector2(s.rearGlassBaseX - 0.06f, s.deckY));
        }
        pts.Add(new Vector2(s.rearTopX, s.deckY));
        pts.Add(new Vector2(-hx, s.deckY - 0.12f));
        return pts;
    }

    private void Arch(List<Vector2> pts, float xc)
    {
        float s0 = Math.Clamp((s.clearance - s.wheelRadius) / archR, -1f, 1f);
        float a0 = MathF.PI - MathF.Asin(s0);
        float a1 = MathF.Asin(s0);
        const int steps = 12;
        for (int k = 0; k <= steps; k++)
        {
            float a = a0 + (a1 - a0) * k / steps;
            pts.Add(new Vector2(xc + archR * MathF.Cos(a), s.wheelRadius + archR * MathF.Sin(a)));
        }
    }

    /// <summary>The hood's top line from its front edge towards the screen, slightly domed.</summary>
    private List<Vector2> HoodLine(float from, float to)
    {
        var a = new Vector2(hx - 0.12f, s.hoodFrontY);
        var c = new Vector2(s.windshieldBaseX, s.beltY);
        var list = new List<Vector2>();
        const int steps = 6;
        for (int k = 0; k <= steps; k++)
        {
            float t = from + (to - from) * k / steps;
            var p = Vector2.Lerp(a, c, t);
            p.Y += 0.035f * MathF.Sin(MathF.PI * t);
            list.Add(p);
        }
        return list;
    }

    private List<Vector2> CabinOutline() => new()
    {
        new(s.rearGlassBaseX + 0.04f, s.beltY - 0.14f),
        new(s.windshieldBaseX + 0.04f, s.beltY - 0.14f),
        new(s.windshieldBaseX, s.beltY),
        new(s.roofFrontX, s.roofY),
        new(s.roofRearX, s.roofY),
        new(s.rearGlassBaseX, s.beltY),
    };

    // ----- parts -----
    private void Glass()
    {
        var ws0 = new Vector2(s.windshieldBaseX, s.beltY);
        var ws1 = new Vector2(s.roofFrontX, s.roofY);
        var rg0 = new Vector2(s.roofRearX, s.roofY);
        var rg1 = new Vector2(s.rearGlassBaseX, s.beltY);
        float half = wc - 0.2f;
        Part("Interior", m.Interior, Y, 1, false, b =>
        {
            ScreenStrip(b, ws0, ws1, half + 0.02f, 0.0f, 0.004f);
            ScreenStrip(b, rg0, rg1, half + 0.02f, 0.0f, 0.004f);
            foreach (var poly in SideWindows())
                foreach (float side in new[] { -1f, 1f })
                    SidePanel(b, poly, side, wc - 0.004f, wc + 0.002f, 0f);
        });
        Part("Windshield", m.Glass, X, 1, false, b => ScreenStrip(b, ws0, ws1, half, 0.006f, 0.006f));
        Part("Window_Rear", m.Glass, X, -1, false, b => ScreenStrip(b, rg0, rg1, half, 0.006f, 0.006f));
        foreach (float side in new[] { 1f, -1f })
            Part(side > 0 ? "Windows_L" : "Windows_R", m.Glass, Z, side, false, b =>
            {
                foreach (var poly in SideWindows()) SidePanel(b, poly, side, wc + 0.004f, wc + 0.01f, 0f);
            });
    }

    private void ScreenStrip(MeshBuilder b, Vector2 from, Vector2 to, float half, float lift, float thickness)
    {
        var a = Vector2.Lerp(from, to, 0.07f);
        var c = Vector2.Lerp(from, to, 0.93f);
        var d = Vector2.Normalize(c - a);
        var outward = new Vector2(d.Y, -d.X);
        ExtrudeShapes.Strip(b, new[] { a + outward * lift, c + outward * lift }, half, thickness, -1f);
    }

    private List<List<Vector2>> SideWindows()
    {
        var raw = Polygon2D.Anticlockwise(new List<Vector2>
        {
            new(s.windshieldBaseX, s.beltY), new(s.roofFrontX, s.roofY), new(s.roofRearX, s.roofY), new(s.rearGlassBaseX, s.beltY),
        });
        var inner = Polygon2D.Offset(raw, -0.16f);
        var result = new List<List<Vector2>>();
        if (s.slidingDoor)
        {
            result.Add(Polygon2D.Rounded(Polygon2D.ClipX(inner, s.windshieldBaseX - 1.05f, true), 0.06f));
            return result;
        }
        float split = DoorSplitX();
        result.Add(Polygon2D.Rounded(Polygon2D.ClipX(inner, split + 0.05f, true), 0.06f));
        var rear = Polygon2D.ClipX(inner, split - 0.05f, false);
        if (rear.Count >= 3 && Polygon2D.SignedArea(rear) > 0.02f) result.Add(Polygon2D.Rounded(rear, 0.06f));
        return result;
    }

    private float DoorFrontX() => MathF.Min(s.windshieldBaseX + 0.05f, xf - archR - 0.05f);

    private float DoorRearX() => s.doorsPerSide == 2 ? MathF.Max(xr + archR + 0.05f, s.rearGlassBaseX + 0.1f) : DoorFrontX() - 1.2f;

    private float DoorSplitX() => s.doorsPerSide == 2 ? (DoorFrontX() + DoorRearX()) * 0.5f - 0.05f : DoorRearX();

    private void SidePanel(MeshBuilder b, List<Vector2> poly, float side, float z0, float z1, float bevel)
    {
        ExtrudeShapes.Panel(b, poly, side * z0, side * z1, bevel);
    }

    private void Doors()
    {
        float top = s.beltY - 0.1f;
        float bottom = s.clearance + 0.1f;
        var spans = new List<(string suffix, float x0, float x1)>();
        float front = DoorFrontX();
        if (s.doorsPerSide == 2)
        {
            float split = DoorSplitX();
            spans.Add(("F", split + 0.01f, front));
            spans.Add(("R", DoorRearX(), split - 0.01f));
        }
        else
        {
            spans.Add(("", DoorRearX(), front));
        }
        foreach (float side in new[] { 1f, -1f })
        {
            string sideName = side > 0 ? "L" : "R";
            foreach (var (suffix, x0, x1) in spans)
            {
                string name = $"Door_{suffix}{sideName}";
                Part(name, m.Paint, Z, side, true, b => DoorPanel(b, x0, x1, bottom, top, side));
            }
        }
        if (s.slidingDoor)
        {
            float x1 = DoorRearX() - 0.03f;
            float x0 = x1 - 1.15f;
            Part("Door_Slide", m.Paint, Z, -1, true, b => DoorPanel(b, x0, x1, bottom, s.roofY - 0.3f, -1f));
        }
    }

    private void DoorPanel(MeshBuilder b, float x0, float x1, float y0, float y1, float side)
    {
        var rect = new List<Vector2> { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };
        ExtrudeShapes.Panel(b, Polygon2D.Rounded(rect, 0.06f, 3), side * (w - 0.004f), side * (w + 0.016f), 0.007f);
        // Handle, near the door's back edge.
        BoxShapes.Box(b, new Vector3(x0 + 0.2f, y1 - 0.1f, side * (w + 0.026f)), new Vector3(0.15f, 0.035f, 0.025f), 0.011f, 2);
    }

    private void Hood()
    {
        var line = HoodLine(0.06f, 0.93f).Select(p => p + new Vector2(0.004f, 0.009f)).ToList();
        Part("Hood", m.Paint, Y, 1, true, b => ExtrudeShapes.Strip(b, line, w - 0.14f, 0.018f, -1f));
    }

    private void Rear()
    {
        if (s.bed)
        {
            float x0 = s.rearTopX + 0.02f;
            float x1 = s.rearGlassBaseX - 0.1f;
            float top = s.beltY - 0.02f;
            Part("Bed", m.Paint, Y, 1, false, b =>
            {
                foreach (float side in new[] { -1f, 1f })
                    BoxShapes.Box(b, new Vector3((x0 + x1) / 2, (s.deckY + top) / 2, side * (w - 0.05f)), new Vector3(x1 - x0, top - s.deckY, 0.1f), 0.03f);
                BoxShapes.Box(b, new Vector3(x1 - 0.04f, (s.deckY + top) / 2, 0), new Vector3(0.08f, top - s.deckY, 2 * w - 0.1f), 0.03f);
            });
            Part("BedLiner", m.Trim, Y, 1, false, b => BoxShapes.Box(b, new Vector3((x0 + x1) / 2, s.deckY + 0.01f, 0), new Vector3(x1 - x0, 0.03f, 2 * w - 0.16f)));
            Part("Tailgate", m.Paint, X, -1, true, b => BoxShapes.Box(b, new Vector3(-hx + 0.05f, (s.deckY + top) / 2 - 0.02f, 0), new Vector3(0.08f, top - s.deckY + 0.04f, 2 * w - 0.06f), 0.03f));
            return;
        }
        if (s.slidingDoor)
        {
            Part("Door_Rear", m.Paint, X, -1, true, b => BoxShapes.Box(b, new Vector3(-hx - 0.005f, (s.rearBottomY + s.roofY) / 2 + 0.04f, 0), new Vector3(0.04f, s.roofY - s.rearBottomY - 0.42f, 2 * w - 0.22f), 0.02f));
            return;
        }
        if (s.trunk)
        {
            var line = new[] { new Vector2(s.rearGlassBaseX - 0.04f, s.deckY + 0.012f), new Vector2(s.rearTopX + 0.03f, s.deckY + 0.004f) };
            Part("Trunk", m.Paint, Y, 1, true, b => ExtrudeShapes.Strip(b, line, w - 0.16f, 0.018f, -1f));
            return;
        }
        Part("Tailgate", m.Paint, X, -1, true, b => BoxShapes.Box(b, new Vector3(-hx - 0.005f, (s.rearBottomY + s.deckY) / 2 + 0.08f, 0), new Vector3(0.04f, s.deckY - s.rearBottomY - 0.26f, 2 * w - 0.3f), 0.018f));
    }

    private void Bumpers()
    {
        var mat = s.bed ? m.Chrome : s.slidingDoor ? m.Trim : m.Paint;
        float fh = s.bed ? 0.24f : 0.22f;
        Part("Bumper_Front", mat, X, 1, true, b => BoxShapes.Box(b, new Vector3(hx - 0.03f, s.frontBottomY + 0.07f, 0), new Vector3(0.2f, fh, 2 * w + 0.02f), 0.08f, 4));
        Part("Bumper_Rear", mat, X, -1, true, b => BoxShapes.Box(b, new Vector3(-hx + 0.03f, s.rearBottomY + 0.07f, 0), new Vector3(0.2f, fh, 2 * w + 0.02f), 0.08f, 4));
        Part("Grille", m.Trim, X, 1, false, b => BoxShapes.Box(b, new Vector3(hx + 0.005f, s.hoodFrontY - 0.2f, 0), new Vector3(0.04f, s.bed ? 0.26f : 0.13f, w * 0.95f), 0.015f));
        Part("Exhaust", m.Chrome, X, -1, false, b => LatheShapes.Cylinder(b, new Vector3(-hx - 0.04f, s.rearBottomY - 0.02f, -w * 0.55f), Vector3.UnitX, 0.04f, 0.3f, 0.008f, 16));
    }

    private void Lights()
    {
        float hy = s.hoodFrontY - 0.09f;
        var headSize = s.bed || s.slidingDoor ? new Vector3(0.1f, 0.16f, 0.32f) : new Vector3(0.1f, 0.1f, 0.34f);
        float tailY = s.bed ? s.deckY + 0.16f : s.slidingDoor ? 0.95f : s.deckY - 0.14f;
        var tailSize = s.slidingDoor ? new Vector3(0.08f, 0.5f, 0.13f) : s.bed ? new Vector3(0.08f, 0.3f, 0.12f) : new Vector3(0.08f, 0.13f, 0.3f);
        foreach (float side in new[] { 1f, -1f })
        {
            string n = side > 0 ? "L" : "R";
            Part($"Headlight_{n}", m.Headlight, X, 1, true, b => BoxShapes.Box(b, new Vector3(hx - 0.03f, hy, side * (w - 0.25f)), headSize, 0.045f, 3));
            Part($"Taillight_{n}", m.Taillight, X, -1, true, b => BoxShapes.Box(b, new Vector3(-hx + 0.01f, tailY, side * (w - tailSize.Z * 0.5f - 0.04f)), tailSize, 0.03f, 3));
        }
    }

    private void Mirrors()
    {
        foreach (float side in new[] { 1f, -1f })
        {
            string n = side > 0 ? "L" : "R";
            float x = s.windshieldBaseX - 0.16f;
            float y = s.beltY + 0.1f;
            Part($"Mirror_{n}", m.Paint, Z, side, true, b =>
            {
                BoxShapes.Box(b, new Vector3(x, y, side * (wc + 0.15f)), new Vector3(0.12f, 0.12f, 0.2f), 0.045f, 3);
                BoxShapes.Box(b, new Vector3(x + 0.02f, y - 0.04f, side * (wc + 0.04f)), new Vector3(0.06f, 0.03f, 0.1f), 0.01f, 2);
            });
        }
    }

    private void Spoiler()
    {
        bool onRoof = !s.trunk;
        float x = onRoof ? s.roofRearX + 0.02f : s.rearTopX + 0.16f;
        float y = onRoof ? s.roofY - 0.02f : s.deckY + 0.15f;
        float half = onRoof ? wc - 0.12f : w - 0.1f;
        Part("Spoiler", m.Paint, Y, 1, true, b =>
        {
            BoxShapes.Box(b, new Vector3(x, y, 0), new Vector3(onRoof ? 0.24f : 0.3f, 0.04f, 2 * half), 0.018f, 2);
            if (!onRoof)
                foreach (float side in new[] { -1f, 1f })
                    BoxShapes.Box(b, new Vector3(x + 0.02f, y - 0.08f, side * (half - 0.2f)), new Vector3(0.08f, 0.14f, 0.035f), 0.012f, 2);
        });
    }

    private void Wheels()
    {
        float z = w - s.wheelWidth * 0.5f + 0.015f;
        foreach (var (n, x) in new[] { ("F", xf), ("R", xr) })
            foreach (float side in new[] { 1f, -1f })
            {
                string name = $"Wheel_{n}{(side > 0 ? "L" : "R")}";
                Part(name, m.Wheel, Z, side, true, b => WheelShape.Add(b, new Vector3(x, s.wheelRadius, side * z), new Vector3(0, 0, side), s.wheelRadius, s.wheelWidth, s.spokes), withColors: true);
            }
    }

    /// <summary>Builds one part in car coordinates, then centres its mesh on its own object.</summary>
    private void Part(string name, Material material, int axis, float sign, bool removable, Action<MeshBuilder> build, bool withColors = false)
    {
        var (mesh, centre) = meshes.Get(model.kind, name, () =>
        {
            var b = new MeshBuilder();
            build(b);
            var middle = b.Bounds().center;
            b.Translate(-middle);
            return (b.ToMesh(name, withColors), middle);
        });
        var go = scene.CreateObject(name, model.root);
        go.transform.localPosition = centre - new Vector3(0, centreY, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        model.Add(new CarPart(go, axis, sign, removable));
    }
}
