namespace Ravelle.Game.Frame.Seams;

/// What the shell asks of the in-game texture ads: to hold still while a delivery is live, and to start their
/// set-up again when the player switches ads on or off. The service registers itself as it wakes.
public interface IBrandAds
{
    /// A delivery begins: the texture ads pause.
    void PauseAds();

    /// The delivery is over: the texture ads go on (or give way to their fallbacks when nothing fills them).
    void ResumeAds();

    /// Starts the texture ads' set-up again; with `restart` a set-up under way is stopped first.
    void StartInit(bool restart);

    /// The texture ads registered with the current engine; none outside an engine, before they are registered,
    /// or once the registered service is destroyed.
    static IBrandAds? Get() => Seam.Find<IBrandAds>();

    /// Makes `ads` the one `Get` returns on the current engine (the texture-ad service as it wakes).
    static void Register(IBrandAds ads) => Seam.Register(ads);
}
