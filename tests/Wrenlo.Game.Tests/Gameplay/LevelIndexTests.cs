/*
 * Checks that GameManager and LevelManager agree on one level when the stored index names none.
 * The index is placed in the pick-up record before the scene opens, and the tests then compare the
 * record, both managers and the log. Bad indexes run with either manager created first, because
 * the result and the single error line must not depend on that order.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

/// <summary>A level index from outside that names no level opens level 1 with one error line.</summary>
public class LevelIndexTests
{
    [Theory]
    [InlineData(57, false)]
    [InlineData(57, true)]
    [InlineData(-3, false)]
    [InlineData(5, false)] // inside the table of six, outside the five level objects
    [InlineData(5, true)]
    public void An_index_outside_the_levels_opens_level_zero_with_one_error_line(int index, bool levelManagerFirst)
    {
        // Each row differs, with 30 + i seconds and 2 + i pieces, so 30 and 2 below can only come
        // from level 0.
        var table = Enumerable.Range(0, 6).Select(i => LevelScene.Level(30 + i, pieces: 2 + i, mistakes: 3)).ToList();
        using var s = LevelScene.Create(table, levelObjects: 5, levelIndex: index, levelManagerFirst: levelManagerFirst).Open();
        s.Step(20);

        var errors = s.Rt.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        var line = Assert.Single(errors);
        Assert.StartsWith($"Level index {index} is outside the level ", line.Text);
        Assert.EndsWith("; opening level 1.", line.Text);

        Assert.Equal(0, s.PickUp.currentLevelIndex);
        Assert.Equal(0, s.Gm.currentLevelIndex);
        Assert.Equal(0, s.Lm.currentLevelIndex);
        Assert.Equal("1", s.LevelIndexText.text);
        Assert.True(s.Levels[0].activeSelf);
        Assert.Equal(2, s.Lm.requiredPiecesToFix);
        Assert.Equal("0/2", s.FixedText.text);
        // 20 frames are 2.5 s; the countdown's first call falls on frame 17 and its second on
        // frame 25, so exactly one second is gone.
        Assert.Equal(30f - 1f, s.Lm.timer);
    }

    [Fact]
    public void A_valid_index_logs_nothing()
    {
        var table = Enumerable.Range(0, 3).Select(_ => LevelScene.Level(30)).ToList();
        using var s = LevelScene.Create(table, levelIndex: 2).Open();
        s.Step(20);
        Assert.Equal(0, s.ErrorCount);
        Assert.Equal(2, s.Lm.currentLevelIndex);
    }

    [Fact]
    public void An_empty_level_table_logs_and_never_crashes()
    {
        // With no rows and no objects even the fallback to level 0 has nothing to open.
        using var s = LevelScene.Create([], levelObjects: 0).Open();
        s.Step(40);
        Assert.Contains(s.Rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Level index 0 is outside the level table"));
        Assert.DoesNotContain(s.Rt.Log.Lines, l => l.Text.Contains("Exception"));
    }
}
