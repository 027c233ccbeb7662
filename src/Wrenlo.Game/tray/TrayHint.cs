using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The hint button: for 1 diamond (saved with the wallet at once), one piece still in the tray and its
/// place on the car pulse together for a few seconds, and the tray pages to that piece. Greyed without
/// diamonds, once the level is over, or with nothing left to fit. A hint changes no rule of the level.
/// </summary>
public sealed class TrayHint : Component
{
    public const int Cost = 1;
    public const float PulseSeconds = 3f;

    public CurrentLevelSO? currentLevelSO;
    public LevelManager? levelManager;
    public SwipeScrollView? swipeScrollView;
    public UIButton? button;
    public Color placeColor = new(1f, 0.95f, 0.3f);
    public Color cardColor = new(1f, 0.8f, 0.25f);

    private TimedTask? running;
    private float recheckIn;

    protected override void Update()
    {
        // Looking for a piece to hint at searches the scene: a few times a second is enough for a button.
        recheckIn -= Time.unscaledDeltaTime;
        if (recheckIn > 0 || button == null) return;
        recheckIn = 0.25f;
        button.interactable = CanHint();
    }

    private bool CanHint() =>
        currentLevelSO != null && currentLevelSO.diamonds >= Cost && running == null
        && (levelManager == null || !levelManager.levelEndCalled) && FindHint(out _, out _);

    /// <summary>Bound to the hint button.</summary>
    public void ShowHint()
    {
        if (!CanHint() || !FindHint(out var item, out var place)) return;
        currentLevelSO!.diamonds -= Cost;
        currentLevelSO.SaveProgress();
        Log.Info($"Hint: {place.name} for {Cost} diamond, {currentLevelSO.diamonds} left");
        if (swipeScrollView != null)
        {
            int page = swipeScrollView.PageOf(item.transform);
            if (page >= 0 && page != swipeScrollView.currentPage) swipeScrollView.StartCoroutine(swipeScrollView.SwipeToPage(page));
        }
        running = StartCoroutine(Pulse(item, place));
    }

    /// <summary>The first tray item whose piece still has a missing place, and that place.</summary>
    public bool FindHint(out PieceScript item, out GameObject place)
    {
        item = null!;
        place = null!;
        var content = swipeScrollView?.scrollRect?.content;
        if (content == null) return false;
        var items = content.transform;
        for (int i = 0; i < items.childCount; i++)
        {
            var piece = items.GetChild(i).gameObject.GetComponent<PieceScript>();
            if (piece == null || piece.gameObject.IsDestroyPending || piece.pieceChild == null || !piece.pieceChild.activeSelf) continue;
            string name = piece.PieceName();
            foreach (var m in places)
            {
                if (m.IsDestroyed || !m.CompareTag(PieceScript.MissingTag) || !string.Equals(m.name, name, StringComparison.OrdinalIgnoreCase)) continue;
                item = piece;
                place = m;
                return true;
            }
        }
        return false;
    }

    /// <summary>The places of the level being played, taken once it is on show.</summary>
    private List<GameObject> places = new();

    protected override void Start() => places = runtime.FindGameObjectsWithTag(PieceScript.MissingTag);

    private IEnumerator Pulse(PieceScript item, GameObject place)
    {
        var effect = place.GetComponent<HighlightEffect>();
        var card = item.GetComponentInChildren<UIButton>()?.targetGraphic;
        var outline = effect?.outlineColor ?? placeColor;
        bool wasSelected = effect?.isSelected ?? false;
        var cardRest = card?.color ?? Color.White;
        float t = 0;
        while (t < PulseSeconds)
        {
            float k = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 4f);
            if (effect != null && !effect.IsDestroyed && place.CompareTag(PieceScript.MissingTag))
            {
                effect.outlineColor = Color.Lerp(outline, placeColor, k);
                effect.SetSelected(true);
            }
            if (card != null && !card.IsDestroyed) card.color = Color.Lerp(cardRest, cardColor, k);
            t += Time.deltaTime;
            yield return null;
        }
        if (effect != null && !effect.IsDestroyed)
        {
            effect.outlineColor = outline;
            effect.SetSelected(wasSelected);
        }
        if (card != null && !card.IsDestroyed) card.color = cardRest;
        running = null;
    }
}
