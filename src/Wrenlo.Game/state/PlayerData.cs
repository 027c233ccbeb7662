using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>The player's profile: nickname, experience and its 100 levels, statistics, pictures.</summary>
public sealed class PlayerData : DataAsset
{
    public const int LevelCount = 100;
    public const int ProfileImageCount = 13;
    public const string DefaultRank = "Plondar";

    public const string CurrentExpKey = "CurrentExp";
    public const string CurrentLevelIndexKey = "CurrentLevelIndex";
    public const string UserNameKey = "UserName";
    public const string VIPStatusKey = "VIPStatus";
    public const string AccountStatusKey = "AccountStatus";
    public const string IsVIPKey = "IsVIP";
    public const string TotalLevelsPlayedKey = "TotalLevelsPlayed";
    public const string TotalLevelsWonKey = "TotalLevelsWon";
    public const string TotalLevelsLostKey = "TotalLevelsLost";
    public const string PlayerRankKey = "PlayerRank";
    public const string CurrentProfileImageIndexKey = "CurrentProfileImageIndex";

    /// <summary>The highest experience level whose coins were paid; the levels above it up to the reached one still wait.</summary>
    public const string LevelRewardsPaidKey = "LevelRewardsPaid";

    public int currentExp;
    public int currentLevelIndex;
    public string userName = "Driver";
    public VIPStatus vipStatus;
    public AccountStatus accountStatus;
    public bool isVIP;
    public int totalLevelsPlayed;
    public int totalLevelsWon;
    public int totalLevelsLost;
    public string playerRank = DefaultRank;
    public int currentProfileImageIndex;
    public ProfileImage[] profileImages = NewProfileImages();
    public ExpLevel[] expLevels = CreateExpTable();

    public static string PurchasedKey(int index) => "ProfileImages" + index.ToString(CultureInfo.InvariantCulture) + "Purchased";

    public static string SelectedKey(int index) => "ProfileImages" + index.ToString(CultureInfo.InvariantCulture) + "Selected";

    /// <summary>Levels 1 to 100: 100, 200, then 400 per level from level 3; rewards of the level number up to 40, then 50.</summary>
    public static ExpLevel[] CreateExpTable()
    {
        var table = new ExpLevel[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            int level = i + 1;
            table[i] = new ExpLevel
            {
                level = level,
                requiredExp = level switch { 1 => 100, 2 => 200, _ => 400 * (level - 2) },
                reward = level <= 40 ? level : 50,
            };
        }
        return table;
    }

    /// <summary>A new player's pictures: picture 0 owned and selected, the rest neither.</summary>
    public static ProfileImage[] NewProfileImages()
    {
        var images = new ProfileImage[ProfileImageCount];
        images[0] = new ProfileImage(true, true);
        return images;
    }

    protected override void OnEnable() => Load();

    /// <summary>Adds experience and gains at most one level; saves only when a level is gained.</summary>
    public void AddExp(int amount)
    {
        currentExp = Counter.Add(currentExp, amount);
        if (expLevels == null) return;
        foreach (var entry in expLevels)
        {
            if (entry == null || entry.level != currentLevelIndex + 1) continue;
            if (currentExp >= entry.requiredExp) LevelUp();
            return;
        }
    }

    public void LevelUp()
    {
        if (expLevels == null) return;
        var next = Array.Find(expLevels, e => e != null && e.level == currentLevelIndex + 1);
        if (next == null) return;
        currentLevelIndex = next.level;
        int slot = next.level - 1;
        if (slot >= 0 && slot < expLevels.Length && expLevels[slot] != null) expLevels[slot].completed = true;
        else next.completed = true;
        Save();
    }

    /// <summary>The coin reward of the level reached; 0 before level 1.</summary>
    public int GetCurrentLevelReward()
    {
        if (expLevels == null) return 0;
        var entry = Array.Find(expLevels, e => e != null && e.level == currentLevelIndex);
        return entry?.reward ?? 0;
    }

    public void Save()
    {
        var p = Prefs;
        p.SetInt(CurrentExpKey, currentExp);
        p.SetInt(CurrentLevelIndexKey, currentLevelIndex);
        p.SetInt(VIPStatusKey, (int)vipStatus);
        p.SetInt(AccountStatusKey, (int)accountStatus);
        p.SetInt(IsVIPKey, isVIP ? 1 : 0);
        p.SetInt(TotalLevelsPlayedKey, totalLevelsPlayed);
        p.SetInt(TotalLevelsWonKey, totalLevelsWon);
        p.SetInt(TotalLevelsLostKey, totalLevelsLost);
        p.SetString(PlayerRankKey, playerRank ?? DefaultRank);
        p.SetInt(LevelRewardsPaidKey, HighestPaidLevel());
        profileImages ??= NewProfileImages();
        for (int i = 0; i < profileImages.Length; i++)
        {
            p.SetInt(PurchasedKey(i), profileImages[i].purchased ? 1 : 0);
            p.SetInt(SelectedKey(i), profileImages[i].selected ? 1 : 0);
        }
        // The nickname and the picture are part of the profile: they are written before the flush, so a
        // profile save reaches the disk whole.
        p.SetString(UserNameKey, userName ?? "");
        p.SetInt(CurrentProfileImageIndexKey, currentProfileImageIndex);
        p.Save();
    }

    public void Load()
    {
        var p = Prefs;
        var log = runtime!.Log;
        currentExp = StoredRange.AtLeastZero(log, CurrentExpKey, p.GetInt(CurrentExpKey, 0));
        currentLevelIndex = StoredRange.Clamp(log, CurrentLevelIndexKey, p.GetInt(CurrentLevelIndexKey, 0), 0, LevelCount);
        vipStatus = ReadEnum(p.GetInt(VIPStatusKey, 0), VIPStatus.NonVIP);
        accountStatus = ReadEnum(p.GetInt(AccountStatusKey, 0), AccountStatus.NotConnected);
        isVIP = p.GetInt(IsVIPKey, 0) == 1;
        totalLevelsPlayed = StoredRange.AtLeastZero(log, TotalLevelsPlayedKey, p.GetInt(TotalLevelsPlayedKey, 0));
        totalLevelsWon = StoredRange.AtLeastZero(log, TotalLevelsWonKey, p.GetInt(TotalLevelsWonKey, 0));
        totalLevelsLost = StoredRange.AtLeastZero(log, TotalLevelsLostKey, p.GetInt(TotalLevelsLostKey, 0));
        playerRank = p.GetString(PlayerRankKey, DefaultRank);
        if (p.HasKey(UserNameKey)) userName = p.GetString(UserNameKey, userName ?? "");
        // A save from before the paid level was kept has had its levels' coins paid as far as anyone can tell.
        int paid = p.HasKey(LevelRewardsPaidKey)
            ? StoredRange.Clamp(log, LevelRewardsPaidKey, p.GetInt(LevelRewardsPaidKey, 0), 0, currentLevelIndex)
            : currentLevelIndex;
        MarkLevels(paid);
        profileImages ??= NewProfileImages();

        currentProfileImageIndex = p.GetInt(CurrentProfileImageIndexKey, 0);
        if (currentProfileImageIndex < 0 || currentProfileImageIndex >= profileImages.Length)
        {
            log.Warning($"PlayerData: stored profile picture index {currentProfileImageIndex} is out of range; using 0.");
            currentProfileImageIndex = 0;
        }

        bool anySelected = false;
        for (int i = 0; i < profileImages.Length; i++)
        {
            profileImages[i].purchased = p.GetInt(PurchasedKey(i), 0) == 1;
            profileImages[i].selected = p.GetInt(SelectedKey(i), 0) == 1;
            anySelected |= profileImages[i].selected;
        }
        if (!anySelected && profileImages.Length > 0) profileImages[0].selected = true;
    }

    /// <summary>
    /// The reached levels are <c>completed</c> and the paid ones <c>claimed</c> again after a restart, so a
    /// level reached in one run and not paid before it ended is paid in the next, once.
    /// </summary>
    private void MarkLevels(int paid)
    {
        if (expLevels == null) return;
        foreach (var entry in expLevels)
        {
            if (entry == null) continue;
            entry.completed = entry.level <= currentLevelIndex;
            entry.claimed = entry.level <= paid;
        }
    }

    private int HighestPaidLevel()
    {
        int paid = 0;
        if (expLevels == null) return paid;
        foreach (var entry in expLevels)
            if (entry != null && entry.claimed && entry.level > paid) paid = entry.level;
        return paid;
    }

    /// <summary>A new player's profile with a random nickname; saves.</summary>
    public void Reset()
    {
        int number = runtime != null ? runtime.Random.Next(100, 999) : 100;
        userName = "Driver" + number.ToString(CultureInfo.InvariantCulture);
        totalLevelsLost = 0;
        currentExp = 0;
        currentLevelIndex = 0;
        totalLevelsPlayed = 0;
        totalLevelsWon = 0;
        vipStatus = VIPStatus.NonVIP;
        accountStatus = AccountStatus.NotConnected;
        isVIP = false;
        playerRank = DefaultRank;
        if (expLevels != null)
        {
            foreach (var entry in expLevels)
            {
                if (entry == null) continue;
                entry.completed = false;
                entry.claimed = false;
            }
        }
        profileImages = NewProfileImages();
        currentProfileImageIndex = 0;
        Save();
    }

    // Stored numbers outside the enumeration would show as bare digits in the menus.
    private static T ReadEnum<T>(int stored, T fallback) where T : struct, Enum =>
        Enum.IsDefined(typeof(T), stored) ? (T)Enum.ToObject(typeof(T), stored) : fallback;
}
