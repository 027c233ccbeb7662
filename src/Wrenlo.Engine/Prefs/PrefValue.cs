/*
 * Tags a preference with its type; each Of overload fills the matching field and leaves the others
 * 0 or null.
 */
namespace Wrenlo.Engine;

public enum PrefType { Int, Float, String }

/// <summary>One stored value with its type.</summary>
public readonly record struct PrefValue(PrefType Type, int Int, float Float, string? String)
{
    public static PrefValue Of(int v) => new(PrefType.Int, v, 0, null);

    public static PrefValue Of(float v) => new(PrefType.Float, 0, v, null);

    public static PrefValue Of(string v) => new(PrefType.String, 0, 0, v);

    /// <summary>
    /// Invariant culture keeps the text independent of the machine's locale; a null string prints
    /// as empty.
    /// </summary>
    public override string ToString() => Type switch
    {
        PrefType.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefType.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}
