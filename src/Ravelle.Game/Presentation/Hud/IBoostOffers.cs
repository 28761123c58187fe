using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Presentation.Hud;

/// The offer gates of the head start and the fast forward, which the services hub keeps; the displays show their
/// buttons only while these allow. With none registered neither is offered.
public interface IBoostOffers
{
    bool IsHeadStartActive();

    bool IsFastForwardAvailable();

    static IBoostOffers? Get() => Seam.Find<IBoostOffers>();

    static void Register(IBoostOffers offers) => Seam.Register(offers);
}
