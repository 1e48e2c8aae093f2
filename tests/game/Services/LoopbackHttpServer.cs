/*
 * Serves one fixed document over a raw TCP listener, so tests can see exactly what a client sent.
 * The constructor starts listening and launches Serve, which accepts connections and hands each to
 * its own Handle. Handle records the request head in Requests, then sends the fixed answer or
 * leaves the client waiting. Dispose cancels the shared token, stops the listener and closes the
 * connections, which ends both loops.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Swish.Game.Tests.Services;

/// <summary>A one-document HTTP server on 127.0.0.1 with a free port; it can also take requests and never answer.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the chosen one, which is known only
    /// once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps hold of accepted connections so that Dispose can close those left unanswered.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> clients = new();
    private readonly int status;
    private readonly string body;
    private readonly bool answer;

    public LoopbackHttpServer(int status, string body, bool answer = true)
    {
        this.status = status;
        this.body = body;
        this.answer = answer;
        listener.Start();
        _ = Serve();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";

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
                // Not awaited, so one silent connection does not keep the next from being
                // accepted.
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
            // A head may arrive in several pieces, so reading goes on until the blank line that
            // ends it. A client that closes earlier is not recorded.
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0)
                {
                    return;
                }
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // Recorded before the answer goes out, so a test that has received the answer will
            // find the request here.
            Requests.Enqueue(head.ToString());
            if (!answer)
            {
                // Returns without closing the connection, so the client sees neither data nor an
                // end and must give up by itself.
                return;
            }
            var content = Encoding.UTF8.GetBytes(body);
            var response = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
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
