using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Progression;

/// The achievements: long-term goals whose progress the game reports, each with ascending targets and the
/// diamonds of each stage, collected by hand from the list. They are defined in "Text/Achievements_Config"; the
/// settings may reorder them and replace targets and rewards; progress and collected stages live under
/// "Achievements" in the progress document. It also opens and closes the achievements list.
public sealed class AchievementsService : Behaviour, PlayerProgressService.Observer, AppSettingsService.Observer, IMatchAchievements
{
    public interface Observer
    {
        /// A stage changed through `SetProgress`.
        void OnAchievementTargetReached(Achievement achievement);

        void OnAchievementRewardClaimed(Achievement achievement);
    }

    public const string DefinitionsResource = "Text/Achievements_Config";
    public const string ProgressKey = "Achievements";
    public const string OverlayTemplatePath = "Prefabs/AchievementsUIRoot";
    public const string ScreenName = "Achievements";
    public const string ClaimReason = "AchievementRewardClaim";

    OrderedDictionary<string, Achievement> achievements = new(16);
    readonly ObserverList<Observer> observers = new();
    readonly HashSet<string> reported = new();
    IAchievementsList? listView;
    GameObject? hiddenCaller;

    public static AchievementsService? Get() => Services.Find<AchievementsService>();

    public static bool IsCreated() => Get() is not null;

    /// Reads the definitions, then joins the progress and settings services. A malformed definitions file keeps
    /// what was read before the fault and still joins them, so the stages already collected are not paid again.
    public static void Create() => ServiceCreator.Create<AchievementsService>(s =>
    {
        try
        {
            s.LoadDefinitions();
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(AchievementsService) + ".LoadDefinitions");
        }
        PlayerProgressService.Get()?.AddObserver(s);
        AppSettingsService.Get()?.AddObserver(s);
    });

    protected override void Awake()
    {
        IMatchAchievements.Register(this);
        Engine.ReportContributors.Add(Report);
    }

    public IReadOnlyDictionary<string, Achievement> GetAchievements() => achievements;

    public Achievement? GetAchievement(string key) => achievements.GetValueOrDefault(key);

    public void AddObserver(Observer o) => observers.Add(o);

    public void RemoveObserver(Observer o) => observers.Remove(o);

    // ---- definitions and settings ----

    /// The definitions of the resource in file order, then the order and overrides of the current settings.
    public void LoadDefinitions() => LoadDefinitions(Resources.LoadText(DefinitionsResource) ?? "");

    public void LoadDefinitions(string text)
    {
        achievements.Clear();
        try
        {
            AchievementDefinitions.Read(text, achievements);
        }
        finally
        {
            ApplyOrder(AppSettingsService.GetJson());
            ApplyOverrides(AppSettingsService.GetJson());
        }
    }

    /// The keys "AchievementsOrder" lists come first in its order; the rest keep theirs.
    public bool ApplyOrder(JsonNode? settings)
    {
        if (AppSettingsService.GetArray("AchievementsService.AchievementsOrder", settings) is not { Count: > 0 } order) return false;
        var rest = new OrderedDictionary<string, Achievement>(achievements);
        var ordered = new OrderedDictionary<string, Achievement>(achievements.Count);
        foreach (var item in order)
        {
            var key = Json.Text(item);
            if (rest.Remove(key, out var a)) ordered.Add(key, a);
        }
        foreach (var (key, a) in rest) ordered.Add(key, a);
        achievements = ordered;
        return true;
    }

    /// New targets and rewards for the named achievements. An entry whose reward count differs from the
    /// definition's is ignored (the stage flags could not follow it), reported once.
    public bool ApplyOverrides(JsonNode? settings)
    {
        if (AppSettingsService.GetArray("AchievementsService.Achievements", settings) is not { Count: > 0 } overrides) return false;
        foreach (var item in overrides)
        {
            var key = Json.Text(Json.Member(item, "key"));
            if (!achievements.TryGetValue(key, out var a)) continue;
            var targets = Ints(Json.Member(item, "targets"));
            var rewards = Ints(Json.Member(item, "rewards"));
            if (!a.SetTargetsAndRewards(targets, rewards) && reported.Add(key))
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "AchievementsService: the override of \"{0}\" gives {1} rewards and {2} targets for {3} stages; ignored",
                    key, rewards.Count, targets.Count, a.StageCount));
        }
        return true;
    }

    static List<int> Ints(JsonNode? array)
    {
        var list = new List<int>();
        if (array is not JsonArray a) return list;
        foreach (var item in a)
            if (SettingsText.TryParseInt(Json.Text(item), out var v)) list.Add(v);
        return list;
    }

    // ---- progress ----

    /// Sets the progress of a defined key; a stage change is logged and told to the observers.
    public void SetProgress(string key, int progress)
    {
        if (!achievements.TryGetValue(key, out var a) || !a.SetProgress(progress)) return;
        var stage = a.GetStage().ToString(CultureInfo.InvariantCulture);
        var timers = TimerService.Get();
        GameUtils.LogEvent("Achievement", key + "_" + stage, stage + ", " + TimerService.GetPlayTimeText(),
            (long)((timers?.GetPlayTime() ?? 0) / 60));
        observers.Notify(o => o.OnAchievementTargetReached(a));
    }

    public void AddProgress(string key, int amount)
    {
        if (achievements.TryGetValue(key, out var a)) SetProgress(key, a.GetProgress() + amount);
    }

    /// Collects one stage: the first reached and uncollected one.
    public void ClaimReward(string key)
    {
        if (!achievements.TryGetValue(key, out var a) || !a.ClaimNextReward(out var reward)) return;
        CommodityAccounts.Credit(CommodityAccounts.DiamondsId, reward, ClaimReason);
        observers.Notify(o => o.OnAchievementRewardClaimed(a));
    }

    public int GetUnclaimedRewardCount() => achievements.Values.Sum(a => a.GetUnclaimedCount());

    public void ResetAll()
    {
        foreach (var a in achievements.Values) a.Reset();
    }

    /// Every achievement from a reset; a malformed entry ends the pass, the achievements after it keep their state.
    public void ReadProgress(JsonObject? document)
    {
        try
        {
            foreach (var (key, a) in achievements) a.ReadProgress(key, document);
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(AchievementsService) + ".ReadProgress");
        }
    }

    /// Members of keys no longer defined stay as they are.
    public void WriteProgress(JsonObject document)
    {
        foreach (var (key, a) in achievements) a.WriteProgress(key, document);
    }

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) => ReadProgress(document);
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => WriteProgress(document);

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root)
    {
        ApplyOrder(root);
        if (ApplyOverrides(root) && PlayerProgressService.IsInitialized()) ReadProgress(PlayerProgressService.GetProgressJson());
    }

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    // ---- the list ----

    /// Opens the list over `caller`, which hides until the list closes.
    public void ShowAchievementsScreen(GameObject? caller)
    {
        hiddenCaller = caller;
        if (caller is not null && IsAlive(caller)) caller.SetActive(false);
        if (listView is null || !IsAlive(listView.GameObject))
        {
            listView = Templates.Instantiate(OverlayTemplatePath)?.GetComponentInChildren<IAchievementsList>(true);
            if (listView is null) Log.Error("AchievementsService: the template \"" + OverlayTemplatePath + "\" holds no achievements list");
        }
        else
        {
            listView.BuildList();
            listView.GameObject.SetActive(true);
        }
        GameUtils.PushScreen(ScreenName);
        AdsService.Get()?.HideBanner();
    }

    public void HideAchievementsScreen()
    {
        if (listView is not null && IsAlive(listView.GameObject))
        {
            var go = listView.GameObject;
            if (go.ActiveSelf) GameUtils.PopScreen();
            GameUtils.DisableChildPanels(go);
            go.SetActive(false);
        }
        if (hiddenCaller is not null && IsAlive(hiddenCaller)) hiddenCaller.SetActive(true);
        hiddenCaller = null;
    }

    public bool IsAchievementsScreenOpen() => listView is not null && IsAlive(listView.GameObject) && listView.GameObject.ActiveInHierarchy;

    void Report(JsonObject report)
    {
        if (!this) return;
        var all = new JsonObject();
        foreach (var (key, a) in achievements)
            all[key] = new JsonObject
            {
                ["progress"] = a.GetProgress(),
                ["stage"] = a.GetStage(),
                ["targets"] = new JsonArray(a.GetTargets().Select(t => (JsonNode?)JsonValue.Create(t)).ToArray()),
                ["claimed"] = a.GetClaimedText(),
            };
        report["achievements"] = all;
    }
}
