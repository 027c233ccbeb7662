/*
 * Connects one clip track to the scene object it drives. The Animator calls Resolve when a state
 * is played or the animator is cloned, which looks up the target by path and caches the component
 * a colour track needs. It then calls Apply with a clip time, which samples the track and writes
 * the value. Apply does no searching, so a target destroyed during playback is skipped until a
 * later Resolve finds another.
 */
using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>A track tied to the object and component it drives under one animator.</summary>
internal sealed class AnimationBinding(AnimationTrack track)
{
    public AnimationTrack Track { get; } = track;

    public Transform? Target { get; private set; }

    private Graphic? graphic;
    private MeshRenderer? renderer;
    private bool warned;

    /// <summary>Finds the target again when it is missing or gone; logs once when it cannot be found.</summary>
    public void Resolve(Animator animator)
    {
        // A live target ends the lookup here, so the cached colour component is searched for again
        // only once the target is gone or was never found.
        if (Target != null && !Target.gameObject.IsDestroyed) return;
        Target = animator.transform.FindPath(Track.path);
        graphic = null;
        renderer = null;
        if (Target != null)
        {
            if (Track.property == AnimatedProperty.GraphicColor) graphic = Target.gameObject.GetComponent<Graphic>();
            if (Track.property == AnimatedProperty.MaterialColor) renderer = Target.gameObject.GetComponent<MeshRenderer>();
        }
        bool missing = Target == null
            || (Track.property == AnimatedProperty.GraphicColor && graphic == null)
            || (Track.property == AnimatedProperty.MaterialColor && renderer == null);
        if (missing && !warned)
        {
            warned = true;
            animator.runtime.Log.Warning($"Animation track {Track.property} on \"{Track.path}\" has no target under {animator.gameObject.name}");
        }
    }

    public void Apply(float time)
    {
        var t = Target;
        // An empty track samples as all zeros, which would collapse a scale or blacken a colour,
        // so nothing is written.
        if (t == null || t.gameObject.IsDestroyed || Track.Keys.Count == 0) return;
        var v = Track.Sample(time);
        switch (Track.property)
        {
            case AnimatedProperty.LocalPosition:
                t.localPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalRotation:
                t.localRotation = AnimationTrack.ToQuaternion(v);
                break;
            case AnimatedProperty.LocalEulerAngles:
                t.localRotation = MathUtil.Euler(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalScale:
                t.localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Active:
                // Active keys hold 1 or 0 and are sampled without blending, so 0.5 separates them
                // cleanly.
                t.gameObject.SetActive(v.X >= 0.5f);
                break;
            case AnimatedProperty.GraphicColor:
                if (graphic != null && !graphic.IsDestroyed) graphic.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.MaterialColor:
                if (renderer != null && !renderer.IsDestroyed && renderer.material is { } m) m.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
        }
    }
}
