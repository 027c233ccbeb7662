using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The "fitted" effect: a ring of sparks that flies out from the part and fades, then switches
/// itself off so it can be shown again.
/// </summary>
public sealed class SparkleBurst : Component
{
    public float duration = 0.8f;
    public float spread = 0.6f;
    public MeshRenderer[] sparks = Array.Empty<MeshRenderer>();
    public Vector3[] directions = Array.Empty<Vector3>();

    private float elapsed;

    protected override void OnEnable()
    {
        // With effects switched off the burst shows nothing and goes at the next frame.
        bool on = Wrenlo.Game.EffectsSetting.On(runtime);
        foreach (var s in sparks) s.enabled = on;
        Log.Info(on ? $"Sparks fly from {Part}" : $"No sparks from {Part}: effects are off");
        elapsed = on ? 0 : duration;
        Apply(0);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        float t = MathUtil.Clamp01(elapsed / duration);
        Apply(t);
        if (t < 1f) return;
        gameObject.SetActive(false);
        Log.Info($"The burst of {Part} is over");
    }

    private string Part => transform.parent?.gameObject.name ?? name;

    private void Apply(float t)
    {
        float ease = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < sparks.Length && i < directions.Length; i++)
        {
            var s = sparks[i];
            s.transform.localPosition = directions[i] * (spread * ease);
            float size = 0.07f * (1f - t * 0.8f);
            s.transform.localScale = new Vector3(size, size, size);
            var m = s.material;
            if (m != null) m.color = m.color.WithAlpha(1f - t);
        }
    }

    /// <summary>Builds an inactive burst under a parent, at its local origin.</summary>
    public static GameObject Create(Scene scene, GameObject parent, Mesh sparkMesh, Color color, int count = 12)
    {
        var root = scene.CreateObject("VFX", parent);
        var burst = root.AddComponent<SparkleBurst>();
        var material = new Material("Spark", color, MaterialKind.Transparent) { emission = color };
        burst.sparks = new MeshRenderer[count];
        burst.directions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            float tilt = (i % 3 - 1) * 0.45f;
            var spark = scene.CreateObject("Spark", root);
            var r = spark.AddComponent<MeshRenderer>();
            r.mesh = sparkMesh;
            r.sharedMaterial = material;
            burst.sparks[i] = r;
            burst.directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), MathF.Sin(a) + 0.3f, tilt));
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>A small low-poly ball, used for the sparks.</summary>
    public static Mesh SparkMesh()
    {
        var b = new MeshBuilder();
        LatheShapes.Sphere(b, Vector3.Zero, 1f, rings: 4, sides: 6);
        return b.ToMesh("Spark");
    }
}
