/*
 * Pairs a body colour with the gloss that CarMaterials copies into a car's Paint material, and
 * lists the ready-made paints.
 */
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>A body colour with its name and gloss.</summary>
public sealed record CarPaint(string name, Color color, float glossiness = 0.75f)
{
    public static readonly CarPaint Red = new("Red", new Color(0.78f, 0.08f, 0.07f));
    public static readonly CarPaint Blue = new("Blue", new Color(0.1f, 0.28f, 0.72f));
    public static readonly CarPaint Yellow = new("Yellow", new Color(0.95f, 0.72f, 0.1f));
    public static readonly CarPaint Green = new("Green", new Color(0.12f, 0.5f, 0.26f));
    public static readonly CarPaint White = new("White", new Color(0.9f, 0.9f, 0.88f), 0.7f);
    public static readonly CarPaint Orange = new("Orange", new Color(0.95f, 0.42f, 0.08f));
    public static readonly CarPaint Silver = new("Silver", new Color(0.66f, 0.68f, 0.72f), 0.85f);
    public static readonly CarPaint Teal = new("Teal", new Color(0.05f, 0.52f, 0.56f));

    /// <summary>
    /// Must stay below the paints: static initialisers run in textual order, so placed above them
    /// this array would be filled with nulls. A new paint has to be added here too.
    /// </summary>
    public static IReadOnlyList<CarPaint> All { get; } = new[] { Red, Blue, Yellow, Green, White, Orange, Silver, Teal };
}
