namespace Wrenlo.Engine;

/// <summary>The machine's local date and time.</summary>
public sealed class SystemCalendar : ICalendar
{
    public static readonly SystemCalendar Instance = new();

    public DateTime Now => DateTime.Now;
}
