/*
 * Checks the lookup that asks a web address for the player's country code and lets the ad settings
 * follow it. A test starts it with `StartGeoIPCountryCodeUpdate`; if play time, fetch period,
 * connection and address allow, a request goes out and its answer is handled over the next frames.
 * A usable code is stored and the values that depend on the country are read again, while the time
 * of the fetch holds back the next one. Scripted answers have to be in place before the lookup
 * starts, and most tests set them through `beforeStart`.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Ads;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Monetisation;

/// The country lookup by the connection's address: when it asks (play time, fetch period, clock set back, an
/// address of an allowed kind), what it makes of the answer, and that the code is kept across runs.
public sealed class CountryLookupTests
{
    const string Url = "https://geo.example.invalid/json";

    /// <summary>
    /// The address is padded with spaces on purpose: the scripted answers are registered under the
    /// bare `Url`, so they are found only if the lookup trims it. Each probability has a "__" row
    /// and an "IN" row with different numbers, so a change of country shows in the values.
    /// </summary>
    const string Settings = $$"""
        { "AdsService": { "GeoIP": { "URL": " {{Url}} " },
                          "RewardVideoProb_Android": [["__", 30], ["IN", 70]],
                          "RewardVideoProbAppoDeal_Android": [["__", 100], ["IN", 60]] } }
        """;

    /// <summary>
    /// The default of 1800 s is just enough play time for a lookup to be allowed.
    /// </summary>
    static AdsRig Rig(double playSeconds = 1800, string settings = Settings, Action<AdsRig>? beforeStart = null) =>
        new(settings, playSeconds: playSeconds, beforeStart: beforeStart);

    /// <summary>
    /// Counts over the rig's whole life, so a second lookup that asks takes it from 1 to 2, and one
    /// that is held back leaves it as it was.
    /// </summary>
    static int Asked(AdsRig rig) => rig.Device.Net.Sent.Count(s => s.Url.StartsWith("https://geo.", StringComparison.Ordinal));

    /// <summary>
    /// Four frames are enough for an answer without latency to arrive and be handled. A test with a
    /// slower answer has to run its own frames.
    /// </summary>
    static void Lookup(AdsRig rig)
    {
        AdsRig.Ads.StartGeoIPCountryCodeUpdate();
        rig.RunFrames(4);
    }

    /// <summary>
    /// The two cases sit on either side of the bound: 1799 s plus the few frames run here stays
    /// below 1800, while 1800 already counts.
    /// </summary>
    [Theory]
    [InlineData(1799, 0)]
    [InlineData(1800, 1)]
    public void Nothing_is_asked_before_1800_s_of_play(double playSeconds, int asked)
    {
        // The service is not started by the rig, so that the test can create it and run exactly
        // one frame before asking.
        using var rig = new AdsRig(Settings, playSeconds: playSeconds, start: false);
        rig.Device.Net.Respond(Url, """{ "country_code": "IN" }""");
        AdsService.Create(new AdsSericeConfig());
        rig.RunFrames(1);                  // the clocks start: play time a frame past the stored one
        AdsRig.Ads.StartGeoIPCountryCodeUpdate();
        rig.RunFrames(4);

        Assert.Equal(asked, Asked(rig));
    }

    [Fact]
    public void A_new_code_is_kept_and_re_reads_the_country_values_and_a_later_lookup_waits_a_day()
    {
        using var rig = Rig(beforeStart: r => r.Device.Net.Respond(Url, """{ "country_code": "IN", "ip": "10.0.0.1" }"""));
        Assert.Equal("__", AdsRig.Ads.GetGeoIPCountryCode());
        // Without a code the "__" rows apply: 30 and 100.
        Assert.Equal((30, 100), (AdsRig.Ads.GetRewardVideoProb(), AdsRig.Ads.GetAppodealRewardVideoProb()));

        Lookup(rig);
        Assert.Equal("IN", AdsRig.Ads.GetGeoIPCountryCode());
        // With the code IN the same two settings give 70 and 60, with no restart.
        Assert.Equal((70, 60), (AdsRig.Ads.GetRewardVideoProb(), AdsRig.Ads.GetAppodealRewardVideoProb()));
        Assert.Equal("IN", Prefs.GetString(GeoIPLookup.CodeKey));
        Assert.Equal(rig.Engine.Clock.UtcNow, AdsRig.Ads.GeoIP.LastFetched, TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { ("IN", "") }, rig.Events("SaveGeoIPCountryCode"));

        // 23 hours is still inside the day, so this lookup sends nothing.
        rig.Device.Game.Clock.AdvanceSeconds(23 * 3600);
        Lookup(rig);
        Assert.Equal(1, Asked(rig));

        // The same code a day later: stamped and saved, the values not read again (this document would give 10).
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse(AdsRig.Merge(AppSettingsService.GetJson()!.ToJsonString(),
            """{ "AdsService": { "RewardVideoProb_Android": [["IN", 10]] } }""")));
        // Together with the 23 hours before, this makes 25 since the first fetch, so the lookup is
        // due again.
        rig.Device.Game.Clock.AdvanceSeconds(2 * 3600);
        Lookup(rig);
        Assert.Equal(2, Asked(rig));
        // Still 70 although the document now says 10: values are read again when the code changes,
        // not on each fetch.
        Assert.Equal(70, AdsRig.Ads.GetRewardVideoProb());
        Assert.Equal(2, rig.Events("SaveGeoIPCountryCode").Length);
        var fetched = AdsRig.Ads.GeoIP.LastFetched;
        Assert.Equal(rig.Engine.Clock.UtcNow, fetched, TimeSpan.FromSeconds(1));

        // The restart runs on the same stored preferences, so code and time must both come back
        // from there. The time is compared exactly, so its stored form must give back the same
        // value the service held.
        rig.Restart(playSeconds: 1900);
        Assert.Equal("IN", AdsRig.Ads.GetGeoIPCountryCode());
        Assert.Equal(fetched, AdsRig.Ads.GeoIP.LastFetched);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_fetch_fetches_at_once()
    {
        using var rig = Rig(beforeStart: r => r.Device.Net.Respond(Url, """{ "country_code": "US" }"""));
        Lookup(rig);
        Assert.Equal(1, Asked(rig));
        // Now the last fetch lies three hours in the future. Waiting for a day to pass since then
        // would hold the lookup back for 27 hours, so a negative age counts as due.
        rig.Device.Game.Clock.SetUtc(rig.Engine.Clock.UtcNow.AddHours(-3));
        Lookup(rig);
        Assert.Equal(2, Asked(rig));
    }

    [Fact]
    public void A_transfer_error_is_reported_and_not_stamped_so_the_next_lookup_asks_again()
    {
        using var rig = Rig(beforeStart: r => r.Device.Net.Fail(Url, "Connection refused"));
        Lookup(rig);

        Assert.Equal(new[] { ("DownloadFail", "Error downloading: " + Url + "\nError: Connection refused") }, rig.Events("GeoIPCountryCode"));
        Assert.Equal(DateTime.MinValue, AdsRig.Ads.GeoIP.LastFetched);
        // With no time stored, a restart would not hold the next lookup back either.
        Assert.False(Prefs.HasKey(GeoIPLookup.LastFetchedKey));
        Lookup(rig);
        Assert.Equal(2, Asked(rig));
    }

    /// <summary>
    /// Only two capital letters in a JSON string make a code, so "in", "IND" and the number 44 are
    /// all reported as not found. Text that isn't JSON also leaves the code alone, but no exception
    /// event is sent for it.
    /// </summary>
    [Theory]
    [InlineData("", "UpdateGeoIPCountryCode, empty ww.text")]
    [InlineData("""{ "ip": "10.0.0.1" }""", "UpdateGeoIPCountryCode, countryCodeKeyNotFound: country_code, rawData: { \"ip\": \"10.0.0.1\" }")]
    [InlineData("""{ "country_code": "" }""", "countryCodeKeyNotFound")]
    [InlineData("""{ "country_code": "in" }""", "countryCodeKeyNotFound")]
    [InlineData("""{ "country_code": "IND" }""", "countryCodeKeyNotFound")]
    [InlineData("""{ "country_code": "<b>" }""", "countryCodeKeyNotFound")]
    [InlineData("""{ "country_code": 44 }""", "countryCodeKeyNotFound")]
    [InlineData("not json", null)]
    public void An_empty_or_unusable_answer_keeps_the_code_is_reported_and_still_counts_as_the_days_fetch(string body, string? reported)
    {
        using var rig = Rig(beforeStart: r => r.Device.Net.Respond(Url, body));
        Lookup(rig);

        Assert.Equal("__", AdsRig.Ads.GetGeoIPCountryCode());
        var exceptions = rig.Exceptions();
        if (reported is null) Assert.Empty(exceptions);
        else Assert.Contains(reported, Assert.Single(exceptions));
        // Unlike a transfer error, a bad answer is stamped, so a server that keeps sending one is
        // asked once a day and not at each lookup.
        Assert.NotEqual(DateTime.MinValue, AdsRig.Ads.GeoIP.LastFetched);
        Assert.Equal("__", Prefs.GetString(GeoIPLookup.CodeKey));
        Lookup(rig);
        Assert.Equal(1, Asked(rig));
    }

    [Fact]
    public void The_code_is_read_at_the_dotted_key_path_the_settings_name()
    {
        // The answer has no top-level "country_code", so NZ can be found only by walking from
        // "location" into "country".
        using var rig = Rig(settings: AdsRig.Merge(Settings, """{ "AdsService": { "GeoIP": { "countryCodeKey": "location.country" } } }"""),
            beforeStart: r => r.Device.Net.Respond(Url, """{ "location": { "country": "NZ" } }"""));
        Lookup(rig);
        Assert.Equal("NZ", AdsRig.Ads.GetGeoIPCountryCode());
    }

    [Fact]
    public void The_answer_waits_for_the_end_of_a_live_delivery()
    {
        // The latency of three frames lets the action phase begin before the answer is there.
        using var rig = Rig(beforeStart: r => r.Device.Net.Respond(Url, """{ "country_code": "IN" }""", latencyFrames: 3));
        HUDFPSPrefab.Register(rig.Engine.Templates);
        var meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
        rig.RunFrames(1);
        AdsRig.Ads.StartGeoIPCountryCodeUpdate();
        meter.BeginActionPhase();
        // Ten frames are well past the latency, so it is the action phase that holds the answer
        // back. The lookup counts as running until it has been handled.
        rig.RunFrames(10);
        Assert.Equal("__", AdsRig.Ads.GetGeoIPCountryCode());
        Assert.True(AdsRig.Ads.GeoIP.IsRunning);

        AdsRig.Ads.StartGeoIPCountryCodeUpdate();       // one at a time
        meter.EndActionPhase();
        rig.RunFrames(2);
        Assert.Equal("IN", AdsRig.Ads.GetGeoIPCountryCode());
        Assert.False(AdsRig.Ads.GeoIP.IsRunning);
        // The start made while the first lookup was waiting sent no request of its own.
        Assert.Equal(1, Asked(rig));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("http://geo.example.invalid/json", 0)]
    [InlineData("ftp://geo.example.invalid/json", 0)]
    [InlineData("http://127.0.0.1:8123/json", 1)]
    public void Only_https_an_http_address_on_this_machine_or_a_local_file_is_asked(string url, int asked)
    {
        using var rig = Rig(settings: AdsRig.Merge(Settings, $$"""{ "AdsService": { "GeoIP": { "URL": "{{url}}" } } }"""));
        rig.Device.Net.Respond("http", """{ "country_code": "IN" }""");
        Lookup(rig);
        // Compares the exact address, because `Asked` would miss the plain http ones.
        Assert.Equal(asked, rig.Device.Net.Sent.Count(s => s.Url == url));
    }

    [Fact]
    public void Offline_nothing_is_asked()
    {
        // Set before the service starts, so it never sees a connection.
        using var rig = Rig(beforeStart: r => r.Device.Net.Offline = true);
        Lookup(rig);
        Assert.Equal(0, Asked(rig));
    }

    [Fact]
    public void A_local_file_answers_through_the_real_web_client()
    {
        var file = Path.Combine(Path.GetTempPath(), "ravelle-geo-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "country_code": "AU" }""");
        try
        {
            // `AbsoluteUri` turns the path into a file address with forward slashes, which can
            // stand in a JSON string on any system. The real client replaces the scripted one
            // before the service is created.
            using var rig = Rig(settings: AdsRig.Merge(Settings, $$"""{ "AdsService": { "GeoIP": { "URL": "{{new Uri(file).AbsoluteUri}}" } } }"""),
                beforeStart: r => r.Engine.SetSystem<IWebClient>(new ReachableFiles(r.Engine)));
            AdsRig.Ads.StartGeoIPCountryCodeUpdate();
            // The file is read for real, off the frame loop, so frames alone don't bring the
            // answer. Each round runs a frame, then waits up to 50 ms for work to be queued for
            // the main thread; 400 rounds limit the waiting to about 20 s.
            for (var i = 0; i < 400 && AdsRig.Ads.GeoIP.IsRunning; i++)
            {
                rig.RunFrames(1);
                SpinWait.SpinUntil(() => rig.Engine.MainThread.PendingCount > 0, 50);
            }
            rig.RunFrames(2);
            Assert.Equal("AU", AdsRig.Ads.GetGeoIPCountryCode());
        }
        finally { File.Delete(file); }
    }

    /// The real client, reading local files, on a machine that counts as online.
    sealed class ReachableFiles(Engine engine) : IWebClient
    {
        readonly HttpWebClient inner = new(engine);
        public bool Offline { get => inner.Offline; set => inner.Offline = value; }
        /// <summary>
        /// Fixed, so that the lookup's offline check passes whatever network the test machine has.
        /// The other members hand on to the real client.
        /// </summary>
        public Reachability Reachability => Reachability.ViaLocalArea;
        public double DefaultTimeoutSeconds { get => inner.DefaultTimeoutSeconds; set => inner.DefaultTimeoutSeconds = value; }
        public WebRequest Send(WebRequestInfo info) => inner.Send(info);
        public void Head(string url, Action<long> onLength, double? timeoutSeconds = null) => inner.Head(url, onLength, timeoutSeconds);
    }
}
