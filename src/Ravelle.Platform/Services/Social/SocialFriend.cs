namespace Ravelle.Platform.Services.Social;

/// A friend in the local profile; `Installed` says whether they play the game (app requests filter on it).
public sealed record SocialFriend(string Id, string FirstName, string LastName, bool Installed);
