using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Purchases;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Support;

/// A device with the packs, the shop's templates, the special offers and a scripted store whose products carry
/// the packs' ids at euro prices; the upgrades are a recording stand-in that values a set of powerups at 10
/// diamonds. `Start` makes the service and runs the 5 s until the store is up.
public sealed class ShopRig : IDisposable
{
    public const string ShopSettings = """
        "Shop": [ { "packId": "diamonds_100" }, { "packId": "diamonds_550" }, { "packId": "diamonds_1200" }, { "packId": "combo_starter" },
                  { "packId": "nonconsumable_kits_a" }, { "packId": "nonconsumable_kits_b" }, { "packId": "nonconsumable_kits_bundle" } ]
        """;

    public const string OfferBands = """
        "SpecialOfferService": { "PlayerBands": [ { "Name": "Newcomer", "MaxIAPSpent": 10, "MinPlayMins": 0, "LimitedRealTimeHrs": 24,
          "MinPlayMinsSinceLastOffer": 600, "OfferedPack": "diamonds_1200", "AtPricePack": "offer_atprice_550" } ] }
        """;

    public sealed class RecordingUpgrades : IShopUpgrades
    {
        public List<(int Amount, string Reason)> Added { get; } = new();
        public bool AdsToggle { get; set; } = true;
        public void AddPowerups(int amount, string reason) => Added.Add((amount, reason));
        public int GetPowerupSetDiamonds() => 10;
        public bool IsAdsToggleAvailable() => AdsToggle;
    }

    readonly string? ownedCloud;

    /// With no `cloudDir` the rig makes a cloud folder of its own and removes it afterwards.
    public ShopRig(string? cloudDir = null, string? dataDir = null, bool offers = false, Action<FakeStoreBackend>? store = null)
    {
        if (cloudDir is null) cloudDir = ownedCloud = Path.Combine(Path.GetTempPath(), "ravelle-shop-cloud-" + Guid.NewGuid().ToString("N"));
        var settings = "{ " + ShopSettings + (offers ? ", " + OfferBands : "") + ", " +
            ProgressDevice.Settings.Trim().TrimStart('{').TrimEnd('}') + " }";
        Device = new ProgressDevice(cloudDir, settings, dataDir: dataDir);
        using (Use())
        {
            Store = new FakeStoreBackend(Engine);
            foreach (var (id, price) in new[] { ("diamonds_100", 0.89m), ("diamonds_550", 4.49m), ("diamonds_1200", 8.99m), ("combo_starter", 2.69m),
                         ("nonconsumable_kits_a", 1.79m), ("nonconsumable_kits_b", 1.79m), ("nonconsumable_kits_bundle", 2.69m), ("offer_atprice_550", 4.49m) })
                Store.Add(id, price, "EUR");
            store?.Invoke(Store);
            Engine.SetSystem<IStoreBackend>(Store);
            IShopUpgrades.Register(Upgrades);
            UIShopPrefab.Register(Engine.Templates);
            Ravelle.Game.Content.Scenes.SpecialOfferSceneBuilder.Register(Engine.Scenes);
            if (offers) SpecialOfferService.Create();
        }
    }

    public ProgressDevice Device { get; }
    public FakeStoreBackend Store { get; }
    public RecordingUpgrades Upgrades { get; } = new();
    public Engine Engine => Device.Engine;
    public Engine.Scope Use() => Device.Use();
    public IAPPackService Service { get { using (Use()) return IAPPackService.Get(); } }

    public IAPPack Pack(string id)
    {
        using (Use()) return IAPPackService.Get().FindPack(id)!;
    }

    /// The service made and the store up.
    public ShopRig Start()
    {
        using (Use()) IAPPackService.Init();
        Device.RunUntil(() => Service.IsStoreReady(), 8f);
        Device.RunFrames(2);
        return this;
    }

    public static int SavedStatus(string id) => Prefs.GetInt("IAPPack." + id + ".purchaseStatus", 0);

    public int Diamonds() => Device.Diamonds();

    public void Dispose()
    {
        Device.Dispose();
        if (ownedCloud is null) return;
        try { Directory.Delete(ownedCloud, true); }
        catch (IOException) { }
    }
}
