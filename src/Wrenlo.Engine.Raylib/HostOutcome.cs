namespace Wrenlo.Engine.Raylib;

public enum HostOutcome
{
    /// <summary>The loop ran and ended (window closed, the game quit or the frame limit was reached).</summary>
    Completed,

    /// <summary>No window could be opened; see <see cref="RaylibHost.FailureMessage"/>.</summary>
    NoDisplay,
}
