using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The in-match screen object: the parent of the released ball and of the registry's debug bats. The screen
/// registers itself when it wakes; with none the ball and the bats hang at the scene's top.
public interface IGameScreen
{
    Transform Transform { get; }

    static IGameScreen? Get()
    {
        var screen = Engine.Current?.FindSystem<IGameScreen>();
        return screen is EngineObject o && !EngineObject.IsAlive(o) ? null : screen;
    }

    static void Register(IGameScreen screen) => Engine.Require().SetSystem(screen);
}
