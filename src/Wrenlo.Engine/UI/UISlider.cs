namespace Wrenlo.Engine;

/// <summary>A value between a minimum and a maximum, drawn as a filled bar (also used as a progress bar).</summary>
public sealed class UISlider : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float current;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    /// <summary>Players can drag it (false for a progress bar).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get; set; }

    public Color fillColor { get; set; } = new(0.98f, 0.72f, 0.16f);

    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 0.8f);

    /// <summary>Colour of the round handle drawn on interactable sliders.</summary>
    public Color handleColor { get; set; } = new(0.97f, 0.97f, 0.99f);

    public event Action<float>? onValueChanged;

    /// <summary>A drag of the handle is in progress.</summary>
    public bool isDragging { get; private set; }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        isDragging = true;
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    protected override void OnDisable() => isDragging = false;

    private void SetFromPointer(PointerEventData e)
    {
        if (!interactable) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.IsLaidOut) return;
        var r = rt.ScreenRect;
        float t = r.width <= 0 ? 0 : Math.Clamp((e.position.X - r.x) / r.width, 0f, 1f);
        value = minValue + (maxValue - minValue) * t;
    }

    private void Set(float raw, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        float v = float.IsFinite(raw) ? Math.Clamp(raw, lo, hi) : lo;
        if (wholeNumbers) v = MathF.Round(v);
        if (v == current) return;
        current = v;
        if (notify) onValueChanged?.Invoke(v);
    }
}
