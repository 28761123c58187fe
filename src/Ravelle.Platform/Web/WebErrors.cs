namespace Ravelle.Platform.Web;

/// The error texts requests finish with, so callers and tests can tell the cases apart.
public static class WebErrors
{
    /// The network is switched off (--offline, or a test): no request was made.
    public const string Offline = "Network is not reachable (offline)";

    public const string TimedOutPrefix = "Request timed out after ";

    public const string Aborted = "Request aborted";

    public const string UnsupportedAddress = "Unsupported address";

    public const string TooLargePrefix = "Response larger than ";

    public static string TimedOut(double seconds) =>
        TimedOutPrefix + seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s";

    public static string HttpStatus(int code, string? reason) =>
        string.IsNullOrEmpty(reason) ? $"HTTP/1.1 {code}" : $"HTTP/1.1 {code} {reason}";
}
