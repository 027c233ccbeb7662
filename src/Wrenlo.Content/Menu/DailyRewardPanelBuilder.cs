/*
 * Builds the daily gift calendar inside a menu panel and connects it to the DailyReward component
 * that runs it. Build adds that component to the panel, makes one tile per entry of Coins, and
 * collects each tile's changing parts in a Reward at the same index. The wallet, claim button and
 * message follow, and their references go to the component too. The texts and hidden objects made
 * here are only a starting state. Player data, level record, sounds and profile manager must be
 * available through the runtime and the context beforehand.
 */
using System.Globalization;
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;
using Reward = Wrenlo.Game.Reward;

namespace Wrenlo.Content;

/// <summary>Builds the content of the "Daily Rewards Panel" of the menu scene: a week of growing coin gifts.</summary>
public static class DailyRewardPanelBuilder
{
    /// <summary>Coins of each day of the calendar; the week starts again after the last.</summary>
    public static IReadOnlyList<int> Coins { get; } = Array.AsReadOnly(new[] { 10, 20, 30, 45, 60, 80, 120 });

    /// <summary>
    /// The step exceeds the tile width by 16, which is the gap between neighbouring tiles. The
    /// selection frame reaches 8 into that gap on either side, so a smaller step would make it
    /// touch the next tile.
    /// </summary>
    public const float TileWidth = 196;
    public const float TileHeight = 360;
    public const float TileStep = 212;

    public static DailyReward Build(MenuPanelContext c)
    {
        var ui = c.UI;
        var rt = ui.Scene.runtime;
        var card = c.Card;
        var calendar = c.Panel.AddComponent<DailyReward>();
        calendar.currentLevel = rt.GetAsset<CurrentLevelSO>();
        calendar.playerData = rt.GetAsset<PlayerData>();
        calendar.profileManager = c.Profile;
        calendar.audioSource = c.InterfaceSounds;
        calendar.claimSFX = c.Sounds.Get(SoundBank.Win);
        // Bound while rewards, coins and the claim button are still unset. They are filled before
        // Build returns, so the panel's enable event must not fire in between.
        c.Panel.AddComponent<EnableEvents>().Bind(calendar.OnMenuEnabled);

        var hint = ui.Text("Hint", card, "A gift a day: come back tomorrow for a bigger one.", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1400, 60), 36, Palette.TextDim, false, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        hint.wrap = false;
        hint.shrinkToFit = true;

        // The width follows the number of gifts, 212 * 7 = 1484, so a longer calendar needs a card
        // with room for it. The extra 20 in height leaves space for the selection frame.
        var row = ui.Element("Calendar", card, new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(TileStep * Coins.Count, TileHeight + 20), new Vector2(0.5f, 0));
        // One frame serves all tiles. It is 16 larger each way and sits at y = 0 while the tiles
        // sit at y = 8, so it shows as an even border of 8.
        var selection = ui.Panel("Selected Gift", row, new Vector2(0, 0), Vector2.Zero, new Vector2(TileWidth + 16, TileHeight + 16), Palette.Text, 34, new Vector2(0.5f, 0));
        // The frame must not catch clicks meant for a tile.
        selection.raycastTarget = false;
        selection.gameObject.SetActive(false);

        var rewards = new Reward[Coins.Count];
        for (int i = 0; i < Coins.Count; i++)
        {
            // Own copy for the click handler, since i is shared by all turns of the loop and would
            // read 7 by the time of a click.
            int index = i;
            // Middle of the tile's column, measured from the row's left edge: 106 for day 1, 1378
            // for day 7, which leaves 8 free at both ends.
            float x = TileStep * (i + 0.5f);
            var tileRect = ui.Panel("Day " + (i + 1) + " Gift", row, new Vector2(0, 0), new Vector2(x, 8), new Vector2(TileWidth, TileHeight), DailyReward.WaitingTint, 28, new Vector2(0.5f, 0));
            var tile = tileRect.gameObject;
            var button = tile.AddComponent<UIButton>();
            button.targetGraphic = tileRect;
            button.onClick.Bind(c.Menu.PlayClickSFX);
            // Moves the shared frame to this tile, so choosing another gift takes the mark off the
            // previous one. The frame stays hidden until the first click.
            button.onClick.Bind(() =>
            {
                selection.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x, 0);
                selection.gameObject.SetActive(true);
            });
            // Passes the position counted from 0, which matches the index in rewards; only the
            // label counts from 1.
            button.onClick.Bind(() => calendar.OnGiftClicked(index));

            ui.Text("Day Label", tile, "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(TileWidth - 20, 50), 34, Palette.ButtonText, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
            var claim = ui.Picture("Claim", tile, c.Pictures.Glow, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(190, 190), new Vector2(0.5f, 0));
            claim.color = new Color(1f, 1f, 1f, 0.85f);
            float coinSide = 84 + 4 * i; // a bigger pile of coins for a bigger gift
            // Subtracting half the side keeps the coin's middle at 135, the middle of the glow,
            // whatever its size. Day 1 spans 93 to 177 and day 7, with side 108, spans 81 to 189,
            // still clear of the amount at 200.
            ui.Picture("Coin Icon", tile, c.Pictures.Coin, new Vector2(0.5f, 0), new Vector2(0, 135 - coinSide / 2), new Vector2(coinSide, coinSide), new Vector2(0.5f, 0));
            var coins = ui.Text("Coins Text", tile, "", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(TileWidth - 16, 70), 58, Palette.ButtonText, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
            coins.wrap = false;
            var remaining = ui.Text("Remaining", tile, "Next in", new Vector2(0.5f, 0), new Vector2(0, 268), new Vector2(TileWidth - 16, 30), 24, Palette.ButtonText.WithAlpha(0.7f), false, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
            var state = ui.Text("Remaining Days Text", tile, "", new Vector2(0.5f, 0), new Vector2(0, 296), new Vector2(TileWidth - 16, 48), 32, Palette.ButtonText, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
            state.wrap = false;
            state.shrinkToFit = true;
            state.minFontSize = 18;

            // Covers the whole tile. Offsets inside it run from the centre, 180 down, so the check
            // at -45 lands on 135, the middle of the coin.
            var done = ui.Panel("Completed", tile, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TileWidth, TileHeight), new Color(0.08f, 0.2f, 0.12f, 0.78f), 28);
            done.raycastTarget = false;
            // The check covers the coin and the word stands where the countdown was, so the amount shows between them.
            ui.Picture("Check", done.gameObject, c.Pictures.Check, new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(120, 120));
            ui.Text("Claimed", done.gameObject, "Claimed", new Vector2(0.5f, 0.5f), new Vector2(0, 128), new Vector2(TileWidth - 16, 50), 34, Palette.Good, true);
            done.gameObject.SetActive(false);

            rewards[i] = new Reward
            {
                coins = Coins[i],
                backgroundImage = tileRect,
                coinsText = coins,
                remaining = remaining.gameObject,
                remainingDaysText = state,
                completedImage = done.gameObject,
                claim = claim.gameObject,
            };
        }
        // Handed over once every entry is filled, in day order, so that a clicked index finds its
        // own tile.
        calendar.rewards = rewards;

        var wallet = ui.Panel("Wallet", card, new Vector2(0, 1), new Vector2(56, -50), new Vector2(300, 100), Palette.Chip, 50, new Vector2(0, 1));
        wallet.raycastTarget = false;
        ui.Picture("Coin Icon", wallet.gameObject, c.Pictures.Coin, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        var walletText = ui.Text("Coins", wallet.gameObject, "0", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(180, 80), 50, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        walletText.wrap = false;
        walletText.shrinkToFit = true;
        calendar.coins = walletText;

        // Only the sound is passed here, with no claim action; the calendar receives the button
        // itself through claimButton.
        var claimButton = ui.ActionButton("Claim Reward Button", card, "Claim", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(420, 120), Palette.Good, 60, c.Menu.PlaySelectSFX);
        // With the pivot on its lower edge, the button's bottom stays 50 above the card's bottom
        // whatever its height.
        claimButton.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        claimButton.gameObject.SetActive(false);
        calendar.claimButton = claimButton;

        // The message hides itself and registers with the context's dialogs and the profile's
        // notifications. Its OK button already closes it, so the calendar needs only the root,
        // coin and two texts.
        var message = CoinMessagePanel.Build(ui, "Daily Reward Message", c);
        calendar.messageMenu = message.Root;
        calendar.coinn = message.Coin;
        calendar.dialoguecoinstxt = message.Amount;
        calendar.dialoguetxt = message.Text;
        return calendar;
    }
}
