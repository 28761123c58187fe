namespace Ravelle.Platform.Web;

/// The engine's HTTP: the real client on a machine, a scripted one in tests. Completions arrive on the main thread.
public interface IWebClient
{
    /// The network switch: while true nothing is sent and every request fails with `WebErrors.Offline`.
    bool Offline { get; set; }

    Reachability Reachability { get; }

    double DefaultTimeoutSeconds { get; set; }

    WebRequest Send(WebRequestInfo info);

    /// Calls back with the content length (-1 when the server sends none): -1 at once when the request cannot
    /// start, 0 when it fails later.
    void Head(string url, Action<long> onLength, double? timeoutSeconds = null);
}
