using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Services.Purchases;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Purchases;

/// Everything sold for real money: the pack catalogue of "Text/ShopPack_Config", the shop list the settings'
/// "Shop" picks from it, the store connection, and the crediting of a purchase. Only purchases whose receipt the
/// store session verified reach `ProcessPurchase`; each is credited once through `Credits`, whatever the store
/// hands over again. One per engine, made at first use.
public sealed class IAPPackService : IStoreListener, AppSettingsService.Observer
{
    public interface Observer
    {
        void OnIAPSuccessful(IAPPack bought, IAPPack credited, bool initiatedHere);
        void OnIAPFailed(IAPPack pack, string reason);
        void OnIAPDeferred(IAPPack pack, bool initiatedHere);
        void OnIAPCancelled(IAPPack pack);
        void OnTransactionsRestored();
        void OnIAPBillerReady();
    }

    public const string ConfigPath = "Text/ShopPack_Config";
    public const float StoreStartDelaySeconds = 5f;
    public const float StoreRetrySeconds = 10f;
    /// `Purchase`: the store was asked; the outcome comes through the observers.
    public const int PurchaseStarted = 3;
    public const int PurchaseNotStarted = -1;

    readonly Engine engine;
    readonly List<Observer> observers = new();
    readonly List<IAPPack> catalogue = new();
    List<IAPPack> shopPacks = new();
    IAPPack? selectedPack;
    bool initialised;
    bool purchaseInProgress;
    IStoreController? controller;
    IStoreExtensions? extensions;
    bool storeInitialising;
    InitializationFailureReason? lastFailure;
    string referer = "";
    bool failureReported;
    bool joinedProgress;
    bool joinedSettings;

    IAPPackService(Engine engine)
    {
        this.engine = engine;
        engine.ReportContributors.Add(report => report["purchases"] = Record.ToJson());
    }

    public static IAPPackService Get() => Engine.Require().GetSystem(e => new IAPPackService(e));

    /// What processing a purchase credits through, so that a transaction handed over again is credited once.
    public PurchaseCredits Credits { get; } = new();

    /// The purchases and failures of this run, for the run report.
    public PurchaseRecord Record { get; } = new();

    public static string GetStoreName() => "GooglePlayStore";

    public static bool IsInitialised() => Engine.Current?.FindSystem<IAPPackService>()?.initialised ?? false;

    public void ClearInitialised() => initialised = false;

    /// Once (until `ClearInitialised`): the packs, their saved statuses, the shop list, the store's start 5 s of
    /// real time later and the settings' announcements. An error ends it where it happened.
    public static void Init() => Get().RunInit();

    void RunInit()
    {
        if (initialised) return;
        initialised = true;
        JoinProgress();
        try
        {
            LoadPackConfig();
            LoadPurchaseStatuses();
            ApplyShopSettings(AppSettingsService.GetJson());
            After(StoreStartDelaySeconds, TryInitStore);
            if (!joinedSettings && AppSettingsService.Get() is { } settings)
            {
                joinedSettings = true;
                settings.AddObserver(this);
            }
        }
        catch (Exception e)
        {
            engine.Log.Error("IAPPackService.Init: " + e.Message);
        }
    }

    void JoinProgress()
    {
        if (joinedProgress || PlayerProgressService.Get() is not { } progress) return;
        joinedProgress = true;
        progress.AddObserver(Credits);
        // Made after the first load: read what it already holds.
        if (progress.IsLoaded) Credits.Read(progress.Document);
    }

    void LoadPackConfig()
    {
        catalogue.Clear();
        shopPacks = new List<IAPPack>();
        selectedPack = null;
        var text = Resources.LoadText(ConfigPath) ?? throw new FileNotFoundException("No text resource " + ConfigPath);
        ShopPackConfig.Parse(text, catalogue);
    }

    void LoadPurchaseStatuses()
    {
        foreach (var p in catalogue)
            p.status = (IAPPack.PurchaseStatus)Prefs.GetInt(StatusKey(p.id), 0) switch
            {
                IAPPack.PurchaseStatus.Purchased => IAPPack.PurchaseStatus.Purchased,
                IAPPack.PurchaseStatus.Deferred => IAPPack.PurchaseStatus.Deferred,
                _ => IAPPack.PurchaseStatus.NotPurchased,
            };
    }

    static string StatusKey(string id) => "IAPPack." + id + ".purchaseStatus";

    void SavePurchaseStatus(IAPPack pack) => Prefs.SetInt(StatusKey(pack.id), (int)pack.status);

    void ApplyShopSettings(JsonNode? root) => BuildShopList(root);

    /// The packs "Shop" names, in its order, with its special flag and quantities written into them.
    public void BuildShopList(JsonNode? root)
    {
        var list = new List<IAPPack>();
        foreach (var entry in AppSettingsService.GetArray("Shop", root) ?? new JsonArray())
        {
            if (entry is not JsonObject o || !Json.HasMember(o, "packId") || FindPack(Json.Text(o, "packId")) is not { } pack) continue;
            pack.special = Json.HasMember(o, "special") && AppSettingsService.GetBool("special", false, o);
            if (Json.HasMember(o, "quantity")) pack.consumableAmount = (uint)Math.Max(0, AppSettingsService.GetInt("quantity", (int)pack.consumableAmount, o));
            if (Json.HasMember(o, "quantityB")) pack.amountB = (uint)Math.Max(0, AppSettingsService.GetInt("quantityB", (int)pack.amountB, o));
            list.Add(pack);
        }
        shopPacks = list;
    }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => BuildShopList(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    // ---- the catalogue ----

    public IReadOnlyList<IAPPack> GetShopPacks()
    {
        if (!initialised) RunInit();
        return shopPacks;
    }

    public IReadOnlyList<IAPPack> GetCatalogue() => catalogue;

    public IAPPack? FindPack(string? id) => id is null ? null : catalogue.FirstOrDefault(p => p.id == id);

    public IAPPack? GetSelectedPack()
    {
        if (selectedPack is not null) return selectedPack;
        engine.Log.Warning("No IAP pack selected, using the first one instead.");
        if (!initialised) RunInit();
        selectedPack = catalogue.FirstOrDefault();
        return selectedPack;
    }

    public void SelectPack(IAPPack? pack) => selectedPack = pack;

    public string? GetSelectedPackId() => GetSelectedPack()?.id;

    public IReadOnlyList<IAPPack> GetAvailablePacksOfModel(string model) =>
        GetShopPacks().Where(p => p.itemsModel == model && !p.IsPurchased() && !p.IsDeferred()).ToArray();

    public static IAPPack? FindCheapestPack(IEnumerable<IAPPack> packs)
    {
        IAPPack? best = null;
        foreach (var p in packs)
            if (best is null || p.price < best.price) best = p;
        return best;
    }

    public int CountUnsoldShopPacks() => GetShopPacks().Count(p => !p.IsPurchased() && !p.IsDeferred());

    public void AddObserver(Observer o)
    {
        if (!observers.Contains(o)) observers.Add(o);
    }

    public void RemoveObserver(Observer o) => observers.Remove(o);

    public bool IsStoreReady() => controller is not null;

    public bool IsStoreInitialising() => storeInitialising;

    public bool IsPurchasingUnavailable() => lastFailure is null or InitializationFailureReason.PurchasingUnavailable;

    /// Every pack's saved status goes, and the packs are read again.
    public void ForgetPurchases()
    {
        foreach (var p in catalogue)
        {
            Prefs.DeleteKey("IAPPack." + p.id + ".bPurchased");
            Prefs.DeleteKey(StatusKey(p.id));
        }
        ClearInitialised();
        RunInit();
        ItemsModelRegistry.Get().Clear();
    }

    public void RestoreTransactions()
    {
        if (extensions is { } ext) ext.RestoreTransactions(_ => OnRestoreFinished());
    }

    void OnRestoreFinished()
    {
        Notify(o => o.OnTransactionsRestored());
        LogShop("ShopTransactionsRestored", "Transactions Restored", "");
    }

    // ---- the store's start ----

    void After(float seconds, Action action)
    {
        if (TimerService.Get() is { } timers) timers.InvokeAfterRealtime(seconds, action);
    }

    void TryInitStore()
    {
        if (IsStoreReady() || storeInitialising) return;
        if (GameUtils.IsInternetReachable()) HUDFPS.RunWhenNotInActionPhase(InitStore);
        else After(StoreRetrySeconds, TryInitStore);
    }

    void InitStore()
    {
        if (IsStoreReady() || storeInitialising) return;
        var builder = ConfigurationBuilder.Instance();
        foreach (var p in catalogue)
        {
            var type = p.id.Contains("nonconsumable", StringComparison.Ordinal) ? ProductType.NonConsumable
                : p.id.Contains("subscription", StringComparison.Ordinal) ? ProductType.Subscription
                : ProductType.Consumable;
            builder.AddProduct(p.id, type, new Dictionary<string, string> { ["GooglePlay"] = p.id, ["AppleAppStore"] = p.id }, p.listPrice);
        }
        storeInitialising = true;
        Purchasing.Initialize(this, builder);
    }

    void IStoreListener.OnInitializeFailed(InitializationFailureReason reason) => HUDFPS.RunWhenNotInActionPhase(() =>
    {
        storeInitialising = false;
        lastFailure = reason;
        if (!failureReported)
        {
            failureReported = true;
            GameUtils.LogException("The purchasing module failed to initialise: " + reason, false);
        }
        After(StoreRetrySeconds, TryInitStore);
    });

    void IStoreListener.OnInitialized(IStoreController storeController, IExtensionProvider provider) =>
        HUDFPS.RunWhenNotInActionPhase(() => OnStoreReady(storeController, provider));

    void OnStoreReady(IStoreController storeController, IExtensionProvider provider)
    {
        storeInitialising = false;
        controller = storeController;
        try { extensions = provider.GetExtension<IStoreExtensions>(); }
        catch (NotSupportedException) { extensions = null; }
        extensions?.RegisterDeferredPurchaseListener(OnPurchaseDeferred);
        var bundles = new List<IAPPack>();
        foreach (var pack in catalogue)
        {
            var product = storeController.products.WithID(pack.id);
            if (product is null || !product.AvailableToPurchase) continue;
            pack.storeProduct = product;
            if (product.Metadata.LocalizedPriceString.Length > 0)
            {
                pack.priceText = product.Metadata.LocalizedPriceString;
                pack.price = product.Metadata.LocalizedPrice;
            }
            if (pack.IsConsumable()) continue;
            // The store's verified receipt is what says the player owns it; a saved status alone does not.
            if (product.HasReceipt) pack.status = IAPPack.PurchaseStatus.Purchased;
            else if (pack.IsPurchased()) RevokePurchase(pack);
            SavePurchaseStatus(pack);
            if (pack.IsPurchased() && pack.IsBundle()) bundles.Add(pack);
        }
        foreach (var bundle in bundles)
            foreach (var member in bundle.MemberIds())
            {
                var m = RequirePack(member);
                m.status = IAPPack.PurchaseStatus.Purchased;
                SavePurchaseStatus(m);
            }
        CompleteBundles();
        Notify(o => o.OnIAPBillerReady());
    }

    IAPPack RequirePack(string id) => FindPack(id) ?? throw new InvalidOperationException("No IAP pack " + id);

    void CompleteBundles()
    {
        foreach (var bundle in catalogue.Where(p => !p.IsPurchased() && p.IsBundle()).ToArray())
        {
            if (!bundle.MemberIds().All(m => RequirePack(m).IsPurchased())) continue;
            bundle.status = IAPPack.PurchaseStatus.Purchased;
            SavePurchaseStatus(bundle);
        }
    }

    void RevokePurchase(IAPPack pack)
    {
        pack.status = IAPPack.PurchaseStatus.NotPurchased;
        SavePurchaseStatus(pack);
        ItemsModelRegistry.Get().ReloadModelOf(pack);
        if (pack.IsBundle())
            foreach (var id in pack.MemberIds())
            {
                var member = RequirePack(id);
                if (member.storeProduct?.HasReceipt == true) continue;
                member.status = IAPPack.PurchaseStatus.NotPurchased;
                SavePurchaseStatus(member);
                ItemsModelRegistry.Get().ReloadModelOf(member);
            }
        LogShop("ShopPurchaseRefunded", "Purchase refunded", pack.id);
        GameUtils.LogRefund(pack.id, GetStoreName());
    }

    // ---- buying ----

    /// `PurchaseStarted` when the store was asked (the outcome comes to the observers), else `PurchaseNotStarted`.
    public int Purchase(string id, string purchaseReferer)
    {
        referer = purchaseReferer;
        if (controller is not { } c)
        {
            LogShop("ShopPurchaseNotInitiated", "Purchase not initiated", id + " BillerNotInitialized");
            return PurchaseNotStarted;
        }
        if (FindPack(id) is not { } pack)
        {
            LogShop("ShopPurchaseNotInitiated", "Purchase not initiated", id + " NotFound");
            return PurchaseNotStarted;
        }
        purchaseInProgress = true;
        // A product the store never listed is still asked for: the store answers it unavailable.
        if (pack.storeProduct is { } product) c.InitiatePurchase(product);
        else c.InitiatePurchase(id);
        LogShop("ShopPurchaseInitiated", "Purchase initiated", id);
        return PurchaseStarted;
    }

    PurchaseProcessingResult IStoreListener.ProcessPurchase(PurchaseEventArgs e)
    {
        var product = e.PurchasedProduct;
        if (FindPack(product.Definition.Id) is not { } pack)
        {
            engine.Log.Error("A purchase of no IAP pack: " + product.Definition.Id);
            return PurchaseProcessingResult.Pending;
        }
        var tx = product.TransactionID ?? "";
        var initiatedHere = purchaseInProgress;
        var credited = pack;
        var fresh = false;
        var kept = tx.Length > 0 && Credits.CreditOnce(tx, () =>
        {
            fresh = true;
            credited = Credit(pack, initiatedHere);
        });
        purchaseInProgress = false;
        if (!fresh)
        {
            if (!kept) engine.Log.Warning($"The purchase of {pack.id} waits: the progress is not loaded yet.");
            return kept ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
        }
        if (pack.IsConsumable()) PlayerProgressService.Get()?.TrySyncNow(nameof(IAPPackService));
        Record.Purchases.Add((pack.id, credited.id, tx, initiatedHere));
        // The credit is stored before anyone is told: a screen that throws cannot bring a second one.
        Notify(o => o.OnIAPSuccessful(pack, credited, initiatedHere));
        if (initiatedHere || pack.IsConsumable())
        {
            var meta = product.Metadata;
            GameUtils.LogPurchase(pack.id, (float)meta.LocalizedPrice, meta.IsoCurrencyCode, GetStoreName(), tx);
            GameUtils.AddPurchaseRevenue((double)pack.listPrice);
            LogShop("ShopPurchaseCompleted", "Purchase Completed", pack.id + ", " + tx);
            GameUtils.LogEvent("Shop", "Purchase Referer", referer, (long)Math.Ceiling(pack.listPrice), toSocialNetwork: true,
                eventName: "ShopPurRefrr_" + referer);
        }
        return kept ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
    }

    /// Books one purchase; the pack credited (a special offer may credit another). The spend is added here, so
    /// that it is stored in the same write as the credit.
    IAPPack Credit(IAPPack pack, bool initiatedHere)
    {
        pack.status = IAPPack.PurchaseStatus.Purchased;
        var credited = pack;
        if (pack.IsConsumable())
        {
            if (SpecialOfferService.Get() is { } offers && offers.ResolveCreditedPack(pack) is { } offered) credited = offered;
            var reason = ReferenceEquals(credited, pack) ? "IAP" : "IAP-SplOfr";
            CommodityAccounts.Transact(CommodityAccounts.DiamondsId, (int)credited.consumableAmount, reason);
            if (credited.amountB != 0) IShopUpgrades.Get()?.AddPowerups((int)credited.amountB, reason);
        }
        else
        {
            SavePurchaseStatus(pack);
            ItemsModelRegistry.Get().ApplyPack(pack);
            if (pack.IsBundle())
                foreach (var id in pack.MemberIds())
                {
                    var member = RequirePack(id);
                    member.status = IAPPack.PurchaseStatus.Purchased;
                    SavePurchaseStatus(member);
                    ItemsModelRegistry.Get().ApplyPack(member);
                }
            else CompleteBundles();
        }
        if (initiatedHere || pack.IsConsumable()) PlayerProgressService.Get()?.AddPurchaseSpend((float)pack.listPrice);
        return credited;
    }

    void IStoreListener.OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        if (FindPack(product.Definition.Id) is not { } pack) return;
        if (reason == PurchaseFailureReason.UserCancelled)
        {
            OnPurchaseCancelled(pack);
            return;
        }
        // A failure says nothing of what the player owned before: only a deferral it ends is undone.
        if (pack.IsDeferred()) pack.status = IAPPack.PurchaseStatus.NotPurchased;
        Record.Failures.Add((pack.id, reason.ToString()));
        Notify(o => o.OnIAPFailed(pack, reason.ToString()));
        LogShop("ShopPurchaseFailed", "Purchase Failed", pack.id + " " + reason);
    }

    void OnPurchaseCancelled(IAPPack pack)
    {
        Record.Failures.Add((pack.id, "Cancelled"));
        Notify(o => o.OnIAPCancelled(pack));
        purchaseInProgress = false;
        LogShop("ShopPurchaseCancelled", "Purchase Cancelled", pack.id);
    }

    void OnPurchaseDeferred(Product product)
    {
        if (FindPack(product.Definition.Id) is not { } pack) return;
        pack.status = IAPPack.PurchaseStatus.Deferred;
        var initiatedHere = purchaseInProgress;
        Notify(o => o.OnIAPDeferred(pack, initiatedHere));
        if (initiatedHere) LogShop("ShopPurchaseDeferred", "Purchase Deferred", pack.id);
        purchaseInProgress = false;
    }

    /// Each observer in order; one that throws is logged and the next is told.
    void Notify(Action<Observer> call)
    {
        foreach (var o in observers.ToArray())
        {
            try { call(o); }
            catch (Exception e) { engine.Log.Exception(e, "IAPPackService observer"); }
        }
    }

    static void LogShop(string eventName, string action, string label) =>
        GameUtils.LogEvent("Shop", action, label, 0, toSocialNetwork: true, eventName: eventName);
}
