namespace Wrenlo.Engine;

/// <summary>A coloured rectangle, optionally with a picture and rounded corners.</summary>
public sealed class UIImage : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Corner radius in reference units.</summary>
    public float cornerRadius { get; set; }

    /// <summary>0 to 1: how much of the image is drawn, left to right (progress fills).</summary>
    public float fillAmount { get; set; } = 1f;
}
