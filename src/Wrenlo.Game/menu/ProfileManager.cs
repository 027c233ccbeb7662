/*
 * Paints a player's stored statistics, name and picture into a panel, and moves coins in
 * CurrentLevelSO for level rewards, a name change and picture purchases. Enabling the panel
 * resumes rewards still waiting, pays newly completed levels and then repaints. A level reward
 * runs from CheckLevelUp through RewardPlayer to ShowReward, either directly or through a queue
 * that a coroutine drains while no notification is up. Name and picture changes take two steps: a
 * first handler checks the input and reveals a button, and a second one checks again, applies the
 * change and saves it.
 */
using System.Collections;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The profile panel: the player's statistics, grade and progress; pays each experience level's coins
/// once; changes the nickname for 10 coins; sells (10 coins) and selects the profile pictures.
/// </summary>
public sealed class ProfileManager : Component
{
    public const int NicknamePrice = 10;
    public const int PicturePrice = 10;
    public const string InvalidNicknameText = "Invalid username. Please enter a username between 1 and 12 characters.";
    public const string ChangeRefusedText = "Invalid username or not enough coins!";
    public const string NotEnoughCoinsText = "Ops! you don't have enough coins!";
    public const string BadPictureIndexLog = "Invalid index for profile image purchase.";

    public PlayerData? playerData;
    public CurrentLevelSO? currentLevelSO;
    public MenuManager? menuManager;
    public GameObject? messageTab;
    public GameObject? notificationTab;
    /// <summary>More message panels (the daily claims' coin messages) that hold a level reward back while shown, as <see cref="notificationTab"/> does.</summary>
    public List<GameObject> OtherNotifications = new();
    public GameObject? coinsn;
    public UIText? txt123;
    public UIText? defaultExp;
    public UIText? newExp;
    public AudioSource? audioSource;
    public AudioClip? claimSFX;
    public UIText? VIP;
    public UIText? TotalLevelsWon;
    public UIText? TotalLevelsPlayed;
    public UIText? TotalLevelsLost;
    public UIText? Nickname;
    public UIText? NicknameBasic;
    public UIText? NextExpLevel;
    public UIText? Grade;
    public UIText? percentage;
    public UIText? ExpLevel;
    public UIText? ExpLevelB;
    public UIText? AccountStatus;
    public UIInputField? nicknameInputField;
    public GameObject? changeButton;
    public GameObject? cancelButton;
    /// <summary>
    /// Holds the last text seen by OnNicknameChanged, valid or not. ChangeNickname stores it only
    /// while canChangeName, set by the same edit, says its length was accepted.
    /// </summary>
    private string newNickname = "";
    private bool canChangeName;
    public UIText? invalidUsernameText;
    public Sprite?[] profileImages = Array.Empty<Sprite?>();
    public UIImage? profileImage;
    public UIButton? selectedButton;
    public UIButton? purchaseButton;
    public UIText? notEnoughText;

    /// <summary>The picture buttons of the panel; the scene fills it, this code does not read it.</summary>
    public List<UIButton?> profileImageButtons = new(new UIButton?[12]);

    /// <summary>
    /// Experience levels held back by a notification, first in first out, so that they are paid in
    /// the order they were reached.
    /// </summary>
    private readonly Queue<int> waitingRewards = new();
    /// <summary>
    /// The coroutine draining waitingRewards, or null once it has run to its end. A coroutine
    /// stopped from outside never reaches the line that clears this, which is why KeepWaiting tests
    /// IsRunning as well as null.
    /// </summary>
    private TimedTask? waitingTask;
    /// <summary>
    /// Limits the missing-picture warning to one per component, since UpdateProfileImage runs on
    /// every enable and after picture changes.
    /// </summary>
    private bool badPictureLogged;
    /// <summary>
    /// The starting level and coin sum of the reward message on screen. They outlive a single
    /// ShowReward call so that later levels can be added to an open message.
    /// </summary>
    private int shownFromLevel;
    private int shownCoins;

    protected override void OnEnable()
    {
        // Restarts the drain if levels are still queued but its coroutine was stopped along with
        // its host. With an empty queue this does nothing.
        KeepWaiting();
        CheckLevelUp();
        ProfileDisplay();
        UpdateProfileImage();
        // Both buttons stay hidden until OnNicknameChanged accepts an edit.
        changeButton?.SetActive(false);
        cancelButton?.SetActive(false);
    }

    /// <summary>
    /// Copies playerData into the texts and changes no data. MenuManager also calls it from
    /// SetOkButtonAction, so it must not depend on OnEnable having run first.
    /// </summary>
    public void ProfileDisplay()
    {
        var p = playerData;
        if (p == null) return;
        var inv = CultureInfo.InvariantCulture;
        SetText(Nickname, p.userName);
        SetText(NicknameBasic, p.userName);
        SetText(VIP, p.vipStatus == VIPStatus.VIP ? "VIP" : "NonVIP");
        string level = "Level " + p.currentLevelIndex.ToString(inv);
        SetText(ExpLevel, level);
        SetText(ExpLevelB, level);
        SetText(NextExpLevel, ProgressText(p));
        // The Game prefix is needed because this class has a text field called AccountStatus,
        // which hides the type of the same name.
        SetText(AccountStatus, p.accountStatus == Game.AccountStatus.Connected ? "Connected" : "NotConnected");
        SetText(TotalLevelsPlayed, p.totalLevelsPlayed.ToString(inv));
        SetText(TotalLevelsWon, p.totalLevelsWon.ToString(inv));
        SetText(TotalLevelsLost, p.totalLevelsLost.ToString(inv));
        SetText(Grade, GradeFor(p.totalLevelsWon, p.totalLevelsPlayed));
        SetText(percentage, PercentageText(p.totalLevelsWon, p.totalLevelsPlayed));
    }

    /// <summary>The experience towards the next level; at the top level there is no next one to show.</summary>
    public static string ProgressText(PlayerData p)
    {
        var inv = CultureInfo.InvariantCulture;
        var table = p.expLevels;
        // The current level doubles as the table slot of the next one. At level 2 with 50
        // experience, a table[2] that requires 200 gives "50/200"; if the table has only two
        // entries, slot 2 is past its end and the text is "50 (top level)". A missing table or a
        // null entry ends the same way.
        int slot = p.currentLevelIndex;
        if (table != null && slot >= 0 && slot < table.Length && table[slot] != null)
            return p.currentExp.ToString(inv) + "/" + table[slot].requiredExp.ToString(inv);
        return p.currentExp.ToString(inv) + " (top level)";
    }

    /// <summary>The grade title of a win ratio (computed in 32-bit; the top four bands compared in 64-bit).</summary>
    public static string GradeFor(int won, int played)
    {
        // Keeps a zero count out of the division below.
        if (played < 1) return "None";
        // The cast comes before the division; dividing the integers would give 0 for any ratio
        // below 1.
        float r = (float)won / played;
        // Widening keeps the float's rounding error. 95 wins of 100 is stored as slightly less
        // than 0.95, so against the 64-bit limit it lands in the "Master" band.
        double wide = r;
        if (wide >= 0.9999) return "Hacker";
        if (wide >= 0.98) return "Allien";
        if (wide >= 0.95) return "Legend";
        if (wide >= 0.93) return "Master";
        // From here the limits are floats, rounded the same way as r, so 9 of 10 meets 0.9f
        // exactly. Compared through wide with a 64-bit 0.9, the same ratio would fall just short.
        if (r >= 0.9f) return "Tinkro";
        if (r >= 0.8f) return "Pretty Good";
        if (r >= 0.7f) return "Normal";
        if (r >= 0.6f) return "Not Bad";
        return "Bigginer";
    }

    public static string PercentageText(int won, int played)
    {
        if (played < 1) return "None";
        float p = (float)won / played * 100f;
        // Zero wins read "None", just like zero games; 1 of 3 reads "33.33%".
        return p != 0 ? string.Format(CultureInfo.InvariantCulture, "{0:F2}%", p) : "None";
    }

    // --- Level rewards ---

    /// <summary>Pays every reached level not yet paid, in table order; each is claimed once.</summary>
    public void CheckLevelUp()
    {
        var table = playerData?.expLevels;
        if (table == null) return;
        foreach (var entry in table)
        {
            if (entry == null || !entry.completed || entry.claimed) continue;
            // Marked before paying, because RewardPlayer may only queue the level. An unmarked
            // level would be found again by the next check and queued twice.
            entry.claimed = true;
            RewardPlayer(entry.level);
            // ShowReward saves the profile itself, but a level that was only queued has had no
            // save yet, so the claim is stored here.
            playerData!.Save();
        }
    }

    /// <summary>Shows the reward of an experience level now, or once the notification panel is closed.</summary>
    public void RewardPlayer(int level)
    {
        // A level also queues when others are already waiting, even if the notification has just
        // closed; otherwise it would overtake them.
        if (NotificationShown() || waitingRewards.Count > 0)
        {
            waitingRewards.Enqueue(level);
            KeepWaiting();
            return;
        }
        ShowReward(level);
    }

    /// <summary>
    /// The waiting rewards are already claimed, so the wait must outlive this panel being closed: it runs on
    /// the menu, which lives as long as the scene (on this panel when there is no menu).
    /// </summary>
    private void KeepWaiting()
    {
        // Allows one drain at a time and starts none for an empty queue, so callers may call this
        // freely.
        if (waitingRewards.Count == 0 || waitingTask is { IsRunning: true }) return;
        Component host = menuManager != null && menuManager.isActiveAndEnabled ? menuManager : this;
        waitingTask = host.StartCoroutine(WaitForNotification());
    }

    private IEnumerator WaitForNotification()
    {
        while (true)
        {
            while (NotificationShown()) yield return null;
            // Tested after the wait, so levels queued while the notification was open are still
            // picked up by this run.
            if (waitingRewards.Count == 0) break;
            ShowReward(waitingRewards.Dequeue());
            // Gives up a frame between rewards, and the loop then checks the notifications again,
            // so one opened in the meantime holds back the next level.
            yield return null;
        }
        // Lets the next KeepWaiting start a new coroutine.
        waitingTask = null;
    }

    private bool NotificationShown()
    {
        // The reward message, messageTab, is not tested in this method: further levels are meant
        // to join it rather than wait for it.
        if (notificationTab != null && notificationTab.activeSelf) return true;
        foreach (var message in OtherNotifications)
            if (message != null && message.activeSelf) return true;
        return false;
    }

    /// <summary>The reward message of one experience level, and its coins, saved with the claim.</summary>
    public void ShowReward(int level)
    {
        if (playerData == null || currentLevelSO == null) return;
        // Finds the entry by its level value, not by its table slot; the first match wins. A null
        // table yields null and ends in the log line below.
        var entry = playerData.expLevels?.FirstOrDefault(e => e != null && e.level == level);
        if (entry == null)
        {
            Log.Error($"ProfileManager: there is no experience level {level} to reward.");
            return;
        }
        // Levels paid while the message is still up join it: it reads from the first of them to the
        // last, with their coins together, rather than showing only the last level's.
        bool joining = messageTab != null && messageTab.activeSelf;
        if (!joining)
        {
            // The level the player came from. If levels 3 and 4 pay 50 and 70, the first call sets
            // 2 here; the second finds the message open and leaves it, so the texts read 2, 4 and
            // 120.
            shownFromLevel = entry.level - 1;
            shownCoins = 0;
        }
        shownCoins += entry.reward;
        // Must come after the joining test. Shown earlier, the message would look already open and
        // the start level and sum would not be reset.
        messageTab?.SetActive(true);
        // Adds only this level's reward, not shownCoins, because the earlier levels in the message
        // have already been credited.
        currentLevelSO.coins += entry.reward;
        if (audioSource != null && claimSFX != null) audioSource.PlayOneShot(claimSFX);
        coinsn?.SetActive(true);
        var inv = CultureInfo.InvariantCulture;
        SetText(txt123, shownCoins.ToString(inv));
        SetText(defaultExp, shownFromLevel.ToString(inv));
        SetText(newExp, entry.level.ToString(inv));
        // Already true for a level that came through CheckLevelUp; this covers direct calls to the
        // method.
        entry.claimed = true;
        // The coins are stored together with the claim, so a crash cannot keep one without the other.
        currentLevelSO.SaveProgress();
        playerData.Save();
    }

    /// <summary>Rewards shown later, in the order they were reached.</summary>
    public int WaitingRewardCount => waitingRewards.Count;

    // --- Nickname ---

    public void OnNicknameChanged()
    {
        // A missing input field counts as an empty name, which takes the refusal branch.
        newNickname = nicknameInputField?.text ?? "";
        if (newNickname.Length >= 1 && newNickname.Length <= 12)
        {
            canChangeName = true;
            invalidUsernameText?.gameObject.SetActive(false);
            changeButton?.SetActive(true);
            cancelButton?.SetActive(true);
        }
        else
        {
            canChangeName = false;
            changeButton?.SetActive(false);
            cancelButton?.SetActive(false);
            ShowLine(invalidUsernameText, InvalidNicknameText);
        }
    }

    public void ChangeNickname()
    {
        changeButton?.SetActive(false);
        cancelButton?.SetActive(false);
        if (playerData == null || currentLevelSO == null) return;
        // Coins are checked on the press rather than while typing, so one refusal text covers both
        // a bad name and too few coins. Exactly 10 coins is enough and leaves 0.
        if (canChangeName && currentLevelSO.coins >= NicknamePrice)
        {
            invalidUsernameText?.gameObject.SetActive(false);
            currentLevelSO.coins -= NicknamePrice;
            playerData.userName = newNickname;
            currentLevelSO.SaveProgress();
            playerData.Save();
            // Repaints the name texts, which still show the old nickname.
            ProfileDisplay();
        }
        else
        {
            ShowLine(invalidUsernameText, ChangeRefusedText);
        }
    }

    public void CancelChange()
    {
        // Only the text box needs restoring, since editing does not touch playerData.
        if (nicknameInputField != null && playerData != null) nicknameInputField.text = playerData.userName;
        changeButton?.SetActive(false);
        cancelButton?.SetActive(false);
    }

    // --- Pictures ---

    public void OnProfileImageButtonClick(int index)
    {
        // Decides which action button to offer and changes no data. An owned picture offers
        // select, or neither button if it is already selected. One not owned offers purchase, or
        // the refusal line when coins are short.
        var images = playerData?.profileImages;
        if (images == null || currentLevelSO == null) return;
        if (index < 0 || index >= images.Length)
        {
            Log.Error($"ProfileManager: there is no profile picture {index}.");
            return;
        }
        if (images[index].purchased)
        {
            notEnoughText?.gameObject.SetActive(false);
            if (images[index].selected)
            {
                selectedButton?.gameObject.SetActive(false);
                purchaseButton?.gameObject.SetActive(false);
                return;
            }
            selectedButton?.gameObject.SetActive(true);
            purchaseButton?.gameObject.SetActive(false);
            if (selectedButton != null)
            {
                // The one select button serves all pictures. Without clearing it, a press would
                // also run the actions bound for pictures clicked before.
                selectedButton.onClick.RemoveAllListeners();
                selectedButton.onClick.AddListener(() => SelectProfileImage(index));
            }
            return;
        }
        if (currentLevelSO.coins < PicturePrice)
        {
            purchaseButton?.gameObject.SetActive(false);
            selectedButton?.gameObject.SetActive(false);
            ShowLine(notEnoughText, NotEnoughCoinsText);
            return;
        }
        purchaseButton?.gameObject.SetActive(true);
        selectedButton?.gameObject.SetActive(false);
        if (purchaseButton != null)
        {
            purchaseButton.onClick.RemoveAllListeners();
            // The lambda captures this call's index. PurchaseProfileImage checks ownership and
            // coins again, as either may have changed by the time of the press.
            purchaseButton.onClick.AddListener(() => PurchaseProfileImage(index));
        }
    }

    public void PurchaseProfileImage(int index)
    {
        var images = playerData?.profileImages;
        if (images == null || currentLevelSO == null) return;
        if (index < 0 || index >= images.Length)
        {
            Log.Error(BadPictureIndexLog);
            return;
        }
        // Stops a repeated press from charging twice for the same picture.
        if (images[index].purchased) return;
        if (currentLevelSO.coins < PicturePrice)
        {
            purchaseButton?.gameObject.SetActive(false);
            selectedButton?.gameObject.SetActive(false);
            ShowLine(notEnoughText, NotEnoughCoinsText);
            return;
        }
        notEnoughText?.gameObject.SetActive(false);
        // Price and ownership both change in memory before either save runs.
        currentLevelSO.coins -= PicturePrice;
        images[index].purchased = true;
        currentLevelSO.SaveProgress();
        playerData!.Save();
        purchaseButton?.gameObject.SetActive(false);
        selectedButton?.gameObject.SetActive(true);
        // The select button shown now must pick the picture just bought, not the one
        // whose button gave it its action earlier (or nothing, on a first purchase).
        if (selectedButton != null)
        {
            selectedButton.onClick.RemoveAllListeners();
            selectedButton.onClick.AddListener(() => SelectProfileImage(index));
        }
        // Buying does not select, so this and the menu's refresh still show the previously
        // selected picture until the select button is pressed.
        UpdateProfileImage();
        menuManager?.UpdateProfileImage();
    }

    public void SelectProfileImage(int index)
    {
        var images = playerData?.profileImages;
        if (images == null) return;
        if (index < 0 || index >= images.Length)
        {
            Log.Error($"ProfileManager: there is no profile picture {index} to select.");
            return;
        }
        // Clearing all flags first leaves exactly one selected picture, which the FindIndex
        // lookups here and in MenuManager rely on. The range check comes earlier, so a bad index
        // keeps the old choice.
        for (int i = 0; i < images.Length; i++) images[i].selected = false;
        images[index].selected = true;
        playerData!.Save();
        UpdateProfileImage();
        menuManager?.UpdateProfileImage();
        selectedButton?.gameObject.SetActive(false);
    }

    public void UpdateProfileImage()
    {
        // Two arrays share one index: playerData.profileImages holds the owned and selected flags,
        // while this class's profileImages holds the sprites.
        if (playerData?.profileImages == null || profileImage == null) return;
        int index = Array.FindIndex(playerData.profileImages, p => p.selected);
        // With nothing selected, the picture on screen stays as it is.
        if (index < 0) return;
        // The sprite array may be shorter than the player's list or have gaps. With 4 sprites, a
        // selected index of 5 falls back to 0, and an empty array leaves the image alone.
        if (index >= profileImages.Length || profileImages[index] == null)
        {
            if (!badPictureLogged) Log.Warning($"ProfileManager: profile picture {index} has no picture; showing picture 0.");
            badPictureLogged = true;
            if (profileImages.Length == 0) return;
            index = 0;
        }
        profileImage.sprite = profileImages[index];
    }

    private static void SetText(UIText? t, string? s)
    {
        // Texts not set in the scene are skipped, and a null string, such as an unset user name,
        // shows as empty.
        if (t != null) t.text = s ?? "";
    }

    /// <summary>
    /// Sets the text before activating the line, so it does not appear with an earlier message.
    /// Callers hide it again by deactivating its object.
    /// </summary>
    private static void ShowLine(UIText? line, string message)
    {
        if (line == null) return;
        line.text = message;
        line.gameObject.SetActive(true);
    }
}
