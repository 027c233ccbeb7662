/*
 * Tests a calendar that shifts another calendar by a fixed offset, and the parser that reads such
 * offsets from short text.
 */
namespace Wrenlo.Engine.Tests.Core;

public class OffsetCalendarTests
{
    /// <summary>
    /// Parts add up: 1d2h30m is 86400 + 7200 + 1800 = 95400 seconds.
    /// </summary>
    [Theory]
    [InlineData("1d", 86400)]
    [InlineData("-3h", -10800)]
    [InlineData("+1d2h30m", 95400)]
    [InlineData("90s", 90)]
    [InlineData("1.5h", 5400)]
    public void ReadsOffsets(string text, double seconds)
    {
        Assert.True(OffsetCalendar.TryParse(text, out var offset));
        Assert.Equal(seconds, offset.TotalSeconds, 3);
    }

    /// <summary>
    /// A bare number lacks a unit, and 99999999 days is more than a TimeSpan can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("5")]
    [InlineData("1x")]
    [InlineData("99999999d")]
    public void RefusesWhatIsNotAnOffset(string text) => Assert.False(OffsetCalendar.TryParse(text, out _));

    [Fact]
    public void MovesTheInnerClockAndStaysInRange()
    {
        var inner = new ManualCalendar(new DateTime(2024, 3, 9, 23, 0, 0));
        var clock = new OffsetCalendar(inner, TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(2024, 3, 10, 1, 0, 0), clock.Now);
        // Two hours past this point would overflow DateTime, so the result stops at MaxValue.
        inner.Now = DateTime.MaxValue.AddHours(-1);
        Assert.Equal(DateTime.MaxValue, clock.Now);
    }
}
