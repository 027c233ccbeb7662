namespace Wrenlo.Engine;

/// <summary>
/// One connectivity probe request. It completes on a thread-pool thread; the scheduler polls
/// <see cref="isDone"/> from the main thread. Once it is done and disposed, the probe may hand the same
/// object out again for its next request, so the check made every second allocates nothing.
/// </summary>
public sealed class ProbeRequest : IAsyncOperation, IDisposable, IThreadPoolWorkItem
{
    private volatile bool done;
    private volatile bool ok;
    private volatile bool disposed;
    private HttpClient? http;
    private Uri? address;
    private HttpProbe? sender;

    internal ProbeRequest() { }

    internal CancellationTokenSource Cancellation { get; private set; } = new();

    public bool isDone => done;

    /// <summary>True when the address answered with a 2xx or 3xx status. False until done.</summary>
    public bool succeeded => done && ok;

    /// <summary>Done and given back: nothing can still be using it.</summary>
    internal bool Reusable => disposed && done;

    /// <summary>Makes a spent request new again (main thread, only when <see cref="Reusable"/>).</summary>
    internal void Reset()
    {
        if (!Cancellation.TryReset())
        {
            Cancellation.Dispose();
            Cancellation = new CancellationTokenSource();
        }
        ok = false;
        done = false;
        disposed = false;
        http = null;
        address = null;
        sender = null;
    }

    /// <summary>Queues the GET on the thread pool without allocating.</summary>
    internal void Start(HttpClient client, Uri target, HttpProbe probe)
    {
        http = client;
        address = target;
        sender = probe;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => _ = HttpProbe.RunAsync(http!, address!, this);

    internal void Finish(bool success)
    {
        ok = success;
        done = true;
        // Counted off only once the result is readable, so "none under way" means every result is in.
        Interlocked.Exchange(ref sender, null)?.Answered();
    }

    /// <summary>Releases the request; one still under way is cancelled and counts as failed.</summary>
    public void Dispose()
    {
        if (!done)
        {
            try { Cancellation.Cancel(); }
            catch (ObjectDisposedException) { }
        }
        disposed = true;
    }
}
