using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The affiliate product feeds, so far only their creation.
// STAND-IN: records its resets and loads; the affiliate product feeds replace it.
public sealed class AffiliateService : Behaviour, PlayerProgressService.Observer
{
    public static AffiliateService? Get() => Services.Find<AffiliateService>();

    /// Follows the progress store from its creation on: the store is made first.
    public static void Create() => ServiceCreator.Create<AffiliateService>(s => PlayerProgressService.Get()?.AddObserver(s));

    /// Resets and loads so far, in order ("Reset", "Load"); the feeds themselves come with the shop.
    public IReadOnlyList<string> Calls => calls;

    readonly List<string> calls = new();

    public void Reset() => calls.Add("Reset");

    public void Load() => calls.Add("Load");

    // The feeds depend on the player's country.
    void PlayerProgressService.Observer.OnCountrySelectionChanged()
    {
        Reset();
        Load();
    }

    void PlayerProgressService.Observer.OnInitialized(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(System.Text.Json.Nodes.JsonObject document) { }
}
