/*
 * Serves scripted HTTP answers over raw TCP, so a test decides which bytes reach the client and
 * when. The constructor starts the listener and a background accept loop, which gives each
 * connection its own Serve task. That task reads the head, counts the request, looks the path up
 * in the routes and runs the handler on the stream; the connection closes when the handler
 * returns. Answer, Silent and Trickle are handlers built on Route. The test thread and the server
 * tasks share the routes, the client list and the counter, guarded by locks and interlocked
 * access, and the stop token ends the tasks.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Trakway.Platform.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that a test scripts per path: it reads each request's
/// head and hands the connection's stream to the handler for that path. It only ever listens on
/// the loopback address and stops when disposed.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide; the
    /// Port property reads the one chosen.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, Func<Stream, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly List<TcpClient> clients = new();
    private int requests;

    public LoopbackHttpServer()
    {
        // Must come before the accept loop and before Port is read, since the real port is known
        // only once the listener is bound.
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Requests whose head arrived.</summary>
    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, Func<Stream, CancellationToken, Task> handler)
    {
        // Assigning instead of adding lets a test script a path again; later requests get the new
        // handler. The key is matched exactly, query string included, so "/a?x=1" does not find
        // "/a".
        lock (routes) routes[path] = handler;
    }

    /// <summary>A whole answer at once; the length header is left out when <paramref name="declareLength"/> is false (the body then ends with the connection).</summary>
    public void Answer(string path, int status, string body, bool declareLength = true, string contentType = "application/json; charset=utf-8")
        => Route(path, async (s, ct) =>
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            await s.WriteAsync(Head(status, contentType, declareLength ? bytes.Length : null), ct);
            await s.WriteAsync(bytes, ct);
        });

    /// <summary>Takes the request and never answers.</summary>
    public void Silent(string path) => Route(path, (_, ct) => Task.Delay(Timeout.Infinite, ct));

    /// <summary>Sends the head at once, then the body a piece at a time with a pause between pieces.</summary>
    public void Trickle(string path, string body, int pieces, TimeSpan pause)
        => Route(path, async (s, ct) =>
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            await s.WriteAsync(Head(200, "text/plain; charset=utf-8", bytes.Length), ct);
            await s.FlushAsync(ct);
            // Rounds up so no bytes are left over: 10 bytes in 4 pieces gives size 3 and writes of
            // 3, 3, 3 and 1. Rounding can also give fewer writes than asked: 5 bytes in 4 pieces
            // go out as 2, 2 and 1. The count must be at least 1, and a cut may fall inside a
            // multi-byte character.
            int size = (bytes.Length + pieces - 1) / pieces;
            for (int i = 0; i < bytes.Length; i += size)
            {
                await Task.Delay(pause, ct);
                await s.WriteAsync(bytes.AsMemory(i, Math.Min(size, bytes.Length - i)), ct);
                await s.FlushAsync(ct);
            }
        });

    public static byte[] Head(int status, string contentType, int? length)
    {
        var sb = new StringBuilder();
        sb.Append("HTTP/1.1 ").Append(status).Append(' ').Append(status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", 503 => "Service Unavailable", _ => "Status" }).Append("\r\n");
        sb.Append("Content-Type: ").Append(contentType).Append("\r\n");
        if (length is int n) sb.Append("Content-Length: ").Append(n).Append("\r\n");
        sb.Append("Connection: close\r\n\r\n");
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    public void Dispose()
    {
        // Cancelling first lets the pending accept and the running handlers end through their
        // exception filters. Clients stay in the list after they are served, and disposing one a
        // second time does nothing.
        stop.Cancel();
        listener.Stop();
        lock (clients) foreach (var c in clients) c.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            lock (clients) clients.Add(client);
            // Not awaited, so a silent or trickling request does not hold up the next connection.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            using (client)
            {
                var s = client.GetStream();
                string? path = await ReadHead(s, stop.Token);
                if (path == null) return;
                // Counted before the route lookup, so unknown paths and silent routes count too,
                // while a connection closed before its head is complete does not.
                Interlocked.Increment(ref requests);
                Func<Stream, CancellationToken, Task>? handler;
                lock (routes) routes.TryGetValue(path, out handler);
                if (handler == null)
                {
                    await s.WriteAsync(Head(404, "text/plain", 0), stop.Token);
                    return;
                }
                await handler(s, stop.Token);
                await s.FlushAsync(stop.Token);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or IOException or ObjectDisposedException or SocketException) { }
    }

    private static async Task<string?> ReadHead(Stream s, CancellationToken ct)
    {
        var head = new List<byte>(512);
        var one = new byte[1];
        // Reading single bytes stops exactly after the blank line, so a request body stays in the
        // stream for the handler. A head that reaches 16384 bytes without a blank line ends the
        // loop as well, and its first line is still parsed.
        while (head.Count < 16 * 1024)
        {
            if (await s.ReadAsync(one, ct) == 0) return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n') break;
        }
        // "GET /a HTTP/1.1" splits into three parts and the second is the path. With fewer than
        // two parts the result is null, and Serve closes the connection without an answer.
        var line = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? line[1] : null;
    }
}
