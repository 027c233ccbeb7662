using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Sits on a level object whose car and pieces are made only when the level is opened: until then the
/// inactive level object is a bare object, so a scene with many levels is quick to build and holds only
/// the level it plays. <see cref="GameManager.LoadLevel"/> completes it before it looks for "pieces".
/// </summary>
public sealed class LevelContentOnDemand : Component
{
    /// <summary>Makes the level object's contents; run once, by <see cref="Complete"/>.</summary>
    public Action? Build;

    public bool IsComplete => Build == null;

    /// <summary>Makes the contents now, unless they were made already. A failure is logged; the level object stays as far as it got.</summary>
    public void Complete()
    {
        var make = Build;
        if (make == null) return;
        Build = null;
        try
        {
            make();
        }
        catch (Exception e)
        {
            Log.Error($"Level object {gameObject.name} could not be completed: {e}");
        }
    }
}
