/*
 * Checks how a strike is judged against the moment the stroke's clip would have to start, and what
 * follows from it: the timing label, the wait before the clip, the sideways step, slow motion and
 * the learned perfect window. Most tests go through StrikeWithDelay, which bowls, chooses a
 * stroke, advances the ball by hand and strikes. Frames run afterwards only where the wait or the
 * end of the clip matters. The window tests work on the batsman's Window directly and need no
 * delivery.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Match;

public sealed class StrokeTimingTests
{
    /// A high-score innings at the start: full assist, so no draw changes the timing or the step.
    static BattingRig Rig(string settings = "{}")
    {
        var rig = new BattingRig(settings);
        Globals.SetGameMode(GameMode.HighScore);
        // The mode is set before the reset, so the batsman starts his innings under high-score
        // rules.
        rig.Batsman.Reset();
        return rig;
    }

    /// Bowls, then lets the ball fly until the stroke's clip would have to start `delay` seconds after the Strike.
    static void StrikeWithDelay(BattingRig rig, int direction, float delay, float speed = 34.8f, float x = 0f)
    {
        rig.Bowl(8f, speed, x);
        rig.Batsman.SelectShot(direction, 0);
        rig.Batsman.ChooseShotInCell(false);
        // The stroke has to be chosen first, as the ideal start depends on that stroke's contact
        // time.
        var ideal = rig.Batsman.GetIdealStrokeStart();
        Assert.True(ideal - delay >= 0f, "the delivery is too quick for this delay");
        // The ideal start is a flight time. With an ideal of 0.3 s and a delay of 0.1 s the ball
        // advances 0.2 s; a delay of -0.05 s advances it 0.35 s, past the ideal, which makes the
        // strike late.
        rig.Ball.Advance(ideal - delay);
        rig.Batsman.PlayStrokeUser();
    }

    /// <summary>
    /// The two outer labels, Late and TooEarly, start the clip at once and without a step. Perfect
    /// and Early leave the start pending until the delay has run.
    /// </summary>
    [Theory]
    [InlineData(-0.05f, StrokeTiming.Late, true)]
    [InlineData(0.001f, StrokeTiming.Perfect, false)]
    [InlineData(0.1f, StrokeTiming.Perfect, false)]
    [InlineData(0.25f, StrokeTiming.Early, false)]
    [InlineData(0.4f, StrokeTiming.TooEarly, true)]
    public void The_strike_is_timed_against_when_the_clip_must_start(float delay, StrokeTiming expected, bool startsAtOnce)
    {
        using var rig = Rig();
        StrikeWithDelay(rig, 1, delay);
        var b = rig.Batsman;

        Assert.Equal(delay, b.LastDelay, 3);
        Assert.Equal(expected, b.LastTiming);
        Assert.Equal(expected == StrokeTiming.Perfect, b.WasPerfect());
        Assert.Equal(startsAtOnce, b.PlayingClip == b.StrokeClip);
        Assert.Equal(!startsAtOnce, b.IsStrokeStartPending);
        if (startsAtOnce) Assert.Equal(0f, b.Shift);
    }

    [Fact]
    public void A_perfect_stroke_is_also_assisted_and_starts_when_its_delay_has_run()
    {
        using var rig = Rig();
        StrikeWithDelay(rig, 1, 0.1f);
        var b = rig.Batsman;
        Assert.True(b.WasAssisted());
        // A delay of 0.1 s is six frames at 60 a second: after five the clip must still wait,
        // after seven it must be playing.
        rig.Game.RunFrames(5);
        Assert.NotEqual(b.StrokeClip, b.PlayingClip);
        rig.Game.RunFrames(2);
        Assert.Equal(b.StrokeClip, b.PlayingClip);
    }

    [Fact]
    public void A_block_a_second_early_is_timed_perfect_and_not_counted()
    {
        using var rig = Rig();
        // The slow ball gives enough flight time to strike a whole second before the clip is due.
        StrikeWithDelay(rig, BatsmanShotIndex.Block, 1f, speed: 18f);
        Assert.Equal(StrokeTiming.Perfect, rig.Batsman.LastTiming);
        Assert.True(rig.Batsman.WasPerfect());
        Assert.True(rig.Batsman.IsStrokeStartPending);
        Assert.Empty(rig.Batsman.Window.Recent);
    }

    [Theory]
    [InlineData(0f, false, 1)]      // in line: a clean stroke, and slow motion is due
    [InlineData(2.2f, true, 0)]     // far wide: the step is clamped, so no slow motion
    public void A_clamped_step_prevents_slow_motion(float x, bool clamped, int slowMotions)
    {
        using var rig = Rig();
        rig.Links.DeliveriesFaced = 10;
        StrikeWithDelay(rig, 1, 0.05f, x: x);
        Assert.Equal(clamped, rig.Batsman.LastClamped);
        // No frame runs between the strike and this check, so slow motion has to be started within
        // the strike itself.
        Assert.Equal(slowMotions, rig.Links.SlowMotionStarts);
        Assert.Equal(slowMotions, rig.Links.DeliveryControlsHidden);
        // The step must be finished by contact, so its speed is the shift over the contact time,
        // limited to 6 a second. A contact time of 0.3 s allows a shift of at most 1.8.
        var step = MathF.Abs(rig.Batsman.Shift) / rig.Batsman.CellList(1, 0)![rig.Batsman.ShotSelection.Index].ContactTime;
        Assert.True(step <= 6f + 1e-3f);
    }

    [Fact]
    public void The_learned_window_is_saved_with_counts_only_above_zero_and_read_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rig = new BattingRig(dataDir: dir))
            {
                var sink = rig.Game.StartLogging();
                // With nothing recorded, both counts are zero and saving logs no event.
                rig.Batsman.SavePerfectWindow();
                Assert.Empty(sink.Events("Batting"));

                for (var i = 0; i < 3; i++) rig.Batsman.Window.Record(false, block: false);
                rig.Batsman.Window.Record(true, block: false);
                rig.Batsman.SavePerfectWindow();
                var events = sink.Events("Batting").Select(e => ((string?)e["params"]!["action"], (long?)e["params"]!["val"])).ToList();
                Assert.Equal(new (string?, long?)[] { ("Perfect", 1), ("NotPerfect", 3) }, events);
                // Saving also clears the counts, so the next save does not log the same strokes
                // again.
                Assert.Equal(0, rig.Batsman.Window.PerfectCount);
                // The preferences are written out before this rig closes, because the second rig
                // reads them from the same folder.
                rig.Game.Engine.Prefs.Save();
            }
            // This rig is disposed at the end of the try block, before the finally block deletes
            // its folder.
            using var again = new BattingRig(dataDir: dir);
            // Three misses and one perfect stroke leave the window at 0.17, against the 0.16 that
            // the fixed-window test finds stored when nothing was recorded.
            Assert.Equal(0.17f, again.Batsman.Window.Adaptive, 5);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// A limited-overs match is current.
    sealed class InAMatch : Ravelle.Game.Match.IStatsService
    {
        /// <summary>
        /// One instance serves every call, so the current match does not change during a test.
        /// </summary>
        readonly LOMatchStats match = new();
        public LOMatchStats? GetCurrentLOMatchStats() => match;
        public bool IsKnownShotFail(string key) => false;
        public float GetTargetScaleFactor(string key) => 1f;
        public int GetInningsPowerupLimit(int formatIndex) => 0;
        public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings) => null;
        public void RevertDeliveryStats(ScoreTally record) { }
        public float[]? GetContinueRunsCostEq() => null;
        public float[]? GetDiamondsToVideoViewsCostEq() => null;
    }

    [Fact]
    public void A_window_fixed_for_limited_overs_matches_is_never_saved_in_place_of_the_learned_one()
    {
        using var rig = new BattingRig("""{ "BattingSettings": { "User": { "dptt": { "FixedForLOMatch": [0.1] } } } }""");
        Ravelle.Game.Match.IStatsService.Register(new InAMatch());
        // The band is selected again because the match was registered only after the rig was
        // built.
        rig.Batsman.SelectPerfectWindowBand();
        Assert.Equal(0.1f, rig.Batsman.Window.Current);
        rig.Batsman.SavePerfectWindow();
        // The fixed 0.1 is in use, yet the stored value must remain the learned one.
        Assert.Equal(0.16f, Prefs.GetFloat(PerfectWindow.PrefKey), 5);
    }

    [Fact]
    public void When_the_stroke_clip_ends_the_batsman_stands_again_where_he_took_guard()
    {
        using var rig = Rig();
        var b = rig.Batsman;
        // The ball is 0.6 off line, so the batsman has to step, and his return to guard can be
        // seen.
        StrikeWithDelay(rig, 1, 0.05f, x: 0.6f);
        var clip = b.StrokeClip;
        rig.Game.RunFrames(30);
        Assert.Equal(clip, b.PlayingClip);
        Assert.NotEqual(BattingRig.Guard.X, b.Transform.Position.X);
        // After 90 frames (1.5 s) the clip is over: the stand clip, the guard position and the
        // leave selection must all be back.
        rig.Game.RunFrames(60);
        Assert.Equal(b.ClipIndex(Batsman.StandClip), b.PlayingClip);
        Assert.Equal(BattingRig.Guard, b.Transform.Position);
        Assert.Equal(BatsmanShotIndex.Leave, b.ShotSelection.Direction);
    }
}
