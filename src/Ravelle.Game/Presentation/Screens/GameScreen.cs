using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The in-match screen object: the parent of the released ball and of the registry's debug bats. A screen shown
/// over it deactivates it, and the ball under it, until that screen hides; leaving it (the match is left) ends any
/// live delivery's action phase.
public sealed class GameScreen : BaseScreen, IGameScreen
{
    public static GameScreen? Instance => Services.Find<GameScreen>();

    protected override void Setup()
    {
        screenName = "GameScreen";
        Engine.Services.Register(this);
        IGameScreen.Register(this);
        base.Setup();
    }

    protected override void OnDisable() => HUDFPS.Get()?.EndActionPhase();
}
