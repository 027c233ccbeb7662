using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Each time its object is shown, slides its element in from an offset and fades a backdrop image in,
/// easing out over a fraction of a second of real time (menus move while the game is paused too).
/// </summary>
public sealed class SlideIn : Component
{
    public Vector2 offset = new(0, 80);
    public float seconds = 0.28f;

    /// <summary>An image whose alpha rises from 0 to its own value as the element slides in.</summary>
    public UIImage? fade;

    /// <summary>
    /// The panel this slide opens; when set, its arrival is logged ("Panel opened: name"): from then on
    /// it stands where it stays and takes the pointer there.
    /// </summary>
    public string? panelName;

    private RectTransform? element;
    private Vector2 home;
    private float fadeAlpha;
    private float elapsed;
    private bool running;

    protected override void Awake()
    {
        element = GetComponent<RectTransform>();
        if (element != null) home = element.anchoredPosition;
        if (fade != null) fadeAlpha = fade.color.a;
    }

    protected override void OnEnable()
    {
        if (element == null) return;
        if (fade != null && !running) fadeAlpha = fade.color.a;
        elapsed = 0;
        running = true;
        Apply(0);
    }

    protected override void OnDisable()
    {
        if (running) Apply(1);
        running = false;
    }

    protected override void Update()
    {
        if (!running) return;
        elapsed += Time.unscaledDeltaTime;
        float t = seconds > 0 ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
        Apply(t);
        if (t < 1f) return;
        running = false;
        if (panelName != null) Log.Info("Panel opened: " + panelName);
    }

    private void Apply(float t)
    {
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        if (element != null) element.anchoredPosition = home + offset * (1f - eased);
        if (fade != null) fade.color = fade.color.WithAlpha(fadeAlpha * eased);
    }
}
