using System.Collections;
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Sits on a missing part of the broken model: the snap-in animation after a right drop and the
/// blinking flash after a wrong one.
/// </summary>
public sealed class CorrectDropAnimation : Component
{
    private const float PullEnd = 0.15f;
    private const float ImpactTime = 1.01f;

    public AnimationDirection animationDirection = AnimationDirection.X;
    public float startPosition = 0f;
    public float midPosition1 = -1.73f;
    public float midPosition2 = -2.06f;
    public float endPosition = -1.79f;
    public Material? originalMaterial;
    public float animationDuration1 = 0.35f;
    public float animationDuration2 = 1.1f;
    public Material? flashMaterial;
    public float flashDuration = 1.5f;
    public float flashSpeed = 0.1f;
    public bool isAnimating;
    public MeshRenderer? renderer;
    public Material? defaultMaterial;
    public AudioSource? AudioSource;
    public AudioClip? fastWosh;
    public AudioClip? impact;
    public GameObject? vfx;

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        // The shared material, not a per-renderer copy: the flash hands the very same one back.
        defaultMaterial = renderer?.sharedMaterial;
    }

    public void PlayAnimation()
    {
        if (isAnimating) return;
        isAnimating = true;
        StartCoroutine(Animate());
    }

    public IEnumerator Animate()
    {
        float timer = 0f;
        FastWoshSFX();

        var p = transform.localPosition;
        var start = OnAxis(p, startPosition);
        var mid1 = OnAxis(p, midPosition1);
        var mid2 = OnAxis(p, midPosition2);
        var end = OnAxis(p, endPosition);

        // Each phase steps with the timer from before this frame's increment; when a phase's
        // condition fails, the next one is tried in the same frame.
        while (timer < PullEnd)
        {
            float u = MathUtil.Clamp01(MathF.Pow(timer / PullEnd, 4));
            transform.localPosition = start + (mid1 - start) * u;
            timer += Time.deltaTime;
            yield return null;
        }

        while (timer < animationDuration1)
        {
            float u = MathUtil.Clamp01(MathF.Pow((timer - PullEnd) / (animationDuration1 - PullEnd), 4));
            transform.localPosition = mid1 + (mid2 - mid1) * u;
            timer += Time.deltaTime;
            yield return null;
        }

        SetMaterial(originalMaterial);

        while (timer < ImpactTime)
        {
            timer += Time.deltaTime;
            yield return null;
        }

        Impact();

        float travel = animationDuration2 - animationDuration1;
        while (timer < ImpactTime + travel)
        {
            float u = MathUtil.Clamp01((timer - ImpactTime) / travel);
            transform.localPosition = mid2 + (end - mid2) * u;
            timer += Time.deltaTime;
            yield return null;
        }

        // With the default values this length is negative and the settle does nothing.
        float settle = animationDuration2 - (travel + ImpactTime);
        float elapsed = 0f;
        while (elapsed < settle)
        {
            var current = transform.localPosition;
            float k = Math.Clamp(1f - MathF.Pow(elapsed / settle, 4), 0f, 1f);
            transform.localPosition = current + (start - current) * k;
            elapsed += Time.deltaTime;
            yield return null;
        }

        vfx?.SetActive(true);
        transform.localPosition = start;
    }

    public IEnumerator PlayFlashAnimation()
    {
        // With effects switched off the part does not flash.
        if (!EffectsSetting.On(runtime)) yield break;
        float timer = 0f;
        while (timer < flashDuration)
        {
            float x = timer / flashSpeed;
            float r = Math.Clamp(x - 2f * MathF.Floor(x / 2f), 0f, 2f);
            float v = MathUtil.Clamp01(1f - MathF.Abs(r - 1f));
            SetMaterial(v > 0.5f ? flashMaterial : defaultMaterial);
            timer += Time.deltaTime;
            yield return null;
        }
        SetMaterial(defaultMaterial);
    }

    public void PlayIncorrectDropAnimation() => StartCoroutine(PlayFlashAnimation());

    public void FastWoshSFX() => AudioSource?.PlayOneShot(fastWosh);

    public void Impact() => AudioSource?.PlayOneShot(impact);

    private Vector3 OnAxis(Vector3 p, float value) => animationDirection switch
    {
        AnimationDirection.Y => new Vector3(p.X, value, p.Z),
        AnimationDirection.Z => new Vector3(p.X, p.Y, value),
        _ => new Vector3(value, p.Y, p.Z),
    };

    private void SetMaterial(Material? material)
    {
        // A part left without its material by the scene keeps the one it has rather than going blank.
        if (renderer != null && material != null) renderer.sharedMaterial = material;
    }
}
