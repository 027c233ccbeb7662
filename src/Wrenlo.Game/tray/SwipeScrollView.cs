using System.Collections;
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Pages the piece tray: <see cref="itemsPerPage"/> items across <see cref="pageWidth"/> layout units per
/// page, eased slides between pages with a whoosh, page buttons hidden at the ends, and only the current
/// page's items showing their 3D preview (their direct children tagged "3DPiece").
/// </summary>
public sealed class SwipeScrollView : Component
{
    public const string PreviewTag = "3DPiece";

    public UIScrollView? scrollRect;
    public UIButton? leftButton;
    public UIButton? rightButton;
    public float animationDuration = 0.5f;
    public AudioSource? audioSource;
    public AudioClip? wosh;
    public int itemsPerPage = 3;
    public float pageWidth = 2000f;
    public bool isSwiping;
    public int currentPage;
    public int totalPages;

    private RectTransform? Content => scrollRect?.content;

    /// <summary>
    /// The items the tray lays out: its active children. A hidden item takes no place in the row, so it
    /// makes no page (a tray of hidden items has no page to go to and shows no page buttons).
    /// </summary>
    private int ItemCount
    {
        get
        {
            var content = Content;
            if (content == null) return 0;
            var t = content.transform;
            int n = 0;
            for (int i = 0; i < t.childCount; i++)
                if (TakesPlace(t.GetChild(i))) n++;
            return n;
        }
    }

    private static bool TakesPlace(Transform item) => item.gameObject.activeSelf && !item.gameObject.IsDestroyed;

    private int PerPage => Math.Max(1, itemsPerPage);

    protected override void Start()
    {
        totalPages = PageCount(ItemCount, itemsPerPage);
        SetContentWidth();
        UpdateNavigationButtons();
        Update3DPiecesVisibility();
    }

    /// <summary>ceil(n / itemsPerPage), worked out in 32-bit floating point; itemsPerPage counts as at least 1.</summary>
    public static int PageCount(int items, int itemsPerPage) => (int)MathF.Ceiling(items / (float)Math.Max(1, itemsPerPage));

    public void SwipeLeft() => StartCoroutine(SwipeToPage(currentPage - 1));

    public void SwipeRight() => StartCoroutine(SwipeToPage(currentPage + 1));

    public IEnumerator SwipeToPage(int targetPage)
    {
        if (isSwiping) yield break;
        if (targetPage < 0 || targetPage >= totalPages) yield break;
        isSwiping = true;
        currentPage = targetPage;
        Woshsfx();
        var content = Content;
        var start = content?.anchoredPosition ?? Vector2.Zero;
        var target = new Vector2(-pageWidth * currentPage, start.Y);
        float elapsed = 0f;
        while (elapsed < animationDuration)
        {
            float t = Math.Clamp(elapsed / animationDuration, 0f, 1f);
            float s = Math.Clamp(3f * t * t - 2f * t * t * t, 0f, 1f);
            if (content != null && !content.IsDestroyed) content.anchoredPosition = start + (target - start) * s;
            elapsed += Time.deltaTime;
            yield return null;
        }
        if (content != null && !content.IsDestroyed) content.anchoredPosition = target;
        isSwiping = false;
        UpdateNavigationButtons();
        Update3DPiecesVisibility();
        // A refresh during the slide may have taken away the page it slid to; its own slide was refused
        // then, so the tray follows now instead of standing on an empty page with no button to leave it.
        if (currentPage != targetPage && currentPage >= 0 && currentPage < totalPages) StartCoroutine(SwipeToPage(currentPage));
    }

    public IEnumerator RefreshAfterDestruction()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.FixedStep;
        RefreshScrollView();
    }

    public void ScheduleRefresh() => StartCoroutine(RefreshAfterDestruction());

    public void RefreshScrollView()
    {
        totalPages = PageCount(ItemCount, itemsPerPage);
        SetContentWidth();
        if (currentPage >= totalPages)
        {
            currentPage = totalPages - 1;
            StartCoroutine(SwipeToPage(totalPages - 1));
        }
        UpdateNavigationButtons();
        Update3DPiecesVisibility();
    }

    public void UpdateNavigationButtons()
    {
        if (leftButton != null)
        {
            bool can = currentPage > 0;
            leftButton.interactable = can;
            leftButton.gameObject.SetActive(can);
        }
        if (rightButton != null)
        {
            bool can = currentPage < totalPages - 1;
            rightButton.interactable = can;
            rightButton.gameObject.SetActive(can);
        }
    }

    public void Update3DPiecesVisibility()
    {
        var content = Content;
        if (content == null) return;
        var t = content.transform;
        int n = ItemCount;
        int first = currentPage * PerPage;
        int end = Math.Min(first + PerPage, n);
        int i = -1;
        for (int k = 0; k < t.childCount; k++)
        {
            var item = t.GetChild(k);
            if (!TakesPlace(item)) continue;
            i++;
            bool visible = i >= first && i < end;
            // An item whose piece was just fitted stays empty until it goes.
            if (visible && item.gameObject.GetComponent<PieceScript>() is { isFitted: true }) continue;
            for (int c = 0; c < item.childCount; c++)
            {
                var child = item.GetChild(c).gameObject;
                if (child.CompareTag(PreviewTag)) child.SetActive(visible);
            }
        }
    }

    /// <summary>The page an item of the content container stands on, or -1 (also for a hidden item).</summary>
    public int PageOf(Transform item)
    {
        var content = Content;
        if (content == null || item.parent != content.transform || !TakesPlace(item)) return -1;
        var t = content.transform;
        int place = 0;
        for (int k = 0; k < t.childCount; k++)
        {
            var other = t.GetChild(k);
            if (other == item) break;
            if (TakesPlace(other)) place++;
        }
        return place / PerPage;
    }

    public void Woshsfx()
    {
        if (audioSource != null && wosh != null) audioSource.PlayOneShot(wosh);
    }

    private void SetContentWidth()
    {
        var content = Content;
        if (content == null) return;
        content.sizeDelta = new Vector2(pageWidth * totalPages, content.sizeDelta.Y);
    }
}
