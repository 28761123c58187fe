/*
 * Drives the toss screen from the call to the start of play, including retries paid with diamonds
 * or ad views. The tests share one match object with the screen: the constructor prepares it and
 * puts it in the static TossScreen.match, a test sets the toss state it needs, and Open is then
 * given the phase to begin in. Button handlers are called directly, and results are read from the
 * match, the screen's panels, the diamond balance and the recording menu. Two frames after Open
 * give the scene time to load before Instance is used.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation.Play;

public sealed class TossScreenTests : IDisposable
{
    readonly PlayScreensRig rig = new();
    readonly LOMatchStats lo;

    public TossScreenTests()
    {
        // Reset comes before the opponent and overs, so those are in place when the screen gets
        // the match. The field is static and outlives a test, so every new test instance sets it
        // to its own match.
        lo = rig.Rig.Stats.GetQuickMatchStats();
        lo.Reset();
        lo.SetOpponent("AU");
        lo.SetMaxOvers(2);
        TossScreen.match = lo;
    }

    public void Dispose() => rig.Dispose();

    TossScreen Open(TossPhase mode)
    {
        TossScreen.Open(null, mode);
        rig.Frames(2);
        return TossScreen.Instance!;
    }

    [Fact]
    public void A_call_the_coin_matches_wins_a_miss_is_put_in_by_a_second_draw_and_the_sentence_comes_once_the_coin_is_down()
    {
        var seen = new HashSet<TossState>();
        // The coin is random, so it is tossed until all three outcomes have turned up, 40 times at
        // most. If both draws are even, the chance of one still missing after 40 is about 2 *
        // 0.75^40, or 1 in 50,000.
        for (var i = 0; i < 40 && seen.Count < 3; i++)
        {
            var s = Open(TossPhase.Calling);
            Assert.True(s.callPanel!.ActiveSelf);
            Assert.True(s.backButton!.ActiveSelf);
            s.OnBtnHeads();
            var state = lo.GetTossState();
            // The call is heads, so heads wins. On tails either lost state may follow, as a second
            // draw decides between batting and bowling.
            if (s.LandedHeads) Assert.Equal(TossState.AW, state);
            else Assert.Contains(state, new[] { TossState.APTBt, TossState.APTBw });
            seen.Add(state);
            // The outcome is on the match as soon as the button is pressed, while the sentence
            // waits for the coin. The 100 frames below carry the animation past its end.
            Assert.False(s.resultLabel!.GameObject.ActiveSelf);
            Assert.True(s.coinAnimation!.IsPlaying(s.LandedHeads ? "heads" : "tails"));
            rig.Frames(100);
            Assert.Equal(lo.GetTossText(false), s.resultLabel.Text);
            Assert.Equal(state == TossState.AW ? TossPhase.Won : TossPhase.Lost, s.phase);
            Assert.Equal(state == TossState.AW, s.chooseBatBowlPanel!.ActiveSelf);
            Assert.Equal(state != TossState.AW, s.lostPanel!.ActiveSelf);
            // Once the coin is down there is no way back out of the toss, so the button shown
            // during the call must be gone.
            Assert.False(s.backButton.ActiveSelf);
            // Closes the screen so that the next round opens it for a fresh call on the same
            // match.
            s.Hide();
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The retry count indexes the price list: counts 0, 1 and 2 give 10, 20 and 40, and counts 3
    /// and 4 stay at 40. Without a list the price is 20 at any of the counts tried.
    /// </summary>
    [Theory]
    [InlineData("""{ "LOMatch": { "retryTossCost": [10, 20, 40] } }""", new[] { 10, 20, 40, 40, 40 })]
    [InlineData("""{ "LOMatch": { } }""", new[] { 20, 20, 20 })]
    public void A_retry_costs_the_price_at_the_retry_count_then_the_last_and_20_without_prices(string settings, int[] costs)
    {
        PlayScreensRig.UseSettings(settings);
        // The position in the expected array serves as the retry count; the value there is not
        // passed in.
        Assert.Equal(costs, costs.Select((_, i) => TossScreen.GetRetryCost(i)));
    }

    [Fact]
    public void Reopened_at_a_lost_toss_the_stored_sentence_shows_at_once_without_the_coin_and_a_diamond_retry_goes_back_to_the_call()
    {
        PlayScreensRig.UseSettings("""{ "LOMatch": { "retryTossCost": [10, 20, 40] } }""");
        // The state is stored before opening, so the sentence must come from the match and not
        // from a new toss.
        lo.SetTossState(TossState.APTBw);
        CommodityAccounts.CreditDiamonds(25, "Test");
        var s = Open(TossPhase.Lost);
        Assert.Equal("You have lost the toss and have been asked to bowl first.", s.resultLabel!.Text);
        Assert.Equal(TossPhase.Lost, s.phase);
        Assert.False(s.coinAnimation!.IsPlaying());
        Assert.False(s.backButton!.ActiveSelf);
        Assert.Equal("10", s.retryCostLabel!.Text);

        s.OnBtnRetryDiamonds();
        // The first retry costs 10, so 25 diamonds become 15.
        Assert.Equal(15, CommodityAccounts.GetDiamonds());
        Assert.Equal(1, lo.GetTossRetries());
        // The phase stays Lost although the call panel is back, so the panels and not the phase
        // tell that a new call is awaited. The back button stays hidden too, unlike at the first
        // call.
        Assert.Equal(TossPhase.Lost, s.phase);
        Assert.True(s.callPanel!.ActiveSelf);
        Assert.False(s.lostPanel!.ActiveSelf);
        Assert.False(s.backButton.ActiveSelf);
        Assert.Equal("", s.resultLabel.Text);
        Assert.Contains("RefreshCurrency", rig.Menu.Calls);
    }

    /// <summary>
    /// Notes the source of each request and holds the observer, so the test can play the user's
    /// answer by calling it.
    /// </summary>
    sealed class RecordingDialog : INeedMoreDiamondsDialog
    {
        public readonly List<string> Shown = new();
        public INeedMoreDiamondsDialog.Observer? observer { get; set; }
        public void Show(GameObject? caller, string source) => Shown.Add(source);
    }

    [Fact]
    public void Short_of_diamonds_the_need_more_dialog_opens_for_the_toss_and_diamonds_bought_there_retry_at_once()
    {
        var dialog = new RecordingDialog();
        INeedMoreDiamondsDialog.Register(dialog);
        lo.SetTossState(TossState.APTBt);
        var s = Open(TossPhase.Lost);
        // Nothing has been credited, so the balance cannot cover the price and the dialog opens in
        // place of a retry.
        s.OnBtnRetryDiamonds();
        Assert.Equal(new[] { "Toss" }, dialog.Shown);
        Assert.Equal(0, lo.GetTossRetries());
        // Cancelling must leave the retry uncounted and the observer usable for the purchase that
        // follows.
        dialog.observer!.OnCancelled();
        Assert.Equal(0, lo.GetTossRetries());

        // Credits exactly the price, so a balance of 0 afterwards shows that the retry was charged
        // once.
        CommodityAccounts.CreditDiamonds(s.retryCost, "Bought");
        dialog.observer.OnResourcesBought();
        Assert.Equal(1, lo.GetTossRetries());
        Assert.Equal(0, CommodityAccounts.GetDiamonds());
        Assert.True(s.callPanel!.ActiveSelf);
    }

    /// <summary>
    /// Reports a video as ready with a chance of 100 and claims success on showing, yet sends no
    /// outcome; the test reports that itself.
    /// </summary>
    sealed class ScriptedAds : IRewardAdSource
    {
        public bool HasRewardedVideo() => true;
        public bool IsAdMobRewardedVideoLoading() => false;
        public bool CanShowRewardedNativeAd() => false;
        public bool HasReadyRewardedNativeAd() => false;
        public bool AreNativeAdsOff() => false;
        public int GetRewardVideoProb() => 100;
        public bool ShowRewardedVideo(string placement) => true;
        public bool ShowRewardedNativeAd(string placement, GameObject? caller) => true;
        public void ShowAdNotReadyMessage(bool withNote) { }
        public string CurrentPlacement => "Toss";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ad_views_that_pay_for_a_retry_end_the_ad_offer_of_the_match_whether_videos_or_interstitials(bool videos)
    {
        lo.SetTossState(TossState.APTBt);
        // A chance of 100 takes the luck out of the roll. It is made on the first innings before
        // the screen opens.
        lo.GetFirstInningsScore().GetStats().RollRewardedAdAvailability(100f);
        var s = Open(TossPhase.Lost);
        s.AdSource = new ScriptedAds();
        s.UpdateRetryOffer();
        Assert.True(s.IsVideoRetryOffered);
        // A retry may take more than one view, so views repeat until the call panel returns. The
        // limit of 20 turns a screen that does not pay out into a failed check below, not an
        // endless loop.
        for (var i = 0; i < 20 && !s.callPanel!.ActiveSelf; i++)
        {
            s.ShowRewardAd();
            if (videos) s.OnVideoFinished();
            else s.OnInterstitialClosed(true);
        }
        Assert.True(s.callPanel!.ActiveSelf);
        // The retry used up the match's ad offer, while the retry count, which a diamond retry
        // raises, is still 0.
        Assert.False(lo.CanRetryTossWithAd());
        Assert.Equal(0, lo.GetTossRetries());
    }

    [Theory]
    [InlineData(false, new[] { "BtnOK", "BtnRetryDiamonds" })]
    [InlineData(true, new[] { "BtnOK", "BtnRetryDiamonds", "BtnRetryVideo" })]
    public void After_a_lost_toss_the_row_of_offers_stands_centred_on_the_card_whichever_show(bool video, string[] shown)
    {
        lo.SetTossState(TossState.APTBt);
        lo.GetFirstInningsScore().GetStats().RollRewardedAdAvailability(100f);
        var s = Open(TossPhase.Lost);
        if (video)
        {
            s.AdSource = new ScriptedAds();
            s.UpdateRetryOffer();
        }
        // Lets the row settle for the buttons now showing before anything is measured.
        rig.Frames(2);
        Assert.Equal(video, s.IsVideoRetryOffered);

        var row = s.lostPanel!.Transform;
        var card = row.Parent!;
        // Names are compared in order, and the same order is used below as left to right.
        var buttons = row.GetComponentsInChildren<Ravelle.Platform.UI.Button>().Select(b => b.GameObject).ToArray();
        Assert.Equal(shown, buttons.Select(b => b.Name));
        // Bounds are taken in the card's own space, where a row centred on the card has its middle
        // at X = 0.
        var bounds = Ravelle.Platform.UI.WidgetBounds.Calculate(row, card);
        Assert.Equal(0f, bounds.Center.X, 1);
        // Side by side, left to right, none over another.
        var boxes = buttons.Select(b => Ravelle.Platform.UI.WidgetBounds.Calculate(b.Transform, card)).ToArray();
        // Each left edge must be at or beyond the right edge of the button before it, so touching
        // is allowed and overlap is not.
        for (var i = 1; i < boxes.Length; i++) Assert.True(boxes[i].Min.X >= boxes[i - 1].Max.X);
        // A retry's caption, diamond and price sit on the middle of its button.
        foreach (var retry in buttons.Skip(1))
        {
            var captionRow = retry.Transform.Find("table")!;
            // World corners are turned into the card's space, so the button's middle and the
            // caption's middle are measured on the same axis.
            var corners = retry.GetComponent<Ravelle.Platform.UI.Widget>()!.WorldCorners()
                .Select(c => System.Numerics.Vector3.Transform(c, card.WorldToLocalMatrix)).ToArray();
            var faceMiddle = (corners.Min(c => c.Y) + corners.Max(c => c.Y)) / 2f;
            Assert.Equal(faceMiddle, Ravelle.Platform.UI.WidgetBounds.Calculate(captionRow, card).Center.Y, 1);
        }
    }

    /// <summary>
    /// After a win the choice turns AW into AWBt or AWBw; after a loss OK keeps the state already
    /// stored. The screen is opened in phase Won for the lost states as well, and OK must still
    /// start the match.
    /// </summary>
    [Theory]
    [InlineData(TossState.AW, "Bat", TossState.AWBt)]
    [InlineData(TossState.AW, "Bowl", TossState.AWBw)]
    [InlineData(TossState.APTBt, "OK", TossState.APTBt)]
    [InlineData(TossState.APTBw, "OK", TossState.APTBw)]
    public void Each_way_of_beginning_records_the_toss_starts_the_first_innings_and_plays_the_mode_from_the_menu(TossState toss, string button,
        TossState after)
    {
        lo.SetTossState(toss);
        var s = Open(TossPhase.Won);
        Assert.Equal(new[] { "RemoveAdsObserver" }, rig.Menu.Calls);
        // Holds without an ads service; where there is one, the open screen must be among its
        // observers.
        Assert.True(AdsService.Get() is null || AdsService.Get()!.HasObserver(s));
        switch (button)
        {
            case "Bat": s.OnBtnBat(); break;
            case "Bowl": s.OnBtnBowl(); break;
            default: s.OnBtnOK(); break;
        }
        Assert.Equal(after, lo.GetTossState());
        Assert.True(lo.IsFirstInningsStarted());
        Assert.False(TossScreen.IsOpen());
        // The menu's ads observer is removed on opening and put back before play begins, so the
        // order of the calls matters as well as their presence.
        Assert.Equal(new[] { "RemoveAdsObserver", "AddAdsObserver", "Play:QuickMatch" }, rig.Menu.Calls);
        Assert.Equal(GameMode.QuickMatch, Globals.GetGameMode());
    }

    /// <summary>
    /// No frame runs between the calls, so the second finds the scene asked for but not yet made
    /// and must not ask again.
    /// </summary>
    [Fact]
    public void Two_opens_before_the_scene_is_made_load_it_once()
    {
        TossScreen.Open(null, TossPhase.Calling);
        TossScreen.Open(null, TossPhase.Calling);
        rig.Frames(2);
        Assert.Single(rig.Rig.Host.Engine.Scenes.Loaded, sc => sc.Name == TossScreen.SceneName);
        Assert.True(TossScreen.IsOpen());
    }
}
