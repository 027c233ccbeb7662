/*
 * Fills a scene it is given with fixed demonstration content, all in code and with no state kept
 * between calls. Build sets the ambient light and fog first, then creates the camera and the one
 * directional light, then the solid objects. Each solid goes through Add, which joins a mesh from
 * TestShapes to a material and returns the renderer, so Build can still scale or highlight it. The
 * ground's top lies at y = 0, and the other heights are worked out from that.
 */
using System.Numerics;

namespace Wrenlo.Desktop;

/// <summary>
/// A small lit scene that shows the renderer at work and makes its handedness plain: a yellow marker to
/// the right (+x), a white pillar far away (+z), a red box with the highlight outline, a glossy blue
/// sphere and a see-through green box in front.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "Render Test";

    public static void Build(Scene scene)
    {
        scene.renderSettings.ambientLight = new Color(0.32f, 0.34f, 0.4f);
        scene.renderSettings.fog = true;
        // Same colour as the camera's background below, so fogged surfaces fade into the backdrop;
        // change both together.
        scene.renderSettings.fogColor = new Color(0.55f, 0.62f, 0.72f);
        scene.renderSettings.fogStartDistance = 10f;
        scene.renderSettings.fogEndDistance = 30f;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.position = new Vector3(0f, 2.4f, -6f);
        cameraObject.transform.rotation = MathUtil.Euler(18f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.62f, 0.72f);
        camera.fieldOfView = 55f;

        var sunObject = scene.CreateObject("Sun");
        sunObject.transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.kind = LightKind.Directional;
        sun.intensity = 1.1f;

        // One unit cube shared by four objects, which get their sizes from localScale; altering
        // this mesh would alter them all.
        var box = TestShapes.Box("Cube", Vector3.One);
        // A slab 0.2 thick centred at y = -0.1, which puts its top at 0.
        Add(scene, "Ground", TestShapes.Box("Ground", new Vector3(14f, 0.2f, 14f)), new Vector3(0f, -0.1f, 2f), Quaternion.Identity,
            new Material("Ground", new Color(0.45f, 0.5f, 0.42f)) { glossiness = 0.05f });
        var red = Add(scene, "Red Box", box, new Vector3(-1.4f, 0.5f, 0f), MathUtil.Euler(0f, 30f, 0f),
            new Material("Red", new Color(0.85f, 0.18f, 0.15f)) { glossiness = 0.3f });
        red.highlighted = true;
        Add(scene, "Blue Sphere", TestShapes.Sphere("Sphere", 0.65f), new Vector3(1.4f, 0.65f, 0f), Quaternion.Identity,
            new Material("Blue", new Color(0.2f, 0.4f, 0.9f)) { glossiness = 0.8f });
        Add(scene, "Right Marker", box, new Vector3(3.2f, 0.25f, 0f), Quaternion.Identity,
            new Material("Yellow", new Color(0.95f, 0.8f, 0.1f)) { glossiness = 0.2f }).transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Scaled to 2.5 high, so a centre at 1.25 stands it on the ground.
        Add(scene, "Far Pillar", box, new Vector3(0f, 1.25f, 5f), Quaternion.Identity,
            new Material("White", new Color(0.92f, 0.92f, 0.9f))).transform.localScale = new Vector3(0.5f, 2.5f, 0.5f);
        // Nearer the camera than the red box and partly overlapping it in view, so the blending
        // shows.
        Add(scene, "Glass Box", box, new Vector3(-0.75f, 0.4f, -1.7f), MathUtil.Euler(0f, 45f, 0f),
            new Material("Glass", new Color(0.2f, 0.9f, 0.4f, 0.45f), MaterialKind.Transparent) { glossiness = 0.9f }).transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        // Only an unlit sphere: it carries no Light component.
        Add(scene, "Lamp", TestShapes.Sphere("Lamp", 0.15f), new Vector3(-3f, 0.4f, 1.5f), Quaternion.Identity,
            new Material("Lamp", new Color(1f, 0.95f, 0.7f), MaterialKind.Unlit));
    }

    private static MeshRenderer Add(Scene scene, string name, Mesh mesh, Vector3 position, Quaternion rotation, Material material)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }
}
