using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Monetisation;

/// The consent screen's stored answer, for the folders below that follow it.
public sealed class AdsConsent : IAdsConsent
{
    public bool HasConsent() => GDPRScreen2.HasConsent();
}
