using System.Net;
using System.Net.Http.Headers;
using System.Net.NetworkInformation;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Web;

/// Requests through one shared HttpClient (normal certificate validation), file:// reads for the download cache,
/// and time-outs counted on the engine clock. Transfers run on pool threads; every change they make to a request
/// is posted to the main thread in the order it happened. A file read is local work (LocalWork): headless, it is
/// done before the frame that asked for it goes on.
public sealed class HttpWebClient : IWebClient, IDisposable
{
    static readonly HttpClient shared = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // Time-outs are ours, on the engine clock.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    const int ChunkBytes = 16 * 1024;
    readonly Engine engine;
    readonly object gate = new();
    readonly List<Transfer> inFlight = new();

    public HttpWebClient(Engine engine)
    {
        this.engine = engine;
        Offline = engine.Options.Extras.TryGetValue("offline", out var off) && off == "1";
        engine.Hooks.Add(FramePhase.Input, CheckTimeouts, order: -900);
    }

    public bool Offline { get; set; }

    public double DefaultTimeoutSeconds { get; set; } = 30;

    /// Bodies are kept in memory, so a server cannot hand us more than this.
    public long MaxResponseBytes { get; set; } = 64L * 1024 * 1024;

    public Reachability Reachability =>
        Offline ? Reachability.NotReachable
        : NetworkInterface.GetIsNetworkAvailable() ? Reachability.ViaLocalArea : Reachability.NotReachable;

    public int InFlightCount { get { lock (gate) return inFlight.Count; } }

    public WebRequest Send(WebRequestInfo info)
    {
        var request = new WebRequest(info, engine.Clock.ElapsedSeconds);
        var failure = TryStart(request);
        if (failure is not null) engine.MainThread.Post(() => request.Finish(0, null, failure));
        return request;
    }

    public void Head(string url, Action<long> onLength, double? timeoutSeconds = null)
    {
        var request = new WebRequest(new WebRequestInfo("HEAD", url) { TimeoutSeconds = timeoutSeconds }, engine.Clock.ElapsedSeconds);
        if (TryStart(request) is not null)
        {
            onLength(-1);
            return;
        }
        request.Completed += r => onLength(r.Error is null ? r.ContentLength : 0);
    }

    /// Null when the transfer started, else why it could not.
    string? TryStart(WebRequest request)
    {
        var info = request.Info;
        if (Offline) return WebErrors.Offline;
        if (!WebAddress.TryParse(info.Url, info.Method, out var uri)) return $"{WebErrors.UnsupportedAddress}: {info.Url}";
        HttpRequestMessage? message = null;
        if (!uri.IsFile)
        {
            try { message = BuildMessage(info, uri); }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
            {
                return "Bad request: " + e.Message;
            }
        }
        var transfer = new Transfer(request, info.TimeoutSeconds ?? DefaultTimeoutSeconds);
        request.OnAbort = () => End(transfer);
        lock (gate) inFlight.Add(transfer);
        var token = transfer.Cancel.Token;
        if (message is null) LocalWork.Run(engine, () => ReadFile(transfer, uri.LocalPath, token));
        else _ = Task.Run(() => Fetch(transfer, message, token));
        return null;
    }

    static HttpRequestMessage BuildMessage(WebRequestInfo info, Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(info.Method), uri);
        if (info.Form is { } form)
        {
            var multipart = new MultipartFormDataContent();
            foreach (var (name, value) in form.Fields) multipart.Add(new StringContent(value), name);
            foreach (var f in form.Files)
            {
                var part = new ByteArrayContent(f.Data);
                part.Headers.ContentType = MediaTypeHeaderValue.Parse(f.ContentType);
                multipart.Add(part, f.FieldName, f.FileName);
            }
            message.Content = multipart;
        }
        else if (info.Body is { } body)
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(info.ContentType);
        }
        foreach (var (name, value) in info.Headers)
        {
            if (value.Any(c => c is '\r' or '\n')) throw new FormatException($"Header {name} holds a line break.");
            if (name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                message.Content ??= new ByteArrayContent(Array.Empty<byte>());
                message.Content.Headers.Remove(name);
                message.Content.Headers.Add(name, value);
            }
            else message.Headers.Add(name, value);
        }
        return message;
    }

    async Task Fetch(Transfer t, HttpRequestMessage message, CancellationToken token)
    {
        try
        {
            using (message)
            using (var response = await shared.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false))
            {
                var length = response.Content.Headers.ContentLength ?? -1;
                var body = await ReadAll(t, await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false), length, token).ConfigureAwait(false);
                var error = response.IsSuccessStatusCode ? null : WebErrors.HttpStatus((int)response.StatusCode, response.ReasonPhrase);
                Complete(t, (int)response.StatusCode, body, error, length);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Timed out or aborted: the main thread has finished the request already.
        }
        catch (TooLarge e)
        {
            Complete(t, 0, null, e.Message, -1);
        }
        catch (Exception e)
        {
            Complete(t, 0, null, e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message, -1);
        }
    }

    async Task ReadFile(Transfer t, string path, CancellationToken token)
    {
        try
        {
            await using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes, useAsync: true);
            // Only plain files: a device or pipe has no length to read to.
            if (!fs.CanSeek) throw new IOException($"{path} is not a plain file.");
            var body = await ReadAll(t, fs, fs.Length, token).ConfigureAwait(false);
            Complete(t, 200, body, null, body.LongLength);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Complete(t, 0, null, e.Message, -1);
        }
    }

    async Task<byte[]> ReadAll(Transfer t, Stream stream, long length, CancellationToken token)
    {
        var limit = MaxResponseBytes;
        await using (stream)
        {
            if (length > limit) throw new TooLarge(limit);
            var buffer = new MemoryStream(length is > 0 and < int.MaxValue ? (int)length : 0);
            var chunk = new byte[ChunkBytes];
            int n;
            while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > limit) throw new TooLarge(limit);
                t.Received(buffer.Length, length, engine);
            }
            return buffer.ToArray();
        }
    }

    void Complete(Transfer t, int status, byte[]? body, string? error, long length) =>
        engine.MainThread.Post(() =>
        {
            End(t);
            t.Request.Finish(status, body, error, length);
        });

    void End(Transfer t)
    {
        lock (gate) inFlight.Remove(t);
        try { t.Cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    void CheckTimeouts()
    {
        Transfer[] due;
        var now = engine.Clock.ElapsedSeconds;
        lock (gate)
        {
            if (inFlight.Count == 0) return;
            due = inFlight.Where(t => now - t.Request.StartedAt >= t.TimeoutSeconds).ToArray();
        }
        foreach (var t in due)
        {
            End(t);
            t.Request.Finish(0, null, WebErrors.TimedOut(t.TimeoutSeconds));
        }
    }

    public void Dispose()
    {
        Transfer[] all;
        lock (gate) all = inFlight.ToArray();
        foreach (var t in all) End(t);
    }

    sealed class TooLarge(long limit)
        : IOException(WebErrors.TooLargePrefix + limit.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");

    sealed class Transfer(WebRequest request, double timeoutSeconds)
    {
        long received;
        long length = -1;
        int progressPosted;

        public WebRequest Request { get; } = request;
        public double TimeoutSeconds { get; } = timeoutSeconds;
        public CancellationTokenSource Cancel { get; } = new();

        /// Counts bytes on the transfer thread; at most one progress report waits in the queue at a time.
        public void Received(long total, long contentLength, Engine engine)
        {
            Volatile.Write(ref received, total);
            Volatile.Write(ref length, contentLength);
            if (Interlocked.Exchange(ref progressPosted, 1) == 1) return;
            engine.MainThread.Post(() =>
            {
                Volatile.Write(ref progressPosted, 0);
                Request.ReportProgress(Volatile.Read(ref received), Volatile.Read(ref length));
            });
        }
    }
}
