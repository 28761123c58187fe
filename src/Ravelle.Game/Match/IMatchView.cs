using Ravelle.Game.Match.Scoring;
namespace Ravelle.Game.Match;

/// What the ball, the bowler and the bowling controller need of whoever runs the deliveries: the match driver, or
/// an idle view (the nets loop's, or the one in place with no driver).
public interface IMatchView
{
    /// The recorded delivery is being played again (the player's replay or the review's ball tracking).
    bool IsReplaying();

    bool IsReplayingForReview();

    bool IsBallTrackingShown();

    /// The active value of a player's powerup; 0 once the innings' powerup limit is reached.
    float GetPowerupValue(string key);

    DeliveryRecord GetDeliveryRecord();

    void OnReviewPitchingReached(int keyId);

    void OnReviewImpactReached(int keyId);

    void OnReviewWicketsReached(int keyId);

    /// A stroke in slow motion: the delivery's controls make way for it.
    void HideDeliveryControls() { }
}
