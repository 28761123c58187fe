namespace Ravelle.Game.Frame.Dialogs;

/// Gets the answers to message boxes; tells them apart by the user data it asked with.
public interface MessageResponseReceiver
{
    void OnMessageResponse(MessageResponse response, object? userData);
}
