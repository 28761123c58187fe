using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The affiliate product feeds, so far only their creation.
public sealed class AffiliateService : Behaviour
{
    public static AffiliateService? Get() => Services.Find<AffiliateService>();

    public static void Create() => ServiceCreator.Create<AffiliateService>();

    /// Resets and loads so far, in order ("Reset", "Load"); the feeds themselves come with the shop.
    public IReadOnlyList<string> Calls => calls;

    readonly List<string> calls = new();

    public void Reset() => calls.Add("Reset");

    public void Load() => calls.Add("Load");
}
