using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The win and lose screens' entrance: the card drops in and settles, the shade fades in.</summary>
public static class ResultAnimations
{
    public const string State = "intro";

    public static Animator AddTo(GameObject screen, Color accent)
    {
        var animator = screen.AddComponent<Animator>();
        // The screens appear while the level clock may be stopped; they animate in real time.
        animator.unscaledTime = true;
        animator.AddState(State, ResultClips.Intro(screen.name + " Intro", accent));
        var starter = screen.AddComponent<PlayStateOnEnable>();
        starter.animator = animator;
        starter.state = State;
        return animator;
    }
}
