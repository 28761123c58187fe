using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The purchase packs, so far only their creation.
// STAND-IN: made and nothing more; the purchase packs of the store replace it.
public sealed class IAPPackService : Behaviour
{
    public static IAPPackService? Get() => Services.Find<IAPPackService>();

    public static void Init() => ServiceCreator.Create<IAPPackService>();
}
