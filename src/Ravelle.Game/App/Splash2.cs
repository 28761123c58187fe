using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.App;

/// The game's splash: the screens allowed a banner, the brand placement as the splash starts, the game's services
/// at their places among the shell's, the game's own services after those, the brand placement waited for before
/// the menu, and the menu music a moment after the services.
public sealed class Splash2 : Splash, BrandPlacementService.Observer
{
    static readonly string[] BannerScreenNames =
    {
        "DailyChallengeScreen", "EndOfInningsScreen", "EndOfOverScreen", "FastForwardScreen", "GameModeSelectScreen",
        "HeadStartScreen", "MatchResultScreen", "MatchStatsScreen", "MilestoneReachedScreen", "OutOfStaminaScreen",
        "PauseScreen", "QuickMatchScreen", "RefillStaminaScreen", "SaveMeScreen", "SpecialOfferScreen", "TossScreen",
        "TournamentMatchScreen", "TournamentSelectScreen", "TournamentWinScreen", "UndoDeliveryScreen",
    };

    public const float MusicDelaySeconds = 0.2f;

    // Values set where the scene is authored.
    public string LeaderboardId { get; set; } = "0";
    public AdsSericeConfig AdsConfig { get; set; } = new();
    public string BrandPlacementBaseUrl { get; set; } = "";
    public string EnergyFullText { get; set; } = "Energy has regenerated to capacity";
    public AudioClip? MenuMusic { get; set; }

    protected override void Start()
    {
        base.Start();
        // The splash hears the cache load of the last brand: with its bundle here, the brand's picture shows.
        BrandPlacementService.Create(BrandPlacementBaseUrl, this);
    }

    protected override void OnDestroy()
    {
        BrandPlacementService.Get()?.RemovePlacement(this);
        base.OnDestroy();
    }

    void BrandPlacementService.Observer.BundleLoaded() { }

    void BrandPlacementService.Observer.StreamFromCacheDone(bool done)
    {
        if (done) StartRoutine(ShowBrandSplashOnceUp());
    }

    // After the splash has named its screen (its routine does before the services start), so the brand's
    // picture is the screen the trail shows.
    System.Collections.IEnumerator ShowBrandSplashOnceUp()
    {
        while (!IsDelayedInitStarted) yield return Wait.EndOfFrame;
        ShowBrandSplash();
    }

    protected override bool IsEnergyFeatureOn() => EnergyService.IsFeatureEnabled();

    protected override bool IsReadyForMenu() => BrandPlacementService.IsCreated();

    public override void DelayedInit()
    {
        // Once only, like the base services: a second call would list the banner screens twice.
        if (IsDelayedInitStarted) return;
        BaseScreen.BannerScreens.AddRange(BannerScreenNames);
        base.DelayedInit();
        StatsService.Create();
        TutorialService.Create();
        UpgradesService.Create();
        ServicesMediator.Create();
        CoachesService.Create();
        EnergyService.Create(EnergyFullText);
        DailyChallengeService.Create();
        Invoke(StartMenuMusic, MusicDelaySeconds);
    }

    protected override void CreateServicesBeforeProgress() => FacebookService.Create();

    protected override void OnProgressCreated()
    {
        if (BrandPlacementService.Get() is { } brands) PlayerProgressService.Get()?.AddObserver(brands);
    }

    protected override void CreateServicesAfterAnalytics()
    {
        IAPPackService.Init();
        ServerMessagesService.Init();
        RateMeService.Create();
        LeaderboardsService.Create(LeaderboardId);
        AchievementsService.Create();
        NotificationsService.Create();
        AdsService.Create(AdsConfig);
        AffiliateService.Create();
        CRMService.Create();
        SpecialOfferService.Create();
        BrandAdService.Create();
        CreateSoundManager();
        UpgradesService.Create();
        EnergyService.Create(EnergyFullText);
    }

    static void CreateSoundManager()
    {
        try
        {
            if (SoundManager.Get() is not null) return;
            var go = new GameObject(nameof(SoundManager));
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<SoundManager>();
            go.AddComponent<AudioListener>();
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(SoundManager));
        }
    }

    /// The brand's own picture when its bundle is here, else the advertise-with-us picture.
    public void ShowBrandSplash()
    {
        if (BrandPlacementService.IsBundleDownloaded() && BrandPlacementService.Get() is { } brands)
        {
            brands.LoadBundle();
            BrandSplash = brands.InstantiateAsset("Splash");
        }
        if (BrandSplash is not null)
        {
            BrandSplash.Transform.SetParent(OwnSplashRoot?.Transform.Parent, false);
            PulseClickMore(BrandSplash);
            AdvertiseRoot?.SetActive(false);
            CommonRoot?.SetActive(true);
            OwnSplashRoot?.SetActive(false);
            GameUtils.ReplaceScreen("SplashBrand");
            return;
        }
        AdvertiseRoot?.SetActive(true);
        OwnSplashRoot?.SetActive(false);
        CommonRoot?.SetActive(true);
        GameUtils.ReplaceScreen("AdvWithUsSplash");
    }

    /// The brand's "clickmore" line pulses as the advertise-with-us line does: a scale tween with every setting
    /// of that line's tween.
    void PulseClickMore(GameObject brand)
    {
        if (brand.Transform.Find(BrandAssets.ClickMoreName) is not { } more) return;
        var template = AdvertiseRoot?.Transform.FindDeep("more")?.GameObject.GetComponent<TweenScale>();
        var pulse = more.GameObject.AddComponent<TweenScale>();
        if (template is not null) pulse.CopySettingsFrom(template);
        pulse.PlayForward();
    }

    void StartMenuMusic()
    {
        MenuScreen.MusicClip = MenuMusic;
        SoundManager.Get()?.PlayMusic(MenuMusic, 1f, true, false);
    }
}
