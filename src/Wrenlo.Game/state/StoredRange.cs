using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Checks a value read from the save against what the game can use. A value outside is logged once,
/// where it enters, and replaced by the nearest usable one.
/// </summary>
public static class StoredRange
{
    public static int Clamp(Log log, string key, int stored, int min, int max)
    {
        if (max < min) max = min;
        if (stored >= min && stored <= max) return stored;
        int used = Math.Clamp(stored, min, max);
        log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Stored \"{0}\" {1} is outside {2} to {3}; using {4}.", key, stored, min, max, used));
        return used;
    }

    /// <summary>A count that cannot be negative.</summary>
    public static int AtLeastZero(Log log, string key, int stored) => Clamp(log, key, stored, 0, int.MaxValue);

    /// <summary>A float that must be finite and inside the range; a non-finite one gives <paramref name="fallback"/>.</summary>
    public static float Clamp(Log log, string key, float stored, float min, float max, float fallback)
    {
        if (float.IsFinite(stored) && stored >= min && stored <= max) return stored;
        float used = float.IsFinite(stored) ? Math.Clamp(stored, min, max) : fallback;
        log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Stored \"{0}\" {1} is outside {2} to {3}; using {4}.", key, stored, min, max, used));
        return used;
    }
}
