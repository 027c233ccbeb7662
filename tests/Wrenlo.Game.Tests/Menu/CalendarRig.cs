/*
 * Builds a working daily reward panel for tests and offers short ways to drive and read it. The
 * constructor fills the preferences first, loads the progress records from them, then creates the
 * panel objects, wires them to the component and runs one frame. Tests move the clock with At,
 * click with Claim and read the outcome through the small accessors, while the wrapped game owns
 * the runtime and the clock.
 */
using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>A daily reward panel of seven rewards (10, 20, ... 70 coins) on a manual clock, as a scene would build it.</summary>
internal sealed class CalendarRig : IDisposable
{
    /// <summary>
    /// The stored callback runs before the records load, so whatever it writes is what they and the
    /// calendar find as saved data.
    /// </summary>
    public CalendarRig(DateTime now, Action<PreferencesStore>? stored = null)
    {
        Game = new RecordsTestGame(now);
        Game.Prefs.SetInt(CurrentLevelSO.IsFirstLaunchKey, 1);
        stored?.Invoke(Game.Prefs);
        var (current, modes, pickUp) = Game.NewProgressRecords();
        Game.Loaded(modes);
        Game.Loaded(pickUp);
        Current = Game.Loaded(current);
        Player = Game.Loaded(new PlayerData());
        var scene = Game.rt.Scenes.activeScene;
        var panel = scene.CreateObject("Daily Rewards Panel");
        Calendar = panel.AddComponent<DailyReward>();
        var rewards = new Reward[7];
        for (int i = 0; i < rewards.Length; i++)
        {
            var day = scene.CreateObject("Day " + (i + 1), panel);
            rewards[i] = new Reward
            {
                coins = 10 * (i + 1),
                backgroundImage = day.AddComponent<UIImage>(),
                coinsText = scene.CreateObject("Coins", day).AddComponent<UIText>(),
                remaining = scene.CreateObject("Remaining", day),
                remainingDaysText = scene.CreateObject("Remaining Text", day).AddComponent<UIText>(),
                completedImage = scene.CreateObject("Completed", day),
                claim = scene.CreateObject("Claim", day),
            };
            // Hidden at the start, so a shown image later means that the calendar marked the
            // reward as claimed.
            rewards[i].completedImage!.SetActive(false);
        }
        // The wiring has to be finished before the first frame below, where the component loads
        // and paints.
        Calendar.rewards = rewards;
        Calendar.claimButton = scene.CreateObject("Claim Button", panel).AddComponent<UIButton>();
        Calendar.currentLevel = Current;
        Calendar.playerData = Player;
        Calendar.coins = scene.CreateObject("Wallet", panel).AddComponent<UIText>();
        Calendar.messageMenu = scene.CreateObject("Message Menu");
        Calendar.messageMenu.SetActive(false);
        Calendar.dialoguecoinstxt = scene.CreateObject("Dialogue Coins", Calendar.messageMenu).AddComponent<UIText>();
        Calendar.dialoguetxt = scene.CreateObject("Dialogue", Calendar.messageMenu).AddComponent<UIText>();
        Calendar.coinn = scene.CreateObject("Coin", Calendar.messageMenu);
        Game.rt.Frame(0.02f); // first frame: load, first repaint, refresh task
    }

    public RecordsTestGame Game { get; }

    public CurrentLevelSO Current { get; }

    public PlayerData Player { get; }

    public DailyReward Calendar { get; }

    public PreferencesStore Prefs => Game.Prefs;

    /// <summary>
    /// Counts from zero: rig[0] is the 10-coin reward and rig[6] the 70-coin one.
    /// </summary>
    public Reward this[int day] => Calendar.rewards[day];

    public bool ButtonShown => Calendar.claimButton!.gameObject.activeSelf;

    public string Word(int day) => this[day].remainingDaysText!.text;

    /// <summary>
    /// Reads the image on the panel, not the stored mark; the two can differ after the store is
    /// cleared.
    /// </summary>
    public bool Claimed(int day) => this[day].completedImage!.activeSelf;

    /// <summary>Moves the clock and steps past the next 2-second refresh.</summary>
    public void At(DateTime now)
    {
        // The clock is set first, so the refresh within the next three seconds already sees the
        // new time.
        Game.Calendar.Now = now;
        Game.rt.Step(3, 1f);
    }

    /// <summary>The player clicks the reward, then the claim button if it shows, through its click actions.</summary>
    public bool Claim(int day)
    {
        Calendar.OnGiftClicked(day);
        // A hidden button means the reward is not on offer, so false is returned and nothing is
        // paid.
        if (!ButtonShown) return false;
        Calendar.claimButton!.onClick.Invoke();
        return true;
    }

    public void Dispose() => Game.Dispose();
}
