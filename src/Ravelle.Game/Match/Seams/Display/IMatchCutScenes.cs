using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;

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

    /// A sequence is showing.
    bool IsPlaying();

    /// Starts a sequence with this scene, dropping any queued one.
    void Play(CutSceneType type, string caption, int variant);

    /// Adds a scene after the ones queued.
    void Enqueue(CutSceneType type, string caption, int variant);

    /// The scene of a delivery's outcome.
    void PlayDeliveryOutcome(DeliveryType deliveryType, FieldingResult fielding, WicketType wicket);

    /// Ends the sequence now, telling the observer its last scene.
    void SkipAll();

    /// Drops the queue without telling anyone.
    void Reset();
}
