namespace Ravelle.Game.Frame.Dialogs;

/// The player's answer to a message box.
public enum MessageResponse
{
    Ok = 0,
    Close = 1,
    Yes = 2,
    SocialLogin = 3,
    No = 4,
}
