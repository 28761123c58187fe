namespace Ravelle.Platform.Web;

/// Which addresses the client accepts: absolute http and https with a host, and for GET a file:// address of an
/// absolute local path (the download cache).
public static class WebAddress
{
    public static bool TryParse(string? url, string method, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(u.Host)) return false;
            uri = u;
            return true;
        }
        if (u.IsFile && method == "GET" && !u.IsUnc && Path.IsPathFullyQualified(u.LocalPath))
        {
            uri = u;
            return true;
        }
        return false;
    }
}
