using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Swish.TestSupport;

/// <summary>
/// A one-document HTTP server on 127.0.0.1 with a free port; it can also take requests and never answer,
/// redirect "/config.json" elsewhere or through a chain of its own paths, send a body without a length (ended
/// by closing), or send one without end.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentBag<TcpClient> clients = new();
    private readonly int status;
    private readonly string body;
    private readonly bool answer;
    private readonly string? redirectTo;
    private readonly bool endless;
    private readonly int hops;
    private readonly bool withLength;

    /// <param name="redirectTo">Where "/config.json" redirects to (302); other paths get the document.</param>
    /// <param name="endless">Send the body without a length, and without end, until the client leaves.</param>
    /// <param name="hops">Redirects "/config.json" to "/hop/1", that to "/hop/2" and so on, this many times, before the document.</param>
    /// <param name="withLength">False to send the body without a length, ending it by closing the connection.</param>
    public LoopbackHttpServer(int status, string body, bool answer = true, string? redirectTo = null, bool endless = false, int hops = 0, bool withLength = true)
    {
        this.hops = hops;
        this.withLength = withLength;
        this.status = status;
        this.body = body;
        this.answer = answer;
        this.redirectTo = redirectTo;
        this.endless = endless;
        listener.Start();
        // Off the test's thread: its engine's context would otherwise run the server's continuations inside frames.
        _ = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url => $"http://127.0.0.1:{Port}/config.json";

    /// <summary>The request heads received, as text.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in clients)
        {
            c.Dispose();
        }
    }

    private async Task Serve()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                clients.Add(client);
                _ = Handle(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1024];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0)
                {
                    return;
                }
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Requests.Enqueue(head.ToString());
            if (!answer)
            {
                return;
            }
            if (redirectTo is not null && head.ToString().StartsWith("GET /config.json ", StringComparison.Ordinal))
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {redirectTo}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop.Token);
                client.Dispose();
                return;
            }
            var path = head.ToString().Split(' ', 3)[1];
            var hop = path == "/config.json" ? 0 : path.StartsWith("/hop/", StringComparison.Ordinal) ? int.Parse(path[5..], System.Globalization.CultureInfo.InvariantCulture) : -1;
            if (hop >= 0 && hop < hops)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: /hop/{hop + 1}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop.Token);
                client.Dispose();
                return;
            }
            var content = Encoding.UTF8.GetBytes(body);
            if (endless)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), stop.Token);
                while (true)
                {
                    await stream.WriteAsync(content, stop.Token);
                }
            }
            var length = withLength ? $"Content-Length: {content.Length}\r\n" : string.Empty;
            var response = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n");
            await stream.WriteAsync(response, stop.Token);
            await stream.WriteAsync(content, stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The test ended or the client went away.
        }
    }
}
