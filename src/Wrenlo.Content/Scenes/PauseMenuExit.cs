using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// After Resume the pause menu stays up for the resume delay; meanwhile its card drops away and the
/// shade clears, so the screen never reads "Paused" while the level already runs.
/// </summary>
public sealed class PauseMenuExit : Component
{
    public GameManager? gameManager;
    public RectTransform? card;
    public UIImage? shade;

    /// <summary>How far the card travels down, reference units.</summary>
    public float travel = 1100f;

    private float shadeAlpha = -1;

    protected override void OnEnable() => Apply(0);

    protected override void Update() => Apply(gameManager != null && gameManager.isResuming ? gameManager.resumeProgress : 0);

    private void Apply(float progress)
    {
        float p = MathUtil.Clamp01(progress);
        float eased = p * p * p; // leaves slowly, then quickly
        if (card != null) card.anchoredPosition = new Vector2(0, eased * travel);
        if (shade != null)
        {
            if (shadeAlpha < 0) shadeAlpha = shade.color.a;
            shade.color = shade.color.WithAlpha(shadeAlpha * (1 - p));
        }
    }
}
