namespace Ravelle.Game.Frame.Seams;

/// Whether the player lets ads be personalised, for what below the ads follows the answer too (the social network's
/// advertiser-id switch). The game registers the consent screen's answer at start-up; without it the answer is
/// yes, as no stored answer is.
public interface IAdsConsent
{
    bool HasConsent();

    /// The consent registered with the current engine; none outside an engine or before it is registered.
    static IAdsConsent? Get() => Seam.Find<IAdsConsent>();

    /// True when none is registered.
    static bool Current() => Get()?.HasConsent() ?? true;

    /// Makes `consent` the one `Get` returns on the current engine (at the game's start-up).
    static void Register(IAdsConsent consent) => Seam.Register(consent);
}
