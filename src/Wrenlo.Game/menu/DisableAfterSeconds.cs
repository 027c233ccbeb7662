/*
 * Starts a coroutine whenever the object is enabled, waits for the set seconds and then
 * deactivates the object, so the next showing starts a new countdown. TransitionSfx plays its
 * sound apart from that wait.
 */
using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Hides its own object a moment after each showing.</summary>
public sealed class DisableAfterSeconds : Component
{
    public float seconds = 0.35f;
    public AudioSource? audioSource;
    public AudioClip? transitionsfx;

    protected override void OnEnable() => StartCoroutine(DisableObject());

    private IEnumerator DisableObject()
    {
        yield return new WaitSeconds(seconds);
        gameObject.SetActive(false);
    }

    public void TransitionSfx()
    {
        if (audioSource != null && transitionsfx != null) audioSource.PlayOneShot(transitionsfx);
    }
}
