/*
 * Plays animation cues as one-shots through one shared source, and silences or resumes the music
 * by switching the music source's whole game object off and on; an unset source makes the call do
 * nothing.
 */
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Sound cues that animation events call.</summary>
public sealed class AudioEventsManager : Component
{
    public AudioSource? audioSource;
    public AudioSource? music;
    public AudioClip? woosh;
    public AudioClip? winsfx;
    public AudioClip? woosh2;

    public void Wosh() => audioSource?.PlayOneShot(woosh);

    public void Wosh2() => audioSource?.PlayOneShot(woosh2);

    public void Winsfx() => audioSource?.PlayOneShot(winsfx);

    public void Stopmusic() => music?.gameObject.SetActive(false);

    public void Startmusic() => music?.gameObject.SetActive(true);
}
