using System.Runtime.InteropServices;

namespace Wrenlo.Desktop;

/// <summary>
/// SIGTERM, SIGINT, SIGHUP and SIGQUIT (a logout, a shutdown, Ctrl+C) end the game as closing the window
/// does: the first one asks the frame loop to stop, so the save is flushed on the way out, and the program
/// then exits with 128 + the signal's number. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly CancellationTokenSource stop = new();
    private int received;

    public ExitSignals(Log log)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                int number = Number(context.Signal);
                if (Interlocked.CompareExchange(ref received, number, 0) != 0) return; // the second one: default action
                context.Cancel = true;
                log.Info($"Received {Name(number)}: saving and closing.");
                stop.Cancel();
            }));
        }
    }

    /// <summary>Cancelled when the first signal arrives.</summary>
    public CancellationToken Stop => stop.Token;

    /// <summary>The number of the first signal received, 0 when none.</summary>
    public int Received => Volatile.Read(ref received);

    /// <summary>The conventional exit code after a signal: 128 plus its number.</summary>
    public int ExitCode => 128 + Received;

    public static string Name(int number) => number switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        3 => "SIGQUIT",
        15 => "SIGTERM",
        _ => "signal " + number,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }

    // The numbers are the same on Linux and macOS for these four.
    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => (int)signal,
    };
}
