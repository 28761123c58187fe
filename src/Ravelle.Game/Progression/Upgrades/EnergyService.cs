using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Progression.Upgrades;

/// The energy meter (stamina to the player): each stroke played and each ball bowled by the player spends a unit,
/// and it refills on the total clock, so time away counts, at the rate of the upgradable "EnergyRate" up to the
/// capacity of "EnergyCapacity". A match pauses the refill. The balance is the commodity account "Energy" and may
/// stand above the capacity (a new player's, refills allowed to overfill). The settings can switch spending off.
public sealed class EnergyService : Behaviour, PlayerProgressService.Observer, NotificationsService.Observer, TimerService.Observer,
    AppSettingsService.Observer, UpgradesService.Observer, IMatchEnergy
{
    public interface Observer
    {
        void OnInitialized();

        /// The balance may have changed.
        void OnBalanceUpdated();
    }

    public const string AccountId = "Energy";
    public const string EnabledPref = "EnergyService.Enabled";
    const string NotificationTitle = "Play Now !";

    // Energy sends no commodity events.
    static readonly int[] Thresholds = { 0, 20, 50, 100, 150, 200, 300, 500, 1000 };

    readonly ObserverList<Observer> observers = new();
    readonly List<Observer> pendingRemovals = new();
    readonly SortedDictionary<string, int> spentByReason = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new();
    bool initialised;
    int capacity;
    bool regenerationActive;
    bool savedActive;
    double regenerationStart;
    int secondsPerEnergy;
    int minSecondsForNotification = 300;
    bool enabled = true;

    public static EnergyService? Get() => Services.Find<EnergyService>();

    /// The fill notification's text comes from the start-up scene.
    public static void Create(string fullNotificationText) =>
        ServiceCreator.Create<EnergyService>(s =>
        {
            s.FullNotificationText = fullNotificationText;
            PlayerProgressService.Get()?.AddObserver(s);
            NotificationsService.Get()?.AddObserver(s);
            TimerService.Get()?.AddObserver(s);
            AppSettingsService.Get()?.AddObserver(s);
            UpgradesService.Get()?.AddObserver(s);
        });

    public string FullNotificationText { get; private set; } = "";

    protected override void Awake()
    {
        IMatchEnergy.Register(this);
        Engine.ReportContributors.Add(Report);
    }

    /// The service's switch once it has initialised; before that the preference the last settings left.
    public static bool IsFeatureEnabled() => Get() is { initialised: true } s ? s.enabled : Prefs.GetInt(EnabledPref, 1) != 0;

    public static bool IsInitialized() => Get()?.initialised ?? false;

    public void AddObserver(Observer o) => observers.Add(o);

    /// Takes effect the next frame, so a notification under way still reaches it.
    public void RemoveObserver(Observer o)
    {
        pendingRemovals.Add(o);
        Invoke(RemovePendingObservers, 0f);
    }

    void RemovePendingObservers()
    {
        foreach (var o in pendingRemovals) observers.Remove(o);
        pendingRemovals.Clear();
    }

    // ---- queries ----

    public bool IsEnabled() => enabled;

    public int GetEnergy() => CommodityAccounts.GetAccount(AccountId)?.Balance ?? 0;

    public int GetCapacity() => capacity;

    public int GetSecondsPerEnergy() => secondsPerEnergy;

    public float GetFillRatio() => (float)GetEnergy() / capacity;

    /// Negative above the capacity; the part of a period already run is not counted.
    public int GetSecondsToFull() => (capacity - GetEnergy()) * secondsPerEnergy;

    public bool IsRegenerationActive() => regenerationActive;

    // ---- commands ----

    /// Without `overfill` the credit stops at the capacity, and nothing happens at or above it.
    public void AddEnergy(int amount, string reason, bool overfill = false)
    {
        if (!overfill)
        {
            var balance = GetEnergy();
            if (balance >= capacity) return;
            amount = (int)MathF.Min(amount, capacity - balance);
        }
        if (amount > 0) CommodityAccounts.Credit(AccountId, amount, reason);
        observers.Notify(o => o.OnBalanceUpdated());
    }

    public void AddEnergyForSeconds(int seconds, string reason, bool overfill = false) =>
        AddEnergy(secondsPerEnergy == 0 ? 0 : seconds / secondsPerEnergy, reason, overfill);

    /// Nothing for 0 or while the feature is off; a spend above the balance is refused and still told.
    public void SpendEnergy(int amount, string reason)
    {
        if (amount == 0 || !enabled) return;
        if (CommodityAccounts.Debit(AccountId, amount, reason)) spentByReason[reason] = spentByReason.GetValueOrDefault(reason) + amount;
        observers.Notify(o => o.OnBalanceUpdated());
    }

    /// The refill counts from now.
    public void SetRegenerationActive(bool active)
    {
        regenerationActive = active;
        regenerationStart = TotalTime();
    }

    public void SetBalance(int balance)
    {
        CommodityAccounts.RegisterAccount(AccountId, balance, Thresholds, false);
        observers.Notify(o => o.OnBalanceUpdated());
    }

    public void Refill()
    {
        SetBalance(capacity);
        regenerationStart = 0;
    }

    public void UpdateCapacity()
    {
        var u = UpgradesService.GetUpgradable(UpgradableKeys.EnergyCapacity);
        capacity = (int)(u?.GetPowerupValue() ?? 0f);
        if (u is null) ReportOnce("Energy: no \"EnergyCapacity\" upgradable; the meter does not refill");
    }

    /// The rate is in units a minute. One above 60 still takes a second a unit; without a rate above 0 the meter
    /// does not refill at all.
    public void UpdateRate()
    {
        var u = UpgradesService.GetUpgradable(UpgradableKeys.EnergyRate);
        var rate = u?.GetPowerupValue() ?? 0f;
        if (u is null) ReportOnce("Energy: no \"EnergyRate\" upgradable; the meter does not refill");
        else if (rate <= 0f) ReportOnce(string.Format(CultureInfo.InvariantCulture, "Energy: the rate {0} is not above 0; the meter does not refill", rate));
        secondsPerEnergy = rate > 0f ? Math.Max(1, (int)(60f / rate)) : 0;
    }

    void ReportOnce(string text)
    {
        if (reported.Add(text)) Log.Error(text);
    }

    /// The capacity and rate of the upgradables, and the switch of `settings`; while off, each application tops
    /// the meter up by up to 10.
    public void ApplySettings(JsonNode? settings)
    {
        UpdateCapacity();
        UpdateRate();
        minSecondsForNotification = AppSettingsService.GetInt("Energy.MinSecsForFillNotification", 300, settings);
        enabled = AppSettingsService.GetBool("Energy.Enabled", true, settings);
        if (!enabled) AddEnergy(10, "EvaluateSettings");
        Prefs.SetInt(EnabledPref, enabled ? 1 : 0);
    }

    /// The regeneration start read from the document stands, so the time since counts at the next step.
    public void Initialize()
    {
        initialised = true;
        ApplySettings(AppSettingsService.GetJson());
        regenerationActive = true;
        savedActive = true;
        observers.Notify(o => o.OnInitialized());
    }

    // ---- regeneration ----

    protected override void Update() => StepFrame();

    /// Whole units for the whole periods since the start; the part of a period already run counts towards the next.
    public void StepFrame()
    {
        if (!initialised) return;
        var now = TotalTime();
        if (!regenerationActive || secondsPerEnergy <= 0)
        {
            regenerationStart = now;
            return;
        }
        var elapsed = (float)(now - regenerationStart);
        if (elapsed <= secondsPerEnergy) return;
        var n = Math.Min((int)MathF.Floor(elapsed / secondsPerEnergy), capacity);
        AddEnergy(n, "Regeneration");
        regenerationStart = now - (elapsed - n * secondsPerEnergy);
    }

    static double TotalTime() => TimerService.Get()?.GetTotalTime() ?? 0;

    // ---- progress ----

    public void LoadFromProgress(JsonObject document)
    {
        try
        {
            if (document["Energy"] is not { } node)
            {
                SetBalance(AppSettingsService.GetInt("Energy.FirstLaunchBalance", 240));
                return;
            }
            regenerationStart = double.TryParse(Json.Text(node, "RegenerationStartTime"), NumberStyles.Float, CultureInfo.InvariantCulture,
                out var start) && double.IsFinite(start) ? start : 0;
            SetBalance(ProgressJson.ReadInt(node, "balance"));
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(EnergyService));
        }
    }

    public void SaveToProgress(JsonObject document)
    {
        try
        {
            var node = new JsonObject { ["RegenerationStartTime"] = Json.DoubleText(regenerationStart) };
            ProgressJson.WriteInt(node, "balance", GetEnergy());
            document["Energy"] = node;
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(EnergyService));
        }
    }

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) => Initialize();
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) => LoadFromProgress(document);
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => SaveToProgress(document);

    // ---- the other services ----

    void NotificationsService.Observer.OnScheduleNotifications()
    {
        if (!PlayerProgressService.IsInitialized() || !enabled || NotificationsService.Get() is not { } notifications) return;
        var seconds = (capacity - GetEnergy()) * secondsPerEnergy;
        if (seconds >= minSecondsForNotification) notifications.ScheduleNotification(NotificationTitle, FullNotificationText, seconds);
    }

    void NotificationsService.Observer.OnReturnAfterComebackDelay(ComeBackNotification notification) { }

    /// Away, the meter refills even when a match had paused it; on return the time away is credited at once and
    /// the pause, if any, comes back.
    void TimerService.Observer.OnApplicationFocusProcessed(bool hasFocus)
    {
        if (!initialised) return;
        if (hasFocus)
        {
            StepFrame();
            SetRegenerationActive(savedActive);
            return;
        }
        savedActive = regenerationActive;
        SetRegenerationActive(true);
    }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) { }

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() => ApplySettings(AppSettingsService.GetJson());

    void UpgradesService.Observer.OnInitialized() { }
    void UpgradesService.Observer.OnLoadedFromPlayerProgress() { }
    void UpgradesService.Observer.OnUpgradeStarted(Upgradable upgradable) { }

    void UpgradesService.Observer.OnUpgradeCompleted(Upgradable upgradable)
    {
        if (upgradable.GetKey() == UpgradableKeys.EnergyCapacity) UpdateCapacity();
        else if (upgradable.GetKey() == UpgradableKeys.EnergyRate) UpdateRate();
    }

    // ---- the match ----

    void IMatchEnergy.AddEnergy(int amount, string reason) => AddEnergy(amount, reason);

    void Report(JsonObject report)
    {
        if (!this) return;
        var spent = new JsonObject();
        foreach (var (reason, amount) in spentByReason) spent[reason] = amount;
        report["energy"] = new JsonObject
        {
            ["balance"] = GetEnergy(),
            ["capacity"] = capacity,
            ["secondsPerEnergy"] = secondsPerEnergy,
            ["regenerating"] = regenerationActive,
            ["enabled"] = enabled,
            ["spentByReason"] = spent,
        };
    }
}
