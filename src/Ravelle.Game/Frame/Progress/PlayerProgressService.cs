using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame.Progress;

/// The player's progress: one JSON document kept as the single record of the local "progress" dataset. Every
/// service owning state reads its keys when a document is loaded and writes them back just before a store.
/// Besides the document it keeps the progress indices, a few ad and purchase counters and the spender type.
public sealed class PlayerProgressService : Behaviour, ISocialLogin.Observer, MessageResponseReceiver, TimerService.TimerCallback,
    AppSettingsService.Observer
{
    /// What the store tells the services that keep state in the document or depend on the player's progress.
    public interface Observer
    {
        void OnInitialized(JsonObject document);
        void OnSyncStarted(string reason);
        void OnSyncSuccessful();
        void OnSyncFailed();
        void OnJsonUpdatedFromDataset(JsonObject document);
        void OnJsonWillBeSavedToDataset(JsonObject document);

        /// The cloud clients were made: what reads the cloud's tables may load them.
        void OnCloudClientsCreated() { }

        /// The player chose another country; what depends on it fetches again.
        void OnCountrySelectionChanged() { }

        /// The purchase total grew.
        void OnPurchaseSpendChanged() { }

        /// The game is going to the background or quitting: what waits to be handed in goes now, before the store.
        void OnLeaving() { }
    }

    public const string DatasetName = "progress";
    public const string SaveDelayedTimer = "SAVEDELAYED";
    public const string EmptyProgressDialog = "DlgNotFirstLaunchButEmptyProgress";
    public const string CloudRegion = "local-1";
    public const string SyncFailedCode = "CogSynF";
    public const string PoolIdMissingText = "Please setup your the identity pool id in SceneController";
    public const string CloudSetupFailedText = "Unable to create progress file on disk.";
    const int CloudSetupAttempts = 10;
    public const string DeviceDatabaseRebuiltText = "The progress file on this device was damaged and has been rebuilt. " +
        "Your last saved progress has been restored.";
    const string ReadFailedText = "Failed to load progress from disk. Please try restarting the app.";
    const string EmptyProgressText = "Progress read from disk is empty. Please try force quitting and restarting the app.\n\n" +
        "Alternatively, you could reset the app. Do you wish to reset the app?";

    readonly List<Observer> observers = new(8);
    readonly List<ProgressIndex> indices = new(4);
    readonly List<Action> mainThreadActions = new(4);
    MobileAnalyticsManager? analyticsManager;
    CloudCredentials? credentials;
    CloudSyncManager? syncManager;
    TableClient? tableClient;
    ObjectUploader uploader = new(null);
    Dataset? dataset;
    // Set by cloud handlers that may run off the main thread.
    volatile bool syncInProgress, conflictHold;
    Action? conflictAction;
    Action? syncDone;
    Action<string>? syncFailed;
    bool deletingDataset;
    bool rewardToSync;
    int syncsSucceeded, syncsFailed, conflictCount;
    string lastIdentity = "";
    bool spenderBackup = true;
    Routine? backupRoutine;
    bool initialised;
    bool loaded;
    // The text last read from or written to the dataset; always one that passed the check.
    string lastStoredText = "";
    double? lastStoreTime;
    ProgressCopy? copy;
    string? copiedText;
    bool rebuiltTold;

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
    public bool ConflictHold { get => conflictHold; internal set => conflictHold = value; }

    public static void Create(string identityPoolId, string analyticsAppId) =>
        ServiceCreator.Create<PlayerProgressService>(s =>
        {
            s.IdentityPoolId = identityPoolId;
            s.AnalyticsAppId = analyticsAppId;
            s.ReadSettings(null);
            ISocialLogin.Get()?.AddObserver(s);
            AppSettingsService.Get()?.AddObserver(s);
            s.Engine.ReportContributors.Add(s.Report);
            // A returning player with no minutes of use points at a data folder that was lost or moved.
            if (!AnalyticsService.IsFirstLaunch() && IUsageMinutes.Load() == 0)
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
    public static string? GetIdentityId() => Get()?.credentials?.GetCachedIdentityId();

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
        spenderBackup = AppSettingsService.GetBool("ProgressService.SpenderAutoSaveToS3", true, root);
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

    // The social network is ready: the cloud identity follows its login.
    void ISocialLogin.Observer.OnInit()
    {
        if (ISocialLogin.Get() is { IsLoggedIn: true } social) InitWithFacebook(social.GetAccessToken());
        else InitUnauth();
    }

    void InitWithFacebook(string? token)
    {
        try { InitCloud(ISocialLogin.ProviderKey, token); }
        catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
    }

    void InitUnauth()
    {
        try { InitCloud(null, null); }
        catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
    }

    public CloudCredentials GetCredentials() => credentials ??= new CloudCredentials(IdentityPoolId, CloudRegion);

    /// Makes the cloud clients and opens the progress dataset. The synchroniser is tried at once and then up to
    /// nine more times a second apart; after the tenth failure the player is told and the start-up never leaves
    /// the splash. The local cloud answers at once, so the first try does not wait for the next frames.
    public void InitCloud(string? provider, string? token)
    {
        Enabled = true;
        if (string.IsNullOrEmpty(IdentityPoolId)) throw new NotSupportedException(PoolIdMissingText);
        if (!string.IsNullOrEmpty(provider) && !string.IsNullOrEmpty(token))
        {
            try
            {
                if (GetCredentials().AddLogin(provider, token) is { } refused) Log.Error("Cloud login refused: " + refused.Message);
            }
            catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
        }
        if (!TrySetUpCloud()) StartRoutine(CloudSetupRetries());
    }

    System.Collections.IEnumerator CloudSetupRetries()
    {
        for (var attempt = 2; attempt <= CloudSetupAttempts; attempt++)
        {
            yield return Wait.RealSeconds(1f);
            if (TrySetUpCloud()) yield break;
        }
        DialogService.Get().ShowMessage("Error", CloudSetupFailedText, MessageBoxType.NoButtons);
        GameUtils.LogException("Game launch failed: the progress dataset synchroniser could not be made.", true);
    }

    /// One attempt: false when the synchroniser could not be made (logged).
    bool TrySetUpCloud()
    {
        try { syncManager = new CloudSyncManager(GetCredentials(), CloudRegion); }
        catch (Exception e)
        {
            Log.Exception(e, nameof(PlayerProgressService));
            return false;
        }
        try
        {
            tableClient = new TableClient(GetCredentials(), CloudRegion);
            uploader = new ObjectUploader(new ObjectStorageClient(GetCredentials(), CloudRegion));
            if (AppSettingsService.GetBool("AnalyticsService.AWSAnalyticsEnabled", false))
                analyticsManager = MobileAnalyticsManager.GetOrCreateInstance(AnalyticsAppId, GetCredentials(), CloudRegion);
            foreach (var o in observers.ToArray()) o.OnCloudClientsCreated();
        }
        catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
        OpenProgressDataset();
        return true;
    }

    /// Opens the dataset with its sync handlers, loads it, and tells the observers the first time.
    void OpenProgressDataset()
    {
        if (syncManager is null) return;
        if (dataset is not null)
        {
            dataset.OnSyncSuccess -= OnSyncSuccess;
            dataset.OnSyncFailure -= OnSyncFailure;
        }
        dataset = syncManager.OpenOrCreateDataset(DatasetName);
        dataset.OnSyncSuccess += OnSyncSuccess;
        dataset.OnSyncFailure += OnSyncFailure;
        dataset.OnSyncConflict = OnSyncConflict;
        dataset.OnDatasetDeleted = OnDatasetDeleted;
        copy ??= new ProgressCopy(CloudSystem.Current.DeviceDirectory);
        try
        {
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
        TellOfRebuiltDatabase();
        if (initialised) return;
        initialised = true;
        foreach (var o in observers.ToArray())
        {
            try { o.OnInitialized(Document); }
            catch (Exception e) { Log.Exception(e, nameof(PlayerProgressService)); }
        }
    }

    /// A damaged device database was moved aside at start and the progress put back from this device's copy
    /// (or what the cloud holds): the player hears of it once.
    void TellOfRebuiltDatabase()
    {
        if (rebuiltTold || !CloudSystem.Current.DeviceDatabaseRebuilt) return;
        rebuiltTold = true;
        GameUtils.LogEvent("DeviceDatabaseRebuilt", lastIdentity, "", 0);
        DialogService.Get().ShowMessage("Progress", DeviceDatabaseRebuiltText, MessageBoxType.Ok);
    }

    /// Reads the record and applies it when its text changed; true when it did. A record that is missing or fails
    /// the check is never applied: the last good document (the one in memory, else this device's copy) stays and is
    /// written back over it. Only with no good document anywhere is the player told (the failed-read box, or for
    /// a returning player's missing record the reset offer).
    public bool LoadFromDataset()
    {
        var set = dataset ?? throw new InvalidOperationException("The progress dataset is not open.");
        string identity;
        string? text;
        try
        {
            identity = credentials?.GetIdentityId() ?? "";
            lastIdentity = identity;     // the report comes after the cloud has closed
            text = set.Read(PrefsKeys.ProgressRecord);
        }
        catch (Exception e)
        {
            if (loaded)
            {
                // A read that fails during a run: the document in memory is good and play goes on with it; a
                // damaged database is checked and rebuilt at the next start, from the device's copy.
                Log.Error("Reading the progress record failed (" + e.Message + "); the document in memory is kept.");
                return false;
            }
            GameUtils.LogException(e.Message, false);
            if (AnalyticsService.IsFirstLaunch()) AnalyticsService.ResetFirstLaunch();
            DialogService.Get().ShowMessage("Error", ReadFailedText, MessageBoxType.NoButtons);
            throw new ProgressLoadException(ReadFailedText, e);
        }

        if (loaded && text == lastStoredText) return false;
        var parsed = ProgressDocumentCheck.Parse(text, out var fault);
        if (parsed is null)
        {
            var good = loaded ? lastStoredText : copy?.ReadGood();
            if (good is null) return StartWithoutGoodDocument(set, text, fault, identity);
            if (string.IsNullOrEmpty(text)) Log.Warning("The progress record is missing; the last good document is put back.");
            else Log.Error("The progress record is damaged (" + fault + "); the last good document is kept.");
            GameUtils.LogEvent("ProgressRecordRestored", loaded ? "memory" : "copy", fault, 0);
            // From the copy, the text goes back on top of the cloud copy it was made from.
            var restored = !loaded && copy?.ReadSyncBase(identity) is { } syncBase
                ? set.PutRestored(PrefsKeys.ProgressRecord, good, syncBase)
                : set.Put(PrefsKeys.ProgressRecord, good);
            if (restored) RecordsWritten++;
            if (loaded) return false;
            text = good;
            parsed = ProgressDocumentCheck.Parse(good, out _)!;
        }
        Apply(text!, parsed, identity);
        return true;
    }

    /// No good document on this device: a first launch starts a new player; a returning player's missing record
    /// offers the reset and a damaged one shows the failed-read box. Both throw ProgressLoadException.
    bool StartWithoutGoodDocument(Dataset set, string? text, string fault, string identity)
    {
        if (string.IsNullOrEmpty(text))
        {
            if (!AnalyticsService.IsFirstLaunch())
            {
                DialogService.Get().ShowMessage("Error", EmptyProgressText, MessageBoxType.YesNo, EmptyProgressDialog, this);
                GameUtils.LogEvent("NotFirstLaunchButEmptyProgress", identity,
                    string.Format(CultureInfo.InvariantCulture, "sizeBytes:{0}, nRec:{1}, ", set.GetTotalSizeInBytes(), set.RecordCount), 0);
                throw new ProgressLoadException(EmptyProgressText);
            }
            const string fresh = "{}";
            if (set.Put(PrefsKeys.ProgressRecord, fresh)) RecordsWritten++;
            Apply(fresh, new JsonObject(), identity);
            return true;
        }
        GameUtils.LogException("The progress record is damaged (" + fault + ") and no good copy is kept.", false);
        DialogService.Get().ShowMessage("Error", ReadFailedText, MessageBoxType.NoButtons);
        throw new ProgressLoadException(ReadFailedText);
    }

    void Apply(string text, JsonObject parsed, string identity)
    {
        lastStoredText = text;
        Document = parsed;
        loaded = true;
        KeepCopy(text);
        ApplyProgressJson();
        if (identity.Length > 0 && GameUtils.IsAnalyticsReady()) Analytics.Current.SetUserId(StripIdentityId(identity));
    }

    /// The device's last good copy follows every good text the dataset holds, with the cloud copy it stands on.
    void KeepCopy(string text, bool stored = true)
    {
        if (copy is null || text == copiedText) return;
        if (!copy.Write(text)) return;
        copiedText = text;
        if (!stored || dataset is null || credentials?.GetCachedIdentityId() is not { } identity) return;
        try { copy.WriteSyncBase(identity, dataset.LastSyncCount); }
        catch (Exception e) when (CloudSystem.IsStorageFault(e)) { Log.Error("Reading the dataset's sync count failed: " + e.Message); }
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
        ISocialLogin.Get()?.ReadProgress(doc);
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
        report["cloud"] = new JsonObject
        {
            ["identity"] = lastIdentity,
            ["loggedIn"] = IsLoggedIn(),
            ["syncs"] = syncsSucceeded,
            ["syncFailures"] = syncsFailed,
            ["conflicts"] = conflictCount,
            ["conflictHold"] = conflictHold,
            ["lastSyncPlayTime"] = Prefs.GetString(PrefsKeys.LastSyncPlayTime, ""),
        };
    }

    // ---- storing ----

    public void Save() => StoreProgress();

    /// Writes every owner's keys and puts the text in the dataset when it changed. Nothing before the first
    /// load, before initialisation or under a conflict hold; an observer that throws ends this store.
    public void StoreProgress() => TryStore();

    /// Stores at once; true only when the document as it now stands is on disk. False before the first load,
    /// before initialisation, under a conflict hold, or when the write failed: what must not be taken as kept
    /// (a store transaction finished on the strength of its credit) waits for a true answer.
    public bool StoreProgressNow() => loaded && initialised && !ConflictHold && dataset is not null && TryStore();

    /// False when the document is not on disk: an observer threw or the write failed. The text counts as stored
    /// only once the write succeeded, so a failed one is tried again by the next store.
    bool TryStore()
    {
        if (!loaded || !initialised || ConflictHold || dataset is null) return true;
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
            return false;
        }
        var text = doc.ToJsonString();
        if (text == lastStoredText) return true;
        if (!dataset.Put(PrefsKeys.ProgressRecord, text))
        {
            // Logged by the dataset. The device's copy takes the document all the same: a database that failed
            // because it is damaged is rebuilt from that copy at the next start, and nothing since is lost. Its
            // sync base stays the older one, which can only let the cloud's copy win.
            KeepCopy(text, stored: false);
            return false;
        }
        lastStoredText = text;
        RecordsWritten++;
        lastStoreTime = Time.RealtimeSinceStartup;
        KeepCopy(text);
        return true;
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
        ISocialLogin.Get()?.WriteProgress(doc);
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

    /// A purchase: the total grows, the ads and the spender type follow, and a player without a login (whose
    /// progress has no cloud copy) gets a backup.
    public void AddPurchaseSpend(float amount)
    {
        purchaseSpend += amount;
        foreach (var o in observers.ToArray()) o.OnPurchaseSpendChanged();
        UpdatePlayerType();
        if (!IsLoggedIn() && AppSettingsService.GetBool("ProgressService.OnIAPSaveToS3", true)) StartBackup();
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
        // Nothing is stored until a document is read again: a store now would write the emptied balances.
        loaded = false;
        ClearProgressIndices();
        CommodityAccounts.ResetAll();
        dataset?.WipeLocalData();
        copy?.Delete();
        copiedText = null;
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
        // Unguarded: an observer's exception ends this change.
        foreach (var o in observers.ToArray()) o.OnCountrySelectionChanged();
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

    // ---- cloud sync ----

    static bool IsLoggedIn() => ISocialLogin.Get()?.IsLoggedIn ?? false;

    public bool IsSyncInProgress() => syncInProgress;

    public TableClient? GetTableClient() => tableClient;

    /// Called by the services hub with what a resolved conflict asks of the player.
    public void SetConflictAction(Action? action) => conflictAction = action;

    public void ClearConflictHold() => conflictHold = false;

    /// Stores, then syncs when a logged-in player is online; false when no sync started.
    public bool TrySyncNow(string reason)
    {
        if (!loaded || !initialised) return false;
        StoreProgress();
        if (!IsLoggedIn() || !GameUtils.IsInternetReachable()) return false;
        StartSync(reason);
        return true;
    }

    public void SyncWithReason(string reason) => StartSync(reason);

    /// A sync of the dataset with the cloud. A second request while one runs is logged and dropped.
    public void StartSync(string reason)
    {
        if (AppSettingsService.GetBool("ProgressService.CloudSyncOff", false)) return;
        StartSyncAnyway(reason);
    }

    void StartSyncAnyway(string reason)
    {
        if (syncInProgress)
        {
            GameUtils.LogEvent("CloudSync", "Already in progress", reason, 0);
            return;
        }
        if (dataset is null) return;
        syncInProgress = true;
        GameUtils.LogEvent("CloudSync", "Start", reason, 0);
        dataset.SynchronizeAsync();
        // Unguarded: an observer's exception ends this pass.
        foreach (var o in observers.ToArray()) o.OnSyncStarted(reason);
    }

    void OnSyncSuccess(object? sender, SyncSuccessEventArgs e)
    {
        GameUtils.LogEvent("CloudSync", "End_Success", (sender as Dataset)?.Name ?? e.DatasetName ?? "", 0);
        RunOnMainThread(HandleSyncSuccess);
    }

    void HandleSyncSuccess()
    {
        var deletion = deletingDataset;
        deletingDataset = false;
        // A deleted dataset comes back empty: reading it would take the reset for a broken store.
        if (!deletion)
        {
            try { LoadFromDataset(); }
            catch (ProgressLoadException) { }       // already reported and shown to the player
            catch (System.Text.Json.JsonException e) { Log.Exception(e, nameof(PlayerProgressService)); }
            GiveLoginReward();
        }
        foreach (var o in observers.ToArray()) o.OnSyncSuccessful();
        Prefs.SetString(PrefsKeys.LastSyncPlayTime, PlayTimeText());
        syncsSucceeded++;
        syncInProgress = false;
        var done = syncDone;
        syncDone = null;
        syncFailed = null;
        done?.Invoke();
        // The reward's flag and diamonds go to the cloud at once, or another device logging in first gets it too.
        if (rewardToSync)
        {
            rewardToSync = false;
            RunOnMainThread(() => TrySyncNow("FBLoginReward"));
        }
    }

    /// The social-network login reward, once a progress document.
    void GiveLoginReward()
    {
        var reward = ISocialLogin.Get()?.LoginReward ?? 0;
        if (reward <= 0 || !IsLoggedIn() || loginRewardGiven) return;
        loginRewardGiven = true;
        DialogService.Get().ShowMessage("Facebook Login", string.Format(CultureInfo.InvariantCulture,
            "Thank you for connecting using your Facebook account. You have received {0} diamonds.", reward), MessageBoxType.Ok);
        CommodityAccounts.CreditDiamonds(reward, "FBLogin");
        IShellSounds.Get()?.PlayDiamondsReceived(1f);
        rewardToSync = true;
    }

    void OnSyncFailure(object? sender, SyncFailureEventArgs e)
    {
        GameUtils.LogEvent("CloudSync", "End_Failed", e.DatasetName + ": " + e.Exception.Message, 0, eventName: "CloudSyncFailed");
        RunOnMainThread(HandleSyncFailure);
    }

    void HandleSyncFailure()
    {
        syncInProgress = false;
        syncsFailed++;
        deletingDataset = false;
        foreach (var o in observers.ToArray()) o.OnSyncFailed();
        var failed = syncFailed;
        syncFailed = null;
        syncDone = null;
        failed?.Invoke(SyncFailedCode);
    }

    /// The cloud copy wins, unless it fails the check and this device's passes: a damaged copy never wins, and
    /// ours goes back over it. When the cloud's won, the hold is set first: a store between this and the queued
    /// action would otherwise overwrite the resolved record.
    bool OnSyncConflict(Dataset set, IList<SyncConflict> conflicts)
    {
        var resolved = conflicts.Select(c => KeepsLocal(c) ? c.ResolveWithLocalRecord() : c.ResolveWithRemoteRecord()).ToList();
        var cloudWon = conflicts.Any(c => !KeepsLocal(c));
        if (cloudWon) conflictHold = true;
        else Log.Error("The cloud's progress record is damaged; this device's is kept and sent back.");
        GameUtils.LogEvent("SyncConflict", set.Name, cloudWon ? "" : "damaged cloud copy", 0);
        set.Resolve(resolved);
        Interlocked.Increment(ref conflictCount);
        if (cloudWon) RunOnMainThread(RunConflictAction);
        return true;
    }

    static bool KeepsLocal(SyncConflict c) => c.Key == PrefsKeys.ProgressRecord &&
        !ProgressDocumentCheck.IsGood(c.RemoteRecord.Value) && ProgressDocumentCheck.IsGood(c.LocalRecord.Value);

    void RunConflictAction() => conflictAction?.Invoke();

    bool OnDatasetDeleted(Dataset set)
    {
        GameUtils.LogEvent("CloudSync", "Dataset deleted", set.Name, 0);
        return true;
    }

    /// Deletes the dataset here and in the cloud; `done` or `failed` ("CogSynF") follows the sync. The sync starts
    /// after any running one and whatever the sync switch says: the reset waits on it with a box up.
    public void DeleteCloudDataset(Action? done, Action<string>? failed)
    {
        if (TimerService.Get() is not { } timers || dataset is null)
        {
            failed?.Invoke(SyncFailedCode);
            return;
        }
        timers.InvokeWhen(() => !syncInProgress, () =>
        {
            if (dataset is null)
            {
                failed?.Invoke(SyncFailedCode);
                return;
            }
            syncDone = done;
            syncFailed = failed;
            deletingDataset = true;
            dataset.Delete();
            StartSyncAnyway("DeleteDataset");
        });
    }

    static string PlayTimeText() => (TimerService.Get()?.GetPlayTime() ?? 0).ToString(CultureInfo.InvariantCulture);

    /// Play time of the last sync or backup start; −36000 when there was none, so the first check is due at once.
    static double StoredSyncPlayTime() =>
        double.TryParse(Prefs.GetString(PrefsKeys.LastSyncPlayTime, "-36000"), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : -36000;

    /// −1 before any sync.
    public float GetSecondsSinceLastSync()
    {
        var stored = StoredSyncPlayTime();
        return stored < 0 ? -1f : (float)((TimerService.Get()?.GetPlayTime() ?? 0) - stored);
    }

    /// Every few hours of play: a logged-in player syncs, a spender without a login gets a backup.
    public void CheckAutoSync()
    {
        if (!GameUtils.IsInternetReachable()) return;
        var loggedIn = IsLoggedIn();
        if (!(spenderBackup && purchaseSpend > 0) && !loggedIn) return;
        if (syncInProgress) return;
        var play = TimerService.Get()?.GetPlayTime() ?? 0;
        if (!(play > StoredSyncPlayTime() + AppSettingsService.GetFloat("CloudSync.AutoSyncPeriodHrs", 4f) * 3600.0)) return;
        if (loggedIn)
        {
            StartSync("AutoSync");
            return;
        }
        Prefs.SetString(PrefsKeys.LastSyncPlayTime, PlayTimeText());
        StartBackup();
    }

    // ---- identity ----

    void ISocialLogin.Observer.OnLoggedIn() => RunOnMainThread(AddFacebookLogin);

    /// Links the login to the cloud identity and syncs, which brings another device's progress of that login.
    public void AddFacebookLogin()
    {
        if (ISocialLogin.Get()?.GetAccessToken() is not { } token) return;
        if (GetCredentials().AddLogin(ISocialLogin.ProviderKey, token) is { } refused)
        {
            Log.Error("Cloud login refused: " + refused.Message);
            return;
        }
        StartSync("FBLoggedIn");
    }

    /// A logout leaves this device a new anonymous player.
    void ISocialLogin.Observer.OnLoggedOut()
    {
        if (IsLoggedIn()) return;
        ClearProgress();
        AnalyticsService.ResetFirstLaunch();
        Prefs.Save();
        credentials?.RemoveLogin(ISocialLogin.ProviderKey);
        InitUnauth();
    }

    void ISocialLogin.Observer.OnAccessTokenRefreshed(string token)
    {
        if (credentials is null) return;
        credentials.RemoveLogin(ISocialLogin.ProviderKey);
        credentials.AddLogin(ISocialLogin.ProviderKey, token);
    }

    // ---- backup and uploads ----

    /// The backup's object key: the identity with ':' made '-'.
    public static string BackupKeyFor(string identityId) => ("ProgressSaves/" + identityId + ".txt").Replace(':', '-');

    /// Restarts the backup routine: two seconds on, once no delivery is live and the internet is reachable.
    public void StartBackup()
    {
        StopRoutine(backupRoutine);
        backupRoutine = StartRoutine(BackupRoutine());
    }

    System.Collections.IEnumerator BackupRoutine()
    {
        yield return Wait.RealSeconds(2f);
        while (HUDFPS.IsActionPhase() || !GameUtils.IsInternetReachable()) yield return Wait.RealSeconds(0.5f);
        backupRoutine = null;
        var identity = credentials?.GetIdentityId() ?? "";
        // UTF-16 little-endian without a byte-order mark.
        var bytes = new System.Text.UnicodeEncoding(bigEndian: false, byteOrderMark: false).GetBytes(Document.ToJsonString());
        UploadStream(new MemoryStream(bytes), AppSettingsService.GetString("AWS.S3Bucket", ""), BackupKeyFor(identity), ok =>
        {
            var outcome = ok ? "Success" : "Fail";
            GameUtils.LogEvent("SaveProgressToS3", outcome, "", 0, eventName: "SaveProgressToS3" + outcome);
        });
    }

    /// A private object upload; the callback hears whether it worked.
    public void UploadStream(Stream stream, string bucket, string key, Action<bool>? callback) =>
        uploader.UploadStream(stream, bucket, key, callback);

    public void UploadFile(string path, string bucket, string key, Action<bool>? callback) => uploader.UploadFile(path, bucket, key, callback);

    /// The address of the last successful upload; empty while one runs or after a failure.
    public string GetUploadedUrl() => uploader.LastUploadedUrl;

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

    protected override void Start() => Invoke(CheckAutoSync, 2f);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            CheckAutoSync();
            analyticsManager?.ResumeSession();
            UpdatePlayerType();
            return;
        }
        if (!initialised) return;
        TellLeaving();
        StoreProgress();
        analyticsManager?.PauseSession();
    }

    protected override void OnApplicationQuit()
    {
        if (!initialised) return;
        TellLeaving();
        // The last chance for a write that failed before: one that fails now loses the changes since the last store.
        if (!TryStore()) Log.Error("The progress could not be stored at quit; changes since the last store are lost.");
    }

    void TellLeaving()
    {
        foreach (var o in observers.ToArray()) o.OnLeaving();
    }

    // ---- the empty-progress recovery ----

    public const string ResetConfirmedDialog = "Dlg_ResetAppConfirmed";

    /// Acted on a frame later, so the box that asked has closed.
    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        if (userData is not (EmptyProgressDialog or ResetConfirmedDialog)) return;
        TimerService.Get()?.InvokeAfterFrames(1, () => OnEmptyProgressAnswer(response, (string)userData));
    }

    void OnEmptyProgressAnswer(MessageResponse response, string tag)
    {
        var dialogs = DialogService.Get();
        if (tag == EmptyProgressDialog)
        {
            if (response == MessageResponse.Yes)
                dialogs.ShowMessage("Reset App", "Resetting App will clear all local progress. Press OK to confirm.", MessageBoxType.Ok,
                    ResetConfirmedDialog, this);
            else dialogs.ShowMessage("Error", "Please restart the app.", MessageBoxType.NoButtons);
            return;
        }
        ClearProgress();
        Prefs.DeleteAll();
        dialogs.ShowMessage("Reset App", "Data has been reset, please restart the app.", MessageBoxType.NoButtons);
        GameUtils.LogEvent("AppReset", EmptyProgressDialog, "", 0);
        GameUtils.DeactivateAllScenes();
        dialogs.GetMessageDialog()?.GameObject.Transform.Root.GameObject.SetActive(true);
    }
}
