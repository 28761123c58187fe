using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams.Display;

/// The in-match screen object as the match objects use it: the parent the released ball flies under. The screen
/// registers itself when it wakes; with none (rigs without the screens) the ball flies at the scene's root.
public interface IGameScreen
{
    Transform Transform { get; }

    /// The match is left: the screen, and the scene's view with it, goes away.
    void Hide();

    /// The screen registered with the current engine; none outside an engine, before one registers, or once its
    /// object is destroyed.
    static IGameScreen? Get() => Seam.Find<IGameScreen>();

    static void Register(IGameScreen screen) => Seam.Register(screen);
}
