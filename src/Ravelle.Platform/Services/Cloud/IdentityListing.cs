namespace Ravelle.Platform.Services.Cloud;

/// One identity of the cloud with the social-network users linked to it (the operator's listing).
public sealed record IdentityListing(string IdentityId, IReadOnlyList<string> SocialUserIds);
