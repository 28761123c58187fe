namespace Ravelle.Platform.Web;

/// The error texts bundle requests finish with, beside the web client's own (WebErrors.Offline, a status line,
/// a time-out), which pass through unchanged.
public static class BundleErrors
{
    public const string DamagedPrefix = "Bundle is damaged: ";

    public const string AlreadyLoadedPrefix = "Bundle already loaded: ";

    public const string CacheNotReady = "Bundle cache is not ready";

    public const string BadVersion = "Bundle version must not be negative";

    public const string HashMismatchPrefix = "Bundle does not have the expected SHA-256, it has ";

    public const string NoHash = "Bundle has no well-formed SHA-256 to check against";

    public static string HashMismatch(string actual) => HashMismatchPrefix + actual;

    public static string Damaged(string detail) => DamagedPrefix + detail;

    public static string AlreadyLoaded(string name) => AlreadyLoadedPrefix + name;
}
