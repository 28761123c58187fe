/*
 * Covers how a delivery is judged and what follows it: wides, catches and wickets, the runs and
 * shot booked, then the cut scenes and screens. The pure rules are called directly on the driver
 * as static methods, with a table of cases. The rest run in a DriverRig, where a test reports an
 * event such as a ball on the stumps, ends the delivery with EndAndRoute and reads the scenes
 * played and screens shown. With autoplay on, the screens are answered for the player; tests that
 * must answer one themselves turn it off.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Presentation.Screens;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Tests.Match.Driver;

public sealed class OutcomeAndRoutingTests
{
    /// <summary>
    /// The line alone doesn't make a wide: the ball must also cross on the outer side of the
    /// batsman. For FarOutsideMin a crossing at 0 is wide with the batsman at 0.5 but not at -0.5,
    /// and FarOutsideMax mirrors this. On the nearer lines even a gap of 5 isn't wide.
    /// </summary>
    [Theory]
    [InlineData(BallLine.FarOutsideMin, 0.5f, 0f, true)]
    [InlineData(BallLine.FarOutsideMin, -0.5f, 0f, false)]
    [InlineData(BallLine.FarOutsideMax, -0.5f, 0f, true)]
    [InlineData(BallLine.FarOutsideMax, 0.5f, 0f, false)]
    [InlineData(BallLine.OutsideMax, -5f, 0f, false)]
    [InlineData(BallLine.InLine, 5f, 0f, false)]
    [InlineData(BallLine.OutsideMin, 5f, 0f, false)]
    public void Only_a_ball_far_outside_on_the_side_away_from_the_batsman_is_wide(BallLine line, float batsmanX, float crossingX, bool wide) =>
        Assert.Equal(wide, MatchDriver.IsWide(line, batsmanX, crossingX));

    [Theory]
    [InlineData(WicketType.WTN, true, true, false, WicketType.WTC)]
    [InlineData(WicketType.WTN, true, true, true, WicketType.WTN)]     // grounded after the bat
    [InlineData(WicketType.WTN, true, false, false, WicketType.WTN)]   // off the pad
    [InlineData(WicketType.WTN, false, true, false, WicketType.WTN)]
    [InlineData(WicketType.WTB, true, true, false, WicketType.WTB)]     // already out another way
    public void A_catch_stands_only_off_the_bat_before_the_ground(WicketType before, bool caught, bool hitBat, bool grounded, WicketType after) =>
        Assert.Equal(after, MatchDriver.ApplyCaughtRule(before, caught, hitBat, grounded));

    /// <summary>
    /// Several flags can be pending at once, and the order is milestone, first innings, second
    /// innings, over. With nothing pending the result is null, meaning no screen.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, MatchScreens.Milestone)]
    [InlineData(false, true, false, true, MatchScreens.EndOfInnings)]
    [InlineData(false, false, true, true, MatchScreens.MatchResult)]
    [InlineData(false, false, false, true, MatchScreens.EndOfOver)]
    [InlineData(false, false, false, false, null)]
    public void The_first_pending_screen_wins(bool milestone, bool innings1, bool innings2, bool over, string? screen)
    {
        var pending = (milestone ? PendingScreens.Milestone : PendingScreens.None)
            | (innings1 ? PendingScreens.EndOfFirstInnings : PendingScreens.None)
            | (innings2 ? PendingScreens.EndOfSecondInnings : PendingScreens.None)
            | (over ? PendingScreens.EndOfOver : PendingScreens.None);
        Assert.Equal(screen, MatchDriver.NextScreen(pending));
    }

    [Fact]
    public void A_pad_given_out_and_then_the_stumps_is_bowled()
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch();
        var m = rig.Match;
        m.OnCollidedWithBatsman(new DeliveryEventFlags { UmpireOut = true });
        Assert.Equal(WicketType.WTL, m.GetWicketType());
        // The stumps replace a leg-before decision already made, so the order of these two calls
        // is the point of the test.
        m.OnCollidedWithStumps1();
        Assert.Equal(WicketType.WTB, m.GetWicketType());
    }

    [Fact]
    public void A_no_ball_that_flies_far_past_the_off_side_is_booked_as_a_wide()
    {
        // The player bowls: a short ball from the far corner of the pitch map, the speed stopped in the no-ball zone.
        using var rig = new DriverRig(autoplay: false);
        var lo = rig.StartQuickMatch(playerBatsFirst: false);
        rig.Frames(2);
        var hud = (Ravelle.Game.Presentation.Hud.BowlingHUD)Globals.BowlingController!.GetHUD()!;
        hud.SelectPitchCell(1);
        hud.SelectPitchCell(1);
        hud.SetSwingDirection(left: false);
        hud.SetSwingAmount(0f);
        hud.SetSpeed(1.1f);
        // The speed alone settles the no-ball, before the ball is released; the wide can be judged
        // only once the ball has passed.
        Assert.Equal(DeliveryType.DTN, rig.Match.GetDeliveryType());
        hud.FinishPowerupSelection();
        var innings = lo.GetCurrentInningsStats();
        // Stops as soon as either extra is booked, and gives up after 900 frames, 15 s of game
        // time.
        for (var i = 0; i < 900 && rig.Match.Counts.Wides + rig.Match.Counts.NoBalls == 0; i++) rig.Frames(1);

        // These three checks make sure the ball took the path meant: past the stumps, untouched
        // and far outside. Otherwise the counts below could be right for another reason.
        Assert.True(Globals.Ball!.HasPassedStumps());
        Assert.False(Globals.Ball.HasHitBatOrBatsman());
        Assert.Equal(BallLine.FarOutsideMin, Globals.Ball.GetLine());
        Assert.Equal((1, 0), (rig.Match.Counts.Wides, rig.Match.Counts.NoBalls));
        // The extra is worth one run and isn't counted as a delivery faced.
        Assert.Equal((1, 0), (innings.GetRuns(), innings.GetDeliveriesFaced()));
    }

    /// The wagon wheel's sector of a direction on the ground, as the statistics read a shot.
    static int Sector(System.Numerics.Vector3 v)
    {
        // Negating both parts turns the direction by half a circle, and adding 360 before the
        // remainder keeps the angle from 0 up to 360, so the sectors run from 0 to 7. For example
        // (-2, 0, -1) gives about 26.6 degrees and sector 0, while its opposite (2, 0, 1) gives
        // -153.4, then 206.6, and sector 4.
        var a = MathF.Atan2(-v.Z, -v.X) * 180f / MathF.PI;
        return (int)MathF.Floor((a + 360f) % 360f / 45f);
    }

    /// <summary>
    /// Makes a new array on each call, so an earlier result stays as a snapshot to compare with a
    /// later one.
    /// </summary>
    static int[] Wheel(DriverRig rig) => Enumerable.Range(0, 8).Select(rig.Stats.GetWagonWheelSectorRuns).ToArray();

    [Fact]
    public void The_shot_booked_is_the_velocity_off_the_bat_and_a_delivery_without_the_bat_books_the_last_one_again()
    {
        using var rig = new DriverRig();
        var lo = rig.StartQuickMatch(overs: 5);
        var m = rig.Match;
        var offBat = System.Numerics.Vector3.Zero;
        var before = Wheel(rig);
        int[] after = before;
        // The computer plays for the player until a stroke off the bat scores.
        for (var i = 0; i < 60 * 600 && after.SequenceEqual(before); i++)
        {
            rig.Frames(1);
            // The record holds zero until a stroke is made, so the last velocity that isn't zero
            // is kept for when the runs reach the wheel.
            if (m.DeliveryRecord.LaunchVelocity != System.Numerics.Vector3.Zero) offBat = m.DeliveryRecord.LaunchVelocity;
            after = Wheel(rig);
        }
        // The wheel is still empty at the start, so the first sector with runs is the one just
        // scored in; -1 would mean that no stroke scored within the ten minutes of game time
        // allowed.
        var sector = Array.FindIndex(after, r => r > 0);
        Assert.NotEqual(-1, sector);
        Assert.Equal(Sector(offBat), sector);

        // The next delivery strikes the pad and runs away the other way; its runs go to the last stroke's sector.
        m.Autoplay = false;
        // Waits for a ball not yet bowled, so that the replacement below is in place before
        // anything happens to this delivery.
        Assert.True(rig.Host.Host.RunUntil(() => m.GetPhase() == DeliveryPhase.InPlay && Globals.Ball!.IsIdle(), 20f));
        var away = new System.Numerics.Vector3(-offBat.X, 0f, -offBat.Z);
        // Straight back along the ground at 40, with 25 upwards added, so that it carries to the
        // rope. The height doesn't affect the sector, which is then four away from the stroke's.
        away = System.Numerics.Vector3.Normalize(away) * 40f + new System.Numerics.Vector3(0f, 25f, 0f);
        Assert.NotEqual(sector, Sector(away));
        var fielding = Globals.Fielding!;
        // Fielding plans from this ball instead of the scene's until the property is set back to
        // null below.
        fielding.Ball = new Ravelle.Game.Tests.Match.Fielding.FlightBall(new System.Numerics.Vector3(0f, 1f, 0f), away);
        var scored = Wheel(rig);
        m.OnCollidedWithBatsman(default);
        var runs = m.GetFieldingResult().Runs;
        // Only a four or a six will do, as the runs expected on the wheel are worked out from it.
        Assert.True(runs is RunsType.RTFr or RunsType.RTSx, runs.ToString());
        rig.EndAndRoute();
        fielding.Ball = null;
        var now = Wheel(rig);
        Assert.Equal(runs == RunsType.RTFr ? 4 : 6, now[sector] - scored[sector]);
        // The total grew by just what the stroke's sector gained, so no runs went to the sector
        // the ball really took.
        Assert.Equal(scored.Sum() + now[sector] - scored[sector], now.Sum());
    }

    [Fact]
    public void A_wicket_plays_the_out_scene_then_the_new_batsman_and_the_end_of_the_over_follows()
    {
        using var rig = new DriverRig();
        var lo = rig.StartQuickMatch(overs: 2);
        // With five balls bowled, the wicket falls on the sixth, so the end of the over is pending
        // behind the two cut scenes.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 10, 0, 5);
        // Emptied so that the scenes compared below are those that follow the wicket.
        rig.Cuts.Played.Clear();
        rig.Match.OnCollidedWithStumps1();
        rig.EndAndRoute();
        // A bowled batsman has no clip of his own: he walks off, and the next one walks in.
        Assert.Equal(new[] { "12:Out:0", "13:New Batsman:0" }, rig.Cuts.Played.Take(2));
        Assert.Contains(MatchScreens.EndOfOver, MatchScreens.Shown);
        Assert.Equal(PendingScreens.None, rig.Match.GetPendingScreens());
        Assert.True(rig.Match.DeliveryRecord.IsComplete);
    }

    [Fact]
    public void The_wicket_that_ends_the_first_innings_brings_no_new_batsman_and_the_innings_screen_beats_the_over()
    {
        using var rig = new DriverRig();
        var lo = rig.StartQuickMatch(overs: 2);
        // Eleven balls of the two overs are gone, so this wicket falls on the twelfth and ends the
        // over and the innings together. The innings screen must win, and there is nobody left to
        // walk in.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 10, 4, 11);
        rig.Cuts.Played.Clear();
        rig.Match.OnCollidedWithStumps1();
        rig.EndAndRoute();
        Assert.Equal(new[] { "12:Out:0" }, rig.Cuts.Played.Take(1));
        Assert.DoesNotContain(rig.Cuts.Played, p => p.StartsWith("13:"));
        Assert.Contains(MatchScreens.EndOfInnings, MatchScreens.Shown);
        Assert.DoesNotContain(MatchScreens.EndOfOver, MatchScreens.Shown);
    }

    [Theory]
    [InlineData(false, new[] { MatchScreens.SaveMe })]
    [InlineData(true, new[] { MatchScreens.Review, MatchScreens.SaveMe })]
    public void A_high_score_dismissal_goes_to_save_me_and_an_unreviewed_leg_before_to_the_review_first(bool legBefore, string[] screens)
    {
        // The review closed, the decision stands, and the routing goes on.
        using var rig = new DriverRig(autoplay: false);
        Globals.SetGameMode(GameMode.HighScore);
        if (legBefore) rig.Match.OnCollidedWithBatsman(new DeliveryEventFlags { UmpireOut = true });
        else rig.Match.OnCollidedWithStumps1();
        rig.EndAndRoute();
        if (legBefore)
        {
            Assert.True(Ravelle.Game.Presentation.Screens.Offers.DRSScreen.IsOpen());
            // Without autoplay the routing waits on this screen. Closing it leaves the batsman
            // out, and the frames run next carry on to the save-me screen.
            Ravelle.Game.Presentation.Screens.Offers.DRSScreen.Instance!.OnBtnClose();
            rig.RunCutScenes();
        }
        // The stamina screen is left out, as it depends on the energy balance and not on the
        // dismissal.
        Assert.Equal(screens, MatchScreens.Shown.Where(s => s != MatchDriver.OutOfStaminaScreen));
    }

    [Fact]
    public void Undo_plays_a_dead_ball_and_then_the_next_delivery()
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch();
        rig.Cuts.Played.Clear();
        rig.Match.OnCollidedWithStumps1();
        // Undo clears the wicket and finishes the delivery within the call, before any frame has
        // run; the next delivery starts only after the dead-ball scene.
        rig.Match.UndoDelivery();
        Assert.Equal(WicketType.WTN, rig.Match.GetWicketType());
        Assert.Equal(DeliveryPhase.Finished, rig.Match.GetPhase());
        rig.RunCutScenes();
        Assert.Equal(new[] { "14:Dead Ball:0" }, rig.Cuts.Played);
        Assert.Equal(DeliveryPhase.InPlay, rig.Match.GetPhase());
    }

    [Fact]
    public void Quitting_a_replay_routes_as_type_29_and_only_while_replaying()
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch();
        // With no replay running this has no visible effect; the second call, after StartReplay,
        // is the one that ends a replay and returns to play.
        rig.Match.QuitReplay();
        Assert.False(rig.Match.IsReplaying);
        rig.Match.StartReplay();
        Assert.True(rig.Match.IsReplaying);
        Assert.Single(rig.Sink.Events("ReplayStart"));
        rig.Match.QuitReplay();
        Assert.False(rig.Match.IsReplaying);
        Assert.Equal(DeliveryPhase.InPlay, rig.Match.GetPhase());
    }

    [Fact]
    public void Fast_forward_reenters_the_routing_and_the_end_of_innings_follows_from_its_flag()
    {
        using var rig = new DriverRig();
        var lo = rig.StartQuickMatch(overs: 2);
        rig.Match.FastForwardInnings();
        Assert.True(lo.IsFirstInningsOver());
        Assert.Equal(MatchScreens.EndOfInnings, MatchScreens.Shown[^1]);
        // Autoplay presses Continue once the screen has been up a moment.
        rig.Frames(AutoplayAnswerer.WaitFrames * 3);
        Assert.True(lo.IsSecondInningsStarted());
    }

    [Fact]
    public void Ending_a_tournament_match_hands_over_to_the_tournament_and_a_quick_match_to_the_menu()
    {
        using var rig = new DriverRig();
        var opened = new RecordingTournamentScreens();
        // Registered before the match ends, so that the handover reaches the recorder.
        ITournamentScreens.Register(opened);
        // StartQuickMatch covers only the quick match, so the tournament's match is given its
        // opponent, toss and first innings by hand before the mode is set.
        var lo = rig.Stats.GetLOMatchStatsOfMode(GameMode.Tournament5Over)!;
        lo.SetOpponent("AU");
        lo.SetTossState(TossState.AWBt);
        lo.StartFirstInnings();
        Globals.SetGameMode(GameMode.Tournament5Over);
        rig.Match.EndMatch(true);
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        Assert.Equal(new[] { "ladder" }, opened.Calls);
        Assert.Same(rig.Stats.GetTournamentStats5Over(), opened.Ladder);

        rig.StartQuickMatch();
        rig.Match.EndMatch(true);
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        // Still the single call from the tournament: ending the quick match opened no tournament
        // screen.
        Assert.Single(opened.Calls);
    }

    /// <summary>
    /// Notes each call in order in place of opening a screen, and keeps the tournament passed to
    /// the ladder so that its identity can be checked. Ladder stays null until OpenLadder is
    /// called.
    /// </summary>
    sealed class RecordingTournamentScreens : ITournamentScreens
    {
        public readonly List<string> Calls = new();
        public IMatchTournament? Ladder;

        public void OpenWin(GameMode format) => Calls.Add("win " + format);

        public void OpenSelection() => Calls.Add("selection");

        public void OpenLadder(IMatchTournament tournament)
        {
            Calls.Add("ladder");
            Ladder = tournament;
        }
    }
}
