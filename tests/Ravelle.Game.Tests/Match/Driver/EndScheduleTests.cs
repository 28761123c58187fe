using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Tests.Match.Driver;

public sealed class EndScheduleTests
{
    static FieldingResult Plan(float intercept = float.MaxValue, float boundary = float.MaxValue, RunsType runs = RunsType.RTNn, bool caught = false)
    {
        var r = default(FieldingResult);
        r.Reset();
        r.InterceptTime = intercept;
        r.BoundaryTime = boundary;
        r.Runs = runs;
        r.Caught = caught;
        return r;
    }

    [Theory]
    // event delay, intercept (from now 10), boundary, runs, caught, wicket, bat, till boundary, expected
    [InlineData(4f, float.MaxValue, float.MaxValue, RunsType.RTNn, false, WicketType.WTN, true, false, 4f)]      // the bat
    [InlineData(1f, float.MaxValue, float.MaxValue, RunsType.RTNn, false, WicketType.WTB, false, false, 1f)]     // stumps, bowler
    [InlineData(2f, float.MaxValue, float.MaxValue, RunsType.RTNn, false, WicketType.WTN, false, false, 2f)]     // pad, not out
    [InlineData(4f, 12f, float.MaxValue, RunsType.RTOn, false, WicketType.WTN, true, false, 2f)]                 // fielded first
    [InlineData(4f, float.MaxValue, 8f, RunsType.RTFr, false, WicketType.WTN, true, true, 6f)]                   // a four watched to the rope
    [InlineData(4f, float.MaxValue, 3f, RunsType.RTSx, false, WicketType.WTN, true, true, 3f)]                   // ... bounded by the rope
    [InlineData(4f, float.MaxValue, 20f, RunsType.RTSx, false, WicketType.WTN, true, false, 4f)]                 // setting off: the bat's delay
    [InlineData(4f, 11f, float.MaxValue, RunsType.RTNn, true, WicketType.WTN, true, false, 0.6f)]                // edge caught behind
    [InlineData(4f, 11f, float.MaxValue, RunsType.RTNn, true, WicketType.WTN, false, false, 1f)]                 // held off the pad: no lead
    [InlineData(4f, 10.1f, float.MaxValue, RunsType.RTNn, false, WicketType.WTN, true, false, 0.3f)]             // raised to 0.3
    [InlineData(12f, float.MaxValue, float.MaxValue, RunsType.RTNn, false, WicketType.WTN, false, false, 10f)]   // no intercept: at most 10
    public void The_end_follows_the_first_of_event_intercept_and_rope_within_its_bounds(float eventDelay, float intercept,
        float boundary, RunsType runs, bool caught, WicketType wicket, bool bat, bool tillBoundary, float expected)
    {
        var delay = MatchDriver.EndDelay(Plan(intercept, boundary, runs, caught), eventDelay, 10f, wicket, bat, tillBoundary);
        Assert.Equal(expected, delay, 4);
    }

    /// Re-arms the end every frame for `seconds` of game time through `rearm`, as a ball wedged against a player
    /// would, and says whether the delivery had been booked by then.
    static bool BookedWhileRearmed(DriverRig rig, LOMatchStats match, float seconds, Action<MatchDriver> rearm)
    {
        var innings = match.GetCurrentInningsStats();
        for (var i = 0; i < (int)(seconds * 60f) && innings.GetDeliveriesFaced() == 0; i++)
        {
            rearm(rig.Match);
            rig.Frames(1);
        }
        return innings.GetDeliveriesFaced() > 0;
    }

    static LOMatchStats Released(DriverRig rig)
    {
        var match = rig.StartQuickMatch();
        // The driver watches the live time in its frame step, which runs while a match is on.
        rig.Match.Enabled = true;
        rig.Match.SetPhase(DeliveryPhase.InPlay);
        rig.Match.OnBallReleased(0f);
        return match;
    }

    [Fact]
    public void A_ball_resting_against_the_batsman_ends_the_delivery_from_its_first_touch()
    {
        using var rig = new DriverRig();
        var match = Released(rig);
        Assert.True(BookedWhileRearmed(rig, match, 8f, m => m.OnCollidedWithBatsman(default)));
    }

    [Fact]
    public void A_delivery_whose_end_keeps_being_put_off_ends_thirty_seconds_after_the_release()
    {
        using var rig = new DriverRig();
        var match = Released(rig);
        // The rig's bowler releases its own ball about 3 s in, which starts the 30 s again.
        Assert.False(BookedWhileRearmed(rig, match, 29f, m => m.InvokeEndOfDelivery(5f)));
        Assert.True(BookedWhileRearmed(rig, match, 10f, m => m.InvokeEndOfDelivery(5f)));
    }

    [Fact]
    public void Once_the_match_ends_a_delivery_a_strike_plays_nothing_until_the_next_release()
    {
        using var rig = new DriverRig();
        Released(rig);
        var batting = Globals.BattingController!;
        // The rig's bowler releases a ball of his own a few seconds in.
        Assert.True(rig.Host.Host.RunUntil(batting.IsBallLive, 20f));
        rig.Match.EndDelivery();
        Assert.False(batting.IsBallLive());
    }

    [Fact]
    public void The_last_schedule_wins_and_nothing_is_scheduled_while_fading_or_finished()
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch();
        var m = rig.Match;
        m.OnBallHittingBat(System.Numerics.Vector3.UnitZ, 0.5f);
        Assert.True(m.IsEndOfDeliveryScheduled());
        m.InvokeEndOfDelivery(5f);
        m.InvokeEndOfDelivery(1f);
        rig.Frames(55);
        Assert.False(Globals.FadeEffect!.IsFading());
        rig.Frames(10);
        Assert.True(Globals.FadeEffect.IsFading());
        Assert.False(m.IsInvoking(nameof(MatchDriver.EndDelivery)));

        m.InvokeEndOfDelivery(1f);
        Assert.False(m.IsInvoking(nameof(MatchDriver.EndDelivery)));
        m.HidePlayers();
        Assert.Equal(DeliveryPhase.Finished, m.GetPhase());
        m.InvokeEndOfDelivery(1f);
        Assert.False(m.IsInvoking(nameof(MatchDriver.EndDelivery)));
    }

    [Fact]
    public void Focus_lost_with_an_end_pending_books_the_delivery_at_once_and_saves_it()
    {
        using var rig = new DriverRig();
        var progress = rig.LoadProgress();
        var lo = rig.StartQuickMatch();
        var m = rig.Match;
        m.EndDeliveryNow();
        Assert.Equal(0, lo.GetCurrentInningsStats().GetDeliveriesFaced());

        var written = progress.RecordsWritten;
        m.OnCollidedWithBatsman(default);
        m.EndDeliveryNow();
        Assert.Equal(written + 1, progress.RecordsWritten);
        Assert.False(m.IsEndOfDeliveryScheduled());
        Assert.False(m.IsInvoking());
        Assert.Equal(1, lo.GetCurrentInningsStats().GetDeliveriesFaced());
        // A dot ball that touched neither bat nor batsman has no clip: the next delivery is under way at once.
        Assert.Equal(DeliveryPhase.InPlay, m.GetPhase());

        // What went to the store already holds the booked delivery.
        var stored = new LOMatchStats(GameMode.QuickMatch, null);
        stored.ReadJson(JsonNode.Parse(progress.Document.ToJsonString())![StatsService.ProgressKey]!["QuickMatchStats"]);
        Assert.Equal(1, stored.GetCurrentInningsStats().GetDeliveriesFaced());
    }
}
