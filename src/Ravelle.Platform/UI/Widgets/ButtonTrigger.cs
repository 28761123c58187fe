namespace Ravelle.Platform.UI;

/// When a button-message component sends its message.
public enum ButtonTrigger
{
    OnClick,
    OnPress,
    OnRelease,
}
