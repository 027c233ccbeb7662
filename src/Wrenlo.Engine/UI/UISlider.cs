namespace Wrenlo.Engine;

/// <summary>A value between a minimum and a maximum, drawn as a filled bar (also used as a progress bar).</summary>
public sealed class UISlider : Component
{
    private float current;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    /// <summary>Players can drag it (false for a progress bar).</summary>
    public bool interactable { get; set; } = true;

    public Color fillColor { get; set; } = new(0.98f, 0.72f, 0.16f);

    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 0.8f);

    public event Action<float>? onValueChanged;

    public float value
    {
        get => current;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, minValue, maxValue) : minValue;
            if (v == current) return;
            current = v;
            onValueChanged?.Invoke(v);
        }
    }

    public float normalizedValue => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);
}
