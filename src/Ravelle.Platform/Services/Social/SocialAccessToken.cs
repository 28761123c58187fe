namespace Ravelle.Platform.Services.Social;

/// The current login: token text, user, expiry and granted permissions.
public sealed record SocialAccessToken(string TokenString, string UserId, DateTime ExpirationTime, IReadOnlyList<string> Permissions, DateTime LastRefresh)
{
    public bool HasPermission(string p) => Permissions.Contains(p);

    // The token is a secret: keep it out of logs.
    public override string ToString() => $"SocialAccessToken(user {UserId}, expires {ExpirationTime:O}, {string.Join(",", Permissions)})";
}
