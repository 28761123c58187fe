using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Match;

/// The "Game" scene loaded and started, with the built-in settings document unless the test gives one, and a
/// recording match view in front.
public sealed class GameSceneRig : IDisposable
{
    public GameSceneRig(string? settings = null, string? dataDir = null, GameMode mode = GameMode.HighScore)
    {
        Game = new GameTestHost(settings, dataDir);
        View = new RecordingMatchView();
        MatchView.Set(View);
        SceneCatalogue.RegisterAll(Game.Engine.Scenes);
        Game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        Game.RunFrames(2);
        Globals.SetGameModeWithoutDriver(mode);
    }

    public GameTestHost Game { get; }
    public RecordingMatchView View { get; }
    public Ball Ball => Globals.Ball!;
    public Bowler Bowler => Globals.Bowler!;
    public BowlingController Controller => Globals.BowlingController!;
    public BowlingHUD Hud => (BowlingHUD)Controller.GetHUD()!;
    public float Now => Ravelle.Platform.Core.Time.GameTime;

    /// A delivery begun as the match begins one.
    public void Begin(bool computerBowls)
    {
        Ball.ReturnToStart();
        Ball.Reset();
        Controller.SetComputerBowls(computerBowls);
        Controller.Reset();
        Controller.BeginDelivery();
    }

    /// Runs frames until the condition holds; false when it never did within the limit.
    public bool RunUntil(Func<bool> condition, float seconds = 20f)
    {
        for (var i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            Game.RunFrames(1);
        }
        return condition();
    }

    public void Dispose() => Game.Dispose();
}
