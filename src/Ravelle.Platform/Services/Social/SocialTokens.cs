using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Social;

/// The tokens the stand-in issued, kept in {cloud}/Social/tokens.json as SHA-256 hashes so the cloud stand-in can
/// check a token it is handed without the file holding any usable token.
public static class SocialTokens
{
    const int Kept = 32;
    static readonly object gate = new();

    public static string PathIn(string cloudDirectory) => Path.Combine(cloudDirectory, "Social", "tokens.json");

    /// A new random token for the user, registered by its hash.
    public static SocialAccessToken Issue(string cloudDirectory, string userId, IReadOnlyList<string> permissions, DateTime nowUtc, TimeSpan lifetime)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var issued = new SocialAccessToken(token, userId, nowUtc + lifetime, permissions.Distinct().ToArray(), nowUtc);
        lock (gate)
        {
            var list = Load(cloudDirectory);
            list.Add(new JsonObject
            {
                ["hash"] = Hash(token),
                ["userId"] = userId,
                ["expires"] = issued.ExpirationTime.ToString("O", CultureInfo.InvariantCulture),
                ["permissions"] = new JsonArray(issued.Permissions.Select(p => (JsonNode)p).ToArray()),
            });
            while (list.Count > Kept) list.RemoveAt(0);
            Save(cloudDirectory, list);
        }
        return issued;
    }

    public static void Revoke(string cloudDirectory, string token)
    {
        lock (gate)
        {
            var list = Load(cloudDirectory);
            var h = Hash(token);
            foreach (var e in list.OfType<JsonObject>().Where(e => StandInFiles.Text(e["hash"]) == h).ToArray()) list.Remove(e);
            Save(cloudDirectory, list);
        }
    }

    /// The user the token belongs to, or null when it is unknown, revoked or expired.
    public static string? Verify(string cloudDirectory, string? token, DateTime nowUtc)
    {
        if (string.IsNullOrEmpty(token)) return null;
        var h = Hash(token);
        JsonArray list;
        lock (gate) list = Load(cloudDirectory);
        foreach (var e in list.OfType<JsonObject>())
        {
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(StandInFiles.Text(e["hash"]) ?? ""), Encoding.ASCII.GetBytes(h))) continue;
            if (!DateTime.TryParse(StandInFiles.Text(e["expires"]), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var expires) || expires <= nowUtc) return null;
            return StandInFiles.Text(e["userId"]);
        }
        return null;
    }

    static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    static string Base64Url(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    static JsonArray Load(string dir) => StandInFiles.ReadObject(PathIn(dir))?["tokens"] is JsonArray a ? (JsonArray)a.DeepClone() : new JsonArray();

    static void Save(string dir, JsonArray list) =>
        StandInFiles.WriteAllText(PathIn(dir), new JsonObject { ["tokens"] = list.DeepClone() }.ToJsonString(), ownerOnly: true);
}
