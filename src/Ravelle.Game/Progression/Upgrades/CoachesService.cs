using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Upgrades;

/// The coaches: every running upgrade occupies one, so their number limits the upgrades running at once. The
/// player hires more for diamonds at the settings' prices ("CoachesConfig.CoachesCost", one a coach in hiring
/// order), and may free the busy coach that finishes first by paying for its upgrade. Which coaches are busy is
/// not stored: it follows the upgrades' starts and completions, and after a load the upgrades found running.
public sealed class CoachesService : Behaviour, PlayerProgressService.Observer, UpgradesService.Observer
{
    public const int AllHiredCost = 999999;

    readonly List<Coach> coaches = new(4);
    readonly List<int> coachCosts = new(8);
    bool initialised;

    public static CoachesService? Get() => Services.Find<CoachesService>();

    /// Once, after the upgrades service: it reads the same documents first, so the running upgrades are known
    /// when the coaches are assigned.
    public static void Create() => ServiceCreator.Create<CoachesService>(s =>
    {
        s.ReadCoachCosts(AppSettingsService.GetJson());
        PlayerProgressService.Get()?.AddObserver(s);
        UpgradesService.Get()?.AddObserver(s);
    });

    public static bool IsInitialized() => Get()?.initialised ?? false;

    protected override void Awake() => Engine.ReportContributors.Add(Report);

    /// The services hub hands every new settings document on.
    public void LoadSettings(JsonNode? settings) => ReadCoachCosts(settings);

    public void ReadCoachCosts(JsonNode? settings)
    {
        coachCosts.Clear();
        if (AppSettingsService.GetArray("CoachesConfig.CoachesCost", settings) is not { } costs) return;
        foreach (var c in costs) coachCosts.Add(SettingsText.TryParseInt(Json.Text(c), out var v) ? v : 0);
    }

    public int GetCoachCount() => coaches.Count;

    public int GetFreeCoachCount() => coaches.Count(c => !c.IsBusy());

    public bool AreAllCoachesHired() => coaches.Count >= coachCosts.Count;

    public int GetNextCoachCost() => coaches.Count < coachCosts.Count ? coachCosts[coaches.Count] : AllHiredCost;

    public string GetNextCoachCostText()
    {
        var cost = GetNextCoachCost();
        return cost == 0 ? "Free" : cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// The add-coach panel tests the diamonds first; the tutorial hires the free first coach.
    public void HireCoach()
    {
        CommodityAccounts.DebitDiamonds(GetNextCoachCost(), "HireNewCoach");
        coaches.Add(new Coach());
    }

    /// The busy coach with the fewest seconds left, the first of equals; none when none is busy.
    public Coach? FindCoachFinishingFirst()
    {
        Coach? best = null;
        var bestSeconds = 0;
        foreach (var c in coaches)
        {
            if (!c.IsBusy()) continue;
            var seconds = c.GetSecondsLeft(out _);
            if (best is not null && seconds >= bestSeconds) continue;
            best = c;
            bestSeconds = seconds;
        }
        return best;
    }

    /// The diamonds for the time left of the upgrade that ends first; no coins.
    public int GetFreeUpCost()
    {
        if (FindCoachFinishingFirst() is not { } coach) return UpgradesService.ResourcesToDiamonds(Upgradable.MaxLevelSeconds, 0, 0);
        var seconds = coach.GetSecondsLeft(out var full);
        return UpgradesService.ResourcesToDiamonds(seconds, full, 0);
    }

    public void FreeUpCoach() => FindCoachFinishingFirst()?.FinishNow();

    public IReadOnlyList<Coach> GetCoaches() => coaches;

    public void ClearCoaches() => coaches.Clear();

    /// The upgrades found running take the coaches in catalogue order; those beyond the coaches run without one.
    public void AssignCoachesToUpgrades()
    {
        if (UpgradesService.Get() is not { } upgrades) return;
        var index = 0;
        foreach (var u in upgrades.GetAll())
        {
            if (!u.IsUpgrading()) continue;
            if (index >= coaches.Count)
            {
                Log.Error("Fewer coaches than upgrades in progress: " + coaches.Count);
                return;
            }
            coaches[index++].Assign(u.GetKey());
        }
    }

    public void LoadFromProgress(JsonObject document)
    {
        try
        {
            coaches.Clear();
            if (document["Coaches"] is not { } node) return;
            var owned = ProgressJson.ReadInt(node, "Owned");
            for (var i = 0; i < owned; i++) coaches.Add(new Coach());
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(CoachesService));
        }
    }

    public void SaveToProgress(JsonObject document)
    {
        try
        {
            var node = new JsonObject();
            ProgressJson.WriteInt(node, "Owned", coaches.Count);
            document["Coaches"] = node;
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(CoachesService));
        }
    }

    // ---- progress ----

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }

    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document)
    {
        LoadFromProgress(document);
        AssignCoachesToUpgrades();
    }

    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => SaveToProgress(document);

    // ---- upgrades ----

    void UpgradesService.Observer.OnInitialized() => initialised = true;

    void UpgradesService.Observer.OnLoadedFromPlayerProgress() { }

    // The upgrades screen's coach count follows these once that screen exists.
    void UpgradesService.Observer.OnUpgradeStarted(Upgradable upgradable)
    {
        if (coaches.FirstOrDefault(c => !c.IsBusy()) is not { } coach)
        {
            Log.Error("Upgrade started with no available coach");
            return;
        }
        coach.Assign(upgradable.GetKey());
        IUpgradesScreen.Get()?.UpdateCoachCount();
    }

    void UpgradesService.Observer.OnUpgradeCompleted(Upgradable upgradable)
    {
        if (coaches.FirstOrDefault(c => c.IsWorkingOn(upgradable)) is not { } coach)
        {
            Log.Error("Upgrade completed with no coach tasked to it");
            return;
        }
        coach.Release();
        IUpgradesScreen.Get()?.UpdateCoachCount();
    }

    void Report(JsonObject report)
    {
        if (!this) return;
        report["coaches"] = new JsonObject
        {
            ["owned"] = GetCoachCount(),
            ["free"] = GetFreeCoachCount(),
            ["nextCost"] = GetNextCoachCostText(),
        };
    }
}
