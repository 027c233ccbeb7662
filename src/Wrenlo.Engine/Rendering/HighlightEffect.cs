namespace Wrenlo.Engine;

/// <summary>
/// The object-highlight effect: while selected, the mesh renderers of its object and of the objects below
/// it are drawn with an outline. Switching the effect off (disabling it) takes the outline away.
/// </summary>
public sealed class HighlightEffect : Component
{
    private bool selected;

    public Color outlineColor { get; set; } = new(1f, 0.85f, 0.2f);

    public bool isSelected => selected;

    public void SetSelected(bool value)
    {
        selected = value;
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => Paint(false);

    private void Apply() => Paint(selected && isActiveAndEnabled);

    private void Paint(bool on)
    {
        foreach (var r in gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.highlighted = on;
            if (on) r.highlightColor = outlineColor;
        }
    }
}
