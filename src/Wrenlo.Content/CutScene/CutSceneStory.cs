namespace Wrenlo.Content;

/// <summary>The beats of the introductory film: when each starts and what it says.</summary>
public static class CutSceneStory
{
    public const float Length = 27f;

    public static IReadOnlyList<(float start, string title, string caption)> Beats { get; } = Array.AsReadOnly(new (float start, string title, string caption)[]
    {
        (0f, "Wrenlo", "A rainy night. The city never sleeps."),
        (5f, "The old workshop", "Your grandfather left you his garage, and a box of spare parts."),
        (11f, "The first customers", "Battered cars roll in: doors gone, wheels missing, lights smashed."),
        (17f, "Against the clock", "Turn each car, find what is missing, and fit every piece before time runs out."),
        (22f, "Ready?", "Every mistake costs you. Every repair earns experience."),
    });

    /// <summary>The beat playing at a time into the film.</summary>
    public static int BeatAt(float time)
    {
        int beat = 0;
        for (int i = 0; i < Beats.Count; i++)
            if (time >= Beats[i].start) beat = i;
        return beat;
    }
}
