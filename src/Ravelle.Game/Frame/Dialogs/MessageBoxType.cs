namespace Ravelle.Game.Frame.Dialogs;

/// The message box's button layout.
public enum MessageBoxType
{
    Ok = 0,
    OkClosable = 1,
    YesNo = 2,
    YesNoClosable = 3,
    SocialLogin = 4,
    NoButtons = 5,
}
