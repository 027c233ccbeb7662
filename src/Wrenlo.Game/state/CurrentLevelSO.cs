using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The wallet and the player's settings, three flags that carry news between scenes within one run,
/// and the first-launch initialisation of the whole store.
/// </summary>
public sealed class CurrentLevelSO : DataAsset
{
    public const string CoinsKey = "Coins";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string GraphicsQualityKey = "GraphicsQuality";
    public const string MusicEnabledKey = "MusicEnabled";
    public const string SoundEnabledKey = "SoundEnabled";
    public const string FogEnabledKey = "FogEnabled";
    public const string FieldOfViewLevelKey = "FieldOfViewLevel";
    public const string EffectsEnabledKey = "EffectsEnabled";
    public const string DiamondsKey = "Diamonds";

    /// <summary>What the mixers take: -80 dB is silent, +20 dB the loudest.</summary>
    public const float MinVolume = -80f;
    public const float MaxVolume = 20f;

    /// <summary>Present once first-launch initialisation has run; only its presence is tested.</summary>
    public const string IsFirstLaunchKey = "IsFirstLaunch";

    /// <summary>
    /// Present from a first launch until the new player has given a nickname: a start that finds it greets
    /// the player again (one who quit before the menu ever showed the welcome). Only its presence is tested.
    /// </summary>
    public const string WelcomePendingKey = "WelcomePending";

    public ModeManagerSO? modeManagerSo;
    public Mode_PickUp? Mode_PickUp;
    public bool isReturningFromGameplay;
    public int coins = 12;
    public float musicVolume = 1f;
    public float soundVolume = 1f;
    public int graphicsQualityIndex;
    public bool musicEnabled = true;
    public bool soundEnabled = true;
    public bool fogEnabled;
    public int fieldOfViewLevel;
    public bool effectsEnabled = true;
    public int diamonds = 4;
    public bool FirstTimeLaunched;
    public bool cutSceneTime;

    protected override void OnEnable()
    {
        // A marker that is there under any type, even one that could not be read, means this save has
        // been played: only a save without it is a first launch.
        if (Prefs.WasStored(IsFirstLaunchKey))
        {
            LoadProgress();
            // Only the welcome is due again; the film comes when the welcome is finished, as it always does.
            if (Prefs.WasStored(WelcomePendingKey)) FirstTimeLaunched = true;
            return;
        }
        StartAsFirstLaunch();
    }

    /// <summary>
    /// What a first start does: wipes the store, puts the wallet and settings back, resets the modes and the
    /// level progress, marks the save as played and flushes it, and has the menu greet a new player.
    /// </summary>
    public void StartAsFirstLaunch()
    {
        ResetAsFirstLaunch();
        Prefs.Save();
    }

    /// <summary>What <see cref="StartAsFirstLaunch"/> does, short of the flush: for a caller that writes more and flushes once.</summary>
    public void ResetAsFirstLaunch()
    {
        Prefs.DeleteAll();
        SetStartingValues();

        if (modeManagerSo == null) runtime!.Log.Error("CurrentLevelSO: modeManagerSo is not set; modes were not reset.");
        else
        {
            EnsureLoaded(modeManagerSo);
            modeManagerSo.ResetProgress();
        }
        if (Mode_PickUp == null) runtime!.Log.Error("CurrentLevelSO: Mode_PickUp is not set; level progress was not reset.");
        else
        {
            EnsureLoaded(Mode_PickUp);
            Mode_PickUp.ResetProgress();
        }

        Prefs.SetInt(IsFirstLaunchKey, 1);
        Prefs.SetInt(WelcomePendingKey, 1);
        FirstTimeLaunched = true;
        cutSceneTime = true;
    }

    /// <summary>The new player has a nickname: later starts no longer greet. Stored with the caller's next flush.</summary>
    public void WelcomeDone() => Prefs.DeleteKey(WelcomePendingKey);

    public void LoadProgress()
    {
        var p = Prefs;
        // Each key is read only when present; a value of the wrong type also keeps the field as it is.
        if (p.HasKey(CoinsKey)) coins = p.GetInt(CoinsKey, coins);
        if (p.HasKey(MusicVolumeKey)) musicVolume = p.GetFloat(MusicVolumeKey, musicVolume);
        if (p.HasKey(SoundVolumeKey)) soundVolume = p.GetFloat(SoundVolumeKey, soundVolume);
        if (p.HasKey(GraphicsQualityKey)) graphicsQualityIndex = p.GetInt(GraphicsQualityKey, graphicsQualityIndex);
        if (p.HasKey(MusicEnabledKey)) musicEnabled = p.GetInt(MusicEnabledKey, musicEnabled ? 1 : 0) == 1;
        if (p.HasKey(SoundEnabledKey)) soundEnabled = p.GetInt(SoundEnabledKey, soundEnabled ? 1 : 0) == 1;
        if (p.HasKey(FogEnabledKey)) fogEnabled = p.GetInt(FogEnabledKey, fogEnabled ? 1 : 0) == 1;
        if (p.HasKey(FieldOfViewLevelKey)) fieldOfViewLevel = p.GetInt(FieldOfViewLevelKey, fieldOfViewLevel);
        if (p.HasKey(EffectsEnabledKey)) effectsEnabled = p.GetInt(EffectsEnabledKey, effectsEnabled ? 1 : 0) == 1;
        if (p.HasKey(DiamondsKey)) diamonds = p.GetInt(DiamondsKey, diamonds);
        CheckStoredRanges();
    }

    private void CheckStoredRanges()
    {
        var log = runtime!.Log;
        musicVolume = StoredRange.Clamp(log, MusicVolumeKey, musicVolume, MinVolume, MaxVolume, 1f);
        soundVolume = StoredRange.Clamp(log, SoundVolumeKey, soundVolume, MinVolume, MaxVolume, 1f);
        graphicsQualityIndex = StoredRange.Clamp(log, GraphicsQualityKey, graphicsQualityIndex, 0, QualitySettings.LevelNames.Count - 1);
        fieldOfViewLevel = StoredRange.AtLeastZero(log, FieldOfViewLevelKey, fieldOfViewLevel);
    }

    /// <summary>
    /// Writes the ten keys. When the wallet differs from what the store held, the store is also flushed, so
    /// a payment reaches the disk at once rather than at the next profile save.
    /// </summary>
    public void SaveProgress()
    {
        var p = Prefs;
        bool walletChanged = !p.HasKey(CoinsKey) || p.GetInt(CoinsKey, coins) != coins
            || !p.HasKey(DiamondsKey) || p.GetInt(DiamondsKey, diamonds) != diamonds;
        WriteProgress();
        if (walletChanged) p.Save();
    }

    /// <summary>Writes the ten keys and does not flush.</summary>
    public void WriteProgress()
    {
        var p = Prefs;
        p.SetInt(CoinsKey, coins);
        p.SetFloat(MusicVolumeKey, musicVolume);
        p.SetFloat(SoundVolumeKey, soundVolume);
        p.SetInt(GraphicsQualityKey, graphicsQualityIndex);
        p.SetInt(MusicEnabledKey, musicEnabled ? 1 : 0);
        p.SetInt(SoundEnabledKey, soundEnabled ? 1 : 0);
        p.SetInt(FogEnabledKey, fogEnabled ? 1 : 0);
        p.SetInt(FieldOfViewLevelKey, fieldOfViewLevel);
        p.SetInt(EffectsEnabledKey, effectsEnabled ? 1 : 0);
        p.SetInt(DiamondsKey, diamonds);
    }

    /// <summary>Wipes the whole store and puts the wallet and settings back to their starting values. Writes nothing.</summary>
    public void ResetProgress()
    {
        Prefs.DeleteAll();
        SetStartingValues();
    }

    private void SetStartingValues()
    {
        graphicsQualityIndex = 0;
        fogEnabled = false;
        fieldOfViewLevel = 0;
        coins = 12;
        musicVolume = 1f;
        soundVolume = 1f;
        musicEnabled = true;
        soundEnabled = true;
        effectsEnabled = true;
        diamonds = 4;
    }

    // The records may load in any order; one reset before its own load-time step is bound here first,
    // which gives the same state as loading it afterwards.
    private void EnsureLoaded(DataAsset asset)
    {
        if (asset.runtime == null) asset.Load(runtime!);
    }
}
