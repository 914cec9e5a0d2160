/*
 * Serves canned HTTP replies to tests from inside the test process. The constructor binds the port
 * and starts AcceptLoop, which hands each connection to its own Serve task; that task reads the
 * request head, looks up the path, writes the reply and closes the connection. Tests register
 * replies with Route or Ok, even while the server runs, because the route table is locked on each
 * access. The request counter is shared in the same way through atomic operations, and Dispose
 * cancels the token that the loop and hanging replies wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CarHauler.Platform.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, one response per connection, for download tests.
/// Routes answer with fixed bodies; "/hang" reads the request and never answers.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// With Hang set, the other values are ignored and nothing is sent. Chunked chooses how the
    /// body is framed, not what it contains.
    /// </summary>
    public sealed record Reply(int Status, string Reason, byte[] Body, bool Chunked = false, bool Hang = false);

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Reply> _routes = new();

    public int Port { get; }
    private int _requests;
    /// <summary>Requests read so far, answered or not.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    public LoopbackHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// A second reply for the same path replaces the first. Returning this allows calls to be
    /// chained.
    /// </summary>
    public LoopbackHttpServer Route(string path, Reply reply) { lock (_routes) _routes[path] = reply; return this; }

    public LoopbackHttpServer Ok(string path, byte[] body, bool chunked = false) => Route(path, new Reply(200, "OK", body, chunked));

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation, a stopped listener or any other failure ends the loop quietly, since
            // nobody awaits this task.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a hanging reply does not keep later connections from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Counted before the reply is chosen, so unknown paths and hanging routes are
                // included, but not connections that end before a full request head.
                if (path != null) Interlocked.Increment(ref _requests);
                Reply reply;
                // An unreadable request (null path) gets the same 404 as an unknown path.
                lock (_routes) reply = path != null && _routes.TryGetValue(path, out var r) ? r : new Reply(404, "Not Found", Encoding.ASCII.GetBytes("nothing here"));
                // Keeps the connection open until Dispose cancels the token; the cancellation is
                // caught below and the client is then closed.
                if (reply.Hang) { await Task.Delay(Timeout.Infinite, _stop.Token); return; }
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {reply.Reason}\r\nConnection: close\r\nContent-Type: application/octet-stream\r\n");
                head.Append(reply.Chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {reply.Body.Length}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                if (!reply.Chunked) await stream.WriteAsync(reply.Body);
                else
                {
                    // Each chunk is its size in hex, the data and a line break. A body of 250
                    // bytes goes out as 100, 100 and 50, with the sizes 64, 64 and 32; an empty
                    // body skips the loop.
                    for (int at = 0; at < reply.Body.Length; at += 100)
                    {
                        int n = Math.Min(100, reply.Body.Length - at);
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{n:x}\r\n"));
                        await stream.WriteAsync(reply.Body.AsMemory(at, n));
                        await stream.WriteAsync("\r\n"u8.ToArray());
                    }
                    // The zero-size chunk tells the client that the body is complete.
                    await stream.WriteAsync("0\r\n\r\n"u8.ToArray());
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total));
            // Zero bytes means the client closed its side before the head was complete.
            if (n == 0) return null;
            total += n;
            // Decodes everything received so far, because the blank line that ends the head may be
            // split over two reads.
            var text = Encoding.ASCII.GetString(buffer, 0, total);
            // For "GET /a HTTP/1.1" the second of the three parts is "/a"; a query string would
            // stay in it and must match the route too.
            if (text.Contains("\r\n\r\n")) return text.Split(' ', 3)[1];
        }
        // The head did not end within 8192 bytes.
        return null;
    }

    /// <summary>A port nothing listens on: bound, then released.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
