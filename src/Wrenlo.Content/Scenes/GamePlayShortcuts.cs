using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The level's keys: Escape pauses the level, or closes the pause menu or the first-time panel; R turns
/// the car back to its start. Every press counts, two taps in one frame included.
/// </summary>
public sealed class GamePlayShortcuts : Component
{
    public GameManager? gameManager;
    public GameObject? pauseMenu;
    public GameObject? firstTimeTab;
    public Rotate3DObject? rotator;

    protected override void Update()
    {
        var input = runtime.Input;
        for (int i = input.PressCount(Key.Escape); i > 0 && gameManager != null; i--) Escape(gameManager);
        for (int i = input.PressCount(Key.R); i > 0 && rotator != null; i--) rotator.ResetTurn();
    }

    private void Escape(GameManager gm)
    {
        if (firstTimeTab != null && firstTimeTab.activeSelf) firstTimeTab.SetActive(false);
        else if (pauseMenu != null && pauseMenu.activeSelf) gm.Resume();
        else gm.Pause();
    }
}
