namespace Ravelle.Game.Online.Social;

/// What the game accepts as a social-network id from the network's answers: ASCII letters, digits, '_' and '-'.
/// Ids become graph paths ("/{id}?fields=...") and storage keys ("ScreenShots/{id}_..."), so an id holding '/',
/// '?', '&' or '.' would change what those name.
public static class SocialIds
{
    const int MaxLength = 64;

    public static bool IsSafe(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= MaxLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
