using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Presentation.Hud;

/// The offer gates of the head start and the fast forward and their coin cooldowns, which the services hub keeps;
/// the displays show their buttons only while these allow. With none registered neither is offered.
public interface IBoostOffers
{
    bool IsHeadStartActive();

    bool IsFastForwardAvailable();

    /// Seconds until coins may buy a head start again (0 or less: now); none registered, no cooldown.
    int GetHeadStartCoinCooldownLeft() => 0;

    /// Starts the head start's coin cooldown.
    void MarkHeadStartCoinUse() { }

    /// Seconds until coins may buy a fast forward again (0 or less: now); none registered, no cooldown.
    int GetFastForwardCoinCooldownLeft() => 0;

    /// Starts the fast forward's coin cooldown.
    void MarkFastForwardCoinUse() { }

    static IBoostOffers? Get() => Seam.Find<IBoostOffers>();

    static void Register(IBoostOffers offers) => Seam.Register(offers);
}
