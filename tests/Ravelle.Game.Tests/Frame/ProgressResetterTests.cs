/*
 * Drives the progress reset through its message boxes and checks what each ending leaves behind.
 * Most tests store some progress with Played, open the first box with Begin, reply through Answer,
 * then look at the box text, the ResetProgress events, the diamonds, the cloud record and a scene
 * object. Logged-out players are reset locally, while logged-in players need the cloud dataset
 * deleted first. The last test covers a separate route, the error box shown at startup when
 * progress is unexpectedly empty.
 */
using Microsoft.Data.Sqlite;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public sealed class ProgressResetterTests : IDisposable
{
    const string Reset = "Reset Progress";
    readonly string cloud = Path.Combine(Path.GetTempPath(), "ravelle-reset-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Each test disposes its own device when it returns, before xUnit calls this, so the
        // folder is no longer in use by then.
        try { Directory.Delete(cloud, true); }
        catch (IOException) { }
    }

    static PlayerProgressService Progress => PlayerProgressService.Get()!;

    /// A player with a stored record and a scene object standing for the game's scenes.
    static GameObject Played(ProgressDevice d)
    {
        using (d.Use())
        {
            // Seven on top of the 20 a logged-out device already holds gives the 27 asserted
            // below; after a log-in the balance is 45, which gives 52.
            CommodityAccounts.CreditDiamonds(7, "played");
            Progress.Save();
            // Its active state is the sign the tests read: a completed reset switches it off, a
            // refused or failed one leaves it on.
            return new GameObject("SceneThing");
        }
    }

    void Begin(ProgressDevice d)
    {
        // Begin only asks for the box; the frame run after it lets the box appear before a test
        // reads or answers it.
        using (d.Use()) ProgressResetter.Begin();
        d.RunFrames(1);
    }

    /// Answers the open box and lets the resetter's delayed step run.
    static void Answer(ProgressDevice d, MessageResponse response)
    {
        d.Answer(response);
        d.RunFrames(20);
    }

    [Theory]
    [InlineData(1, MessageResponse.No)]
    [InlineData(1, MessageResponse.Close)]
    [InlineData(2, MessageResponse.No)]
    [InlineData(2, MessageResponse.Close)]
    public void Saying_no_or_closing_at_either_confirmation_changes_nothing(int stage, MessageResponse answer)
    {
        using var d = new ProgressDevice(cloud);
        var scene = Played(d);
        Begin(d);
        // Stage 2 must first pass the opening box with Yes, so the answer under test lands on the
        // second confirmation.
        if (stage == 2)
        {
            Answer(d, MessageResponse.Yes);
            Assert.StartsWith("Confirm again.", d.MessageText());
        }
        Answer(d, answer);

        Assert.Null(d.MessageTitle());
        Assert.Equal(27, d.Diamonds());
        // No Start event either: the reset is logged only once both confirmations have been given.
        Assert.Empty(d.Events("ResetProgress"));
        Assert.True(scene.ActiveSelf);
    }

    [Fact]
    public void With_the_option_off_the_maintenance_box_is_all()
    {
        // With the option off, Begin leads to a single Ok box and no confirmation, so one answer
        // must leave no box open.
        using var d = new ProgressDevice(cloud, """{ "ProgressService": { "ResetProgressOption": false } }""");
        Played(d);
        Begin(d);
        Assert.Equal("Feature under maintenance. Please check back later.", d.MessageText());
        Answer(d, MessageResponse.Ok);
        Assert.Null(d.MessageTitle());
        Assert.Equal(27, d.Diamonds());
    }

    [Fact]
    public void A_logged_out_player_is_reset_here_without_the_network()
    {
        using var d = new ProgressDevice(cloud);
        var scene = Played(d);
        d.Net.Offline = true;
        // Ages the cached reachability answer past its five seconds; otherwise the game could
        // still believe it is online and the test would prove nothing.
        d.Game.RunFrame(6f);
        Begin(d);
        // The first Yes brings up the second confirmation, and the second Yes starts the reset.
        Answer(d, MessageResponse.Yes);
        Answer(d, MessageResponse.Yes);

        Assert.Equal("Progress has been reset. Please force quit the app and launch again.", d.MessageText());
        Assert.Equal([("Start", ""), ("Success", "")], d.Events("ResetProgress"));
        Assert.Empty(d.Events("CloudSync"));
        Assert.Null(d.CloudRecord());
        Assert.False(scene.ActiveSelf);
        using (d.Use()) Assert.False(Prefs.HasKey(PrefsKeys.FirstLaunch) || Prefs.HasKey(PrefsKeys.PlayTime));
    }

    [Fact]
    public void A_logged_in_player_offline_is_told_there_is_no_internet()
    {
        using var d = new ProgressDevice(cloud);
        d.LogIn();
        // Logging in leaves a box open, which has to be closed before the resetter's own box can
        // be read.
        d.Answer(MessageResponse.Ok);
        d.Net.Offline = true;
        d.Game.RunFrame(6f);
        Begin(d);

        // Begin alone leads here, so the connection is checked before any confirmation is asked
        // for.
        Assert.Equal("No Internet", d.MessageTitle());
        Assert.Empty(d.Events("ResetProgress"));
        Assert.NotNull(d.CloudRecord());
    }

    [Fact]
    public void A_logged_in_player_online_loses_the_cloud_dataset_and_the_local_progress()
    {
        using var d = new ProgressDevice(cloud);
        d.LogIn();
        d.Answer(MessageResponse.Ok);
        // Logging in causes two syncs. Waiting for both keeps them from overlapping with the
        // deletion that follows.
        d.RunUntil(() => d.Events("CloudSync").Count(e => e.Action == "End_Success") == 2);
        var scene = Played(d);
        string identity;
        // Read before the reset, because the dataset row is looked up by the identity that owned
        // it.
        using (d.Use()) identity = PlayerProgressService.GetIdentityId()!;
        Begin(d);
        Answer(d, MessageResponse.Yes);
        Answer(d, MessageResponse.Yes);
        // The two events are Start and then the outcome, so a count of two means the reset has
        // ended either way.
        d.RunUntil(() => d.Events("ResetProgress").Length == 2);

        Assert.Equal("Progress has been reset. Please force quit the app and launch again.", d.MessageText());
        Assert.Contains(("Start", "DeleteDataset"), d.Events("CloudSync"));
        using (d.Use())
        {
            Assert.Empty(Progress.Document);
            Assert.False(Prefs.HasKey(PrefsKeys.LastSyncPlayTime));
        }
        Assert.Null(d.CloudRecord());
        // The cloud keeps the row and marks it deleted, so 1 is expected here rather than a
        // missing row.
        Assert.Equal(1L, CloudDatasetDeleted(identity));
        Assert.False(scene.ActiveSelf);
    }

    /// The cloud's own mark on the progress dataset (1 once deleted).
    long? CloudDatasetDeleted(string identity)
    {
        // Without pooling the database file is released on dispose, so a lingering connection
        // cannot block deletion of the folder.
        using var db = new SqliteConnection("Data Source=" + Path.Combine(cloud, "cloud.db") + ";Pooling=False");
        db.Open();
        using var q = db.CreateCommand();
        q.CommandText = "SELECT deleted FROM datasets WHERE identity_id = $id AND name = 'progress'";
        q.Parameters.AddWithValue("$id", identity);
        // SQLite integers arrive as long. A missing row gives null, which matches neither the 0
        // nor the 1 the tests expect.
        return q.ExecuteScalar() as long?;
    }

    [Fact]
    public void A_failed_deletion_shows_the_code_and_deletes_nothing_here()
    {
        using var d = new ProgressDevice(cloud);
        d.LogIn();
        d.Answer(MessageResponse.Ok);
        d.RunUntil(() => d.Events("CloudSync").Count(e => e.Action == "End_Success") == 2);
        var scene = Played(d);
        // The scripted failure hits the next sync operation, so the log-in syncs must be over by
        // now or one of them would use it up instead of the deletion.
        using (d.Use()) CloudSystem.Current.Script.FailNext(CloudOperation.Sync, "down");
        Begin(d);
        Answer(d, MessageResponse.Yes);
        Answer(d, MessageResponse.Yes);
        d.RunUntil(() => d.Events("ResetProgress").Length == 2);

        Assert.StartsWith("Operation failed\n err code: CogSynF\n\n", d.MessageText());
        Assert.Equal(("Fail", "CogSynF"), d.Events("ResetProgress")[1]);
        // 45 after the log-in plus the 7 from Played: local progress is untouched when the cloud
        // deletion fails.
        Assert.Equal(52, d.Diamonds());
        Assert.True(scene.ActiveSelf);
        using (d.Use()) Assert.Equal(0L, CloudDatasetDeleted(PlayerProgressService.GetIdentityId()!));
    }

    [Theory]
    [InlineData(MessageResponse.No)]
    [InlineData(MessageResponse.Yes)]
    public void The_empty_progress_box_restarts_or_resets_the_app(MessageResponse answer)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "ravelle-empty-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Not started yet, so the preferences below are in place before the first frame runs.
            using var d = new ProgressDevice(cloud, start: false, dataDir: dataDir);
            using (d.Use())
            {
                // Says the app has been launched before while no progress is stored, the
                // contradiction that brings up the error box. The flag is loaded again afterwards
                // so that it takes in this value.
                Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
                Prefs.SetString("SomeoneElses", "kept?");
                AnalyticsService.LoadFirstLaunchFlag();
            }
            d.RunFrames(8);
            Assert.Equal("Error", d.MessageTitle());
            var scene = new GameObject("SceneThing");

            d.Answer(answer);
            d.RunFrames(2);
            if (answer == MessageResponse.No)
            {
                Assert.Equal("Please restart the app.", d.MessageText());
                using (d.Use()) Assert.True(Prefs.HasKey("SomeoneElses"));
                // The finally block still runs on this return, after the device has been disposed.
                return;
            }
            Assert.Equal("Reset App", d.MessageTitle());
            d.Answer(MessageResponse.Ok);
            d.RunFrames(2);
            Assert.Equal("Data has been reset, please restart the app.", d.MessageText());
            Assert.Equal([("DlgNotFirstLaunchButEmptyProgress", "")], d.Events("AppReset"));
            Assert.False(scene.ActiveSelf);
            // Yes clears even a key the game does not define, so the whole preference store is
            // wiped, unlike No, which keeps it.
            using (d.Use()) Assert.False(Prefs.HasKey("SomeoneElses"));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }
}
