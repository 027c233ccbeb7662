/*
 * Keeps a chosen index into a list of strings and shows it through a caption and a pop-up list.
 * Clicks and keys lead to Show, which builds or reuses the list objects, places them, paints them
 * and only then activates them. Each change of the index passes through Set, which clamps it,
 * refreshes the caption and may raise the event. The list is created outside this object's own
 * hierarchy, so disabling hides it and destroying removes it explicitly.
 */
using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// A drop-down list: a click opens its entries in a list drawn over everything (its own canvas at
/// <see cref="listSortingOrder"/>); a pick, Escape or a click outside the list closes it. While focused
/// and closed, Up and Down step through the entries and Enter or Space opens the list.
/// </summary>
public sealed class UIDropdown : UISelectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private int current;
    /// <summary>
    /// Null until the first Show, then kept and reused between openings; it can be destroyed
    /// separately, hence the IsDestroyed checks beside the null checks.
    /// </summary>
    private GameObject? listRoot;
    private RectTransform? listPanel;
    /// <summary>
    /// Entry i is the background of option i; BuildList compares the count with the options to
    /// decide whether the rows can be reused.
    /// </summary>
    private readonly List<UIImage> itemImages = new();

    public List<string> options { get; set; } = new();

    /// <summary>Shows the chosen entry's text.</summary>
    public UIText? captionText { get; set; }

    public float itemHeight { get; set; } = 64f;

    public float itemFontSize { get; set; } = 32f;

    public int listSortingOrder { get; set; } = 30000;

    public Color listColor { get; set; } = new(0.08f, 0.09f, 0.13f, 0.98f);

    public Color itemColor { get; set; } = new(0.16f, 0.18f, 0.24f, 1f);

    public Color selectedItemColor { get; set; } = new(1f, 0.72f, 0.2f, 1f);

    public Color itemTextColor { get; set; } = new(0.96f, 0.96f, 0.98f);

    public Color selectedItemTextColor { get; set; } = new(0.12f, 0.1f, 0.08f);

    /// <summary>
    /// Raised from Set with the clamped index, and only when the index really changed.
    /// </summary>
    public event Action<int>? onValueChanged;

    /// <summary>The list is open.</summary>
    public bool isExpanded => listRoot != null && !listRoot.IsDestroyed && listRoot.activeSelf;

    /// <summary>The open list's root object (its own canvas), or null while it was never opened.</summary>
    public GameObject? listObject => listRoot;

    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>Shows the chosen entry's text again (after the options changed).</summary>
    public void RefreshShownValue()
    {
        // The range check matters when options was replaced by a shorter list: an index past its
        // end gives an empty caption instead of an exception.
        if (captionText != null && !captionText.IsDestroyed)
            captionText.text = current >= 0 && current < options.Count ? options[current] : "";
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        isPressed = true;
        // Update reads the keys only for the focused element while the list is closed, so a press
        // has to claim the focus first.
        runtime.UI.FocusSelectable(this);
    }

    public void OnPointerUp(PointerEventData eventData) => isPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || !isActiveAndEnabled) return;
        if (isExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (!interactable || !isActiveAndEnabled || options.Count == 0) return;
        var rt = GetComponent<RectTransform>();
        // PlaceList works from this element's laid-out rectangle, so there is nothing to position
        // against before layout has run.
        if (rt == null || !rt.IsLaidOut) return;
        BuildList();
        PlaceList(rt);
        PaintItems();
        listRoot!.SetActive(true);
    }

    public void Hide()
    {
        if (listRoot != null && !listRoot.IsDestroyed) listRoot.SetActive(false);
    }

    protected override void OnEnable() => RefreshShownValue();

    protected internal override void Update()
    {
        var input = runtime.Input;
        if (isExpanded)
        {
            if (input.GetKeyDown(Key.Escape)) Hide();
            else if (isFocused && input.GetKeyDown(Key.Up)) { value = current - 1; PaintItems(); }
            else if (isFocused && input.GetKeyDown(Key.Down)) { value = current + 1; PaintItems(); }
            else if (isFocused && input.GetKeyDown(Key.Enter)) Hide();
            // Leaving here keeps the Enter that just closed the list from reaching the check below
            // and opening it again in the same frame.
            return;
        }
        if (!isFocused || !interactable) return;
        // Stepping past an end is harmless: at index 0, Up asks for -1, Set clamps it to 0, sees
        // no change and raises no event.
        if (input.GetKeyDown(Key.Up)) value = current - 1;
        if (input.GetKeyDown(Key.Down)) value = current + 1;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Show();
    }

    protected override void OnDisable()
    {
        Hide();
        // The base clears the pressed and hovered state and gives up the focus.
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (listRoot != null && !listRoot.IsDestroyed) runtime.Destroy(listRoot);
    }

    private void Pick(int index)
    {
        value = index;
        Hide();
    }

    private void Set(int v, bool notify)
    {
        // With no options the index falls back to 0, which also avoids calling Clamp with a
        // maximum of -1, which would throw.
        if (options.Count == 0) v = 0;
        else v = Math.Clamp(v, 0, options.Count - 1);
        if (v == current)
        {
            RefreshShownValue();
            return;
        }
        // Stored before the event is raised, so a handler that reads value sees the new index.
        current = v;
        RefreshShownValue();
        if (notify) onValueChanged?.Invoke(v);
    }

    /// <summary>The list's objects, made once (again when the entries changed in number).</summary>
    private void BuildList()
    {
        // With an equal count the rows still match one to one, so only their texts are renewed.
        if (listRoot != null && !listRoot.IsDestroyed && itemImages.Count == options.Count)
        {
            for (int i = 0; i < options.Count; i++)
            {
                var label = itemImages[i].GetComponentInChildren<UIText>(true);
                if (label != null) label.text = options[i];
            }
            return;
        }
        if (listRoot != null && !listRoot.IsDestroyed) runtime.DestroyImmediate(listRoot);
        itemImages.Clear();

        var scene = gameObject.scene;
        listRoot = scene.CreateObject(gameObject.name + " List");
        // Stays inactive until Show has placed and painted it.
        listRoot.SetActive(false);
        var canvas = listRoot.AddComponent<Canvas>();
        canvas.sortingOrder = listSortingOrder;
        Stretch(listRoot.AddComponent<RectTransform>());

        // A see-through blocker over the whole window: a click outside the list lands here and closes it.
        var blocker = scene.CreateObject("Blocker", listRoot);
        Stretch(blocker.AddComponent<RectTransform>());
        blocker.AddComponent<UIImage>().color = new Color(0, 0, 0, 0);
        blocker.AddComponent<UIButton>().onClick.Bind(Hide);

        var panel = scene.CreateObject("List", listRoot);
        listPanel = panel.AddComponent<RectTransform>();
        listPanel.anchorMin = Vector2.Zero;
        listPanel.anchorMax = Vector2.Zero;
        listPanel.pivot = Vector2.Zero;
        var back = panel.AddComponent<UIImage>();
        back.color = listColor;
        back.cornerRadius = 12;

        for (int i = 0; i < options.Count; i++)
        {
            // A copy per pass: the lambda would otherwise capture the shared loop variable, and
            // every row would pick options.Count.
            int index = i;
            var item = scene.CreateObject("Item " + i, panel);
            var irt = item.AddComponent<RectTransform>();
            irt.anchorMin = new Vector2(0, 0);
            irt.anchorMax = new Vector2(1, 0);
            irt.pivot = new Vector2(0.5f, 0);
            // With three 64-unit rows the last starts at 134 and ends at 194, leaving 6 of the
            // panel's 200 units, the same margin as at the top.
            irt.anchoredPosition = new Vector2(0, 6 + i * itemHeight);
            irt.sizeDelta = new Vector2(-12, itemHeight - 4);
            var img = item.AddComponent<UIImage>();
            img.cornerRadius = 10;
            var button = item.AddComponent<UIButton>();
            button.targetGraphic = img;
            button.onClick.Bind(() => Pick(index));
            itemImages.Add(img);

            var labelObject = scene.CreateObject("Label", item);
            Stretch(labelObject.AddComponent<RectTransform>());
            var label = labelObject.AddComponent<UIText>();
            label.text = options[i];
            label.fontSize = itemFontSize;
        }
    }

    private void PlaceList(RectTransform rt)
    {
        if (listRoot == null || listPanel == null) return;
        var canvas = listRoot.GetComponent<Canvas>()!;
        // The same reference resolution lets this element's canvas coordinates be used unchanged
        // in the list's canvas.
        if (rt.canvas != null) canvas.referenceResolution = rt.canvas.referenceResolution;
        var r = rt.CanvasRect;
        float height = options.Count * itemHeight + 8;
        float canvasHeight = rt.canvas?.CanvasSize.Y ?? 1080f;
        float below = r.yMax + 4;
        // Opens upwards when the list would leave the window at the bottom.
        float y = below + height <= canvasHeight || r.y - 4 - height < 0 ? below : r.y - 4 - height;
        listPanel.anchoredPosition = new Vector2(r.x, y);
        listPanel.sizeDelta = new Vector2(r.width, height);
    }

    /// <summary>
    /// Runs after building and after each key step in the open list, so the highlight follows
    /// current.
    /// </summary>
    private void PaintItems()
    {
        for (int i = 0; i < itemImages.Count; i++)
        {
            bool chosen = i == current;
            itemImages[i].color = chosen ? selectedItemColor : itemColor;
            var label = itemImages[i].GetComponentInChildren<UIText>(true);
            if (label != null)
            {
                label.color = chosen ? selectedItemTextColor : itemTextColor;
                label.bold = chosen;
            }
        }
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }
}
