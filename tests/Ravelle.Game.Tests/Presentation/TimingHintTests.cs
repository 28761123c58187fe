/*
 * Checks the timing hint from the rule that enables it to the verdict it prints. The static rules,
 * IsHintEnabled, Verdict and VerdictLabel, are tested with plain values; showing, zones and marker
 * are tested on the hint in a match scene, reached through Get. There a delivery takes it from a
 * scheduled show, through sizing the zones from the stroke time, to a marker that starts at the
 * release and stops at contact. One test builds a bare hint by hand, to have it without a perfect
 * moment.
 */
using Ravelle.Game.Content.Hud;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Presentation;

/// The timing hint: when it shows, its zones and marker, and the timing it names.
public sealed class TimingHintTests
{
    static TimingHint Hint => TimingHint.Get()!;

    /// <summary>
    /// Rounds before the cast, because a float product just under a whole number would otherwise
    /// lose a frame; 0.9 s gives 54 frames.
    /// </summary>
    static void Seconds(DriverRig rig, float s) => rig.Frames((int)MathF.Round(s * 60f));

    /// <summary>
    /// Names a whole setup in one theory argument. It has to be public because the public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Case { QuickMatch, Replay, PracticeSettingOff, HighScoreSettingOff, HighScore40, HighScore41, Limit45At45, Limit45At46 }

    /// <summary>
    /// The runs limit is inclusive: 40 still shows the hint and 41 does not, and with the limit set
    /// to 45 the same holds for 45 and 46.
    /// </summary>
    [Theory]
    [InlineData(Case.QuickMatch, false)]           // never in a limited-overs match, whatever the setting
    [InlineData(Case.Replay, false)]
    [InlineData(Case.PracticeSettingOff, true)]    // practice shows it always
    [InlineData(Case.HighScoreSettingOff, false)]
    [InlineData(Case.HighScore40, true)]
    [InlineData(Case.HighScore41, false)]
    [InlineData(Case.Limit45At45, true)]           // the limit the services hub hands over
    [InlineData(Case.Limit45At46, false)]
    public void The_hint_shows_in_practice_and_in_the_first_runs_of_a_high_score_innings(Case c, bool shown)
    {
        using var rig = new DriverRig(autoplay: false);
        var mode = c switch
        {
            Case.QuickMatch => GameMode.QuickMatch,
            Case.Replay or Case.PracticeSettingOff => GameMode.Practice,
            _ => GameMode.HighScore,
        };
        if (c == Case.QuickMatch)
        {
            var lo = rig.Stats.GetQuickMatchStats();
            lo.Reset();
            lo.SetMaxOvers(1);
            lo.StartFirstInnings();
        }
        Globals.SetGameModeWithoutDriver(mode);
        // Switching the setting off in practice shows that practice ignores it, while the same
        // switch hides the hint in a high score innings.
        if (c is Case.PracticeSettingOff or Case.HighScoreSettingOff) UserSettings.TimingHint = false;
        if (c == Case.Replay) rig.Match.IsReplaying = true;
        if (c is Case.Limit45At45 or Case.Limit45At46) TimingHint.hintRunsLimit = 45;
        // The other cases get 40, a score still within the limit, so it is their mode, setting or
        // replay flag that decides.
        var runs = c switch { Case.HighScore41 => 41, Case.Limit45At45 => 45, Case.Limit45At46 => 46, _ => 40 };
        DriverRig.SetInnings(rig.Stats.GetPlayerMatchState(), runs, 0, 20);

        Assert.Equal(shown, TimingHint.IsHintEnabled());
    }

    [Fact]
    public void It_comes_up_a_second_after_the_run_up_starts_over_a_display_that_makes_way_and_a_reset_cancels_it()
    {
        using var rig = new DriverRig(autoplay: false);
        Globals.SetGameModeWithoutDriver(GameMode.Practice);
        var record = TimingHintRecord.For(rig.Host.Engine);
        Hint.ScheduleShow();
        Seconds(rig, 0.9f);
        Assert.False(Hint.pnlHint!.Enabled);
        // 1.1 s after the call, just past the one-second delay.
        Seconds(rig, 0.2f);
        Assert.True(Hint.pnlHint.Enabled);
        // The main panel and the hint change places: one is off while the other is on, and Reset
        // swaps them back.
        Assert.False(Globals.MainPanel!.Enabled);
        Assert.Equal(1, record.Shown);

        Hint.Reset();
        Assert.False(Hint.pnlHint.Enabled);
        Assert.True(Globals.MainPanel.Enabled);
        Hint.ScheduleShow();
        Seconds(rig, 0.5f);
        Hint.Reset();
        // 1.5 s after the second call, when the hint would have come up had Reset left the
        // schedule running. The count of 1 shows it did not appear even briefly.
        Seconds(rig, 1f);
        Assert.False(Hint.pnlHint.Enabled);
        Assert.Equal(1, record.Shown);
    }

    /// <summary>
    /// The verdict goes by how far the flight time lies before the perfect moment: from 0 to below
    /// the perfect window is perfect, from there to below the early window is early, and beyond
    /// that too early. 0.6 - 0.44 = 0.16 equals the perfect window, so it is no longer perfect.
    /// Past the moment there is no tolerance, and 0.01 s is late.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, 0.16f, 0.3f, TimingHint.Perfect)]       // exactly at the perfect moment
    [InlineData(0.44f, 0.6f, 0.16f, 0.3f, TimingHint.Early)]        // exactly a perfect window before it
    [InlineData(0.44f, 0.6f, 0.16f, 0.16f, TimingHint.TooEarly)]    // ... when the early window is no wider
    [InlineData(0.3f, 0.6f, 0.16f, 0.3f, TimingHint.TooEarly)]
    [InlineData(0.61f, 0.6f, 0.16f, 0.3f, TimingHint.Late)]
    public void The_verdict_is_read_from_the_flight_time_against_the_perfect_moment(float f, float t, float w, float e, string verdict)
    {
        Assert.Equal(verdict, TimingHint.Verdict(f, t, w, e));
    }

    [Fact]
    public void Only_an_early_stroke_says_it_was_assisted()
    {
        // The flag adds its words to an early verdict; on a perfect one it changes nothing, as the
        // last check shows.
        Assert.Equal("Early, Assisted", TimingHint.VerdictLabel(TimingHint.Early, true));
        Assert.Equal("Early", TimingHint.VerdictLabel(TimingHint.Early, false));
        Assert.Equal("Perfect", TimingHint.VerdictLabel(TimingHint.Perfect, true));
    }

    [Fact]
    public void The_zones_cover_the_early_and_perfect_windows_from_the_far_end_and_a_defence_fills_the_bar()
    {
        using var rig = new DriverRig(autoplay: false);
        Globals.SetGameModeWithoutDriver(GameMode.Practice);
        var batsman = Globals.Batsman!;
        batsman.SelectShot(1, 0);
        Hint.OnShowFrameReached();
        var t = Hint.StrokeTime;
        // The expected lengths below divide by this time, so a zero has to fail here first.
        Assert.True(t > 0f);
        var length = TimingHintBuilder.BarLength;
        var e = batsman.Settings.EarlyTimingSecs;
        // The whole bar stands for the stroke time, so a window of 0.3 s in a stroke time of 0.6 s
        // covers half of it. A window longer than the stroke time is cut to the bar's length.
        Assert.Equal(MathF.Min(length, length * e / t), Hint.zoneEarly!.Transform.LocalScale.X, 2);
        Assert.Equal(MathF.Min(length, length * Hint.PerfectWindow / t), Hint.zonePerfect!.Transform.LocalScale.X, 2);
        Assert.Equal(Hint.zoneEarly.Transform.LocalScale.Y, Hint.zonePerfect.Transform.LocalScale.Y);

        batsman.SelectShot(BatsmanShotIndex.Block, 0);
        // Sizes the zones again for the newly chosen shot while the hint is already open.
        Hint.RefreshForShot();
        Assert.Equal(length, Hint.zoneEarly.Transform.LocalScale.X, 3);
    }

    /// Before the first perfect moment is known the zones would be infinitely long; they stay hidden and the marker
    /// at its start.
    [Fact]
    public void Without_a_perfect_moment_the_marker_stays_at_its_start_and_no_zone_shows()
    {
        using var game = new GameTestHost();
        var go = new GameObject("pnlTimingHint");
        // Kept inactive while the parts are assigned, so the hint does not come to life with its
        // panel, zones and marker still missing.
        go.SetActive(false);
        var hint = go.AddComponent<TimingHint>();
        hint.pnlHint = go.AddComponent<Panel>();
        hint.barFull = Bar(go, "barFull", 700f);
        hint.zoneEarly = Bar(go, "zoneEarly", 1f);
        hint.zonePerfect = Bar(go, "zonePerfect", 1f);
        hint.marker = Bar(go, "marker", 1f);
        // Half the bar's 700 to the left of its centre, which is where the marker has to stay.
        hint.marker.Transform.LocalPosition = new System.Numerics.Vector3(-350f, 0f, 0f);
        go.SetActive(true);
        game.RunFrames(1);

        hint.OnShowFrameReached();
        hint.StartMarker();
        // Gives a marker that was wrongly started several frames in which to move.
        game.RunFrames(5);

        Assert.Equal(0f, hint.StrokeTime);
        Assert.False(hint.zoneEarly.GameObject.ActiveSelf);
        Assert.False(hint.zonePerfect.GameObject.ActiveSelf);
        Assert.Equal(-350f, hint.marker.Transform.LocalPosition.X);
        Assert.True(float.IsFinite(hint.zoneEarly.Transform.LocalScale.X));
    }

    /// <summary>
    /// Carries the length in the X scale, the same value the zone checks read.
    /// </summary>
    static Sprite Bar(GameObject parent, string name, float length)
    {
        var s = new GameObject(name, parent.Transform).AddComponent<Sprite>();
        s.Transform.LocalScale = new System.Numerics.Vector3(length, 1f, 1f);
        return s;
    }

    /// The decision on the hint's clock: a stroke played after the bounce that the batsman grades perfect reads
    /// "Perfect" too, the perfect moment counted on the release clock within the ball's segment then.
    [Theory]
    [InlineData(1UL)]
    [InlineData(3UL)]
    [InlineData(8UL)]
    public void A_stroke_after_the_bounce_that_the_batsman_grades_perfect_reads_perfect(ulong seed)
    {
        using var rig = new DriverRig(autoplay: false);
        // Seeded before the mode is set, so that the deliveries that follow are the same on each
        // run.
        rig.Host.Engine.Random.Reseed(seed);
        Globals.SetGameMode(GameMode.Practice);
        rig.Frames(5);
        var practice = Globals.Practice!;
        var batting = (BattingHUD)Globals.BattingController!.GetHUD()!;
        var batsman = Globals.Batsman!;
        var ball = Globals.Ball!;
        var contacts = batsman.Contacts!;

        // Delivery after delivery until one bounces before its perfect moment (these seeds bowl one within the
        // first dozen); then Strike in the middle of the perfect window, in the ball's second segment.
        var struck = false;
        for (var d = 0; d < 12 && !struck; d++)
        {
            // Remembered so that a delivery without a stroke can be waited out until the next one
            // starts.
            var started = practice.DeliveriesStarted;
            batting.SelectDirection(1);
            // Waits for the release, for at most ten seconds of frames.
            for (var i = 0; i < 60 * 10 && ball.IsIdle(); i++) rig.Frames(1);
            Assert.True(Hint.GameObject.ActiveInHierarchy);
            for (var i = 0; i < 60 * 3 && !struck && !(contacts.HitBatsman || contacts.HitStumps || contacts.PassedStumps); i++)
            {
                // In the first segment both clocks agree. Once the flight time is ahead of the
                // segment time, an earlier segment has ended, which here means the ball has
                // bounced.
                var afterBounce = ball.GetFlightTime() - ball.GetSegmentTime() > 0.01f;
                var delay = batsman.GetStrikeDelayNow();
                // Strikes without running another frame, so the delay just measured still holds.
                // Half the window leaves a margin to its edge, and a negative delay is refused
                // because the moment has passed.
                if (afterBounce && delay >= 0f && delay <= batsman.Window.Current * 0.5f) { batting.OnBtnStrike(); struck = batting.Struck; }
                else rig.Frames(1);
            }
            for (var i = 0; i < 60 * 10 && !struck && practice.DeliveriesStarted == started; i++) rig.Frames(1);
        }
        // Separates a series with no suitable delivery from a wrong verdict.
        Assert.True(struck, "a delivery bounced before its perfect moment");
        // The batsman's grade is checked first; the hint's text and its record must then agree
        // with it.
        Assert.Equal(StrokeTiming.Perfect, batsman.LastTiming);
        Assert.StartsWith(TimingHint.Perfect, Hint.VerdictText);
        Assert.Equal(1, TimingHintRecord.For(rig.Host.Engine).Verdicts[TimingHint.Perfect]);
        Assert.Equal(TimingHint.HintState.Stopped, Hint.state);
    }

    [Fact]
    public void The_marker_runs_from_the_release_and_stops_when_the_ball_reaches_the_batsman()
    {
        using var rig = new DriverRig(autoplay: false);
        Globals.SetGameMode(GameMode.Practice);
        rig.Frames(5);
        var batting = (BattingHUD)Globals.BattingController!.GetHUD()!;
        var ball = Globals.Ball!;
        batting.SelectDirection(1);
        for (var i = 0; i < 60 * 10 && ball.IsIdle(); i++) rig.Frames(1);
        // Two frames after the release, so the marker has had time to leave its start.
        rig.Frames(2);
        Assert.Equal(TimingHint.HintState.Moving, Hint.state);
        // Lies left of the bar's centre and so is negative; its mirror image is the far end. A
        // start of -350, for example, allows a stop at up to 385 in the last check.
        var start = Hint.MarkerStartX;
        Assert.True(Hint.marker!.Transform.LocalPosition.X > start);
        var contacts = Globals.Batsman!.Contacts!;
        // Ends at the first of body, stumps or passing the stumps, or after three seconds of
        // frames.
        for (var i = 0; i < 60 * 3 && !(contacts.HitBatsman || contacts.HitStumps || contacts.PassedStumps); i++) rig.Frames(1);
        // The stopped state is required just when the ball hit the batsman; the position limit
        // below applies to the other endings too.
        if (contacts.HitBatsman) Assert.Equal(TimingHint.HintState.Stopped, Hint.state);
        // A late marker stops just past the bar's far end.
        Assert.True(Hint.marker.Transform.LocalPosition.X <= -start * 1.1f);
    }
}
