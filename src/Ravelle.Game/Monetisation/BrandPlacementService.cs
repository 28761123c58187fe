using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The brand placements in the stadium, so far only their creation: ready at once, with no bundle and no brand.
// STAND-IN: ready at once with no bundle and no brand ("none"); the downloaded brand bundles replace it.
public sealed class BrandPlacementService : Behaviour, PlayerProgressService.Observer, IBrandPlacement
{
    bool created;

    public static BrandPlacementService? Get() => Services.Find<BrandPlacementService>();

    /// Where the brand bundles are fetched from, for this platform.
    public string BundleBaseUrl { get; private set; } = "";

    public static void Create(string baseUrl, object? observer) =>
        ServiceCreator.Create<BrandPlacementService>(s =>
        {
            s.BundleBaseUrl = baseUrl + "android/";
            s.created = true;
        });

    protected override void Awake() => IBrandPlacement.Register(this);

    /// Ready for the splash to hand over.
    public static bool IsCreated() => Get()?.created ?? false;

    /// Holds the service back (tests of what waits for it).
    internal void SetCreated(bool value) => created = value;

    public static bool IsBundleDownloaded() => false;

    public void LoadBundle() { }

    /// The named asset of the loaded bundle; there is none yet.
    public GameObject? InstantiateAsset(string name) => null;

    /// "none", or "QX_" and the placed brand's name.
    public string GetBrandLabel() => IBrandPlacement.NoBrandLabel;

    void PlayerProgressService.Observer.OnInitialized(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(System.Text.Json.Nodes.JsonObject document) { }
}
