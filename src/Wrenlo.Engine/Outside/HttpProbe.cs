using System.Net;

namespace Wrenlo.Engine;

/// <summary>
/// The connectivity probe of one runtime: a GET to the configured address with a short timeout.
/// One per runtime (<see cref="For"/>); its HTTP client is made on the first request.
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
    private ProbeRequest? last;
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
        ProbeRequest request;
        if (last != null && last.Reusable)
        {
            request = last;
            request.Reset();
        }
        else
        {
            request = new ProbeRequest();
            last = request;
        }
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
