/*
 * Accepts connections in a background loop and gives each its own task, which reads one request,
 * adds it to Requests and then awaits the handler. Because the request is queued before the
 * handler runs, a test can watch Requests to learn that the server holds it. A connection serves
 * one request and closes when the handler returns. Dispose ends the accepting; a handler already
 * running goes on until it returns.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ravelle.Platform.Tests.Web;

/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for the web client's tests. Each request is recorded and
/// answered by the handler, which writes the response itself (so it can stall, split or never answer).
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose, so the real number exists only after Start and Port reads it
    /// from LocalEndpoint.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<ReceivedRequest, Stream, Task> handler;

    public LoopbackServer(Func<ReceivedRequest, Stream, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();
    /// <summary>
    /// A field, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int ConnectionCount;

    public sealed record ReceivedRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    /// <summary>
    /// Content-Length gives the body's size even when sendBody is false, as an answer to HEAD
    /// needs.
    /// </summary>
    public static async Task Reply(Stream s, int status, byte[] body, string contentType = "application/octet-stream", bool sendBody = true)
    {
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : "Status")}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        if (sendBody) await s.WriteAsync(body);
        await s.FlushAsync();
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            Interlocked.Increment(ref ConnectionCount);
            // Not awaited, so a handler that stalls does not hold up other connections.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var s = client.GetStream();
                        var req = await ReadRequest(s);
                        Requests.Enqueue(req);
                        await handler(req, s);
                    }
                    catch (IOException) { }
                    catch (ObjectDisposedException) { }
                    catch (OperationCanceledException) { }
                }
            });
        }
    }

    static async Task<ReceivedRequest> ReadRequest(Stream s)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte to stop right after the blank line, leaving the body's first byte in
        // the stream.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await s.ReadAsync(one) == 0) throw new IOException("closed");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = Array.Empty<byte>();
        if (headers.TryGetValue("Content-Length", out var len) && int.Parse(len) is var n and > 0)
        {
            body = new byte[n];
            var read = 0;
            // One read may return only part of the body, so it repeats until n bytes are in or the
            // client closes.
            while (read < n)
            {
                var r = await s.ReadAsync(body.AsMemory(read));
                if (r == 0) break;
                read += r;
            }
        }
        return new ReceivedRequest(first[0], first[1], headers, body);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
