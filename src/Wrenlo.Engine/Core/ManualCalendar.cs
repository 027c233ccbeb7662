namespace Wrenlo.Engine;

/// <summary>A date and time that only moves when it is set (tests).</summary>
public sealed class ManualCalendar(DateTime now) : ICalendar
{
    public DateTime Now { get; set; } = now;
}
