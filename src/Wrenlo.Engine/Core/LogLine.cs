/*
 * Describes one log entry; levels ascend so Log can compare severity.
 */
namespace Wrenlo.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, long Frame);
