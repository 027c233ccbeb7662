/*
 * Captures tray previews at the moment of drawing and compares their screen boxes with their
 * cards. Open returns a loaded level that has not been stepped, so a DrawHook set right after it
 * sees the first frame. Inside the hook Shown turns the live scene into Drawn records, and
 * AssertOnItsCard judges them once the stepping is done. The snapshot has to be taken in the hook,
 * because a look at the scene after the step could miss a preview that was drawn wrong and
 * corrected later.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game.Tests.Scenes;

namespace Wrenlo.Game.Tests.Content;

/// <summary>
/// The tray's 3D previews are drawn fitted to their cards from the level's very first frame on (also after a
/// restart and on the next level), and stay so while the tray pages: no frame shows a preview at the
/// template's size or off its card's middle.
/// </summary>
public class TrayPreviewFirstFrameTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// Level index, screen width, screen height and field-of-view level; the level is 0-based, so
    /// 15 is reported as level 16.
    /// </summary>
    public static TheoryData<int, int, int, int> LevelsSizesAndViews() => new()
    {
        { 0, 1280, 720, 0 },
        { 3, 1280, 720, 0 },
        { 11, 1920, 1080, 0 },
        { 15, 1024, 768, 0 },
        { 3, 1280, 720, 2 }, // the widest field of view
    };

    [Theory]
    [MemberData(nameof(LevelsSizesAndViews))]
    public void The_first_drawn_frame_shows_every_preview_fitted_to_its_card(int level, int width, int height, int fieldOfView)
    {
        using var rt = Open(level, width, height, fieldOfView);
        var firstDraw = new List<Drawn>();
        // AddRange runs the lazy Shown query at once, so the records hold the values of this draw.
        // The hook is taken off after one step, so later frames cannot fill an empty list.
        rt.DrawHook = () =>
        {
            if (firstDraw.Count == 0) firstDraw.AddRange(Shown(rt));
        };
        rt.Step(1, Dt);
        rt.DrawHook = null;
        rt.Step(30, Dt);
        // Keyed by the item object, so each first-frame record meets its own later state; an item
        // no longer shown by then makes the lookup below throw.
        var settled = Shown(rt).ToDictionary(d => d.Item);
        // The log names the field-of-view level in use, which proves the case ran at the requested
        // one.
        Assert.Contains(rt.Log.Lines, l => l.Text.Contains($"({FieldOfViewLevels.Name(fieldOfView)})", StringComparison.Ordinal));

        Assert.NotEmpty(firstDraw);
        foreach (var d in firstDraw)
        {
            AssertOnItsCard(d, $"level {level + 1} at {width}x{height}, first frame");
            // The same size and place as once the level has settled: nothing changes on the second frame.
            var later = settled[d.Item];
            // The tolerance is relative: a settled scale of 2 allows a difference of 0.0002.
            Assert.True(MathF.Abs(d.Scale - later.Scale) <= 1e-4f * later.Scale,
                $"level {level + 1}: {d.Name} drawn at scale {d.Scale} on the first frame, {later.Scale} later");
            Assert.True(Vector3.Distance(d.PreviewPosition, later.PreviewPosition) <= 1e-4f,
                $"level {level + 1}: {d.Name}'s preview drawn at {d.PreviewPosition} on the first frame, {later.PreviewPosition} later");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_frame_after_a_restart_or_the_next_level_shows_the_previews_fitted(bool next)
    {
        using var rt = Open(3, 1280, 720, 0);
        rt.Step(30, Dt);
        var before = rt.FindObjectOfType<GameManager>()!;
        // The level has not been won here, so the button's component is looked up among inactive
        // objects too and called directly.
        if (next) rt.FindObjectOfType<NextLevel>(includeInactive: true)!.PlayNextLevel();
        else before.ResetLevel();

        List<Drawn>? firstDraw = null;
        // The old level may still be drawn for some frames after the call. Comparing with the
        // earlier GameManager skips those, and the null check keeps the first draw of the new one.
        rt.DrawHook = () =>
        {
            if (firstDraw == null && rt.FindObjectOfType<GameManager>() is { } now && now != before) firstDraw = Shown(rt).ToList();
        };
        for (int f = 0; f < 600 && firstDraw == null; f++) rt.Step(1, Dt);

        Assert.NotNull(firstDraw);
        Assert.NotEmpty(firstDraw);
        // Starting from index 3, the next level is 4, while a restart stays on 3.
        Assert.Equal(next ? 4 : 3, rt.GetAsset<Mode_PickUp>().currentLevelIndex);
        foreach (var d in firstDraw) AssertOnItsCard(d, next ? "first frame of the next level" : "first frame after the restart");
    }

    [Fact]
    public void Every_frame_of_a_page_change_and_back_shows_the_previews_on_their_cards()
    {
        using var rt = Open(15, 1280, 720, 0);
        var frames = new List<List<Drawn>>();
        // ToList is needed: a stored lazy query would run after the test's steps and report the
        // final state for all frames.
        rt.DrawHook = () => frames.Add(Shown(rt).ToList());
        rt.Step(10, Dt);
        var scroller = rt.FindObjectOfType<SwipeScrollView>()!;
        // Without a second page the swipes would prove nothing.
        Assert.True(scroller.totalPages > 1, "the level's tray has one page");
        var firstPage = Shown(rt).Select(d => d.Item).ToHashSet();

        scroller.SwipeRight();
        rt.Step(60, Dt);
        Assert.Equal(1, scroller.currentPage);
        var secondPage = Shown(rt).Select(d => d.Item).ToHashSet();
        Assert.NotEmpty(secondPage);
        // No shared item means the page really changed; otherwise the frames recorded in between
        // would not cover a page change.
        Assert.Empty(secondPage.Intersect(firstPage));
        scroller.SwipeLeft();
        rt.Step(60, Dt);
        Assert.Equal(0, scroller.currentPage);

        // Checked after both swipes, so the frames in the middle of the movement are judged as
        // strictly as those at rest.
        for (int f = 0; f < frames.Count; f++)
            foreach (var d in frames[f])
                AssertOnItsCard(d, $"frame {f + 1}");
    }

    /// <summary>The shipped level, before its first frame, at a field-of-view level of the settings panel.</summary>
    private static Runtime Open(int level, int width, int height, int fieldOfView)
    {
        // The field of view is set after the load but before any step, so the first frame already
        // has to honour it.
        var rt = ShippedLevel.Open(level, width, height);
        rt.GetAsset<CurrentLevelSO>().fieldOfViewLevel = fieldOfView;
        return rt;
    }

    /// <summary>A shown preview as drawn: its item's scale, its place under the pivot, and its box on screen against its card.</summary>
    private sealed record Drawn(GameObject Item, string Name, float Scale, Vector3 PreviewPosition, Rect Card, Vector2 Min, Vector2 Max);

    /// <summary>
    /// Yields a record for each active preview with a mesh. It is lazy and reads the live scene
    /// while being enumerated, so callers must enumerate it at the moment they want to capture.
    /// </summary>
    private static IEnumerable<Drawn> Shown(Runtime rt)
    {
        var cam = rt.Layout.MainCamera!;
        foreach (var fit in rt.FindObjectsOfType<TrayPreviewFit>())
        {
            var preview = fit.preview!;
            if (!preview.activeInHierarchy || preview.GetComponent<MeshRenderer>()?.mesh == null) continue;
            // The extremes start reversed, so the first projected corner replaces both.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in MeshBounds.WorldCorners(preview))
            {
                var s = cam.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
            var item = fit.gameObject;
            yield return new Drawn(item, preview.name, item.transform.localScale.X, preview.transform.localPosition,
                item.GetComponent<RectTransform>()!.ScreenRect, min, max);
        }
    }

    private static void AssertOnItsCard(Drawn d, string when)
    {
        // The box must lie inside the card with no tolerance, while its middle may be off by 15%
        // of the card's size: 30 units on a card 200 wide.
        var c = d.Card;
        Assert.True(d.Min.X >= c.x && d.Max.X <= c.xMax && d.Min.Y >= c.y && d.Max.Y <= c.yMax,
            $"{when}: {d.Name} drawn over {d.Min.X:0},{d.Min.Y:0} to {d.Max.X:0},{d.Max.Y:0}; its card {c.x:0},{c.y:0} to {c.xMax:0},{c.yMax:0}");
        // Centred: the box's middle is near the card's middle.
        var middle = (d.Min + d.Max) / 2;
        Assert.True(MathF.Abs(middle.X - (c.x + c.width / 2)) <= c.width * 0.15f && MathF.Abs(middle.Y - (c.y + c.height / 2)) <= c.height * 0.15f,
            $"{when}: {d.Name}'s middle at {middle.X:0},{middle.Y:0}, its card's at {c.x + c.width / 2:0},{c.y + c.height / 2:0}");
    }
}
