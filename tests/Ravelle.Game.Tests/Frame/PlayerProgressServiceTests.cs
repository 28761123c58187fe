/*
 * Exercises the player's progress store from start-up to quit: loading, damaged records and
 * databases, saving, counters, index bands, spender type and country. The constructor creates the
 * service; StartUp then gives the signal that the social login is ready and runs frames until the
 * load is done. Tests act through Progress and compare the document in memory with the record that
 * OpenDataset reads from the device database. Recorder keeps the order of observer calls, while
 * the analytics sink and engine log show what was reported. StartAgain opens a second host on the
 * same data folder to act as the next launch.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Frame;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Game.Tests.Frame;

public sealed class PlayerProgressServiceTests : IDisposable
{
    /// <summary>
    /// The service and OpenDataset are both given this pool, so that they reach the same records.
    /// </summary>
    const string Pool = "local:test-pool";
    /// <summary>
    /// With these bands a new player starts at XP 1, and an increment of 60 gives 61, which lies in
    /// the second band.
    /// </summary>
    const string Settings = """
        { "ProgressService": { "ProgressIndices": [ { "Name": "XP", "InitVal": 1, "BandThresholds": [0, 50, 100] } ] } }
        """;

    readonly GameTestHost game;
    readonly FakeAnalytics sink;

    /// <summary>
    /// The message box template and the timer service are set up before the progress service, since
    /// a failed load shows a box and a delayed save waits on a timer.
    /// </summary>
    public PlayerProgressServiceTests()
    {
        game = new GameTestHost(Settings);
        sink = game.StartLogging();
        MessageBoxPrefab.Register(game.Engine.Templates);
        TimerService.Initialize();
        PlayerProgressService.Create(Pool, "app");
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use and not kept in a field, so after a second host has created its own
    /// service the same name reaches that one.
    /// </summary>
    static PlayerProgressService Progress => PlayerProgressService.Get()!;

    /// The social network reports it is ready: the store opens its dataset and loads (two frames on).
    void StartUp(bool firstLaunch = true)
    {
        // The preference has to be written before LoadFirstLaunchFlag reads it. With no stored key
        // the start counts as a first launch.
        if (!firstLaunch) Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
        AnalyticsService.LoadFirstLaunchFlag();
        ((ISocialLogin.Observer)Progress).OnInit();
        game.RunFrames(3);
    }

    /// <summary>
    /// Builds its own manager on each call, so a Put through it changes the stored record behind
    /// the service's back; the service takes it up only at its next LoadFromDataset.
    /// </summary>
    static Dataset OpenDataset() =>
        new CloudSyncManager(new CloudCredentials(Pool, "local-1"), "local-1").OpenOrCreateDataset(PlayerProgressService.DatasetName);

    /// <summary>
    /// Null means that no record is stored, which differs from the "{}" written for a new player.
    /// </summary>
    static string? Record() => OpenDataset().Get(PrefsKeys.ProgressRecord);

    (string Category, string Action, string Label)[] Events(string category) => sink.Lines
        .Where(l => (string?)l["type"] == "event")
        .Select(l => l["params"]!.AsObject())
        .Where(p => (string?)p["category"] == category)
        .Select(p => ((string)p["category"]!, (string?)p["action"] ?? "", (string?)p["label1"] ?? ""))
        .ToArray();

    /// <summary>
    /// Notes one word for each callback, in the order the calls arrive. A test can make chosen
    /// callbacks throw, or change the document while it is being saved.
    /// </summary>
    sealed class Recorder : PlayerProgressService.Observer
    {
        public readonly List<string> Heard = new();
        public Func<string, bool> Throws = _ => false;
        public Action<JsonObject>? OnSave;

        void Note(string what)
        {
            // The word is added before the throw, so a call that fails still shows in Heard.
            Heard.Add(what);
            if (Throws(what)) throw new InvalidOperationException("observer fault: " + what);
        }

        public void OnInitialized(JsonObject document) => Note("init");
        public void OnSyncStarted(string reason) => Note("syncStarted");
        public void OnSyncSuccessful() => Note("syncOk");
        public void OnSyncFailed() => Note("syncFailed");
        public void OnJsonUpdatedFromDataset(JsonObject document) => Note("updated");
        public void OnLeaving() => Note("leaving");

        public void OnJsonWillBeSavedToDataset(JsonObject document)
        {
            // The change to the document comes before Note, so it has been made even when Note
            // then throws.
            OnSave?.Invoke(document);
            Note("save");
        }
    }

    // ---- loading ----

    [Fact]
    public void A_first_launch_with_no_record_writes_an_empty_document_and_starts_a_new_player()
    {
        var seen = new Recorder();
        Progress.AddObserver(seen);
        // The same observer is added twice, yet each event is heard once below.
        Progress.AddObserver(seen);

        StartUp();

        Assert.Equal("{}", Record());
        Assert.True(PlayerProgressService.IsInitialized());
        Assert.True(Progress.IsLoaded);
        Assert.Equal(["updated", "init"], seen.Heard);
        Assert.Equal((20, 5), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetCoins()));
        Assert.Equal(["XP"], Progress.ProgressIndices.Select(i => i.Name));
        Assert.Equal(1, Progress.GetProgressValue(0));
        var identity = PlayerProgressService.GetIdentityId()!;
        // Without a colon IndexOf gives -1, so the slice starts at 0 and keeps the whole identity.
        // This is the same rule that the next test checks on StripIdentityId.
        Assert.Equal(identity[(identity.IndexOf(':') + 1)..].Replace("-", ""), (string?)sink.Lines[^1]["userId"]);
    }

    [Theory]
    [InlineData("eu-west-1:12ab-34cd-56", "12ab34cd56")]
    [InlineData("no-region", "noregion")]
    public void The_analytics_user_id_is_the_identity_without_its_region_and_dashes(string identity, string expected) =>
        Assert.Equal(expected, PlayerProgressService.StripIdentityId(identity));

    [Fact]
    public void A_later_launch_with_an_empty_record_asks_to_reset_reports_it_and_loads_nothing()
    {
        var seen = new Recorder();
        Progress.AddObserver(seen);

        StartUp(firstLaunch: false);

        var box = DialogService.Get().GetMessageDialog()!;
        Assert.Equal(MessageBoxType.YesNo, box.Layout);
        Assert.Equal(PlayerProgressService.EmptyProgressDialog, box.UserData);
        var reported = Assert.Single(Events("NotFirstLaunchButEmptyProgress"));
        Assert.Equal(PlayerProgressService.GetIdentityId(), reported.Action);
        Assert.Equal("sizeBytes:0, nRec:0, ", reported.Label);
        // While the question is open the service stays uninitialised, no record is created and no
        // observer is told, so an empty document is not taken for the player's progress.
        Assert.False(PlayerProgressService.IsInitialized());
        Assert.False(Progress.IsLoaded);
        Assert.Null(Record());
        Assert.Empty(seen.Heard);
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void A_record_that_cannot_be_read_is_reported_shown_and_makes_the_next_start_a_first_launch_again()
    {
        // Stored so that the later HasKey check means something: the key can only be gone if the
        // failed load removed it.
        Prefs.SetInt(PrefsKeys.FirstLaunch, 1);
        // Opens the dataset so that the table exists; DROP TABLE on a missing table would itself
        // raise an error.
        OpenDataset();
        using (var db = new SqliteConnection("Data Source=" + Path.Combine(game.DataDir, "CloudDevice", "device.db")))
        {
            db.Open();
            using var drop = db.CreateCommand();
            drop.CommandText = "DROP TABLE local_records";
            drop.ExecuteNonQuery();
        }

        StartUp();

        var box = DialogService.Get().GetMessageDialog()!;
        Assert.Equal(MessageBoxType.NoButtons, box.Layout);
        Assert.Equal("Failed to load progress from disk. Please try restarting the app.", box.BodyLabel!.Text);
        Assert.Single(sink.Events("Exception"));
        Assert.False(Prefs.HasKey(PrefsKeys.FirstLaunch));
        Assert.True(AnalyticsService.IsFirstLaunch());
        Assert.False(PlayerProgressService.IsInitialized());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_returning_player_without_minutes_of_use_reports_the_data_folder(bool firstLaunch, int events)
    {
        using var again = new GameTestHost(Settings);
        var log = again.StartLogging();
        Prefs.SetInt(PrefsKeys.FirstLaunch, firstLaunch ? 1 : 0);
        // No frame runs after Create in this test, so the report has to come from Create itself
        // and the flag must be loaded before it.
        AnalyticsService.LoadFirstLaunchFlag();

        PlayerProgressService.Create(Pool, "app");

        var sent = log.Lines.Where(l => (string?)l["params"]?["category"] == "Application_persistentDataPath").ToArray();
        Assert.Equal(events, sent.Length);
        Assert.All(sent, l => Assert.Equal(again.DataDir, (string?)l["params"]!["action"]));
    }

    [Fact]
    public void Loading_the_same_text_again_changes_nothing_and_tells_no_one()
    {
        StartUp();
        var seen = new Recorder();
        Progress.AddObserver(seen);

        // True means that a different text was applied. The "{}" from StartUp is already loaded,
        // the new record is applied once, and reading it a second time finds no change, so
        // "updated" is heard once. "init" does not come again, as the service is already
        // initialised.
        Assert.False(Progress.LoadFromDataset());
        OpenDataset().Put(PrefsKeys.ProgressRecord, """{"CountrySelCSV":"IN,India"}""");
        Assert.True(Progress.LoadFromDataset());
        Assert.False(Progress.LoadFromDataset());

        Assert.Equal(["updated"], seen.Heard);
        Assert.Equal("India", Progress.GetSelectedCountryName());
    }

    [Fact]
    public void A_record_that_is_not_json_while_running_is_not_applied_and_the_document_in_memory_goes_back_over_it()
    {
        StartUp();
        CommodityAccounts.CreditDiamonds(5, "test");
        Progress.Save();
        var good = Record();
        var before = Progress.Document;
        OpenDataset().Put(PrefsKeys.ProgressRecord, "{ broken");

        Assert.False(Progress.LoadFromDataset());

        // The same instance, not an equal one: the broken text never replaced the live document,
        // and the 25 diamonds (20 at the start plus 5) are still there.
        Assert.Same(before, Progress.Document);
        Assert.Equal(good, Record());
        Assert.Equal(25, CommodityAccounts.GetDiamonds());
        Assert.Equal(1, game.Engine.Log.ErrorCount);
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
        // A sound record is still taken up after the broken one, so one failed read does not block
        // later loads.
        OpenDataset().Put(PrefsKeys.ProgressRecord, """{"CountrySelCSV":"IN,India"}""");
        Assert.True(Progress.LoadFromDataset());
        Assert.Equal("IN", Progress.GetSelectedCountryCode());
    }

    // ---- damaged records at start-up ----

    /// A first run that earns 5 diamonds and stores them, so this device holds a good copy.
    string EarnAndStore()
    {
        // A new player has 20 diamonds and XP 1, so this leaves 25 and 61, the pair that the
        // damage tests look for after a restore.
        StartUp();
        CommodityAccounts.CreditDiamonds(5, "earned");
        Progress.IncrementProgress(0, 60, false);
        Progress.Save();
        return Record()!;
    }

    /// <summary>
    /// Writes straight to the table, past the service and the dataset. A null value has to go in as
    /// DBNull to become SQL NULL, and the row count is checked so that no test goes on with an
    /// undamaged record. Pooling is off so that disposing the connection really closes the file.
    /// </summary>
    void DamageRecord(string? value)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(game.DataDir, "CloudDevice", "device.db") + ";Pooling=False");
        db.Open();
        using var update = db.CreateCommand();
        update.CommandText = "UPDATE local_records SET value = $v WHERE dataset = 'progress'";
        update.Parameters.AddWithValue("$v", (object?)value ?? DBNull.Value);
        Assert.Equal(1, update.ExecuteNonQuery());
    }

    /// The next launch of the game on the same data folder.
    GameTestHost StartAgain(out FakeAnalytics log)
    {
        // Sharing DataDir is what makes this the next launch: the record, the good copies and the
        // database are those the first host left. FirstLaunch is set to 0 further down, so that
        // missing progress is not mistaken for a new player. The caller disposes the host.
        var again = new GameTestHost(Settings, game.DataDir);
        log = again.StartLogging();
        MessageBoxPrefab.Register(again.Engine.Templates);
        TimerService.Initialize();
        PlayerProgressService.Create(Pool, "app");
        Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
        AnalyticsService.LoadFirstLaunchFlag();
        ((ISocialLogin.Observer)Progress).OnInit();
        again.RunFrames(3);
        return again;
    }

    /// <summary>
    /// The cases run from text that is not JSON, through JSON that is not an object, to objects
    /// with bad values inside, and end with an empty and a missing text. A balance of "-5" parses
    /// without trouble, so a check of the syntax alone would let it through.
    /// </summary>
    public static TheoryData<string?> DamagedRecords => new()
    {
        "not json {", "[]", "null", "\"text\"", """{"Commodities":"oops"}""", """{"Commodities":{"Diamonds":"-5","Lives":"5"}}""",
        """{"Commodities":{"Diamonds":"many"}}""", """{"ProgressIndices":[1]}""", """{"ProgressIndices":{"XP":"a lot"}}""", "", null,
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_or_missing_record_at_start_up_gives_way_to_the_devices_last_good_copy(string? damage)
    {
        var good = EarnAndStore();
        DamageRecord(damage);

        using var again = StartAgain(out var log);

        Assert.True(PlayerProgressService.IsInitialized());
        Assert.Equal((25, 61), (CommodityAccounts.GetDiamonds(), Progress.GetProgressValue(0)));
        Assert.Equal(good, Record());                                  // written back, so the cloud never gets the damage
        Assert.False(DialogService.Get().GetMessageDialog()?.IsShown() ?? false);
        Assert.Equal(0, again.Engine.Log.ExceptionCount);
        Assert.Single(log.Lines, l => (string?)l["params"]?["category"] == "ProgressRecordRestored");
    }

    [Theory]
    [InlineData("not json {")]
    [InlineData("[]")]
    [InlineData("""{"Commodities":"oops"}""")]
    public void A_damaged_record_with_no_good_copy_anywhere_shows_the_failed_read_box_and_applies_nothing(string damage)
    {
        EarnAndStore();
        DamageRecord(damage);
        // The wildcard also takes files beside the newest copy, since one good older copy would be
        // enough to restore from.
        foreach (var copy in Directory.GetFiles(Path.Combine(game.DataDir, "CloudDevice"), ProgressCopy.FileName + "*")) File.Delete(copy);

        using var again = StartAgain(out var log);

        var box = DialogService.Get().GetMessageDialog()!;
        Assert.Equal(MessageBoxType.NoButtons, box.Layout);
        Assert.Equal("Failed to load progress from disk. Please try restarting the app.", box.BodyLabel!.Text);
        Assert.False(PlayerProgressService.IsInitialized());
        Assert.False(Progress.IsLoaded);
        Assert.Equal(damage, Record());                                 // nothing is written over it
        Assert.Single(log.Events("Exception"));
    }

    /// <summary>
    /// Each text is both the name of the case and the argument given to DatabaseDamage.Apply, so
    /// the words have to match what that method knows.
    /// </summary>
    public static TheoryData<string> DatabaseDamages => new() { "truncated to half", "random bytes over the header", "random bytes throughout" };

    [Theory]
    [MemberData(nameof(DatabaseDamages))]
    public void A_damaged_device_database_is_kept_aside_and_rebuilt_with_the_last_good_copy_and_the_player_told_once(string damage)
    {
        var good = EarnAndStore();
        var device = Path.Combine(game.DataDir, "CloudDevice");
        var path = Path.Combine(device, "device.db");
        DatabaseDamage.Apply(path, damage);
        // Read before the next launch touches the file, so that the copy kept aside can be
        // compared byte for byte.
        var damaged = File.ReadAllBytes(path);

        // The block closes this launch before the next one opens the same folder.
        using (var again = StartAgain(out var log))
        {
            Assert.True(PlayerProgressService.IsInitialized());
            Assert.Equal((25, 61), (CommodityAccounts.GetDiamonds(), Progress.GetProgressValue(0)));
            Assert.Equal(good, Record());
            // SQLite's -wal and -shm companions would match the pattern too, so they are left out
            // and only the database itself is counted.
            var kept = Assert.Single(Directory.GetFiles(device, "device.db" + ".damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            Assert.Equal(damaged, File.ReadAllBytes(kept));
            var box = DialogService.Get().GetMessageDialog()!;
            Assert.True(box.IsShown());
            Assert.Equal("The progress file on this device was damaged and has been rebuilt. Your last saved progress has been restored.", box.BodyLabel!.Text);
            Assert.Equal(0, again.Engine.Log.ExceptionCount);
            Assert.Single(log.Lines, l => (string?)l["params"]?["category"] == "DeviceDatabaseRebuilt");
        }

        // This launch finds the rebuilt database sound: there is no box, no second file kept aside
        // and no second report.
        using var next = StartAgain(out var nextLog);
        Assert.True(PlayerProgressService.IsInitialized());
        Assert.Equal(25, CommodityAccounts.GetDiamonds());
        Assert.False(DialogService.Get().GetMessageDialog()?.IsShown() ?? false);
        Assert.Single(Directory.GetFiles(device, "device.db" + ".damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.DoesNotContain(nextLog.Lines, l => (string?)l["params"]?["category"] == "DeviceDatabaseRebuilt");
        Assert.Equal(0, next.Engine.Log.ExceptionCount);
    }


    [Fact]
    public void A_database_damaged_during_a_run_keeps_play_on_the_document_in_memory_and_the_next_start_rebuilds_it_from_the_copy()
    {
        EarnAndStore();
        var device = Path.Combine(game.DataDir, "CloudDevice");
        DatabaseDamage.Apply(Path.Combine(device, "device.db"), "random bytes throughout");

        // The failed read leaves the document in memory in use, so play goes on and no box
        // interrupts it.
        Assert.False(Progress.LoadFromDataset());          // as at the end of a sync
        Assert.False(DialogService.Get().GetMessageDialog()?.IsShown() ?? false);
        Assert.True(PlayerProgressService.IsInitialized());
        // This makes 25 + 5 = 30. The database is damaged by now, so the 30 found at the next
        // launch has to come from the copy on the device.
        CommodityAccounts.CreditDiamonds(5, "after the damage");
        Progress.Save();
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
        // This file carries the finding over to the next launch, which rebuilds the database; the
        // check further down shows that it is gone afterwards.
        Assert.True(File.Exists(Path.Combine(device, "device.db.damage-found")));
        // Ends the run before the next launch, so the quit steps have been taken when the new host
        // opens the folder.
        game.Engine.Shutdown();

        using var again = StartAgain(out _);
        Assert.True(PlayerProgressService.IsInitialized());
        Assert.Equal(30, CommodityAccounts.GetDiamonds());
        Assert.Single(Directory.GetFiles(device, "device.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.False(File.Exists(Path.Combine(device, "device.db.damage-found")));
        Assert.Equal(PlayerProgressService.DeviceDatabaseRebuiltText, DialogService.Get().GetMessageDialog()!.BodyLabel!.Text);
    }

    [Fact]
    public void A_damaged_newest_copy_gives_way_to_the_one_before_it()
    {
        EarnAndStore();
        CommodityAccounts.CreditDiamonds(1, "more");
        Progress.Save();
        var copy = new ProgressCopy(Path.Combine(game.DataDir, "CloudDevice"));
        // Makes sure that the newest copy holds 26 diamonds before it is spoilt, so that the 25
        // found later can only come from the copy before it.
        Assert.Contains("\"26\"", File.ReadAllText(copy.FilePath));
        File.WriteAllText(copy.FilePath, """{"Commodities":"oops"}""");
        // The record has to be damaged as well, or the next launch would load it and never turn to
        // the copies.
        DamageRecord("not json {");

        using var again = StartAgain(out _);

        Assert.Equal(25, CommodityAccounts.GetDiamonds());
        Assert.True(PlayerProgressService.IsInitialized());
    }

    [Fact]
    public void A_reset_removes_the_devices_copy_so_the_next_player_starts_new()
    {
        EarnAndStore();
        var copy = new ProgressCopy(Path.Combine(game.DataDir, "CloudDevice"));
        // Shows that there was a copy to remove; without this the null check after the reset could
        // pass for the wrong reason.
        Assert.NotNull(copy.ReadGood());

        Progress.ClearProgress();

        Assert.Null(copy.ReadGood());
        Assert.False(File.Exists(copy.PreviousPath));
    }

    [Fact]
    public void An_observer_that_throws_on_load_is_logged_and_the_next_one_still_hears()
    {
        var faulty = new Recorder { Throws = _ => true };
        var next = new Recorder();
        Progress.AddObserver(faulty);
        Progress.AddObserver(next);

        StartUp();

        Assert.Equal(["updated", "init"], next.Heard);
        // One for each callback that the faulty observer threw from, "updated" and "init".
        Assert.Equal(2, game.Engine.Log.ExceptionCount);
        Assert.True(PlayerProgressService.IsInitialized());
    }

    // ---- storing ----

    [Fact]
    public void A_store_writes_every_owned_key_as_text_and_a_second_run_reads_them_back_unchanged()
    {
        StartUp();
        Progress.SetCountrySelection("IN,India");
        Progress.IncrementProgress(0, 60, false);
        Progress.CountNoMoreCurrencyToShop();
        CommodityAccounts.CreditDiamonds(5, "test");

        Progress.Save();

        var doc = JsonNode.Parse(Record()!)!;
        Assert.Equal("61", (string?)doc["ProgressIndices"]!["XP"]);
        Assert.Equal("25", (string?)doc["Commodities"]!["Diamonds"]);
        Assert.Equal("IN,India", (string?)doc["CountrySelCSV"]);
        Assert.Equal("1", (string?)doc["nNoMoreHC_to_Shop"]);
        Assert.Equal("0", (string?)doc["TotalIAPSpend"]);
        Assert.Equal("false", (string?)doc["StrFBLiked"]);
        var stored = Record();

        using var again = new GameTestHost(Settings, game.DataDir);
        again.StartLogging();
        TimerService.Initialize();
        PlayerProgressService.Create(Pool, "app");
        ((ISocialLogin.Observer)Progress).OnInit();
        again.RunFrames(3);
        // 61 is above 50 and not above 100, which is band index 1.
        Assert.Equal((61, 1), (Progress.GetProgressValue(0), Progress.GetProgressBandIndex(0)));
        Assert.Equal(25, CommodityAccounts.GetDiamonds());
        Progress.Save();
        // Storing what was just read gives the same text, so a trip through the record neither
        // loses a key nor changes how a value is written.
        Assert.Equal(stored, Record());
    }

    [Fact]
    public void The_run_report_shows_the_wallet_and_how_many_records_were_written()
    {
        StartUp();
        Progress.Save();
        Progress.Save();

        var report = RunReport.Build(game.Engine);

        Assert.Equal("""{"Diamonds":20,"Lives":5,"Energy":null}""", report["wallet"]!.ToJsonString());
        Assert.Equal(2, (int)report["progressStores"]!);     // the new player's "{}", then the first store
    }

    [Fact]
    public void A_store_of_an_unchanged_document_writes_nothing()
    {
        StartUp();
        Progress.Save();
        // The service is not told of this text. A store compares with what the service itself last
        // wrote or loaded, not with the record, so an unchanged document leaves this in place.
        OpenDataset().Put(PrefsKeys.ProgressRecord, "written elsewhere");

        Progress.Save();

        Assert.Equal("written elsewhere", Record());
    }

    [Fact]
    public void An_observer_that_throws_while_saving_ends_that_store_and_the_next_store_tries_again()
    {
        StartUp();
        var faulty = new Recorder { OnSave = d => d["Mine"] = "1" };
        var fail = true;
        // The lambda reads the variable at each call, so setting it to false later cures the
        // observer without replacing it.
        faulty.Throws = _ => fail;
        var after = new Recorder();
        Progress.AddObserver(faulty);
        Progress.AddObserver(after);

        Progress.Save();
        Assert.Equal("{}", Record());
        // Unlike on a load, where the other observers still hear, one fault while saving ends the
        // round: the observer after it is not called and nothing is written.
        Assert.Empty(after.Heard);
        Assert.Equal(1, game.Engine.Log.ExceptionCount);

        fail = false;
        Progress.Save();
        // The failed attempt did not count as a store, so the next one goes through every observer
        // again and writes the key.
        Assert.Equal("1", (string?)JsonNode.Parse(Record()!)!["Mine"]);
        Assert.Equal(["save"], after.Heard);
    }

    /// Writes to the device's records fail (as on a full disk) until the returned switch is disposed.
    IDisposable FailRecordWrites()
    {
        var db = new SqliteConnection("Data Source=" + Path.Combine(game.DataDir, "CloudDevice", "device.db") + ";Pooling=False");
        db.Open();
        void Run(string sql)
        {
            using var c = db.CreateCommand();
            c.CommandText = sql;
            c.ExecuteNonQuery();
        }
        // The trigger stops only UPDATE, so it needs a record that already exists, which StartUp
        // has written. Reads still work, and the tests use them to see that the old text stayed.
        Run("CREATE TRIGGER full_disk BEFORE UPDATE ON local_records BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
        return new Undo(() =>
        {
            // The trigger lives in the database file and not in this connection, so it has to be
            // dropped before the connection closes, or later writes would go on failing.
            Run("DROP TRIGGER full_disk");
            db.Dispose();
        });
    }

    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void A_failed_write_is_not_taken_as_stored_and_the_next_store_writes_it()
    {
        StartUp();
        var stored = Record();
        var writes = Progress.RecordsWritten;
        using (FailRecordWrites())
        {
            CommodityAccounts.CreditDiamonds(5, "test");
            Progress.Save();
            Assert.Equal(stored, Record());
            // The counter moves only on a write that succeeded, so after the failure it still has
            // its old value and the retry below adds exactly one.
            Assert.Equal(writes, Progress.RecordsWritten);
            Assert.Equal(1, game.Engine.Log.ErrorCount);
        }

        Progress.Save();        // the document has not changed since the failed store

        Assert.Equal("25", (string?)JsonNode.Parse(Record()!)!["Commodities"]!["Diamonds"]);
        Assert.Equal(writes + 1, Progress.RecordsWritten);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_that_failed_is_tried_again_at_quit_and_one_that_still_fails_is_logged(bool stillFailing)
    {
        StartUp();
        var errors = new List<string>();
        game.Engine.Log.MessageLogged += (message, _, type) =>
        {
            // All errors are gathered because the failed Save may log one of its own; the
            // assertion therefore looks for the quit message and does not count.
            if (type == LogType.Error) errors.Add(message);
        };
        var failing = FailRecordWrites();
        CommodityAccounts.CreditDiamonds(5, "test");
        Progress.Save();
        if (!stillFailing) failing.Dispose();

        game.Engine.Shutdown();

        // The switch is disposed once in either case, as dropping a trigger that is gone would
        // raise an error: before the quit if the retry should succeed, after it if the retry
        // should fail as well.
        if (stillFailing) failing.Dispose();
        using var again = new GameTestHost(Settings, game.DataDir);
        // When the store at quit fails too, the record is still the "{}" from StartUp. It has no
        // Commodities node, so the lookup gives null.
        Assert.Equal(stillFailing ? null : "25", (string?)JsonNode.Parse(Record()!)!["Commodities"]?["Diamonds"]);
        Assert.Equal(stillFailing, errors.Contains("The progress could not be stored at quit; changes since the last store are lost."));
    }

    [Theory]
    [InlineData("not loaded")]
    [InlineData("not initialised")]
    [InlineData("conflict hold")]
    public void Nothing_is_stored_before_the_load_before_initialisation_or_under_a_conflict_hold(string state)
    {
        var saving = new Recorder();
        Progress.AddObserver(saving);
        if (state != "not loaded") StartUp();
        if (state == "not initialised") Progress.SetInitialized(false);
        if (state == "conflict hold") Progress.ConflictHold = true;
        // The load has already called the observer, so the list is emptied to show only what Save
        // brings.
        saving.Heard.Clear();
        var before = Record();

        Progress.Save();

        // Observers are not even asked to prepare the document, so the check for these states
        // comes before their callbacks and they cannot change it here.
        Assert.Empty(saving.Heard);
        Assert.Equal(before, Record());
    }

    [Fact]
    public void A_delayed_save_is_held_off_after_a_store_then_runs_on_the_real_time_timer()
    {
        StartUp();
        var saves = new Recorder();
        Progress.AddObserver(saves);
        Progress.Save();
        saves.Heard.Clear();

        game.RunFrame(299f);
        Progress.SaveDelayed(5f);
        game.RunFrame(10f);
        game.RunFrames(2);
        // The request made 299 seconds after the store was dropped and not put off: more than 10
        // seconds later nothing has been saved.
        Assert.Empty(saves.Heard);

        // Some 309 seconds have passed since the store, so this request is accepted. Its 5 second
        // delay is not over after 4 seconds but is after 6.
        Progress.SaveDelayed(5f);
        game.RunFrame(4f);
        Assert.Empty(saves.Heard);
        game.RunFrame(2f);
        game.RunFrames(1);
        Assert.Equal(["save"], saves.Heard);
    }

    [Fact]
    public void Losing_focus_hands_in_the_pending_scores_and_stores_but_only_once_initialised()
    {
        var seen = new Recorder();
        Progress.AddObserver(seen);
        // The service is not initialised yet, so losing focus here must not reach the observers as
        // "leaving".
        game.Engine.App.SetFocus(false);
        game.Engine.App.SetFocus(true);
        Assert.DoesNotContain("leaving", seen.Heard);

        StartUp();
        CommodityAccounts.CreditDiamonds(1, "test");
        seen.Heard.Clear();
        game.Engine.App.SetFocus(false);

        // What waits to be handed in goes first, then the store.
        Assert.Equal(["leaving", "save"], seen.Heard);
        Assert.Equal("21", (string?)JsonNode.Parse(Record()!)!["Commodities"]!["Diamonds"]);
    }

    [Fact]
    public void A_grown_purchase_total_lowers_the_native_ads_activation_through_the_ads_service()
    {
        StartUp();
        // A start of 200 leaves room to fall: (200 + minutes + spend x -10) x 0.5.
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse("""{ "AdsService": { "NativeActivation": { "k1": 200, "k2": -10 } } }"""));
        Ravelle.Game.Monetisation.AdsService.Create(new Ravelle.Game.Monetisation.AdsSericeConfig());
        new GameObject("NativeSlot").AddComponent<Ravelle.Game.Monetisation.NativeAdView>();
        var ads = Ravelle.Game.Monetisation.AdsService.Get()!;
        Progress.AddPurchaseSpend(2f);
        // A spend of 2 gives (200 + 2 x -10) x 0.5 = 90, and the total of 5 after the next
        // purchase gives (200 - 50) x 0.5 = 75. The tolerance leaves room for the minutes of use
        // in the formula.
        Assert.Equal(90f, ads.GetNativeActivationLevel(), 0.1f);
        Progress.AddPurchaseSpend(3f);
        Assert.Equal(75f, ads.GetNativeActivationLevel(), 0.1f);
        Assert.Equal(5f, Progress.GetPurchaseSpend());
    }

    [Fact]
    public void The_ad_counters_and_flags_survive_a_store_and_clearing_keeps_the_flags_until_the_next_document()
    {
        StartUp();
        // The argument picks the counter: false adds to GetVideoFinishes, true to
        // GetVideoFinishesSecondNetwork. One and two calls give the 1 and 2 read back at the end.
        Progress.CountVideoFinished(false);
        Progress.CountVideoFinished(true);
        Progress.CountVideoFinished(true);
        Progress.CountInterstitialShown();
        Progress.CountNativeAdImpression();
        Progress.CountBannerImpression();
        Progress.AddRewardedNativeImpressions(4);
        Progress.AddPurchaseSpend(1.5f);
        Progress.SetFacebookLiked();
        Progress.OnYoutubeSubscribed();
        Progress.SetCountrySelection("IN,India");
        Progress.Save();
        var stored = Record()!;

        Progress.ClearProgress();
        Assert.Equal("{}", Progress.Document.ToJsonString());
        Assert.Empty(Progress.ProgressIndices);
        Assert.Null(Record());
        Assert.Equal((0, 0, 0f, null), (Progress.GetVideoFinishes(), Progress.GetRewardedNativeImpressions(),
            Progress.GetPurchaseSpend(), Progress.GetSelectedCountryCode()));
        // The flags and the spender type outlast the reset. The spend of 1.5 had made the player a
        // minnow, and the type stays although the spend now reads 0.
        Assert.True(Progress.IsFacebookLiked());
        Assert.Equal(ePlayerType.SpenderMinnow, Progress.GetPlayerType());

        // The reset removed the record, so the text saved earlier is put back to act as the next
        // document.
        OpenDataset().Put(PrefsKeys.ProgressRecord, stored);
        Assert.True(Progress.LoadFromDataset());
        Assert.Equal((1, 2, 1, 1, 1, 4), (Progress.GetVideoFinishes(), Progress.GetVideoFinishesSecondNetwork(),
            Progress.GetInterstitialsShown(), Progress.GetNativeAdImpressions(), Progress.GetBannerImpressions(),
            Progress.GetRewardedNativeImpressions()));
        Assert.Equal((1.5f, true, true, "IN"), (Progress.GetPurchaseSpend(), Progress.IsFacebookLiked(),
            Progress.IsYoutubeSubscribed(), Progress.GetSelectedCountryCode()));
    }

    [Fact]
    public void Actions_queued_from_other_threads_run_in_order_next_frame_and_one_that_throws_does_not_stop_the_rest()
    {
        var ran = new List<int>();
        Task.Run(() =>
        {
            Progress.RunOnMainThread(() => ran.Add(1));
            Progress.RunOnMainThread(() => throw new InvalidOperationException("queued fault"));
            Progress.RunOnMainThread(() =>
            {
                ran.Add(3);
                // Queued while the queue is being run, so it waits for the next frame. An action
                // that queues itself again therefore cannot hold up a frame for ever.
                Progress.RunOnMainThread(() => ran.Add(4));
            });
        }).Wait();
        // Wait has returned, so all the outer actions are queued by now; still none has run,
        // because that takes a frame.
        Assert.Empty(ran);

        game.RunFrames(1);
        Assert.Equal([1, 3], ran);
        Assert.Equal(1, game.Engine.Log.ExceptionCount);
        game.RunFrames(1);
        Assert.Equal([1, 3, 4], ran);
    }

    // ---- progress indices ----

    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(50, 0, 50)]
    [InlineData(51, 1, 49)]
    [InlineData(100, 1, -1)]
    [InlineData(500, 2, -1)]
    public void A_value_on_a_threshold_stays_in_the_band_below_it(int value, int band, int remaining)
    {
        // Replaces the XP index with one that starts at 0, so the increment below is the value
        // under test.
        PlayerProgressService.RegisterProgressIndex("XP", 0, [0, 50, 100]);
        Progress.IncrementProgress(0, value, false);

        Assert.Equal(band, Progress.GetProgressBandIndex(0));
        Assert.Equal(band + 1, Progress.GetProgressBand(0));
        // Counts up to the first threshold strictly above the value: 51 gives 100 - 51 = 49, and
        // 50 gives 100 - 50 = 50 although it still belongs to the band below. From 100 on there is
        // no higher threshold, and the result is -1.
        Assert.Equal(remaining, Progress.GetRemainingToNextBand(0));
        // The last band has no next threshold, so the top one, 100, is returned again.
        Assert.Equal(band == 2 ? 100 : new[] { 0, 50, 100 }[band + 1], Progress.GetNextBandThreshold(0));
        Assert.Equal(new[] { "0", "50", "100" }[band], PlayerProgressService.GetBandThresholdText(0));
    }

    [Fact]
    public void A_reported_increment_logs_the_index_and_its_new_value()
    {
        PlayerProgressService.RegisterProgressIndex("XP", 3, [0, 50, 100]);

        Progress.IncrementProgress(0, 4, true);
        Progress.IncrementProgress(0, 1, false);

        // The logged value is the one after the increment, 3 + 4 = 7. The second increment passes
        // false and leaves no event.
        Assert.Equal([("Transaction_Increment", "Progress ID: 0", "prog:7")], Events("Transaction_Increment"));
        Assert.Null(PlayerProgressService.GetBandThresholdText(1));
    }

    [Fact]
    public void Applying_a_document_again_registers_the_indices_afresh_so_experience_stays_first()
    {
        PlayerProgressService.RegisterProgressIndex("Old", 9, [0, 1]);
        PlayerProgressService.RegisterProgressIndex("XP", 9, [0, 1]);
        PlayerProgressService.RegisterProgressIndex("Batting", 2, [0, 1]);
        // Registering a known name removes the old entry and adds the new one at the end, so XP
        // moves behind Batting. Indices are addressed by position, which is why their order
        // matters to callers.
        PlayerProgressService.RegisterProgressIndex("XP", 5, [0, 1]);
        Assert.Equal(["Old", "Batting", "XP"], Progress.ProgressIndices.Select(i => i.Name));

        // Clears the entries registered by hand and takes the list from the settings, which name
        // XP alone, so position 0 is experience again.
        Splash.InitAccountsFromProgress(new JsonObject());

        Assert.Equal(["XP"], Progress.ProgressIndices.Select(i => i.Name));
    }

    // ---- spender type and country ----

    [Theory]
    [InlineData("12", "0", ePlayerType.SpenderWhale)]
    [InlineData("2.5", "0", ePlayerType.SpenderMinnow)]
    [InlineData("60", "0", ePlayerType.SpenderSuperWhale)]
    [InlineData("0", "6", ePlayerType.PotentialSpender)]
    [InlineData("0", "5", ePlayerType.Unknown)]
    public void A_load_lifts_the_spender_type_up_to_four_steps(string spend, string sentToShop, ePlayerType expected)
    {
        // Written before StartUp so that the first load finds it. The spend is given as text and
        // the shop count as a bare number, and both are read. A mark has to be passed and not just
        // reached: 5 trips to the shop leave the type Unknown, 6 make a PotentialSpender.
        OpenDataset().Put(PrefsKeys.ProgressRecord,
            $$"""{"TotalIAPSpend":"{{spend}}","nNoMoreHC_to_Shop":{{sentToShop}}}""");

        StartUp(firstLaunch: false);

        Assert.Equal(expected, Progress.GetPlayerType());
    }

    /// <summary>
    /// Writes into a list it is given. Sharing the Recorder's list puts the calls of two services
    /// into one sequence, so their order can be compared.
    /// </summary>
    sealed class SettingsHeard(List<string> heard) : AppSettingsService.Observer
    {
        public void OnAppSettingsUpdating(JsonNode root) => heard.Add("settings");
        public void OnAppSettingsUpdatedNextFrame() { }
    }

    [Fact]
    public void The_progress_is_stored_before_the_services_hear_of_a_new_settings_document()
    {
        StartUp();
        var seen = new Recorder();
        Progress.AddObserver(seen);
        AppSettingsService.Get()!.AddObserver(new SettingsHeard(seen.Heard));
        // Changes the document, so the store has something to write, and the counter can be found
        // in the record afterwards.
        Progress.CountInterstitialShown();

        Assert.True(AppSettingsService.Get()!.ApplySettingsText($$"""{ "build_version": "{{BuildInfo.Version}}", "Marker": 1 }""", "test"));

        Assert.Equal(["save", "settings"], seen.Heard);
        Assert.Contains("\"TotalInterstitials\":\"1\"", Record()!);
    }

    [Fact]
    public void A_new_settings_document_moves_the_spender_thresholds_while_the_old_one_is_still_in_effect()
    {
        var text = $$"""{ "build_version": "{{BuildInfo.Version}}", "AdsService": { "PlayerType": { "IAPSpend_GT_Minnow": 100, "IAPSpend_GT_Dolphin": 200, "IAPSpend_GT_Whale": 300, "IAPSpend_GT_SuperWhale": 400 } } }""";
        // The test neither calls ReadSettings nor runs a frame, so applying the text has to bring
        // the new marks to the progress service by itself.
        Assert.True(AppSettingsService.Get()!.ApplySettingsText(text, "test"));

        Progress.AddPurchaseSpend(50);      // a whale by the defaults, nothing by the new marks
        Assert.Equal(ePlayerType.Unknown, Progress.GetPlayerType());
    }

    [Fact]
    public void The_spender_thresholds_come_from_the_settings_and_a_missing_one_keeps_its_value()
    {
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse(
            """{ "AdsService": { "PlayerType": { "IAPSpend_GT_Minnow": 5, "IAPSpend_GT_Whale": "20" } } }"""));
        // With null the marks come from the document set just above. It has no dolphin mark, so
        // that one keeps its value, and the whale mark is accepted as text.
        Progress.ReadSettings(null);

        // Spending exactly the minnow mark of 5 does not pass it, so the type stays Unknown.
        Progress.AddPurchaseSpend(5);
        Assert.Equal(ePlayerType.Unknown, Progress.GetPlayerType());
        Progress.AddPurchaseSpend(10);      // 15: above the minnow and the kept dolphin mark, not the whale one
        // The calls are repeated to let the type rise as far as the marks allow; 15 does not pass
        // the whale mark of 20, so it stops at dolphin.
        Progress.UpdatePlayerType();
        Progress.UpdatePlayerType();
        Assert.Equal(ePlayerType.SpenderDolphin, Progress.GetPlayerType());
    }

    /// <summary>
    /// Each field is trimmed and a fourth is ignored. A selection without a flag uses the name in
    /// its place, and a code alone leaves the other two empty.
    /// </summary>
    [Theory]
    [InlineData("CC,Name", "CC", "Name", "Name")]
    [InlineData(" CC , Name , flag ,x", "CC", "Name", "flag")]
    [InlineData("CC", "CC", "", "")]
    public void A_country_selection_splits_into_code_name_and_flag(string text, string code, string name, string flag) =>
        Assert.Equal([code, name, flag], PlayerProgressService.SplitCountrySelection(text)!);

    [Fact]
    public void A_new_country_selection_refetches_the_country_board_reloads_the_affiliates_and_is_logged_once()
    {
        // Both services have to exist before the selection is made, since the new country is
        // passed on to them.
        LeaderboardsService.Create("boards");
        AffiliateService.Create();
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse("""
            { "AffiliateService": { "FeedSets": [ { "Name": "Custom", "Prob": 1,
                "Feeds": [ { "Country": "__", "rssURL": "https://feeds.example.invalid/a.xml", "Category": "A" } ] } ] } }
            """));

        Progress.SetCountrySelection("IN,India");
        // The same text again is no change, so each count below stays at one.
        Progress.SetCountrySelection("IN,India");

        // Only the Start action is counted, so other events of this category do not disturb the
        // check.
        Assert.Single(Events("FetchCountryTopScores"), e => e.Action == "Start");
        Assert.Equal(1, AffiliateService.Get()!.LoadRequests);
        Assert.True(AffiliateService.Get()!.IsLoaded);
        Assert.Equal([("CountrySelected", "India", "")], Events("CountrySelected"));
        // An empty selection gives null and not three empty parts, so callers have to allow for
        // it.
        Assert.Null(PlayerProgressService.SplitCountrySelection(""));
    }
}
