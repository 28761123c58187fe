using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Ads;

/// The current engine's ad network: the local one unless a test installed another with SetSystem&lt;IAdNetwork&gt;.
public static class AdNetworks
{
    public static IAdNetwork Current => For(Engine.Require());

    public static IAdNetwork For(Engine engine) => engine.GetSystem<IAdNetwork>(e => new LocalAdNetwork(e));

    public static void Initialize(string appId, Action<bool>? done = null) => Current.Initialize(appId, done);

    /// The request every ad form sends, "npa" = "1" when the player did not consent.
    public static AdRequest BuildRequest(bool consent)
    {
        var b = new AdRequest.Builder();
        if (!consent) b.AddExtra("npa", "1");
        return b.Build();
    }
}
