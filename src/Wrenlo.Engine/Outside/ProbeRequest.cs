namespace Wrenlo.Engine;

/// <summary>
/// One connectivity probe request. It completes on a thread-pool thread; the scheduler polls
/// <see cref="isDone"/> from the main thread.
/// </summary>
public sealed class ProbeRequest : IAsyncOperation, IDisposable
{
    private volatile bool done;
    private volatile bool ok;

    internal ProbeRequest() { }

    internal CancellationTokenSource Cancellation { get; } = new();

    public bool isDone => done;

    /// <summary>True when the address answered with a 2xx or 3xx status. False until done.</summary>
    public bool succeeded => done && ok;

    internal void Finish(bool success)
    {
        ok = success;
        done = true;
    }

    /// <summary>Releases the request; one still under way is cancelled and counts as failed.</summary>
    public void Dispose()
    {
        try { Cancellation.Cancel(); }
        catch (ObjectDisposedException) { }
    }
}
