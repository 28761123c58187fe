/*
 * Checks which settings document is in effect once a host has started. Each test hands Start an
 * action that fills preferences or resources, and the host runs it before the settings service
 * loads, so setup done after Start would come too late to influence the load. Start returns the
 * host, the analytics sink and the error messages logged meanwhile. The test then reads the
 * outcome through the static lookups of AppSettingsService and through Prefs, inside the using
 * block that disposes the host.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

/// The settings document a start finds: the cached copy when it belongs to this version, else the built-in one.
public class SettingsDocumentLoadTests
{
    static readonly string Version = BuildInfo.Version;

    /// <summary>
    /// The extra text lands right after the version value, so it must be empty or begin with a
    /// comma, as in `, "Marker": "old"`.
    /// </summary>
    static string Doc(string version, string extra = "") =>
        $$"""{ "build_version": "{{version}}"{{extra}} }""";

    /// A host whose settings service loaded on its own, after `prepare` set up preferences and resources.
    static (GameTestHost Host, FakeAnalytics Sink, List<string> Errors) Start(Action prepare)
    {
        // Stays null until the callback below runs inside the host constructor; the `sink!` in the
        // return relies on that having happened.
        FakeAnalytics? sink = null;
        var errors = new List<string>();
        var host = new GameTestHost(settings: null, beforeSettings: () =>
        {
            var engine = Engine.Require();
            sink = GameTestHost.StartLogging(engine);
            // Subscribed before prepare and before the load, because a handler added once the
            // constructor returns would miss the messages the load itself logs. Warnings and other
            // log types are left out, so an empty list means no errors, not a silent log.
            engine.Log.MessageLogged += (m, _, t) =>
            {
                if (t == LogType.Error) errors.Add(m);
            };
            prepare();
        });
        return (host, sink!, errors);
    }

    /// <summary>
    /// Both values are read as strings, so a fatal exception shows as the text "True" and not as a
    /// boolean.
    /// </summary>
    static IEnumerable<(string Description, string Fatal)> Exceptions(FakeAnalytics sink) => sink.Events("Exception")
        .Select(l => ((string)l["params"]!["description1"]!, (string)l["params"]!["isFatal"]!));

    [Fact]
    public void Without_a_cache_the_built_in_text_is_stored_at_once_and_is_the_document()
    {
        var (host, sink, errors) = Start(() => { });
        using (host)
        {
            // The stored text is compared with the resource as a whole, so storing a reformatted
            // copy of the parsed document would fail here.
            var builtIn = host.Engine.Resources.LoadText(AppSettingsService.BuiltInResource);
            Assert.Equal(builtIn, Prefs.GetString(AppSettingsService.DocumentKey));
            Assert.Equal(Version, AppSettingsService.GetString("build_version", ""));
            Assert.Equal(1440, AppSettingsService.GetInt("appsettings_pull_freq_mins", 0));
            Assert.Equal(30, AppSettingsService.GetInt("appsettings_pull_freq_mins_short", 0));
            Assert.Equal("100", Prefs.GetString(PrefsKeys.SampleFrequency));
            Assert.Empty(errors);
            Assert.Empty(Exceptions(sink));
        }
    }

    [Fact]
    public void A_cache_of_this_version_is_used_with_its_meta_time_variant_and_sample_frequency()
    {
        var (host, _, _) = Start(() =>
        {
            Prefs.SetString(AppSettingsService.DocumentKey, Doc(Version,
                """, "Marker": "cached", "AnalyticsService": { "SampleFrequency": 7, "ABNTest": { "CurrentVariant": "B" } }"""));
            Prefs.SetString(AppSettingsService.MetaKey, """{ "time": "T42", "size": "9" }""");
        });
        using (host)
        {
            Assert.Equal("cached", AppSettingsService.GetString("Marker", ""));
            Assert.Equal("T42", AppSettingsService.GetCachedSettingsTime());
            Assert.Equal("B", AppSettingsService.GetCurrentVariant());
            Assert.Equal("7", Prefs.GetString(PrefsKeys.SampleFrequency));
        }
    }

    /// <summary>
    /// The four rows differ in whether an error is logged. Another version and the JSON text null
    /// both parse, so they are dropped quietly; a cut-off text and a repeated key count as parse
    /// failures and log one message. In each case the built-in copy takes over without an analytics
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("another version", "{ \"build_version\": \"0.0.0-old\", \"Marker\": \"cached\" }", null)]
    [InlineData("unparsable", "{ \"build_version\": ", "Bundle or Cached AppSettingsJson parsing failed")]
    [InlineData("no root", "null", null)]
    [InlineData("duplicate key", "{ \"build_version\": \"@\", \"dupX\": 1, \"dupX\": 2 }", "Bundle or Cached AppSettingsJson parsing failed")]
    public void A_cache_that_cannot_be_used_is_dropped_with_meta_and_pull_time_and_the_built_in_copy_is_due_a_pull_at_once(
        string why, string cached, string? error)
    {
        // The reason only labels the row in the test report; the discard marks it as deliberately
        // unused.
        _ = why;
        // Attribute arguments must be constants and Version is not one, so the row carries "@"
        // instead. With the running version filled in, the duplicate key row can fail only on its
        // repeated key.
        cached = cached.Replace("@", Version);
        var (host, sink, errors) = Start(() =>
        {
            Prefs.SetString(AppSettingsService.DocumentKey, cached);
            Prefs.SetString(AppSettingsService.MetaKey, """{ "time": "T1", "size": "1" }""");
            // A day ahead, so a pull time that survived would put the next pull some 86,400
            // seconds away instead of at the 1 asserted below.
            Prefs.SetString(AppSettingsService.NextPullKey, Clock.Now.AddDays(1).ToString("G", System.Globalization.CultureInfo.InvariantCulture));
        });
        using (host)
        {
            Assert.Equal("", AppSettingsService.GetString("Marker", ""));
            Assert.Equal(Version, AppSettingsService.GetString("build_version", ""));
            Assert.Equal(host.Engine.Resources.LoadText(AppSettingsService.BuiltInResource), Prefs.GetString(AppSettingsService.DocumentKey));
            Assert.False(Prefs.HasKey(AppSettingsService.MetaKey));
            Assert.False(Prefs.HasKey(AppSettingsService.NextPullKey));
            Assert.Equal("", AppSettingsService.GetCachedSettingsTime());
            host.RunFrames(1);
            Assert.Equal(1, AppSettingsService.Get()!.NextPullDue);
            Assert.Equal(error is null ? [] : [error], errors);
            Assert.Empty(Exceptions(sink));
        }
    }

    /// <summary>
    /// The defaults 5 and "d" differ from the built-in values 1440 and Version, so a lookup that
    /// still found a document would show. The service counts as initialized all the same: the load
    /// has ended, just without a result.
    /// </summary>
    [Fact]
    public void An_unparsable_built_in_copy_leaves_no_document_and_every_lookup_gives_its_default()
    {
        var (host, _, errors) = Start(() => Engine.Require().Resources.Add(AppSettingsService.BuiltInResource, "{ \"build_version\": "));
        using (host)
        {
            Assert.Null(AppSettingsService.GetJson());
            Assert.StartsWith("Bad AppSettings.json. exc:", Assert.Single(errors));
            Assert.Equal(5, AppSettingsService.GetInt("appsettings_pull_freq_mins", 5));
            Assert.Equal("d", AppSettingsService.GetString("build_version", "d"));
            Assert.True(AppSettingsService.IsInitialized());
        }
    }

    [Fact]
    public void A_built_in_copy_of_another_version_is_a_fatal_exception_and_still_used()
    {
        // Adding under the built-in resource's name replaces the text that the load reads. The
        // mismatch is reported as fatal, yet the marker "old" proves that the document is used,
        // unlike a cached copy of another version, which is dropped.
        var (host, sink, _) = Start(() => Engine.Require().Resources.Add(AppSettingsService.BuiltInResource, Doc("9.9.9", ", \"Marker\": \"old\"")));
        using (host)
        {
            Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
            Assert.Equal([("App version and version of AppSettings in Resources folder does not match", "True")], Exceptions(sink));
        }
    }

    /// <summary>
    /// The text null is valid JSON without a root node. A load that kept going back to the built-in
    /// copy would hang inside Start, so reaching the assertions is already part of the check.
    /// </summary>
    [Fact]
    public void A_built_in_copy_without_a_root_is_read_once_and_the_load_ends_with_no_document()
    {
        var (host, _, _) = Start(() =>
        {
            var resources = Engine.Require().Resources;
            resources.Add(AppSettingsService.BuiltInResource, "null");
            // A cache of another version sends the load to the built-in copy, which must not loop.
            Prefs.SetString(AppSettingsService.DocumentKey, "null");
        });
        using (host)
        {
            Assert.Null(AppSettingsService.GetJson());
            Assert.True(AppSettingsService.IsInitialized());
        }
    }

    /// <summary>
    /// The cached document is valid, so the single error can come only from the meta, and a broken
    /// meta does not cost the player the cached document's load.
    /// </summary>
    [Fact]
    public void A_stored_meta_that_does_not_parse_leaves_the_meta_time_empty_and_is_logged()
    {
        var (host, _, errors) = Start(() =>
        {
            Prefs.SetString(AppSettingsService.DocumentKey, Doc(Version));
            Prefs.SetString(AppSettingsService.MetaKey, "{ time");
        });
        using (host)
        {
            Assert.Equal("", AppSettingsService.GetCachedSettingsTime());
            Assert.Equal(["Cached AppSettings.json.meta: Json parsing failed"], errors);
        }
    }

    /// <summary>
    /// These metas parse but break a limit. "@" becomes 100,000 digits, either as the time or as
    /// padding; the padded row has a short time and a numeric size, so its overall length alone is
    /// what gets it refused.
    /// </summary>
    [Theory]
    [InlineData("a long time", "{ \"time\": \"@\", \"size\": \"1\" }")]
    [InlineData("a size that is not a number", "{ \"time\": \"T1\", \"size\": \"one\" }")]
    [InlineData("a long meta", "{ \"time\": \"T1\", \"size\": \"1\", \"pad\": \"@\" }")]
    public void A_stored_meta_no_download_could_have_stored_is_dropped_and_the_time_is_empty(string why, string meta)
    {
        _ = why;
        var (host, _, errors) = Start(() =>
        {
            Prefs.SetString(AppSettingsService.DocumentKey, Doc(Version));
            Prefs.SetString(AppSettingsService.MetaKey, meta.Replace("@", new string('7', 100_000)));
        });
        using (host)
        {
            Assert.Equal("", AppSettingsService.GetCachedSettingsTime());
            Assert.False(Prefs.HasKey(AppSettingsService.MetaKey));
            Assert.StartsWith("Cached AppSettings.json.meta refused: ", Assert.Single(errors));
        }
    }

    [Fact]
    public void A_stored_pull_time_makes_the_next_pull_due_that_many_seconds_after_the_start()
    {
        // The "G" format keeps whole seconds, so the stored time can lie up to a second early. Ten
        // minutes are 600 seconds, and the range 599 to 601 allows for that loss and for the time
        // the start takes.
        var (host, _, _) = Start(() =>
            Prefs.SetString(AppSettingsService.NextPullKey, Clock.Now.AddMinutes(10).ToString("G", System.Globalization.CultureInfo.InvariantCulture)));
        using (host)
        {
            host.RunFrames(1);
            var due = AppSettingsService.Get()!.NextPullDue;
            Assert.InRange(due, 599, 601);
        }
    }
}
