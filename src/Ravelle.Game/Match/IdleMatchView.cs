using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Match;

/// A view of the deliveries that never replays and never reviews, with a record of its own: what the match objects
/// see with no match driver, and what the nets loop gives them.
public sealed class IdleMatchView : IMatchView
{
    readonly DeliveryRecord record = new();

    public bool IsReplaying() => false;
    public bool IsReplayingForReview() => false;
    public bool IsBallTrackingShown() => false;
    public float GetPowerupValue(string key) => 0f;
    public DeliveryRecord GetDeliveryRecord() => record;
    public void OnReviewPitchingReached(int keyId) { }
    public void OnReviewImpactReached(int keyId) { }
    public void OnReviewWicketsReached(int keyId) { }
}
