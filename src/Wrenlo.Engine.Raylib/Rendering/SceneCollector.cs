namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// Walks the active scene and the kept objects once per frame and picks out what the 3D pass needs:
/// the main camera, the sun and the live mesh renderers. Reuses its lists; allocates nothing when steady.
/// </summary>
public sealed class SceneCollector
{
    public const string MainCameraTag = "MainCamera";

    public List<MeshRenderer> Renderers { get; } = new();

    public Camera? Camera { get; private set; }

    public Light? Sun { get; private set; }

    private Camera? taggedCamera;
    private Camera? firstCamera;

    public void Collect(Runtime runtime)
    {
        Renderers.Clear();
        taggedCamera = null;
        firstCamera = null;
        Sun = null;
        VisitScene(runtime.Scenes.activeScene);
        VisitScene(runtime.Scenes.persistentScene);
        Camera = taggedCamera ?? firstCamera;
    }

    private void VisitScene(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].activeInHierarchy) Visit(roots[i]);
    }

    /// <summary>Visits an active object; children are checked by their own flag, their parent being active.</summary>
    private void Visit(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r:
                    if (r.mesh != null && r.sharedMaterial != null) Renderers.Add(r);
                    break;
                case Camera cam:
                    if (taggedCamera == null && go.tag == MainCameraTag) taggedCamera = cam;
                    firstCamera ??= cam;
                    break;
                case Light light:
                    if (Sun == null && light.kind == LightKind.Directional) Sun = light;
                    break;
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf && !child.IsDestroyed) Visit(child);
        }
    }
}
