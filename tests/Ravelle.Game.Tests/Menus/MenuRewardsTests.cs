/*
 * Checks how the menu pays out diamonds: reward ads, gifts for native ad impressions, friends who
 * joined, and when the special offer pops up. The ad tests put a ScriptedAds in place of the
 * menu's ad source through Game, change its fields, then compare the calls it logged, the message
 * box and the balance. The others seed saved progress through Progress, or Prefs directly, before
 * the menu starts. Balances and services are reached through static members, so a test reads them
 * only after its MenuGame exists and measures payments against that starting balance.
 */
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Menus;

public class MenuRewardsTests
{
    /// <summary>
    /// Career stats of a player who has already faced deliveries, which takes the menu out of its
    /// first-run layout and lets the reward buttons be seen.
    /// </summary>
    const string Played = "\"Stats\": {\"TotalDeliveriesFaced\": 12, \"TotalRuns\": 20}";

    /// <summary>
    /// Builds the saved progress as one JSON object. The text in more must be complete top-level
    /// members without a leading comma, since the comma is added here only when there is something
    /// to append.
    /// </summary>
    static string Progress(string more = "") => "{" + MenuGame.ChosenCountry + ", " + Played + (more.Length > 0 ? ", " + more : "") + "}";

    /// The menu's reward ads, scripted: what is ready, the cooldowns' seconds left and what was shown.
    sealed class ScriptedAds : IRewardAdSource
    {
        /// <summary>
        /// Buffered gates both kinds of ad, so clearing it empties the source in one step while
        /// Video and Native keep their settings.
        /// </summary>
        public bool Video, Native, NativeOff, Buffered = true;
        public int VideoWait, NativeWait;
        /// <summary>
        /// Read as a percentage chance at each show: 100 makes the button allowed, 0 makes it not
        /// allowed, so neither outcome depends on luck.
        /// </summary>
        public float Prob = 100f;
        /// <summary>
        /// Calls are kept in order as short strings, so a test can compare a whole press with one
        /// expected text.
        /// </summary>
        public readonly List<string> Calls = new();

        public bool HasRewardedVideo() => Video && Buffered;
        public bool IsAdMobRewardedVideoLoading() => false;
        public bool CanShowRewardedNativeAd() => Native && Buffered;
        public bool HasReadyRewardedNativeAd() => false;
        public bool AreNativeAdsOff() => NativeOff;
        public int GetRewardVideoProb() => 50;
        public bool ShowRewardedVideo(string placement) { Calls.Add("video:" + placement); return true; }
        /// <summary>
        /// The last part records whether the caller was null, so "native:FreeDiamonds:True" means
        /// the menu passed no game object.
        /// </summary>
        public bool ShowRewardedNativeAd(string placement, GameObject? caller) { Calls.Add("native:" + placement + ":" + (caller is null)); return true; }
        public void ShowAdNotReadyMessage(bool withNote) => Calls.Add("not ready:" + withNote);
        public string CurrentPlacement => "";
        public void PreloadAds() => Calls.Add("preload");
        public float GetRewardedAdProb() => Prob;

        /// <summary>
        /// The wait is reported even when no video is ready. With Video false and VideoWait 0 the
        /// result is false with 0 seconds, which tells "nothing loaded" apart from "cooling down".
        /// </summary>
        public bool CanShowRewardedVideoAfterCooldown(out int secondsLeft)
        {
            secondsLeft = VideoWait;
            return VideoWait <= 0 && HasRewardedVideo();
        }

        /// <summary>
        /// Same contract as the video version but with its own wait, so one kind can be cooling
        /// down while the other can play.
        /// </summary>
        public bool CanShowRewardedNativeAdAfterCooldown(out int secondsLeft)
        {
            secondsLeft = NativeWait;
            return NativeWait <= 0 && CanShowRewardedNativeAd();
        }
    }

    /// <summary>
    /// Starts the menu, then swaps in the scripted source. The first show has already happened by
    /// then, so the menu is hidden and shown again, and a few frames run to let the button settle.
    /// </summary>
    static MenuGame Game(ScriptedAds ads, string? progress = null)
    {
        var game = new MenuGame(progress ?? Progress());
        game.Menu.AdSource = ads;
        // A fresh show draws the allowed flag from the scripted chance.
        game.Menu.Hide();
        game.Menu.Show(null);
        game.RunFrames(4);
        return game;
    }

    static string Diamonds(MenuGame game) => game.Text("Anchor - Top Right/CurrencyHUD/Diamonds/Lbl");

    /// <summary>
    /// The video is preferred and the native ad is the fallback, as the row with a 300 s video wait
    /// shows. When both are waiting the shorter wait is told: of 300 and 130 it is 130, "2 mins 10
    /// secs". From an hour up the seconds are dropped: 3700 s is 1 h 1 min 40 s, told as "1 hour 1
    /// min".
    /// </summary>
    public static TheoryData<bool, bool, bool, int, int, string> Presses => new()
    {
        // ads setting on, video ready, native ready, video wait, native wait → what the press does
        { false, true, true, 0, 0, "box:Please turn on Ads from Settings first." },
        { true, true, true, 0, 0, "video:FreeDiamonds" },
        { true, false, true, 0, 0, "native:FreeDiamonds:True" },
        { true, true, true, 300, 0, "native:FreeDiamonds:True" },
        { true, false, false, 0, 0, "not ready:False" },
        { true, true, true, 300, 130, "box:Next rewarded ad available in\n2 mins 10 secs" },
        { true, true, false, 3700, 0, "box:Next rewarded ad available in\n1 hour 1 min" },
        { true, false, true, 0, 45, "box:Next rewarded ad available in\n45 secs" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_free_diamonds_press_plays_the_ad_that_can_show_or_says_why_not(bool adsOn, bool video, bool native, int v, int n,
        string expected)
    {
        var ads = new ScriptedAds { Video = video, Native = native, VideoWait = v, NativeWait = n };
        using var game = Game(ads);
        // Set after the menu has started, so the press itself has to read the current setting.
        UserSettings.AdsOn = adsOn;
        var diamonds = CommodityAccounts.GetDiamonds();
        // Drops what the setup's show logged, leaving only the calls made by the press.
        ads.Calls.Clear();
        game.Menu.OnBtnRewardVideo();
        // A box wins over logged calls, and preloads are left out because they may accompany a
        // press without being its outcome.
        var did = game.Box is { } box ? "box:" + box.BodyLabel!.Text : string.Join(",", ads.Calls.Where(c => c != "preload"));
        Assert.Equal(expected, did);
        if (game.Box is { } b) Assert.Equal(MessageBoxType.Ok, b.Layout);
        // Never paid on the press.
        Assert.Equal(diamonds, CommodityAccounts.GetDiamonds());
    }

    [Fact]
    public void Only_the_ad_services_finish_callbacks_pay_five_for_a_video_and_one_for_a_rewarded_native_ad()
    {
        var ads = new ScriptedAds { Video = true };
        using var game = Game(ads);
        var start = CommodityAccounts.GetDiamonds();
        // An interstitial closed with false earns nothing, so no reward box may appear.
        game.Menu.OnInterstitialClosed(false);
        Assert.Null(game.Box);

        game.Menu.OnVideoFinished();
        Assert.Equal("Reward Received", game.Box!.TitleLabel!.Text);
        Assert.Equal("You have received 5 Diamonds.", game.Box.BodyLabel!.Text);
        Assert.Equal(start + 5, CommodityAccounts.GetDiamonds());
        Assert.Equal((start + 5).ToString(CultureInfo.InvariantCulture), Diamonds(game));
        Assert.Equal("DiamondsReceived@1", SoundList.EffectsPlayed[^1]);
        // Closes the first reward's box so that the next one read from game.Box belongs to the
        // interstitial.
        game.Box.OnBtnsOneBtn1();
        game.RunFrames(2);

        // Closed with true it pays 1, making 6 in all with the video's 5. The text also switches
        // to the singular "Diamond".
        game.Menu.OnInterstitialClosed(true);
        Assert.Equal("You have received 1 Diamond.", game.Box!.BodyLabel!.Text);
        Assert.Equal(start + 6, CommodityAccounts.GetDiamonds());
        Assert.Equal(1, Menu.RewardAmount(Menu.RewardInterstitialKey));
        Assert.Equal(5, Menu.RewardAmount(Menu.RewardVideoKey));
    }

    [Fact]
    public void The_button_shows_while_an_ad_is_buffered_with_its_badge_only_when_one_can_play_now_and_the_amount_it_pays()
    {
        var ads = new ScriptedAds { Video = true };
        using var game = Game(ads);
        var button = game.Find("Anchor - Right/btnRewardVideo");
        Assert.True(button.ActiveSelf);
        Assert.Equal("1", game.Text("Anchor - Right/btnRewardVideo/Notification/Lbl"));
        Assert.True(game.Find("Anchor - Right/btnRewardVideo/Notification").ActiveSelf);
        Assert.Equal("+5", game.Text("Anchor - Right/btnRewardVideo/table/lblAmt"));

        // Cooling down: shown without the badge, tried again every 2 s.
        ads.VideoWait = 100;
        // Called directly so the change in the scripted wait is seen at once, without waiting for
        // a timer.
        game.Menu.UpdateRewardButtonUI();
        Assert.True(button.ActiveSelf);
        Assert.False(game.Find("Anchor - Right/btnRewardVideo/Notification").ActiveSelf);
        Assert.True(game.Menu.IsInvoking(nameof(Menu.UpdateRewardButtonUI)));

        // Only the native ad now: "+1".
        ads.Native = true;
        // The video still has 100 s to wait, so the amount follows the ad that would really play:
        // 1 for the native ad instead of 5.
        game.Menu.UpdateRewardButtonUI();
        Assert.Equal("+1", game.Text("Anchor - Right/btnRewardVideo/table/lblAmt"));

        // Nothing buffered: hidden, and the retry 2 s later shows it again once something is.
        ads.Buffered = false;
        game.Menu.UpdateRewardButtonUI();
        Assert.False(button.ActiveSelf);
        ads.Buffered = true;
        // Just past the 2 s retry. The test makes no call of its own here, so only the pending
        // invoke can bring the button back.
        game.RunSeconds(2.1f);
        Assert.True(button.ActiveSelf);

        // Native ads off: hidden, no retry.
        ads.NativeOff = true;
        game.Menu.UpdateRewardButtonUI();
        Assert.False(button.ActiveSelf);
        Assert.False(game.Menu.IsInvoking(nameof(Menu.UpdateRewardButtonUI)));
    }

    [Fact]
    public void A_show_that_draws_the_button_not_allowed_keeps_it_hidden_for_that_show()
    {
        var ads = new ScriptedAds { Video = true, Prob = 0f };
        using var game = Game(ads);
        Assert.False(game.Menu.IsRewardButtonAllowed);
        game.Menu.UpdateRewardButtonUI();
        Assert.False(game.Find("Anchor - Right/btnRewardVideo").ActiveSelf);
        // A better chance alone changes nothing for the current show; the hide and show below make
        // the menu draw again.
        ads.Prob = 100f;
        game.Menu.Hide();
        game.Menu.Show(null);
        game.RunFrames(4);
        Assert.True(game.Find("Anchor - Right/btnRewardVideo").ActiveSelf);
    }

    /// <summary>
    /// A gift is paid only from 5 diamonds up. With none rewarded the rate is 0.5: 9 impressions
    /// give 4.5 and pay nothing, 11 give 5.5, pay 5 and use up 10. After 100 the rate is 0.125: 39
    /// new ones give 4.875 and wait, 40 give exactly 5. In the last row 20 new ones pay 9 and use
    /// up 19, so the one left over counts towards a later gift.
    /// </summary>
    public static TheoryData<int, int, int, int> Impressions => new()
    {
        // impressions seen, rewarded before → diamonds, rewarded after
        { 10, 0, 5, 10 },
        { 9, 0, 0, 0 },
        { 11, 0, 5, 10 },
        { 139, 100, 0, 100 },
        { 140, 100, 5, 140 },
        { 30, 10, 9, 29 },
    };

    [Theory]
    [MemberData(nameof(Impressions))]
    public void The_native_ad_gift_pays_at_a_rate_that_falls_with_the_impressions_rewarded(int seen, int rewarded, int diamonds, int after)
    {
        // The counters are stored as JSON strings, hence the quotes around the numbers.
        using var game = new MenuGame(Progress($"\"TotalNativeAdImpressions\": \"{seen}\", \"TotalNativeAdImpressionsRewarded\": \"{rewarded}\""));
        game.RunFrames(6);
        var progress = PlayerProgressService.Get()!;
        Assert.Equal(after, progress.GetRewardedNativeImpressions());
        // 20 is the starting balance of a player whose progress names no diamonds.
        Assert.Equal(20 + diamonds, CommodityAccounts.GetDiamonds());
        if (diamonds == 0)
        {
            Assert.Null(game.Box);
            return;
        }
        Assert.Equal($"Thank you for viewing our sponsors native ads, here is a gift for you.\n\nYou have received {diamonds} Diamonds.",
            game.Box!.BodyLabel!.Text);
        Assert.Equal(1, MenuRewardsReportNativeGifts(game));
    }

    /// <summary>
    /// Runs the engine's report contributors over an empty object, as a report would, and reads the
    /// gift count that the menu's contributor leaves there.
    /// </summary>
    static int MenuRewardsReportNativeGifts(MenuGame game)
    {
        var r = new System.Text.Json.Nodes.JsonObject();
        foreach (var c in game.Host.Engine.ReportContributors) c(r);
        return (int)r["menuRewards"]!["nativeGifts"]!;
    }

    [Fact]
    public void The_gift_waits_while_a_box_is_up_and_is_off_with_no_smallest_reward()
    {
        using var game = new MenuGame(Progress("\"TotalNativeAdImpressions\": \"10\""));
        game.RunFrames(6);
        Assert.Equal(25, CommodityAccounts.GetDiamonds());
        // The rate falls from 0.5 to 0.125 by 100 rewarded impressions and stays there: 400 gives
        // the same value.
        Assert.Equal(0.5, Menu.NativeImpressionRate(0), 6);
        Assert.Equal(0.125, Menu.NativeImpressionRate(100), 6);
        Assert.Equal(0.125, Menu.NativeImpressionRate(400), 6);
        var progress = PlayerProgressService.Get()!;
        // Takes the 10 rewarded impressions back, so a gift of 5 is due again and only the open
        // box can hold it off.
        progress.AddRewardedNativeImpressions(-10);
        // The reward's box is still up.
        game.Menu.GiveNativeImpressionsReward();
        Assert.Equal(25, CommodityAccounts.GetDiamonds());
        game.Box!.OnBtnsOneBtn1();
        game.RunFrames(2);
        // With the box gone the gift is still due; a MinReward of 0 must switch it off, not make
        // every amount payable.
        AppSettingsService.Get()!.SetDocument(System.Text.Json.Nodes.JsonNode.Parse("{\"AdsService\": {\"NativeImpressions\": {\"MinReward\": 0}}}"));
        game.Menu.GiveNativeImpressionsReward();
        Assert.Equal(25, CommodityAccounts.GetDiamonds());
    }

    /// <summary>
    /// Each friend pays 10, and the sentence changes from singular to plural with the count.
    /// </summary>
    [Theory]
    [InlineData(1, "Your friend has connected. You have received 10 Diamonds.", 10)]
    [InlineData(2, "Your friends have connected. You have received 20 Diamonds.", 20)]
    public void Collecting_pays_for_each_friend_who_joined_once_and_counts_them_connected(int friends, string text, int paid)
    {
        // The new connections are a plain list, "f1,f2", while the open invites are a JSON array
        // inside a JSON string, which is why their quotes are escaped.
        var ids = string.Join(",", Enumerable.Range(1, friends).Select(i => "f" + i));
        var open = "[" + string.Join(",", Enumerable.Range(1, friends).Select(i => "\\\"f" + i + "\\\"")) + "]";
        using var game = new MenuGame(Progress($"\"FacebookService\": {{\"InvitesConnectedNew\": \"{ids}\", \"Invites_Open\": \"{open}\"}}"));
        var fb = Ravelle.Game.Online.FacebookService.Get()!;
        Assert.Equal(friends, fb.GetNewConnectedInviteCount());
        var start = CommodityAccounts.GetDiamonds();
        game.Menu.OnBtnCollectRewards();
        Assert.Equal(text, game.Box!.BodyLabel!.Text);
        Assert.Equal(start + paid, CommodityAccounts.GetDiamonds());
        Assert.Equal(0, fb.GetNewConnectedInviteCount());
        Assert.Equal(friends, AchievementsService.Get()!.GetAchievement("connected")!.GetProgress());
        Assert.False(game.Find("Anchor - Center/btnCollectRewards").ActiveSelf);
        // The first collection emptied the list of new connections, so a second press must leave
        // the balance as it was.
        game.Box.OnBtnsOneBtn1();
        game.Menu.OnBtnCollectRewards();
        Assert.Equal(start + paid, CommodityAccounts.GetDiamonds());
    }

    /// <summary>
    /// A stored value with full date and time is compared as an instant: 00:30 on 1 January is not
    /// yet due at 23:50 the evening before, though its clock time is smaller. With nothing stored,
    /// or with the eight-digit value that has no full date, the popup is due at once.
    /// </summary>
    [Theory]
    [InlineData("", "2026-12-31T12:30:00", true)]
    [InlineData("31123000", "2026-12-31T12:30:00", true)]
    [InlineData("20261231133000", "2026-12-31T12:45:00", false)]
    [InlineData("20261231133000", "2026-12-31T13:30:00", true)]
    [InlineData("20270101003000", "2026-12-31T23:50:00", false)]
    [InlineData("20270101003000", "2027-01-01T00:31:00", true)]
    public void The_next_popup_is_an_instant_so_the_clock_and_the_month_end_do_not_fool_it(string stored, string now, bool due)
    {
        using var host = new Ravelle.Game.Tests.Support.GameTestHost();
        if (stored.Length > 0) Prefs.SetString(Menu.NextPopupKey, stored);
        // Parsed as UTC so the result does not depend on the time zone of the machine running the
        // test.
        Assert.Equal(due, Menu.IsOfferPopupDue(DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal)));
    }

    [Fact]
    public void A_running_offer_shows_its_button_and_clock_and_pops_up_on_a_return_once_an_hour()
    {
        // The play time is stored before the menu starts, and the hide and show that follow give
        // the menu a fresh look at whether an offer runs.
        using var game = new MenuGame(Progress(), beforeStart: h => Prefs.SetString(PrefsKeys.PlayTime, "2000"));
        game.Menu.Hide();
        game.Menu.Show(null);
        game.RunFrames(3);
        Assert.True(game.Find("Anchor - Top Right/btnSpecialOffer").ActiveSelf);
        Assert.Equal("23h 59m 59s", game.Text("Anchor - Top Right/btnSpecialOffer/LblTime"));
        // 61 s take the clock from 23h 59m 59s to 23h 58m 58s, which crosses a minute and proves
        // that both parts count down.
        game.RunSeconds(61f);
        Assert.Equal("23h 58m 58s", game.Text("Anchor - Top Right/btnSpecialOffer/LblTime"));

        // Losing and regaining focus stands for the player leaving the app and coming back.
        game.Host.Engine.App.SetFocus(false);
        game.Host.Engine.App.SetFocus(true);
        game.RunSeconds(1f);
        Assert.True(Ravelle.Game.Monetisation.Purchases.SpecialOfferScreen.IsOpen());
        Assert.Contains("SpecialOffer", MenuReport.Popups);
        // The popup just shown has stored the next one an hour ahead, so 59 minutes is too early
        // and 61 is late enough.
        Assert.False(Menu.IsOfferPopupDue(Clock.UtcNow.AddMinutes(59)));
        Assert.True(Menu.IsOfferPopupDue(Clock.UtcNow.AddMinutes(61)));
        Ravelle.Game.Monetisation.Purchases.SpecialOfferScreen.Instance!.OnBtnClose();
        game.RunFrames(3);

        // Back within the hour: no popup.
        game.Host.Engine.App.SetFocus(false);
        game.Host.Engine.App.SetFocus(true);
        game.RunSeconds(1f);
        Assert.False(Ravelle.Game.Monetisation.Purchases.SpecialOfferScreen.IsOpen());
        // Popups keeps what was shown earlier in the run, so exactly one entry means the second
        // return added none.
        Assert.Single(MenuReport.Popups, p => p == "SpecialOffer");
    }
}
