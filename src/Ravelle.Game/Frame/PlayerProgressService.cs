using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame;

/// The player's progress: one JSON document kept as the single record of the local "progress" dataset. Every
/// service owning state reads its keys when a document is loaded and writes them back just before a store.
/// Besides the document it keeps the progress indices, a few ad and purchase counters and the spender type.
public sealed class PlayerProgressService : Behaviour, FacebookService.Observer, MessageResponseReceiver, TimerService.TimerCallback,
    AppSettingsService.Observer
{
    public interface Observer
    {
        void OnInitialized(JsonObject document);
        void OnSyncStarted(string reason);
        void OnSyncSuccessful();
        void OnSyncFailed();
        void OnJsonUpdatedFromDataset(JsonObject document);
        void OnJsonWillBeSavedToDataset(JsonObject document);
    }

    public const string DatasetName = "progress";
    public const string SaveDelayedTimer = "SAVEDELAYED";
    public const string EmptyProgressDialog = "DlgNotFirstLaunchButEmptyProgress";
    const string CloudRegion = "local-1";
    const string ReadFailedText = "Failed to load progress from disk. Please try restarting the app.";
    const string EmptyProgressText = "Progress read from disk is empty. Please try force quitting and restarting the app.\n\n" +
        "Alternatively, you could reset the app. Do you wish to reset the app?";

    readonly List<Observer> observers = new(8);
    readonly List<ProgressIndex> indices = new(4);
    readonly List<Action> mainThreadActions = new(4);
    MobileAnalyticsManager? analyticsManager;
    CloudCredentials? credentials;
    Dataset? dataset;
    bool initialised;
    bool loaded;
    string lastStoredText = "";
    double? lastStoreTime;

    string countrySelection = "";
    int videoFinishes, videoFinishesSecondNetwork, interstitials, nativeImpressions, rewardedNativeImpressions, bannerImpressions;
    float purchaseSpend;
    bool loginRewardGiven, facebookLiked, youtubeSubscribed;
    int noMoreCurrencyToShop;
    ePlayerType playerType;

    int secsBetweenDelayedSaves = 300;
    int potSpendMinNoMoreHCToShop = 5, potNonSpendPlayMinutes = 60;
    int minnowSpend, dolphinSpend = 3, whaleSpend = 10, superWhaleSpend = 50;

    public static PlayerProgressService? Get() => Services.Find<PlayerProgressService>();

    public string IdentityPoolId { get; private set; } = "";
    public string AnalyticsAppId { get; private set; } = "";

    public JsonObject Document { get; private set; } = new();

    /// The progress document; none before the service exists.
    public static JsonObject? GetProgressJson() => Get()?.Document;

    /// The registered progress indices in order; index 0 is experience.
    public IReadOnlyList<ProgressIndex> ProgressIndices => indices;

    /// Whether a document was read from the dataset at least once.
    public bool IsLoaded => loaded;

    /// Held while a cloud conflict waits for the player; stores write nothing meanwhile.
    public bool ConflictHold { get; internal set; }

    public static void Create(string identityPoolId, string analyticsAppId) =>
        ServiceCreator.Create<PlayerProgressService>(s =>
        {
            s.IdentityPoolId = identityPoolId;
            s.AnalyticsAppId = analyticsAppId;
            s.ReadSettings(null);
            FacebookService.Get()?.AddObserver(s);
            AppSettingsService.Get()?.AddObserver(s);
            s.Engine.ReportContributors.Add(s.Report);
            // A returning player with no minutes of use points at a data folder that was lost or moved.
            if (!AnalyticsService.IsFirstLaunch() && RateMeService.LoadUsageMinutes() == 0)
                GameUtils.LogEvent("Application_persistentDataPath", Application.PersistentDataPath, null, 0);
        });

    public static bool IsInitialized() => Get()?.initialised ?? false;

    public void Deinitialize() => initialised = false;

    /// Holds the store back (tests of what waits for it).
    internal void SetInitialized(bool value) => initialised = value;

    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    /// The cloud identity of this device (anonymous until a login); none before the dataset is opened.
    public static string? GetIdentityId() => Get()?.credentials?.GetIdentityId();

    /// The identity without its region prefix and dashes, as the analytics user id.
    public static string StripIdentityId(string identityId)
    {
        var colon = identityId.IndexOf(':');
        return (colon >= 0 ? identityId[(colon + 1)..] : identityId).Replace("-", "");
    }

    /// Spender thresholds and the hold-off between delayed saves, from `root` or the document in effect.
    // A new settings document: the spender thresholds and the delayed-save spacing follow it.
    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => ReadSettings(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    internal void ReadSettings(JsonNode? root)
    {
        secsBetweenDelayedSaves = AppSettingsService.GetInt("ProgressService.SecsBetwDelayedSaves", 300, root);
        potSpendMinNoMoreHCToShop = AppSettingsService.GetInt("AdsService.PlayerType.PotSpendMinNoMoreHCToShop", 5, root);
        potNonSpendPlayMinutes = AppSettingsService.GetInt("AdsService.PlayerType.PotNonSpendGPTMmins", 60, root);
        var node = (root ?? AppSettingsService.GetJson())?["AdsService"]?["PlayerType"];
        if (node is null) return;
        minnowSpend = AppSettingsService.GetInt("IAPSpend_GT_Minnow", minnowSpend, node);
        dolphinSpend = AppSettingsService.GetInt("IAPSpend_GT_Dolphin", dolphinSpend, node);
        whaleSpend = AppSettingsService.GetInt("IAPSpend_GT_Whale", whaleSpend, node);
        superWhaleSpend = AppSettingsService.GetInt("IAPSpend_GT_SuperWhale", superWhaleSpend, node);
    }

    // ---- loading ----

    void FacebookService.Observer.OnInit()
    {
        if (initialised) return;
        try
        {
            credentials ??= new CloudCredentials(IdentityPoolId, CloudRegion);
            dataset ??= new CloudSyncManager(credentials, CloudRegion).OpenOrCreateDataset(DatasetName);
            LoadFromDataset();
        }
        catch (ProgressLoadException)
        {
            return;     // reported and shown to the player; nothing more to do until the app restarts or resets
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(PlayerProgressService));
            return;
        }
        initialised = true;
        foreach (var o in observers.ToArray())
        {
            try { o.OnInitialized(Document); }
            catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
        }
    }

    /// Reads the record and applies it when its text changed; true when it did.
    public bool LoadFromDataset()
    {
        var set = dataset ?? throw new InvalidOperationException("The progress dataset is not open.");
        string identity;
        string? text;
        try
        {
            identity = credentials?.GetIdentityId() ?? "";
            text = set.Read(PrefsKeys.ProgressRecord);
        }
        catch (Exception e)
        {
            GameUtils.LogException(e.Message, false);
            if (AnalyticsService.IsFirstLaunch()) AnalyticsService.ResetFirstLaunch();
            DialogService.Get().ShowMessage("Error", ReadFailedText, MessageBoxType.NoButtons);
            throw new ProgressLoadException(ReadFailedText, e);
        }

        if (string.IsNullOrEmpty(text))
        {
            if (!AnalyticsService.IsFirstLaunch())
            {
                DialogService.Get().ShowMessage("Error", EmptyProgressText, MessageBoxType.YesNo, EmptyProgressDialog, this);
                GameUtils.LogEvent("NotFirstLaunchButEmptyProgress", identity,
                    string.Format(CultureInfo.InvariantCulture, "sizeBytes:{0}, nRec:{1}, ", set.GetTotalSizeInBytes(), set.RecordCount), 0);
                throw new ProgressLoadException(EmptyProgressText);
            }
            text = "{}";
            if (set.Put(PrefsKeys.ProgressRecord, text)) RecordsWritten++;
        }

        if (text == lastStoredText) return false;
        // Parsed before it is kept, so a record that fails to parse is read again next time.
        var parsed = JsonNode.Parse(text) as JsonObject ?? new JsonObject();
        lastStoredText = text;
        Document = parsed;
        loaded = true;
        ApplyProgressJson();
        if (identity.Length > 0 && GameUtils.IsAnalyticsReady()) Analytics.Current.SetUserId(StripIdentityId(identity));
        return true;
    }

    /// Reads this service's keys, then lets the accounts, indices and observers read theirs.
    public void ApplyProgressJson()
    {
        var doc = Document;
        countrySelection = Json.Text(doc["CountrySelCSV"]);
        videoFinishes = ProgressJson.ReadInt(doc, "TotalVideoFinishes");
        videoFinishesSecondNetwork = ProgressJson.ReadInt(doc, "TotalVideoFinishesAppodeal");
        interstitials = ProgressJson.ReadInt(doc, "TotalInterstitials");
        nativeImpressions = ProgressJson.ReadInt(doc, "TotalNativeAdImpressions");
        bannerImpressions = ProgressJson.ReadInt(doc, "TotalBannerAdImpressions");
        rewardedNativeImpressions = ProgressJson.ReadInt(doc, "TotalNativeAdImpressionsRewarded");
        purchaseSpend = ProgressJson.ReadFloat(doc, "TotalIAPSpend");
        loginRewardGiven = ProgressJson.ReadBool(doc, "StrFBLogInReward");
        facebookLiked = ProgressJson.ReadBool(doc, "StrFBLiked");
        youtubeSubscribed = ProgressJson.ReadBool(doc, "StrYoutubeSubscribed");
        noMoreCurrencyToShop = ProgressJson.ReadInt(doc, "nNoMoreHC_to_Shop");
        // One step a pass: four passes let a stored total lift a new player straight to its type.
        for (var i = 0; i < 4; i++) UpdatePlayerType();
        Splash.InitAccountsFromProgress(doc);
        foreach (var o in observers.ToArray())
        {
            try { o.OnJsonUpdatedFromDataset(doc); }
            catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
        }
        FacebookService.Get()?.ReadProgressNode(doc);
    }

    /// Progress records written to the dataset this run.
    public int RecordsWritten { get; private set; }

    /// The balances and how often the progress was written, for the run report.
    void Report(JsonObject report)
    {
        if (!this) return;
        int? Balance(string id) => CommodityAccounts.GetAccount(id)?.Balance;
        report["wallet"] = new JsonObject
        {
            ["Diamonds"] = Balance(CommodityAccounts.DiamondsId),
            ["Lives"] = Balance(CommodityAccounts.CoinsId),
            ["Energy"] = Balance("Energy"),
        };
        report["progressStores"] = RecordsWritten;
    }

    // ---- storing ----

    public void Save() => StoreProgress();

    /// Writes every owner's keys and puts the text in the dataset when it changed. Nothing before the first
    /// load, before initialisation or under a conflict hold; an observer that throws ends this store.
    public void StoreProgress()
    {
        if (!loaded || !initialised || ConflictHold || dataset is null) return;
        var doc = Document;
        WriteOwnKeys(doc);
        CommodityAccounts.WriteToProgress(doc);
        try
        {
            foreach (var o in observers.ToArray()) o.OnJsonWillBeSavedToDataset(doc);
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(PlayerProgressService));
            return;
        }
        var text = doc.ToJsonString();
        if (text == lastStoredText) return;
        lastStoredText = text;
        if (dataset.Put(PrefsKeys.ProgressRecord, text)) RecordsWritten++;
        lastStoreTime = Time.RealtimeSinceStartup;
    }

    void WriteOwnKeys(JsonObject doc)
    {
        var node = doc["ProgressIndices"] as JsonObject ?? new JsonObject();
        foreach (var index in indices) ProgressJson.WriteInt(node, index.Name, index.Value);
        doc["ProgressIndices"] = node;
        doc["CountrySelCSV"] = countrySelection;
        ProgressJson.WriteInt(doc, "TotalVideoFinishes", videoFinishes);
        ProgressJson.WriteInt(doc, "TotalVideoFinishesAppodeal", videoFinishesSecondNetwork);
        ProgressJson.WriteInt(doc, "TotalInterstitials", interstitials);
        ProgressJson.WriteInt(doc, "TotalNativeAdImpressions", nativeImpressions);
        ProgressJson.WriteInt(doc, "TotalBannerAdImpressions", bannerImpressions);
        ProgressJson.WriteInt(doc, "TotalNativeAdImpressionsRewarded", rewardedNativeImpressions);
        ProgressJson.WriteFloat(doc, "TotalIAPSpend", purchaseSpend);
        ProgressJson.WriteBool(doc, "StrFBLogInReward", loginRewardGiven);
        ProgressJson.WriteBool(doc, "StrFBLiked", facebookLiked);
        ProgressJson.WriteBool(doc, "StrYoutubeSubscribed", youtubeSubscribed);
        ProgressJson.WriteInt(doc, "nNoMoreHC_to_Shop", noMoreCurrencyToShop);
        FacebookService.Get()?.WriteProgressNode(doc);
    }

    /// A store in `seconds` of real time, unless one happened within the hold-off, so screens may ask freely.
    public void SaveDelayed(float seconds)
    {
        if (lastStoreTime is { } last && Time.RealtimeSinceStartup - last < secsBetweenDelayedSaves) return;
        TimerService.Get()?.StartRealtimeTimer(seconds, this, SaveDelayedTimer, null);
    }

    void TimerService.TimerCallback.TimerEnded(string name, object? userObject)
    {
        if (name == SaveDelayedTimer) StoreProgress();
    }

    // ---- progress indices ----

    /// A re-registered name moves to the end.
    public static void RegisterProgressIndex(string name, int value, IReadOnlyList<int> thresholds)
    {
        if (Get() is not { } s) return;
        s.indices.RemoveAll(i => i.Name == name);
        s.indices.Add(new ProgressIndex(name, value, thresholds));
    }

    /// Resets every index and empties the list, so the next registration starts again at index 0.
    public static void ClearProgressIndices()
    {
        if (Get() is not { } s) return;
        foreach (var i in s.indices)
        {
            i.Value = 0;
            i.BandIndex = 0;
        }
        s.indices.Clear();
    }

    public int GetProgressIndexCount() => indices.Count;

    public string GetProgressIndexName(int i) => indices[i].Name;

    public int GetProgressValue(int i) => indices[i].Value;

    public void IncrementProgress(int i, int amount, bool report)
    {
        var index = indices[i];
        index.Value += amount;
        index.UpdateBand();
        if (!report) return;
        GameUtils.CountProgressTransaction(i, amount);
        GameUtils.LogEvent("Transaction_Increment", "Progress ID: " + i.ToString(CultureInfo.InvariantCulture),
            string.Format(CultureInfo.InvariantCulture, "prog:{0}", index.Value), amount);
    }

    public int GetProgressBandIndex(int i) => indices[i].BandIndex;

    public int GetProgressBand(int i) => indices[i].BandIndex + 1;

    /// The threshold of the current band of progress index `index`, as decimal text.
    public static string? GetBandThresholdText(int index)
    {
        if (Get() is not { } s || index < 0 || index >= s.indices.Count) return null;
        var i = s.indices[index];
        return i.BandIndex < i.Thresholds.Count ? i.Thresholds[i.BandIndex].ToString(CultureInfo.InvariantCulture) : null;
    }

    public int GetNextBandThreshold(int i)
    {
        var index = indices[i];
        var t = index.Thresholds;
        return index.BandIndex + 1 < t.Count ? t[index.BandIndex + 1] : t[^1];
    }

    /// −1 when no threshold from the second on lies above the value.
    public int GetRemainingToNextBand(int i)
    {
        var index = indices[i];
        for (var k = 1; k < index.Thresholds.Count; k++)
        {
            var d = index.Thresholds[k] - index.Value;
            if (d > 0) return d;
        }
        return -1;
    }

    // ---- spender type ----

    public ePlayerType GetPlayerType() => playerType;

    public void SetPlayerType(ePlayerType type) => playerType = type;

    public float GetPurchaseSpend() => purchaseSpend;

    /// One step up from the current type, at most.
    public void UpdatePlayerType()
    {
        var spend = purchaseSpend;
        var sent = noMoreCurrencyToShop;
        var min = potSpendMinNoMoreHCToShop;
        playerType = playerType switch
        {
            ePlayerType.Unknown when spend > minnowSpend => ePlayerType.SpenderMinnow,
            ePlayerType.Unknown when sent > min => ePlayerType.PotentialSpender,
            ePlayerType.Unknown when (TimerService.Get()?.GetPlayTime() ?? 0) > potNonSpendPlayMinutes * 60.0 => ePlayerType.PotentialNonSpender,
            ePlayerType.PotentialNonSpender when spend > minnowSpend => ePlayerType.SpenderMinnow,
            ePlayerType.PotentialNonSpender when sent > min => ePlayerType.PotentialSpender,
            ePlayerType.PotentialSpender when spend > minnowSpend => ePlayerType.SpenderMinnow,
            ePlayerType.SpenderMinnow when spend > dolphinSpend => ePlayerType.SpenderDolphin,
            ePlayerType.SpenderDolphin when spend > whaleSpend => ePlayerType.SpenderWhale,
            ePlayerType.SpenderWhale when spend > superWhaleSpend => ePlayerType.SpenderSuperWhale,
            var unchanged => unchanged,
        };
    }

    public void CountNoMoreCurrencyToShop()
    {
        noMoreCurrencyToShop++;
        UpdatePlayerType();
    }

    // ---- counters and flags ----

    public void CountVideoFinished(bool secondNetwork)
    {
        if (secondNetwork) videoFinishesSecondNetwork++;
        else videoFinishes++;
    }

    public int GetVideoFinishes() => videoFinishes;
    public int GetVideoFinishesSecondNetwork() => videoFinishesSecondNetwork;

    public void CountInterstitialShown() => interstitials++;
    public void CountNativeAdImpression() => nativeImpressions++;
    public void CountBannerImpression() => bannerImpressions++;
    public void AddRewardedNativeImpressions(int n) => rewardedNativeImpressions += n;

    public int GetInterstitialsShown() => interstitials;
    public int GetNativeAdImpressions() => nativeImpressions;
    public int GetBannerImpressions() => bannerImpressions;
    public int GetRewardedNativeImpressions() => rewardedNativeImpressions;

    /// A purchase: the total grows and the spender type follows. Telling the ads and the backup after a
    /// purchase come with those services.
    public void AddPurchaseSpend(float amount)
    {
        purchaseSpend += amount;
        Monetisation.AdsService.Get()?.OnPurchaseSpendChanged();
        UpdatePlayerType();
    }

    public bool IsFacebookLiked() => facebookLiked;
    public void SetFacebookLiked() => facebookLiked = true;
    public bool IsYoutubeSubscribed() => youtubeSubscribed;
    public void OnYoutubeSubscribed() => youtubeSubscribed = true;
    public bool IsLoginRewardGiven() => loginRewardGiven;
    public void SetLoginRewardGiven() => loginRewardGiven = true;

    /// A new player's state: the document, indices, balances and this device's copy of the dataset go. The
    /// truth values, the shop-redirect count and the type stay until the next document is applied.
    public void ClearProgress()
    {
        Document = new JsonObject();
        ClearProgressIndices();
        CommodityAccounts.ResetAll();
        dataset?.WipeLocalData();
        lastStoredText = "";
        videoFinishes = videoFinishesSecondNetwork = interstitials = nativeImpressions = rewardedNativeImpressions = bannerImpressions = 0;
        purchaseSpend = 0;
        countrySelection = "";
    }

    // ---- country selection ----

    /// "code,name,flag" as the country screen stores it; a change refetches the country board and the
    /// affiliate feeds, which depend on it.
    public void SetCountrySelection(string? text)
    {
        text ??= "";
        if (text == countrySelection) return;
        countrySelection = text;
        LeaderboardsService.Get()?.RefetchCountryTopScores();
        if (AffiliateService.Get() is { } affiliates)
        {
            affiliates.Reset();
            affiliates.Load();
        }
        GameUtils.LogEvent("CountrySelected", GetSelectedCountryName(), null, 0, toMobileAnalytics: true);
    }

    /// None for an empty selection; else code, name and flag trimmed, a missing one empty, and no flag meaning
    /// the name.
    public static string[]? SplitCountrySelection(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(',');
        var fields = new string[3];
        for (var i = 0; i < fields.Length; i++) fields[i] = i < parts.Length ? parts[i].Trim() : "";
        if (fields[2].Length == 0) fields[2] = fields[1];
        return fields;
    }

    public string[]? GetCountrySelectionFields() => SplitCountrySelection(countrySelection);

    public string? GetSelectedCountryCode() => GetCountrySelectionFields()?[0];

    public string? GetSelectedCountryName() => GetCountrySelectionFields()?[1];

    // ---- the rest ----

    public MobileAnalyticsManager? GetAnalyticsManager() => analyticsManager;

    internal void SetAnalyticsManager(MobileAnalyticsManager? manager) => analyticsManager = manager;

    /// Queues an action from any thread; it runs at the next frame on the main thread.
    public void RunOnMainThread(Action action)
    {
        lock (mainThreadActions) mainThreadActions.Add(action);
    }

    protected override void Update()
    {
        Action[] due;
        lock (mainThreadActions)
        {
            if (mainThreadActions.Count == 0) return;
            due = mainThreadActions.ToArray();
            mainThreadActions.Clear();
        }
        foreach (var a in due)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            UpdatePlayerType();
            return;
        }
        if (!initialised) return;
        LeaderboardsService.Get()?.SubmitPendingScores();
        StoreProgress();
    }

    protected override void OnApplicationQuit()
    {
        if (!initialised) return;
        LeaderboardsService.Get()?.SubmitPendingScores();
        StoreProgress();
    }

    // The empty-progress box's answer (reset or not) belongs to the progress reset.
    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData) { }

    void FacebookService.Observer.OnLoggedIn() { }
    void FacebookService.Observer.OnLoggedOut() { }
    void FacebookService.Observer.OnLogginFailed() { }
    void FacebookService.Observer.OnLogoutFailed() { }
    void FacebookService.Observer.OnFetchFriendsSucceeded(IReadOnlyList<string> ids) { }
    void FacebookService.Observer.OnFetchFriendsFailed() { }
    void FacebookService.Observer.OnInvitationsSent(int count) { }
    void FacebookService.Observer.OnAccessTokenRefreshed(string token) { }
}
