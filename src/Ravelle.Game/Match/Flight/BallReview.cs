/*
 * Samples the recorded flight segments into a line, and turns saved flight times into animator
 * keys whose callbacks tell the match view when each moment is reached. SetUp must come first,
 * since drawing and scheduling return early while the trace or the animator is null. SaveTimes
 * must run before the review replay begins, because ScheduleSlowMotion places its keys from the
 * stored times. OnKey then matches a key's id to the pitching, impact or wickets call.
 */
using System.Numerics;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Flight;

/// The review's ball tracking of one ball: the trajectory trace, and the slow motion around pitching, impact and the
/// stumps with the times it was saved at. The ball holds it and hands its calls on.
public sealed class BallReview
{
    readonly Ball ball;
    LineRenderer? trace;
    readonly List<Vector3> tracePoints = new(32);
    TimeScaleAnimator2? animator;
    // Keys are placed at absolute flight times.
    readonly bool clockAbsolute = true;
    float pitchingTime;
    float impactTime;
    float stumpsPlaneTime;
    float frontFaceTime;
    /// <summary>
    /// −1 means not scheduled; ScheduleSlowMotion resets all three ids before it adds keys.
    /// </summary>
    int pitchingKey = -1;
    int impactKey = -1;
    int wicketsKey = -1;

    public BallReview(Ball ball) => this.ball = ball;

    public IReadOnlyList<Vector3> TracePoints => tracePoints;
    public TimeScaleAnimator2? Animator => animator;

    /// The impact time the slow motion will mark, as last saved.
    public float ImpactTime => impactTime;

    /// The trace and the slow-motion animator, found once when the ball starts; a rig without them has no review.
    public void SetUp()
    {
        trace = GameObject.Find(Ball.TracePath)?.GetComponent<LineRenderer>();
        animator = ball.GetComponent<TimeScaleAnimator2>();
    }

    public void DrawTrace()
    {
        var view = MatchView.Current;
        // Returning here leaves the points and the line as last drawn.
        if (!view.IsBallTrackingShown() || ball.IsIdle() || ball.HasHitBatsman() || ball.HasHitStumps() || trace is null
            || ball.Segments.Count == 0) return;
        tracePoints.Clear();
        var f = ball.GetFlightTime();
        if (f >= 0f)
        {
            var a = 0;
            var b = 0f;
            var start = 0f;
            while (true)
            {
                var c = ball.Segments.FindAtTime(b, out var seg);
                // Past the end of the last segment there is no path left to sample, so the line
                // stops there.
                if (c == -1) break;
                if (c != a)
                {
                    // A new flight began: PositionAt takes time since the segment's start, and
                    // adding the start position keeps the bounce a sharp corner between samples.
                    start = seg.StartTime;
                    tracePoints.Add(seg.StartPosition);
                }
                tracePoints.Add(seg.PositionAt(b - start));
                b += 0.01f;
                // Ends the line exactly at the ball: at flight time 0.025 the samples are 0, 0.01
                // and 0.02, then 0.025.
                if (f < b)
                {
                    tracePoints.Add(seg.PositionAt(f - start));
                    break;
                }
                a = c;
            }
        }
        trace.SetPositions(tracePoints.ToArray());
        trace.GameObject.SetActive(true);
    }

    public void ClearTrace()
    {
        tracePoints.Clear();
        if (trace is not null) trace.PositionCount = 0;
    }

    public void HideTrace() => trace?.GameObject.SetActive(false);

    public void SaveTimes()
    {
        // The review replay must not overwrite the times its slow motion is built from.
        if (MatchView.Current.IsReplayingForReview()) return;
        ball.GetLaunchSegment(out _, out _, out pitchingTime, out _);
        impactTime = ball.GetLbwRecord().ImpactFlightTime;
        stumpsPlaneTime = ball.GetStumpsPlaneTime();
        frontFaceTime = ball.GetFrontFaceTime();
    }

    public void ScheduleSlowMotion()
    {
        if (animator is null) return;
        var at = clockAbsolute ? 0f : ball.GetFlightTime();
        animator.ClearKeys();
        animator.Clock = ball.GetFlightTime;
        var w = ball.GetLine() == BallLine.InLine ? frontFaceTime : stumpsPlaneTime;
        pitchingKey = impactKey = wicketsKey = -1;
        var p = pitchingTime;
        var i = impactTime;
        // A ball that reaches impact without pitching first gets no pitching keys. With pitching
        // at 0.5 they start at 0.3, 0.45 and 0.5.
        if (p < i)
        {
            animator.AddKey(true, p - at - 0.2f, 0.1f, null);
            animator.AddKey(true, p - at - 0.05f, 0.03f, null);
            pitchingKey = animator.AddKey(true, p - at, 0.001f, OnKey);
            animator.AddKey(false, 0.002f, 0.1f, null);
        }
        animator.AddKey(true, i - at - 0.2f, 0.1f, null);
        animator.AddKey(true, i - at - 0.05f, 0.03f, null);
        impactKey = animator.AddKey(true, i - at, 0.001f, OnKey);
        animator.AddKey(false, 0.002f, 0.1f, null);
        animator.AddKey(true, w - at - 0.05f, 0.03f, null);
        wicketsKey = animator.AddKey(true, w - at, 0f, OnKey);
        animator.Play();
    }

    public void OnKey(int id)
    {
        var view = MatchView.Current;
        // Without this, −1 would match the pitching id whenever that key was left out.
        if (id == -1) return;
        if (id == pitchingKey) view.OnReviewPitchingReached(id);
        else if (id == impactKey) view.OnReviewImpactReached(id);
        else if (id == wicketsKey) view.OnReviewWicketsReached(id);
    }

    public void SkipReplay()
    {
        if (animator is null) return;
        // Flush works on the scheduled keys, so an empty animator gets its schedule first.
        if (animator.Keys.Count == 0)
        {
            SaveTimes();
            ScheduleSlowMotion();
        }
        animator.Flush();
        animator.Stop();
    }

    public void OnReleased()
    {
        if (MatchView.Current.IsBallTrackingShown()) ScheduleSlowMotion();
    }
}
