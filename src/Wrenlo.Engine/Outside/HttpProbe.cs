using System.Net;

namespace Wrenlo.Engine;

/// <summary>
/// The connectivity probe of one runtime: a GET to the configured address with a short timeout.
/// One per runtime (<see cref="For"/>); its HTTP client is made on the first request. Several checks
/// share it (the level's, the ads', the day's counters), each with a request of its own under way:
/// the requests it handed out are kept, and one that was given back is sent again.
/// </summary>
public sealed class HttpProbe : IDisposable
{
    private readonly object gate = new();
    private readonly Uri? address;
    private readonly TimeSpan timeout;
    private readonly Log log;
    private HttpClient? client;
    private bool badAddressLogged;
    private bool disposed;
    /// <summary>More than the checks that probe at once; past it a request is made and not kept.</summary>
    private const int KeptRequests = 8;
    private readonly ProbeRequest?[] kept = new ProbeRequest?[KeptRequests];
    private int underWay;

    public HttpProbe(string address, TimeSpan timeout, Log log)
    {
        this.log = log;
        this.timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(3);
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            this.address = uri;
        Address = address;
    }

    /// <summary>The address as configured.</summary>
    public string Address { get; }

    public TimeSpan Timeout => timeout;

    /// <summary>Requests sent and not yet answered (nor timed out, failed or cancelled).</summary>
    public int RequestsUnderWay => Volatile.Read(ref underWay);

    /// <summary>The runtime's probe, made from its options on first use.</summary>
    public static HttpProbe For(Runtime runtime)
    {
        if (runtime.TryGetAsset<HttpProbe>(out var probe)) return probe;
        return runtime.AddAsset(new HttpProbe(runtime.Options.ProbeAddress, runtime.Options.ProbeTimeout, runtime.Log));
    }

    /// <summary>Starts one request on the thread pool; a timed task waits for it with <c>yield return request;</c>.</summary>
    public ProbeRequest Send()
    {
        var request = Reusable();
        if (request != null) request.Reset();
        else request = Keep(new ProbeRequest());
        if (address == null)
        {
            if (!badAddressLogged)
            {
                badAddressLogged = true;
                log.Error($"Connectivity probe address is not an http or https link: {Address}");
            }
            request.Finish(false);
            return request;
        }
        var http = Client();
        if (http == null)
        {
            request.Finish(false);
            return request;
        }
        Interlocked.Increment(ref underWay);
        request.Start(http, address, this);
        return request;
    }

    /// <summary>A kept request that is done and was given back, or null.</summary>
    private ProbeRequest? Reusable()
    {
        foreach (var r in kept)
            if (r != null && r.Reusable) return r;
        return null;
    }

    private ProbeRequest Keep(ProbeRequest request)
    {
        int free = Array.IndexOf(kept, null);
        if (free >= 0) kept[free] = request;
        return request;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            client?.Dispose();
            client = null;
        }
    }

    private HttpClient? Client()
    {
        lock (gate)
        {
            if (disposed) return null;
            if (client == null)
            {
                // A redirect already proves the network is there: count it, do not follow it.
                var handler = new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout };
                client = new HttpClient(handler) { Timeout = timeout };
            }
            return client;
        }
    }

    /// <summary>A request sent by <see cref="Send"/> has its result (any thread).</summary>
    internal void Answered() => Interlocked.Decrement(ref underWay);

    internal static async Task RunAsync(HttpClient http, Uri address, ProbeRequest request)
    {
        bool ok = false;
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, request.Cancellation.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            ok = code >= 200 && code < 400;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or ObjectDisposedException or InvalidOperationException or WebException)
        {
            ok = false;
        }
        request.Finish(ok);
    }
}
