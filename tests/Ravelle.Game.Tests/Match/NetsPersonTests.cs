using Ravelle.Game.Content.Batting;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Tests.Match;

/// A person in the nets: every press is a tap on the batting display's buttons through the input layer, timed
/// from what the timing rules call perfect for the ball now coming.
public sealed class NetsPersonTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly GameTestHost game;
    readonly NetsLoop loop;

    public NetsPersonTests()
    {
        game = new GameTestHost(settings: null);
        Ravelle.Game.Content.GameLayers.Define(game.Engine.Layers);
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        NetsLabelPrefab.Register(game.Engine.Templates);
        MessageBoxPrefab.Register(game.Engine.Templates);
        StrokeGenerator.Register(game.Engine);
        loop = NetsLoop.Begin(game.Engine);
        game.RunFrames(30);
    }

    public void Dispose() => game.Dispose();

    NetsBatting Nets => NetsBatting.Find()!;
    Batsman Batsman => Globals.Batsman!;
    /// How the last stroke was timed, as the nets' label names it.
    string Verdict => TimingVerdict.Describe(Batsman);

    BattingHUD Hud => (BattingHUD)Globals.BattingController!.GetHUD()!;

    /// The finger goes down in one frame and up in the next, which is the click.
    void Tap(GameObject? button)
    {
        Assert.True(AutoplayAnswerer.Press(button!, out var why), why);
        game.RunFrames(2);
    }

    /// A press on the pad, index 0 to 8 from the bottom left.
    void Direction(int index) => Tap(Hud.DirButton(index));

    void Strike() => Tap(Hud.StrikeButton());

    /// Runs until the next delivery is released; false when none comes.
    bool UntilReleased()
    {
        var released = loop.DeliveriesReleased;
        for (var i = 0; i < 60 * 15; i++)
        {
            if (loop.DeliveriesReleased > released) return true;
            game.RunFrames(1);
        }
        return false;
    }

    void UntilEnded()
    {
        var ended = loop.DeliveriesEnded;
        for (var i = 0; i < 60 * 15 && loop.DeliveriesEnded == ended; i++) game.RunFrames(1);
    }

    /// Just after a release: presses Strike `offset` seconds after the middle of the perfect window (the press is
    /// a click two frames after it is made), and returns the verdict shown.
    string StrikeAt(float offset)
    {
        var ball = Globals.Ball!;
        var perfectAt = ball.GetFlightTime() + Batsman.GetStrikeDelayNow() - Batsman.Window.Current * 0.5f;
        var pressAt = perfectAt + offset;
        for (var i = 0; i < 60 * 3 && ball.GetFlightTime() + Frame * 2.5f < pressAt; i++) game.RunFrames(1);
        var strokes = Nets.Strokes;
        Strike();
        Assert.Equal(strokes + 1, Nets.Strokes);
        return Verdict;
    }

    [Theory]
    [InlineData(0f, "Perfect", true)]
    [InlineData(0.3f, "Late", false)]
    [InlineData(-0.3f, "Early", false)]
    public void Strike_at_the_perfect_moment_hits_and_three_tenths_either_side_is_late_or_early(float offset, string verdict, bool hits)
    {
        Direction(1);   // straight, kept for every delivery
        const int deliveries = 5;
        var hitsBefore = 0;
        var hitDeliveries = 0;
        for (var d = 0; d < deliveries; d++)
        {
            Assert.True(UntilReleased());
            var shown = StrikeAt(offset);
            Assert.StartsWith(verdict, shown);
            Assert.Equal(1, Batsman.ShotSelection.Direction);
            UntilEnded();
            if (Nets.Hits > hitsBefore) hitDeliveries++;
            hitsBefore = Nets.Hits;
        }
        // A perfect stroke is timed to meet the ball; only a ball beyond the batsman's step goes by.
        if (hits) Assert.True(hitDeliveries >= deliveries - 1, $"{hitDeliveries} of {deliveries} perfect strokes hit");
        else Assert.Equal(0, hitDeliveries);
        Assert.Equal(deliveries, Nets.Strokes);
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    /// A well-timed stroke meets every ball the batsman can step to, whatever its line and length: the clip that
    /// plays is the stroke chosen for it (never the leave that waits for no Strike), and the ball comes off the bat.
    /// A ball beyond his step (the step was held to his speed) may go by.
    [Theory]
    [InlineData(1, 1UL, 0f)]
    [InlineData(1, 7UL, 0f)]
    [InlineData(1, 23UL, 0f)]
    [InlineData(0, 1UL, 0f)]
    [InlineData(2, 7UL, 0f)]
    [InlineData(5, 23UL, 0f)]
    [InlineData(1, 7UL, -0.12f)]
    [InlineData(5, 1UL, -0.12f)]
    public void A_well_timed_stroke_plays_its_clip_and_meets_every_ball_within_reach(int direction, ulong seed, float offset)
    {
        game.Engine.Random.Reseed(seed);
        Direction(direction);
        const int deliveries = 10;
        var hitsBefore = Nets.Hits;
        var hitDeliveries = 0;
        var missed = new List<string>();
        for (var d = 0; d < deliveries; d++)
        {
            Assert.True(UntilReleased());
            var shown = StrikeAt(offset);
            Assert.StartsWith(offset == 0f ? "Perfect" : "Good", shown);
            var sel = Batsman.ShotSelection;
            var chosen = Batsman.CellList(sel.Direction, sel.Aerial)![sel.Index].Name;
            var reachable = !Batsman.LastClamped;
            for (var i = 0; i < 60 * 2 && Batsman.IsStrokeStartPending; i++) game.RunFrames(1);
            var playing = Batsman.PlayingClipName;
            UntilEnded();
            var hit = Nets.Hits > hitsBefore;
            hitsBefore = Nets.Hits;
            if (hit) hitDeliveries++;
            if (playing != chosen || (reachable && !hit)) missed.Add($"delivery {d}: chose {chosen}, played {playing}, hit {hit}");
        }
        Assert.True(missed.Count == 0, string.Join("; ", missed));
        Assert.True(hitDeliveries >= deliveries - 2, $"{hitDeliveries} of {deliveries} hit");
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Strike_once_the_ball_is_dead_or_past_the_batsman_plays_no_stroke()
    {
        Direction(1);
        Assert.True(UntilReleased());
        // Left alone: Strike while it passes the stumps, then after the delivery has ended.
        var contacts = Globals.Ball!.GetComponent<Ravelle.Game.Match.Batting.Contact.BallContacts>()!;
        for (var i = 0; i < 60 * 4 && !(contacts.PassedStumps || contacts.HitStumps || contacts.HitBatsman); i++) game.RunFrames(1);
        Strike();
        Assert.Equal(0, Nets.Strokes);
        UntilEnded();
        Strike();
        game.RunFrames(5);
        Strike();
        Assert.Equal(0, Nets.Strokes);
        Assert.False(DialogService.Get().GetMessageDialog()?.IsShown() ?? false);

        // The next delivery bats as before.
        Assert.True(UntilReleased());
        Assert.StartsWith("Perfect", StrikeAt(0f));
        Assert.Equal(1, Nets.Strokes);
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Strike_before_the_release_asks_to_wait_once_a_delivery_and_never_holds_the_nets()
    {
        Direction(1);
        Strike();   // the bowler is still running in
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.True(box.IsShown());
        Assert.Equal("Strike after Release", box.TitleLabel!.Text);
        game.Engine.Input.InjectKeyTap(Key.Enter);   // the box's default button
        game.RunFrames(2);
        Assert.False(box.IsShown());
        Assert.Equal(1f, Time.TimeScale);
        for (var i = 0; i < 5 && loop.DeliveriesReleased == 0; i++)
        {
            Strike();   // and again before the release: no box
            Assert.False(box.IsShown());
            game.RunFrames(20);
        }
        Assert.True(UntilReleased());
        Assert.StartsWith("Perfect", StrikeAt(0f));
        UntilEnded();

        // The next delivery asks once again.
        for (var i = 0; i < 60 * 3 && loop.DeliveriesStarted < 2; i++) game.RunFrames(1);
        Strike();
        Assert.True(box.IsShown());
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(8, 9)]
    public void The_line_shows_the_direction_pressed_and_the_pads_centre_changes_nothing(int index, int shown)
    {
        Direction(index);
        Assert.Contains($"(now {shown}", Nets.LabelText);
        Assert.Equal(index, Batsman.ShotSelection.Direction);
        Tap(Hud.ShotDirButton());   // back to the pad
        Direction(4);
        Assert.Contains($"(now {shown}", Nets.LabelText);
        Assert.Equal(index, Batsman.ShotSelection.Direction);
    }
}
