using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Frame.Screens;

/// The back key (Escape) as the dialogs, screens and displays share it: one press has one consumer. Whoever acts
/// on a release takes it, and for the rest of that frame nobody else sees it; otherwise a box closed by Escape
/// would also let the display below it pause the game in the same frame.
public static class BackKey
{
    sealed class State
    {
        public int TakenFrame = -1;
    }

    /// Released this frame and not yet taken.
    public static bool IsReleased() => Input.BackReleased && !IsTaken();

    public static bool IsTaken() => Engine.Current?.FindSystem<State>() is { } s && s.TakenFrame == Time.FrameCount;

    /// The handler acts on this frame's release: nobody else gets it.
    public static void Take() => Engine.Require().GetSystem(_ => new State()).TakenFrame = Time.FrameCount;
}
