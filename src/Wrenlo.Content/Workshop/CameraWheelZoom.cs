using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The mouse wheel moves the camera towards the car and back, within limits, easing to the new place.
/// A wheel turned over the interface (a scrolling tray), while a panel covers the level or while the
/// camera chases a driven car does nothing.
/// </summary>
public sealed class CameraWheelZoom : Component
{
    /// <summary>Metres the camera moves per wheel step.</summary>
    public float step = 0.35f;

    /// <summary>Farthest in (metres towards the car) and farthest out from the starting place.</summary>
    public float maxIn = 1.6f;
    public float maxOut = 1.4f;

    /// <summary>Per second: how quickly the camera reaches the wanted distance.</summary>
    public float smoothing = 12f;

    /// <summary>When set, the zoom works only while it answers true (the level is running).</summary>
    public Func<bool>? enabledWhen;

    /// <summary>When set, the camera also stands back as far as this asks, so the turned car stays clear of the interface.</summary>
    public CarFraming? Framing;

    private Vector3 home;
    private float wanted;
    private float current;
    private float placed;

    /// <summary>Metres towards the car the camera is now (negative: farther out).</summary>
    public float offset => current;

    private ChaseCamera? chase;

    protected override void Start()
    {
        home = transform.position;
        chase = GetComponent<ChaseCamera>();
    }

    protected override void Update()
    {
        // While the camera follows a driven car, the chase owns its place.
        if (chase != null && chase.isActiveAndEnabled) return;
        var input = runtime.Input;
        if (input.wheel != 0 && !input.pointerOverUI && (enabledWhen == null || enabledWhen()))
            wanted = Math.Clamp(wanted + input.wheel * step, -maxOut, maxIn);
        if (current != wanted)
        {
            float k = 1f - MathF.Exp(-smoothing * Time.unscaledDeltaTime);
            current = MathF.Abs(wanted - current) < 1e-3f ? wanted : current + (wanted - current) * k;
        }
        float along = current - (Framing?.PullBack ?? 0f);
        if (along == placed) return;
        placed = along;
        transform.position = home + transform.forward * along;
    }
}
