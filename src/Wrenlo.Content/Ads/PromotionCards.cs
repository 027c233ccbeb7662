using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The game's own promotion cards, served by the stand-in ad service in turn.</summary>
public static class PromotionCards
{
    public static IReadOnlyList<AdCreative> All { get; } =
    [
        new("Wrenlo Garage Pass", "Every car, every tool. Fix faster, park in style.", new Color(0.09f, 0.12f, 0.22f), new Color(1f, 0.72f, 0.2f)),
        new("Night Shift", "A new workshop after dark: neon, rain and rare cars.", new Color(0.16f, 0.07f, 0.2f), new Color(0.45f, 0.85f, 1f)),
        new("Rally Weekend", "Drive it out, park it right, beat the clock.", new Color(0.08f, 0.18f, 0.12f), new Color(0.36f, 0.84f, 0.46f)),
    ];

    /// <summary>Gives the runtime's ad service the cards, once.</summary>
    public static void Install(Runtime runtime)
    {
        var ads = AdService.For(runtime);
        if (ads.creatives.Count == 0) ads.creatives.AddRange(All);
    }
}
