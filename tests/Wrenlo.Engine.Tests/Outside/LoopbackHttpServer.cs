using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wrenlo.Engine.Tests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with one status code. The game's tests
/// compile this same file (linked in their project) for the records and ads that probe the network.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private int requests;

    public LoopbackHttpServer(int status = 204)
    {
        Status = status;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Status { get; set; }

    /// <summary>Reads each request and never answers it, like a server that hangs.</summary>
    public bool Hangs { get; set; }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}/generate_204";

    public int Requests => Volatile.Read(ref requests);

    /// <summary>
    /// A loopback port that nothing listens on. It is held bound (never listening) for the whole test run,
    /// so a server that another test starts meanwhile cannot be given it and answer for it.
    /// </summary>
    public static string ClosedAddress() => $"http://127.0.0.1:{((IPEndPoint)HeldClosedPort.Value.LocalEndPoint!).Port}/generate_204";

    // The socket itself is kept: one only its port was kept of would be collected and its port set free.
    private static readonly Lazy<Socket> HeldClosedPort = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var head = new StringBuilder();
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                Interlocked.Increment(ref requests);
                if (Hangs)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                string extra = Status is >= 300 and < 400 ? "Location: http://127.0.0.1:1/\r\n" : "";
                var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Test\r\n{extra}Content-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(reply, stop.Token);
            }
            catch (Exception)
            {
                // A test that ends mid-request closes the socket; nothing to report.
            }
        }
    }
}
