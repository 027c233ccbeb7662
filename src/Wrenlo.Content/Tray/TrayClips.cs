using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The tray item's presentation clips on its preview pivot: "main" lifts the piece with a full turn,
/// "defaultRotation" and "rotationOutro" turn it a quarter and back, "outro" sets it down at rest.
/// </summary>
public static class TrayClips
{
    /// <summary>
    /// The pivot's rest orientation: a piece lying flat is tipped towards the camera and turned aside, a
    /// three-quarter view that shows its face, its edge and the curve of a panel rather than a flat slab.
    /// </summary>
    public static readonly Quaternion Rest = Quaternion.Concatenate(MathUtil.Euler(-50f, 0f, 0f), MathUtil.Euler(0f, 40f, 0f));

    /// <summary>The turns (about the piece's own up axis) the preview rests at: as laid out, and after a tap's quarter turn.</summary>
    public static ReadOnlySpan<float> RestingTurns => [0f, 90f];

    public const float Presented = 1.18f;

    public static void AddStates(Animator animator)
    {
        animator.AddState("main", Main());
        animator.AddState("defaultRotation", Turn("Preview Turn", 0f, 90f, "Rotate"));
        animator.AddState("rotationOutro", Turn("Preview Turn Back", 90f, 0f, "Rotate"));
        animator.AddState("outro", Outro());
    }

    /// <summary>The pivot's orientation turned by this many degrees about the piece's own up axis.</summary>
    public static Quaternion Pose(float yaw) => Quaternion.Concatenate(MathUtil.Euler(0f, yaw, 0f), Rest);

    private static AnimationClip Main()
    {
        var clip = new AnimationClip("Preview Present", 0.9f);
        var turn = clip.AddTrack("", AnimatedProperty.LocalRotation);
        for (int i = 0; i <= 4; i++) turn.Key(0.15f + 0.15f * i, Pose(90f * i), easeIn: i == 4, easeOut: i == 0);
        turn.Key(0f, Pose(0f));
        clip.AddTrack("", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One)
            .Key(0.25f, new Vector3(Presented), easeOut: true);
        clip.AddEvent(0f, "SlowelyMoveUpSFX");
        clip.AddEvent(0.2f, "FastRotateSFX");
        return clip;
    }

    private static AnimationClip Turn(string name, float from, float to, string sound)
    {
        var clip = new AnimationClip(name, 0.35f);
        clip.AddTrack("", AnimatedProperty.LocalRotation)
            .Key(0f, Pose(from), easeOut: true)
            .Key(0.35f, Pose(to), easeIn: true);
        clip.AddTrack("", AnimatedProperty.LocalScale).Key(0f, new Vector3(Presented));
        clip.AddEvent(0f, sound);
        return clip;
    }

    private static AnimationClip Outro()
    {
        var clip = new AnimationClip("Preview Rest", 0.3f);
        clip.AddTrack("", AnimatedProperty.LocalRotation).Key(0f, Pose(0f));
        clip.AddTrack("", AnimatedProperty.LocalScale)
            .Key(0f, new Vector3(Presented), easeOut: true)
            .Key(0.3f, Vector3.One, easeIn: true);
        clip.AddEvent(0.25f, "LandBackSFX");
        return clip;
    }
}
