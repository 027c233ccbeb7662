using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>Escape pauses the level, or closes the pause menu or the first-time panel.</summary>
public sealed class GamePlayShortcuts : Component
{
    public GameManager? gameManager;
    public GameObject? pauseMenu;
    public GameObject? firstTimeTab;

    protected override void Update()
    {
        if (!runtime.Input.GetKeyDown(Key.Escape) || gameManager == null) return;
        if (firstTimeTab != null && firstTimeTab.activeSelf) firstTimeTab.SetActive(false);
        else if (pauseMenu != null && pauseMenu.activeSelf) gameManager.Resume();
        else gameManager.Pause();
    }
}
