using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Pauses the level when the window loses the keyboard focus, if the player wants that (on by default).
/// Only a window that had the focus can lose it, and a blink shorter than <see cref="GraceSeconds"/> is ignored.
/// </summary>
public sealed class PauseWhenAway : Component
{
    public const float GraceSeconds = 0.3f;

    public GameManager? Level;
    public DesktopSettingsSO? Desktop;

    private bool hadFocus;
    private float awaySeconds;

    protected override void Update()
    {
        if (runtime.Display.isFocused)
        {
            hadFocus = true;
            awaySeconds = 0;
            return;
        }
        if (!hadFocus) return;
        awaySeconds += Time.unscaledDeltaTime;
        if (awaySeconds < GraceSeconds) return;
        hadFocus = false;
        if (Level == null) return;
        if (Desktop != null && !Desktop.pauseOnFocusLoss)
        {
            Log.Info("The window lost the focus; the level plays on (pausing is switched off).");
            return;
        }
        Log.Info("The window lost the focus; the level pauses.");
        Level.Pause();
    }
}
