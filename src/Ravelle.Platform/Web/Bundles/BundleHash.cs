using System.Security.Cryptography;

namespace Ravelle.Platform.Web;

/// A bundle's identity for whoever hands out its address: the SHA-256 of its bytes, as lower-case hex.
public static class BundleHash
{
    public static string Of(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// 64 hex digits.
    public static bool IsWellFormed(string? hash) => hash is { Length: 64 } && hash.All(Uri.IsHexDigit);
}
