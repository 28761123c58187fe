/*
 * Tests how AppSettingsService takes in a settings document given as text or as a file. The host
 * starts with a document marked "old", and the tests apply another and look at the marker in
 * effect, the stored text, the analytics events and the calls observers received. A good document
 * is shown to observers before it takes effect, then stored, and they are called once more on the
 * next frame. A refused one must leave the old document in effect. All the recorders in a test
 * write to the one `calls` list, which therefore shows the order between observers.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

/// A new document given as text: who is told when, what is stored, and what a bad one leaves behind.
public sealed class SettingsDocumentApplyTests : IDisposable
{
    /// <summary>
    /// Documents must carry this version to be accepted, so Doc and the starting document are built
    /// from it.
    /// </summary>
    static readonly string Version = BuildInfo.Version;
    readonly GameTestHost game;
    readonly FakeAnalytics sink;
    readonly AppSettingsService service;
    readonly List<string> calls = new();

    public SettingsDocumentApplyTests()
    {
        // The marker "old" tells the starting document from a new one wherever a test reads which
        // is in effect.
        game = new GameTestHost($$"""{ "build_version": "{{Version}}", "Marker": "old" }""");
        sink = game.StartLogging();
        service = AppSettingsService.Get()!;
    }

    public void Dispose() => game.Dispose();

    sealed class Recorder(string name, List<string> calls, bool throwOnUpdating = false, bool throwNextFrame = false)
        : AppSettingsService.Observer
    {
        public void OnAppSettingsUpdating(JsonNode root)
        {
            // Notes the marker in the document being offered beside the one in effect. The entry
            // is added before any throw, so a failing observer still appears in the list.
            calls.Add($"{name} updating new={AppSettingsService.GetString("Marker", "", root)} inEffect={AppSettingsService.GetString("Marker", "")}");
            if (throwOnUpdating) throw new InvalidOperationException("observer failed");
        }

        public void OnAppSettingsUpdatedNextFrame()
        {
            calls.Add($"{name} next frame inEffect={AppSettingsService.GetString("Marker", "")}");
            if (throwNextFrame) throw new InvalidOperationException("observer failed");
        }
    }

    static string Doc(string marker, string version = "", string extra = "") =>
        $$"""{ "build_version": "{{(version.Length == 0 ? Version : version)}}", "Marker": "{{marker}}"{{extra}} }""";

    (string Name, string Action, string Label)[] Settings() => sink.Lines
        .Where(l => (string?)l["type"] == "event" && ((string)l["name"]!).StartsWith("NewAppSettings", StringComparison.Ordinal))
        .Select(l => ((string)l["name"]!, (string)l["params"]!["action"]!, (string?)l["params"]!["label1"] ?? ""))
        .ToArray();

    [Fact]
    public void A_new_document_is_seen_through_its_root_then_takes_effect_is_stored_and_observers_hear_again_a_frame_later()
    {
        service.AddObserver(new Recorder("a", calls));
        var b = new Recorder("b", calls);
        service.AddObserver(b);
        // Added twice on purpose: the lists below hold one call for b in each round.
        service.AddObserver(b);
        var text = Doc("new", extra: """, "AnalyticsService": { "ABNTest": { "CurrentVariant": "3" } }""");

        Assert.True(service.ApplySettingsText(text, "FromTest"));

        // While observers are told, lookups without a root still answer from the old document, so
        // they must read new values through the root they are given.
        Assert.Equal(["a updating new=new inEffect=old", "b updating new=new inEffect=old"], calls);
        Assert.Equal("new", AppSettingsService.GetString("Marker", ""));
        // The text is stored exactly as it came, not written out again from the parsed tree.
        Assert.Equal(text, Prefs.GetString(AppSettingsService.DocumentKey));
        Assert.Equal("3", AppSettingsService.GetCurrentVariant());
        Assert.Equal([("NewAppSettingsDownloaded", "Downloaded", "jmeta_time: , path:FromTest")], Settings());
        calls.Clear();
        game.RunFrames(1);
        Assert.Equal(["a next frame inEffect=new", "b next frame inEffect=new"], calls);
        calls.Clear();
        // The next-frame call comes once; further frames are silent.
        game.RunFrames(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_text_already_in_effect_is_accepted_and_nobody_is_told()
    {
        var text = Doc("same");
        Assert.True(service.ApplySettingsText(text, "FromTest"));
        // Uses up the next-frame call of the first application before the observer is added, so an
        // entry in `calls` could come from the second alone.
        game.RunFrames(1);
        service.AddObserver(new Recorder("a", calls));
        sink.Lines.Clear();

        // Returns true although nothing is done: being already in effect counts as success.
        Assert.True(service.ApplySettingsText(text, "Again"));

        game.RunFrames(2);
        Assert.Empty(calls);
        Assert.Empty(Settings());
    }

    [Fact]
    public void An_observer_that_throws_ends_the_notification_and_the_document_counts_as_corrupt()
    {
        service.AddObserver(new Recorder("a", calls, throwOnUpdating: true));
        service.AddObserver(new Recorder("b", calls));
        // The fallback "none" lets the comparison work whether or not a document was stored
        // before.
        var stored = Prefs.GetString(AppSettingsService.DocumentKey, "none");

        Assert.False(service.ApplySettingsText(Doc("new"), "FromTest"));

        // b is missing because the exception from a ends the round.
        Assert.Equal(["a updating new=new inEffect=old"], calls);
        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
        Assert.Equal(stored, Prefs.GetString(AppSettingsService.DocumentKey, "none"));
        Assert.Equal([("NewAppSettingsCorrupt", "Corrupt", "jmeta_time: , path:FromTest")], Settings());
        calls.Clear();
        // The refused document must not leave a next-frame call waiting.
        game.RunFrames(2);
        Assert.Empty(calls);
    }

    [Fact]
    public void An_observer_that_throws_a_frame_later_is_not_told_again()
    {
        service.AddObserver(new Recorder("a", calls, throwNextFrame: true));
        Assert.True(service.ApplySettingsText(Doc("new"), "FromTest"));
        calls.Clear();

        // The first frame makes the observer throw; the other two would show a repeat if the
        // pending call had not been cleared beforehand.
        game.RunFrames(3);

        Assert.Equal(["a next frame inEffect=new"], calls);
    }

    /// <summary>
    /// The rows are a text cut short, a bare null, a key given twice, and a wrong version. The
    /// first three count as corrupt, the last raises the version exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"Marker\": ", "")]
    [InlineData("null", "")]
    [InlineData("{ \"build_version\": \"@\", \"Marker\": \"new\", \"dupX\": 1, \"dupX\": 2 }", "")]
    [InlineData("{ \"build_version\": \"0.0.1\", \"Marker\": \"new\" }", "App version and version in AppSettings does not match. Src: FromTest")]
    public void A_document_that_does_not_parse_or_is_of_another_version_is_refused_and_nobody_is_told(string text, string exception)
    {
        service.AddObserver(new Recorder("a", calls));

        // Puts the running version in place of "@", so the row with the repeated key fails for
        // that key and not for its version.
        Assert.False(service.ApplySettingsText(text.Replace("@", Version), "FromTest"));

        game.RunFrames(1);
        Assert.Empty(calls);
        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
        var exceptions = sink.Events("Exception").Select(l => (string)l["params"]!["description1"]!).ToArray();
        Assert.Equal(exception.Length == 0 ? [] : [exception], exceptions);
        // Only a text that did not parse is reported as corrupt; a wrong version is the fatal exception alone.
        Assert.Equal(exception.Length == 0 ? 1 : 0, Settings().Count(s => s.Action == "Corrupt"));
        // The refusals are handled inside the service; none reaches the engine's log as an
        // exception.
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void The_downloaded_message_shows_as_new_game_data()
    {
        // The message box is built from this template, so it has to be registered before the
        // document that brings the message is applied.
        MessageBoxPrefab.Register(game.Engine.Templates);
        Assert.True(service.ApplySettingsText(Doc("new", extra: """, "newAppSettingsDownloadedMsg": "Fresh tunings" """), "FromTest"));

        var box = DialogService.Get().GetMessageDialog();
        Assert.NotNull(box);
        Assert.True(box!.IsShown());
        Assert.Equal("New Game Data", box.TitleLabel!.Text);
    }

    [Fact]
    public void A_downloaded_message_of_one_long_word_is_cut_before_it_is_shown()
    {
        MessageBoxPrefab.Register(game.Engine.Templates);
        var word = new string('w', 200_000);
        Assert.True(service.ApplySettingsText(Doc("new", extra: $$""", "newAppSettingsDownloadedMsg": "{{word}}" """), "FromTest"));

        var body = DialogService.Get().GetMessageDialog()!.BodyLabel!.Text;
        // The body is cut to exactly the limit, with nothing added at the end, even though the
        // word offers no place to break.
        Assert.Equal(new string('w', SettingsText.MaxMessageLength), body);
    }

    [Fact]
    public void Clearing_the_cache_drops_document_meta_and_pull_time_and_the_same_text_applies_again()
    {
        var text = Doc("same");
        Assert.True(service.ApplySettingsText(text, "FromTest"));
        // Written by hand so that both keys exist and their removal can be seen.
        Prefs.SetString(AppSettingsService.MetaKey, "{}");
        Prefs.SetString(AppSettingsService.NextPullKey, "x");
        service.AddObserver(new Recorder("a", calls));

        service.ClearCache();

        Assert.False(Prefs.HasKey(AppSettingsService.DocumentKey));
        Assert.False(Prefs.HasKey(AppSettingsService.MetaKey));
        Assert.False(Prefs.HasKey(AppSettingsService.NextPullKey));
        // Without the clearing this text would count as already in effect and nobody would be
        // told.
        Assert.True(service.ApplySettingsText(text, "FromTest"));
        // One call, since no frame is run and the next-frame call has not come yet.
        Assert.Single(calls);
    }

    [Fact]
    public void A_file_outside_the_data_folder_is_refused_and_one_inside_is_applied()
    {
        // The random part of the name keeps runs apart in the shared temporary folder.
        var outside = Path.Combine(Path.GetTempPath(), "ravelle-outside-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(outside, Doc("outside"));
        try
        {
            service.LoadFromFile(outside);
            Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
            var inside = Path.Combine(game.DataDir, "Settings.json");
            File.WriteAllText(inside, Doc("inside"));
            // The path climbs out of "sub" again but ends inside the data folder, so it is
            // accepted.
            service.LoadFromFile(Path.Combine(game.DataDir, "sub", "..", "Settings.json"));
            Assert.Equal("inside", AppSettingsService.GetString("Marker", ""));
            Assert.Contains(Settings(), s => s.Label == "jmeta_time: , path:FromFile");
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_file_larger_than_a_document_is_refused_unread_and_the_cache_kept()
    {
        Prefs.SetString(AppSettingsService.MetaKey, "{}");
        var big = Path.Combine(game.DataDir, "Big.json");
        // Setting the length makes a file one byte over the limit without writing any content, and
        // `using` closes it before the service looks at it.
        using (var f = File.Create(big)) f.SetLength(SettingsDocument.MaxBytes + 1L);

        service.LoadFromFile(big);

        Assert.Equal("old", AppSettingsService.GetString("Marker", ""));
        // The refusal comes before anything cached is dropped, so the meta entry survives.
        Assert.True(Prefs.HasKey(AppSettingsService.MetaKey));
        // Reported as one logged error and not as an exception.
        Assert.Equal(1, game.Engine.Log.ErrorCount);
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    /// <summary>
    /// All rows use one id, and the results fit a single number 25 drawn from it. With 100 percent
    /// and 4 variants, 25 * 4 / 100 = 1; with 25 percent and 5 variants, 25 * 5 / 25 = 5. At 20
    /// percent the player falls outside the test and gets -1, and with 0 variants the number itself
    /// comes back.
    /// </summary>
    [Theory]
    [InlineData(4, 100, 1)]
    [InlineData(4, 20, -1)]
    [InlineData(0, 100, 25)]
    [InlineData(5, 25, 5)]
    public void The_variant_comes_from_the_last_four_characters_of_the_player_id(int variants, int percent, int expected) =>
        Assert.Equal(expected, AppSettingsService.GetAbnVariant("player-abcd", variants, percent));
}
