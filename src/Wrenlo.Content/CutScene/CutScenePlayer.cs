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
        if (title != null) title.color = title.color.WithAlpha(alpha);
        if (caption != null) caption.color = caption.color.WithAlpha(alpha);
        if (progress != null) progress.value = video.length <= 0 ? 1 : t / video.length;
        if (skyline != null) skyline.anchoredPosition = new Vector2(-t * 14f, 0);
        if (fade != null) fade.color = fade.color.WithAlpha(1f - MathUtil.Clamp01(t / 1.5f));
    }

    protected override void OnEnable() => shownBeat = -1;
}
