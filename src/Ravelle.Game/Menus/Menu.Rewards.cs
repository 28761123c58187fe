/*
 * Pays the diamonds the menu gives away and runs the special offer's button, countdown and popup.
 * UpdateRewardButtonUI decides whether the ad button shows and re-arms itself while no ad is
 * ready. A click goes through OnBtnRewardVideo to the ad source, whose finished or closed callback
 * leads to GiveAdReward. The three kinds of gift share the same closing steps: message, credit,
 * report, currency refresh, delayed save and sound. rewardButtonAllowed gates the button, and
 * offerPopup holds the popup's routine between focus changes.
 */
using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The diamonds the menu hands out (the free-diamonds button's rewarded ads, the gift for native-ad impressions,
/// the invited friends who joined) and the special offer's button, clock and popup.
public partial class Menu
{
    public const string RewardVideoKey = "RewardVideo.Diamonds";
    public const string RewardInterstitialKey = "RewardInterstitial.Diamonds";
    public const string FreeDiamondsPlacement = "FreeDiamonds";
    public const string RewardTitle = "Reward Received";
    public const string AdsOffText = "Please turn on Ads from Settings first.";
    public const string NextAdText = "Next rewarded ad available in\n";
    /// <summary>
    /// Holds the instant in universal time before which the offer stays quiet; SpecialOfferPopup
    /// writes it and IsOfferPopupDue reads it.
    /// </summary>
    public const string NextPopupKey = "SpecialOfferNextPopUpTime";
    /// <summary>
    /// Fourteen digits without separators, a fixed width that lets IsOfferPopupDue turn down other
    /// forms by length alone.
    /// </summary>
    const string StampFormat = "yyyyMMddHHmmss";
    /// <summary>
    /// The pause before UpdateRewardButtonUI looks again, used both when nothing is buffered and
    /// while a cooldown runs.
    /// </summary>
    const float RetrySeconds = 2f;

    /// The diamonds a rewarded ad pays, and the button promises: one default for both.
    public static int RewardAmount(string key) => AppSettingsService.GetInt(key, key == RewardInterstitialKey ? 1 : 5);

    /// <summary>
    /// Only amounts above 1 take the ending: 5 gives "Diamonds", while 1 and 0 give "Diamond".
    /// </summary>
    static string Plural(int amount) => amount > 1 ? "s" : "";

    /// A sure chance (or none) draws nothing: how often the menu shows then leaves the seeded play untouched.
    void DrawRewardButtonAllowed()
    {
        // A missing ad source counts as a chance of 0 and keeps the button hidden. The scale is
        // percent: 100 passes the first test, 0 fails the second, and a value such as 30 goes to
        // RollChance.
        var chance = RewardAds?.GetRewardedAdProb() ?? 0f;
        rewardButtonAllowed = chance >= 100f || (chance > 0f && GameUtils.RollChance(chance));
    }

    public bool IsRewardButtonAllowed => rewardButtonAllowed;

    // ---- the free-diamonds button ----

    public void UpdateRewardButtonUI()
    {
        if (btnRewardVideo is null) return;
        // FirstRunList objects stay hidden during the first-run menu, so a late refresh must not
        // bring the button back.
        if (IsFirstRunMenu() && FirstRunList.Contains(btnRewardVideo)) return;
        // Drops the pending retry first, so calls from refreshes, rewards and cooldown events do
        // not pile up timers.
        CancelInvoke(nameof(UpdateRewardButtonUI));
        if (!GameObject.ActiveInHierarchy) return;
        var ads = RewardAds;
        // These reasons hide the button without arming a retry; it is judged again at the next
        // refresh or cooldown event.
        if (ads is null || !AppSettingsService.GetBool("RewardedAdMenuBtn.Available", true) || ads.AreNativeAdsOff() || !rewardButtonAllowed)
        {
            btnRewardVideo.SetActive(false);
            return;
        }
        // Asked for before the buffer is tested, so the retry two seconds later has a chance to
        // find an ad.
        ads.PreloadAds();
        // With the setting off, the button stays up even when nothing is buffered, and a click can
        // then end in the not-ready message.
        if (AppSettingsService.GetBool("RewardedAdMenuBtn.HideWhenNotBuffered", true) && !ads.HasRewardedVideo() && !ads.CanShowRewardedNativeAd())
        {
            btnRewardVideo.SetActive(false);
            Invoke(nameof(UpdateRewardButtonUI), RetrySeconds);
            return;
        }
        btnRewardVideo.SetActive(true);
        // The button shows during a cooldown too; only the badge needs an ad that may run now.
        // Without one, the retry keeps checking until the badge can appear.
        var video = ads.CanShowRewardedVideoAfterCooldown(out _);
        var native = ads.CanShowRewardedNativeAdAfterCooldown(out _);
        var badge = rewardVideoBadge?.Transform.Parent?.GameObject;
        badge?.SetActive(false);
        if (video || native)
        {
            if (rewardVideoBadge is not null) rewardVideoBadge.Text = "1";
            badge?.SetActive(true);
        }
        else Invoke(nameof(UpdateRewardButtonUI), RetrySeconds);
        // The promised amount follows the order in which OnBtnRewardVideo picks an ad, video
        // before native. With the default settings, a ready native ad alone shows +1, while a
        // ready video, or neither, shows +5.
        if (btnRewardVideo.Transform.Find("table/lblAmt")?.GameObject.GetComponent<Label>() is { } amount)
            amount.Text = "+" + RewardAmount(native && !video ? RewardInterstitialKey : RewardVideoKey).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnRewardVideo()
    {
        SoundList.PlayButtonClick();
        if (RewardAds is not { } ads) return;
        var video = ads.CanShowRewardedVideoAfterCooldown(out var v);
        var native = ads.CanShowRewardedNativeAdAfterCooldown(out var n);
        // With nothing ready and no wait running, the click still enters here and ends in the
        // not-ready message. A running wait skips this block: v = 90 and n = 30 announce 30, v =
        // 90 and n = 0 announce 90.
        if (video || native || (v <= 0 && n <= 0))
        {
            if (!UserSettings.AdsOn) DialogService.Get().ShowMessage("Rewarded Ad", AdsOffText, MessageBoxType.Ok);
            else if (video) ads.ShowRewardedVideo(FreeDiamondsPlacement);
            else if (native) ads.ShowRewardedNativeAd(FreeDiamondsPlacement, null);
            else ads.ShowAdNotReadyMessage(false);
            return;
        }
        // Only the cooldowns that run count: a wait of 0 or less is no wait.
        var wait = v > 0 ? (n > 0 && n < v ? n : v) : n;
        DialogService.Get().ShowMessage("Rewarded Ad", NextAdText + GameUtils.FormatDuration(wait, false, false, 2), MessageBoxType.Ok);
    }

    public void GiveRewardVideoReward() => GiveAdReward(RewardVideoKey, "RewardVideo");

    public void GiveRewardInterstitialReward() => GiveAdReward(RewardInterstitialKey, "RewardInterstitial");

    /// <summary>
    /// Reads the amount once, so the message, the credit and the report agree. The credit comes
    /// before UpdateCurrencyHUD, which draws the balance as it stands at that moment.
    /// </summary>
    public void GiveAdReward(string key, string reason)
    {
        var amount = RewardAmount(key);
        DialogService.Get().ShowMessage(RewardTitle, $"You have received {amount} Diamond{Plural(amount)}.", MessageBoxType.Ok);
        CommodityAccounts.CreditDiamonds(amount, reason);
        MenuRewardsReport.Video(amount);
        UpdateCurrencyHUD();
        UpdateRewardButtonUI();
        PlayerProgressService.Get()?.SaveDelayed(SaveDelaySeconds);
        SoundList.PlayDiamondsReceived(1f);
    }

    public void OnVideoLoaded() { }

    /// <summary>
    /// The payout waits for the finished event; a skipped or failed video pays nothing.
    /// </summary>
    public void OnVideoFinished()
    {
        if (CanGiveVideoReward()) GiveRewardVideoReward();
    }

    public void OnVideoSkipped() { }

    public void OnVideoFailed() { }

    /// <summary>
    /// Judges the button at once instead of waiting for the next retry.
    /// </summary>
    public void OnVideoCooldownOver() => UpdateRewardButtonUI();

    public void OnInterstitialLoaded() { }

    /// <summary>
    /// Closing with a false flag pays nothing, even where CanGiveVideoReward agrees.
    /// </summary>
    public void OnInterstitialClosed(bool flag)
    {
        if (CanGiveVideoReward() && flag) GiveRewardInterstitialReward();
    }

    public void OnInterstitialCooldownOver() => UpdateRewardButtonUI();

    // ---- the native-ad impressions gift ----

    /// The diamonds per impression: from the highest rate down to the lowest as impressions are rewarded.
    public static double NativeImpressionRate(int rewarded)
    {
        double max = AppSettingsService.GetFloat("AdsService.NativeImpressions.MaxRate", 0.5f);
        double min = AppSettingsService.GetFloat("AdsService.NativeImpressions.MinRate", 0.125f);
        double k = AppSettingsService.GetFloat("AdsService.NativeImpressions.MinRateAtImpression", 100f);
        // With the defaults the rate falls in a straight line: 0.5 at 0 rewarded impressions,
        // 0.3125 at 50 and 0.125 at 100. A k of 0 or less avoids the division and gives the lowest
        // rate at once.
        var rate = k > 0 ? max + (min - max) / k * rewarded : min;
        // Past k the line would run on downwards, to -0.25 at 200, so it is held at 0.125. The
        // bounds are sorted because Math.Clamp throws when the lower one is the greater.
        return Math.Clamp(rate, Math.Min(min, max), Math.Max(min, max));
    }

    public void GiveNativeImpressionsReward()
    {
        var minReward = AppSettingsService.GetInt("AdsService.NativeImpressions.MinReward", 5);
        // An open dialog only postpones the gift: no count has changed yet, so a later show tries
        // again. A minimum of 0 or less switches the gift off.
        if (DialogService.IsDialogOpen() || minReward <= 0 || PlayerProgressService.Get() is not { } progress) return;
        var seen = progress.GetNativeAdImpressions();
        var rewarded = progress.GetRewardedNativeImpressions();
        var rate = NativeImpressionRate(rewarded);
        // The rate is tested first because the division needs it above 0. At the starting rate of
        // 0.5 and a minimum of 5, the gift needs 10 unrewarded impressions.
        if (rate <= 0 || seen - rewarded < Math.Ceiling(minReward / rate)) return;
        // For 13 unrewarded impressions at 0.5 this gives 6 diamonds; they use up 12 impressions
        // and 1 is left for the next gift.
        var diamonds = (int)Math.Floor(rate * (seen - rewarded));
        // Only the impressions the gift used up count as rewarded; the rest carry over.
        progress.AddRewardedNativeImpressions((int)Math.Floor(diamonds / rate));
        CommodityAccounts.CreditDiamonds(diamonds, "NativeAdImpressionsReward");
        MenuRewardsReport.NativeGift(diamonds);
        DialogService.Get().ShowMessage(RewardTitle,
            $"Thank you for viewing our sponsors native ads, here is a gift for you.\n\nYou have received {diamonds} Diamond{Plural(diamonds)}.",
            MessageBoxType.Ok);
        UpdateCurrencyHUD();
        progress.SaveDelayed(SaveDelaySeconds);
        SoundList.PlayDiamondsReceived(1f);
    }

    // ---- invited friends ----

    public void OnBtnCollectRewards()
    {
        var count = FacebookService.Get()?.GetNewConnectedInviteCount() ?? 0;
        if (count == 0) return;
        // The default pays 10 for each newly connected friend, so three friends bring 30.
        var amount = count * AppSettingsService.GetInt("FacebookService.InviteReward", 10);
        DialogService.Get().ShowMessage(RewardTitle,
            $"Your {(count < 2 ? "friend has" : "friends have")} connected. You have received {amount} Diamond{Plural(amount)}.", MessageBoxType.Ok);
        CommodityAccounts.CreditDiamonds(amount, "InviteConnectedReward");
        MenuRewardsReport.Invites(count, amount);
        UpdateCurrencyHUD();
        btnCollectRewards?.SetActive(false);
        // Follows the use of the count; without it the same friends would be counted and paid
        // again at the next click.
        FacebookService.Get()?.ClearConnectedInvites();
        AchievementsService.Get()?.AddProgress("connected", count);
        PlayerProgressService.Get()?.SaveDelayed(SaveDelaySeconds);
        SoundList.PlayDiamondsReceived(1f);
    }

    // ---- the special offer ----

    GameObject? SpecialOfferButton => specialOfferTimeLabel?.Transform.Parent?.GameObject;

    public void UpdateSpecialOfferButton()
    {
        if (specialOfferTimeLabel is null) return;
        if (SpecialOfferService.Get() is not { } offers)
        {
            // While there is no offer service yet, the method queues itself again, but only on an
            // active menu, so a hidden one does not keep polling.
            if (GameObject.ActiveInHierarchy) TimerService.Get()?.RunOnMainThread(UpdateSpecialOfferButton);
            return;
        }
        var left = offers.GetOfferSecondsLeft();
        SpecialOfferButton?.SetActive(left > 0);
        if (left > 0) UpdateSpecialOfferTimeLeftUI();
    }

    public void UpdateSpecialOfferTimeLeftUI()
    {
        if (!GameObject.ActiveInHierarchy || specialOfferTimeLabel is null) return;
        // UpdateSpecialOfferButton may call in while a tick is pending; cancelling keeps the
        // countdown to one timer.
        CancelInvoke(nameof(UpdateSpecialOfferTimeLeftUI));
        var left = SpecialOfferService.Get()?.GetOfferSecondsLeft() ?? 0;
        specialOfferTimeLabel.Text = GameUtils.FormatDuration(left, true, false, 3);
        // At 0 the button goes and no new tick is armed, which ends the countdown.
        if (left <= 0) SpecialOfferButton?.SetActive(false);
        else Invoke(nameof(UpdateSpecialOfferTimeLeftUI), 1f);
    }

    public void OnBtnSpecialOffer()
    {
        SoundList.PlayButtonClick();
        SpecialOfferScreen.Open(GameObject);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // The routine reads settings from its first step, so nothing starts before they are
        // initialised.
        if (!hasFocus || !AppSettingsService.IsInitialized()) return;
        // Regaining focus restarts the checks with a fresh time left, and two waiting popups
        // cannot both open the offer.
        if (offerPopup is not null) StopRoutine(offerPopup);
        offerPopup = StartRoutine(SpecialOfferPopup());
    }

    /// Opens the running offer once it is due, after any box and the tutorial's overlay are gone.
    IEnumerator SpecialOfferPopup()
    {
        var left = SpecialOfferService.Get()?.GetOfferSecondsLeft() ?? 0;
        if (!AppSettingsService.GetBool("SpecialOfferService.PopupEnabled", true) || left <= 0) yield break;
        yield return Wait.RealSeconds(0.5f);
        var since = Time.RealtimeSinceStartup;
        // The pause comes before the retest, so a box that opens soon after another closes is
        // waited for as well.
        while (DialogService.IsDialogOpen() || UITutorial.IsShown())
        {
            yield return Wait.RealSeconds(0.5f);
            for (var i = 0; i < 3; i++) yield return Wait.EndOfFrame;
        }
        // left was read before the wait, so the time spent waiting is taken off: 40 seconds left
        // and 45 waited gives -5, and no popup opens.
        if (left - (Time.RealtimeSinceStartup - since) <= 0) yield break;
        var now = Clock.UtcNow;
        if (!IsOfferPopupDue(now)) yield break;
        GameUtils.LogEvent("SpecialOffer", "PoppingUp", "", 0, false, false, "SpecialOfferPoppingUp");
        MenuReport.Popup("SpecialOffer");
        SoundList.PlayButtonClick();
        SpecialOfferScreen.Open(GameObject);
        var minutes = AppSettingsService.GetInt("SpecialOfferService.MinsBetweenPopups", 60);
        // Written only once the offer was opened, so an attempt that ended early does not use up
        // the interval. With the default, a popup at 12:00 keeps the next one back until 13:00.
        Prefs.SetString(NextPopupKey, now.AddMinutes(minutes).ToString(StampFormat, CultureInfo.InvariantCulture));
    }

    /// The next popup's instant is kept in universal time; a stamp that does not read as one (an older form) is due.
    public static bool IsOfferPopupDue(DateTime utcNow)
    {
        var stored = Prefs.GetString(NextPopupKey, "");
        // A missing stamp fails the length test and counts as due. AdjustToUniversal matters: with
        // AssumeUniversal alone the parsed time would come back as local time, and the comparison
        // with utcNow would be off by the zone's offset.
        if (stored.Length != StampFormat.Length || !DateTime.TryParseExact(stored, StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var next)) return true;
        return utcNow >= next;
    }
}
