using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Flight;

/// The review's ball tracking: the trajectory trace and the slow motion around pitching, impact and the stumps.
public sealed partial class Ball
{
    public const string TracePath = "/Game/BallTrace";

    LineRenderer? trace;
    readonly List<Vector3> tracePoints = new(32);
    TimeScaleAnimator2? animator;
    // Keys are placed at absolute flight times.
    bool reviewClockAbsolute = true;
    float reviewPitchingTime;
    float reviewImpactTime;
    float reviewStumpsPlaneTime;
    float reviewFrontFaceTime;
    int pitchingKey = -1;
    int impactKey = -1;
    int wicketsKey = -1;

    public IReadOnlyList<Vector3> TracePoints => tracePoints;
    public TimeScaleAnimator2? ReviewAnimator => animator;

    void SetUpReview()
    {
        trace = GameObject.Find(TracePath)?.GetComponent<LineRenderer>();
        animator = GameObject.GetComponent<TimeScaleAnimator2>();
    }

    public void DrawTrace()
    {
        var view = MatchView.Current;
        if (!view.IsBallTrackingShown() || IsIdle() || hitBatsman || hitStumps || trace is null || Segments.Count == 0) return;
        tracePoints.Clear();
        var f = flightTime;
        if (f >= 0f)
        {
            var a = 0;
            var b = 0f;
            var start = 0f;
            while (true)
            {
                var c = Segments.FindAtTime(b, out var seg);
                if (c == -1) break;
                if (c != a)
                {
                    start = seg.StartTime;
                    tracePoints.Add(seg.StartPosition);
                }
                tracePoints.Add(seg.PositionAt(b - start));
                b += 0.01f;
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

    /// The impact time the review's slow motion will mark, as last saved.
    internal float ReviewImpactTime => reviewImpactTime;

    public void SaveReviewTimes()
    {
        if (MatchView.Current.IsReplayingForReview()) return;
        reviewPitchingTime = prevDuration;
        reviewImpactTime = lbwRecord.ImpactFlightTime;
        reviewStumpsPlaneTime = stumpsPlaneTime;
        reviewFrontFaceTime = frontFaceTime;
    }

    public void ScheduleReviewSlowMotion()
    {
        if (animator is null) return;
        var at = reviewClockAbsolute ? 0f : flightTime;
        animator.ClearKeys();
        animator.Clock = () => flightTime;
        var w = line == BallLine.InLine ? reviewFrontFaceTime : reviewStumpsPlaneTime;
        pitchingKey = impactKey = wicketsKey = -1;
        var p = reviewPitchingTime;
        var i = reviewImpactTime;
        if (p < i)
        {
            animator.AddKey(true, p - at - 0.2f, 0.1f, null);
            animator.AddKey(true, p - at - 0.05f, 0.03f, null);
            pitchingKey = animator.AddKey(true, p - at, 0.001f, OnReviewKey);
            animator.AddKey(false, 0.002f, 0.1f, null);
        }
        animator.AddKey(true, i - at - 0.2f, 0.1f, null);
        animator.AddKey(true, i - at - 0.05f, 0.03f, null);
        impactKey = animator.AddKey(true, i - at, 0.001f, OnReviewKey);
        animator.AddKey(false, 0.002f, 0.1f, null);
        animator.AddKey(true, w - at - 0.05f, 0.03f, null);
        wicketsKey = animator.AddKey(true, w - at, 0f, OnReviewKey);
        animator.Play();
    }

    public void OnReviewKey(int id)
    {
        var view = MatchView.Current;
        if (id == -1) return;
        if (id == pitchingKey) view.OnReviewPitchingReached(id);
        else if (id == impactKey) view.OnReviewImpactReached(id);
        else if (id == wicketsKey) view.OnReviewWicketsReached(id);
    }

    public void SkipReviewReplay()
    {
        if (animator is null) return;
        if (animator.Keys.Count == 0)
        {
            SaveReviewTimes();
            ScheduleReviewSlowMotion();
        }
        animator.Flush();
        animator.Stop();
    }

    public void OnReleasedForReview()
    {
        if (MatchView.Current.IsBallTrackingShown()) ScheduleReviewSlowMotion();
    }
}
