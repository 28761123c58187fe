namespace Ravelle.Platform.Services.Ads;

/// What a network reports while it shows a full-screen ad, in this order: opening, started, (countdown ended),
/// closed, with leaving whenever the player follows the ad. Always on the main thread.
public interface IFullScreenAdObserver
{
    void OnOpening();
    void OnStarted();

    /// The countdown ran out: the video was watched to its end.
    void OnCountdownEnded();

    void OnLeaving();
    void OnClosed();
}
