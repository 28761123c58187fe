/*
 * Follows a single native ad slot through its life: waiting on a timer, passing the load gate,
 * loading, being ready, shown, impressed and closed, with failures leading back to the timer. Some
 * tests take slots from a NativeRig's pool and let frames carry them along; others build a
 * PictureNativeAd and call its steps directly to isolate the gate, the retry table or the picture
 * downloads. GetStatus, FailCount and the time left on the timer show where a slot stands. Time is
 * simulated, so lower limits are set slightly under the exact value for the frames already gone.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// One slot of the pool: its retry table and back-off, its load gate, its content, closing, impressions and
/// clicks, and the picture steps of a network whose ads carry image addresses.
public sealed class NativeAdSlotTests
{
    /// <summary>
    /// A square PNG of the given side. Tests use different sides to tell the icon from the cover by
    /// width.
    /// </summary>
    static byte[] Png(int size = 8) => new Texture2D(size, size).EncodeToPNG();

    /// <summary>
    /// The second row contains both "no fill" and "network" and gets 30 to 59 s, so the network row
    /// has to stand before the no-fill row. An unknown or empty error falls to 60 to 119 s.
    /// </summary>
    [Theory]
    [InlineData("No Fill", 60, 89)]
    [InlineData("no fill, network error", 30, 59)]
    [InlineData("Too frequently requested", 1800, 1819)]
    [InlineData("Ads disabled for this app", 10800, 10819)]
    [InlineData("Unsupported SDK version", 10800, 10819)]
    [InlineData("Bad data. iconURL:, coverURL:", 30, 59)]
    [InlineData("LoadingTimedOut", 60, 69)]
    [InlineData("nativeAd was disposed", 60, 119)]
    [InlineData("", 60, 119)]
    public void The_retry_table_takes_the_first_row_the_lower_cased_error_contains_and_always_backs_off(string error, int low, int high)
    {
        using var rig = new NativeRig();
        // A fixed seed makes the 400 draws the same in each run.
        rig.Engine.Random.Reseed(7);
        var slot = new PictureNativeAd();
        var seen = new HashSet<int>();
        // Over the widest range, 60 values, even draws would miss a given end with a chance of
        // (59/60)^400, about 0.1 %. Seeing both ends shows that the ranges are inclusive.
        for (var i = 0; i < 400; i++)
        {
            slot.GetRetryDelay(error, out var seconds, out var backOff);
            Assert.True(backOff);
            Assert.InRange(seconds, low, high);
            seen.Add(seconds);
        }
        Assert.Contains(low, seen);
        Assert.Contains(high, seen);
    }

    /// <summary>
    /// From the second failure on the value is 5 * (2^(n-1) - 1): 5 for n = 2, 35 for n = 4, 635
    /// for n = 8. For n = 9 that would be 1275, so the limit of 900 takes over, and n = 40 must
    /// hold at it without overflowing.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 5f)]
    [InlineData(3, 15f)]
    [InlineData(4, 35f)]
    [InlineData(5, 75f)]
    [InlineData(6, 155f)]
    [InlineData(7, 315f)]
    [InlineData(8, 635f)]
    [InlineData(9, 900f)]
    [InlineData(40, 900f)]
    public void The_back_off_doubles_from_the_second_failure_and_stops_at_900_s_from_the_ninth(int failures, float seconds) =>
        Assert.Equal(seconds, BaseNativeAd.BackOffSeconds(failures));

    [Fact]
    public void A_failure_is_counted_logged_with_its_count_and_retried_after_the_table_plus_back_off_plus_up_to_2_s()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        rig.RunSeconds(1);                          // the banner's request, the last of the start's
        // The answers are queued after the first second, since the banner's request would
        // otherwise use up one of them.
        for (var i = 0; i < 3; i++) rig.Network.Answers.Enqueue("No fill");
        var a = NativeRig.Slot(0);
        rig.RunUntil(() => a.FailCount == 1);
        Assert.Equal(LoadStatus.None, a.GetStatus());
        // 60 to 89 from the table, no back-off after a first failure, and up to 2 s on top: 60 to
        // 91.
        Assert.InRange(rig.DueIn(a)!.Value, 59.9, 91);
        Assert.Equal(new[] { ("a", "nFails:1, err:No fill") }, rig.Ads.Events(BaseNativeAd.LoadFailedEvent));

        rig.RunUntil(() => a.FailCount == 2, 100);
        // The second failure adds 5 s: 65 to 96.
        Assert.InRange(rig.DueIn(a)!.Value, 64.9, 96);
        rig.RunUntil(() => a.FailCount == 3, 100);
        // The third adds 15 s: 75 to 106.
        Assert.InRange(rig.DueIn(a)!.Value, 74.9, 106);
        Assert.Equal("nFails:3, err:No fill", rig.Ads.Events(BaseNativeAd.LoadFailedEvent)[^1].Label);
    }

    [Fact]
    public void With_the_failure_event_switched_off_a_failure_still_counts_and_retries_but_logs_nothing()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" }, """{ "AdsService": { "NativeAdsLogLoadFailedEvent": false } }""");
        rig.RunSeconds(1);
        rig.Network.Answers.Enqueue("No fill");
        var a = NativeRig.Slot(0);
        rig.RunUntil(() => a.FailCount == 1);
        // The timer must still be set: the switch silences the event and leaves the retry as it
        // was.
        Assert.NotNull(rig.DueIn(a));
        Assert.Empty(rig.Ads.Events(BaseNativeAd.LoadFailedEvent));
    }

    // ---- the load gate ----

    [Fact]
    public void The_gate_refuses_without_scheduling_for_low_memory_a_held_ad_ads_off_and_a_load_already_on_the_timer()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a", "b:FAN,unit-b" });
        // A new slot already has its load timer running, and that alone makes the gate refuse. It
        // is stopped next, so that the later refusals have causes of their own.
        var slot = new PictureNativeAd();

        Assert.False(slot.Gate());                  // its timer runs
        slot.StopLoadTimer();

        AnalyticsService.RecordLowMemoryWarning();
        Assert.False(slot.Gate());
        // No timer after the refusal: the gate does not arrange another try for this cause.
        Assert.Null(rig.DueIn(slot));
        rig.RunSeconds(301);                        // the warning is no longer recent

        // Each cause is set and cleared by itself, so the success at the end shows that nothing
        // else was holding the gate shut.
        slot.Held = true;
        Assert.False(slot.Gate());
        slot.Held = false;

        UserSettings.AdsOn = false;
        Assert.False(slot.Gate());
        UserSettings.AdsOn = true;
        // Neither the held ad nor the ads being off has started a timer.
        Assert.Null(rig.DueIn(slot));

        Assert.True(slot.Gate());
    }

    [Fact]
    public void Offline_the_gate_retries_in_10_to_15_s_without_counting_a_failure()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var slot = new PictureNativeAd();
        // The timer is stopped first, since the gate would otherwise refuse for that and never get
        // to the network test.
        slot.StopLoadTimer();
        rig.Ads.Device.Net.Offline = true;
        rig.RunSeconds(5.1f);                       // the cached reachability is polled again

        Assert.False(slot.Gate());
        Assert.InRange(rig.DueIn(slot)!.Value, 9.9, 15);
        // Being offline is not the ad's fault: the count stays at 0, so the back-off does not
        // grow.
        Assert.Equal(0, slot.FailCount);
    }

    [Fact]
    public void Behind_active_slots_the_gate_lets_a_load_through_while_Preload_N_covers_the_ready_ones_else_retries_in_8_to_14_s()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a", "b:FAN,unit-b" });
        var slot = new PictureNativeAd();
        slot.StopLoadTimer();
        Assert.True(slot.Gate());                   // nothing ahead of it is active

        rig.LoadUntilReady(NativeRig.Slot(1));
        rig.LoadUntilReady(NativeRig.Slot(0));
        Assert.Equal(2, NativeRig.Pool.CountReady(false));
        Assert.True(slot.Gate());                   // Preload_N 2 >= 2 ready

        // The same lines keep the pool and its two ready ads, while the preload count drops to 1.
        // Now 1 < 2, so the gate refuses.
        NativeRig.Apply(new[] { "a:AdMob,unit-a", "b:FAN,unit-b" }, preload: 1);
        // Guards the setup: a rebuilt pool would have no active slot, and the gate would open for
        // that reason.
        Assert.Same(NativeRig.Slot(0), NativeRig.Pool.Slots[0]);
        Assert.Equal(1, NativeAdManager.GetPreloadCount());
        Assert.False(slot.Gate());
        Assert.InRange(rig.DueIn(slot)!.Value, 7.9, 14);
        Assert.Equal(0, slot.FailCount);
    }

    [Fact]
    public void A_load_timer_that_ends_during_a_delivery_loads_once_the_delivery_is_over()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var a = NativeRig.Slot(0);
        // The delivery starts before the first load falls due at about 12 s, and the 14 s run past
        // it.
        rig.Meter.BeginActionPhase();
        rig.RunSeconds(14);
        // The timer has ended but no request went out: the load is held back, not put on a new
        // timer.
        Assert.Null(rig.DueIn(a));
        Assert.Equal(LoadStatus.None, a.GetStatus());
        Assert.Equal(0, rig.Ads.RequestsOf(AdFormat.Native));

        // The held load starts by itself within two frames of the end, with no further timer.
        rig.Meter.EndActionPhase();
        rig.RunFrames(2);
        Assert.Equal(1, rig.Ads.RequestsOf(AdFormat.Native));
        Assert.True(a.IsActive());
    }

    [Fact]
    public void With_ads_switched_off_when_its_timer_ends_the_slot_stays_idle_with_no_timer()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var a = NativeRig.Slot(0);
        UserSettings.AdsOn = false;
        // Runs past the due time of about 12 s, so the timer ends with the ads off. The refused
        // slot gets no new timer and does not try again by itself.
        rig.RunSeconds(14);
        Assert.Equal(LoadStatus.None, a.GetStatus());
        Assert.Null(rig.DueIn(a));
        Assert.Equal(0, rig.Ads.RequestsOf(AdFormat.Native));
    }

    // ---- content ----

    [Fact]
    public void Texts_are_trimmed_a_long_title_is_cut_to_50_and_dots_and_a_body_of_103_is_kept_whole()
    {
        using var rig = new NativeRig();
        var content = new NativeAdContent();
        var title = new string('t', 60);
        var body = new string('b', 103);
        // The title is passed with spaces around it and one text as null: trimming comes before
        // the cut, and null is accepted.
        content.Set("  " + title + " ", null, body, "", " Install ", "", "", "", "", "");

        Assert.Equal(new string('t', 50) + "...", content.title);
        Assert.Equal(body, content.body);
        Assert.Equal(("", "Install"), (content.secondaryText, content.callToAction));

        // Cutting 103 characters to 100 and three dots would give 103 again, so the cut starts at
        // 104, where it does shorten the text.
        content.Set("x", "", new string('b', 104), "", "", "", "", "", "", "");
        Assert.Equal(new string('b', 100) + "...", content.body);
    }

    [Fact]
    public void An_ad_expires_after_the_cached_ad_life_of_real_time_a_cleared_one_never_and_a_shown_slot_is_not_refreshed()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var a = NativeRig.Slot(0);
        rig.LoadUntilReady(a);
        Assert.Equal(3595, AdsRigLife());
        // 3590 s stays under the life of 3595 and 6 more make 3596. Single long frames are enough,
        // because the age is counted in real time and not in the unscaled time that is held back
        // per frame.
        rig.Ads.Device.Game.RunFrame(3590f);
        Assert.False(a.Content.IsExpired());
        rig.Ads.Device.Game.RunFrame(6f);
        Assert.True(a.Content.IsExpired());

        // A slot on show keeps its old ad: refreshing it would take the ad away from the view that
        // displays it.
        a.SetShown("");
        a.RefreshIfExpired();
        Assert.Equal(LoadStatus.Shown, a.GetStatus());

        a.OnImpression();                           // past shown: an old ad goes
        var requests = rig.Ads.RequestsOf(AdFormat.Native);
        a.RefreshIfExpired();
        Assert.Equal(requests + 1, rig.Ads.RequestsOf(AdFormat.Native));
        Assert.Equal(LoadStatus.DownloadingMeta, a.GetStatus());

        // Clearing must also drop the age, or an empty content would count as expired after the
        // huge frame below.
        var cleared = new NativeAdContent();
        cleared.Set("t", "", "b", "", "", "", "", "", "", "");
        cleared.Clear();
        rig.Ads.Device.Game.RunFrame(999999f);
        Assert.False(cleared.IsExpired());
    }

    /// <summary>
    /// The life in seconds that the ads service gives with the rig's settings; it needs a running
    /// rig.
    /// </summary>
    static int AdsRigLife() => Ravelle.Game.Monetisation.AdsService.Get()!.GetCachedAdLifeSecs();

    // ---- closing, impressions and clicks ----

    [Theory]
    [InlineData(2, 1.2)]
    [InlineData(3, 1.3)]
    public void Both_networks_close_as_Closed_drop_the_ad_and_load_again_after_1_plus_a_tenth_of_the_index_also_when_never_shown(int index, double reload)
    {
        // A preload of 4 builds all four slots, so that index 3 exists.
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a", "b:FAN,unit-b", "c:AdMob,unit-c", "d:FAN,unit-d" }, preload: 4);
        var slot = NativeRig.Slot(index);
        Assert.Equal(index % 2 == 0 ? "AdMob" : "FAN", slot.NetworkName);
        // Forgets what was heard during the start, so that the list below holds just what Close
        // caused.
        rig.Heard.Events.Clear();

        slot.Close();

        Assert.Equal(LoadStatus.None, slot.GetStatus());
        Assert.Equal(reload, rig.DueIn(slot)!.Value, 3);
        Assert.Equal(new[] { "hidden " + slot.Name }, rig.Heard.Events);
    }

    [Fact]
    public void A_stopped_slot_stays_idle_after_a_close_or_a_failure()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var a = NativeRig.Slot(0);
        // Switching native ads off empties the pool, but the test still holds the slot, as a late
        // callback would.
        NativeRig.Apply(new[] { "a:AdMob,unit-a" }, also: """{ "AdsService": { "NativeAds": false } }""");
        Assert.True(a.IsStopped);
        Assert.Empty(NativeRig.Pool.Slots);

        a.Close();
        Assert.Equal(LoadStatus.None, a.GetStatus());
        // The failure is counted as usual, but a stopped slot gets no retry timer; the 14 s
        // further down confirm that nothing loads later either.
        a.OnLoadFailed("No fill");
        rig.RunFrames(3);
        Assert.Equal(1, a.FailCount);
        Assert.Equal(LoadStatus.None, a.GetStatus());
        Assert.Null(rig.DueIn(a));
        rig.RunSeconds(14);
        Assert.Equal(0, rig.Ads.RequestsOf(AdFormat.Native));
    }

    /// <summary>
    /// Without a placement the impression counts as a native one; with the reward interstitial's
    /// placement it counts as an interstitial. Never both.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("RewardInterstitial_FreeDiamonds", 1, 0)]
    public void The_network_impression_is_logged_as_2_counted_by_placement_and_stamps_the_views_last_impression(string placement,
        int interstitials, int natives)
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var a = (AdMobNativeAd)NativeRig.Slot(0);
        rig.LoadUntilReady(a);
        var view = rig.MakeView();
        // The placement is given before the view is registered, because the impression that
        // follows is labelled and counted by it.
        a.SetShown(placement);
        rig.Heard.Events.Clear();
        var progress = PlayerProgressService.Get()!;
        // The counters are read beforehand and compared as differences, so the test does not
        // depend on where they start.
        var (i0, n0) = (progress.GetInterstitialsShown(), progress.GetNativeAdImpressions());

        // Registering the view leads the fake network to report the impression within the five
        // frames.
        view.RegisterWith(a);
        rig.RunFrames(5);

        Assert.Equal(LoadStatus.ImpressionLogged, a.GetStatus());
        Assert.Equal(new[] { "viewed a" }, rig.Heard.Events);
        // The label is the slot's name, with an underscore and the placement added when there is
        // one.
        var label = placement.Length == 0 ? "a" : "a_" + placement;
        Assert.Equal(new[] { ("AdMob_FakeNativeAdapter", label) }, rig.Ads.Events("AdImpression"));
        Assert.Equal(new[] { 2L }, rig.Ads.Values("AdImpression"));
        Assert.Equal((i0 + interstitials, n0 + natives), (progress.GetInterstitialsShown(), progress.GetNativeAdImpressions()));
        Assert.InRange(Ravelle.Game.Frame.Timers.TimerService.Get()!.GetTotalTime() - Ravelle.Game.Monetisation.NativeAdView.LastImpressionTime, 0, 0.1);
    }

    [Fact]
    public void An_impression_by_the_views_own_rule_tells_the_listener_but_logs_nothing()
    {
        using var rig = new NativeRig(new[] { "b:FAN,unit-b" });
        var b = NativeRig.Slot(0);
        rig.LoadUntilReady(b);
        b.SetShown("");
        rig.Heard.Events.Clear();

        // Called directly, not by the network: the status and the listener change as for a network
        // impression, but no AdImpression event is sent.
        b.OnImpression();

        Assert.Equal(LoadStatus.ImpressionLogged, b.GetStatus());
        Assert.Equal(new[] { "viewed b" }, rig.Heard.Events);
        Assert.Empty(rig.Ads.Events("AdImpression"));

        b.Close();                                  // impressed: discarded and loaded again
        Assert.Equal(LoadStatus.None, b.GetStatus());
        Assert.NotNull(rig.DueIn(b));
    }

    // ---- pictures ----

    [Fact]
    public void Image_addresses_walk_the_icon_then_the_cover_into_textures_and_reset_the_failures()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        // Five frames of latency keep each download open long enough for the status between the
        // steps to be seen.
        rig.Ads.Device.Net.Respond("https://img.test/icon.png", Png(8), latencyFrames: 5).Respond("https://img.test/cover.png", Png(16), latencyFrames: 5);
        // Starts with 3 failures, so that the reset to 0 can be told from a count that was never
        // raised.
        var slot = new PictureNativeAd { FailCount = 3 };
        slot.SlotObserver = rig.Heard;

        slot.Answer();
        rig.RunFrames(3);
        Assert.Equal(LoadStatus.DownloadingIcon, slot.GetStatus());
        // The count is reset as soon as the ad's data is there, before either picture has arrived.
        Assert.Equal(0, slot.FailCount);
        rig.RunUntil(() => slot.GetStatus() == LoadStatus.DownloadingCover, 1);
        Assert.Equal(8, slot.Images.Icon!.Width);
        rig.RunUntil(slot.IsReady, 1);
        Assert.Equal(16, slot.Images.Cover!.Width);
        // The listener hears of the ad once, after both pictures are in place.
        Assert.Equal(new[] { "loaded pictures" }, rig.Heard.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_undecodable_cover_logs_the_download_failure_drops_the_ad_and_retries_in_30_to_59_s(bool undecodable)
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        // The icon succeeds, so the failure belongs to the cover. The cover either breaks off or
        // arrives as bytes that are no picture, and both must end alike.
        rig.Ads.Device.Net.Respond("https://img.test/icon.png", Png());
        if (undecodable) rig.Ads.Device.Net.Respond("https://img.test/cover.png", "not a picture");
        else rig.Ads.Device.Net.Fail("https://img.test/cover.png", "connection reset");
        var slot = new PictureNativeAd();
        // With the first timer stopped, the one found below must come from the failure.
        slot.StopLoadTimer();

        slot.Answer();
        rig.RunFrames(12);

        Assert.Equal(LoadStatus.None, slot.GetStatus());
        Assert.InRange(rig.DueIn(slot)!.Value, 29.9, 60);
        // A failed picture download does not raise the count, so it adds no back-off to the 30 to
        // 59 s.
        Assert.Equal(0, slot.FailCount);
        var (action, label) = Assert.Single(rig.Ads.Events(BaseNativeAd.ImageDownloadFailEvent));
        Assert.StartsWith("pictures err:", action);
        Assert.Equal("https://img.test/cover.png", label);
        Assert.Null(slot.Images.Cover);
        // Bad bytes are handled as a failed download and leave no exception in either record.
        Assert.Empty(rig.Ads.Exceptions());
        Assert.Equal(0, rig.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Without_an_icon_address_the_image_steps_fail_as_bad_data()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" });
        var slot = new PictureNativeAd(iconUrl: "");
        slot.Answer();
        rig.RunFrames(4);
        // Unlike a failed download, a missing address counts as a failure of the ad.
        Assert.Equal(1, slot.FailCount);
        Assert.Equal("Bad data. iconURL:, coverURL:https://img.test/cover.png", slot.LastError);
        // Lower-cased, the message contains "bad data": 30 to 59 s, no back-off for the first
        // failure, and up to 2 s on top.
        Assert.InRange(rig.DueIn(slot)!.Value, 29.9, 62);       // the "bad data" row
    }

    /// <summary>
    /// https is taken from any host, http just from this machine, and files just from inside the
    /// Ads folder. "Adsense" begins with the same letters, so comparing the bare prefix would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/a.png", true)]
    [InlineData("http://127.0.0.1:8080/a.png", true)]
    [InlineData("http://cdn.example.com/a.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("{data}/Ads/cache/icon-1.png", true)]
    [InlineData("{data}/Ads/../prefs.json", false)]
    [InlineData("{data}/Adsense/x.png", false)]
    [InlineData("ftp://cdn.example.com/a.png", false)]
    [InlineData("not an address", false)]
    public void Pictures_are_fetched_only_over_https_from_this_machine_over_http_or_from_the_data_folders_Ads(string url, bool allowed)
    {
        using var rig = new NativeRig();
        // The data folder is not known when the attributes are written, so {data} is replaced
        // here. Uri resolves the "..", so that row reaches the check as a file beside the Ads
        // folder.
        if (url.StartsWith("{data}", StringComparison.Ordinal))
            url = new Uri(Path.Combine(Application.PersistentDataPath, url["{data}/".Length..])).AbsoluteUri;
        Assert.Equal(allowed, NativeAdImages.IsAllowedImageAddress(url));
    }
}
