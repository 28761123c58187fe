using System.Collections;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Ads;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Monetisation;

/// The in-game texture ads on the stadium's boards: starts the texture-ad manager late (past the ads' start time,
/// and only when the settings and the player's type allow it), holds it still while a delivery is live, copies
/// its textures onto the boards after each delivery, cycles them every few minutes, and, when the manager has
/// nothing to show, gives the boards back to their own artwork.
public sealed class BrandAdService : Behaviour, IBrandAds, AppSettingsService.Observer
{
    public const string NoFillEvent = "AdinmoNoFill";

    TextureAdManager? manager;
    bool senderOffInActionPhase;
    bool logNoFill = true;
    bool removePlacementsOnNoFill = true;
    Routine? initRoutine, cycleRoutine;
    bool initRunning;

    public static BrandAdService? Get() => Services.Find<BrandAdService>();

    /// Made once a run; takes the splash's texture-ad app key and the settings in effect.
    public static void Create()
    {
        if (ClassWide.Current.Created) return;
        ServiceCreator.Create<BrandAdService>(s =>
        {
            ClassWide.Current.Created = true;
            BrandRunReport.Attach(s.Engine);
            s.AppKey = Splash.Current?.TextureAdAppKey ?? "";
            AppSettingsService.Get()?.AddObserver(s);
            s.ApplySettings(AppSettingsService.GetJson(), false);
        });
    }

    public static bool IsCreated() => ClassWide.Find()?.Created ?? false;

    public static void Deinitialize()
    {
        if (ClassWide.Find() is { } c) c.Created = false;
    }

    protected override void Awake() => IBrandAds.Register(this);

    /// The key the manager is made with; empty leaves texture ads off for the run.
    public string AppKey { get; internal set; } = "";

    /// The texture ads are on for this run (cleared and set again by each set-up); shared by every board.
    public static bool IsActive => ClassWide.Find()?.Active ?? true;

    /// Seconds between texture cycles, once a delivery is over.
    public static float CyclePeriod => ClassWide.Find()?.CyclePeriod ?? 600f;

    /// The boards that registered, destroyed ones included until the next refresh drops them.
    public static IReadOnlyList<AdinmoWrapper> Wrappers => ClassWide.Current.Wrappers;

    /// Every board that registered in this run and still exists, removed ones' holders included (the report).
    public static IEnumerable<AdinmoWrapper> BoardsSeen => ClassWide.Current.Seen.Where(IsAlive);

    public bool HasManager() => manager is not null;

    public TextureAdManager? Manager => manager;

    /// The no-fill event was sent in this run.
    public bool NoFillLogged => ClassWide.Find()?.NoFillLogged ?? false;

    /// Set-ups started, and set-ups that ran to their end.
    public int InitsStarted { get; private set; }
    public int InitsCompleted { get; private set; }

    public void ApplySettings(JsonNode? root, bool restart)
    {
        senderOffInActionPhase = AppSettingsService.GetBool("BrandAdService.Adinmo.DisableHelpersInPerforCriti", false, root);
        logNoFill = AppSettingsService.GetBool("BrandAdService.Adinmo.LogNoFillEvent", true, root);
        removePlacementsOnNoFill = AppSettingsService.GetBool("BrandAdService.Adinmo.DestroyWrappersOnNoFill", true, root);
        ClassWide.Current.CyclePeriod = AppSettingsService.GetFloat("BrandAdService.Adinmo.CycleTexturesInSecs", 600f, root);
        foreach (var w in LiveWrappers()) w.ApplySettings(root);
        StartInit(restart);
    }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => ApplySettings(root, true);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    public void StartInit(bool restart)
    {
        if (restart && initRoutine is not null)
        {
            StopRoutine(initRoutine);
            initRoutine = null;
            initRunning = false;
        }
        initRoutine = StartRoutine(InitRoutine(restart));
    }

    IEnumerator InitRoutine(bool restart)
    {
        if (initRunning && !restart) yield break;
        initRunning = true;
        InitsStarted++;
        while (!(AdsService.Get()?.IsPastAdsStartTime() ?? false)) yield return YieldCache.WaitSeconds(2f);
        yield return YieldCache.WaitSeconds(1f);
        if (AnalyticsService.IsFirstLaunch()) yield return YieldCache.WaitSeconds(10f);
        yield return Wait.Seconds(AppSettingsService.GetFloat("BrandAdService.Adinmo.InitDelay", 10f));
        yield return YieldCache.WhileActionPhase;
        if (AdsService.Get() is { } ads && ads.GetAdinmoProb() != 0f)
        {
            var shared = ClassWide.Current;
            shared.Active = false;
            if (AppKey.Length > 0 && UserSettings.AdsOn)
            {
                shared.Active = ads.IsTypeOn(AdTypeSwitches.Adinmo) && AppSettingsService.GetBool("BrandAdService.Enabled", true);
                if (shared.Active && manager is null) manager = TextureAdManager.Create(AppKey);
            }
        }
        RefreshWrappers(afterInit: true);
        StartTextureCycle();
        initRunning = false;
        InitsCompleted++;
    }

    IEnumerator CycleRoutine()
    {
        while (true)
        {
            yield return YieldCache.WhileActionPhase;
            yield return Wait.Seconds(CyclePeriod);
            if (UserSettings.AdsOn && manager is not null) manager.CycleTextures();
        }
    }

    public void StartTextureCycle()
    {
        if (cycleRoutine is not null) StopRoutine(cycleRoutine);
        cycleRoutine = StartRoutine(CycleRoutine());
    }

    public static void RegisterWrapper(AdinmoWrapper wrapper)
    {
        var shared = ClassWide.Current;
        if (!shared.Wrappers.Contains(wrapper)) shared.Wrappers.Add(wrapper);
        shared.Seen.RemoveAll(w => !IsAlive(w));
        if (!shared.Seen.Contains(wrapper)) shared.Seen.Add(wrapper);
    }

    /// The match and the practice hand over the camera that shows the play.
    public void SetAdCamera(Camera? camera)
    {
        if (manager is not null) manager.Camera = camera;
    }

    public void RefreshWrappers() => RefreshWrappers(afterInit: false);

    // After a set-up, a board that has no texture component yet is refreshed again even when its own refresh has
    // run: a board made in the first seconds of a match, before the manager existed, would otherwise never get one.
    void RefreshWrappers(bool afterInit)
    {
        var list = ClassWide.Current.Wrappers;
        list.RemoveAll(w => !IsAlive(w));
        foreach (var w in list.ToArray())
        {
            if (afterInit && !w.IsSdkComponentAdded) w.Refresh();
            else w.RefreshIfPending();
        }
    }

    public void PauseAds()
    {
        try
        {
            if (manager is null) return;
            if (senderOffInActionPhase)
            {
                manager.DownloaderEnabled = false;
                manager.SenderEnabled = false;
            }
            manager.Pause();
        }
        catch (Exception e)
        {
            GameUtils.LogException("BrandAdService.PauseAds: " + e.Message, false);
        }
    }

    public void ResumeAds()
    {
        try
        {
            var shared = ClassWide.Current;
            if (shared.Wrappers.Count == 0) return;
            if (manager is { IsReady: true, HasFill: false })
            {
                if (logNoFill && !shared.NoFillLogged)
                {
                    shared.NoFillLogged = true;
                    GameUtils.LogEvent("Adinmo", "NoFill", null, 0, false, false, NoFillEvent);
                }
                if (removePlacementsOnNoFill)
                {
                    foreach (var w in LiveWrappers()) w.Remove();
                    shared.Wrappers.Clear();
                    return;
                }
            }
            foreach (var w in LiveWrappers()) w.CheckTexture();
            if (manager is null) return;
            if (senderOffInActionPhase)
            {
                manager.DownloaderEnabled = true;
                manager.SenderEnabled = true;
            }
            manager.Resume();
        }
        catch (Exception e)
        {
            GameUtils.LogException("BrandAdService.ResumeAds: " + e.Message, false);
        }
    }

    static AdinmoWrapper[] LiveWrappers() => ClassWide.Current.Wrappers.Where(IsAlive).ToArray();

    /// What lives for the whole run rather than with the service object: the boards and the shared flags.
    sealed class ClassWide
    {
        public bool Created;
        public bool Active = true;
        public bool NoFillLogged;
        public float CyclePeriod = 600f;
        public readonly List<AdinmoWrapper> Wrappers = new(4);
        public readonly List<AdinmoWrapper> Seen = new(4);

        public static ClassWide? Find() => Engine.Current?.FindSystem<ClassWide>();
        public static ClassWide Current => Engine.Require().GetSystem(_ => new ClassWide());
    }
}
