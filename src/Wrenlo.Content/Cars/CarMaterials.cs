/*
 * Builds the full set of materials for one car in the constructor, after which the get-only
 * properties hand out the same instances. Paint takes its colour and gloss from the CarPaint
 * passed in; the other colours are fixed, so two cars differ here in Paint and in the car name
 * that prefixes each material's name. Meshes are cached per kind and carry no paint, so
 * recolouring a car needs a new set of these, not new meshes.
 */
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The materials one car shares between its parts.</summary>
public sealed class CarMaterials
{
    public CarMaterials(CarPaint paint, string carName)
    {
        Paint = new Material($"{carName} Paint", paint.color) { glossiness = paint.glossiness };
        // The 0.45 alpha goes together with MaterialKind.Transparent; the other fixed materials
        // give three colour components and no kind.
        Glass = new Material($"{carName} Glass", new Color(0.55f, 0.68f, 0.78f, 0.45f), MaterialKind.Transparent) { glossiness = 0.95f };
        Chrome = new Material($"{carName} Chrome", new Color(0.82f, 0.84f, 0.88f)) { glossiness = 0.95f };
        Rubber = new Material($"{carName} Rubber", new Color(0.08f, 0.08f, 0.085f)) { glossiness = 0.1f };
        Trim = new Material($"{carName} Trim", new Color(0.13f, 0.13f, 0.14f)) { glossiness = 0.25f };
        Interior = new Material($"{carName} Interior", new Color(0.06f, 0.065f, 0.075f)) { glossiness = 0.2f };
        Wheel = new Material($"{carName} Wheel", Color.White) { glossiness = 0.6f };
        // The three lamp materials add an emission of similar hue but dimmer than their surface
        // colour, such as red 0.55 against 0.85 on the taillight.
        Headlight = new Material($"{carName} Headlight", new Color(1f, 0.97f, 0.88f)) { glossiness = 0.9f, emission = new Color(0.85f, 0.82f, 0.7f) };
        Taillight = new Material($"{carName} Taillight", new Color(0.85f, 0.06f, 0.05f)) { glossiness = 0.9f, emission = new Color(0.55f, 0.02f, 0.02f) };
        Indicator = new Material($"{carName} Indicator", new Color(1f, 0.55f, 0.08f)) { glossiness = 0.8f, emission = new Color(0.45f, 0.22f, 0.02f) };
    }

    public Material Paint { get; }

    public Material Glass { get; }

    public Material Chrome { get; }

    public Material Rubber { get; }

    public Material Trim { get; }

    public Material Interior { get; }

    /// <summary>White, so the wheel mesh's vertex colours (tyre, rim, dish) show as they are.</summary>
    public Material Wheel { get; }

    public Material Headlight { get; }

    public Material Taillight { get; }

    public Material Indicator { get; }
}
