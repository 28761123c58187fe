using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Monetisation.Ads;

/// The one banner of the run: a smart-size strip at the top of the screen, made hidden the first time it is
/// wanted and kept. Every load that completes counts an impression, at once while the strip is shown, else the
/// next time it shows (once however many loads came in between).
public sealed class AdMobBanner
{
    public const string UnitIdSetting = "AdsService.AdMobBannerUnitId_Android";

    /// The local network's banner unit, where the settings name none.
    public const string DefaultUnitId = "local-banner";

    readonly AdsService ads;
    BannerView? view;
    bool shown;
    bool loading;
    bool impressionPending;

    public AdMobBanner(AdsService ads) => this.ads = ads;

    public BannerView? View => view;
    public bool IsShown => shown;
    public bool IsLoading => loading;
    public bool IsImpressionPending => impressionPending;

    /// Impressions counted in this run, for the run report.
    public int Impressions { get; private set; }

    public void Show()
    {
        if (shown || !UserSettings.AdsOn || !ads.IsTypeOn(AdTypeSwitches.Banner) || !GameUtils.IsInternetReachable()) return;
        var chance = ads.GetNativeAdProb();
        if (chance == 0f || !GameUtils.RollChance(chance)) return;
        if (view is null)
        {
            Create();
            return;
        }
        view.Show();
        shown = true;
        if (impressionPending) CountImpression();
    }

    public void Hide()
    {
        if (view is null || !shown) return;
        view.Hide();
        shown = false;
    }

    public void Toggle()
    {
        if (shown) Hide();
        else Show();
    }

    public void Create()
    {
        if (!ads.LowMemoryAllows(AdTypeSwitches.Banner) || loading || view is not null || !ads.IsTypeOn(AdTypeSwitches.Banner)
            || !UserSettings.AdsOn || !ads.IsPastAdsStartTime() || !GameUtils.IsInternetReachable() || ads.GetNativeAdProb() == 0f) return;
        var unit = AppSettingsService.GetString(UnitIdSetting, DefaultUnitId);
        view = new BannerView(unit, AdSize.SmartBanner, AdPosition.Top);
        view.OnAdLoaded += OnLoaded;
        view.OnAdOpening += OnOpenedOrClosed;
        view.OnAdClosed += OnOpenedOrClosed;
        view.LoadAd(AdsService.BuildAdRequest());
        loading = true;
        view.Hide();
    }

    void OnLoaded(object? sender, EventArgs e) => ads.OnMainThread(() =>
    {
        loading = false;
        if (shown) CountImpression();
        else impressionPending = true;
    });

    void OnOpenedOrClosed(object? sender, EventArgs e) => ads.OnMainThread(() => loading = false);

    public void CountImpression()
    {
        impressionPending = false;
        Impressions++;
        PlayerProgressService.Get()?.CountBannerImpression();
        string adapter;
        try { adapter = view?.MediationAdapterClassName() ?? ""; }
        catch (Exception) { adapter = ""; }
        HUDFPS.RunWhenNotInActionPhase(() =>
            GameUtils.LogEvent("AdImpression", "AdMob", adapter + "_Banner", AdsService.BannerImpressionValue, toSocialNetwork: true));
    }

    public void Destroy()
    {
        if (view is null) return;
        view.OnAdLoaded -= OnLoaded;
        view.OnAdOpening -= OnOpenedOrClosed;
        view.OnAdClosed -= OnOpenedOrClosed;
        view.Destroy();
        view = null;
        shown = false;
    }
}
