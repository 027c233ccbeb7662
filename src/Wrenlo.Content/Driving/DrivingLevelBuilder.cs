/*
 * Builds the outdoor half of a driving level in code: car physics, yard, and a parking bay or a
 * gate. CarBody comes first, because Build adds its components to the object it returns. Build
 * then lays the yard and picks Bay or Gate by the level's ending, and both make their shapes
 * through Mesh and Solid. The class keeps no state; what it makes goes out in a DrivingParts,
 * which DrivingLevels.Wire later connects to the win screen, the checkpoint handler and the drive
 * stage.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The outdoor end of a driving level: the yard in front of the workshop (z below -10.5) with its fences,
/// and either a parking bay to back the car into or a checkpoint gate to drive through. Also gives the car
/// its body: an object tagged "Car" with a physics body, a box round the car and the rear lights' box
/// (tagged "Backlights") at its back end.
/// </summary>
public static class DrivingLevelBuilder
{
    /// <summary>
    /// Z falls with distance from the workshop, so the near edge is the larger number; the yard is
    /// -10.5 - (-34) = 23.5 deep.
    /// </summary>
    public const float YardNear = -10.5f;
    public const float YardFar = -34f;
    public const float YardHalfWidth = 14f;
    public const float BayNearZ = -17f;
    public const float BayLength = 6f;
    public const float BayHalfWidth = 1.7f;
    /// <summary>How deep the kerb-side strip is that the rear lights must reach.</summary>
    public const float StripDepth = 1.2f;
    public const float GateZ = -20f;

    /// <summary>The car's body object, at the floor under where the car stands; the car model goes inside it.</summary>
    public static GameObject CarBody(Scene scene, GameObject levelRoot)
    {
        var car = scene.CreateObject("Car", levelRoot);
        // CheckpointGate compares this tag, so without it the gate would ignore the car.
        car.tag = WinScrean.CarTag;
        return car;
    }

    /// <summary>
    /// Adds components to the car without checking for existing ones, so call it once per car. At
    /// most one of zone and gate is set in the result; an ending that is neither parking nor
    /// checkpoint leaves both null.
    /// </summary>
    public static DrivingParts Build(Scene scene, LevelDefinition def, GameObject levelRoot, GameObject car, CarModel model)
    {
        var body = car.AddComponent<Rigidbody>();
        body.drag = WinScrean.NormalDrag;
        var size = model.size;
        var box = car.AddComponent<BoxCollider>();
        // Raised by half its height, so the box stands on the car object's origin, which is at the
        // floor.
        box.center = new Vector3(0, size.Y * 0.5f, 0);
        box.size = size;
        var driver = car.AddComponent<CarDriver>();
        driver.body = body;
        // Off until DriveStage has turned the car to its starting heading; otherwise the keys
        // would already move it during the repair.
        driver.enabled = false;
        var lights = scene.CreateObject("Backlights", car);
        lights.tag = WinScrean.BacklightsTag;
        // The car's forward is +x, so its back is at minus half its length. The 0.15 is half the
        // box's own depth, which keeps its rear face level with the car's: for a car 4 long the
        // centre is -1.85 and the box spans -2.0 to -1.7.
        lights.transform.localPosition = new Vector3(-size.X * 0.5f + 0.15f, model.rideHeight, 0);
        lights.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.5f, size.Z * 0.9f);

        var yard = scene.CreateObject("Yard", levelRoot);
        Yard(scene, yard);
        WinScrean? zone = null;
        CheckpointGate? gate = null;
        // The same offset from the level definition shifts either the bay or the gate sideways.
        if (def.ending == LevelEnding.Parking) zone = Bay(scene, yard, def.bayOffsetX);
        else if (def.ending == LevelEnding.Checkpoint) gate = Gate(scene, yard, def.bayOffsetX);
        return new DrivingParts(car, body, driver, lights, zone, gate);
    }

    private static void Yard(Scene scene, GameObject yard)
    {
        float depth = YardNear - YardFar;
        float midZ = (YardNear + YardFar) * 0.5f;
        // The slab is 0.1 thick and centred at -0.05, so its top is exactly y = 0, the height
        // everything else in the yard is measured from.
        Mesh(scene, yard, "Asphalt", new Material("Asphalt", new Color(0.36f, 0.37f, 0.39f)) { glossiness = 0.1f }, b =>
            BoxShapes.Box(b, new Vector3(0, -0.05f, midZ), new Vector3(2 * YardHalfWidth, 0.1f, depth)));
        var fence = new Material("Fence", new Color(0.55f, 0.6f, 0.62f)) { glossiness = 0.4f };
        // Fences round the yard; the workshop's side walls close it towards the back.
        Solid(scene, yard, "Fence Left", fence, new Vector3(-YardHalfWidth, 0.6f, midZ), new Vector3(0.2f, 1.2f, depth));
        Solid(scene, yard, "Fence Right", fence, new Vector3(YardHalfWidth, 0.6f, midZ), new Vector3(0.2f, 1.2f, depth));
        Solid(scene, yard, "Fence Far", fence, new Vector3(0, 0.6f, YardFar), new Vector3(2 * YardHalfWidth, 1.2f, 0.2f));
        // Centre of each near fence piece, which runs from x = 8.5 to 14: 5.5 / 2 + 8.5 = 11.25.
        // The 17 wide middle stays open for the car to come out.
        float side = (YardHalfWidth - 8.5f) * 0.5f + 8.5f;
        Solid(scene, yard, "Fence Near Left", fence, new Vector3(-side, 0.6f, YardNear), new Vector3(YardHalfWidth - 8.5f, 1.2f, 0.2f));
        Solid(scene, yard, "Fence Near Right", fence, new Vector3(side, 0.6f, YardNear), new Vector3(YardHalfWidth - 8.5f, 1.2f, 0.2f));
    }

    /// <summary>A bay along z, open towards the workshop, with a kerb at its far end; its trigger is the strip by the kerb.</summary>
    private static WinScrean Bay(Scene scene, GameObject yard, float x)
    {
        // The bay runs from z = -17 to -23, with its middle at -20.
        float farZ = BayNearZ - BayLength;
        float midZ = BayNearZ - BayLength * 0.5f;
        var paint = new Material("Bay Lines", new Color(0.95f, 0.95f, 0.92f)) { glossiness = 0.2f };
        Mesh(scene, yard, "Bay Lines", paint, b =>
        {
            // Paint is 0.01 thick and rests on the asphalt, so its top stands clear of the ground
            // and does not flicker against it.
            BoxShapes.Box(b, new Vector3(x - BayHalfWidth, 0.005f, midZ), new Vector3(0.12f, 0.01f, BayLength));
            BoxShapes.Box(b, new Vector3(x + BayHalfWidth, 0.005f, midZ), new Vector3(0.12f, 0.01f, BayLength));
            // Widened by one line width to cover the corners, and moved in by half of one so its
            // outer edge ends at farZ.
            BoxShapes.Box(b, new Vector3(x, 0.005f, farZ + 0.06f), new Vector3(2 * BayHalfWidth + 0.12f, 0.01f, 0.12f));
        });
        // Spans z = -23.05 to -23.45, just past the end of the bay, so the kerb stops a car only
        // after it has reached the trigger strip.
        Solid(scene, yard, "Kerb", new Material("Kerb", new Color(0.7f, 0.7f, 0.68f)), new Vector3(x, 0.12f, farZ - 0.25f), new Vector3(2 * BayHalfWidth + 0.6f, 0.24f, 0.4f));

        var zoneObject = scene.CreateObject("Parking Zone", yard);
        // This sets a world position, while the lines and kerb are relative to the yard; the two
        // line up only while the yard sits unrotated at the origin.
        zoneObject.transform.position = new Vector3(x, 0, midZ);
        var marking = new Material("Parking Zone", new Color(1f, 0.72f, 0.2f, 0.45f), MaterialKind.Transparent) { emission = new Color(0.25f, 0.16f, 0.03f) };
        var mb = new MeshBuilder();
        // Centred a little higher than the painted lines, so its top (0.017) lies above theirs
        // (0.01).
        BoxShapes.Box(mb, new Vector3(0, 0.012f, 0), new Vector3(2 * BayHalfWidth - 0.2f, 0.01f, BayLength - 0.2f));
        var r = zoneObject.AddComponent<MeshRenderer>();
        r.mesh = mb.ToMesh("Parking Zone");
        r.sharedMaterial = marking;
        r.castShadows = false;
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Relative to the middle of the bay: -3 + 0.6 = -2.4, so the strip covers the last 1.2
        // before the kerb, z = -21.8 to -23.
        trigger.center = new Vector3(0, 1f, -BayLength * 0.5f + StripDepth * 0.5f);
        trigger.size = new Vector3(2 * BayHalfWidth, 2f, StripDepth);

        // The signal light on a post by the kerb.
        var post = scene.CreateObject("Signal Post", yard);
        post.transform.position = new Vector3(x + BayHalfWidth + 0.5f, 0, farZ);
        Mesh(scene, post, "Pole", new Material("Pole", new Color(0.3f, 0.32f, 0.35f)), b => LatheShapes.Cylinder(b, new Vector3(0, 1.1f, 0), Vector3.UnitY, 0.06f, 2.2f));
        // The sphere's bottom (2.15) dips below the pole's top (2.2), so no gap shows between
        // them.
        var bulb = Mesh(scene, post, "Bulb", new Material("Bulb", new Color(1f, 0.72f, 0.2f)) { emission = new Color(1f, 0.72f, 0.2f) }, b => LatheShapes.Sphere(b, new Vector3(0, 2.35f, 0), 0.2f));
        var light = post.AddComponent<Light>();
        light.kind = LightKind.Point;
        light.color = new Color(1f, 0.72f, 0.2f);
        light.range = 6f;
        // SignalLamp copies the light's colour to the bulb, so code that changes the signal needs
        // to set only the light.
        var lamp = post.AddComponent<SignalLamp>();
        lamp.lamp = light;
        lamp.bulb = bulb;

        var zone = zoneObject.AddComponent<WinScrean>();
        zone.pointLight = light;
        return zone;
    }

    private static CheckpointGate Gate(Scene scene, GameObject yard, float x)
    {
        var root = scene.CreateObject("Checkpoint Gate", yard);
        root.transform.position = new Vector3(x, 0, GateZ);
        var frame = new Material("Gate", new Color(0.95f, 0.35f, 0.15f)) { glossiness = 0.4f };
        // The posts' inner faces are at x = ±3.05, which leaves an opening 6.1 wide; the trigger
        // below has the same width, so change them together.
        Solid(scene, root, "Post Left", frame, new Vector3(-3.2f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f));
        Solid(scene, root, "Post Right", frame, new Vector3(3.2f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f));
        Mesh(scene, root, "Banner", new Material("Banner", new Color(1f, 0.85f, 0.2f)) { emission = new Color(0.3f, 0.22f, 0.02f) }, b =>
        {
            // Reaches the posts' outer faces (±3.35). It is only drawn, with no collider.
            BoxShapes.Box(b, new Vector3(0, 3.05f, 0), new Vector3(6.7f, 0.5f, 0.2f), 0.05f);
            // Seven ground marks from x = -2.7 to 2.7, each 0.45 wide with an equal gap between.
            for (int i = -3; i <= 3; i++)
                BoxShapes.Box(b, new Vector3(i * 0.9f, 0.005f, 0), new Vector3(0.45f, 0.01f, 0.9f));
        });
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0, 1.2f, 0);
        trigger.size = new Vector3(6.1f, 2.4f, 0.6f);
        // Its checkpoint is still null here; DrivingLevels.Wire sets it, and until then passing
        // the gate only logs an error.
        return root.AddComponent<CheckpointGate>();
    }

    /// <summary>A drawn box that bodies cannot drive through.</summary>
    private static void Solid(Scene scene, GameObject parent, string name, Material material, Vector3 center, Vector3 size)
    {
        var go = Mesh(scene, parent, name, material, b => BoxShapes.Box(b, center, size)).gameObject;
        var c = go.AddComponent<BoxCollider>();
        // The mesh is built around center while its object stays at the parent's origin, so the
        // collider needs the same offset to match what is drawn.
        c.center = center;
        c.size = size;
        c.isObstacle = true;
    }

    /// <summary>
    /// Runs build on an empty builder, then turns the result into a mesh on a new child object. The
    /// renderer is returned so callers can add a collider to its object or keep it, as the signal
    /// bulb does.
    /// </summary>
    private static MeshRenderer Mesh(Scene scene, GameObject parent, string name, Material material, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var go = scene.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.sharedMaterial = material;
        r.castShadows = false;
        return r;
    }
}
