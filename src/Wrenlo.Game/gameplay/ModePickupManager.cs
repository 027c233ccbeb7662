using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>The pick-up mode's checkpoint handler: reaching the checkpoint wins the level through the level rules.</summary>
public sealed class ModePickupManager : Component
{
    public Mode_PickUp? Mode_PickUp;
    public LevelManager? levelManager;

    /// <summary>Bound to the level's checkpoint event.</summary>
    public void CheckpointCompleted()
    {
        if (levelManager == null)
        {
            Log.Error("ModePickupManager: levelManager is not set.");
            return;
        }
        levelManager.LevelWinSFX();
        levelManager.LevelWin();
    }
}
