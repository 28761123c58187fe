using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The special offers, so far only their creation.
// STAND-IN: no offer runs yet (tests set the seconds left); the timed offers of the shop will replace it.
public sealed class SpecialOfferService : Behaviour
{
    public static SpecialOfferService? Get() => Services.Find<SpecialOfferService>();

    public static void Create() => ServiceCreator.Create<SpecialOfferService>();

    /// Seconds left of the running offer; set by tests until the offers exist.
    public int SecondsLeft { get; set; }
}
