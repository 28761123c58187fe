using Ravelle.Platform.Core;

namespace Ravelle.Platform.Web;

/// The current engine's HTTP client and the calls the game makes through it.
public static class Http
{
    /// The engine's client: the real one unless a test or host installed another with SetSystem&lt;IWebClient&gt;.
    public static IWebClient Client => For(Engine.Require());

    public static IWebClient For(Engine engine) => engine.GetSystem<IWebClient>(e => new HttpWebClient(e));

    public static Reachability Reachability => Client.Reachability;

    public static WebRequest Get(string url, double? timeoutSeconds = null) =>
        Client.Send(new WebRequestInfo("GET", url) { TimeoutSeconds = timeoutSeconds });

    public static WebRequest Post(string url, WebForm form, double? timeoutSeconds = null) =>
        Client.Send(new WebRequestInfo("POST", url) { Form = form, TimeoutSeconds = timeoutSeconds });

    public static WebRequest Put(string url, byte[] body, string contentType = "application/octet-stream", double? timeoutSeconds = null) =>
        Client.Send(new WebRequestInfo("PUT", url) { Body = body, ContentType = contentType, TimeoutSeconds = timeoutSeconds });

    public static void Head(string url, Action<long> onLength) => Client.Head(url, onLength);
}
