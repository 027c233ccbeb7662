/*
 * Holds a run's exit code and output, splitting the text into lines anew at each read.
 */
using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>What one run of the program did.</summary>
public sealed record ProgramRun(int ExitCode, string StandardOutput, string StandardError)
{
    public string[] OutputLines => SplitLines(StandardOutput);

    public string[] ErrorLines => SplitLines(StandardError);

    /// <summary>
    /// Blank lines are dropped: "a\r\n\r\nb" gives a and b, and empty output gives no lines.
    /// </summary>
    private static string[] SplitLines(string text) =>
        text.Replace("\r\n", "\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
