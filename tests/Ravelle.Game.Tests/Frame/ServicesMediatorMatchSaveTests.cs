/*
 * Plays a real match scene up to the bowling choice, then leaves it by losing focus or by shutting
 * the engine down. Both ways must write the batsman's timing window and the bowling choice to the
 * preferences through the hub.
 */
using Ravelle.Game.App;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Tests.Match;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

/// The hub keeps what the match learned when the player switches away or quits mid-match.
public sealed class ServicesMediatorMatchSaveTests
{
    [Theory]
    [InlineData(false)]   // focus lost
    [InlineData(true)]    // quit
    public void Leaving_the_game_saves_the_learned_window_and_the_bowling_choice(bool quit)
    {
        using var rig = new GameSceneRig();
        ServicesMediator.Create();
        Globals.Batsman!.SetComputerBats(true);
        rig.Begin(computerBowls: true);
        Assert.True(rig.RunUntil(() => rig.Controller.GetStep() == BowlingStep.AwaitingPowerups));
        // A value set by hand, so that finding it in the preferences proves it came from this
        // match.
        Globals.Batsman.Window.Adaptive = 0.21f;
        // The choice is not stored while play goes on, so the key found later was written on
        // leaving.
        Assert.False(Prefs.HasKey(BowlingController.ChoicePrefPrefix + "HighScore"));

        if (quit) rig.Game.Engine.Shutdown();
        else rig.Game.Engine.App.SetFocus(false);

        Assert.Equal(0.21f, Prefs.GetFloat("batsman.dynamicPerfectTimingMaxDelay", 0f), 5);
        Assert.True(Prefs.HasKey(BowlingController.ChoicePrefPrefix + "HighScore"));
    }
}
