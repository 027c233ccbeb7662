namespace Wrenlo.Engine;

/// <summary>
/// The local date and time, for what goes by days (daily rewards, daily tasks); tests put in their own.
/// The frame clock of a running game is <see cref="GameTime"/>.
/// </summary>
public interface ICalendar
{
    DateTime Now { get; }
}
