using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The level's keys: Escape acts on the topmost screen (film, first-time panel, result, pause); R turns
/// the car back to its start. Every press counts, two taps in one frame included. While an ad card is
/// up, the keys are its own.
/// </summary>
public sealed class GamePlayShortcuts : Component
{
    public GameManager? gameManager;
    public Rotate3DObject? rotator;

    protected override void Update()
    {
        // An ad card over the level takes the keys (it closes on Escape); nothing under it acts on them.
        if (AdService.IsCardShowing(runtime)) return;
        var input = runtime.Input;
        for (int i = input.PressCount(Key.Escape); i > 0 && gameManager != null; i--) gameManager.OnEscape();
        for (int i = input.PressCount(Key.R); i > 0 && rotator != null && (gameManager == null || gameManager.IsPlaying); i--) rotator.ResetTurn();
    }
}
