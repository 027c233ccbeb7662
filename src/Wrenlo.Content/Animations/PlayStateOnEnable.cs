using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Starts an animator's entry state each time its object is shown.</summary>
public sealed class PlayStateOnEnable : Component
{
    public Animator? animator;
    public string state = "";

    protected override void OnEnable()
    {
        if (animator != null && state.Length > 0) animator.Play(state, 0, 0f);
    }
}
