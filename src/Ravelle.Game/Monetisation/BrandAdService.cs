using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The in-stadium texture ads, so far only their creation.
public sealed class BrandAdService : Behaviour
{
    public static BrandAdService? Get() => Services.Find<BrandAdService>();

    public static void Create() => ServiceCreator.Create<BrandAdService>();
}
