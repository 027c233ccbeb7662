using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Shows the introductory film while its object is active: the captions of each beat fade in, a city
/// skyline drifts, and a thin bar shows how far the film has run. Driven by the video player's time.
/// </summary>
public sealed class CutScenePlayer : Component
{
    public VideoPlayer? video;
    public UIText? title;
    public UIText? caption;
    public UISlider? progress;
    public RectTransform? skyline;
    public RectTransform? FarSkyline;
    public RectTransform[] Lights = [];

    private RectTransform? titleRect;
    private RectTransform? captionRect;
    public UIImage? fade;

    private int shownBeat = -1;

    protected override void Update()
    {
        if (video == null) return;
        float t = video.time;
        int beat = CutSceneStory.BeatAt(t);
        if (beat != shownBeat)
        {
            shownBeat = beat;
            var b = CutSceneStory.Beats[beat];
            if (title != null) title.text = b.title;
            if (caption != null) caption.text = b.caption;
        }
        var start = CutSceneStory.Beats[beat].start;
        float end = beat + 1 < CutSceneStory.Beats.Count ? CutSceneStory.Beats[beat + 1].start : video.length;
        float into = t - start;
        float left = end - t;
        float alpha = MathUtil.Clamp01(Math.Min(into, left) / 0.8f);
        // The words rise into place as they appear, the caption a little after the title.
        float rise = 1f - MathUtil.Clamp01(into / 0.9f);
        float riseLate = 1f - MathUtil.Clamp01((into - 0.25f) / 0.9f);
        if (title != null)
        {
            title.color = title.color.WithAlpha(alpha);
            titleRect ??= title.GetComponent<RectTransform>();
            if (titleRect != null) titleRect.anchoredPosition = new Vector2(0, 40f * rise * rise);
        }
        if (caption != null)
        {
            caption.color = caption.color.WithAlpha(MathUtil.Clamp01(Math.Min(into - 0.25f, left) / 0.8f));
            captionRect ??= caption.GetComponent<RectTransform>();
            if (captionRect != null) captionRect.anchoredPosition = new Vector2(0, 40f * riseLate * riseLate);
        }
        if (progress != null) progress.value = video.length <= 0 ? 1 : t / video.length;
        if (skyline != null) skyline.anchoredPosition = new Vector2(-t * 14f, 0);
        if (FarSkyline != null) FarSkyline.anchoredPosition = new Vector2(-t * 5f, -40);
        for (int i = 0; i < Lights.Length; i++)
        {
            // Right to left across 2100 units, each light at its own speed and start.
            float speed = 260f + 90f * i;
            float x = 2000f - ((t * speed + i * 530f) % 2100f);
            Lights[i].anchoredPosition = new Vector2(x, -38 + (i % 2) * 10);
        }
        if (fade != null) fade.color = fade.color.WithAlpha(1f - MathUtil.Clamp01(t / 1.5f));
    }

    protected override void OnEnable() => shownBeat = -1;
}
