using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>A pop-up's entrance: each time it is shown it swells past its size and settles, and fades in.</summary>
public sealed class PopUpBounce : Component
{
    public const float Seconds = 0.3f;

    public UIText? label;
    public UIImage? card;

    private Vector2 size;
    private float fontSize;
    private Color cardColor;
    private float elapsed;
    private bool measured;

    protected override void OnEnable()
    {
        var rt = GetComponent<RectTransform>();
        if (!measured && rt != null)
        {
            size = rt.sizeDelta;
            fontSize = label?.fontSize ?? 0;
            cardColor = card?.color ?? Color.White;
            measured = true;
        }
        elapsed = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (elapsed >= Seconds) return;
        elapsed += Time.unscaledDeltaTime;
        Apply(MathF.Min(1, elapsed / Seconds));
    }

    /// <summary>Size factor along the entrance: 0.55 at the start, 1.12 at 60 %, 1 at the end.</summary>
    public static float Swell(float t) => t < 0.6f ? 0.55f + 0.57f * Ease(t / 0.6f) : 1.12f - 0.12f * Ease((t - 0.6f) / 0.4f);

    private static float Ease(float u) => u * u * (3 - 2 * u);

    private void Apply(float t)
    {
        if (!measured) return;
        float k = Swell(t);
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.sizeDelta = size * k;
        if (label != null) label.fontSize = fontSize * k;
        if (card != null) card.color = cardColor.WithAlpha(cardColor.a * MathF.Min(1, t * 3));
    }
}
