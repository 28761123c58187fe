using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The shop's time-limited offers; for now the service is only made, with no offer running.
// STAND-IN: no offer runs yet (tests set the seconds left); the shop's time-limited offers replace it.
public sealed class SpecialOfferService : Behaviour
{
    public static SpecialOfferService? Get() => Services.Find<SpecialOfferService>();

    public static void Create() => ServiceCreator.Create<SpecialOfferService>();

    /// Seconds left of the running offer; only tests set it for now.
    public int SecondsLeft { get; set; }
}
