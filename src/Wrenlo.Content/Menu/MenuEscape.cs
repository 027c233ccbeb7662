using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Escape closes the open menu panel through its close button, as a click on it would (with its sound
/// and the menu's bookkeeping). A text box being typed in or an open drop-down takes the key first:
/// the Escape that leaves them closes nothing else. While a blocking screen is up, Escape closes nothing.
/// </summary>
public sealed class MenuEscape : Component
{
    /// <summary>The screens Escape closes, from the bottom one to the top one: only the topmost open one is closed.</summary>
    public readonly List<(GameObject Panel, UIButton Close)> Panels = new();

    /// <summary>Screens over the panels that Escape must not reach under, such as the level select's loading screen.</summary>
    public readonly List<GameObject> Blockers = new();

    // Whether a text box or drop-down held the keyboard when the last frame ended: their own Escape
    // handling may run before this component's in the frame and let go of it already.
    private bool keyboardTakenLastFrame;
    private UIInputField[] fields = [];
    private UIDropdown[] dropdowns = [];

    // Gathered once, inactive panels included, so that no frame searches the scene.
    protected override void Start()
    {
        fields = runtime.FindObjectsOfType<UIInputField>(true).ToArray();
        dropdowns = runtime.FindObjectsOfType<UIDropdown>(true).ToArray();
    }

    protected override void Update()
    {
        // An ad card over the menu closes on Escape itself; the panel under it stays.
        if (!runtime.Input.GetKeyDown(Key.Escape) || keyboardTakenLastFrame || KeyboardTaken() || AdService.IsCardShowing(runtime)) return;
        // Closing the level select under its loading screen would stop the load and leave the screen up.
        foreach (var blocker in Blockers)
            if (blocker != null && !blocker.IsDestroyed && blocker.activeInHierarchy) return;
        for (int i = Panels.Count - 1; i >= 0; i--)
        {
            var (panel, close) = Panels[i];
            if (panel == null || panel.IsDestroyed || !panel.activeInHierarchy || close == null) continue;
            close.onClick.Invoke();
            return;
        }
    }

    protected override void LateUpdate() => keyboardTakenLastFrame = KeyboardTaken();

    private bool KeyboardTaken()
    {
        foreach (var field in fields)
            if (!field.IsDestroyed && field.isFocused) return true;
        foreach (var dropdown in dropdowns)
            if (!dropdown.IsDestroyed && dropdown.isExpanded) return true;
        return false;
    }
}
