using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Game.Tests.Presentation.Play;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Presentation.Offers;

/// The match scene without autoplay, a small catalogue (a stamina meter of 100 filling a unit a minute, the six
/// powerups), the upgrades and energy services, a menu and a need-more-diamonds dialog that record what they are
/// asked.
public sealed class OfferRig : IDisposable
{
    public static readonly string[] Powerups =
    {
        "BattingPowerupTiming", "BattingPowerupGaps", "BowlingPowerupAero", "BowlingPowerupSpeed", "FieldingPowerupReflex", "FieldingPowerupSprint",
    };

    public DriverRig Rig { get; }
    public PlayScreensRig.RecordingMenu Menu { get; } = new();
    public RecordingDialog Dialog { get; } = new();

    public OfferRig(string more = "")
    {
        var entries = Powerups.Select(k => Entry(k, 5f, initBalance: 0)).Concat(new[]
        {
            Entry("EnergyCapacity", 100f, [Level(1, 600, 200, 10, 20f, 0)], initBalance: 0),
            Entry("EnergyRate", 1f, [Level(1, 600, 200, 10, 0.25f, 0)], initBalance: 0),
        });
        Rig = new DriverRig(autoplay: false, settings: Settings(entries, more));
        IMenuScene.Register(Menu);
        INeedMoreDiamondsDialog.Register(Dialog);
        UpgradesService.Create();
        EnergyService.Create("");
        EnergyService.Get()!.Initialize();
        // A full meter: the match starts its deliveries without the out-of-stamina screen unless a test empties it.
        EnergyService.Get()!.SetBalance(100);
    }

    public static EnergyService Energy => EnergyService.Get()!;

    public static int Diamonds
    {
        get => CommodityAccounts.GetDiamonds();
        set => CommodityAccounts.Transact(CommodityAccounts.DiamondsId, value - CommodityAccounts.GetDiamonds(), "Test");
    }

    public void Frames(int n) => Rig.Frames(n);

    public void Dispose() => Rig.Dispose();

    /// Reward ads that are always there: showing one makes it the screen's, whose outcome the test then reports.
    public sealed class ReadyAds : Ravelle.Game.Monetisation.IRewardAdSource
    {
        public int Shown;
        public string CurrentPlacement { get; private set; } = "";
        public bool HasRewardedVideo() => true;
        public bool IsAdMobRewardedVideoLoading() => false;
        public bool CanShowRewardedNativeAd() => false;
        public bool HasReadyRewardedNativeAd() => false;
        public bool AreNativeAdsOff() => false;
        public int GetRewardVideoProb() => 100;
        public bool ShowRewardedVideo(string placement)
        {
            Shown++;
            CurrentPlacement = placement;
            return true;
        }
        public bool ShowRewardedNativeAd(string placement, GameObject? caller) => ShowRewardedVideo(placement);
        public void ShowAdNotReadyMessage(bool withNote) { }
    }

    public sealed class RecordingDialog : INeedMoreDiamondsDialog
    {
        public readonly List<(string Caller, string Source)> Shown = new();
        public INeedMoreDiamondsDialog.Observer? observer { get; set; }
        public void Show(GameObject? caller, string source) => Shown.Add((caller?.Name ?? "", source));
    }
}
