using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Startup;

/// The first scene's object: it keeps the splash picture up until it is really on screen, starts every service
/// in a fixed order, loads the menu behind the picture, keeps the picture up for a minimum time, and hands the
/// screen over to the menu once the progress (and whatever the game's splash waits for) is ready. It also owns the
/// starting balances of a new player, the loading tips and the move of data files after an update changed the data
/// path. The shell's own services start here; the game's splash adds the others at the hooks below, in between.
public class Splash : Behaviour
{
    public const string MenuScene = "Menu";
    public const string TipsResource = "Text/LoadingTips_Config";
    public const string TipIndexPref = "TipIndx";

    /// Without a read-back of the probe colour (headless frames are not drawn) the picture counts as shown after this.
    public const float ProbeTimeoutSeconds = 2f;

    /// What the screen's bottom-left pixel shows once the splash is drawn: the picture's bottom row is this colour
    /// (the foot of its sky), and so is the camera's background around it, so the probe needs nothing drawn for it.
    public static readonly Color ProbeColour = new(0.02f, 0.28f, 0.95f);

    /// How far (as RGB in 0..1) a read-back may be from the probe colour and still be it.
    public const float ProbeTolerance = 0.1f;

    /// Whether a read-back pixel is the probe colour.
    public static bool IsProbeColour(Color c) =>
        new Vector3(c.R - ProbeColour.R, c.G - ProbeColour.G, c.B - ProbeColour.B).Length() < ProbeTolerance;

    static readonly int[] AccountThresholds =
    {
        0, 50, 100, 200, 500, 1000, 2000, 5000, 10000, 20000, 50000, 100000, 200000, 500000, 1000000, 2000000,
        5000000, 10000000,
    };

    static readonly int[] DefaultIndexThresholds = { 0, 50, 100, 200, 500, 1000, 2000, 5000, 10000 };

    // Shared by every poll of the menu load: waits are descriptions, each routine keeps its own deadline.
    static readonly Wait MenuLoadPoll = Wait.Seconds(0.1f);

    // Values set where the scene is authored.
    public string IdentityPoolId { get; set; } = "";
    public string AnalyticsAppId { get; set; } = "";
    public string SettingsBaseUrl { get; set; } = "";
    public Label? TipLabel { get; set; }
    public Label? VersionLabel { get; set; }
    public float MinSplashSeconds { get; set; } = 3f;
    public float FirstLaunchExtraSeconds { get; set; } = 3f;
    public GameObject? OwnSplashRoot { get; set; }
    public GameObject? CommonRoot { get; set; }
    public GameObject? AdvertiseRoot { get; set; }
    public float[] SwipeSpeeds { get; set; } = { 150f, 225f, 300f };
    public List<string> DataFileNames { get; set; } = new();
    public Widget? Background { get; set; }
    public int FramesBeforeMenu { get; set; } = 10;
    public int FramesBeforeMenuCamera { get; set; } = 10;

    /// The app key the in-game texture ads' manager is made with; empty: no manager, texture ads off for the run.
    public string TextureAdAppKey { get; set; } = "";

    Texture2D? probe;
    bool delayedInitStarted;
    GameObject[] splashRoots = Array.Empty<GameObject>();
    volatile bool analyticsCheckFinished = true;

    public static Splash? Current => Hooks.Of()?.CurrentSplash is { } s && IsAlive(s) ? s : null;

    public bool IsDelayedInitStarted => delayedInitStarted;

    /// Unscaled fixed-step time at which the picture was seen on screen; null before.
    public double? SplashStartTime { get; private set; }

    /// The probe's last distance from the probe colour.
    public float ProbeDistance { get; private set; } = float.MaxValue;

    /// A brand's own splash picture when one was made; the default layout hides it.
    protected GameObject? BrandSplash { get; set; }

    protected override void Awake()
    {
        AnalyticsService.StartLoadTimer();
        var root = GetComponentInParent<UiRoot>();
        if (root is not null) root.TallManualHeight = 1000f;
        SocialNetwork.Current.AdLogLevel = "error";
        GameUtils.RecordMainThread();
        var hooks = Hooks.Require();
        hooks.CurrentSplash = this;
        if (AnalyticsService.LoadFirstLaunchFlag()) MinSplashSeconds += FirstLaunchExtraSeconds;
        splashRoots = GameObject.Scene.GetRootGameObjects();
        hooks.Install(Engine);
        LoadingIndicator.Create();
        GameUtils.StartActivityIndicator();
        GameUtils.FitTallBackground(Background, root);
        OwnSplashRoot?.SetActive(false);
        CommonRoot?.SetActive(false);
        AdvertiseRoot?.SetActive(false);
    }

    protected override void Start()
    {
        GameUtils.SetSplashFrameRate();
        Application.RunInBackground = false;
        StartAnalyticsCheck();
        MigratePersistentData();
        probe = new Texture2D(1, 1, TextureFormat.RGB24, false) { Name = "SplashProbe" };
        if (VersionLabel is not null) VersionLabel.Text = "v" + Application.Version;
        StartRoutine(VersionLabelRoutine());
        Invoke(ShowTip, 0f);
        StartRoutine(SplashRoutine());
        UserSettings.SetSwipeFactors(SwipeSpeeds);
        UserSettings.Load();
    }

    void StartAnalyticsCheck()
    {
        analyticsCheckFinished = false;
        try
        {
            Analytics.Current.CheckAndFixDependencies(status =>
            {
                analyticsCheckFinished = true;
                if (status != DependencyStatus.Available) return;
                Analytics.Current.SetAnalyticsCollectionEnabled(true);
                GameUtils.SetAnalyticsReady(true);
            });
        }
        catch (Exception)
        {
            analyticsCheckFinished = true;
            Log.Error("InitAnalytics: Failed");
        }
    }

    /// After an update that moved the data folder, brings the listed files along; never overwrites.
    void MigratePersistentData()
    {
        if (DataFileNames.Count == 0 || IUsageMinutes.Load() != 0 || AnalyticsService.IsFirstLaunch()) return;
        try
        {
            var from = OldDataPath();
            var to = Application.PersistentDataPath;
            if (from is null || string.Equals(from, to, StringComparison.OrdinalIgnoreCase)) return;
            GameUtils.LogEventSimple("ProcessPersistentPathChange", "AppUpdatedAndPathChanged",
                string.Format(CultureInfo.InvariantCulture, "Old: {0}, New: {1}", from, to), 0);
            foreach (var name in DataFileNames)
            {
                var source = from + "/" + name;
                var target = to + "/" + name;
                if (!File.Exists(source))
                    GameUtils.LogEventSimple("ProcessPersistentPathChange", "pathFromDoesNotExist", "pathFrom: " + source, 0);
                else if (File.Exists(target))
                    GameUtils.LogEventSimple("ProcessPersistentPathChange", "pathToAlreadyExists", "pathTo: " + target, 0);
                else File.Move(source, target);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "MigratePersistentData");
        }
    }

    /// The folder the platform kept data in before; the desktop has only ever had one.
    protected virtual string? OldDataPath() => Application.PersistentDataPath;

    IEnumerator VersionLabelRoutine()
    {
        while (!AppSettingsService.IsInitialized()) yield return Wait.EndOfFrame;
        var latest = GameUtils.GetLatestVersion();
        if (latest.Length > 0 && VersionLabel is not null)
            VersionLabel.Text = string.Format(CultureInfo.InvariantCulture, "v{0}\n[ffff00]update to latest: v{1}",
                Application.Version, latest);
    }

    /// Whether the game's energy meter is on, so tips about it make sense; the shell alone has none to speak of.
    protected virtual bool IsEnergyFeatureOn() => true;

    /// The next tip after the one shown last launch, skipping tips about energy while energy is off.
    public void ShowTip()
    {
        if (TipLabel is null) return;
        var lines = (Resources.LoadText(TipsResource) ?? "").Split('\n');
        // A stored index outside the tips (a hand-edited or damaged preference) starts them again; the largest
        // whole number would otherwise wrap round to a negative index.
        var index = Prefs.GetInt(TipIndexPref, -1);
        if (index < -1 || index >= lines.Length) index = -1;
        var energyOn = IsEnergyFeatureOn();
        for (var tries = 0; tries <= lines.Length; tries++)
        {
            index = index + 1 >= lines.Length ? 0 : index + 1;
            var line = lines[index].Trim();
            var lower = line.ToLowerInvariant();
            // A blank line (the one after the file's last line feed) is no tip.
            if (line.Length == 0) continue;
            if (!energyOn && (lower.Contains("energy") || lower.Contains("stamina"))) continue;
            TipLabel.Text = line;
            Prefs.SetInt(TipIndexPref, index);
            return;
        }
        TipLabel.Text = "";
    }

    IEnumerator SplashRoutine()
    {
        ShowDefaultLayout();
        while (!analyticsCheckFinished) yield return Wait.EndOfFrame;
        GameUtils.ReplaceScreen("Splash");
        // The probe reads each frame it waits for; the window keeps those frames for it before showing them.
        ScreenCapture.KeepFrame();
        yield return Wait.EndOfFrame;
        Invoke(DelayedInit, 0f);

        var reader = Engine.FindSystem<IFramePixelReader>() ?? ScreenPixelReader.Instance;
        var probeSince = Time.RealtimeSinceStartup;
        var hooks = Hooks.Require();
        hooks.ProbeOutcome = "blue";
        while (!ProbeSeesPicture(reader))
        {
            if (Time.RealtimeSinceStartup - probeSince >= ProbeTimeoutSeconds)
            {
                GameUtils.LogEventSimple("SplashProbe", "Timeout", "", 0);
                hooks.ProbeOutcome = "timeout";
                break;
            }
            ScreenCapture.KeepFrame();
            yield return Wait.EndOfFrame;
        }
        SplashStartTime = Time.FixedUnscaledTime;
        hooks.PictureUpAt = Time.RealtimeSinceStartup;

        while (!delayedInitStarted) yield return Wait.EndOfFrame;
        AnalyticsService.ClearFirstLaunch();
        var load = Scenes.LoadAsync(MenuScene, LoadSceneMode.Additive);
        while (!load.IsDone) yield return MenuLoadPoll;

        while (Time.FixedUnscaledTime - SplashStartTime < MinSplashSeconds) yield return Wait.EndOfFrame;
        while (!PlayerProgressService.IsInitialized() || !IsReadyForMenu()) yield return Wait.EndOfFrame;

        for (var i = 0; i < FramesBeforeMenu; i++) yield return Wait.EndOfFrame;
        var menu = IMenuScene.Get()?.ShowMainMenu();
        hooks.MenuShownAt = Time.RealtimeSinceStartup;
        var camera = menu?.GetComponentInChildren<Camera>(includeInactive: true);
        if (camera is not null) camera.Enabled = false;

        for (var i = 0; i < FramesBeforeMenuCamera; i++) yield return Wait.EndOfFrame;
        if (camera is not null) camera.Enabled = true;
        GameUtils.StopActivityIndicator();
        AnalyticsService.ScheduleMenuLoaded();
        foreach (var root in splashRoots) GameObject.Destroy(root);
        GameUtils.SetCustomDimensions();
        Hooks.Require().StartupComplete = true;
    }

    /// What the game's splash waits for besides the progress before it hands over to the menu.
    protected virtual bool IsReadyForMenu() => true;

    /// The splash has handed the screen over to the menu.
    public static bool IsStartupComplete() => Hooks.Of()?.StartupComplete ?? false;

    bool ProbeSeesPicture(IFramePixelReader reader)
    {
        if (probe is null || !reader.ReadBottomLeft(probe)) return false;
        var c = probe.GetPixel(0, 0).ToColor();
        ProbeDistance = new Vector3(c.R - ProbeColour.R, c.G - ProbeColour.G, c.B - ProbeColour.B).Length();
        return IsProbeColour(c);
    }

    void ShowDefaultLayout()
    {
        AdvertiseRoot?.SetActive(false);
        OwnSplashRoot?.SetActive(true);
        CommonRoot?.SetActive(true);
        BrandSplash?.SetActive(false);
    }

    /// Starts every service, once, in the order they depend on each other: the settings, the cloud and the timers,
    /// the services the progress store listens to, the store, the accounts and the analytics, then the rest.
    public virtual void DelayedInit()
    {
        if (delayedInitStarted) return;
        delayedInitStarted = true;
        AppSettingsService.SetBaseUrl(SettingsBaseUrl);
        AppSettingsService.Initialize();
        SetUpCloud();
        TimerService.Initialize();
        CreateServicesBeforeProgress();
        PlayerProgressService.Create(IdentityPoolId, AnalyticsAppId);
        OnProgressCreated();
        CommodityAccounts.Initialize();
        AnalyticsService.Create();
        CreateServicesAfterAnalytics();
    }

    /// The game's services the progress store listens to from its creation (the social login).
    protected virtual void CreateServicesBeforeProgress() { }

    /// The progress store was just made (or failed to be): the game's services made earlier may follow it.
    protected virtual void OnProgressCreated() { }

    /// The game's services that need the settings, the timers, the progress store and the analytics.
    protected virtual void CreateServicesAfterAnalytics() { }

    /// The cloud's answers are handed to the main thread by a dispatcher that lives as long as the run.
    static void SetUpCloud()
    {
        try
        {
            if (GameObject.Find("/CloudDispatcher") is not null) return;
            var host = new GameObject("CloudDispatcher");
            GameObject.DontDestroyOnLoad(host);
            _ = Ravelle.Platform.Services.Cloud.CloudSystem.Current;
        }
        catch (Exception e)
        {
            Log.Exception(e, "cloud set-up");
        }
    }

    /// Fills in what a new player starts with, then registers the two currency accounts and the progress indices
    /// from the document. Called whenever a progress document is loaded or replaced.
    public static void InitAccountsFromProgress(JsonObject document)
    {
        SetNewProgressDefaults(document);
        CommodityAccounts.RegisterStoredAccount("Diamonds", document["Commodities"], AccountThresholds, true);
        CommodityAccounts.RegisterStoredAccount("Lives", document["Commodities"], AccountThresholds, true);
        // Settings may drop or reorder indices: start the list again so experience stays index 0.
        PlayerProgressService.ClearProgressIndices();
        foreach (var entry in IndexEntries())
        {
            var name = NameOf(entry);
            RegisterProgressIndex(name, IntAt(document, "ProgressIndices", name), entry["BandThresholds"]);
        }
    }

    public static void SetNewProgressDefaults(JsonObject document)
    {
        if (document["Commodities"] is JsonObject existing)
        {
            if (existing.ContainsKey("Diamonds")) return;
            GameUtils.LogException(string.Format(CultureInfo.InvariantCulture,
                "PlayerProgress {0} node exists but {1} node does not exist. This should never happen.", "Commodities", "Diamonds"), false);
        }
        var commodities = new JsonObject
        {
            ["Diamonds"] = AppSettingsService.GetString("ProgressService.InitDiamonds", "20"),
            ["Lives"] = AppSettingsService.GetString("ProgressService.InitLives", "5"),
        };
        document["Commodities"] = commodities;
        var indices = document["ProgressIndices"] as JsonObject ?? new JsonObject();
        foreach (var entry in IndexEntries())
            indices[NameOf(entry)] = SettingsText.TryParseInt(TextOf(entry["InitVal"]), out var v) ? v : 0;
        document["ProgressIndices"] = indices;
    }

    public static void RegisterProgressIndex(string name, int value, JsonNode? thresholds)
    {
        var list = new List<int>();
        if (thresholds is JsonArray array)
            foreach (var item in array)
                if (SettingsText.TryParseInt(TextOf(item), out var t)) list.Add(t);
        PlayerProgressService.RegisterProgressIndex(name, value, thresholds is null ? DefaultIndexThresholds : list);
    }

    public static void RegisterProgressIndexFromSettings(string name, int value, string settingsKey) =>
        RegisterProgressIndex(name, value, (AppSettingsService.GetJson()?["ProgressService"] as JsonObject)?[settingsKey]);

    static IEnumerable<JsonObject> IndexEntries() =>
        AppSettingsService.GetArray("ProgressService.ProgressIndices")?.OfType<JsonObject>() ?? Enumerable.Empty<JsonObject>();

    static string NameOf(JsonObject entry) => TextOf(entry["Name"]);

    static string TextOf(JsonNode? node) => node is null ? "" : Json.Text(node);

    static int IntAt(JsonObject document, string node, string key) => ProgressJson.ReadInt(document[node], key);

    /// Reports exceptions from any thread: each once in summary, the native-ad impression fault only once a run.
    public static void OnLogMessage(string message, string stackTrace, LogType type)
    {
        var hooks = Hooks.Of();
        if (hooks is null) return;
        lock (hooks.LogLock)
        {
            try
            {
                if (type != LogType.Exception) return;
                if (IsNativeAdImpressionFault(message, stackTrace))
                {
                    if (hooks.ImpressionErrorReported) return;
                    hooks.ImpressionErrorReported = true;
                }
                var text = GameUtils.SummarizeException(message, stackTrace);
                if (text.Contains(CloudExceptionPrefix, StringComparison.Ordinal) && text.Length > 800) text = text[..800];
                GameUtils.LogException(text, false);
            }
            catch (Exception)
            {
                // A report that fails must not log again from inside the log.
            }
        }
    }

    const string CloudExceptionPrefix = "Ravelle.Platform.Services.Cloud.";

    static bool IsNativeAdImpressionFault(string message, string stackTrace) =>
        message.Contains(nameof(ArgumentException), StringComparison.Ordinal)
        && stackTrace.Contains(nameof(Ravelle.Platform.Services.Ads.UnifiedNativeAd), StringComparison.Ordinal)
        && stackTrace.Contains("RecordImpression", StringComparison.Ordinal);

    /// The process-wide low-memory hook (not the per-object message of the same name).
    public static new void OnLowMemory() => AnalyticsService.RecordLowMemoryWarning();

    /// What lives for the whole run rather than with one splash: the log lock, the hooks and their one-time flag.
    sealed class Hooks
    {
        public readonly object LogLock = new();
        public bool ImpressionErrorReported;
        public Splash? CurrentSplash;
        public bool StartupComplete;
        public string ProbeOutcome = "";
        public double? PictureUpAt, MenuShownAt;
        bool installed;

        public static Hooks? Of() => Engine.Current?.FindSystem<Hooks>();

        public static Hooks Require() => Engine.Require().GetSystem(_ => new Hooks());

        public void Install(Engine engine)
        {
            if (installed) return;
            installed = true;
            engine.Log.MessageLogged += (message, stack, type) =>
            {
                using (engine.MakeCurrent()) OnLogMessage(message, stack, type);
            };
            engine.App.LowMemory += () =>
            {
                using (engine.MakeCurrent()) OnLowMemory();
            };
            engine.ReportContributors.Add(Report);
        }

        /// When the picture was seen (and how) and when the menu came up, in real seconds since start.
        void Report(JsonObject report)
        {
            report["startup"] = new JsonObject
            {
                ["probe"] = ProbeOutcome,
                ["pictureUpSeconds"] = PictureUpAt is { } up ? Math.Round(up, 3) : null,
                ["menuShownSeconds"] = MenuShownAt is { } shown ? Math.Round(shown, 3) : null,
                ["complete"] = StartupComplete,
            };
        }
    }
}
