namespace Wrenlo.BareRaylib.Replay;

/// <summary>One recorded interface call: Kind is Rect, Rounded, Circle, Texture, Text, Scissor or EndScissor.</summary>
public sealed class ReplayUiCall
{
    public string Kind { get; set; } = "";

    public float X { get; set; }

    public float Y { get; set; }

    public float W { get; set; }

    public float H { get; set; }

    public float Roundness { get; set; }

    public int Segments { get; set; }

    public float Radius { get; set; }

    public int[]? Color { get; set; }

    public string? Text { get; set; }

    public bool Bold { get; set; }

    public float Size { get; set; }

    public float Spacing { get; set; }

    public int Texture { get; set; }

    public float[]? Src { get; set; }
}
