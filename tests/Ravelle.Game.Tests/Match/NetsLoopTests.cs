/*
 * Lets the computer bowl in the nets for 2400 frames with nobody batting, and checks where the
 * balls land and what the label says. The scenes, label template and splash screen are set up
 * before the loop begins. Samples are gathered while the frames run and judged afterwards.
 */
using System.Numerics;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Match;

public sealed class NetsLoopTests
{
    [Fact]
    public void The_computer_bowls_delivery_after_delivery_onto_its_chosen_points_and_the_label_tells_each()
    {
        using var game = new GameTestHost(settings: null);
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        Ravelle.Game.Content.Prefabs.NetsLabelPrefab.Register(game.Engine.Templates);
        // The nets start after the splash, whose screen is the bottom of the analytics stack.
        Ravelle.Game.Frame.Helpers.GameUtils.ReplaceScreen("Splash");
        var errorsSeen = new List<string>();
        // Subscribed before the loop begins, so errors logged while it starts are caught too.
        game.Engine.Log.MessageLogged += (m, _, t) => { if (t >= Ravelle.Platform.Core.LogType.Error) errorsSeen.Add(m); };
        var loop = NetsLoop.Begin(game.Engine);
        var landings = new List<(Vector3 Pitch, Vector3 Landed)>();
        var labels = new List<string>();
        var released = 0;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            game.RunFrames(1);
            // Sampled on the frame the count rises, so the chosen point, the bounce point and the
            // label belong to the same delivery.
            if (loop.DeliveriesReleased == released) continue;
            released = loop.DeliveriesReleased;
            landings.Add((Globals.BowlingController!.GetPitchPoint(), Globals.Ball!.GetDeliveryBouncePoint()));
            labels.Add(loop.LabelText);
        }

        // Forty seconds of play, so a delivery takes roughly five to eight seconds.
        Assert.InRange(loop.DeliveriesReleased, 5, 8);
        // The last ball released may still be in play when the frames run out.
        Assert.True(loop.DeliveriesEnded >= loop.DeliveriesReleased - 1);
        foreach (var (pitch, landed) in landings)
        {
            Assert.Equal(pitch.X, landed.X, 1e-3f);
            Assert.Equal(pitch.Z, landed.Z, 1e-3f);
        }
        Assert.All(labels, l => Assert.Matches(@"line (InLine|OutsideMax|FarOutsideMax|OutsideMin|FarOutsideMin)  length (Full|Good|Short)  \d+\.\d km/h", l));
        Assert.Empty(errorsSeen.Where(e => !e.StartsWith("Settings host", StringComparison.Ordinal)));   // no host in tests
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
        Assert.Same(loop.View, MatchView.Current);
        Assert.Equal(GameMode.HighScore, Globals.GetGameMode());
    }
}
