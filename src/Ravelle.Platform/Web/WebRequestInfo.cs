namespace Ravelle.Platform.Web;

/// What to send: method, address, headers, body and time-out.
public sealed class WebRequestInfo
{
    public WebRequestInfo(string method, string url)
    {
        Method = method.ToUpperInvariant();
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// A raw body (PUT, or a POST without a form).
    public byte[]? Body { get; init; }
    public string ContentType { get; init; } = "application/octet-stream";
    public WebForm? Form { get; init; }

    /// Seconds of engine real time before the request gives up; null means the client's default.
    public double? TimeoutSeconds { get; init; }
}
