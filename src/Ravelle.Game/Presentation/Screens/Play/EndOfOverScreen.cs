using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Play;

/// Between overs: the batting side's score and flag, the last six deliveries as a line and as bars, and the side
/// of the wicket the next over comes from, which the player may change while bowling. Closing it goes on with the
/// next delivery; it is where a full-screen ad may show first. In the high-score game the score and flag stay
/// hidden.
public sealed class EndOfOverScreen : BaseScreen, MessageResponseReceiver
{
    public const string SceneName = "EndOfOverScreen";
    public const string InterstitialPlacement = "EndOfOver";

    /// Frames between an interstitial shown at the close and the next delivery.
    public const int InterstitialWaitFrames = 15;

    public static EndOfOverScreen? Instance => ScreenOpener<EndOfOverScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<EndOfOverScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<EndOfOverScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<EndOfOverScreen>.IsOpen();

    // ---- the scene's objects ----
    public MatchStatsManhattan? manhattan { get; set; }
    public Transform? chartAxisSprite { get; set; }
    public Label? chartAxisLabel { get; set; }
    public Label? scoreLabel { get; set; }
    public TextureWidget? flagTexture { get; set; }
    public Transform? nextSideArrow { get; set; }
    public Label? nextSideLabel { get; set; }
    public Label? lastSixLabel { get; set; }
    public GameObject? btnChangeBowler { get; set; }

    // A close waits for its interstitial; another close meanwhile (the back key is not click-filtered) would start
    // a second delivery.
    bool closing;

    public bool IsClosing => closing;

    protected override void Setup()
    {
        screenName = SceneName;
        ScreenOpener<EndOfOverScreen>.Register(this);
        base.Setup();
        ScreenOpener<EndOfOverScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        AdsService.Get()?.PreloadAds();
        base.Show(previous);
        closing = false;
        GameUtils.StartActivityIndicator();
        Refresh();
        TimerService.SetTimeScale(0f);
        GameUtils.StopActivityIndicator();
    }

    public override void Hide()
    {
        base.Hide();
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(1f);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public void Refresh()
    {
        var stats = StatsService.Get();
        var highScore = Globals.GetGameMode() == GameMode.HighScore;
        var last6 = stats?.GetLast6DeliveryStats();
        if (!highScore && stats?.GetCurrentLOMatchStats() is { } lo)
        {
            if (scoreLabel is not null) scoreLabel.Text = lo.GetCurrentInningsScoreText(true, true);
            FlagImage.Show(flagTexture, BattingCountryCode(lo));
        }
        if (lastSixLabel is not null) lastSixLabel.Text = "Last 6 deliveries: " + (last6?.GetSummaryText(true) ?? "0");
        scoreLabel?.GameObject.SetActive(!highScore);
        flagTexture?.Transform.Parent?.GameObject.SetActive(!highScore);
        RepositionTable(scoreLabel?.Transform.Parent);
        RepositionTable(scoreLabel?.Transform.Parent?.Parent);
        manhattan?.DrawLastSix(chartAxisSprite, chartAxisLabel, last6);
        RefreshNextBowler();
    }

    /// The player's country (the "US" flag while none is chosen) when the player bats, else the opponent's.
    public static string BattingCountryCode(Match.Scoring.LOMatchStats lo)
    {
        if (!lo.IsPlayerBatting()) return lo.GetOpponent();
        var code = Frame.Progress.PlayerProgressService.Get()?.GetSelectedCountryCode();
        return string.IsNullOrEmpty(code) ? "US" : code;
    }

    public static bool IsAroundTheWicket(eBowlerType type) => ((int)type & 1) == 1;

    public void RefreshNextBowler()
    {
        var around = IsAroundTheWicket(Globals.Bowler?.GetBowlerType() ?? eBowlerType.FastRightOver);
        if (nextSideArrow is not null) nextSideArrow.LocalScale = new Vector3(around ? -1f : 1f, 1f, 1f);
        if (nextSideLabel is not null) nextSideLabel.Text = "Next: " + (around ? "Around the wicket" : "Over the wicket");
        var bowling = !(StatsService.Get()?.IsPlayerBatting() ?? true);
        if (btnChangeBowler is { } button)
        {
            button.SetActive(bowling);
            if (bowling) button.Transform.Find("iLock")?.GameObject.SetActive(!BowlingHUD.IsAroundTheWicketUnlocked());
            RepositionTable(button.Transform.Parent);
            RepositionTable(button.Transform.Parent?.Parent);
        }
    }

    public void OnBtnChangeBowlerType()
    {
        SoundList.PlayButtonClick();
        if (BowlingHUD.IsAroundTheWicketUnlocked())
        {
            if (Globals.Bowler is not { } bowler) return;
            bowler.ToggleBowlerType();
            RefreshNextBowler();
            StatsService.Get()?.GetCurrentInningsStats()?.SetBowlerType(bowler.GetBowlerType());
            return;
        }
        DialogService.Get().ShowMessage("Feature locked", string.Format(CultureInfo.InvariantCulture,
            "Bowling change feature unlocks at bowling level {0}.\n\nImprove bowling level by upgrading bowling skills.",
            BowlingHUD.GetAroundTheWicketUnlockLevel()), MessageBoxType.Ok);
    }

    /// The close, with an interstitial first for a player past the ads' minimum career runs.
    public void OnBtnClose()
    {
        if (closing) return;
        closing = true;
        var wait = 0;
        if (UserSettings.AdsOn && AdsService.Get() is { } ads && (StatsService.Get()?.GetTotalRuns() ?? 0) > ads.GetAdMobInterstitialMinRequirement())
        {
            GameUtils.StartActivityIndicator();
            if (ads.ShowAdMobInterstitial(InterstitialPlacement, false)) wait = InterstitialWaitFrames;
        }
        if (wait > 0 && TimerService.Get() is { } timers) timers.InvokeAfterFrames(wait, FinishClose);
        else FinishClose();
    }

    public void FinishClose()
    {
        if (!IsAlive(this)) return;
        Hide();
        closing = false;
        Globals.Match?.NextDelivery();
        SoundList.PlayButtonClick();
        GameUtils.StopActivityIndicator();
    }

    public void OnMessageResponse(MessageResponse response, object? userData) { }

    static void RepositionTable(Transform? t) => t?.GameObject.GetComponent<Table>()?.Reposition();
}
