using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams.Display;

/// The cut scenes the match plays after a delivery, as the match asks for them. The scene's cut-scene object
/// implements it and the registry finds it by name; a scene without one completes every scene at once.
public interface IMatchCutScenes
{
    /// Told when the last scene of a sequence has ended (or was skipped).
    public interface Observer
    {
        void OnCutSceneCompleted(CutSceneType type, string caption);
    }

    void SetObserver(Observer? observer);

    /// A sequence is showing, from its first fade-in to its last fade-out.
    bool IsPlaying();

    /// Plays this scene under the caption, the bowler figure in the outfit `variant`; a review request queues
    /// the referral after it.
    void Play(CutSceneType type, string caption, int variant);

    /// Adds a scene after the ones queued; it plays under the caption then showing, in the bowler's outfit
    /// (the new batsman under "New Batsman").
    void Enqueue(CutSceneType type, string caption, int variant);

    /// The scene of a delivery's outcome.
    void PlayDeliveryOutcome(DeliveryType deliveryType, FieldingResult fielding, WicketType wicket);

    /// Drops the queue and skips the scene showing, so the sequence ends with its fade-out.
    void SkipAll();

    /// Cancels the pending timed steps and forgets the last scene; a scene showing plays on.
    void Reset();

    /// The umpire figure of the scenes.
    GameObject? GetUmpire();
}
