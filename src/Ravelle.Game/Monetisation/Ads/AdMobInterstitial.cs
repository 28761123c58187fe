using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Monetisation.Ads;

/// The video network's interstitial: one object a load, destroyed after it closes or fails. A closed one is asked
/// for again 3 frames later; a failed one waits for the next preload. Shown at most once per cooldown of unscaled
/// time unless forced, and only after a draw against the player's interstitial chance.
public sealed class AdMobInterstitial
{
    public const string UnitIdSetting = "AdsService.AdMobInterstitialUnitId_Android";
    public const float RetrySeconds = 10f;
    public const int ReloadFrames = 3;

    readonly AdsService ads;
    InterstitialAd? interstitial;
    bool loading;
    bool showing;
    float lastShow;
    string adapter = "";

    public AdMobInterstitial(AdsService ads) => this.ads = ads;

    public bool HasObject => interstitial is not null;
    public bool IsLoading => loading;
    public bool IsShowing => showing;
    public bool IsLoaded => interstitial?.IsLoaded() ?? false;

    /// Loads and shows of this run, for the run report.
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    public void Request(bool forced)
    {
        try
        {
            if (!ads.LowMemoryAllows(AdTypeSwitches.Interstitial)) return;
            if (!forced && (!ads.IsTypeOn(AdTypeSwitches.Interstitial) || !UserSettings.AdsOn || !ads.IsPastAdsStartTime()
                            || !GameUtils.IsInternetReachable() || ads.GetInterstitialProb() == 0f)) return;
            if (loading || interstitial is not null) return;
            var unit = AppSettingsService.GetString(UnitIdSetting, "");
            if (unit.Length == 0) return;
            adapter = "";
            var made = interstitial = new InterstitialAd(unit);
            made.OnAdLoaded += (_, _) =>
            {
                loading = false;
                Loads++;
                try { adapter = made.MediationAdapterClassName() ?? ""; }
                catch (Exception) { adapter = ""; }
            };
            made.OnAdFailedToLoad += (_, _) => ads.AfterRealtime(RetrySeconds, () => HUDFPS.RunWhenNotInActionPhase(() =>
            {
                loading = false;
                Drop(made);
            }));
            made.OnAdOpening += (_, _) => ads.OnMainThread(OnOpened);
            made.OnAdClosed += (_, _) => Closed(made);
            made.LoadAd(AdsService.BuildAdRequest());
            loading = true;
        }
        catch (Exception e)
        {
            GameUtils.LogException("RequestAdMobInterstitial exception: " + e.Message, false);
        }
    }

    void OnOpened()
    {
        Shows++;
        GameUtils.CountInterstitialAd();
        GameUtils.LogEvent("AdImpression", "AdMob", adapter + "_Interstitial_" + ads.InterstitialPlacement,
            AdsService.InterstitialImpressionValue, toSocialNetwork: true);
        PlayerProgressService.Get()?.CountInterstitialShown();
        RateMeService.Get()?.AddEngagementPoints("InterstitialShown");
    }

    /// The closed event; also run for a close the network never reported (the player came back to the game).
    public void OnClosed() => Closed(interstitial);

    void Closed(InterstitialAd? closed) =>
        ads.AfterFrames(ReloadFrames, () =>
        {
            showing = false;
            if (closed is not null) Drop(closed);
            Request(false);
        });

    void Drop(InterstitialAd ad)
    {
        ad.Destroy();
        if (interstitial == ad) interstitial = null;
    }

    /// Shows the loaded interstitial when the switch, the player's ads setting, a draw against the chance and the
    /// play time allow it and, unless forced, the cooldown since the last one has passed.
    public bool Show(string placement, bool forced)
    {
        if (interstitial is null || !interstitial.IsLoaded() || !ads.IsTypeOn(AdTypeSwitches.Interstitial) || !UserSettings.AdsOn) return false;
        // The draw is made before the time tests, whatever they answer.
        if (!GameUtils.RollChance(ads.GetInterstitialProb()) || !ads.IsPastAdsStartTime()) return false;
        var now = Time.UnscaledTime;
        if (!forced && !(now - lastShow > ads.InterstitialCooldownSecs)) return false;
        lastShow = now;
        ads.InterstitialPlacement = placement ?? "";
        showing = true;
        interstitial.Show();
        return true;
    }
}
