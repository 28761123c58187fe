namespace Ravelle.Game.Match.Seams.Display;

/// The full-screen fade between deliveries. The scene's fade object implements it and the registry finds it by
/// name; a scene without one ends and starts deliveries without a fade.
public interface IMatchFade
{
    public interface Observer
    {
        void FadeOutComplete();
        void FadeInComplete();
    }

    void SetObserver(Observer? observer);

    bool IsFading();

    void FadeOut(float seconds);

    void FadeIn(float seconds);

    /// Stops a running fade without telling the observer and clears the screen.
    void Reset();
}
