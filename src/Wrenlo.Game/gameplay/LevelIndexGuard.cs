using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The level index arrives from outside (the level select, the command line, a stored value). The level
/// scene's controller and its rules both pass it through here when they are created: a value outside
/// the level table or the level objects is corrected in the progress record itself, with one error
/// line, so whichever of the two runs first fixes it and the other sees the corrected value.
/// </summary>
public static class LevelIndexGuard
{
    /// <param name="levelObjectCount">Number of level objects, or -1 when the caller does not know them.</param>
    public static int Validate(Mode_PickUp pickUp, int levelObjectCount, Log log)
    {
        int index = pickUp.currentLevelIndex;
        int tableCount = pickUp.levels?.Count ?? 0;
        bool inTable = index >= 0 && index < tableCount;
        bool inObjects = levelObjectCount < 0 || (index >= 0 && index < levelObjectCount);
        if (inTable && inObjects) return index;

        string where = !inTable ? "the level table" : "the level objects";
        log.Error(string.Format(CultureInfo.InvariantCulture,
            "Level index {0} is outside {1}; opening level 1.", index, where));
        pickUp.currentLevelIndex = 0;
        return 0;
    }
}
