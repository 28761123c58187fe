namespace Ravelle.Platform.Services.Social;

/// The player's answer to a login, invitation or share dialog.
public enum SocialAnswer
{
    Accept,
    Cancel,
    Error,
}
