/*
 * Checks the text form of a level timer: strings prepared ahead for a range of seconds, and the
 * plain formatting behind them, which must agree inside and outside that range.
 */
namespace Wrenlo.Game.Tests.Gameplay;

public class TimerTextsTests
{
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(1, 48, "01:48")]
    [InlineData(2, 0, "02:00")]
    [InlineData(3, 5, "03:05")]   // past the prepared range
    [InlineData(-1, 59, "00:00")]  // below zero: never a negative time
    [InlineData(-3, 0, "00:00")]
    [InlineData(0, -1, "00:00")]
    [InlineData(0, 75, "00:75")]   // not a clock value: formatted as given
    public void Texts_read_like_the_formatted_clock_inside_and_outside_the_prepared_range(int minutes, int seconds, string expected)
    {
        var texts = new TimerTexts();
        // Covers 0 to 120 seconds, so 2:00 sits on the edge and 3:05 (185 s) lies beyond it.
        texts.Prepare(120);
        Assert.Equal(expected, texts.Get(minutes, seconds));
    }

    [Fact]
    public void Prepared_texts_are_made_once()
    {
        var texts = new TimerTexts();
        // 1:31 is second 91, the first whole second above 90.5, and must still come back as one
        // string object.
        texts.Prepare(90.5f);
        Assert.Same(texts.Get(1, 31), texts.Get(1, 31));
        Assert.Equal("01:31", texts.Get(1, 31));
    }

    [Theory]
    [InlineData(111f, "01:51")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(-61f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void Seconds_are_shown_rounded_down(float seconds, string expected) =>
        Assert.Equal(expected, TimerTexts.Format(seconds));
}
