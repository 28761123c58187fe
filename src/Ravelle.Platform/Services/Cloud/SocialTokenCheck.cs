using System.Text.Json.Nodes;

namespace Ravelle.Platform.Services.Cloud;

/// Maps a login token to the social-network user it belongs to.
///
/// When the cloud folder holds the social-network stand-in's token file ("social-tokens.json": an array of
/// { "token", "userId", "expiresUtc" (optional, ISO 8601) }), a token must be listed there and not expired.
/// Without that file any non-empty token is accepted and names its user: the text before the first '|', or the
/// whole token when it has none ("1000042|abc" and "1000042|def" are the same user, so a refreshed token keeps
/// the identity).
public static class SocialTokenCheck
{
    public const string TokenFileName = "social-tokens.json";

    internal static CloudResult<string> UserIdOf(string cloudDirectory, string provider, string? token, DateTime utcNow)
    {
        if (string.IsNullOrEmpty(provider)) return CloudResult<string>.Failure(CloudError.Invalid("The login provider is empty."));
        if (string.IsNullOrEmpty(token)) return CloudResult<string>.Failure(new CloudError(CloudErrorCode.NotAuthorized, "The login token is empty."));
        var file = Path.Combine(cloudDirectory, TokenFileName);
        if (!File.Exists(file))
        {
            var bar = token.IndexOf('|');
            var user = bar > 0 ? token[..bar] : token;
            return CloudResult<string>.Success(user);
        }
        JsonArray? entries;
        try { entries = JsonNode.Parse(File.ReadAllText(file)) as JsonArray; }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
            return CloudResult<string>.Failure(new CloudError(CloudErrorCode.ServiceError, "The token file cannot be read: " + e.Message));
        }
        foreach (var entry in entries ?? new JsonArray())
        {
            if (entry is not JsonObject o || (string?)o["token"] != token) continue;
            var userId = (string?)o["userId"];
            if (string.IsNullOrEmpty(userId)) break;
            if (o["expiresUtc"] is JsonValue ev && DateTime.TryParse((string?)ev, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var expires)
                && expires <= utcNow)
                return CloudResult<string>.Failure(new CloudError(CloudErrorCode.NotAuthorized, "The login token has expired."));
            return CloudResult<string>.Success(userId);
        }
        return CloudResult<string>.Failure(new CloudError(CloudErrorCode.NotAuthorized, "The login token is not known."));
    }
}
