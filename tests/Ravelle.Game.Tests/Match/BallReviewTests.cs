/*
 * Checks the replay that reviews a delivery: the slow-motion keys, the steps told to the match
 * view, the drawn trace and the lookup of recorded flights. `Bowled` plans a delivery, gives it an
 * impact time and saves the review times, which the scheduling, replay and skip tests then build
 * on. A `RecordingMatchView` collects the steps so their order can be compared.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Tests.Match;

public sealed class BallReviewTests
{
    /// <summary>
    /// The ball lands at 30 / 32 = 0.9375 s, so an impact time of 1.25 means struck after pitching
    /// and 0.5 means met on the full. The caller must dispose the returned rig.
    /// </summary>
    static (BallRig Rig, RecordingMatchView View) Bowled(float impactTime, float pitchX = 0f)
    {
        var rig = new BallRig();
        var view = new RecordingMatchView { BallTracking = true };
        MatchView.Set(view);
        rig.Fly(new Vector3(pitchX, 0f, 8f), new Vector3(pitchX, 2.2f, 38f));
        rig.Ball.SetLbwRecord(new DeliveryEventFlags { ImpactFlightTime = impactTime });
        rig.Ball.SaveReviewTimes();
        return (rig, view);
    }

    static string Keys(TimeScaleAnimator2 animator) => string.Join(" ", animator.Keys.Select(k =>
        FormattableString.Invariant($"{(k.bDelayAbsolute ? "" : "+")}{k.delay:0.000}@{k.timeScale}{(k.callback is null ? "" : "!")}")));

    [Theory]
    [InlineData(0f, "InLine")]
    [InlineData(1.2f, "OutsideMax")]
    public void The_slow_motion_keys_close_in_on_pitching_impact_and_the_wickets(float pitchX, string line)
    {
        var (rig, _) = Bowled(impactTime: 1.25f, pitchX);
        using var _rig = rig;
        Assert.Equal(line, rig.Ball.GetLine().ToString());
        rig.Ball.ScheduleReviewSlowMotion();

        var p = rig.Ball.Segments.Get(0).Duration;
        // A ball in line is timed to the front face of the stumps, a wider one to their plane. The
        // last assertion shows the two times differ, so a wrong choice would fail.
        var w = line == "InLine" ? rig.Ball.GetFrontFaceTime() : rig.Ball.GetStumpsPlaneTime();
        var expected = FormattableString.Invariant(
            $"{p - 0.2f:0.000}@0.1 {p - 0.05f:0.000}@0.03 {p:0.000}@0.001! +0.002@0.1 {1.25f - 0.2f:0.000}@0.1 {1.25f - 0.05f:0.000}@0.03 1.250@0.001! +0.002@0.1 {w - 0.05f:0.000}@0.03 {w:0.000}@0!");
        Assert.Equal(expected, Keys(rig.Ball.ReviewAnimator!));
        Assert.NotEqual(rig.Ball.GetFrontFaceTime(), rig.Ball.GetStumpsPlaneTime());
    }

    [Fact]
    public void A_ball_met_on_the_full_gets_no_pitching_keys()
    {
        var (rig, _) = Bowled(impactTime: 0.5f);   // before it lands
        using var _rig = rig;
        rig.Ball.ScheduleReviewSlowMotion();
        // Four keys for the impact and two for the wickets; the four for pitching are gone, so the
        // first comes at 0.3 s.
        Assert.Equal(6, rig.Ball.ReviewAnimator!.Keys.Count);
        Assert.Equal(0.5f - 0.2f, rig.Ball.ReviewAnimator.Keys[0].delay, 1e-6f);
    }

    [Fact]
    public void The_replay_reaches_pitching_impact_and_wickets_as_the_flight_time_passes_them()
    {
        var (rig, view) = Bowled(impactTime: 1.25f);
        using var _rig = rig;
        rig.Ball.OnReleasedForReview();
        // Pitching comes after roughly 4 s of frames: 0.74 s of flight at full speed, 0.15 s at a
        // tenth and 0.05 s at 0.03. The near-standstill at each step is why the rest gets a whole
        // minute.
        rig.Game.RunFrames(60 * 8);
        Assert.Equal(new[] { "pitching" }, view.Steps.Take(1));
        rig.Game.RunFrames(60 * 60);
        Assert.Equal(new[] { "pitching", "impact", "wickets" }, view.Steps);
        Assert.Equal(0f, Ravelle.Platform.Core.Time.TimeScale);   // the wickets key freezes the replay
    }

    [Fact]
    public void Skipping_before_any_key_still_reaches_every_step_in_order()
    {
        var (rig, view) = Bowled(impactTime: 1.25f);
        using var _rig = rig;
        rig.Ball.SkipReviewReplay();
        Assert.Equal(new[] { "pitching", "impact", "wickets" }, view.Steps);
        Assert.Empty(rig.Ball.ReviewAnimator!.Keys);
    }

    [Fact]
    public void The_trace_follows_the_recorded_flights_and_stops_growing_once_the_batsman_is_struck()
    {
        using var rig = new BallRig();
        MatchView.Set(new RecordingMatchView { BallTracking = true });
        rig.Fly(new Vector3(0f, 0f, 30f), new Vector3(0f, 2.5f, 38f), speed: 12f);
        // The trace grows in the engine's frames, so the ball is flown with `RunFrames` here
        // instead of `Step`.
        for (var i = 0; i < 200 && rig.Ball.Segments.Count < 3; i++) rig.Game.RunFrames(1);
        rig.Game.RunFrames(3);
        Assert.Equal(3, rig.Ball.Segments.Count);
        Assert.True(Vector3.Distance(rig.Ball.TracePoints[^1], rig.Ball.GetPosition()) < 1e-3f);

        rig.Ball.NoteContacts(bat: false, batsman: true, stumps: false, bowler: false);
        var kept = rig.Ball.TracePoints.Count;
        rig.Game.RunFrames(10);
        Assert.Equal(kept, rig.Ball.TracePoints.Count);
    }

    [Fact]
    public void Looking_up_a_time_finds_the_first_flight_not_yet_over_and_past_the_end_answers_minus_one()
    {
        var segments = new BallPathSegments();
        segments.Add(Vector3.Zero, Vector3.UnitZ, 0f, startTime: 0f, duration: 1f);
        segments.Add(Vector3.One, Vector3.UnitZ, 0f, startTime: 1f, duration: 0.5f);
        // A flight's end belongs to it: time 1 finds the first flight although the second starts
        // there. Past 1.5 the index is -1, but the last flight is still handed out.
        Assert.Equal(0, segments.FindAtTime(1f, out var first));
        Assert.Equal(0f, first.StartTime);
        Assert.Equal(1, segments.FindAtTime(1.2f, out _));
        Assert.Equal(-1, segments.FindAtTime(1.6f, out var last));
        Assert.Equal(1f, last.StartTime);
    }
}
