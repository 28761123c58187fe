using Ravelle.Platform.Services.Social;

namespace Ravelle.Platform.Services.Cloud;

/// Maps a login token to the social-network user it belongs to: the token must be one the social network issued
/// (it keeps their hashes in the cloud folder) and must not have expired or been revoked.
public static class SocialTokenCheck
{
    internal static CloudResult<string> UserIdOf(string cloudDirectory, string provider, string? token, DateTime utcNow)
    {
        if (string.IsNullOrEmpty(provider)) return CloudResult<string>.Failure(CloudError.Invalid("The login provider is empty."));
        if (string.IsNullOrEmpty(token)) return CloudResult<string>.Failure(new CloudError(CloudErrorCode.NotAuthorized, "The login token is empty."));
        var user = SocialTokens.Verify(cloudDirectory, token, utcNow);
        return string.IsNullOrEmpty(user)
            ? CloudResult<string>.Failure(new CloudError(CloudErrorCode.NotAuthorized, "The login token is not known, or has expired."))
            : CloudResult<string>.Success(user);
    }
}
