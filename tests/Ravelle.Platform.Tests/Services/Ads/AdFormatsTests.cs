/*
 * Exercises the ad formats through a headless test engine: banner, interstitial, two kinds of
 * native ad, in-world textures and the consent flag. Most tests install a scripted network first,
 * create ads and subscribe inside the engine's Use scope, then run frames, because answers to a
 * load arrive on later frames. Events are collected as short words in a list, so one comparison
 * checks order, count and the absence of extras. The interstitial test is the exception: it keeps
 * the local network and sets it up through a JSON file in the data directory.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Tests.Services.Ads;

public class AdFormatsTests
{
    /// <summary>
    /// Replaces the engine's ad network with the scripted one. Call it before creating ads, so that
    /// their loads reach this instance; the return value lets a test queue answers and inspect
    /// requests.
    /// </summary>
    static FakeAdNetwork Fake(TestEngine t)
    {
        var fake = new FakeAdNetwork(t.Engine);
        t.Engine.SetSystem<IAdNetwork>(fake);
        return fake;
    }

    /// <summary>
    /// Presses and releases in separate frames, so the engine sees the button down for one frame
    /// and up in the next. The point is in canvas pixels from the top left, and each call advances
    /// the engine by two frames.
    /// </summary>
    static void Click(TestEngine t, Vector2 topLeft)
    {
        t.Engine.Input.InjectPointer(topLeft, true);
        t.RunFrames(1);
        t.Engine.Input.InjectPointer(topLeft, false);
        t.RunFrames(1);
    }

    [Fact]
    public void A_banner_draws_a_strip_at_the_top_and_a_tap_opens_and_returns_until_hidden_or_destroyed()
    {
        using var t = new TestEngine();
        Fake(t);
        var events = new List<string>();
        BannerView banner;
        using (t.Use())
        {
            banner = new BannerView("banner-unit", AdSize.SmartBanner, AdPosition.Top);
            banner.OnAdLoaded += (_, _) => events.Add("loaded");
            banner.OnAdOpening += (_, _) => events.Add("opening");
            banner.OnAdLeavingApplication += (_, _) => events.Add("leaving");
            banner.OnAdClosed += (_, _) => events.Add("closed");
            banner.LoadAd(AdNetworks.BuildRequest(true));
        }
        t.RunFrames(2);
        Assert.True(banner.IsVisible);
        var strip = banner.StripRect;
        // Compares the top edge and the width as one tuple: a smart banner at the top starts at 0
        // and spans the whole canvas.
        Assert.Equal((0f, (float)t.Engine.Rendering.Canvas.Width), (strip.Y, strip.Width));

        // The only tap expected to count; it yields opening, leaving and closed. The later taps go
        // through the same helper and must add nothing to the list.
        Click(t, strip.Center);
        Click(t, new Vector2(strip.Center.X, strip.YMax + 100));   // below the strip: nothing
        var panel = new Ravelle.Platform.Services.StandIn.StandInPanel(t.Engine, "Over the banner", "", ("ok", "OK"));
        panel.Open();
        Click(t, strip.Center);                                    // a panel is open: the banner is covered
        panel.Close();
        banner.Hide();
        // Hidden, the banner must ignore a tap on the place where it was. The rectangle was saved
        // earlier, so the test does not depend on what StripRect returns now.
        Click(t, strip.Center);
        banner.Show();
        // Destroyed straight after Show, so the last tap tests destruction and not the earlier
        // hiding.
        banner.Destroy();
        Click(t, strip.Center);
        Assert.Equal("loaded,opening,leaving,closed", string.Join(",", events));
        // The adapter name is still readable after Destroy.
        Assert.Equal("FakeBannerAdapter", banner.MediationAdapterClassName());
    }

    [Fact]
    public void A_banner_loads_again_by_itself_each_refresh_period_after_its_last_load_ended_filled_or_not()
    {
        using var t = new TestEngine();
        var fake = Fake(t);
        fake.BannerRefreshSeconds = 2;
        // Answers are taken in order, one per load: null fills and a text fails with that message.
        // The third load finds the queue empty and fills as well.
        fake.Answers.Enqueue(null);
        fake.Answers.Enqueue("No fill");
        var events = new List<string>();
        BannerView banner;
        using (t.Use())
        {
            banner = new BannerView("banner-unit", AdSize.SmartBanner, AdPosition.Top);
            banner.OnAdLoaded += (_, _) => events.Add("loaded");
            banner.OnAdFailedToLoad += (_, _) => events.Add("failed");
            banner.LoadAd(AdNetworks.BuildRequest(false));
        }
        t.RunFrames(2);
        Assert.Equal(new[] { "loaded" }, events);
        banner.Hide();
        // 125 frames are enough for one 2-second period but not for two, so exactly one new event
        // is expected. A run of double the length would let a second refresh in and break the
        // comparison.
        t.RunFrames(125);                      // a refresh while hidden, which fails
        Assert.Equal(new[] { "loaded", "failed" }, events);
        t.RunFrames(125);                      // and one after the failure, which fills
        Assert.Equal(new[] { "loaded", "failed", "loaded" }, events);
        // One load by hand and two refreshes make three requests. All three must be
        // non-personalised, so a refresh has to keep the consent choice of the first request.
        Assert.Equal(3, fake.Requests.Count(r => r.Format == AdFormat.Banner && r.NonPersonalised));
        banner.Destroy();
        // 200 frames is longer than the refresh period, so a timer that outlived Destroy would
        // show up as a fourth request.
        t.RunFrames(200);
        Assert.Equal(3, fake.Requests.Count);
    }

    [Fact]
    public void The_local_interstitial_counts_down_and_closes_itself_headless_and_a_destroyed_one_stays_silent()
    {
        using var t = new TestEngine();
        Directory.CreateDirectory(Path.Combine(t.DataDir, "Ads"));
        // A fill rate of 1 takes chance out of the test. The latency of 2 frames leaves time to
        // destroy the second ad before its answer, and the 3 seconds are the countdown that the
        // timings below straddle.
        File.WriteAllText(Path.Combine(t.DataDir, "Ads", "network.json"), """{ "fillRate": 1, "latencyFrames": 2, "interstitialSeconds": 3 }""");
        var events = new List<string>();
        InterstitialAd shown, destroyed;
        using (t.Use())
        {
            shown = new InterstitialAd("i1");
            shown.OnAdLoaded += (_, _) => events.Add("loaded");
            shown.OnAdOpening += (_, _) => events.Add("opening");
            shown.OnAdClosed += (_, _) => events.Add("closed");
            shown.LoadAd(AdNetworks.BuildRequest(true));
            destroyed = new InterstitialAd("i2");
            destroyed.OnAdLoaded += (_, _) => events.Add("destroyed-loaded");
            destroyed.LoadAd(AdNetworks.BuildRequest(true));
            // Destroyed in the same block as its load, before a frame has run, so the answer is
            // still pending. Neither the event nor the loaded state may appear later.
            destroyed.Destroy();
        }
        t.RunFrames(3);
        Assert.True(shown.IsLoaded());
        Assert.False(destroyed.IsLoaded());
        shown.Show();
        // Half a second short of the 3-second countdown, so the ad must still be open. The next
        // second brings the total to 3.5 and past the end.
        t.RunSeconds(2.5f);
        Assert.Equal("loaded,opening", string.Join(",", events));
        t.RunSeconds(1f);
        Assert.Equal("loaded,opening,closed", string.Join(",", events));
    }

    [Fact]
    public void A_unified_native_ad_carries_texts_and_pictures_and_logs_one_impression()
    {
        using var t = new TestEngine();
        Fake(t);
        var events = new List<string>();
        UnifiedNativeAd? ad = null;
        using (t.Use())
        {
            var loader = new AdLoader.Builder("native-unit").ForUnifiedNativeAd().Build();
            // The ad exists only from this callback on, which is why the variable starts as null
            // and is checked after the frames have run.
            loader.OnUnifiedNativeAdLoaded += (_, e) => { ad = e.nativeAd; events.Add("loaded"); };
            loader.OnNativeAdImpression += (_, _) => events.Add("impression");
            loader.OnNativeAdClicked += (_, _) => events.Add("click");
            loader.LoadAd(AdNetworks.BuildRequest(true));
        }
        t.RunFrames(2);
        Assert.NotNull(ad);
        // Checks that each text is present without fixing its wording, so the sample texts can
        // change freely.
        Assert.All(new[] { ad!.GetHeadlineText(), ad.GetAdvertiserText(), ad.GetBodyText(), ad.GetCallToActionText() }, s => Assert.False(string.IsNullOrEmpty(s)));
        Assert.Equal((64, 64), (ad.GetIconTexture().Width, ad.GetIconTexture().Height));
        Assert.Single(ad.GetTextureList());
        Assert.NotNull(ad.GetAdChoicesLogoTexture());

        using (t.Use())
        {
            Assert.True(ad.RegisterHeadlineTextGameObject(new GameObject("Headline")));
            Assert.True(ad.RegisterIconImageGameObject(new GameObject("Icon")));
            // Returns how many objects were registered, here both of the list, where the single
            // registrations above return a bool.
            Assert.Equal(2, ad.RegisterImageGameObjects(new List<GameObject> { new("A"), new("B") }));
        }
        // The impression comes from showing registered objects over frames, not from loading.
        // Headline, icon and two images are registered, yet only one impression may be logged.
        t.RunFrames(2);
        ad.PerformClick();
        ad.Destroy();
        // A click after Destroy must be ignored; the expected list holds a single click.
        ad.PerformClick();
        Assert.Equal("loaded,impression,click", string.Join(",", events));
    }

    [Fact]
    public void The_social_native_ad_serves_downloadable_pictures_and_clicks_inside_its_rectangles()
    {
        using var t = new TestEngine();
        Fake(t);
        var events = new List<string>();
        SocialNativeAd ad;
        using (t.Use())
        {
            ad = new SocialNativeAd("placement");
            ad.NativeAdDidLoad += () => events.Add("load");
            ad.NativeAdWillLogImpression += () => events.Add("impression");
            ad.NativeAdDidClick += () => events.Add("click");
            ad.LoadAd();
        }
        t.RunFrames(2);
        Assert.True(ad.IsValid());
        Assert.False(string.IsNullOrEmpty(ad.AdvertiserName));

        WebRequest cover;
        using (t.Use()) cover = Http.Get(ad.CoverImageURL);
        // The download finishes over several frames, so the engine is pumped until the request
        // reports done; the bytes are read only after that.
        Assert.True(Ravelle.Platform.Tests.Web.WebPump.RunUntil(t, () => cover.IsDone));
        // These are the first four bytes of the PNG signature, enough to show that the address
        // serves a real picture and not an error text.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, cover.Bytes![..4]);

        // Screen rectangles from the bottom-left; the click goes in top-left canvas pixels.
        var h = t.Engine.Screen.Height;
        ad.RegisterInteractionRects(new Rect(10, 10, 100, 50), new Rect(200, 10, 100, 50), new Rect(400, 10, 100, 50));
        // Registers the same rectangles a second time on purpose: the expected list still has one
        // impression.
        ad.RegisterInteractionRects(new Rect(10, 10, 100, 50), new Rect(200, 10, 100, 50), new Rect(400, 10, 100, 50));
        t.RunFrames(1);
        // The point lies 30 pixels above the bottom edge, within the rectangles' span of 10 to 60,
        // and x = 250 falls in the second one, which runs from 200 to 300.
        Click(t, new Vector2(250, h - 30));
        // The first rectangle ends at x = 110 and the second starts at 200, so 150 hits neither.
        Click(t, new Vector2(150, h - 30));   // between rectangles
        ad.Dispose();
        // Repeats the click that counted before, so only Dispose can explain why it no longer
        // does.
        Click(t, new Vector2(250, h - 30));
        Assert.Equal("load,impression,click", string.Join(",", events));
        Assert.False(ad.IsValid());
    }

    [Fact]
    public void The_social_native_ad_drops_the_rectangles_of_a_destroyed_view_in_the_next_frame()
    {
        using var t = new TestEngine();
        Fake(t);
        var clicks = 0;
        SocialNativeAd ad;
        GameObject first, second;
        using (t.Use())
        {
            ad = new SocialNativeAd("placement");
            ad.NativeAdDidClick += () => clicks++;
            ad.LoadAd();
            first = new GameObject("NativeAdView");
            second = new GameObject("NativeAdView2");
        }
        t.RunFrames(2);
        var h = t.Engine.Screen.Height;
        var cover = new Rect(10, 10, 100, 50);
        // This overload ties the rectangles to a game object. They live as long as that view,
        // which the rest of the test depends on.
        ad.RegisterInteractionRects(first, cover, new Rect(200, 10, 100, 50), new Rect(400, 10, 100, 50));
        // x = 50 is inside cover, which spans 10 to 110, and 30 up from the bottom is inside its
        // 10 to 60.
        Click(t, new Vector2(50, h - 30));
        Assert.Equal(1, clicks);

        using (t.Use()) GameObject.Destroy(first);
        // Destruction takes effect as frames run, so the rectangles are checked only after the
        // engine has advanced.
        t.RunFrames(2);
        Assert.Empty(ad.InteractionRects);   // nothing left to draw over
        Click(t, new Vector2(50, h - 30));
        Assert.Equal(1, clicks);

        // Another view can take the ad afterwards; a live view is never dropped.
        ad.RegisterInteractionRects(second, cover, cover, cover);
        // Gives the check for destroyed views several frames in which it could wrongly drop the
        // live one.
        t.RunFrames(3);
        Click(t, new Vector2(50, h - 30));
        // The three registered rectangles coincide here, yet one tap inside them counts as one
        // click: the total goes from 1 to 2.
        Assert.Equal(2, clicks);
        // Equal rectangles are kept as three entries and not merged.
        Assert.Equal(3, ad.InteractionRects.Count);
    }

    [Fact]
    public void Texture_ads_fill_enabled_placements_and_cycle_only_when_not_paused()
    {
        using var t = new TestEngine();
        Fake(t);
        TextureAdManager manager;
        TextureAdPlacement board, screen, off;
        var ready = 0;
        using (t.Use())
        {
            manager = TextureAdManager.Create("stadium");
            manager.Ready += () => ready++;
            board = new GameObject("Board").AddComponent<TextureAdPlacement>();
            board.PlacementKey = "board-1";
            // The renderer is added before the placement on the same object, so the placement has
            // a material to put its texture on. The board has no renderer, and its texture is read
            // from the placement alone.
            screen = new GameObject("SightScreen").AddComponent<MeshRenderer>().GameObject.AddComponent<TextureAdPlacement>();
            screen.PlacementKey = "screen-1";
            var offObject = new GameObject("Off");
            off = offObject.AddComponent<TextureAdPlacement>();
            // Switched off before the first frame runs, so the manager should never fill this
            // placement.
            offObject.SetActive(false);
        }
        t.RunFrames(3);
        Assert.Equal(1, ready);
        Assert.True(manager.IsReady && manager.HasFill);
        Assert.True(board.IsReady && screen.IsReady);
        Assert.False(off.IsReady);
        // The renderer must show the very texture object the placement holds, not an equal copy.
        Assert.Same(screen.MainTexture, screen.GetComponent<MeshRenderer>()!.Material.MainTexture);
        // Compares pixels, because two distinct texture objects could still carry the same
        // picture.
        Assert.NotEqual(board.MainTexture!.GetPixels32(), screen.MainTexture!.GetPixels32());

        var before = board.MainTexture;
        manager.Pause();
        // A cycle asked for while paused must do nothing. It must not be saved up either: the
        // resumed manager is asked again explicitly below.
        manager.CycleTextures();
        Assert.Same(before, board.MainTexture);
        manager.Resume();
        manager.CycleTextures();
        Assert.NotSame(before, board.MainTexture);
        // A new object is not enough; the picture itself has to differ after a cycle.
        Assert.NotEqual(before.GetPixels32(), board.MainTexture!.GetPixels32());
    }

    [Fact]
    public void Consent_goes_with_every_request_and_is_recorded_by_the_network()
    {
        using var t = new TestEngine();
        var fake = Fake(t);
        using (t.Use())
        {
            AdNetworks.Current.SetConsent(false);
            // This request says nothing about consent itself, so the refusal given to the network
            // just above must decide it.
            new InterstitialAd("i").LoadAd(new AdRequest.Builder().Build());
            AdNetworks.Current.SetConsent(true);
            new InterstitialAd("i").LoadAd(AdNetworks.BuildRequest(consent: false));
            new InterstitialAd("i").LoadAd(AdNetworks.BuildRequest(consent: true));
        }
        // Refusal on either side is enough to make a request non-personalised: network refused
        // gives true, request refused gives true, and only consent from both gives false. No frame
        // is run, so the network must record requests at the moment of loading.
        Assert.Equal(new[] { true, true, false }, fake.Requests.Select(r => r.NonPersonalised));
    }
}
