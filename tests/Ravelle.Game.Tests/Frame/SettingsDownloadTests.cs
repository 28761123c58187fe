/*
 * Drives the settings pull against a fake web client and checks requests, preferences, analytics
 * events and the next due time. The constructor starts a host whose document is marked "old",
 * swaps in the fake client, points the service at a local address and gives it a player identity.
 * A typical test registers a small meta and a packed body under Folder, then starts a pull and
 * runs frames, since the work is spread over them. The meta is fetched first, and the body follows
 * only if the meta is acceptable and differs from the stored one. The "Marker" value then tells
 * which document is in effect.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Frame;

/// Pulls from a settings host on this machine: what is fetched, what is applied, what is logged and when the
/// next pull is due.
public sealed class SettingsDownloadTests : IDisposable
{
    const string Host = "http://127.0.0.1:8555/";
    static readonly string Version = BuildInfo.Version;
    /// <summary>
    /// Requests go to a folder named after the running version. A variant has a numbered folder
    /// below it, such as Folder + "1/".
    /// </summary>
    static readonly string Folder = Host + "PlayStore/" + Version + "/";
    readonly GameTestHost game;
    readonly FakeAnalytics sink;
    readonly FakeWebClient web;
    readonly AppSettingsService service;
    readonly List<string> calls = new();

    /// <summary>
    /// The test framework builds a new instance for each test and each theory row, so the recorded
    /// calls and the fake client start empty every time.
    /// </summary>
    public SettingsDownloadTests()
    {
        // The document is handed over as text and leaves nothing under DocumentKey. Tests of
        // refused downloads depend on this: the key still being absent shows that nothing was
        // stored.
        game = new GameTestHost(Doc("old"));
        sink = game.StartLogging();
        web = new FakeWebClient(game.Engine);
        game.Engine.SetSystem<IWebClient>(web);
        AppSettingsService.SetBaseUrl(Host);
        service = AppSettingsService.Get()!;
        // A pull does not apply a document while this returns null, so a fixed identity lets the
        // other tests run through. It also takes part in the variant test, where folder 1 is
        // expected for it.
        service.IdentityId = () => "player-abcd";
        game.RunFrames(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Notes the marker of the incoming root beside the one in effect at that moment, so an entry
    /// shows whether the call came before or after the switch. When told to fail, it throws after
    /// noting the call.
    /// </summary>
    sealed class Recorder(List<string> calls, bool fail = false) : AppSettingsService.Observer
    {
        public void OnAppSettingsUpdating(JsonNode root)
        {
            calls.Add($"updating new={AppSettingsService.GetString("Marker", "", root)} inEffect={AppSettingsService.GetString("Marker", "")}");
            if (fail) throw new InvalidOperationException("observer failed");
        }

        public void OnAppSettingsUpdatedNextFrame() => calls.Add($"next frame inEffect={AppSettingsService.GetString("Marker", "")}");
    }

    /// <summary>
    /// As the text is inserted after the marker value, extra must be empty or start with a comma.
    /// </summary>
    static string Doc(string marker, string extra = "") =>
        $$"""{ "build_version": "{{Version}}", "Marker": "{{marker}}"{{extra}} }""";

    /// <summary>
    /// The body is LZF data, although the address it is served from ends in .gz.
    /// </summary>
    static byte[] Packed(string text) => Lzf.Compress(Encoding.UTF8.GetBytes(text));

    const string Meta = """{ "time": "T2", "size": "120" }""";

    (string Category, string Action, string Label)[] Settings() => sink.Lines
        .Where(l => (string?)l["type"] == "event" && ((string)l["params"]!["category"]!).StartsWith("NewAppSettings", StringComparison.Ordinal))
        .Select(l => ((string)l["params"]!["category"]!, (string)l["params"]!["action"]!, (string?)l["params"]!["label1"] ?? ""))
        .ToArray();

    /// <summary>
    /// Cuts off the query, which changes with each request, so addresses can be compared exactly.
    /// An address without a "?" would make the slice throw, so this also demands that every request
    /// carries a query.
    /// </summary>
    string[] Fetched() => web.Sent.Select(r => r.Url[..r.Url.IndexOf('?')]).ToArray();

    DateTime StoredPullTime() => DateTime.Parse(Prefs.GetString(AppSettingsService.NextPullKey), CultureInfo.InvariantCulture);

    /// <summary>
    /// StartPull only begins the work; ten frames are enough for the meta, the body and the
    /// applying in these tests.
    /// </summary>
    void Pull()
    {
        service.StartPull();
        game.RunFrames(10);
    }

    [Fact]
    public void Offline_the_pull_moves_half_an_hour_on_and_nothing_is_fetched()
    {
        web.Offline = true;
        // Taken before the pull, so the stored time can differ by the run time and by the fraction
        // of a second lost in storing. Half an hour is 1800 seconds, hence the range that starts
        // there.
        var now = Clock.Now;

        Pull();

        Assert.Empty(web.Sent);
        Assert.Equal(now.AddMinutes(30), StoredPullTime(), TimeSpan.FromSeconds(2));
        Assert.InRange(service.NextPullDue, 1800, 1802);
    }

    [Fact]
    public void A_meta_equal_to_the_stored_one_ends_the_pull_after_the_meta()
    {
        // The additional member makes this text differ from Meta while time and size agree, so a
        // comparison of the raw texts would wrongly fetch the body.
        Prefs.SetString(AppSettingsService.MetaKey, """{ "time": "T2", "size": "120", "other": 1 }""");
        web.Respond(Folder + "AppSettings.jmeta", Meta);

        Pull();

        Assert.Equal([Folder + "AppSettings.jmeta"], Fetched());
        // Settings matches categories by prefix, so an event in NewAppSettingsMeta would also be
        // caught here.
        Assert.Empty(Settings());
        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
    }

    [Fact]
    public void A_meta_that_does_not_parse_is_logged_with_its_address()
    {
        web.Respond(Folder + "AppSettings.jmeta", "{ time");

        Pull();

        // Takes events of any category, so an unrelated event during the pull would fail the test
        // too.
        var (category, action, label) = Assert.Single(sink.Lines.Where(l => (string?)l["type"] == "event")
            .Select(l => ((string)l["params"]!["category"]!, (string)l["params"]!["action"]!, (string)l["params"]!["label1"]!)));
        Assert.Equal(("NewAppSettingsMeta", "BadJson"), (category, action));
        Assert.StartsWith(Folder + "AppSettings.jmeta?t=", label);
        Assert.Single(web.Sent);
    }

    [Fact]
    public void A_failed_body_is_logged_and_retried_half_an_hour_on()
    {
        web.Respond(Folder + "AppSettings.jmeta", Meta).Fail(Folder + "AppSettings.json.gz", "connection reset");
        var now = Clock.Now;

        Pull();

        var (category, action, label) = Assert.Single(Settings());
        Assert.Equal(("NewAppSettings", "DownloadFail"), (category, action));
        Assert.EndsWith(",connection reset", label);
        Assert.Equal(now.AddMinutes(30), StoredPullTime(), TimeSpan.FromSeconds(2));
        // The meta must not be stored when the body failed. Otherwise the retry would find an
        // equal meta and end before fetching the body it still lacks.
        Assert.False(Prefs.HasKey(AppSettingsService.MetaKey));
    }

    /// <summary>
    /// The flag makes the observer throw, and that row alone has a valid body. In the size row the
    /// padding reaches MaxBytes by itself, so the unpacked text is over the bound, while the
    /// repeated spaces pack into far fewer bytes: the limit has to apply to the unpacked length.
    /// </summary>
    public static TheoryData<string, byte[], bool> CorruptBodies => new()
    {
        { "bad LZF", [0xE0, 0xFF, 0x01], false },
        { "bad JSON", Packed("{ \"Marker\": "), false },
        { "duplicate key", Packed(Doc("new", """, "Sub": { "dupX": 1, "dupX": 2 }""")), false },
        { "past the size bound", Packed(Doc("new", $$""", "Pad": "{{new string(' ', SettingsDocument.MaxBytes)}}" """)), false },
        { "throwing observer", Packed(Doc("new")), true },
    };

    [Theory]
    [MemberData(nameof(CorruptBodies))]
    public void A_corrupt_download_stores_the_meta_keeps_the_document_and_is_logged(string why, byte[] body, bool failingObserver)
    {
        _ = why;
        service.AddObserver(new Recorder(calls, fail: failingObserver));
        web.Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", body);

        Pull();

        var (category, action, label) = Assert.Single(Settings());
        Assert.Equal(("NewAppSettings", "Corrupt"), (category, action));
        Assert.StartsWith("jmeta_time: T2, path:" + Folder + "AppSettings.json.gz?t=", label);
        // Unlike after a failed transfer, the meta is stored here: the body did arrive, and
        // fetching it again under the same meta would bring the same refusal.
        Assert.Equal(Meta, Prefs.GetString(AppSettingsService.MetaKey));
        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
        // The 7 is the default given to the lookup. A document applied in spite of its repeated
        // key would answer 1 or 2.
        Assert.Equal(7, AppSettingsService.GetInt("Sub.dupX", 7));
        Assert.False(Prefs.HasKey(AppSettingsService.DocumentKey));
        // A document that is not one is the refusal the pull expects; only a failing observer is a fault.
        Assert.Equal(failingObserver ? 1 : 0, game.Engine.Log.ExceptionCount);
    }

    /// <summary>
    /// The body unpacks and parses, so it is not logged as corrupt; the version check turns it down
    /// before any observer hears of it. The trace it leaves is an exception event naming the source
    /// address.
    /// </summary>
    [Fact]
    public void A_downloaded_document_of_another_version_is_refused_as_a_given_text_is()
    {
        service.AddObserver(new Recorder(calls));
        var text = """{ "build_version": "0.0.1", "Marker": "new" }""";
        web.Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", Packed(text));

        Pull();

        Assert.Empty(calls);
        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
        Assert.False(Prefs.HasKey(AppSettingsService.DocumentKey));
        Assert.DoesNotContain(sink.Lines, l => (string?)l["params"]?["action"] is "Corrupt" or "Downloaded");
        var exception = Assert.Single(sink.Events("Exception"));
        Assert.StartsWith("App version and version in AppSettings does not match. Src: " + Folder, (string)exception["params"]!["description1"]!);
        // Its meta is kept, so the same document is not fetched at every pull.
        Assert.Equal(Meta, Prefs.GetString(AppSettingsService.MetaKey));
    }

    /// <summary>
    /// Each row breaks one rule. In the line break row the raw string holds a backslash and an n,
    /// which the JSON parser turns into a real line break inside the time. The long meta has a good
    /// time and size, so its length is the sole ground for refusal.
    /// </summary>
    public static TheoryData<string, string> CorruptMetas => new()
    {
        { "a long time", $$"""{ "time": "{{new string('7', 100_000)}}", "size": "120" }""" },
        { "a time with a line break", """{ "time": "T2\nT3", "size": "120" }""" },
        { "no time", """{ "size": "120" }""" },
        { "a size that is not a number", """{ "time": "T2", "size": "12 kB" }""" },
        { "no size", """{ "time": "T2" }""" },
        { "a long meta", $$"""{ "time": "T2", "size": "120", "pad": "{{new string('x', 5000)}}" }""" },
        { "not an object", """["T2", "120"]""" },
    };

    [Theory]
    [MemberData(nameof(CorruptMetas))]
    public void A_meta_without_a_short_time_and_a_numeric_size_refuses_the_download_and_is_not_stored(string why, string meta)
    {
        _ = why;
        // A good body is on offer, so the missing second request shows that the meta stopped the
        // pull, not a lack of anything to fetch.
        web.Respond(Folder + "AppSettings.jmeta", meta).Respond(Folder + "AppSettings.json.gz", Packed(Doc("new")));

        Pull();

        Assert.Equal([Folder + "AppSettings.jmeta"], Fetched());
        var (category, action, label) = Assert.Single(sink.Lines.Where(l => (string?)l["type"] == "event")
            .Select(l => ((string)l["params"]!["category"]!, (string)l["params"]!["action"]!, (string)l["params"]!["label1"]!)));
        Assert.Equal(("NewAppSettingsMeta", "Corrupt"), (category, action));
        Assert.StartsWith(Folder + "AppSettings.jmeta?t=", label);
        Assert.False(Prefs.HasKey(AppSettingsService.MetaKey));
        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void A_numeric_size_may_be_written_as_a_number()
    {
        // Meta elsewhere has the size as the string "120"; here it is a JSON number, and the pull
        // has to accept either form.
        web.Respond(Folder + "AppSettings.jmeta", """{ "time": "2026-12-30T17:49:00Z", "size": 120 }""")
            .Respond(Folder + "AppSettings.json.gz", Packed(Doc("new")));

        Pull();

        Assert.Equal("new", AppSettingsService.GetString("Marker", ""));
        Assert.Equal("2026-12-30T17:49:00Z", AppSettingsService.GetCachedSettingsTime());
    }

    [Fact]
    public void A_new_document_is_announced_stored_and_takes_effect_and_the_next_pull_is_a_day_on()
    {
        // The document carries a download message, and the dialog that shows it is built from this
        // template, so it has to be registered before the pull applies the document.
        MessageBoxPrefab.Register(game.Engine.Templates);
        service.AddObserver(new Recorder(calls));
        var text = Doc("new", """, "newAppSettingsDownloadedMsg": "Fresh", "AnalyticsService": { "SampleFrequency": 12 }""");
        web.Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", Packed(text));
        var now = Clock.Now;

        service.StartPull();
        game.RunFrames(6);

        Assert.Equal([Folder + "AppSettings.jmeta", Folder + "AppSettings.json.gz"], Fetched());
        // The order is the contract for observers: the first call comes while the old document
        // still answers lookups, the second once the new one does.
        Assert.Equal(["updating new=new inEffect=old", "next frame inEffect=new"], calls);
        Assert.Equal("new", AppSettingsService.GetString("Marker", ""));
        Assert.Equal(text, Prefs.GetString(AppSettingsService.DocumentKey));
        Assert.Equal(Meta, Prefs.GetString(AppSettingsService.MetaKey));
        Assert.Equal("T2", AppSettingsService.GetCachedSettingsTime());
        Assert.Equal("12", Prefs.GetString(PrefsKeys.SampleFrequency));
        Assert.Equal([("NewAppSettings", "Downloaded")], Settings().Select(s => (s.Category, s.Action)));
        // The pull sets the schedule from the document in effect when it starts. The "old" one
        // names no frequency, so the default of 1440 minutes, one day, applies.
        Assert.Equal(now.AddMinutes(1440), StoredPullTime(), TimeSpan.FromSeconds(2));
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.True(box.IsShown());
        Assert.Equal("New Game Data", box.TitleLabel!.Text);
    }

    [Fact]
    public void A_pull_waits_for_the_player_identity_before_applying()
    {
        // The lambda captures the variable, not its value, so assigning id later is what the
        // service sees on its next call.
        string? id = null;
        service.IdentityId = () => id;
        web.Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", Packed(Doc("new")));

        Pull();
        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));

        id = "player-abcd";
        // Two frames are enough because both downloads finished earlier; the identity was the last
        // thing the pull waited for.
        game.RunFrames(2);
        Assert.Equal("new", AppSettingsService.GetString("Marker", ""));
    }

    [Fact]
    public void A_common_document_selecting_a_variant_restarts_once_from_its_folder_and_applies_that()
    {
        // The common document turns the test on with four variants but names no current one, which
        // sends the pull to a variant folder. The variant's own document names "V1".
        const string abn = """, "AnalyticsService": { "ABNTest": { "SetActive": "true", "TotalVariants": 4 } }""";
        const string variantAbn = """, "AnalyticsService": { "ABNTest": { "SetActive": "true", "TotalVariants": 4, "CurrentVariant": "V1" } }""";
        web.Respond(Folder + "1/AppSettings.jmeta", Meta).Respond(Folder + "1/AppSettings.json.gz", Packed(Doc("variant", variantAbn)))
            .Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", Packed(Doc("common", abn)));

        Pull();
        // One long frame covers the delay before the restart; ten frames at the default step are
        // not relied on for that.
        game.RunFrame(0.1f);
        game.RunFrames(10);

        Assert.Equal([Folder + "AppSettings.jmeta", Folder + "AppSettings.json.gz", Folder + "1/AppSettings.jmeta", Folder + "1/AppSettings.json.gz"], Fetched());
        Assert.Equal("variant", AppSettingsService.GetString("Marker", ""));
        Assert.Equal("V1", AppSettingsService.GetCurrentVariant());
        // The variant document still has the test switched on, so a second restart is conceivable.
        // A whole second more of game time would bring it out as a fifth request.
        game.RunFrame(1f);
        game.RunFrames(10);
        Assert.Equal(4, web.Sent.Count);
    }

    [Fact]
    public void The_restart_towards_a_variant_waits_a_tenth_of_a_second_of_game_time()
    {
        const string abn = """, "AnalyticsService": { "ABNTest": { "SetActive": "true", "TotalVariants": 4 } }""";
        web.Respond(Folder + "1/AppSettings.jmeta", Meta).Respond(Folder + "1/AppSettings.json.gz", Packed(Doc("variant")))
            .Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", Packed(Doc("common", abn)));

        service.StartPull();
        // The cap of 100 frames makes a pull that never fetches the body fail at the assertion
        // below instead of looping forever.
        var frames = 0;
        while (Fetched().Length < 2 && frames++ < 100) game.RunFrame(0.01f);
        game.RunFrame(0.01f);                      // the common document is read and the restart is set
        // Counting from here in steps of 0.01, the loop stops at about 0.09, just short of the
        // tenth of a second. The limit of 0.085 lies between two steps, so float rounding cannot
        // add one. Five more frames reach about 0.14, by which time the variant's meta must have
        // been requested.
        var decided = Time.GameTime;
        while (Time.GameTime - decided < 0.085f) game.RunFrame(0.01f);
        Assert.Equal(2, Fetched().Length);
        for (var i = 0; i < 5; i++) game.RunFrame(0.01f);
        Assert.Equal(Folder + "1/AppSettings.jmeta", Fetched()[2]);
    }

    [Fact]
    public void A_host_other_than_https_or_this_machine_is_refused()
    {
        AppSettingsService.SetBaseUrl("http://settings.example.invalid/");
        web.Respond("http://settings.example.invalid/", Meta);

        Pull();

        Assert.Empty(web.Sent);
    }

    /// <summary>
    /// Zero and a text that is not a number are treated like a missing value and give 1440 minutes,
    /// so a bad setting cannot make pulls follow one another without pause. A usable 90 is taken as
    /// it is, giving 5400 seconds.
    /// </summary>
    [Theory]
    [InlineData("", 1440)]
    [InlineData(", \"appsettings_pull_freq_mins\": 90", 90)]
    [InlineData(", \"appsettings_pull_freq_mins\": 0", 1440)]
    [InlineData(", \"appsettings_pull_freq_mins\": \"soon\"", 1440)]
    public void A_pull_schedules_the_next_from_the_document_or_a_day_ahead(string extra, int minutes)
    {
        // Applied before the pull, because the frequency is read from the document in effect and
        // not from the one being fetched.
        Assert.True(service.ApplySettingsText(Doc("pull", extra), "FromTest"));
        // A host with nothing new: the pull ends after the meta and leaves the schedule as it set it.
        Prefs.SetString(AppSettingsService.MetaKey, Meta);
        web.Respond(Folder + "AppSettings.jmeta", Meta);
        game.RunFrames(1);
        var now = Clock.Now;

        Pull();

        Assert.Single(web.Sent);
        Assert.Equal(now.AddMinutes(minutes), StoredPullTime(), TimeSpan.FromSeconds(1));
        Assert.InRange(service.NextPullDue, minutes * 60, minutes * 60 + 2);
    }

    /// <summary>
    /// Without the guard against a running pull, the second call would request the meta again and
    /// the list would be longer than two.
    /// </summary>
    [Fact]
    public void A_second_pull_while_one_runs_fetches_nothing_more()
    {
        web.Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", Packed(Doc("new")));

        service.StartPull();
        service.StartPull();
        game.RunFrames(10);

        Assert.Equal([Folder + "AppSettings.jmeta", Folder + "AppSettings.json.gz"], Fetched());
    }

    [Fact]
    public void Resetting_to_the_built_in_document_tells_the_observers_and_pulls_again()
    {
        service.AddObserver(new Recorder(calls));
        // This cached document has the running version and would be accepted by a load, so the
        // empty marker after the reset shows that it was discarded first.
        Prefs.SetString(AppSettingsService.DocumentKey, Doc("cached"));
        Prefs.SetString(AppSettingsService.MetaKey, Meta);
        web.Respond(Folder + "AppSettings.jmeta", Meta).Respond(Folder + "AppSettings.json.gz", Packed(Doc("new")));

        // All assertions before the frames run check what the call does at once: the built-in copy
        // is loaded and the observer is told. Both markers are empty as that copy has none.
        service.ResetToBundledSettings();

        // The local load has put the built-in copy in effect already.
        Assert.Equal(["updating new= inEffect="], calls);
        Assert.Equal("", AppSettingsService.GetCachedSettingsTime());
        Assert.Equal(Version, AppSettingsService.GetString("build_version", ""));
        Assert.Equal("", AppSettingsService.GetString("Marker", ""));
        game.RunFrames(10);
        // The stored meta equalled the one on the host, so the new document can arrive only
        // because the reset removed it; otherwise the pull would end after the meta.
        Assert.Equal("new", AppSettingsService.GetString("Marker", ""));
    }
}
