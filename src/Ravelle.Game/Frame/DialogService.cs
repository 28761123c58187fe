using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The game's one message box, so far only its open test: no box is ever open yet.
public sealed class DialogService : Behaviour
{
    public static bool IsDialogOpen() => false;
}
