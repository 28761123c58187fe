using System.Text;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Web;

/// One request in flight. Its state changes only on the main thread (in the order the transfer raised it), so a
/// routine can yield on it and poll it between frames.
public sealed class WebRequest : IWaitable
{
    byte[]? bytes;
    string? text;

    internal WebRequest(WebRequestInfo info, double startedAt)
    {
        Info = info;
        StartedAt = startedAt;
    }

    public WebRequestInfo Info { get; }
    public string Url => Info.Url;
    public string Method => Info.Method;

    /// Engine real time (clock seconds) when the request was sent.
    public double StartedAt { get; }

    public bool IsDone { get; private set; }

    /// Null on success; otherwise why it failed ("HTTP/1.1 404 Not Found", a time-out, offline...).
    public string? Error { get; private set; }

    /// The HTTP status, 0 when none arrived.
    public int StatusCode { get; private set; }

    /// The body received so far is counted here; the body itself is kept only on success.
    public long DownloadedBytes { get; private set; }

    /// Content length announced by the server, -1 when unknown.
    public long ContentLength { get; private set; } = -1;

    /// 0..1; exactly 1 once done.
    public float Progress { get; private set; }

    public byte[]? Bytes => Error is null ? bytes : null;

    /// The body as UTF-8 (a leading byte-order mark dropped), or null when the request failed.
    public string? Text => Bytes is null ? null : text ??= Decode(bytes!);

    static string Decode(byte[] b) =>
        b is [0xEF, 0xBB, 0xBF, ..] ? Encoding.UTF8.GetString(b, 3, b.Length - 3) : Encoding.UTF8.GetString(b);

    /// Raised on the main thread as data arrives, then once more at completion.
    public event Action<WebRequest>? ProgressChanged;

    /// Raised once on the main thread.
    public event Action<WebRequest>? Completed;

    bool IWaitable.KeepWaiting => !IsDone;

    internal Action? OnAbort { get; set; }

    /// Stops the transfer; the request finishes with an abort error.
    public void Abort()
    {
        if (IsDone) return;
        OnAbort?.Invoke();
        Finish(0, null, WebErrors.Aborted);
    }

    internal void ReportProgress(long received, long contentLength)
    {
        if (IsDone) return;
        DownloadedBytes = received;
        ContentLength = contentLength;
        if (contentLength > 0) Progress = Math.Min(0.999f, (float)((double)received / contentLength));
        ProgressChanged?.Invoke(this);
    }

    /// Marks the request done. A second finish (a transfer that ends after its time-out) is ignored.
    internal bool Finish(int status, byte[]? body, string? error, long contentLength = -1)
    {
        if (IsDone) return false;
        IsDone = true;
        StatusCode = status;
        Error = error;
        bytes = body;
        if (body is not null) DownloadedBytes = body.LongLength;
        if (contentLength >= 0) ContentLength = contentLength;
        Progress = 1f;
        ProgressChanged?.Invoke(this);
        Completed?.Invoke(this);
        return true;
    }
}
