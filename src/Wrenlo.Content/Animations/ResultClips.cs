using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Keyframed clips of the result screens.</summary>
public static class ResultClips
{
    public static AnimationClip Intro(string name) => new(name, 1.2f);
}
