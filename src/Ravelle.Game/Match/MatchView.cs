using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The current engine's `IMatchView`; with none set, a view that never replays and has a record of its own.
public static class MatchView
{
    sealed class Slot
    {
        public IMatchView? View;
        public readonly IMatchView Idle = new IdleMatchView();
    }

    static Slot S => Engine.Require().GetSystem(_ => new Slot());

    public static IMatchView Current => S.View ?? S.Idle;

    public static void Set(IMatchView? view) => S.View = view;

    /// Clears the view only when it is still the one given, so a later owner is not undone.
    public static void Release(IMatchView view)
    {
        if (ReferenceEquals(S.View, view)) S.View = null;
    }
}
