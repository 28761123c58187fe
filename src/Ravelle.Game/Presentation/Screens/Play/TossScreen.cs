using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using Ravelle.Platform.Animation;

namespace Ravelle.Game.Presentation.Screens.Play;

/// The coin toss before a limited-overs match: the player calls, the coin lands, and the match state records the
/// toss. A won toss asks bat or bowl; a lost one is accepted, or retried for diamonds (dearer each time) or, once
/// a match, for ad views. Accepting starts the first innings and the match's mode.
public sealed class TossScreen : BaseScreenWithRewardedAd, INeedMoreDiamondsDialog.Observer, MessageResponseReceiver
{
    public const string SceneName = "Toss";
    public const string CoinCameraPath = "coinRender/Camera";
    public const int DefaultRetryCost = 20;

    sealed class State
    {
        public TossPhase OpenMode;
        public LOMatchStats? Match;
    }

    static State S => Engine.Require().GetSystem(_ => new State());

    /// The match the toss is for; the screens that open the toss set it first.
    public static LOMatchStats? match
    {
        get => Engine.Current?.FindSystem<State>()?.Match;
        set => S.Match = value;
    }

    public static TossPhase openMode => Engine.Current?.FindSystem<State>()?.OpenMode ?? TossPhase.Calling;

    public static TossScreen? Instance => ScreenOpener<TossScreen>.Instance;

    /// `Calling` starts a fresh toss; another mode shows the toss already decided.
    public static void Open(GameObject? previous, TossPhase mode)
    {
        GameUtils.StartActivityIndicator();
        S.OpenMode = mode;
        ScreenOpener<TossScreen>.Open(SceneName, previous);
    }

    public static bool IsOpen() => ScreenOpener<TossScreen>.IsOpen();

    // ---- the scene's objects ----
    public GameObject? callPanel { get; set; }
    public GameObject? chooseBatBowlPanel { get; set; }
    public GameObject? lostPanel { get; set; }
    public Label? resultLabel { get; set; }
    public GameObject? backButton { get; set; }
    public GameObject? videoRetryButton { get; set; }
    public Animation? coinAnimation { get; set; }
    public GameObject? videoRetryRoot { get; set; }
    public Label? retryCostLabel { get; set; }

    public TossPhase phase { get; private set; }
    public int retryCost { get; private set; }

    /// The side the coin showed last, for the player to see before the result.
    public bool LandedHeads { get; private set; }

    protected override void Setup()
    {
        screenName = "TossScreen";
        rewardPlacement = "Toss";
        ScreenOpener<TossScreen>.Register(this);
        base.Setup();
        if (lostPanel?.GetComponent<Table>() is { } row) row.Repositioned += _ => CentreLostRow();
        // Taller screens than the layout's own keep the coin in view with a wider lens.
        if (Engine.Screen.Height > 1.78f * Engine.Screen.Width && Transform.Find(CoinCameraPath)?.GameObject.GetComponent<Camera>() is { } cam)
            cam.FieldOfView *= 1000f / 800f;
        ScreenOpener<TossScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        lostPanel?.SetActive(false);
        chooseBatBowlPanel?.SetActive(false);
        SetResultText("");
        phase = TossPhase.Calling;
        backButton?.SetActive(true);
        // A decided toss shows its result; the call is only for a fresh one.
        callPanel?.SetActive(openMode == TossPhase.Calling);
        if (openMode != TossPhase.Calling) OnCoinLanded();
        AdsService.Get()?.AddObserver(this);
        IMenuScene.Get()?.RemoveAdsObserver();
    }

    public override void Hide()
    {
        base.Hide();
        if (IsHidingAtCreation()) return;
        CancelInvoke();
        AdsService.Get()?.RemoveObserver(this);
        IMenuScene.Get()?.AddAdsObserver();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (phase == TossPhase.Calling && GlobalsBase.TakeBackPress()) OnBtnBack();
        // Captions that fit their text take their new size as they draw: the row follows them.
        if (lostPanel is { ActiveSelf: true }) CentreLostRow();
    }

    // ---- the call ----

    public void OnBtnHeads() => Call(true);

    public void OnBtnTails() => Call(false);

    void Call(bool heads)
    {
        if (match is not { } m) return;
        backButton?.SetActive(false);
        LandedHeads = GameUtils.RollChance(50f);
        var clip = LandedHeads ? "heads" : "tails";
        var length = 0f;
        if (coinAnimation is { } coin)
        {
            coin.Stop();
            coin.Play(clip);
            length = coin.GetClip(clip)?.Length ?? 0f;
        }
        Invoke(OnCoinLanded, length);
        m.SetTossState(LandedHeads == heads ? TossState.AW : GameUtils.RollChance(50f) ? TossState.APTBt : TossState.APTBw);
        callPanel?.SetActive(false);
        SoundList.PlayCoinToss();
    }

    /// The coin is down: the toss's sentence, then the choice or the lost toss's offers.
    public void OnCoinLanded()
    {
        if (match is not { } m) return;
        backButton?.SetActive(false);
        SetResultText(m.GetTossText(false));
        if (m.IsTossLost())
        {
            phase = TossPhase.Lost;
            lostPanel?.SetActive(true);
            UpdateRetryOffer();
        }
        else
        {
            phase = TossPhase.Won;
            chooseBatBowlPanel?.SetActive(true);
        }
        SoundList.PlayCoinLanded();
    }

    void SetResultText(string text)
    {
        if (resultLabel is null) return;
        resultLabel.Text = text;
        resultLabel.GameObject.SetActive(text.Length > 0);
    }

    // ---- the retries ----

    /// The settings' "LOMatch"."retryTossCost" at the match's retry count, its last price past the end; 20 without it.
    public static int GetRetryCost(int retries)
    {
        if (AppSettingsService.GetArray("LOMatch.retryTossCost") is not { Count: > 0 } costs) return DefaultRetryCost;
        return AppSettingsService.GetArrayItem("LOMatch.retryTossCost", Math.Clamp(retries, 0, costs.Count - 1), DefaultRetryCost);
    }

    public bool IsVideoRetryOffered { get; private set; }

    public void UpdateRetryOffer()
    {
        retryCost = GetRetryCost(match?.GetTossRetries() ?? 0);
        if (retryCostLabel is { } cost)
        {
            cost.Text = retryCost.ToString(CultureInfo.InvariantCulture);
            RepositionTable(cost.Transform.Parent);
        }
        IsVideoRetryOffered = (match?.CanRetryTossWithAd() ?? false) && IsRewardAdAvailable();
        if (videoRetryButton is { } video)
        {
            video.SetActive(IsVideoRetryOffered);
            RepositionTable(video.Transform.Parent);
            RepositionTable(video.Transform.Parent?.Parent);
        }
        if (IsVideoRetryOffered) UpdateVideoRetryLabels();
        TimerService.Get()?.RunOnMainThread(() =>
        {
            if (!IsAlive(this)) return;
            RepositionTable(videoRetryButton?.Transform.Parent);
            RepositionTable(lostPanel?.Transform);
        });
    }

    public void UpdateVideoRetryLabels()
    {
        if (videoRetryRoot is null || StatsService.Get() is not { } stats) return;
        if (videoRetryRoot.Transform.Find("BtnRetryVideo/table/Notification/Lbl")?.GameObject.GetComponent<Label>() is { } views)
            views.Text = stats.GetVideoViewsForDiamondsText(retryCost);
        if (videoRetryRoot.Transform.Find("BtnRetryVideo/table/Notification/lblAdViewCost")?.GameObject.GetComponent<Label>() is { } worth)
            worth.Text = stats.GetVideoViewsForDiamonds(retryCost).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnRetryDiamonds()
    {
        if (CommodityAccounts.GetDiamonds() >= retryCost)
        {
            RetryWithDiamonds();
            return;
        }
        if (INeedMoreDiamondsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(GameObject, "Toss");
        }
        SoundList.PlayButtonClick();
    }

    public void RetryWithDiamonds()
    {
        if (CommodityAccounts.GetDiamonds() < retryCost) return;
        CommodityAccounts.DebitDiamonds(retryCost, "TossRetry");
        ResetForRetry();
        match?.AddTossRetry();
        SoundList.PlayDiamondsSpent();
        IMenuScene.Get()?.RefreshCurrencyIfActive();
    }

    /// Back to the call; the phase stays `Lost`, so there is no way back from here.
    public void ResetForRetry()
    {
        SetResultText("");
        callPanel?.SetActive(true);
        lostPanel?.SetActive(false);
        chooseBatBowlPanel?.SetActive(false);
        SoundList.PlayButtonClick();
    }

    public void OnBtnRetryVideo()
    {
        SoundList.PlayButtonClick();
        RequestRewardAd();
    }

    protected override void OnRewardVideoFinished()
    {
        base.OnRewardVideoFinished();
        if (StatsService.Get()?.AddMiscVideoView(retryCost) ?? false) RetryWithAds();
        else
        {
            UpdateVideoRetryLabels();
            RequestRewardAd();
        }
    }

    protected override void OnRewardVideoSkipped()
    {
        base.OnRewardVideoSkipped();
        UpdateVideoRetryLabels();
    }

    protected override void OnRewardInterstitialClosed(bool viewed)
    {
        base.OnRewardInterstitialClosed(viewed);
        if (viewed && (StatsService.Get()?.AddMiscInterstitialView(retryCost) ?? false)) RetryWithAds();
        else
        {
            UpdateVideoRetryLabels();
            RequestRewardAd();
        }
    }

    // Whichever ads paid for it, the match has had its one retry by ads.
    void RetryWithAds()
    {
        ResetForRetry();
        match?.SetRetriedTossWithAd();
    }

    // ---- the start ----

    public void OnBtnBat()
    {
        match?.SetTossState(TossState.AWBt);
        StartMatch();
    }

    public void OnBtnBowl()
    {
        match?.SetTossState(TossState.AWBw);
        StartMatch();
    }

    public void OnBtnOK() => StartMatch();

    public void OnBtnBack()
    {
        Hide();
        SoundList.PlayButtonClick();
    }

    /// Plays the match's mode as it stands, the toss untouched.
    public void OnBtnPlay()
    {
        Hide();
        if (match is { } m) PlayMode(m.GetGameMode());
    }

    void StartMatch()
    {
        Hide();
        if (match is not { } m) return;
        m.StartFirstInnings();
        PlayMode(m.GetGameMode());
    }

    // A match run without the menu scene starts the mode itself.
    static void PlayMode(GameMode mode)
    {
        if (IMenuScene.Get() is { } menu) menu.Play(mode);
        else Globals.SetGameMode(mode);
    }

    /// The lost toss's row is laid out from its left edge; whichever of its buttons show, it stands centred on
    /// the card below the result, and each retry's caption row (laid out down from its top) on its button's middle.
    void CentreLostRow()
    {
        if (lostPanel?.Transform is not { } row || row.Parent is not { } card) return;
        foreach (var caption in row.GetComponentsInChildren<Table>())
        {
            if (caption.Transform.Parent is not { } button || button.GameObject.GetComponent<Button>() is null) continue;
            var middle = WidgetBounds.Calculate(caption.Transform, button).Center.Y;
            var pos = caption.Transform.LocalPosition;
            caption.Transform.LocalPosition = pos with { Y = pos.Y - middle };
        }
        var centre = WidgetBounds.Calculate(row, card).Center.X;
        var at = row.LocalPosition;
        row.LocalPosition = at with { X = at.X - centre };
    }

    static void RepositionTable(Transform? t) => t?.GameObject.GetComponent<Table>()?.Reposition();

    // ---- the need-more-diamonds dialog and the message box ----

    public void OnCancelled() { }

    public void OnResourcesBought() => RetryWithDiamonds();

    public void OnMessageResponse(MessageResponse response, object? userData) { }
}
