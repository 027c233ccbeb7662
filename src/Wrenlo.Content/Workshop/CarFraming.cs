using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Keeps the turned car clear of the level's interface: when the car (every object tagged "Model"), as
/// the camera sees it, reaches past the free middle of the screen (<see cref="Area"/>: below the top bar,
/// between the side buttons, above the tray), the camera steps back along its view until it fits, and
/// comes forward again once the car is turned back. <see cref="CameraWheelZoom"/> adds the step back
/// to the place the player zoomed to; the framing is measured without that zoom, so the player can
/// still come closer than the frame.
/// </summary>
public sealed class CarFraming : Component
{
    private const string ModelTag = "Model";

    /// <summary>The part of the screen the car must stay inside.</summary>
    public RectTransform? Area;

    /// <summary>The workshop floor's height: what a turned car pushes below it is hidden, so it is not framed.</summary>
    public float FloorHeight;

    /// <summary>Farthest the camera steps back, in metres.</summary>
    public float MaxPullBack = 8f;

    /// <summary>Per second: how quickly the camera steps back, and how quickly it comes forward again.</summary>
    public float OutRate = 10f;
    public float InRate = 3f;

    /// <summary>Metres the camera stands back from where it would otherwise be.</summary>
    public float PullBack { get; private set; }

    private Camera? cam;
    private ChaseCamera? chase;
    private CameraWheelZoom? zoom;
    private readonly List<Vector3> corners = new();
    // Every car of the scene with its renderers, found at the start and again when a level object is made
    // later (CarsChanged): looking them up each frame would allocate.
    private readonly List<(GameObject model, List<MeshRenderer> renderers)> models = new();
    private bool started;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        chase = GetComponent<ChaseCamera>();
        zoom = GetComponent<CameraWheelZoom>();
        started = true;
        FindCars();
    }

    /// <summary>A car was added to the scene (a level object made when it was opened): it is framed from now on.</summary>
    public void CarsChanged()
    {
        if (started) FindCars();
    }

    private void FindCars()
    {
        models.Clear();
        foreach (var model in runtime.FindGameObjectsWithTag(ModelTag, includeInactive: true))
            models.Add((model, model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)));
    }

    protected override void LateUpdate()
    {
        float wanted = 0f;
        if (cam != null && Area != null && Area.IsLaidOut && (chase == null || !chase.isActiveAndEnabled))
        {
            var size = runtime.ScreenSize;
            GatherCorners();
            // Framed from where the camera would stand without the player's zoom: a zoom in is the player's
            // own choice to come closer, and stays theirs.
            var eye = transform.position - transform.forward * (zoom?.offset ?? 0f);
            float? more = ExtraDistance(corners, eye, transform.rotation, cam.fieldOfView, size, Area.ScreenRect, cam.nearClipPlane);
            wanted = more is { } d ? Math.Clamp(PullBack + d, 0f, MaxPullBack) : PullBack;
        }
        if (MathF.Abs(wanted - PullBack) < 1e-3f)
        {
            PullBack = wanted;
            return;
        }
        float rate = wanted > PullBack ? OutRate : InRate;
        float k = 1f - MathF.Exp(-rate * Time.unscaledDeltaTime);
        PullBack += (wanted - PullBack) * k;
    }

    private void GatherCorners()
    {
        corners.Clear();
        foreach (var (model, renderers) in models)
        {
            if (model.IsDestroyed || !model.activeInHierarchy) continue;
            foreach (var r in renderers)
            {
                if (r.IsDestroyed || !r.isActiveAndEnabled || r.mesh == null) continue;
                var b = r.mesh.bounds;
                var m = r.transform.localToWorldMatrix;
                for (int i = 0; i < 8; i++)
                {
                    var local = b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                    var world = Vector3.Transform(local, m);
                    corners.Add(world with { Y = MathF.Max(world.Y, FloorHeight) });
                }
            }
        }
    }

    /// <summary>
    /// How much farther back along its view (negative: how much nearer) a camera here must stand for all the
    /// points to fall inside the screen rectangle (window pixels, y down); null when there is nothing to frame.
    /// Stepping along the view keeps each point's place across it, so each edge gives its distance directly.
    /// </summary>
    public static float? ExtraDistance(IReadOnlyList<Vector3> points, Vector3 eye, Quaternion rotation, float fieldOfView, Vector2 screen, Rect area, float near)
    {
        if (points.Count == 0 || screen.X <= 0 || screen.Y <= 0) return null;
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = screen.X / screen.Y;
        float left = (area.x / screen.X * 2f - 1f) * tan * aspect;
        float right = (area.xMax / screen.X * 2f - 1f) * tan * aspect;
        float top = (1f - area.y / screen.Y * 2f) * tan;
        float bottom = (1f - area.yMax / screen.Y * 2f) * tan;
        var toView = Quaternion.Inverse(rotation);
        float? need = null;
        for (int i = 0; i < points.Count; i++) // not foreach: an interface's enumerator is allocated each call
        {
            var v = Vector3.Transform(points[i] - eye, toView);
            if (v.Z <= near) continue;
            float d = float.MinValue;
            // An edge on the far side of the centre cannot be reached by stepping back; it is left out.
            if (top > 1e-4f) d = MathF.Max(d, v.Y / top - v.Z);
            if (bottom < -1e-4f) d = MathF.Max(d, v.Y / bottom - v.Z);
            if (right > 1e-4f) d = MathF.Max(d, v.X / right - v.Z);
            if (left < -1e-4f) d = MathF.Max(d, v.X / left - v.Z);
            if (d == float.MinValue) continue;
            need = need is { } n ? MathF.Max(n, d) : d;
        }
        return need;
    }
}
