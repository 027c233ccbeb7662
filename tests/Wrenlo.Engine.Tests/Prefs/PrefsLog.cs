/*
 * Counts a Log's lines by level for assertions in the preferences tests.
 */
namespace Wrenlo.Engine.Tests.Prefs;

internal static class PrefsLog
{
    public static int Errors(this Log log) => log.Lines.Count(l => l.Level == LogLevel.Error);

    public static int Lines(this Log log, LogLevel level) => log.Lines.Count(l => l.Level == level);
}
