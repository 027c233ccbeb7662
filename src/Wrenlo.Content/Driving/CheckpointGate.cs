using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>A gate the car drives through: the first time the car's body enters its trigger, the checkpoint is completed.</summary>
public sealed class CheckpointGate : Component
{
    public ModePickupManager? checkpoint;
    public bool passed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (passed || other.tag != WinScrean.CarTag) return;
        passed = true;
        if (checkpoint == null) Log.Error("CheckpointGate: no checkpoint handler is set.");
        else checkpoint.CheckpointCompleted();
    }
}
