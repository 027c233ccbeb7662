using System.Text;

namespace Wrenlo.Engine;

/// <summary>
/// A single-line text box: a press focuses it and puts the caret under the pointer, dragging selects,
/// typed characters replace the selection, Backspace/Delete, Left/Right (with Shift to select),
/// Home/End, Ctrl+A/C/X/V with the system clipboard; Enter submits and Escape leaves. The text never
/// holds control characters and never goes over <see cref="characterLimit"/> UTF-16 code units.
/// </summary>
public sealed class UIInputField : Component, IPointerDownHandler
{
    private string value = "";
    private int caret;
    private int anchor;
    private bool selecting;
    private double blinkStart;

    /// <summary>Shows the text (and is kept in step with it).</summary>
    public UIText? textComponent { get; set; }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public UIText? placeholder { get; set; }

    /// <summary>The box drawn behind the text; tinted while focused.</summary>
    public UIImage? background { get; set; }

    /// <summary>The most UTF-16 code units the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool interactable { get; set; } = true;

    /// <summary>Caret blinks per second (on and off once each).</summary>
    public float caretBlinkRate { get; set; } = 0.9f;

    public float caretWidth { get; set; } = 3f;

    public Color caretColor { get; set; } = Color.White;

    public Color selectionColor { get; set; } = new(0.3f, 0.55f, 1f, 0.45f);

    /// <summary>Every change of the text, by the player or by code.</summary>
    public event Action<string>? onValueChanged;

    /// <summary>Enter was pressed.</summary>
    public event Action<string>? onSubmit;

    /// <summary>The field lost the focus (Enter, Escape or a press elsewhere).</summary>
    public event Action<string>? onEndEdit;

    public bool isFocused { get; private set; }

    public int caretPosition => caret;

    public int selectionStart => Math.Min(caret, anchor);

    public int selectionEnd => Math.Max(caret, anchor);

    public bool HasSelection => caret != anchor;

    /// <summary>The text; set by code it is cleaned and cut to the limit like typed text, and raises the edit event when it changes.</summary>
    public string text
    {
        get => value;
        set => SetText(TextInputRules.Clean(value ?? "", characterLimit > 0 ? characterLimit : -1), caretToEnd: true);
    }

    /// <summary>The caret is drawn now (focused, in the visible half of a blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!isFocused) return false;
            if (caretBlinkRate <= 0) return true;
            double period = 1.0 / caretBlinkRate;
            return (runtime.Time.unscaledTime - blinkStart) % period < period / 2;
        }
    }

    public void ActivateInputField()
    {
        if (!interactable) return;
        runtime.UI.Focus(this);
    }

    public void DeactivateInputField()
    {
        if (runtime.UI.focusedField == this) runtime.UI.Focus(null);
    }

    internal void SetFocused(bool on)
    {
        if (isFocused == on) return;
        isFocused = on;
        selecting = false;
        blinkStart = runtime.Time.unscaledTime;
        if (!on)
        {
            anchor = caret;
            onEndEdit?.Invoke(value);
        }
        Refresh();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        int at = IndexAt(eventData.position);
        caret = at;
        if (!runtime.Input.shift) anchor = at;
        selecting = true;
        blinkStart = runtime.Time.unscaledTime;
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        var input = runtime.Input;
        string before = value;
        if (selecting)
        {
            if (input.pointerHeld)
            {
                int at = IndexAt(input.pointerPosition);
                if (at != caret) { caret = at; blinkStart = runtime.Time.unscaledTime; }
            }
            else selecting = false;
        }

        if (input.GetChordDown(Key.A)) { anchor = 0; caret = value.Length; }
        if (input.GetChordDown(Key.C) && HasSelection) input.SetClipboardText(Selected());
        if (input.GetChordDown(Key.X) && HasSelection)
        {
            input.SetClipboardText(Selected());
            Insert("");
        }
        if (input.GetChordDown(Key.V)) Insert(input.GetClipboardText());
        // What comes with Control held is a shortcut, not typing; a quick chord's frame may also carry typing.
        if (!input.control && input.typedText.Length > 0) Insert(input.typedText);

        if (input.GetKeyDown(Key.Backspace))
        {
            if (!HasSelection) anchor = TextInputRules.Previous(value, caret);
            Insert("");
        }
        if (input.GetKeyDown(Key.Delete))
        {
            if (!HasSelection) anchor = TextInputRules.Next(value, caret);
            Insert("");
        }
        if (input.GetKeyDown(Key.Left)) Move(HasSelection && !input.shift ? selectionStart : TextInputRules.Previous(value, caret), input.shift);
        if (input.GetKeyDown(Key.Right)) Move(HasSelection && !input.shift ? selectionEnd : TextInputRules.Next(value, caret), input.shift);
        if (input.GetKeyDown(Key.Home)) Move(0, input.shift);
        if (input.GetKeyDown(Key.End)) Move(value.Length, input.shift);
        // The length only (never the text): that the player's keys reached the box.
        if (!string.Equals(before, value, StringComparison.Ordinal))
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Text box '{gameObject.name}' holds {value.Length} characters"));

        if (input.GetKeyDown(Key.Enter))
        {
            onSubmit?.Invoke(value);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
        }
    }

    protected override void OnDisable() => DeactivateInputField();

    /// <summary>Replaces the selection with text, as much of it as is acceptable and fits the limit.</summary>
    private void Insert(string typed)
    {
        int start = selectionStart, end = selectionEnd;
        int room = characterLimit > 0 ? Math.Max(0, characterLimit - (value.Length - (end - start))) : -1;
        string add = TextInputRules.Clean(typed, room);
        if (add.Length == 0 && start == end) return;
        string next = string.Concat(value.AsSpan(0, start), add, value.AsSpan(end));
        caret = anchor = start + add.Length;
        SetText(next, caretToEnd: false);
    }

    private void Move(int to, bool extend)
    {
        caret = TextInputRules.Snap(value, to);
        if (!extend) anchor = caret;
        blinkStart = runtime.Time.unscaledTime;
    }

    private string Selected() => value.Substring(selectionStart, selectionEnd - selectionStart);

    private void SetText(string next, bool caretToEnd)
    {
        if (caretToEnd) caret = anchor = next.Length;
        caret = TextInputRules.Snap(next, caret);
        anchor = TextInputRules.Snap(next, anchor);
        blinkStart = isFocused ? runtime.Time.unscaledTime : blinkStart;
        bool changed = !string.Equals(next, value, StringComparison.Ordinal);
        value = next;
        Refresh();
        if (changed) onValueChanged?.Invoke(value);
    }

    private void Refresh()
    {
        if (textComponent != null) textComponent.text = value;
        if (placeholder != null) placeholder.gameObject.SetActive(value.Length == 0 && !isFocused);
    }

    protected override void Start() => Refresh();

    /// <summary>The caret index nearest to a window pixel.</summary>
    private int IndexAt(System.Numerics.Vector2 screen)
    {
        if (textComponent == null || value.Length == 0) return value.Length;
        var rt = textComponent.GetComponent<RectTransform>();
        if (rt == null || !rt.IsLaidOut || rt.canvas == null) return value.Length;
        float k = rt.canvas.ScaleFactor;
        float x = (screen.X - rt.ScreenRect.x) / k - TextStart(rt);
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = TextInputRules.Next(value, 0); ; i = TextInputRules.Next(value, i))
        {
            float d = MathF.Abs(x - Width(0, i));
            if (d < bestDistance) { best = i; bestDistance = d; }
            if (i >= value.Length) break;
        }
        return best;
    }

    /// <summary>Where the text's first character stands inside its element, in reference units.</summary>
    public float TextStart(RectTransform textRect)
    {
        if (textComponent == null) return 0;
        int col = (int)textComponent.alignment % 3;
        return (textRect.Size.X - Width(0, value.Length)) * col * 0.5f;
    }

    /// <summary>The width in reference units of the text between two indices, as drawn.</summary>
    public float Width(int from, int to)
    {
        if (textComponent == null || to <= from) return 0;
        var span = value.AsSpan(from, to - from);
        var measurer = runtime.UI.textMeasurer;
        float size = textComponent.renderedFontSize > 0 ? textComponent.renderedFontSize : textComponent.fontSize;
        return measurer != null ? measurer.Measure(span, size, textComponent.bold) : size * 0.55f * CountRunes(span);
    }

    private static int CountRunes(ReadOnlySpan<char> s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }
}
