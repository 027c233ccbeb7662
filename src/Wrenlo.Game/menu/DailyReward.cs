/*
 * Runs a reward calendar whose marks live in the preferences and whose working state lives in the
 * scene. LoadProgress turns the stored marks into shown or hidden completed images, and from then
 * on the rules read those images, not the store. OnGiftClicked selects a reward and decides
 * whether the claim button appears; ClaimReward checks the rules again, pays, stamps the moment
 * and marks the reward. UpdateRewardUI paints the rows after these steps and from the Refresh
 * coroutine, so LoadProgress has to run before a repaint can be right.
 */
using System.Collections;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The daily reward calendar: coin gifts claimed strictly in order, at most one per calendar day
/// (the first at any time). A claim pays the coins and 50 experience; waiting rewards count down;
/// the panel repaints itself every 2 seconds; after the last reward the calendar starts again.
/// </summary>
public sealed class DailyReward : Component
{
    public const string LastClaimDateKey = "LastClaimDate";
    /// <summary>
    /// Time of day of the last claim as "HHmmss". It feeds the countdown, while the rule that opens
    /// a reward compares the date alone.
    /// </summary>
    public const string LastClaimTimeKey = "LastClaimTime";
    public const string RewardKeyPrefix = "Reward";
    public const string CurrentRewardIndexKey = "CurrentRewardIndex";
    public const float UpdateIntervalSeconds = 2;
    public const string ClaimText = "Claim!!";
    public const string BlockedText = "Already Claimed";
    public const string MessageText = "Wow! you got some coins! you are getting pretty rich haa.";

    public static readonly Color ClaimableTint = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color WaitingTint = new(0.8f, 0.8f, 0.8f, 1f);

    public Reward[] rewards = Array.Empty<Reward>();
    public int currentRewardIndex = -1;
    public UIButton? claimButton;
    public CurrentLevelSO? currentLevel;
    public PlayerData? playerData;
    public ProfileManager? profileManager;
    public UIText? coins;
    public GameObject? messageMenu;
    public UIText? dialoguecoinstxt;
    public UIText? dialoguetxt;
    public GameObject? coinn;
    public AudioSource? audioSource;
    public AudioClip? claimSFX;

    private readonly DayStamp today = new();
    private readonly NumberText walletText = new();
    private readonly NumberText messageCoins = new();
    /// <summary>
    /// Runs parallel to rewards, as countdowns does; EnsureCaches builds both, so call it before
    /// indexing either one.
    /// </summary>
    private NumberText[] rewardCoinTexts = Array.Empty<NumberText>();
    private CountdownText[] countdowns = Array.Empty<CountdownText>();
    /// <summary>
    /// The stamp strings that parsedClaim was read from. They start as null, so the first lookup
    /// cannot match and has to parse.
    /// </summary>
    private string? parsedDate;
    private string? parsedTime;
    private DateTime? parsedClaim;
    /// <summary>
    /// Null until Start has run, which keeps OnEnable from starting a refresh before the progress
    /// is loaded.
    /// </summary>
    private TimedTask? refresh;
    private readonly WaitSeconds refreshWait = new(UpdateIntervalSeconds);

    protected override void Start()
    {
        if (claimButton != null)
        {
            // Clearing first leaves a single ClaimReward call on the button, so one click makes
            // one claim; listeners that other code added before this point are dropped too.
            claimButton.onClick.RemoveAllListeners();
            claimButton.onClick.AddListener(ClaimReward);
        }
        else Log.Error("DailyReward: claimButton is not set.");
        // The marks must be loaded before the coroutine starts, because its repaint takes the
        // claimed state from the completed images.
        LoadProgress();
        refresh = StartCoroutine(Refresh());
    }

    // The refresh ends with the object; when the panel that holds it is shown again, it picks up again.
    protected override void OnEnable()
    {
        if (refresh != null && !refresh.IsRunning) refresh = StartCoroutine(Refresh());
    }

    /// <summary>Bound in the scene to the opening of the panel.</summary>
    public void OnMenuEnabled()
    {
        LoadProgress();
        UpdateRewardUI();
    }

    /// <summary>
    /// Selects a reward for ClaimReward and works out one word that is both logged and used as the
    /// decision: "claim" brings the button back, while "claimed" and "not ready" leave it hidden.
    /// The repaint comes first, so the rows match the current day when the click is judged.
    /// </summary>
    public void OnGiftClicked(int index)
    {
        UpdateRewardUI();
        currentRewardIndex = index;
        SetShown(claimButton, false);
        string lastClaimDate = Prefs.GetString(LastClaimDateKey, "");
        string word;
        if (index == 0 || lastClaimDate.Length == 0)
        {
            // Without a stored claim date there is nothing to measure a later reward against, so
            // just the first one can be offered; it also skips the date test when a date exists.
            word = index == 0 && !IsClaimedAt(0) ? "claim" : "claimed";
        }
        else if (IsOpen(index, lastClaimDate))
        {
            // An open reward can itself be claimed already, since IsOpen looks at the predecessor
            // and the date, not at this reward's own mark.
            word = IsClaimedAt(index) ? "claimed" : "claim";
        }
        else word = "not ready";
        Log.Info(word);
        if (word == "claim") SetShown(claimButton, true);
    }

    /// <summary>
    /// Pays the selected reward. The range, null, claimed and turn checks come before the first
    /// change, so a refused call alters neither coins nor marks. The completed image set on the way
    /// is what makes a second call stop at the claimed check.
    /// </summary>
    public void ClaimReward()
    {
        if (currentRewardIndex < 0 || currentRewardIndex >= rewards.Length) return;
        var reward = rewards[currentRewardIndex];
        if (reward == null || IsClaimed(reward)) return;
        // The claim button decides the order and day rules; a button left showing from before a change
        // (a cleared store, another day) must not claim out of turn, so they are looked at once more.
        if (!MayClaim(currentRewardIndex))
        {
            Log.Info("not ready");
            SetShown(claimButton, false);
            return;
        }

        var p = Prefs;
        int total = 0;
        if (currentLevel != null)
        {
            currentLevel.coins += reward.coins;
            total = currentLevel.coins;
            p.SetInt(CurrentLevelSO.CoinsKey, total);
        }
        else Log.Error("DailyReward: currentLevel is not set; the coins were not paid.");

        // Read once, so that the date and time stamps describe the same moment even when midnight
        // passes during the claim.
        var now = runtime.Calendar.Now;
        p.SetString(LastClaimDateKey, now.ToString(DayStamp.Format, CultureInfo.InvariantCulture));
        p.SetString(LastClaimTimeKey, now.ToString("HHmmss", CultureInfo.InvariantCulture));

        // The image makes the reward count as claimed right away; the stored 1 below lets
        // LoadProgress show the image again later.
        SetRewardCompletedImage(reward, true);
        p.SetInt(RewardKey(currentRewardIndex), 1);

        SetShown(claimButton, false);
        if (audioSource != null && claimSFX != null) audioSource.PlayOneShot(claimSFX);

        SetShown(messageMenu, true);
        if (dialoguecoinstxt != null) dialoguecoinstxt.text = messageCoins.Of(reward.coins);
        if (coins != null) coins.text = walletText.Of(total);
        SetShown(coinn, true);
        if (dialoguetxt != null) dialoguetxt.text = MessageText;

        if (playerData != null)
        {
            playerData.AddExp(50);
            playerData.Save();
        }
        else Log.Error("DailyReward: playerData is not set; no experience was given.");
        profileManager?.CheckLevelUp();

        // Claiming the last reward deletes the stored marks but leaves the images showing, so the
        // calendar still looks claimed until LoadProgress next reads the empty marks.
        if (currentRewardIndex == rewards.Length - 1) ResetData();
        // ResetData may just have deleted the date, so it is written again; an empty one would
        // send later rewards down the "no date" branch.
        p.SetString(LastClaimDateKey, Today());
        // The payment, the claim marks and the calendar's restart reach the disk together.
        p.Save();
        UpdateRewardUI();
    }

    /// <summary>
    /// Paints each row by the first case that fits: claimed, first reward, no stored date, open,
    /// waiting. A claimed row hides its other parts and skips the rest. Null entries are passed
    /// over, so the array may have gaps.
    /// </summary>
    public void UpdateRewardUI()
    {
        string lastClaimDate = Prefs.GetString(LastClaimDateKey, "");
        EnsureCaches();
        for (int r = 0; r < rewards.Length; r++)
        {
            var reward = rewards[r];
            if (reward == null) continue;
            if (reward.coinsText != null) reward.coinsText.text = rewardCoinTexts[r].Of(reward.coins);
            if (IsClaimed(reward))
            {
                SetShown(reward.remainingDaysText, false);
                SetShown(reward.claim, false);
                SetShown(reward.remaining, false);
                SetShown(reward.completedImage, true);
                continue;
            }
            // The first reward is claimable whatever the date says; a later one without a stored
            // date gets the blocked text instead of a countdown.
            if (r == 0 || lastClaimDate.Length == 0)
            {
                if (r == 0) ClaimableLook(reward);
                else
                {
                    Tint(reward, WaitingTint);
                    SetText(reward.remainingDaysText, BlockedText);
                    SetShown(reward.claim, false);
                    SetShown(reward.remaining, false);
                }
            }
            else if (IsOpen(r, lastClaimDate)) ClaimableLook(reward);
            else
            {
                SetText(reward.remainingDaysText, GetRemainingTimeUntilReward(r));
                Tint(reward, WaitingTint);
                SetShown(reward.claim, false);
                SetShown(reward.remaining, true);
            }
            // Unclaimed rows share this ending. The label has to be switched on again, because the
            // claimed case hides it.
            SetShown(reward.completedImage, false);
            SetShown(reward.remainingDaysText, true);
        }
    }

    /// <summary>
    /// Copies the stored marks into the completed images and repaints. A missing claim date is
    /// seeded with today's, which keeps later rewards closed for the rest of the day; the time
    /// stamp is not seeded, so their countdown reads zero until a first claim.
    /// </summary>
    public void LoadProgress()
    {
        var p = Prefs;
        if (p.GetString(LastClaimDateKey, "").Length == 0) p.SetString(LastClaimDateKey, Today());
        currentRewardIndex = p.GetInt(CurrentRewardIndexKey, 0);
        for (int i = 0; i < rewards.Length; i++)
            if (rewards[i] != null) SetRewardCompletedImage(rewards[i], p.GetInt(RewardKey(i), 0) == 1);
        UpdateRewardUI();
    }

    /// <summary>
    /// Clears the store only: the completed images keep their state until LoadProgress runs, the
    /// time stamp stays, and writing to disk is left to the caller.
    /// </summary>
    public void ResetData()
    {
        var p = Prefs;
        p.DeleteKey(CurrentRewardIndexKey);
        p.DeleteKey(LastClaimDateKey);
        for (int i = 0; i < rewards.Length; i++) p.DeleteKey(RewardKey(i));
    }

    public void SetRewardCompletedImage(Reward reward, bool completed)
    {
        if (reward?.completedImage != null && !reward.completedImage.IsDestroyed) reward.completedImage.SetActive(completed);
    }

    public int GetClaimedRewardsCount()
    {
        int n = 0;
        foreach (var r in rewards)
            if (r != null && IsClaimed(r)) n++;
        return n;
    }

    /// <summary>
    /// Text for a waiting row, counted from the last claim's moment. It is for display; IsOpen
    /// decides whether the reward can be claimed.
    /// </summary>
    public string GetRemainingTimeUntilReward(int rewardIndex)
    {
        var p = Prefs;
        string date = p.GetString(LastClaimDateKey, "");
        string time = p.GetString(LastClaimTimeKey, "");
        if (date.Length == 0 || time.Length == 0) return CountdownText.Zero;
        // A hand-edited or damaged stamp that does not read as a moment shows a spent countdown.
        if (LastClaimMoment(date, time) is not DateTime last) return CountdownText.Zero;
        // One day for the next reward in line and one more for each place behind it. With two
        // claimed, index 2 gives 2 - 2 + 1 = 1 day and index 4 gives 3. If the last claim was at
        // 18:00, index 2 reads "0d 23h 00m" at 19:00.
        double days = rewardIndex - GetClaimedRewardsCount() + 1;
        // DateTime.AddDays throws when the result leaves the DateTime range, so the room on both
        // sides of the stamp is measured first; a stamp near either end shows a spent countdown
        // instead.
        double maxDays = (DateTime.MaxValue - last).TotalDays;
        double minDays = (DateTime.MinValue - last).TotalDays;
        if (days >= maxDays || days <= minDays) return CountdownText.Zero;
        var left = last.AddDays(days) - runtime.Calendar.Now;
        EnsureCaches();
        // An index outside the array gets a throwaway formatter, so the call still returns a text.
        var countdown = rewardIndex >= 0 && rewardIndex < countdowns.Length ? countdowns[rewardIndex] : new CountdownText();
        return countdown.For(left);
    }

    /// <summary>Claimed exactly while its completed image is shown.</summary>
    private static bool IsClaimed(Reward reward) => reward.completedImage != null && !reward.completedImage.IsDestroyed && reward.completedImage.activeSelf;

    private bool IsClaimedAt(int index) => index >= 0 && index < rewards.Length && rewards[index] != null && IsClaimed(rewards[index]);

    /// <summary>A later reward opens once its predecessor is claimed, on a day other than the last claim's.</summary>
    private bool IsOpen(int r, string lastClaimDate) => r > 0 && IsClaimedAt(r - 1) && lastClaimDate != Today();

    /// <summary>
    /// The turn rule alone: whether the reward is claimed already is checked by ClaimReward before
    /// it gets here.
    /// </summary>
    private bool MayClaim(int r)
    {
        if (r == 0) return true;
        string lastClaimDate = Prefs.GetString(LastClaimDateKey, "");
        return lastClaimDate.Length > 0 && IsOpen(r, lastClaimDate);
    }

    /// <summary>
    /// Paints at once and then after each wait, which is how a waiting reward turns claimable when
    /// the date changes without a click. The loop has no exit of its own.
    /// </summary>
    private IEnumerator Refresh()
    {
        while (true)
        {
            if (coins != null && currentLevel != null) coins.text = walletText.Of(currentLevel.coins);
            UpdateRewardUI();
            yield return refreshWait;
        }
    }

    /// <summary>
    /// Joins both stamps and parses them strictly, remembering the last pair. A failed parse is
    /// remembered as null too, so a damaged stamp is not parsed again on each repaint.
    /// </summary>
    private DateTime? LastClaimMoment(string date, string time)
    {
        if (string.Equals(date, parsedDate, StringComparison.Ordinal) && string.Equals(time, parsedTime, StringComparison.Ordinal)) return parsedClaim;
        parsedDate = date;
        parsedTime = time;
        parsedClaim = DateTime.TryParseExact(date + time, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment)
            ? moment
            : null;
        return parsedClaim;
    }

    private void ClaimableLook(Reward reward)
    {
        Tint(reward, ClaimableTint);
        SetText(reward.remainingDaysText, ClaimText);
        SetShown(reward.claim, true);
        SetShown(reward.remaining, false);
    }

    /// <summary>
    /// Uses the same format as the stored claim date, which lets IsOpen compare the two as plain
    /// strings.
    /// </summary>
    private string Today() => today.Of(runtime.Calendar.Now);

    private PreferencesStore Prefs => runtime.Prefs;

    /// <summary>
    /// Both arrays are created together, so checking one length covers both. A rewards array of
    /// another length gets fresh formatters.
    /// </summary>
    private void EnsureCaches()
    {
        if (countdowns.Length == rewards.Length) return;
        countdowns = new CountdownText[rewards.Length];
        rewardCoinTexts = new NumberText[rewards.Length];
        for (int i = 0; i < rewards.Length; i++)
        {
            countdowns[i] = new CountdownText();
            rewardCoinTexts[i] = new NumberText();
        }
    }

    private static string RewardKey(int i) => RewardKeyPrefix + i.ToString(CultureInfo.InvariantCulture);

    private static void Tint(Reward reward, Color c)
    {
        if (reward.backgroundImage != null) reward.backgroundImage.color = c;
    }

    private static void SetText(UIText? t, string s)
    {
        if (t != null) t.text = s;
    }

    /// <summary>
    /// Switches the component's whole game object, not the component itself; null and destroyed
    /// targets are ignored.
    /// </summary>
    private static void SetShown(Component? c, bool shown)
    {
        if (c != null && !c.IsDestroyed) c.gameObject.SetActive(shown);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && !go.IsDestroyed) go.SetActive(shown);
    }
}
