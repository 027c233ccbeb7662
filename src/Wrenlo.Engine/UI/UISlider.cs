namespace Wrenlo.Engine;

/// <summary>
/// A value between a minimum and a maximum, drawn as a filled bar (also used as a progress bar).
/// Players drag the handle or click the bar; while focused (after a press on it) the arrow keys
/// move it by <see cref="keyStep"/>, Home and End to the ends.
/// </summary>
public sealed class UISlider : UISelectable, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float current;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get; set; }

    /// <summary>How far one arrow key moves the value; 0 means a twentieth of the range (1 for whole numbers).</summary>
    public float keyStep { get; set; }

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

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        isPressed = true;
        runtime.UI.FocusSelectable(this);
        SetFromPointer(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => isPressed = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable) return;
        isDragging = true;
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragging = false;
        isPressed = false;
    }

    protected internal override void Update()
    {
        if (!interactable || !isFocused) return;
        var input = runtime.Input;
        float step = keyStep > 0 ? keyStep : wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 20f;
        float dir = MathF.Sign(maxValue - minValue);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up)) value = current + step * dir;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Down)) value = current - step * dir;
        if (input.GetKeyDown(Key.Home)) value = minValue;
        if (input.GetKeyDown(Key.End)) value = maxValue;
    }

    protected override void OnDisable()
    {
        isDragging = false;
        base.OnDisable();
    }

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
