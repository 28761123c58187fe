/*
 * Plays the nets as a whole, with autoplay on, to see the fielding and the computer batting work
 * together over many deliveries. Nets builds the host and starts the loop; the tests then let time
 * run and read the loop's counters, the planned field, and the strokes and chase that NetsFielding
 * keeps. The host is disposed at the end of each test.
 */
using Ravelle.Game.Content;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Xunit;

namespace Ravelle.Game.Tests.Match.Fielding;

public sealed class NetsFieldingTests
{
    /// <summary>
    /// Layers, scenes, the label prefab and the strokes are registered before NetsLoop.Begin, which
    /// starts on that engine. Without the "nets" extra the batting side is played.
    /// </summary>
    static (GameTestHost Game, NetsLoop Loop) Nets(bool bowl)
    {
        var extras = new Dictionary<string, string> { ["autoplay"] = "1" };
        if (bowl) extras["nets"] = "bowl";
        var game = new GameTestHost(settings: null, extras: extras);
        GameLayers.Define(game.Engine.Layers);
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        Ravelle.Game.Content.Prefabs.NetsLabelPrefab.Register(game.Engine.Templates);
        Ravelle.Game.Content.Batting.StrokeGenerator.Register(game.Engine);
        return (game, NetsLoop.Begin(game.Engine));
    }

    [Fact]
    public void In_the_nets_every_hit_is_planned_and_the_field_is_reset_for_the_next_delivery()
    {
        var (game, loop) = Nets(bowl: false);
        using var _ = game;
        var plansAtStart = new List<int>();
        var started = 0;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            // Stepping one frame at a time catches the frame in which a delivery starts, so the
            // result is read before a new hit can be planned; -1 shows the last plan was cleared.
            game.RunFrames(1);
            if (loop.DeliveriesStarted == started) continue;
            started = loop.DeliveriesStarted;
            Globals.Fielding!.GetResult(out var fresh);
            plansAtStart.Add(fresh.FielderIndex);
        }
        var nets = NetsFielding.Find()!;
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
        Assert.True(nets.Plans > 0);
        Assert.All(plansAtStart, i => Assert.Equal(-1, i));
        Assert.Matches(@"^Field \d+  plan: ", nets.LabelText);
        Assert.NotEqual(Globals.Fielding!.GetIcon(2)!.LocalPosition, Globals.Fielding.BallIcon!.LocalPosition);
    }

    [Fact]
    public void Bowling_in_the_nets_the_computer_bats_a_chase_that_books_each_delivery_and_leaves_the_wide_ones()
    {
        var (game, loop) = Nets(bowl: true);
        using var _ = game;
        game.Host.RunSeconds(60f);
        var nets = NetsFielding.Find()!;
        var chase = nets.Chase!;
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
        Assert.Same(chase, IStatsService.Get());
        Assert.Equal(GameMode.QuickMatch, Globals.GetGameMode());
        Assert.True(Globals.Batsman!.IsComputerBats());
        Assert.True(loop.DeliveriesEnded >= 6);
        Assert.Equal(loop.DeliveriesEnded, nets.Strokes.Count);
        var innings = chase.Match.GetCurrentInningsStats();
        // A later chase has an innings of its own, so the loop's total matches the innings only
        // during the first one.
        if (chase.Chases == 1) Assert.Equal(loop.DeliveriesEnded, innings.GetDeliveriesFaced());
        Assert.All(nets.Strokes.Where(s => ((string?)s["line"])!.StartsWith("FarOutside", StringComparison.Ordinal)),
            s => Assert.Equal(BatsmanShotIndex.Leave, (int)s["direction"]!));
        Assert.Contains("chase 1:", nets.LabelText);
        // Without this, a batsman who left everything alone would satisfy the check on the wide
        // lines too.
        Assert.Contains(nets.Strokes, s => (int)s["direction"]! != BatsmanShotIndex.Leave);
    }
}
