/*
 * Builds one 1.2 second clip from three colour tracks that share a clock but become visible in
 * turn: shade, card, banner.
 */
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Keyframed clips of the result screens: the shade fades in, the card and its banner light up.</summary>
public static class ResultClips
{
    public static AnimationClip Intro(string name, Color accent)
    {
        var clip = new AnimationClip(name, 1.2f);
        clip.AddTrack("", AnimatedProperty.GraphicColor)
            .Key(0f, Palette.Shade.WithAlpha(0f))
            .Key(0.5f, Palette.ResultShade, easeOut: true);
        // The two equal keys hold the card transparent until 0.35 s; without the second, its fade
        // would begin at 0.
        clip.AddTrack("Card", AnimatedProperty.GraphicColor)
            .Key(0f, Palette.Panel.WithAlpha(0f))
            .Key(0.35f, Palette.Panel.WithAlpha(0f))
            .Key(0.7f, Palette.Panel.WithAlpha(1f), easeOut: true);
        // The banner flashes white at 0.8 s and settles on the accent at 1.2 s, exactly the clip's
        // length.
        clip.AddTrack("Card/Banner", AnimatedProperty.GraphicColor)
            .Key(0f, accent.WithAlpha(0f))
            .Key(0.45f, accent.WithAlpha(0f))
            .Key(0.8f, Color.White, easeOut: true)
            .Key(1.2f, accent, easeIn: true);
        return clip;
    }
}
