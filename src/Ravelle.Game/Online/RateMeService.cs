using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online;

/// When to ask the player to rate the game, and the short dialogue that follows: enjoying it? then the store
/// page, or else a feedback mail. It weighs the engagement points that good moments earn, the time in front for
/// this version and the prompts already shown in this version; going to rate or to give feedback ends the prompts
/// of the version.
public sealed class RateMeService : Behaviour, MessageResponseReceiver, AppSettingsService.Observer
{
    public const string Title = "We value your feedback";
    public const string EngagementPointsKey = "RatemeService.EngagementEventPts";
    public const int RatedCount = 128;
    public const int EngagementThreshold = 50;
    const float FollowUpDelay = 0.1f;
    const string EnjoyingTag = "PEnjoying", RatingTag = "PRating", FeedbackTag = "PFeedback";

    readonly Dictionary<string, int> engagementPointsMap = new();
    GameObject? hiddenObject;
    float usageMark;
    float waitUsageMinutes = 120f;
    int minEngagementPoints, maxEngagementPoints = 60;
    bool shownThisRun;

    public static RateMeService? Get() => Services.Find<RateMeService>();

    public static void Create() => ServiceCreator.Create<RateMeService>();

    /// The per-version keys start over with every version: the prompt count (128 once rated) and the usage.
    public static string ShownKey => "\u0010" + Application.Version + "shown";
    public static string UsageKey => "\u0010" + Application.Version + "usage";

    public int ShownCount { get; private set; }
    public float UsageSeconds { get; private set; }
    public int EngagementPoints { get; private set; }
    public string LastEngagementKey { get; private set; } = "";

    protected override void Awake()
    {
        AppSettingsService.Get()?.AddObserver(this);
        ApplySettings(AppSettingsService.GetJson());
        Engine.ReportContributors.Add(Report);
    }

    protected override void Start()
    {
        ShownCount = Prefs.GetInt(ShownKey, 0);
        UsageSeconds = LoadUsageMinutes();
        usageMark = Time.RealtimeSinceStartup;
        EngagementPoints = Prefs.GetInt(EngagementPointsKey, 0);
    }

    /// Seconds (not minutes) of use stored for this version, 0 for none: the start-up and the progress store read a
    /// non-zero answer as "used before in this version".
    public static float LoadUsageMinutes() => Prefs.GetFloat(UsageKey, 0f);

    /// 0 until the first focus loss or quit of a version's first run.
    public float GetUsageSeconds() => UsageSeconds;

    public bool IsRated() => ShownCount >= RatedCount;

    public void MarkRated() => StoreShownCount(RatedCount);

    // ---- settings ----

    /// The numbers of `root`; its points map replaces the old one only when it has one.
    public void ApplySettings(JsonNode? root)
    {
        waitUsageMinutes = AppSettingsService.GetFloat("RateMe.Prompt1WaitUsageMins", 120f, root);
        minEngagementPoints = AppSettingsService.GetInt("RateMe.MinEngagementPts", 0, root);
        maxEngagementPoints = AppSettingsService.GetInt("RateMe.MaxEngagementPts", 60, root);
        if (Json.Member(Json.Member(root ?? AppSettingsService.GetJson(), "RateMe"), "EngagementPtsMap") is not JsonObject map) return;
        engagementPointsMap.Clear();
        foreach (var (key, value) in map)
            engagementPointsMap[key] = SettingsText.TryParseInt(Json.Text(value), out var points) ? points : 0;
    }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => ApplySettings(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    // ---- points and usage ----

    /// A good moment of play; only keys of the map earn points, kept within the settings' bounds.
    public void AddEngagementPoints(string key)
    {
        if (!engagementPointsMap.TryGetValue(key, out var points)) return;
        LastEngagementKey = key;
        EngagementPoints = Math.Min(Math.Max(EngagementPoints + points, minEngagementPoints), maxEngagementPoints);
    }

    // Time in front counts when the game loses focus or quits.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            usageMark = Time.RealtimeSinceStartup;
            return;
        }
        AccumulateUsage();
        Prefs.SetInt(EngagementPointsKey, EngagementPoints);
    }

    protected override void OnApplicationQuit()
    {
        AccumulateUsage();
        Prefs.SetInt(EngagementPointsKey, EngagementPoints);
    }

    void AccumulateUsage()
    {
        var now = Time.RealtimeSinceStartup;
        UsageSeconds += now - usageMark;
        usageMark = now;
        Prefs.SetFloat(UsageKey, UsageSeconds);
        Prefs.Save();
    }

    // ---- the prompt ----

    /// Asks whether the player enjoys the game, hiding `caller` until the dialogue ends; false (nothing changes)
    /// unless the points, the count of this version, the time in front and the network all allow it. Not while
    /// another box is up either: the box would be dropped with the caller left hidden.
    public bool TryShowPrompt(GameObject? caller)
    {
        if (EngagementPoints < EngagementThreshold || shownThisRun) return false;
        if (ShownCount >= AppSettingsService.GetInt("RateMe.MaxPromptsPerVersion", 3)) return false;
        if (UsageSeconds < waitUsageMinutes * 60f) return false;
        if (!GameUtils.IsInternetReachable()) return false;
        if (DialogService.IsDialogOpen()) return false;
        shownThisRun = true;
        StoreShownCount(ShownCount + 1);
        hiddenObject = caller;
        caller?.SetActive(false);
        ShowEnjoyingPrompt();
        EngagementPoints = 0;
        return true;
    }

    void ShowEnjoyingPrompt() => Show(string.Format(CultureInfo.InvariantCulture, "Are you {0}enjoying {1}?", "", GameUtils.GetProductName()),
        MessageBoxType.YesNo, EnjoyingTag, "PromptEnjoying");

    void ShowRatingPrompt() => Show("Please review and rate this version of our game, it will only take a couple of minutes.\n\nRate now?",
        MessageBoxType.OkClosable, RatingTag, "PromptRating");

    void ShowFeedbackPrompt() => Show("Would you like to tell us how we could improve the app?",
        MessageBoxType.OkClosable, FeedbackTag, "PromptFeedback");

    void Show(string text, MessageBoxType layout, string tag, string action)
    {
        DialogService.Get().ShowMessage(Title, text, layout, tag, this);
        LogAction(action);
    }

    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        switch (userData)
        {
            case EnjoyingTag when response == MessageResponse.No:
                Invoke(ShowFeedbackPrompt, FollowUpDelay);
                break;
            case EnjoyingTag when response == MessageResponse.Yes:
                Invoke(ShowRatingPrompt, FollowUpDelay);
                break;
            case RatingTag:
                if (response == MessageResponse.Ok) Invoke(GoToRate, FollowUpDelay);
                ShowHiddenObject();
                break;
            case FeedbackTag:
                if (response == MessageResponse.Ok) Invoke(GiveFeedback, FollowUpDelay);
                ShowHiddenObject();
                break;
        }
    }

    void ShowHiddenObject()
    {
        if (hiddenObject is { } o && o) o.SetActive(true);
    }

    void GoToRate()
    {
        LogAction("GoingToRate");
        MarkRated();
        GameUtils.GoToAppStore(nameof(RateMeService));
    }

    void GiveFeedback()
    {
        LogAction("GivingFeedback");
        MarkRated();
        GameUtils.SendFeedbackEmail("", "");
    }

    void StoreShownCount(int count)
    {
        ShownCount = count;
        Prefs.SetInt(ShownKey, count);
        Prefs.Save();
    }

    void LogAction(string action) =>
        GameUtils.LogEvent("RateMe", action, GetStateText(), 0, toMobileAnalytics: false, toSocialNetwork: true, eventName: "RateMe" + action);

    public string GetStateText() => string.Format(CultureInfo.InvariantCulture, "gptm:{0}, lastEngKey:{1}, engPts:{2}",
        TimerService.GetPlayTimeText(), LastEngagementKey, EngagementPoints);

    void Report(JsonObject report)
    {
        if (!this) return;
        report["rateMe"] = new JsonObject
        {
            ["points"] = EngagementPoints,
            ["usageSeconds"] = Math.Round(UsageSeconds, 1),
            ["shownCount"] = ShownCount,
            ["rated"] = IsRated(),
        };
    }
}
