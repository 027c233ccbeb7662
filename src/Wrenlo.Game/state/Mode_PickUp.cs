using System.Text;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>The pick-up mode's levels and the player's progress through them.</summary>
public sealed class Mode_PickUp : DataAsset
{
    public const string LevelProgressKey = "LevelProgress";
    public const string HighestLevelCompletedKey = "HighestLevelCompleted";

    public List<LevelData> levels = new();

    /// <summary>The level chosen on the level select; lives in memory only.</summary>
    public int currentLevelIndex;

    public bool[] unlockedLevels = Array.Empty<bool>();

    /// <summary>Highest level index completed; -1 when none.</summary>
    public int highestLevelCompleted = -1;

    protected override void OnEnable() => LoadProgress();

    public void LoadProgress()
    {
        unlockedLevels ??= Array.Empty<bool>();
        if (Prefs.HasKey(LevelProgressKey))
        {
            string progress = Prefs.GetString(LevelProgressKey, "");
            // A stored string of another length loads only the positions both have.
            int n = Math.Min(progress.Length, unlockedLevels.Length);
            for (int i = 0; i < n; i++) unlockedLevels[i] = progress[i] == '1';
            // The first level is always open: a save that locks it would leave nothing to play.
            if (n > 0 && !unlockedLevels[0])
            {
                runtime!.Log.Warning($"Stored \"{LevelProgressKey}\" locks the first level; it is open.");
                unlockedLevels[0] = true;
            }
        }
        // -1 (none) up to the last level the table or the unlock flags know of.
        int lastLevel = Math.Max(levels?.Count ?? 0, unlockedLevels.Length) - 1;
        highestLevelCompleted = StoredRange.Clamp(runtime!.Log, HighestLevelCompletedKey,
            Prefs.GetInt(HighestLevelCompletedKey, 0), -1, lastLevel);
    }

    public void SaveProgress()
    {
        unlockedLevels ??= Array.Empty<bool>();
        var sb = new StringBuilder(unlockedLevels.Length);
        foreach (bool unlocked in unlockedLevels) sb.Append(unlocked ? '1' : '0');
        Prefs.SetString(LevelProgressKey, sb.ToString());
        Prefs.SetInt(HighestLevelCompletedKey, highestLevelCompleted);
    }

    public void ResetProgress()
    {
        unlockedLevels ??= Array.Empty<bool>();
        Array.Fill(unlockedLevels, false);
        if (unlockedLevels.Length > 0) unlockedLevels[0] = true;
        highestLevelCompleted = -1;
        currentLevelIndex = 0;
        SaveProgress();
    }
}
