using System.Numerics;
using Ravelle.Game.Frame.Timers;

namespace Ravelle.Game.Match.Flight;

/// The review's ball tracking, which the ball's `BallReview` keeps: the trajectory trace and the slow motion around
/// pitching, impact and the stumps.
public sealed partial class Ball
{
    public const string TracePath = "/Game/BallTrace";

    public IReadOnlyList<Vector3> TracePoints => review.TracePoints;
    public TimeScaleAnimator2? ReviewAnimator => review.Animator;

    /// The impact time the review's slow motion will mark, as last saved.
    internal float ReviewImpactTime => review.ImpactTime;

    public void DrawTrace() => review.DrawTrace();

    public void ClearTrace() => review.ClearTrace();

    public void HideTrace() => review.HideTrace();

    public void SaveReviewTimes() => review.SaveTimes();

    public void ScheduleReviewSlowMotion() => review.ScheduleSlowMotion();

    public void OnReviewKey(int id) => review.OnKey(id);

    public void SkipReviewReplay() => review.SkipReplay();

    public void OnReleasedForReview() => review.OnReleased();
}
