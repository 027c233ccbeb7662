namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// Orders opaque draws by what their surface sends to the shader (kind, colour, gloss, glow), so draws
/// that look alike follow each other and their values are sent once; materials that are copies with the
/// same values group too. Opaque draws write depth, so their order does not change the picture.
/// </summary>
public static class ByMaterial
{
    public static int Compare(DrawItem x, DrawItem y)
    {
        var a = x.Material;
        var b = y.Material;
        if (ReferenceEquals(a, b)) return 0;
        int c = ((int)a.kind).CompareTo((int)b.kind); // an enum's own CompareTo boxes
        if (c != 0) return c;
        if ((c = a.color.r.CompareTo(b.color.r)) != 0) return c;
        if ((c = a.color.g.CompareTo(b.color.g)) != 0) return c;
        if ((c = a.color.b.CompareTo(b.color.b)) != 0) return c;
        if ((c = a.glossiness.CompareTo(b.glossiness)) != 0) return c;
        if ((c = a.emission.r.CompareTo(b.emission.r)) != 0) return c;
        if ((c = a.emission.g.CompareTo(b.emission.g)) != 0) return c;
        return a.emission.b.CompareTo(b.emission.b);
    }
}
