/*
 * Plans a car's parts from the measurements of its CarShape, then turns each plan into a mesh and,
 * in Build, a scene object. The constructor derives the shared measurements and runs BuildAll,
 * whose methods only queue closures in plans; geometry appears when Make runs one. Outlines are
 * drawn in the x-y plane with the ground at y = 0 and given width along z. Build and MakeMeshes go
 * through the same plans and part names, so both address the cache alike. Make centres each mesh
 * on itself, and Build moves its object back to where the part belongs.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Builds a car as a tree of objects: a root whose origin is the middle of the car, and under it one
/// object per part (body, cabin, glass, doors, hood, wheels, lights, bumpers, mirrors...), each named
/// like its own mesh. The nose points along +x and the left side along +z, so the default camera,
/// looking along +z, sees the car's right side. The parts are planned first (<see cref="CarPartPlan"/>),
/// so their meshes can also be made alone, on a worker thread (<see cref="MakeMeshes"/>).
/// </summary>
public sealed class CarBuilder
{
    /// <summary>
    /// Axis numbers for the plans, paired with a sign: X with -1 points to the tail, Z with 1 to
    /// the left side.
    /// </summary>
    private const int X = 0;
    private const int Y = 1;
    private const int Z = 2;

    private readonly CarShape shape;
    private readonly CarMaterials materials;
    /// <summary>
    /// Filled once by the constructor and only read afterwards; its order is the order in which
    /// objects are created and added to the model.
    /// </summary>
    private readonly List<CarPartPlan> plans = new();
    private readonly float centreY;
    private readonly float halfLength;
    private readonly float halfWidth;
    private readonly float cabinHalfWidth;
    private readonly float frontAxleX;
    private readonly float rearAxleX;
    private readonly float archR;

    private CarBuilder(CarKind kind, CarPaint paint)
    {
        shape = CarShape.For(kind);
        materials = new CarMaterials(paint, kind.ToString());
        centreY = shape.roofY * 0.5f;
        halfLength = shape.length * 0.5f;
        halfWidth = shape.halfWidth;
        cabinHalfWidth = halfWidth - shape.cabinInset;
        // A wheelbase of 2.6 shifted by 0.1 puts the axles at 1.4 and -1.2.
        frontAxleX = shape.wheelBase * 0.5f + shape.axleShift;
        rearAxleX = -shape.wheelBase * 0.5f + shape.axleShift;
        // Leaves a gap of 0.06 between the tyre and the edge of its arch.
        archR = shape.wheelRadius + 0.06f;
        // Has to come last: planning already reads the measurements set above, for instance in
        // LowerOutline and DoorFrontX.
        BuildAll();
    }

    public static CarModel Build(Scene scene, CarKind kind, GameObject? parent, CarPaint paint)
    {
        var builder = new CarBuilder(kind, paint);
        var meshes = CarMeshCache.For(scene.runtime);
        var root = scene.CreateObject(kind.ToString(), parent);
        var model = new CarModel(root, kind, builder.materials)
        {
            rideHeight = builder.centreY,
            size = new Vector3(builder.shape.length, builder.shape.roofY, 2 * builder.halfWidth),
        };
        foreach (var plan in builder.plans)
        {
            // The mesh is asked for by kind and part name, without the paint. A plan's shape must
            // therefore depend on the kind alone, and two parts of one car must not share a name.
            var (mesh, centre) = meshes.Get(kind, plan.Name, () => builder.Make(plan));
            var go = scene.CreateObject(plan.Name, root);
            // Part middles are measured from the ground, but the root sits at half the roof
            // height. With a roof at 1.4, a part centred at 0.33 gets a local y of -0.37.
            go.transform.localPosition = centre - new Vector3(0, builder.centreY, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = plan.Material;
            model.Add(new CarPart(go, plan.Axis, plan.Sign, plan.Removable));
        }
        return model;
    }

    /// <summary>Makes every part mesh of a kind of car into the cache, and no objects: safe on any thread.</summary>
    internal static void MakeMeshes(CarKind kind, CarMeshCache cache)
    {
        // The paint reaches only the materials and no geometry, so the meshes come out the same
        // for any choice.
        var builder = new CarBuilder(kind, CarPaint.White);
        foreach (var plan in builder.plans) cache.Add(kind, plan.Name, builder.Make(plan));
    }


    private void BuildAll()
    {
        var lower = LowerOutline();
        Part("Body", materials.Paint, X, 1, false, b => ExtrudeShapes.Shell(b, Polygon2D.Rounded(lower, 0.08f, 3), halfWidth, 0.11f, 5));
        var cabin = CabinOutline();
        Part("Cabin", materials.Paint, Y, 1, false, b => ExtrudeShapes.Shell(b, Polygon2D.Rounded(cabin, 0.13f, 4), cabinHalfWidth, 0.13f, 5));
        Part("Chassis", materials.Trim, Y, -1, false, b =>
        {
            // A block between each pair of wheels closes off the arches. Its sides stop short of
            // the tyres: with a half width of 0.9 and wheels 0.22 wide it reaches 0.65, while the
            // wheel's inner face is at 0.695.
            foreach (float x in new[] { frontAxleX, rearAxleX })
                BoxShapes.Box(b, new Vector3(x, shape.wheelRadius + 0.08f, 0), new Vector3(archR * 2, shape.wheelRadius * 1.6f, 2 * halfWidth - 2 * shape.wheelWidth - 0.06f));
            BoxShapes.Box(b, new Vector3(shape.axleShift, shape.clearance + 0.06f, 0), new Vector3(shape.wheelBase - 0.2f, 0.1f, 2 * halfWidth - 0.3f));
        });
        Glass();
        Doors();
        Hood();
        Rear();
        Bumpers();
        Lights();
        Mirrors();
        if (shape.spoiler) Spoiler();
        Wheels();
    }

    // ----- outlines -----
    private List<Vector2> LowerOutline()
    {
        // The outline runs anticlockwise: forward along the underside, up the nose, back over hood
        // and deck, and down the tail to the first point. The rear arch must be added before the
        // front one to keep that order.
        var pts = new List<Vector2>
        {
            new(-halfLength + 0.03f, shape.rearBottomY),
            new(-halfLength + 0.25f, shape.clearance),
        };
        Arch(pts, rearAxleX);
        Arch(pts, frontAxleX);
        pts.Add(new Vector2(halfLength - 0.25f, shape.clearance));
        pts.Add(new Vector2(halfLength, shape.frontBottomY));
        pts.Add(new Vector2(halfLength + 0.01f, shape.hoodFrontY - 0.14f));
        pts.Add(new Vector2(halfLength - 0.12f, shape.hoodFrontY));
        // The first and last hood points coincide with the corners added by hand before and after
        // this line, so they are dropped to avoid doubled points; five of seven remain.
        foreach (var p in HoodLine(0f, 1f).Skip(1).SkipLast(1)) pts.Add(p);
        pts.Add(new Vector2(shape.windshieldBaseX, shape.beltY));
        // When the deck lies more than 0.01 below the belt line, two extra points carry the belt
        // past the cabin and then step down. Otherwise the top runs straight from the windshield
        // base to the tail.
        if (shape.deckY < shape.beltY - 0.01f)
        {
            pts.Add(new Vector2(shape.rearGlassBaseX - 0.02f, shape.beltY));
            pts.Add(new Vector2(shape.rearGlassBaseX - 0.06f, shape.deckY));
        }
        pts.Add(new Vector2(shape.rearTopX, shape.deckY));
        pts.Add(new Vector2(-halfLength, shape.deckY - 0.12f));
        return pts;
    }

    private void Arch(List<Vector2> pts, float xc)
    {
        // Sine of the angle at which the arch circle crosses the underside. With clearance 0.2,
        // wheel radius 0.34 and arch radius 0.4 it is -0.35, so the arc starts at about 200
        // degrees, passes over the wheel's top and ends at about -20, both ends at height 0.2. The
        // clamp keeps Asin from giving NaN when the circle doesn't reach that height.
        float s0 = Math.Clamp((shape.clearance - shape.wheelRadius) / archR, -1f, 1f);
        float a0 = MathF.PI - MathF.Asin(s0);
        float a1 = MathF.Asin(s0);
        const int steps = 12;
        for (int k = 0; k <= steps; k++)
        {
            float a = a0 + (a1 - a0) * k / steps;
            pts.Add(new Vector2(xc + archR * MathF.Cos(a), shape.wheelRadius + archR * MathF.Sin(a)));
        }
    }

    /// <summary>The hood's top line from its front edge towards the screen, slightly domed.</summary>
    private List<Vector2> HoodLine(float from, float to)
    {
        var a = new Vector2(halfLength - 0.12f, shape.hoodFrontY);
        var c = new Vector2(shape.windshieldBaseX, shape.beltY);
        var list = new List<Vector2>();
        const int steps = 6;
        for (int k = 0; k <= steps; k++)
        {
            float t = from + (to - from) * k / steps;
            var p = Vector2.Lerp(a, c, t);
            // The dome follows t, the position along the whole hood, and not the step number, so a
            // shortened range such as the one Hood asks for lies on the same curve as the body.
            // The rise is 0.035 at the middle and nothing at either end.
            p.Y += 0.035f * MathF.Sin(MathF.PI * t);
            list.Add(p);
        }
        return list;
    }

    /// <summary>
    /// The two lowest points lie 0.14 under the belt line, sinking the cabin into the body so that
    /// no gap shows where the two shells meet.
    /// </summary>
    private List<Vector2> CabinOutline() => new()
    {
        new(shape.rearGlassBaseX + 0.04f, shape.beltY - 0.14f),
        new(shape.windshieldBaseX + 0.04f, shape.beltY - 0.14f),
        new(shape.windshieldBaseX, shape.beltY),
        new(shape.roofFrontX, shape.roofY),
        new(shape.roofRearX, shape.roofY),
        new(shape.rearGlassBaseX, shape.beltY),
    };

    // ----- parts -----
    private void Glass()
    {
        // Point order matters: the windshield runs from base to roof and the rear glass from roof
        // to base, because ScreenStrip takes the outward side from the direction of travel.
        var ws0 = new Vector2(shape.windshieldBaseX, shape.beltY);
        var ws1 = new Vector2(shape.roofFrontX, shape.roofY);
        var rg0 = new Vector2(shape.roofRearX, shape.roofY);
        var rg1 = new Vector2(shape.rearGlassBaseX, shape.beltY);
        float half = cabinHalfWidth - 0.2f;
        // Backs all the windows with one part lying just beneath the glass. On the sides it ends
        // 0.002 outside the cabin wall and the glass starts at 0.004, so the surfaces don't
        // coincide.
        Part("Interior", materials.Interior, Y, 1, false, b =>
        {
            ScreenStrip(b, ws0, ws1, half + 0.02f, 0.0f, 0.004f);
            ScreenStrip(b, rg0, rg1, half + 0.02f, 0.0f, 0.004f);
            foreach (var poly in SideWindows())
                foreach (float side in new[] { -1f, 1f })
                    SidePanel(b, poly, side, cabinHalfWidth - 0.004f, cabinHalfWidth + 0.002f, 0f);
        });
        Part("Windshield", materials.Glass, X, 1, false, b => ScreenStrip(b, ws0, ws1, half, 0.006f, 0.006f));
        Part("Window_Rear", materials.Glass, X, -1, false, b => ScreenStrip(b, rg0, rg1, half, 0.006f, 0.006f));
        foreach (float side in new[] { 1f, -1f })
            Part(side > 0 ? "Windows_L" : "Windows_R", materials.Glass, Z, side, false, b =>
            {
                foreach (var poly in SideWindows()) SidePanel(b, poly, side, cabinHalfWidth + 0.004f, cabinHalfWidth + 0.01f, 0f);
            });
    }

    private void ScreenStrip(MeshBuilder b, Vector2 from, Vector2 to, float half, float lift, float thickness)
    {
        // Trimming 7 percent off each end leaves a painted frame above and below the glass.
        var a = Vector2.Lerp(from, to, 0.07f);
        var c = Vector2.Lerp(from, to, 0.93f);
        var d = Vector2.Normalize(c - a);
        // The direction turned a quarter clockwise. Going up and back it points forward and up;
        // going down and back it points backward and up. Swapping from and to would push the glass
        // into the cabin.
        var outward = new Vector2(d.Y, -d.X);
        ExtrudeShapes.Strip(b, new[] { a + outward * lift, c + outward * lift }, half, thickness, -1f);
    }

    private List<List<Vector2>> SideWindows()
    {
        // The winding is settled first, since the negative offset and the signed-area test below
        // both depend on it.
        var raw = Polygon2D.Anticlockwise(new List<Vector2>
        {
            new(shape.windshieldBaseX, shape.beltY), new(shape.roofFrontX, shape.roofY), new(shape.roofRearX, shape.roofY), new(shape.rearGlassBaseX, shape.beltY),
        });
        var inner = Polygon2D.Offset(raw, -0.16f);
        var result = new List<List<Vector2>>();
        if (shape.slidingDoor)
        {
            result.Add(Polygon2D.Rounded(Polygon2D.ClipX(inner, shape.windshieldBaseX - 1.05f, true), 0.06f));
            return result;
        }
        float split = DoorSplitX();
        // Cutting 0.05 to either side of the split leaves a pillar 0.1 wide between front and rear
        // windows.
        result.Add(Polygon2D.Rounded(Polygon2D.ClipX(inner, split + 0.05f, true), 0.06f));
        var rear = Polygon2D.ClipX(inner, split - 0.05f, false);
        // A small cabin can leave nothing or a mere sliver behind the split, so a remainder with
        // fewer than three points or an area up to 0.02 gets no window.
        if (rear.Count >= 3 && Polygon2D.SignedArea(rear) > 0.02f) result.Add(Polygon2D.Rounded(rear, 0.06f));
        return result;
    }

    /// <summary>
    /// Starts the door just ahead of the windshield base, but at least 0.05 behind the front wheel
    /// arch, whichever is further back.
    /// </summary>
    private float DoorFrontX() => MathF.Min(shape.windshieldBaseX + 0.05f, frontAxleX - archR - 0.05f);

    /// <summary>
    /// With two doors a side the rear edge stays clear of both the rear arch and the base of the
    /// rear glass; a single door is simply 1.2 long.
    /// </summary>
    private float DoorRearX() => shape.doorsPerSide == 2 ? MathF.Max(rearAxleX + archR + 0.05f, shape.rearGlassBaseX + 0.1f) : DoorFrontX() - 1.2f;

    /// <summary>
    /// The split sits 0.05 behind the middle, making the front door longer: edges at 0.8 and -0.9
    /// give -0.1. With one door it is the door's rear edge, so the window pillar lines up with it.
    /// </summary>
    private float DoorSplitX() => shape.doorsPerSide == 2 ? (DoorFrontX() + DoorRearX()) * 0.5f - 0.05f : DoorRearX();

    private void SidePanel(MeshBuilder b, List<Vector2> poly, float side, float z0, float z1, float bevel)
    {
        // Multiplying both depths by the side mirrors the panel, and z1 stays the outer face on
        // either side.
        ExtrudeShapes.Panel(b, poly, side * z0, side * z1, bevel);
    }

    private void Doors()
    {
        float top = shape.beltY - 0.1f;
        float bottom = shape.clearance + 0.1f;
        var spans = new List<(string suffix, float x0, float x1)>();
        float front = DoorFrontX();
        if (shape.doorsPerSide == 2)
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
                // The closure runs later, in Make. Each foreach pass has its own side, x0 and x1,
                // so every door keeps its own values.
                Part(name, materials.Paint, Z, side, true, b => DoorPanel(b, x0, x1, bottom, top, side));
            }
        }
        if (shape.slidingDoor)
        {
            // The sliding door is on the right side only, 0.03 behind the front door and 1.15
            // long: a front door ending at -0.4 puts it from -1.58 to -0.43.
            float x1 = DoorRearX() - 0.03f;
            float x0 = x1 - 1.15f;
            Part("Door_Slide", materials.Paint, Z, -1, true, b => DoorPanel(b, x0, x1, bottom, shape.roofY - 0.3f, -1f));
        }
    }

    private void DoorPanel(MeshBuilder b, float x0, float x1, float y0, float y1, float side)
    {
        var rect = new List<Vector2> { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };
        // The panel starts 0.004 inside the body's side and stands 0.016 proud of it, so its back
        // face is buried.
        ExtrudeShapes.Panel(b, Polygon2D.Rounded(rect, 0.06f, 3), side * (halfWidth - 0.004f), side * (halfWidth + 0.016f), 0.007f);
        // Handle, near the door's back edge.
        BoxShapes.Box(b, new Vector3(x0 + 0.2f, y1 - 0.1f, side * (halfWidth + 0.026f)), new Vector3(0.15f, 0.035f, 0.025f), 0.011f, 2);
    }

    private void Hood()
    {
        // Stops short of both ends of the hood line and is lifted 0.009 so the lid lies over the
        // body's surface instead of in it.
        var line = HoodLine(0.06f, 0.93f).Select(p => p + new Vector2(0.004f, 0.009f)).ToList();
        Part("Hood", materials.Paint, Y, 1, true, b => ExtrudeShapes.Strip(b, line, halfWidth - 0.14f, 0.018f, -1f));
    }

    private void Rear()
    {
        // Exactly one rear layout is planned, and the order decides when several flags are set:
        // bed, then sliding door, then trunk, then a plain tailgate.
        if (shape.bed)
        {
            float x0 = shape.rearTopX + 0.02f;
            float x1 = shape.rearGlassBaseX - 0.1f;
            float top = shape.beltY - 0.02f;
            Part("Bed", materials.Paint, Y, 1, false, b =>
            {
                foreach (float side in new[] { -1f, 1f })
                    BoxShapes.Box(b, new Vector3((x0 + x1) / 2, (shape.deckY + top) / 2, side * (halfWidth - 0.05f)), new Vector3(x1 - x0, top - shape.deckY, 0.1f), 0.03f);
                // The wall behind the cabin; its front face is at x1, flush with the ends of the
                // side walls.
                BoxShapes.Box(b, new Vector3(x1 - 0.04f, (shape.deckY + top) / 2, 0), new Vector3(0.08f, top - shape.deckY, 2 * halfWidth - 0.1f), 0.03f);
            });
            Part("BedLiner", materials.Trim, Y, 1, false, b => BoxShapes.Box(b, new Vector3((x0 + x1) / 2, shape.deckY + 0.01f, 0), new Vector3(x1 - x0, 0.03f, 2 * halfWidth - 0.16f)));
            Part("Tailgate", materials.Paint, X, -1, true, b => BoxShapes.Box(b, new Vector3(-halfLength + 0.05f, (shape.deckY + top) / 2 - 0.02f, 0), new Vector3(0.08f, top - shape.deckY + 0.04f, 2 * halfWidth - 0.06f), 0.03f));
            return;
        }
        if (shape.slidingDoor)
        {
            // With a bottom at 0.4 and a roof at 2.0 the door is 1.18 high and spans 0.65 to 1.83.
            Part("Door_Rear", materials.Paint, X, -1, true, b => BoxShapes.Box(b, new Vector3(-halfLength - 0.005f, (shape.rearBottomY + shape.roofY) / 2 + 0.04f, 0), new Vector3(0.04f, shape.roofY - shape.rearBottomY - 0.42f, 2 * halfWidth - 0.22f), 0.02f));
            return;
        }
        if (shape.trunk)
        {
            var line = new[] { new Vector2(shape.rearGlassBaseX - 0.04f, shape.deckY + 0.012f), new Vector2(shape.rearTopX + 0.03f, shape.deckY + 0.004f) };
            Part("Trunk", materials.Paint, Y, 1, true, b => ExtrudeShapes.Strip(b, line, halfWidth - 0.16f, 0.018f, -1f));
            return;
        }
        Part("Tailgate", materials.Paint, X, -1, true, b => BoxShapes.Box(b, new Vector3(-halfLength - 0.005f, (shape.rearBottomY + shape.deckY) / 2 + 0.08f, 0), new Vector3(0.04f, shape.deckY - shape.rearBottomY - 0.26f, 2 * halfWidth - 0.3f), 0.018f));
    }

    private void Bumpers()
    {
        var mat = shape.bed ? materials.Chrome : shape.slidingDoor ? materials.Trim : materials.Paint;
        float fh = shape.bed ? 0.24f : 0.22f;
        // Both bumpers reach 0.07 beyond the car's nominal length and 0.01 beyond each side,
        // wrapping the corners.
        Part("Bumper_Front", mat, X, 1, true, b => BoxShapes.Box(b, new Vector3(halfLength - 0.03f, shape.frontBottomY + 0.07f, 0), new Vector3(0.2f, fh, 2 * halfWidth + 0.02f), 0.08f, 4));
        Part("Bumper_Rear", mat, X, -1, true, b => BoxShapes.Box(b, new Vector3(-halfLength + 0.03f, shape.rearBottomY + 0.07f, 0), new Vector3(0.2f, fh, 2 * halfWidth + 0.02f), 0.08f, 4));
        Part("Grille", materials.Trim, X, 1, false, b => BoxShapes.Box(b, new Vector3(halfLength + 0.005f, shape.hoodFrontY - 0.2f, 0), new Vector3(0.04f, shape.bed ? 0.26f : 0.13f, halfWidth * 0.95f), 0.015f));
        Part("Exhaust", materials.Chrome, X, -1, false, b => LatheShapes.Cylinder(b, new Vector3(-halfLength - 0.04f, shape.rearBottomY - 0.02f, -halfWidth * 0.55f), Vector3.UnitX, 0.04f, 0.3f, 0.008f, 16));
    }

    private void Lights()
    {
        float hy = shape.hoodFrontY - 0.09f;
        var headSize = shape.bed || shape.slidingDoor ? new Vector3(0.1f, 0.16f, 0.32f) : new Vector3(0.1f, 0.1f, 0.34f);
        float tailY = shape.bed ? shape.deckY + 0.16f : shape.slidingDoor ? 0.95f : shape.deckY - 0.14f;
        var tailSize = shape.slidingDoor ? new Vector3(0.08f, 0.5f, 0.13f) : shape.bed ? new Vector3(0.08f, 0.3f, 0.12f) : new Vector3(0.08f, 0.13f, 0.3f);
        foreach (float side in new[] { 1f, -1f })
        {
            string n = side > 0 ? "L" : "R";
            Part($"Headlight_{n}", materials.Headlight, X, 1, true, b => BoxShapes.Box(b, new Vector3(halfLength - 0.03f, hy, side * (halfWidth - 0.25f)), headSize, 0.045f, 3));
            // Half the lamp's width is taken off, so its outer edge stays 0.04 in from the car's
            // side whatever the lamp's size.
            Part($"Taillight_{n}", materials.Taillight, X, -1, true, b => BoxShapes.Box(b, new Vector3(-halfLength + 0.01f, tailY, side * (halfWidth - tailSize.Z * 0.5f - 0.04f)), tailSize, 0.03f, 3));
        }
    }

    private void Mirrors()
    {
        foreach (float side in new[] { 1f, -1f })
        {
            string n = side > 0 ? "L" : "R";
            float x = shape.windshieldBaseX - 0.16f;
            float y = shape.beltY + 0.1f;
            Part($"Mirror_{n}", materials.Paint, Z, side, true, b =>
            {
                BoxShapes.Box(b, new Vector3(x, y, side * (cabinHalfWidth + 0.15f)), new Vector3(0.12f, 0.12f, 0.2f), 0.045f, 3);
                // The arm starts 0.01 inside the cabin wall and ends 0.09 outside it, overlapping
                // the housing, which begins at 0.05.
                BoxShapes.Box(b, new Vector3(x + 0.02f, y - 0.04f, side * (cabinHalfWidth + 0.04f)), new Vector3(0.06f, 0.03f, 0.1f), 0.01f, 2);
            });
        }
    }

    private void Spoiler()
    {
        // Without a trunk the spoiler goes on the roof's rear edge; with one it stands over the
        // deck.
        bool onRoof = !shape.trunk;
        float x = onRoof ? shape.roofRearX + 0.02f : shape.rearTopX + 0.16f;
        float y = onRoof ? shape.roofY - 0.02f : shape.deckY + 0.15f;
        float half = onRoof ? cabinHalfWidth - 0.12f : halfWidth - 0.1f;
        Part("Spoiler", materials.Paint, Y, 1, true, b =>
        {
            BoxShapes.Box(b, new Vector3(x, y, 0), new Vector3(onRoof ? 0.24f : 0.3f, 0.04f, 2 * half), 0.018f, 2);
            // The posts reach from the deck, 0.15 below the wing's middle, to 0.01 below that
            // middle, so they end inside the wing.
            if (!onRoof)
                foreach (float side in new[] { -1f, 1f })
                    BoxShapes.Box(b, new Vector3(x + 0.02f, y - 0.08f, side * (half - 0.2f)), new Vector3(0.08f, 0.14f, 0.035f), 0.012f, 2);
        });
    }

    private void Wheels()
    {
        // Sets the outer face 0.015 beyond the body's side. The direction passed below flips with
        // the side, so each wheel faces outwards.
        float z = halfWidth - shape.wheelWidth * 0.5f + 0.015f;
        foreach (var (n, x) in new[] { ("F", frontAxleX), ("R", rearAxleX) })
            foreach (float side in new[] { 1f, -1f })
            {
                string name = $"Wheel_{n}{(side > 0 ? "L" : "R")}";
                Part(name, materials.Wheel, Z, side, true, b => WheelShape.Add(b, new Vector3(x, shape.wheelRadius, side * z), new Vector3(0, 0, side), shape.wheelRadius, shape.wheelWidth, shape.spokes), withColors: true);
            }
    }

    /// <summary>Plans one part, its shape in car coordinates.</summary>
    private void Part(string name, Material material, int axis, float sign, bool removable, Action<MeshBuilder> build, bool withColors = false) =>
        plans.Add(new CarPartPlan(name, material, axis, sign, removable, build, withColors));

    /// <summary>The part's mesh, centred on its own middle, and where that middle is in car coordinates.</summary>
    private (Mesh mesh, Vector3 centre) Make(CarPartPlan plan)
    {
        var b = new MeshBuilder();
        plan.Shape(b);
        // The middle is read before the move and returned with the mesh. Adding it back gives the
        // part's place in car coordinates, while the object's own origin lies at the part's
        // centre.
        var middle = b.Bounds().center;
        b.Translate(-middle);
        return (b.ToMesh(plan.Name, plan.WithColors), middle);
    }
}
