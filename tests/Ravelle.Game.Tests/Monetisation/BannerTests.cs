/*
 * Runs the ads service in an AdsRig against a fake ad network and follows its banner from the
 * first request to the logged impressions. The ads' own start normally makes the hidden banner
 * within the first 25 frames, so a single ShowBanner after that is enough to put it on screen. The
 * tests compare the view, the network's request list, the banner's impression count and the
 * AdImpression events, which change at different moments. Screens reach the same banner by another
 * way, through the names in BaseScreen.BannerScreens.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Tests.Monetisation;

/// The banner: made hidden the first time it is wanted, shown at the next call, and its impressions counted once
/// per load, at once when shown or at the next show, the event held while a delivery is live.
public sealed class BannerTests
{
    [Fact]
    public void The_first_show_only_makes_the_banner_hidden_and_loading_and_the_next_one_shows_it_and_counts_its_load()
    {
        // The ads start late, so the start-up's own banner is never made; then a document lets them start.
        using var rig = new AdsRig("""{ "AdsService": { "InitAfterGPTM": 5000 } }""");
        rig.RunFrames(25);
        // 25 frames are enough for the start in the other tests, so having no view here shows that
        // the start is held back by the setting.
        Assert.Null(AdsRig.Ads.Banner.View);
        ((AppSettingsService.Observer)AdsRig.Ads).OnAppSettingsUpdating(JsonNode.Parse(
            AdsRig.Merge(AppSettingsService.GetJson()!.ToJsonString(), """{ "AdsService": { "InitAfterGPTM": 900 } }"""))!);

        AdsRig.Ads.ShowBanner();
        var view = AdsRig.Ads.Banner.View!;
        Assert.NotNull(view);
        Assert.False(AdsRig.Ads.IsBannerShown());
        Assert.True(AdsRig.Ads.Banner.IsLoading);
        Assert.Equal(AdPosition.Top, view.Position);
        Assert.Equal(AdSize.SmartBanner, view.Size);
        // These frames let the load finish. The view is still hidden, so the load is only noted as
        // a pending impression and no event is logged.
        rig.RunFrames(4);
        Assert.False(view.IsVisible);
        Assert.True(AdsRig.Ads.Banner.IsImpressionPending);
        Assert.Empty(rig.Events("AdImpression"));

        // The first call shows the banner and counts the waiting load; the second finds nothing
        // pending. One event and one request in all show that it neither counts nor loads again.
        AdsRig.Ads.ShowBanner();
        AdsRig.Ads.ShowBanner();
        rig.RunFrames(2);

        Assert.True(view.IsVisible);
        Assert.Equal(new[] { ("AdMob", "FakeBannerAdapter_Banner") }, rig.Events("AdImpression"));
        Assert.Equal(new[] { 1L }, rig.Values("AdImpression"));
        Assert.Equal(1, PlayerProgressService.Get()!.GetBannerImpressions());
        Assert.Single(rig.Network.Requests, r => r.Format == AdFormat.Banner);

        AdsRig.Ads.HideBanner();
        Assert.False(view.IsVisible);
        AdsRig.Ads.ShowBanner();
        rig.RunFrames(2);
        Assert.Single(rig.Events("AdImpression"));    // shown again, no new load: nothing more to count
    }

    [Fact]
    public void Refreshes_while_shown_count_again_and_loads_while_hidden_count_once_at_the_next_show_after_the_delivery()
    {
        // Set before the start because the start-up makes the banner, which then loads anew every
        // 10 s.
        using var rig = new AdsRig(beforeStart: r => r.Network.BannerRefreshSeconds = 10);
        HUDFPSPrefab.Register(rig.Engine.Templates);
        // The meter's BeginActionPhase and EndActionPhase mark the time in which a delivery is
        // live.
        var meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
        rig.RunFrames(25);
        AdsRig.Ads.ShowBanner();                      // made at the start: this one shows it
        rig.RunFrames(2);
        Assert.Single(rig.Events("AdImpression"));

        // Just past one refresh period. The banner is on screen, so the new load is counted
        // without another ShowBanner: 1 + 1 = 2.
        rig.RunSeconds(10.2f);
        Assert.Equal(2, rig.Events("AdImpression").Length);

        AdsRig.Ads.HideBanner();
        rig.RunSeconds(25f);                          // two refreshes while hidden
        // The first load, the refresh while shown and the two while hidden.
        Assert.Equal(4, rig.Network.Requests.Count(r => r.Format == AdFormat.Banner));
        Assert.Equal(2, rig.Events("AdImpression").Length);

        meter.BeginActionPhase();
        AdsRig.Ads.ShowBanner();
        rig.RunFrames(3);
        // Two hidden loads add only one impression at the show: 2 + 1 = 3. The count has risen
        // already, while the event stays at 2 until the action phase ends.
        Assert.Equal(3, AdsRig.Ads.Banner.Impressions);
        Assert.Equal(2, rig.Events("AdImpression").Length);
        meter.EndActionPhase();
        rig.RunFrames(3);
        Assert.Equal(3, rig.Events("AdImpression").Length);
    }

    [Theory]
    [InlineData("""{ "AdsService": { "PlayerTypeAdProb": { "Native": [0] } } }""")]
    [InlineData("""{ "AdsService": { "BannerEnabled": false } }""")]
    public void With_a_native_chance_of_0_or_the_banner_switched_off_no_banner_is_ever_made(string settings)
    {
        using var rig = new AdsRig(settings);
        rig.RunFrames(25);
        // The first call could only make the banner and a later one show it, so several are needed
        // to rule out both.
        for (var i = 0; i < 3; i++) AdsRig.Ads.ShowBanner();
        rig.RunFrames(3);

        Assert.Null(AdsRig.Ads.Banner.View);
        Assert.DoesNotContain(rig.Network.Requests, r => r.Format == AdFormat.Banner);
    }

    [Fact]
    public void A_screen_of_the_banner_list_shows_the_banner_and_one_off_the_list_hides_it()
    {
        using var rig = new AdsRig();
        rig.RunFrames(25);
        BaseScreen.BannerScreens.Add("PauseScreen");
        var pause = new GameObject("Pause").AddComponent<NamedScreen>();
        // Setup names each of these screens Other, so this one gets the listed name before it is
        // shown. The other screen keeps its name, which was not added to the list.
        pause.Name = "PauseScreen";
        var other = new GameObject("Other").AddComponent<NamedScreen>();

        pause.Show(null);
        Assert.True(AdsRig.Ads.IsBannerShown());
        other.Show(null);
        Assert.False(AdsRig.Ads.IsBannerShown());
    }

    /// <summary>
    /// A screen with nothing but a name. Setup assigns it before calling the base, so the base
    /// set-up already finds it, and Name lets a test replace it afterwards.
    /// </summary>
    sealed class NamedScreen : BaseScreen
    {
        public string Name { set => screenName = value; }

        protected override void Setup()
        {
            screenName = "Other";
            base.Setup();
        }
    }
}
