/*
 * Tests how player progress is synchronised between devices and a simulated cloud kept in a
 * temporary folder. Devices opened on the same folder share its records, so a second one can play
 * the other device of a login, and a copied data folder can bring a device back after damage. The
 * static services belong to whichever device is current, so code touching them runs inside Use().
 * Syncs finish over several frames: a test starts one, runs frames until it is over, then checks
 * balances, logged events and observer calls.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Game.Tests.Frame;

public sealed class CloudSyncTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so that tests do not see one another's cloud records.
    /// </summary>
    readonly string cloud = Path.Combine(Path.GetTempPath(), "ravelle-sync-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(cloud, true); }
        catch (IOException) { }
    }

    static PlayerProgressService Progress => PlayerProgressService.Get()!;

    sealed class Heard : PlayerProgressService.Observer
    {
        public readonly List<string> Calls = new();
        public void OnInitialized(JsonObject document) => Calls.Add("init");
        public void OnSyncStarted(string reason) => Calls.Add("started:" + reason);
        /// <summary>
        /// Records the balance at the moment of the call, which shows whether the synced record had
        /// already been loaded when the observers were told.
        /// </summary>
        public void OnSyncSuccessful() => Calls.Add("ok:" + CommodityAccounts.GetDiamonds().ToString(CultureInfo.InvariantCulture));
        public void OnSyncFailed() => Calls.Add("failed");
        public void OnJsonUpdatedFromDataset(JsonObject document) => Calls.Add("updated");
        /// <summary>
        /// Left unrecorded, so saves do not appear in the expected call lists.
        /// </summary>
        public void OnJsonWillBeSavedToDataset(JsonObject document) { }
    }

    // ---- two devices ----

    [Fact]
    public void The_other_devices_record_wins_a_conflict_and_no_store_is_written_until_the_hold_is_cleared()
    {
        using var a = new ProgressDevice(cloud);
        a.LogIn();
        a.RunUntil(() => a.Events("CloudSync").Count(e => e.Action == "End_Success") == 2);   // the reward goes up at once
        // A new player has 20 diamonds and the login reward adds 25.
        Assert.Equal(45, a.Diamonds());
        Assert.Equal("Facebook Login", a.MessageTitle());

        using var b = new ProgressDevice(cloud);
        using (b.Use())
        {
            // B now holds 20 + 3 = 23 under its own anonymous progress. Logging in to A's account
            // sets this against the cloud's 45, and the cloud's copy must win whole, without
            // adding the 3.
            CommodityAccounts.CreditDiamonds(3, "played on B");
            Progress.Save();
        }
        b.LogIn();

        Assert.Equal(45, b.Diamonds());
        Assert.Null(b.MessageTitle());                                  // A's document already had its reward
        Assert.Equal(["progress"], b.Events("SyncConflict").Select(e => e.Action));
        using (b.Use())
        {
            Assert.True(Progress.ConflictHold);
            // A second manager with the same credentials opens the same dataset, to read the
            // stored record itself rather than the document in memory.
            var local = new CloudSyncManager(Progress.GetCredentials(), PlayerProgressService.CloudRegion)
                .OpenOrCreateDataset(PlayerProgressService.DatasetName);
            var resolved = local.Get(PrefsKeys.ProgressRecord);
            CommodityAccounts.CreditDiamonds(1, "while held");
            Progress.Save();
            // The credit exists in memory, but Save must leave the stored record alone while the
            // hold is on. After the hold is cleared, the same Save writes 45 + 1 = 46.
            Assert.Equal(resolved, local.Get(PrefsKeys.ProgressRecord));

            Progress.ClearConflictHold();
            Progress.Save();
            Assert.Equal("46", (string?)JsonNode.Parse(local.Get(PrefsKeys.ProgressRecord)!)!["Commodities"]!["Diamonds"]);
        }
    }

    // ---- damaged cloud records ----

    public static TheoryData<string> DamagedRecords => new() { "not json {", "[]", "null", """{"Commodities":"oops"}""" };

    /// A logged-in device that has had its reward (45 diamonds) and answered its box; its identity.
    static string LoggedIn(ProgressDevice d)
    {
        d.LogIn();
        d.Answer(MessageResponse.Ok);
        d.RunUntil(() => d.Events("CloudSync").Count(e => e.Action == "End_Success") == 2);
        using (d.Use()) return PlayerProgressService.GetIdentityId()!;
    }

    static void SyncAndWait(ProgressDevice d)
    {
        using (d.Use()) Progress.StartSync("test");
        // The progress service is looked up through the current device, so the condition enters
        // Use() each time it is evaluated.
        d.RunUntil(() => { using (d.Use()) return !Progress.IsSyncInProgress(); });
        d.RunFrames(2);
    }

    /// What another device of the login gets from the cloud.
    int DiamondsInTheCloud()
    {
        // Reads the cloud as a player would, by logging in on a new device. The uploaded document
        // already carries its reward mark, so this login does not add another 25 to the result.
        using var other = new ProgressDevice(cloud);
        other.LogIn();
        return other.Diamonds();
    }

    /// <summary>
    /// The cases cover text that does not parse, JSON that is not an object, and an object whose
    /// Commodities has the wrong type, so a parse check alone would not be enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_cloud_record_loses_a_conflict_and_this_devices_document_goes_back_over_it(string damage)
    {
        using var a = new ProgressDevice(cloud);
        var identity = LoggedIn(a);
        using (a.Use())
        {
            Assert.Null(CloudSystem.Current.InjectRemoteRecord(identity, PlayerProgressService.DatasetName, PrefsKeys.ProgressRecord, damage));
            // Changing the local record as well as the cloud's is what makes this a conflict. The
            // local 45 + 3 = 48 must win.
            CommodityAccounts.CreditDiamonds(3, "played");
            Progress.Save();
        }

        SyncAndWait(a);

        Assert.Equal(48, a.Diamonds());
        Assert.Equal([("progress", "damaged cloud copy")], a.Events("SyncConflict"));
        Assert.Null(a.MessageTitle());
        // The hold belongs to a conflict won by the cloud; here this device's document won, so
        // saving goes on as usual.
        using (a.Use()) Assert.False(Progress.ConflictHold);
        Assert.Equal(48, DiamondsInTheCloud());
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_cloud_record_taken_without_a_conflict_is_not_applied_nor_pays_the_reward_again(string damage)
    {
        using var a = new ProgressDevice(cloud);
        var identity = LoggedIn(a);
        // Nothing is changed locally after the last sync, so the damaged record comes down without
        // a conflict.
        using (a.Use())
            Assert.Null(CloudSystem.Current.InjectRemoteRecord(identity, PlayerProgressService.DatasetName, PrefsKeys.ProgressRecord, damage));

        SyncAndWait(a);

        Assert.Equal(45, a.Diamonds());
        Assert.Null(a.MessageTitle());
        // If the damaged record were taken as an empty document, its reward mark would be missing
        // and the login reward would be paid a second time.
        Assert.Single(a.Events("Transaction_Credit"), e => e.Label.Contains("FBLogin", StringComparison.Ordinal));
        Assert.Equal("45", (string?)a.CloudRecord()!["Commodities"]!["Diamonds"]);     // this device's record, put back
        // The first sync puts the good record back on this device; another one is needed to carry
        // it to the cloud before a second device reads it.
        SyncAndWait(a);
        Assert.Equal(45, DiamondsInTheCloud());
    }

    [Fact]
    public void A_logged_in_device_whose_identity_the_cloud_lost_keeps_its_progress_and_uploads_it_under_the_new_identity()
    {
        string dataDir, lost;
        using (var first = new ProgressDevice(cloud))
        {
            lost = LoggedIn(first);
            using (first.Use())
            {
                CommodityAccounts.CreditDiamonds(3, "played");
                Progress.Save();
            }
            SyncAndWait(first);
            // The copy is made while the device still exists and outlives it, so the same player
            // can be started again from this folder.
            dataDir = first.Game.DataDir + "-kept";
            Folders.Copy(first.Game.DataDir, dataDir);
        }
        // The pattern also takes files stored beside the database under the same prefix, so
        // nothing of the old identity remains in the cloud.
        foreach (var file in Directory.GetFiles(cloud, "cloud.db*")) File.Delete(file);
        try
        {
            // Started by hand, so that the preferences below are in place before the first frame
            // runs.
            using var again = new ProgressDevice(cloud, start: false, dataDir: dataDir);
            using (again.Use())
            {
                // Marks the device as launched before and reloads the flag. Without this, the
                // check for NotFirstLaunchButEmptyProgress would prove nothing.
                Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
                AnalyticsService.LoadFirstLaunchFlag();
            }
            again.RunFrames(8);
            SyncAndWait(again);

            Assert.Null(again.MessageTitle());
            Assert.Equal(48, again.Diamonds());
            using (again.Use())
            {
                Assert.True(PlayerProgressService.IsInitialized());
                Assert.NotEqual(lost, PlayerProgressService.GetIdentityId());
            }
            Assert.Empty(again.Events("NotFirstLaunchButEmptyProgress"));
            Assert.Equal(48, DiamondsInTheCloud());
        }
        finally { Directory.Delete(dataDir, true); }
    }

    [Theory]
    [InlineData(false, 48)]      // nothing else reached the cloud: this device's unsynced credit survives and goes up
    [InlineData(true, 50)]       // another device moved the cloud on meanwhile: its copy wins, as any conflict
    public void A_logged_in_device_whose_database_was_rebuilt_puts_its_copy_back_on_top_of_the_cloud_copy_it_came_from(
        bool movedOn, int diamonds)
    {
        string dataDir;
        using (var first = new ProgressDevice(cloud))
        {
            LoggedIn(first);
            using (first.Use())
            {
                // Saved but not synced: this device holds 48 while the cloud still holds 45.
                CommodityAccounts.CreditDiamonds(3, "played, not yet synced");
                Progress.Save();
            }
            dataDir = first.Game.DataDir + "-kept";
            Folders.Copy(first.Game.DataDir, dataDir);
        }
        if (movedOn)
        {
            using var other = new ProgressDevice(cloud);
            other.LogIn();
            using (other.Use())
            {
                // Logging in may have left a conflict hold, under which Save would not store the
                // credit. The cloud then gets 45 + 5 = 50.
                Progress.ClearConflictHold();
                CommodityAccounts.CreditDiamonds(5, "played on the other device");
                Progress.Save();
            }
            SyncAndWait(other);
        }
        // Only the device's cloud database is damaged; the rest of the copied data folder stays as
        // it was.
        DatabaseDamage.Apply(Path.Combine(dataDir, "CloudDevice", "device.db"), "random bytes throughout");
        try
        {
            using var again = new ProgressDevice(cloud, start: false, dataDir: dataDir);
            using (again.Use())
            {
                Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
                AnalyticsService.LoadFirstLaunchFlag();
            }
            again.RunFrames(8);
            // The cloud holds 45 or 50 at this point, so 48 can only have come from the device's
            // own data folder.
            Assert.Equal(48, again.Diamonds());
            again.Answer(MessageResponse.Ok);              // told of the rebuilt database
            SyncAndWait(again);

            Assert.Equal(diamonds, again.Diamonds());
            // A rebuilt database alone must not count as a conflict; only the other device's
            // upload makes one.
            Assert.Equal(movedOn ? 1 : 0, again.Events("SyncConflict").Length);
            using (again.Use()) Progress.ClearConflictHold();
            Assert.Equal(diamonds, DiamondsInTheCloud());
        }
        finally { Directory.Delete(dataDir, true); }
    }

    // ---- synchronising ----    // ---- synchronising ----

    [Fact]
    public void With_cloud_sync_off_nothing_starts_and_nothing_is_logged()
    {
        using var d = new ProgressDevice(cloud, """{ "ProgressService": { "CloudSyncOff": true } }""");
        using (d.Use()) Progress.StartSync("test");
        d.RunFrames(3);
        Assert.Empty(d.Events("CloudSync"));
        using (d.Use()) Assert.False(Progress.IsSyncInProgress());
    }

    [Fact]
    public void A_second_start_while_one_runs_is_logged_and_dropped()
    {
        using var d = new ProgressDevice(cloud);
        var heard = new Heard();
        using (d.Use())
        {
            Progress.AddObserver(heard);
            Progress.StartSync("first");
            // Called before any frame has run, so the first sync is still under way. The refusal
            // is logged with its own reason, but the observers hear nothing of it.
            Progress.StartSync("second");
        }
        d.RunUntil(() => { using (d.Use()) return !Progress.IsSyncInProgress(); });

        Assert.Equal([("Start", "first"), ("Already in progress", "second"), ("End_Success", "progress")], d.Events("CloudSync"));
        Assert.Equal(["started:first", "ok:20"], heard.Calls);
    }

    [Fact]
    public void A_success_reloads_the_record_then_tells_the_observers_and_keeps_the_play_time()
    {
        using var d = new ProgressDevice(cloud);
        var heard = new Heard();
        string identity;
        using (d.Use())
        {
            Progress.AddObserver(heard);
            // Stores a local record first and changes nothing afterwards, so the injected cloud
            // record is taken without a conflict.
            Progress.Save();
            identity = PlayerProgressService.GetIdentityId()!;
            var changed = Progress.Document.DeepClone().AsObject();
            changed["Commodities"]!["Diamonds"] = "70";
            Assert.Null(CloudSystem.Current.InjectRemoteRecord(identity, PlayerProgressService.DatasetName, PrefsKeys.ProgressRecord, changed.ToJsonString()));
            // Moves the play time on by 30 seconds, so the stored value is not simply that of a
            // fresh start.
            d.Game.RunFrame(30f);
            Progress.StartSync("test");
        }
        d.RunUntil(() => { using (d.Use()) return !Progress.IsSyncInProgress(); });

        // "updated" comes before "ok:70": the new document is loaded before success is announced,
        // so an observer reads the new balance.
        Assert.Equal(["started:test", "updated", "ok:70"], heard.Calls);
        using (d.Use())
            Assert.Equal(TimerService.Get()!.GetPlayTime().ToString(CultureInfo.InvariantCulture), Prefs.GetString(PrefsKeys.LastSyncPlayTime, ""));
    }

    [Fact]
    public void A_failure_tells_the_observers_and_a_deletions_failed_callback_gets_the_code()
    {
        using var d = new ProgressDevice(cloud);
        var heard = new Heard();
        string? code = null;
        var done = false;
        using (d.Use())
        {
            Progress.AddObserver(heard);
            // Two failures are scripted because two operations follow: one for the sync and one
            // for the deletion.
            CloudSystem.Current.Script.FailNext(CloudOperation.Sync, "the cloud is down", times: 2);
            Progress.StartSync("test");
        }
        d.RunUntil(() => { using (d.Use()) return !Progress.IsSyncInProgress(); });
        using (d.Use()) Progress.DeleteCloudDataset(() => done = true, c => code = c);
        d.RunUntil(() => code is not null);

        Assert.Equal(["started:test", "failed", "started:DeleteDataset", "failed"], heard.Calls);
        Assert.Equal(PlayerProgressService.SyncFailedCode, code);
        Assert.False(done);
        Assert.Equal("progress: the cloud is down", d.Events("CloudSync").First(e => e.Action == "End_Failed").Label);
        // A failed sync must not store a play time, as that would make it look like a completed
        // one.
        using (d.Use()) Assert.False(Prefs.HasKey(PrefsKeys.LastSyncPlayTime));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_deletion_waits_for_the_running_sync_and_starts_whatever_the_sync_switch_says(bool syncOff)
    {
        using var d = new ProgressDevice(cloud);
        var done = false;
        using (d.Use())
        {
            Progress.Save();
            // The deletion is asked for before any frame has run, so it meets a running sync. Were
            // it treated like a second start, it would be logged as "Already in progress" and
            // dropped.
            Progress.SyncWithReason("running");
            Progress.DeleteCloudDataset(() => done = true, _ => { });
            // Switched off after both calls, so the sync is already running and the switch can
            // affect only the waiting deletion.
            if (syncOff) AppSettingsService.Get()!.SetDocument(JsonNode.Parse("""{ "ProgressService": { "CloudSyncOff": true } }"""));
        }
        d.RunUntil(() => done);

        Assert.DoesNotContain(d.Events("CloudSync"), e => e.Action == "Already in progress");
        Assert.Null(d.CloudRecord());
    }

    [Fact]
    public void The_login_reward_comes_once_a_document()
    {
        using var d = new ProgressDevice(cloud);
        d.LogIn();
        d.Answer(MessageResponse.Ok);
        d.RunUntil(() => d.Events("CloudSync").Count(e => e.Action == "End_Success") == 2);
        using (d.Use()) Progress.StartSync("again");
        d.RunUntil(() => d.Events("CloudSync").Count(e => e.Action == "End_Success") == 3);

        Assert.Equal(45, d.Diamonds());
        Assert.Null(d.MessageTitle());
        Assert.Single(d.Events("Transaction_Credit"), e => e.Label.Contains("FBLogin", StringComparison.Ordinal));
        // The sound is a second witness that the reward was paid once.
        using (d.Use()) Assert.Equal(["DiamondsReceived@1"], SoundList.EffectsPlayed);
        // The mark is stored inside the document and travels with it, which ties the reward to the
        // document rather than to the device.
        Assert.Equal("true", (string?)d.CloudRecord()!["StrFBLogInReward"]);
    }

    // ---- set-up ----

    [Fact]
    public void Without_an_identity_pool_the_set_up_raises_the_setup_error()
    {
        using var game = new GameTestHost(cloudDir: cloud);
        PlayerProgressService.Create("", "app");

        // Called directly, InitCloud lets the error reach its caller; through OnInit the same
        // error ends up as one logged exception.
        var e = Assert.Throws<NotSupportedException>(() => Progress.InitCloud(null, null));
        Assert.Equal("Please setup your the identity pool id in SceneController", e.Message);
        ((ISocialLogin.Observer)Progress).OnInit();      // the start-up's path logs it
        Assert.Equal(1, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Ten_failed_attempts_a_second_apart_show_the_disk_error_without_buttons_and_a_fatal_report()
    {
        // A plain file at this path makes it impossible to create the folder, so the attempts to
        // set up progress keep failing.
        File.WriteAllText(cloud, "a file where the cloud folder should be");
        try
        {
            using var d = new ProgressDevice(cloud);
            // At 60 frames a second this is 8 seconds, too early for the tenth attempt. With the
            // first attempt at the start, the tenth falls at about 9 seconds, within the 2 seconds
            // run next.
            d.RunFrames(60 * 8);
            Assert.Null(d.MessageTitle());

            d.RunFrames(60 * 2);
            Assert.Equal("Unable to create progress file on disk.", d.MessageText());
            using (d.Use())
            {
                Assert.Equal(MessageBoxType.NoButtons, DialogService.Get().GetMessageDialog()!.Layout);
                Assert.False(PlayerProgressService.IsInitialized());
            }
            // Filters on the fatal flag, so other exception reports may exist but exactly one may
            // be fatal.
            var fatal = Assert.Single(d.Sink.Events("Exception"), l => (string?)l["params"]!["isFatal"] == "True");
            Assert.Contains("launch failed", (string?)fatal["params"]!["description1"]);
        }
        finally { File.Delete(cloud); }
    }

    [Fact]
    public void A_logged_in_player_without_a_stored_sync_time_syncs_two_seconds_after_start()
    {
        string dataDir;
        using (var first = new ProgressDevice(cloud))
        {
            first.LogIn();
            dataDir = first.Game.DataDir + "-kept";
            Folders.Copy(first.Game.DataDir, dataDir);
        }
        try
        {
            using var again = new ProgressDevice(cloud, start: false, dataDir: dataDir);
            // Removes the stored time before the first frame, so the start-up check finds none.
            using (again.Use()) Prefs.DeleteKey(PrefsKeys.LastSyncPlayTime);
            // Two limits bracket the delay: nothing may be logged in the first 1.9 seconds, and
            // the sync must start within the following 0.5.
            again.Game.Host.RunUntil(() => again.Events("CloudSync").Length > 0, 1.9f);
            Assert.Empty(again.Events("CloudSync"));
            again.RunUntil(() => again.Events("CloudSync").Length > 0, 0.5f);
            Assert.Equal(("Start", "AutoSync"), again.Events("CloudSync")[0]);
        }
        finally { Directory.Delete(dataDir, true); }
    }

    [Fact]
    public void A_logged_out_player_who_never_paid_gets_neither_sync_nor_backup()
    {
        using var d = new ProgressDevice(cloud);
        // One frame of 20000 seconds makes the play time long, so a lack of elapsed time cannot be
        // why nothing starts.
        d.Game.RunFrame(20000f);
        using (d.Use()) Progress.CheckAutoSync();
        d.RunFrames(300);
        Assert.Empty(d.Events("CloudSync"));
        Assert.Empty(d.Events("UploadToS3"));
    }

    [Fact]
    public void A_logged_out_spender_gets_the_play_time_stored_and_a_backup()
    {
        // Saving on purchase is turned off, so the backup awaited below has to come from
        // CheckAutoSync.
        using var d = new ProgressDevice(cloud, """{ "AWS": { "S3Bucket": "test-progress" }, "ProgressService": { "OnIAPSaveToS3": false } }""");
        using (d.Use())
        {
            // A spend above zero is what separates this player from the one who never paid and
            // gets no backup.
            Progress.AddPurchaseSpend(2f);
            Progress.CheckAutoSync();
            // The play time is stored although no cloud sync runs for a logged-out player.
            Assert.Equal(TimerService.Get()!.GetPlayTime().ToString(CultureInfo.InvariantCulture), Prefs.GetString(PrefsKeys.LastSyncPlayTime, ""));
        }
        d.RunUntil(() => d.Events("SaveProgressToS3").Length > 0);
        Assert.Empty(d.Events("CloudSync"));
        Assert.Equal("Success", d.Events("SaveProgressToS3")[0].Action);
    }

    [Fact]
    public void A_logout_leaves_a_new_anonymous_player_without_a_second_initialisation()
    {
        using var d = new ProgressDevice(cloud);
        d.LogIn();
        var heard = new Heard();
        string linked;
        using (d.Use())
        {
            linked = PlayerProgressService.GetIdentityId()!;
            // Added after the first initialisation, so an "init" heard from here on would be a
            // second one.
            Progress.AddObserver(heard);
            // Ends the first-launch state beforehand, so finding it set again below shows that the
            // logout restored it.
            AnalyticsService.ClearFirstLaunch();
            FacebookService.Get()!.LogOut();
        }
        d.RunUntil(() => heard.Calls.Contains("updated"));

        Assert.DoesNotContain("init", heard.Calls);
        // Back to a new player's 20, with neither the 25 of the reward nor the linked account's
        // 45.
        Assert.Equal(20, d.Diamonds());
        using (d.Use())
        {
            Assert.NotEqual(linked, PlayerProgressService.GetIdentityId());
            Assert.True(AnalyticsService.IsFirstLaunch());
            Assert.False(Prefs.HasKey(PrefsKeys.FirstLaunch));
            Assert.False(FacebookService.Get()!.IsLoggedIn);
        }
    }
}
