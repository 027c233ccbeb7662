/*
 * Checks how SwipeScrollView splits the tray into pages of three items, each page 2000 units wide,
 * and slides between them. Make builds a view with tagged previews and steps one frame, after
 * which pages, content width and buttons are set. A swipe starts a slide that advances with the
 * frames, and the previews change over at its end. When an item is destroyed, a test starts
 * RefreshAfterDestruction as a coroutine and steps on, so the scroller can count again and leave a
 * page that no longer exists.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Tray;

public class SwipeScrollViewTests
{
    private const float Dt = 1f / 64f;

    private sealed record Rig(Runtime Rt, SwipeScrollView Scroller, RectTransform Content, UIButton Left, UIButton Right) : IDisposable
    {
        /// <summary>
        /// Looks the item up by its present child index, which shifts once an earlier child is
        /// gone.
        /// </summary>
        public GameObject Item(int i) => Content.transform.GetChild(i).gameObject;

        /// <summary>
        /// Child 0 is the tagged preview. Paging switches that child while the item itself stays
        /// active and keeps its place in the layout.
        /// </summary>
        public bool Shows(int i) => Item(i).transform.GetChild(0).gameObject.activeSelf;

        public void Dispose() => Rt.Dispose();
    }

    private static Rig Make(int items, int page = 0)
    {
        var rt = new Runtime();
        SwipeScrollView? scroller = null;
        RectTransform? content = null;
        UIButton? left = null, right = null;
        rt.Scenes.Register("Tray", scene =>
        {
            var view = scene.CreateObject("View").AddComponent<UIScrollView>();
            content = scene.CreateObject("Content", view.gameObject).AddComponent<RectTransform>();
            view.content = content;
            for (int i = 0; i < items; i++)
            {
                var item = scene.CreateObject($"Item {i}", content.gameObject);
                // The tag marks what the scroller may hide; the label beside it goes untagged to
                // show that it is left alone.
                scene.CreateObject("Preview", item).tag = SwipeScrollView.PreviewTag;
                scene.CreateObject("Label", item);
            }
            left = scene.CreateObject("Left").AddComponent<UIButton>();
            right = scene.CreateObject("Right").AddComponent<UIButton>();
            scroller = scene.CreateObject("Scroller").AddComponent<SwipeScrollView>();
            scroller.scrollRect = view;
            scroller.leftButton = left;
            scroller.rightButton = right;
            scroller.currentPage = page;
        });
        rt.Scenes.LoadSceneNow("Tray");
        rt.Step(1, Dt);
        return new Rig(rt, scroller!, content!, left!, right!);
    }

    /// <summary>
    /// 7 items at 3 a page need 3 pages, the last with one item. A page size of 0 counts as 1, so 7
    /// items give 7 pages instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(7, 3, 3)]
    [InlineData(7, 0, 7)]
    public void Pages_are_rounded_up(int items, int perPage, int pages) => Assert.Equal(pages, SwipeScrollView.PageCount(items, perPage));

    [Fact]
    public void Seven_items_make_three_pages_and_only_the_first_three_show()
    {
        using var rig = Make(7);

        Assert.Equal(3, rig.Scroller.totalPages);
        Assert.Equal(6000f, rig.Content.sizeDelta.X);
        Assert.Equal([true, true, true, false, false, false, false], Enumerable.Range(0, 7).Select(rig.Shows));
        Assert.False(rig.Left.gameObject.activeSelf);
        Assert.True(rig.Right.gameObject.activeSelf);
        // Untagged children are left alone.
        Assert.True(rig.Item(5).transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void A_slide_eases_in_and_out_and_shows_the_new_page_at_its_end()
    {
        using var rig = Make(7);
        rig.Scroller.SwipeRight();
        rig.Rt.Step(8, Dt); // 0.125 s
        // A slide lasts 0.5 s, so 0.125 s is t = 0.25, and the easing 3t² - 2t³ gives 0.1875 -
        // 0.03125 = 0.15625 of the 2000 units.
        Assert.Equal(-2000f * 0.15625f, rig.Content.anchoredPosition.X, 2);
        rig.Rt.Step(8, Dt); // 0.25 s
        Assert.Equal(-1000f, rig.Content.anchoredPosition.X, 2);
        // Halfway through the slide the old page is still the one shown.
        Assert.True(rig.Shows(0));
        rig.Scroller.SwipeRight(); // ignored while sliding
        // 36 frames in all, 0.5625 s, so the slide is over. Had the second swipe counted, the
        // content would be on its way to -4000.
        rig.Rt.Step(20, Dt);
        Assert.Equal(-2000f, rig.Content.anchoredPosition.X);
        Assert.Equal(1, rig.Scroller.currentPage);
        Assert.Equal([false, false, false, true, true, true, false], Enumerable.Range(0, 7).Select(rig.Shows));
        Assert.True(rig.Left.gameObject.activeSelf);
    }

    [Fact]
    public void Paging_left_from_the_first_page_does_nothing()
    {
        using var rig = Make(4);
        rig.Scroller.SwipeLeft();
        Assert.False(rig.Scroller.isSwiping);
        Assert.Equal(0, rig.Scroller.currentPage);
    }

    [Fact]
    public void Destroying_the_last_page_slides_back_to_the_page_before()
    {
        using var rig = Make(6);
        rig.Scroller.SwipeRight();
        rig.Rt.Step(40, Dt);
        Assert.Equal(1, rig.Scroller.currentPage);
        // Goes from the last child down, so the indexes of the items still to be destroyed stay
        // valid. Five and four items still need two pages; only with three left does the count
        // drop to one.
        for (int i = 5; i >= 3; i--)
        {
            rig.Rt.Destroy(rig.Item(i));
            rig.Scroller.StartCoroutine(rig.Scroller.RefreshAfterDestruction());
            rig.Rt.Step(3, Dt);
            Assert.Equal(i == 3 ? 1 : 2, rig.Scroller.totalPages);
        }
        // The page is already 0 while the content still has to slide back, hence the 40 frames
        // before the position is checked.
        Assert.Equal(0, rig.Scroller.currentPage);
        rig.Rt.Step(40, Dt);
        Assert.Equal(0f, rig.Content.anchoredPosition.X);
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(rig.Shows));
        Assert.False(rig.Right.gameObject.activeSelf);
    }

    [Fact]
    public void A_page_that_goes_while_the_tray_slides_to_it_is_left_for_the_last_page()
    {
        // Page 0 of 2 with 4 items: the player pages right just as the lone item of page 1 is fitted and goes.
        using var rig = Make(4);
        rig.Scroller.SwipeRight();
        // 8 of the slide's 32 frames, so the item goes while the tray is still moving.
        rig.Rt.Step(8, Dt);
        rig.Rt.Destroy(rig.Item(3));
        rig.Scroller.StartCoroutine(rig.Scroller.RefreshAfterDestruction());
        // 60 frames leave room for the remaining 24 of this slide and a whole slide back of 32.
        rig.Rt.Step(60, Dt);

        Assert.Equal((1, 0), (rig.Scroller.totalPages, rig.Scroller.currentPage));
        Assert.Equal(0f, rig.Content.anchoredPosition.X);
        Assert.False(rig.Scroller.isSwiping);
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(rig.Shows));
    }

    [Fact]
    public void No_items_no_pages_no_buttons()
    {
        using var rig = Make(0);
        Assert.Equal(0, rig.Scroller.totalPages);
        Assert.False(rig.Left.gameObject.activeSelf);
        Assert.False(rig.Right.gameObject.activeSelf);
    }

    /// <summary>
    /// Pages are counted over active items: 8 less 8 gives none, 7 less 3 leaves 4 and so two
    /// pages, and 4 less 1 leaves 3, which fill one page.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 0, false)]
    [InlineData(7, new[] { 0, 1, 2 }, 2, true)]
    [InlineData(4, new[] { 3 }, 1, false)]
    public void Hidden_items_take_no_place_in_the_pages(int items, int[] hidden, int pages, bool rightShown)
    {
        using var rig = Make(items);
        foreach (int i in hidden) rig.Item(i).SetActive(false);
        rig.Scroller.RefreshScrollView();

        Assert.Equal(pages, rig.Scroller.totalPages);
        Assert.Equal(2000f * pages, rig.Content.sizeDelta.X);
        Assert.False(rig.Left.gameObject.activeSelf);
        Assert.Equal(rightShown, rig.Right.gameObject.activeSelf);
        // The first page shows the first three items that are laid out, whatever their place among the children.
        var shown = Enumerable.Range(0, items).Where(i => !hidden.Contains(i)).Take(3);
        // With items 0 to 2 of 7 hidden, these are items 3, 4 and 5: they move up to page 0, while
        // a hidden item has page -1.
        Assert.All(shown, i => Assert.True(rig.Shows(i)));
        Assert.All(shown, i => Assert.Equal(0, rig.Scroller.PageOf(rig.Item(i).transform)));
        Assert.All(hidden, i => Assert.Equal(-1, rig.Scroller.PageOf(rig.Item(i).transform)));
    }
}
