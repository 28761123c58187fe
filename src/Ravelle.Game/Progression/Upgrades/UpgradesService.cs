using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Upgrades;

/// The catalogue of upgradables: built from the settings ("Upgradables"), kept in the progress document, every
/// running upgrade stepped on the total clock each frame, starts and completions passed on to the coaches, the
/// energy meter, the services hub and the screens. It also prices time and coins in diamonds, schedules a call-back
/// for each running upgrade when the player leaves, and sells the ads toggle. A settings update makes every
/// upgradable anew, so other parts keep an upgradable only for a call, or keep its key.
public sealed partial class UpgradesService : Behaviour, PlayerProgressService.Observer, Upgradable.Observer,
    NotificationsService.Observer, AppSettingsService.Observer, IMatchUpgrades
{
    public interface Observer
    {
        /// The progress service has initialised, and so has this service.
        void OnInitialized();

        /// The upgradables' state was read again from the progress document.
        void OnLoadedFromPlayerProgress();

        /// An upgrade started (also the start of an instant upgrade).
        void OnUpgradeStarted(Upgradable upgradable);

        void OnUpgradeCompleted(Upgradable upgradable);
    }

    const string NotificationTitle = "Play Now !";

    readonly ObserverList<Observer> observers = new();
    // The catalogue by key, and in the order of its entries.
    readonly Dictionary<string, Upgradable> upgradables = new(16);
    readonly List<Upgradable> catalogue = new(16);
    readonly List<Upgradable> upgradablesUpgrading = new();
    readonly List<Upgradable> upgradablesCompleted = new();
    bool initialised;
    bool stepping;
    bool adsTogglePurchased;

    public static UpgradesService? Get() => Services.Find<UpgradesService>();

    public static void Create() => ServiceCreator.Create<UpgradesService>(s =>
    {
        PlayerProgressService.Get()?.AddObserver(s);
        NotificationsService.Get()?.AddObserver(s);
        AppSettingsService.Get()?.AddObserver(s);
        s.LoadCatalogue(AppSettingsService.GetJson());
    });

    /// Set when the progress service has initialised.
    public static bool IsInitialized() => Get()?.initialised ?? false;

    protected override void Awake()
    {
        IMatchUpgrades.Register(this);
        Engine.ReportContributors.Add(Report);
    }

    public void AddObserver(Observer o) => observers.Add(o);

    public void RemoveObserver(Observer o) => observers.Remove(o);

    // ---- catalogue queries ----

    /// The upgradable of `key`; none, with an error line, for a key outside the catalogue.
    public static Upgradable? GetUpgradable(string key)
    {
        if (Get() is not { } service) return null;
        if (!string.IsNullOrEmpty(key) && service.upgradables.TryGetValue(key, out var u)) return u;
        Log.Error("Upgradable not found: " + key);
        return null;
    }

    /// Every upgradable in catalogue order.
    public IEnumerable<Upgradable> GetAll() => catalogue;

    public Upgradable? FindUpgrading() => catalogue.FirstOrDefault(u => u.IsUpgrading());

    public int CountStartableUpgrades() => catalogue.Count(u => u.CanStartUpgrade());

    public int CountAffordableUpgrades()
    {
        var coins = CommodityAccounts.GetCoins();
        return catalogue.Count(u => u.CanStartUpgrade() && coins >= u.GetUpgradeCoinCost());
    }

    public int GetHighestLevelOfKind(eUpgradableType kind) =>
        catalogue.Where(u => u.GetKind() == kind).Select(u => u.GetLevel()).DefaultIfEmpty(0).Max();

    public bool IsAnyPowerupUnlocked() => catalogue.Any(u => u.GetKind() == eUpgradableType.Powerup && u.IsUnlocked());

    // ---- prices ----

    /// The diamonds that replace waiting `seconds` and paying `coins`; a coin costs fewer diamonds as the player's
    /// experience level grows. `fullSeconds` is not read.
    public static int ResourcesToDiamonds(int seconds, int fullSeconds, int coins)
    {
        var a = AppSettingsService.GetFloat("ResourcesToDiamonds.TimeSecsExpAmp", 0.2f);
        var p = AppSettingsService.GetFloat("ResourcesToDiamonds.TimeSecsExpPow", 0.7f);
        var c = AppSettingsService.GetFloat("ResourcesToDiamonds.Coins", 0.01f);
        var k = AppSettingsService.GetFloat("ResourcesToDiamonds.CoinsXPExpConst", 4f);
        var m = AppSettingsService.GetFloat("ResourcesToDiamonds.CoinsXPExpAmp", 0.3f);
        var b = AppSettingsService.GetFloat("ResourcesToDiamonds.CoinsXPExpBase", 0.959f);
        var level = StatsService.ExperienceLevel();
        return (int)MathF.Ceiling(a * MathF.Pow(seconds, p) + c * coins / (k + m * MathF.Pow(b, level)));
    }

    /// Diamonds a second of energy refill costs.
    public static float GetDiamondsPerSecond() => AppSettingsService.GetFloat("ResourcesToDiamonds.TimeSecs", 0.003f);

    public bool IsAdsToggleAvailable() => adsTogglePurchased || (PlayerProgressService.Get()?.GetPurchaseSpend() ?? 0f) > 0f;

    public static int GetAdsTogglePurchaseCost() => AppSettingsService.GetInt("AdsTogglePurchaseCost", 900);

    public void PurchaseAdsToggle()
    {
        CommodityAccounts.DebitDiamonds(GetAdsTogglePurchaseCost(), "AdsTogglePurchase");
        adsTogglePurchased = true;
    }

    // ---- the per-frame step ----

    protected override void Update() => StepFrame();

    public void StepFrame()
    {
        var now = TimerService.Get()?.GetTotalTime() ?? 0;
        stepping = true;
        try
        {
            var count = upgradablesUpgrading.Count;
            for (var i = 0; i < count; i++) upgradablesUpgrading[i].Tick(now);
        }
        finally
        {
            stepping = false;
            foreach (var u in upgradablesCompleted) upgradablesUpgrading.Remove(u);
            upgradablesCompleted.Clear();
        }
    }

    public void MarkInitialized()
    {
        initialised = true;
        observers.Notify(o => o.OnInitialized());
    }

    public void ResetAll()
    {
        foreach (var u in catalogue) u.Reset();
    }

    public void ClearInitialized() => initialised = false;

    // ---- the upgradables' events ----

    void Upgradable.Observer.UpgradeStarted(Upgradable u)
    {
        if (upgradablesUpgrading.Contains(u))
        {
            GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "upgradablesUpgrading already contains: {0}", u.GetName()), false);
            return;
        }
        upgradablesUpgrading.Add(u);
        observers.Notify(o => o.OnUpgradeStarted(u));
    }

    void Upgradable.Observer.UpgradeCompleted(Upgradable u)
    {
        // Inside the step the running list is being walked; anywhere else (finish now) it may change at once, so
        // that the same upgradable can start its next level before the next step.
        if (stepping) upgradablesCompleted.Add(u);
        else upgradablesUpgrading.Remove(u);
        observers.Notify(o => o.OnUpgradeCompleted(u));
        IMatchSounds.Get()?.PlayUpgradeCompleted();
    }

    // ---- the match's questions ----

    float IMatchUpgrades.GetMaxValue(string key) => GetUpgradable(key)?.GetMaxValue() ?? 0f;

    float IMatchUpgrades.GetActivePowerupValue(string key) => GetUpgradable(key)?.GetActivePowerupValue() ?? 0f;

    // ---- progress ----

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) => MarkInitialized();
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }

    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document)
    {
        LoadFromProgress(document);
        observers.Notify(o => o.OnLoadedFromPlayerProgress());
    }

    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => SaveToProgress(document);

    // ---- notifications ----

    void NotificationsService.Observer.OnScheduleNotifications()
    {
        if (NotificationsService.Get() is not { } notifications) return;
        foreach (var u in catalogue)
            if (u.IsUpgrading())
                notifications.ScheduleNotification(NotificationTitle,
                    string.Format(CultureInfo.InvariantCulture, "'{0}' upgraded to level {1}", u.GetName(), u.GetLevel() + 1),
                    u.GetUpgradeSeconds());
    }

    void NotificationsService.Observer.OnReturnAfterComebackDelay(ComeBackNotification notification) { }

    // ---- settings ----

    /// A new catalogue makes every upgradable anew. What changed since the document was last written (powerups
    /// bought, uses activated, upgrades started) is written into it first, or the rebuild would lose it.
    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root)
    {
        var document = PlayerProgressService.GetProgressJson();
        if (document is not null) SaveToProgress(document);
        LoadCatalogue(root);
        if (document is not null) LoadFromProgress(document);
    }

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    // ---- run report ----

    void Report(JsonObject report)
    {
        if (!this) return;
        var node = new JsonObject();
        foreach (var u in catalogue)
            node[u.GetKey()] = new JsonObject
            {
                ["level"] = u.GetLevel(),
                ["value"] = u.GetPowerupValue(),
                ["upgrading"] = u.IsUpgrading(),
                ["secondsLeft"] = u.GetUpgradeSeconds(),
                ["stock"] = u.GetPowerupStock(),
                ["uses"] = u.GetPowerupUses(),
            };
        report["upgrades"] = node;
    }
}
