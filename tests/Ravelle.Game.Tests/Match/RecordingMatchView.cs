/*
 * Answers the match view's queries straight from public fields, so a test steers the game by
 * setting a field and reads the review steps back in call order.
 */
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Tests.Match;

/// A match view whose flags the test sets and which writes down the review steps it reaches.
public sealed class RecordingMatchView : IMatchView
{
    public bool Replaying;
    public bool ReplayingForReview;
    public bool BallTracking;
    public readonly Dictionary<string, float> Powerups = new();
    public readonly DeliveryRecord Record = new();
    public readonly List<string> Steps = new();

    /// <summary>
    /// A review replay also counts as a replay, so setting ReplayingForReview alone makes both
    /// queries true.
    /// </summary>
    public bool IsReplaying() => Replaying || ReplayingForReview;
    public bool IsReplayingForReview() => ReplayingForReview;
    public bool IsBallTrackingShown() => BallTracking;
    /// <summary>
    /// A key the test has not set reads as 0.
    /// </summary>
    public float GetPowerupValue(string key) => Powerups.GetValueOrDefault(key);
    public DeliveryRecord GetDeliveryRecord() => Record;
    public void OnReviewPitchingReached(int keyId) => Steps.Add("pitching");
    public void OnReviewImpactReached(int keyId) => Steps.Add("impact");
    public void OnReviewWicketsReached(int keyId) => Steps.Add("wickets");
}
