using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Sounds called by a tray item's animation clips, and the item's reset to rest whenever this object is
/// switched on again (as when the tray pages back to it).
/// </summary>
public sealed class AnimationEvents : Component
{
    public const string OutroState = "outro";

    public AudioSource? audioSource;
    public AudioClip? slowlyMoveUP;
    public AudioClip? fastRotate;
    public AudioClip? landBack;
    public AudioClip? rotate;
    public Animator? animator;
    public ScrollViewItem? scrollViewItem;

    protected override void OnEnable()
    {
        animator?.gameObject.SetActive(true);
        if (scrollViewItem == null) return;
        scrollViewItem.CancelInvoke(ScrollViewItem.OutroOperation);
        scrollViewItem.isIdle = true;
        // A switched-off animator holds the pose it had; back at rest, the preview takes the rest pose
        // (the end of "outro", with none of its sounds) instead of standing lifted and turned.
        if (animator != null && animator.HasState(OutroState)) animator.Play(OutroState, 0, 1f);
    }

    public void SlowelyMoveUpSFX() => audioSource?.PlayOneShot(slowlyMoveUP);

    public void FastRotateSFX() => audioSource?.PlayOneShot(fastRotate);

    public void LandBackSFX() => audioSource?.PlayOneShot(landBack);

    public void Rotate() => audioSource?.PlayOneShot(rotate);
}
