/*
 * Lays out the level select panel around a LevelsButtons component placed on the panel itself.
 * Build makes a tile for each level of Mode_PickUp, six to a row in a vertically scrolling view,
 * and hands the tiles over as an array whose index is the zero-based level number. From then on
 * LevelsButtons drives the looks through two events: painted switches the play mark of a tile, and
 * LevelChosen moves the ring and renames the play button. The returned component also carries the
 * loading screen and is used by the menu's own play button.
 */
using System.Globalization;
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The level select's content: a scrolling grid of level tiles (tint plus a badge: lock, check or play
/// mark, so the state reads without colour), the play button and the loading overlay.
/// </summary>
public static class LevelSelectPanelBuilder
{
    private const int Columns = 6;
    private const float Tile = 190f;
    private const float Gap = 40f;

    /// <summary>
    /// The mode asset has to hold its levels before this runs: the tile count is read once, and
    /// levels added later get no tile.
    /// </summary>
    public static LevelsButtons Build(MenuPanelContext c)
    {
        var ui = c.UI;
        var rt = c.Panel.runtime;
        var levels = c.Panel.AddComponent<LevelsButtons>();
        levels.Mode_PickUp = rt.GetAsset<Mode_PickUp>();
        levels.ModeManagerSO = rt.GetAsset<ModeManagerSO>();
        levels.tasksData = rt.GetAsset<TasksData>();
        levels.lockedSprite = c.Pictures.Lock;
        levels.completedSprite = c.Pictures.Check;

        var view = ui.Element("Level Scroll View", c.Card, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1500, 520), new Vector2(0.5f, 0));
        view.AddComponent<UIMask>();
        var catcher = view.AddComponent<UIImage>();
        // Almost fully transparent, yet still a graphic for the pointer to hit, so a drag can
        // start in the gaps between tiles.
        catcher.color = new Color(0, 0, 0, 0.001f);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.horizontal = false;
        scroll.vertical = true;
        int count = levels.Mode_PickUp.levels.Count;
        // Rounds up, so a part-filled row counts: 13 levels give (13 + 5) / 6 = 3 rows and a
        // height of 3 * 230 + 40 = 730, more than the 520 of the view, so it scrolls.
        int rows = (count + Columns - 1) / Columns;
        float height = rows * (Tile + Gap) + Gap;
        var content = ui.Element("Content", view, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1500, height), new Vector2(0.5f, 0));
        scroll.content = content.GetComponent<RectTransform>();
        var remember = view.AddComponent<ScrollViewController>();
        remember.scrollRect = scroll;

        // A light ring behind the level the play button plays: with several open or completed levels the
        // press alone would not show which one was taken.
        var ring = ui.Panel("Chosen Level", content, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(Tile + 20, Tile + 20), Palette.Text, 50);
        // The ring is made before the tiles and so lies behind them, showing a rim of 10 units.
        // Its corner radius of 50 is the tile's 40 plus that rim.
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        var places = new Vector2[count];
        var entries = new levelsButtons[count];
        var playLooks = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns, row = i / Columns;
            // Centres the six columns on zero: column 0 lies at -2.5 * 230 = -575 and column 5 at
            // 575. The y below is a tile's centre too, 135 for the first row and 365 for the
            // second.
            float x = (col - (Columns - 1) / 2f) * (Tile + Gap);
            float y = Gap + row * (Tile + Gap) + Tile / 2;
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            int index = i;
            places[i] = new Vector2(x, y);
            // A locked level answers with the can't-choose sound.
            var button = ui.ActionButton("Level " + number, content, number, new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(Tile, Tile), Color.White, 84,
                () => { if (levels.StateOf(index) == LevelState.Locked) c.Menu.DontOpen(); else c.Menu.PlaySelectSFX(); });
            button.GetComponent<UIImage>()!.cornerRadius = 40;
            var badge = ui.Picture("Status", button.gameObject, null, new Vector2(1, 0), new Vector2(16, -16), new Vector2(78, 78), new Vector2(1, 0));
            var look = ui.Picture("Play Look", button.gameObject, c.Pictures.Play, new Vector2(1, 0), new Vector2(16, -16), new Vector2(78, 78), new Vector2(1, 0));
            // LevelsButtons gets sprites for locked and completed only; the open state has this
            // separate mark in the same corner as the badge, shown by the painted handler.
            look.gameObject.SetActive(false);
            entries[i] = new levelsButtons { levelButton = button, statusImage = badge };
            playLooks[i] = look.gameObject;
        }
        levels.levelButtons = entries;
        levels.painted += (i, state) =>
        {
            if (i < playLooks.Length) playLooks[i].SetActive(state == LevelState.Open);
        };

        var hint = ui.Text("Hint", c.Card, "Finish a level to open the next one.", new Vector2(0.5f, 1), new Vector2(-260, -70), new Vector2(900, 60), 34, Palette.TextDim, false, TextAnchor.MiddleLeft);
        hint.wrap = false;
        hint.shrinkToFit = true;
        var play = ui.ActionButton("Play Level Button", c.Card, "PLAY", new Vector2(1, 1), new Vector2(-60, -40), new Vector2(420, 120), Palette.Accent, 64, c.Menu.PlaySelectSFX);
        play.GetComponent<RectTransform>()!.pivot = new Vector2(1, 1);
        play.gameObject.SetActive(false);
        levels.playButton = play;
        // The search includes inactive objects, because the button has just been switched off.
        var playLabel = play.GetComponentInChildren<UIText>(true)!;
        levels.LevelChosen += i =>
        {
            ring.gameObject.SetActive(i >= 0 && i < places.Length);
            // An index outside the tiles means no choice to show: the ring is hidden and the label
            // keeps its text. Index 4 moves the ring to the fifth tile and reads "PLAY 5".
            if (i < 0 || i >= places.Length) return;
            ring.GetComponent<RectTransform>()!.anchoredPosition = places[i];
            playLabel.text = "PLAY " + (i + 1).ToString(CultureInfo.InvariantCulture);
        };

        var (loading, bar) = ui.LoadingCard("Loading Screen", "Opening the garage door…", 30);
        loading.SetActive(false);
        // MenuSceneBuilder reads this field after Build to make the screen block Escape.
        levels.loadingScreen = loading;
        levels.slider = bar;
        return levels;
    }
}
