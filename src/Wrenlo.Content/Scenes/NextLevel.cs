using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The "Next" button of a win screen: it makes the level after this one the current level and starts the
/// level scene again through "Loading Reset", as Replay does for the same level. It stands beside Menu and
/// Replay as the screen's main button; on the last level it is not shown and the other two share the row.
/// Lives on the win screen's root, so the row is laid out each time the screen comes up.
/// </summary>
public sealed class NextLevel : Component
{
    public const string ButtonName = "Next";

    public GameManager? GameManager;
    public Mode_PickUp? Mode;
    public TasksData? Tasks;
    public UIButton? Next;
    public UIButton? Menu;
    public UIButton? Again;

    private Color againColor;
    private Color againTextColor;

    /// <summary>Adds the button to the card that holds the screen's Menu and Replay buttons, and this component to the screen.</summary>
    public static NextLevel Add(UIFactory ui, GameObject screen, UIButton menu, UIButton again, GameManager gameManager, Mode_PickUp mode, TasksData tasks)
    {
        var card = menu.transform.parent!.gameObject;
        var next = ui.Button(ButtonName, card, "Next", new Vector2(0.5f, 1), new Vector2(260, -80), new Vector2(230, 100), null);
        var component = screen.AddComponent<NextLevel>();
        component.GameManager = gameManager;
        component.Mode = mode;
        component.Tasks = tasks;
        component.Next = next;
        component.Menu = menu;
        component.Again = again;
        component.againColor = again.GetComponent<UIImage>()!.color;
        component.againTextColor = again.GetComponentInChildren<UIText>(true)!.color;
        next.onClick.Bind(gameManager.PlayClickSFX);
        next.onClick.Bind(component.PlayNextLevel);
        component.LayOut();
        return component;
    }

    /// <summary>The index of the level after the one being played, or -1 when it is the last.</summary>
    public int NextIndex => GameManager != null && Mode != null && GameManager.currentLevelIndex + 1 < Mode.levels.Count
        ? GameManager.currentLevelIndex + 1
        : -1;

    protected override void OnEnable() => LayOut();

    public void PlayNextLevel()
    {
        int next = NextIndex;
        if (next < 0 || GameManager == null || Mode == null)
        {
            Log.Error("Next level: there is no level after this one.");
            return;
        }
        Mode.currentLevelIndex = next;
        // Starting the next level is a launch for the daily tasks, as picking it on the level select is
        // (Replay and Try Again start the same level over and are not).
        if (Tasks != null)
        {
            Tasks.LevelLaunched();
            Tasks.SaveData();
        }
        Log.Info($"Next level: {next + 1}");
        GameManager.ResetLevel();
    }

    private void LayOut()
    {
        if (Next == null || Menu == null || Again == null) return;
        bool hasNext = NextIndex >= 0;
        Next.gameObject.SetActive(hasNext);
        float width = hasNext ? 230f : 340f;
        Place(Menu, hasNext ? -260f : -190f, width);
        Place(Again, hasNext ? 0f : 190f, width);
        // With a next level, that is the screen's main button and Replay steps back beside Menu.
        var menuImage = Menu.GetComponent<UIImage>();
        var menuText = Menu.GetComponentInChildren<UIText>(true);
        var image = Again.GetComponent<UIImage>();
        var text = Again.GetComponentInChildren<UIText>(true);
        if (image != null) image.color = hasNext && menuImage != null ? menuImage.color : againColor;
        if (text != null) text.color = hasNext && menuText != null ? menuText.color : againTextColor;
    }

    private static void Place(UIButton button, float x, float width)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
    }
}
