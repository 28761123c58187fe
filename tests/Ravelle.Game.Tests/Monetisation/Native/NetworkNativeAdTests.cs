/*
 * Drives the AdMob and Audience Network slots through a scripted ad network, with every wait
 * counted in simulated frames. A test names its slots in the lines it hands to NativeRig, fetches
 * them by index, and runs until the network has filled one. It then calls SetShown before
 * RegisterWith, because registration belongs to an ad that is on show. Results are read from three
 * places: the slot's status and content, the fake network's requests and registered views, and the
 * analytics events the device recorded.
 */
using Ravelle.Game.Monetisation.Native;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// The two networks' slots over the scripted ad network: one load at a time per network, the video network's
/// start, labels and texts, the social network's validity and its ad-choices picture, and how each registers a
/// view's parts (mirrors that take taps, or screen rectangles that the network watches).
public sealed class NetworkNativeAdTests
{
    [Fact]
    public void A_second_AdMob_slot_polls_every_second_while_the_first_is_active_and_loads_once_the_first_is_idle()
    {
        // Both lines name AdMob, so the two slots compete for that network's single load.
        using var rig = new NativeRig(new[] { "a1:AdMob,unit-1", "a2:AdMob,unit-2" });
        var (first, second) = (NativeRig.Slot(0), NativeRig.Slot(1));
        rig.LoadUntilReady(first);
        rig.RunSeconds(1.5f);

        Assert.Equal(LoadStatus.None, second.GetStatus());
        // A timer due within a second shows that the blocked slot armed its next poll instead of
        // giving up.
        Assert.InRange(rig.DueIn(second)!.Value, 0, 1);
        // Showing the ad does not free the network: three more polls pass and "unit-1" is still
        // the only native request.
        first.SetShown("");
        rig.RunSeconds(3);
        Assert.Equal(LoadStatus.None, second.GetStatus());
        Assert.Equal(new[] { "unit-1" }, rig.Network.Requests.Where(r => r.Format == AdFormat.Native).Select(r => r.UnitId));

        first.Close();
        // The limit is one poll interval of 1 s plus 0.1 s of slack, so the second slot has to
        // start on its next poll after the close.
        rig.RunUntil(() => second.IsActive(), 1.1f);
        Assert.Equal("unit-2", rig.Network.Requests.Last(r => r.Format == AdFormat.Native).UnitId);
    }

    [Fact]
    public void Before_the_video_network_is_initialised_an_AdMob_slot_retries_after_2_s_plus_its_back_off()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" }, """{ "AdsService": { "RewardVideoProbAppoDeal_Android": [["__", 0]] } }""");
        var a = NativeRig.Slot(0);
        Assert.False(Ravelle.Game.Monetisation.AdsService.Get()!.IsAdNetworkInitialized());
        // Slot 0 makes its first attempt 12 s after the pool is configured (12 plus index 0), so
        // that attempt has just been turned away here. What is left on the timer is the 2 s plus
        // the back-off, less any frame already spent.
        rig.RunSeconds(12);

        Assert.Equal(LoadStatus.None, a.GetStatus());
        Assert.InRange(rig.DueIn(a)!.Value, 1.9, 4);
        Assert.Equal(0, rig.Ads.RequestsOf(AdFormat.Native));
    }

    [Theory]
    [InlineData("FakeNativeAdapter", "Headline 4", "AdMob_FakeNativeAdapter", "Headline 4")]
    [InlineData("", "", "AdMob", "Advertiser 4")]
    public void An_AdMob_ad_is_labelled_by_its_adapter_and_titled_by_its_advertiser_when_it_has_no_headline(string adapter,
        string headline, string label, string title)
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        // In the first case the fake's own headline is kept, so the expected "Headline 4" must
        // match the number the fake gives this fill. Only the empty case replaces it, which makes
        // the title fall back to the advertiser.
        rig.Network.FillShaper = f => f with { AdapterClassName = adapter, Headline = headline == "" ? "" : f.Headline };
        var a = (AdMobNativeAd)NativeRig.Slot(0);
        rig.LoadUntilReady(a);

        Assert.Equal((label, title, "Body 4", "Install"), (a.NetworkLabel, a.Content.title, a.Content.body, a.Content.callToAction));
        Assert.NotNull(a.GetIconTexture());
        Assert.NotNull(a.GetCoverTexture());
        Assert.Contains("loaded a", rig.Heard.Events);
    }

    [Fact]
    public void A_FAN_ad_the_network_no_longer_calls_valid_is_dropped_without_a_reload()
    {
        using var rig = new NativeRig(new[] { "b:FAN,unit-b" });
        var b = (AudienceNetworkNativeAd)NativeRig.Slot(0);
        rig.LoadUntilReady(b);
        Assert.Equal(("Advertiser 4", "Body 4", "AdChoices"), (b.Content.title, b.Content.body, b.Content.adChoicesText));
        Assert.True(b.UsesScreenOverlay());

        // The network's ad is disposed of directly, without telling the slot. No frame runs before
        // the checks, so the drop cannot be waiting for an update.
        b.NetworkAd!.Dispose();

        Assert.False(b.IsReady());
        Assert.Equal(LoadStatus.None, b.GetStatus());
        Assert.Null(b.NetworkAd);
        // No time left means no load timer is scheduled, so the slot stays empty until something
        // else asks it to load.
        Assert.Null(rig.DueIn(b));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_FAN_ad_is_ready_before_its_ad_choices_picture_arrives_and_a_failed_picture_only_leaves_the_mark_out(bool fails)
    {
        using var rig = new NativeRig(new[] { "b:FAN,unit-b" });
        // The picture's address starts with this folder's file address, and the answer is scripted
        // for that prefix before the load begins. The 30 frames of latency keep the download
        // unfinished when the slot turns ready.
        var cache = new Uri(Path.Combine(Application.PersistentDataPath, "Ads", "cache")).AbsoluteUri;
        if (fails) rig.Ads.Device.Net.Fail(cache, "file gone", latencyFrames: 30);
        else rig.Ads.Device.Net.Respond(cache, new Texture2D(16, 16).EncodeToPNG(), latencyFrames: 30);
        var b = NativeRig.Slot(0);

        rig.LoadUntilReady(b);
        Assert.StartsWith(cache, b.Content.adChoicesImageUrl);
        Assert.False(b.Content.adChoicesDownload!.IsDone);
        b.SetShown("");
        // Forty frames outlast the 30 of latency, so the download has ended either way by the
        // checks below.
        rig.RunFrames(40);

        Assert.Equal(LoadStatus.Shown, b.GetStatus());
        // 16 is the width of the scripted PNG. After a failure there is no texture, so the width
        // is null while the ad stays shown.
        Assert.Equal(fails ? null : 16, b.Images.AdChoices?.Width);
        var failures = rig.Ads.Events(BaseNativeAd.ImageDownloadFailEvent);
        if (fails) Assert.Equal(("b err:file gone", b.Content.adChoicesImageUrl), Assert.Single(failures));
        else Assert.Empty(failures);
    }

    [Fact]
    public void Two_frames_after_the_views_register_AdMob_builds_its_mirrors_on_Water_registers_them_and_a_tap_on_one_is_a_click()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var a = (AdMobNativeAd)NativeRig.Slot(0);
        rig.LoadUntilReady(a);
        var view = rig.MakeView();
        a.SetShown("Menu");

        view.RegisterWith(a);
        rig.RunFrames(1);
        // One frame after registering there are no mirrors yet; code that looks for them at once
        // finds null.
        Assert.Null(NativeAdRegGo.FindIn(view.View));
        rig.RunFrames(2);

        var regGo = NativeAdRegGo.FindIn(view.View)!;
        Assert.Equal("regGo", regGo.GameObject.Name);
        Assert.Same(view.View.Transform, regGo.Transform.Parent);
        var mirrors = regGo.Mirrors().ToArray();
        // RegisterWith hands over six objects (icon, cover, title, body, call to action, ad
        // choices), and there is one mirror for each.
        Assert.Equal(6, mirrors.Length);
        Assert.All(mirrors, m =>
        {
            // A mirror takes taps through its box collider on the Water layer, while its texture
            // widget stays disabled.
            Assert.Equal(("img", "Water"), (m.Name, Layers.LayerToName(m.Layer)));
            Assert.NotNull(m.GetComponent<BoxCollider>());
            Assert.False(m.GetComponent<TextureWidget>()!.Enabled);
            Assert.Equal(0.2f, m.GetComponent<TextureWidget>()!.Alpha, 3);
        });
        // Compared as sets, because the order of registration does not matter.
        Assert.Equal(mirrors.ToHashSet(), a.NetworkAd!.RegisteredViews.ToHashSet());

        rig.Tap(view.Button);
        rig.RunFrames(2);
        // The label is the slot's name joined to the place given to SetShown: "a" and "Menu" make
        // "a_Menu". The empty place used further down leaves just "a".
        Assert.Equal(new[] { ("AdMob_FakeNativeAdapter", "a_Menu") }, rig.Ads.Events("AdClick"));

        // The next ad in the same view uses the same mirrors.
        a.Close();
        rig.LoadUntilReady(a);
        a.SetShown("");
        view.RegisterWith(a);
        rig.RunFrames(3);
        // Inactive objects are searched too, so a second mirror root left hidden in the view would
        // also be counted.
        Assert.Single(view.View.GetComponentsInChildren<NativeAdRegGo>(includeInactive: true));
        rig.Tap(view.Icon);
        rig.RunFrames(2);
        Assert.Equal(("AdMob_FakeNativeAdapter", "a"), rig.Ads.Events("AdClick")[^1]);
    }

    [Fact]
    public void FAN_registers_the_covers_the_icons_and_the_buttons_screen_rectangles_and_a_destroyed_view_drops_them()
    {
        using var rig = new NativeRig(new[] { "b:FAN,unit-b" });
        var b = (AudienceNetworkNativeAd)NativeRig.Slot(0);
        rig.LoadUntilReady(b);
        var view = rig.MakeView();
        b.SetShown("");

        view.RegisterWith(b);
        rig.RunFrames(1);
        Assert.Empty(b.NetworkAd!.InteractionRects);
        rig.RunFrames(3);

        // The order is fixed: cover, icon, button. The third rectangle is that of the button
        // sprite beneath the call to action, since the call-to-action object itself has no widget
        // to measure.
        Assert.Equal(new[] { WidgetBounds.ScreenRect(view.Cover), WidgetBounds.ScreenRect(view.Icon), WidgetBounds.ScreenRect(view.Button) },
            b.NetworkAd.InteractionRects);
        // The impression is logged with no tap, once the rectangles are registered.
        Assert.Equal(LoadStatus.ImpressionLogged, b.GetStatus());
        Assert.Equal(new[] { ("AudienceNetwork", "b") }, rig.Ads.Events("AdImpression"));

        rig.Tap(view.Cover);
        rig.RunFrames(2);
        Assert.Equal(new[] { ("AudienceNetwork", "b") }, rig.Ads.Events("AdClick"));

        // Only the view goes; the slot keeps its network ad, whose rectangles must be emptied so
        // that taps on that area no longer count.
        GameObject.Destroy(view.View);
        rig.RunFrames(2);
        Assert.Empty(b.NetworkAd.InteractionRects);
    }
}
