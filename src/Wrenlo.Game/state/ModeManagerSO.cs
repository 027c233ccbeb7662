/*
 * Keeps the chosen mode, the chosen car and the owned-car flags in memory and copies them to and
 * from Prefs. OnEnable loads them through LoadProgress, so the modes list has to be filled before
 * that for the mode index to be checked. Changes to the public fields reach Prefs only through
 * SaveProgress, which ResetProgress calls itself.
 */
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>The game modes, the chosen mode and car, and the owned-car flags.</summary>
public sealed class ModeManagerSO : DataAsset
{
    public const string CurrentModeIndexKey = "CurrentModeIndex";
    public const string CurrentCarIndexKey = "CurrentCarIndex";
    public const string PurchasedCarKeyPrefix = "PurchasedCar_";
    public const int CarCount = 10;

    public List<Mode> modes = new();
    public int currentModeIndex;
    public int currentCarIndex;
    public bool[] purchasedCars = new bool[CarCount];

    public static string PurchasedCarKey(int index) => PurchasedCarKeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        purchasedCars = new bool[CarCount];
        LoadProgress();
    }

    public void LoadProgress()
    {
        var log = runtime!.Log;
        currentModeIndex = Prefs.GetInt(CurrentModeIndexKey, 0);
        // Only a configured list of modes says which indices exist.
        if (modes is { Count: > 0 }) currentModeIndex = StoredRange.Clamp(log, CurrentModeIndexKey, currentModeIndex, 0, modes.Count - 1);
        // The highest valid index is CarCount - 1, so a stored 12 is used as 9 with a warning.
        currentCarIndex = StoredRange.Clamp(log, CurrentCarIndexKey, Prefs.GetInt(CurrentCarIndexKey, 0), 0, CarCount - 1);
        purchasedCars ??= new bool[CarCount];
        // A missing key reads as not owned, car 0 included; ResetProgress is what grants and
        // stores car 0.
        for (int i = 0; i < purchasedCars.Length; i++)
            purchasedCars[i] = Prefs.GetInt(PurchasedCarKey(i), 0) == 1;
    }

    public void SaveProgress()
    {
        Prefs.SetInt(CurrentModeIndexKey, currentModeIndex);
        Prefs.SetInt(CurrentCarIndexKey, currentCarIndex);
        purchasedCars ??= new bool[CarCount];
        for (int i = 0; i < purchasedCars.Length; i++)
            Prefs.SetInt(PurchasedCarKey(i), purchasedCars[i] ? 1 : 0);
    }

    public void ResetProgress()
    {
        currentModeIndex = 0;
        currentCarIndex = 0;
        purchasedCars ??= new bool[CarCount];
        // Clears the existing array in place, so code holding a reference to it sees the reset.
        Array.Fill(purchasedCars, false);
        if (purchasedCars.Length > 0) purchasedCars[0] = true;
        SaveProgress();
    }
}
