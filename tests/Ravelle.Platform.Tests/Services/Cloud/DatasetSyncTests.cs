/*
 * Plays out dataset syncing between devices that share one cloud folder. A Put changes the
 * device's own copy, and a sync exchanges it with the cloud, so the order of the SyncNow calls
 * decides who pushes first and who meets the conflict. Handlers for conflicts, deletions and
 * merges are set before the sync that should raise them, and their choice is checked on both
 * sides. Other tests close an engine and start a new one on the same data folder, with the cloud's
 * database intact or deleted.
 */
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Platform.Tests.Services.Cloud;

public class DatasetSyncTests
{
    const string Key = CloudDevices.ProgressKey;

    [Fact]
    public void Progress_written_and_synced_on_one_device_appears_on_the_other_after_its_sync()
    {
        using var devices = new CloudDevices();
        var a = devices.Add("1001");
        var b = devices.Add("1001");
        Assert.Equal(a.Id, b.Id);

        a.Progress.Put(Key, """{"Stats":{"runs":12}}""");
        Assert.Equal("""{"Stats":{"runs":12}}""", a.Progress.Get(Key));   // kept locally at once
        // B reads its own copy, so A's value stays unseen both before A's sync and after it, until
        // B syncs too.
        Assert.Null(b.Progress.Get(Key));
        a.SyncNow();
        Assert.Null(b.Progress.Get(Key));
        b.SyncNow();

        Assert.Equal("""{"Stats":{"runs":12}}""", b.Progress.Get(Key));
        Assert.Equal(1, b.Progress.RecordCount);
        // The size counts key and value: 1 byte for the key and 21 for the JSON text.
        Assert.Equal(1 + 21, b.Progress.GetTotalSizeInBytes());
        Assert.Equal(new[] { "success progress" }, a.Events);
        Assert.Equal(new[] { "success progress" }, b.Events);
        // A record that came from the cloud is not a local change, so B has nothing to push back.
        Assert.False(b.Progress.GetAllRecords()[0].IsModified);
    }

    [Fact]
    public void A_device_keeps_its_identity_and_copy_across_restarts_of_the_engine()
    {
        using var devices = new CloudDevices();
        var first = devices.Add();
        var id = first.Id;
        Assert.Matches(@"^eu-west-1:[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        first.Progress.Put(Key, "kept");
        var dataDir = first.Engine.DataDir;
        // Closes the engine but leaves its data folder, which the next engine opens as if the game
        // had been restarted.
        first.Engine.Host.Dispose();

        using var again = new Support.TestEngine(dataDir: dataDir);
        CloudSystem.Install(again.Engine, devices.CloudDir);
        using (again.Use())
        {
            var credentials = new CloudCredentials(CloudDevices.Pool, CloudDevices.Region);
            Assert.Equal(id, credentials.GetCachedIdentityId());
            // The value was never synced, so it can only come from the device's own store.
            Assert.Equal("kept", new CloudSyncManager(credentials, CloudDevices.Region).OpenOrCreateDataset("progress").Get(Key));
        }
    }

    /// <summary>
    /// Choices are seen from A, the device that meets the conflict: "remote" is B's value and
    /// "local" its own.
    /// </summary>
    public static TheoryData<string, string?> Resolutions => new()
    {
        { "remote", "from B" },
        { "local", "from A" },
        { "merged", "A+B" },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Changes_on_both_devices_give_the_second_to_sync_both_records_and_its_choice_is_what_both_read(string choice, string? expected)
    {
        using var devices = new CloudDevices();
        var a = devices.Add("1001");
        var b = devices.Add("1001");
        a.Progress.Put(Key, "start");
        a.SyncNow();
        b.SyncNow();

        // B pushes first, so A's later sync finds a changed cloud record and an unsynced local
        // one.
        b.Progress.Put(Key, "from B");
        b.SyncNow();
        a.Progress.Put(Key, "from A");
        var seen = new List<(string? Local, string? Remote)>();
        a.Progress.OnSyncConflict = (dataset, conflicts) =>
        {
            seen.AddRange(conflicts.Select(c => (c.LocalRecord.Value, c.RemoteRecord.Value)));
            dataset.Resolve(conflicts.Select(c => choice switch
            {
                "remote" => c.ResolveWithRemoteRecord(),
                "local" => c.ResolveWithLocalRecord(),
                _ => c.ResolveWithValue("A+B"),
            }).ToList());
            return true;
        };
        a.SyncNow();

        Assert.Equal(new[] { ((string?)"from A", (string?)"from B") }, seen);
        // One success is from the first sync and one from the conflicting sync: a resolved
        // conflict ends as an ordinary success.
        Assert.Equal(new[] { "success progress", "success progress" }, a.Events);
        // B has to sync to fetch A's choice; A's extra sync shows that nothing is left to settle.
        b.SyncNow();
        a.SyncNow();
        Assert.Equal(expected, a.Progress.Get(Key));
        Assert.Equal(expected, b.Progress.Get(Key));
        Assert.Single(seen);   // settled: no second conflict
    }

    [Fact]
    public void A_push_overtaken_by_another_device_is_tried_again_against_the_newer_copy()
    {
        using var devices = new CloudDevices();
        var a = devices.Add("1001");
        var b = devices.Add("1001");
        b.Progress.Put(Key, "B1");
        b.SyncNow();
        a.Progress.Put(Key, "A");
        var remotes = new List<string?>();
        a.Progress.OnSyncConflict = (d, conflicts) =>
        {
            remotes.AddRange(conflicts.Select(c => c.RemoteRecord.Value));
            // B writes during the first call alone. The trace is: A sees B1, B pushes B2, A's push
            // is refused, the handler runs again with B2, and this time A's value goes through.
            // Without the condition, B would overtake each new attempt.
            if (remotes.Count == 1)
            {
                // B pushes again while A is deciding: A's push is then stale.
                b.Progress.Put(Key, "B2");
                b.SyncNow();
            }
            d.Resolve(conflicts.Select(c => c.ResolveWithLocalRecord()));
            return true;
        };
        a.SyncNow();

        Assert.Equal(new[] { "B1", "B2" }, remotes);
        // The retry happens inside one sync, so A hears a single success and no failure for the
        // refused push.
        Assert.Equal(new[] { "success progress" }, a.Events);
        b.SyncNow();
        Assert.Equal("A", b.Progress.Get(Key));
    }

    [Fact]
    public void A_conflict_handler_that_returns_false_stops_the_sync_and_changes_nothing()
    {
        using var devices = new CloudDevices();
        var a = devices.Add("1001");
        var b = devices.Add("1001");
        b.Progress.Put(Key, "B");
        b.SyncNow();
        a.Progress.Put(Key, "A");
        // Returning false without calling Resolve gives the sync up.
        a.Progress.OnSyncConflict = (_, _) => false;
        a.SyncNow();

        Assert.Single(a.Events);
        Assert.StartsWith("failure ", a.Events[0]);
        Assert.Equal("A", a.Progress.Get(Key));
        // The record stays marked as modified, so A's change is still waiting for a later sync,
        // while the cloud keeps B's value.
        Assert.True(a.Progress.GetAllRecords()[0].IsModified);
        b.SyncNow();
        Assert.Equal("B", b.Progress.Get(Key));
    }

    [Theory]
    [InlineData(true, null)]      // the handler agrees: the copy goes too
    [InlineData(false, "mine")]   // it refuses: the copy stays and goes back to the cloud
    public void A_dataset_deleted_on_one_device_raises_the_deletion_handler_on_the_other(bool agree, string? after)
    {
        using var devices = new CloudDevices();
        var a = devices.Add("1001");
        var b = devices.Add("1001");
        a.Progress.Put(Key, "mine");
        a.SyncNow();
        b.SyncNow();

        // Delete empties A's copy at once, but the cloud and B learn of it through the syncs that
        // follow.
        a.Progress.Delete();
        Assert.Null(a.Progress.Get(Key));
        a.SyncNow();
        var told = new List<string>();
        b.Progress.OnDatasetDeleted = d => { told.Add(d.Name); return agree; };
        b.SyncNow();

        Assert.Equal(new[] { "progress" }, told);
        Assert.Equal(after, b.Progress.Get(Key));
        // When B refuses, its sync has put "mine" back in the cloud and A receives it again here;
        // when B agrees, both stay empty.
        a.SyncNow();
        Assert.Equal(after, a.Progress.Get(Key));
        b.SyncNow();
        // B synced once more after answering, and was not asked a second time.
        Assert.Single(told);
    }

    [Fact]
    public void Linking_an_anonymous_device_to_a_login_that_owns_an_identity_merges_them_and_tells_once()
    {
        using var devices = new CloudDevices();
        var a = devices.Add("1001");
        a.Progress.Put(Key, "A's progress");
        a.SyncNow();
        var b = devices.Add();
        // Saved before the login, because b.Id changes to A's identity afterwards and the merged
        // dataset is named after the old one.
        var anonymous = b.Id;
        b.Progress.Put(Key, "B's anonymous progress");
        b.SyncNow();

        var merges = new List<string>();
        b.Progress.OnDatasetMerged = (_, names) => { merges.AddRange(names); return true; };
        b.Progress.OnSyncConflict = (d, conflicts) => { d.Resolve(conflicts.Select(c => c.ResolveWithRemoteRecord())); return true; };
        Assert.Null(b.Credentials.AddLogin(CloudDevices.Provider, devices.IssueToken("1001")));
        Assert.Equal(a.Id, b.Id);
        b.SyncNow();
        b.SyncNow();
        // Both devices add to the same list, so the single entry below covers B's two syncs and
        // A's: the merge is told once in all, not once per device.
        a.Progress.OnDatasetMerged = (_, names) => { merges.AddRange(names); return true; };
        a.SyncNow();

        var merged = Assert.Single(merges);
        // The name takes the part of the old identity after the colon: "eu-west-1:abc" would give
        // "progress.abc".
        Assert.Equal("progress." + anonymous[(anonymous.IndexOf(':') + 1)..], merged);
        Assert.Equal("A's progress", b.Progress.Get(Key));
        using (b.Engine.Use())
        {
            var copy = b.Sync.OpenOrCreateDataset(merged);
            copy.SynchronizeAsync();
            b.Pump();
            // B's earlier progress is not lost: it can be opened as a dataset of its own under the
            // merged name.
            Assert.Equal("B's anonymous progress", copy.Get(Key));
        }
    }

    [Fact]
    public void A_login_whose_identity_the_cloud_lost_takes_the_devices_copies_to_the_new_identity_and_uploads_them()
    {
        using var devices = new CloudDevices();
        var first = devices.Add("1001");
        var lost = first.Id;
        first.Progress.Put(Key, "kept");
        first.SyncNow();
        var dataDir = first.Engine.DataDir;
        first.Engine.Host.Dispose();
        // The pattern takes SQLite's side files along with the database. The engine is closed by
        // now, and the device's own data lies in another folder.
        foreach (var file in Directory.GetFiles(devices.CloudDir, "cloud.db*")) File.Delete(file);

        // Declared after devices, so it is disposed first, before the shared cloud folder is
        // deleted.
        using var again = new Support.TestEngine(dataDir: dataDir);
        var cloud = CloudSystem.Install(again.Engine, devices.CloudDir);
        using (again.Use())
        {
            var credentials = new CloudCredentials(CloudDevices.Pool, CloudDevices.Region);
            Assert.Null(credentials.AddLogin(CloudDevices.Provider, devices.IssueToken("1001")));
            Assert.NotEqual(lost, credentials.GetIdentityId());
            var progress = new CloudSyncManager(credentials, CloudDevices.Region).OpenOrCreateDataset("progress");
            // The copy is already under the new identity before any sync has run.
            Assert.Equal("kept", progress.Get(Key));
            progress.SynchronizeAsync();
        }
        Assert.True(again.RunUntil(() => cloud.PendingRequests == 0, 5f));

        // A further device with the same login starts with no copy, so what it reads proves the
        // upload.
        var other = devices.Add("1001");
        other.SyncNow();
        Assert.Equal("kept", other.Progress.Get(Key));
    }

    [Fact]
    public void An_anonymous_device_whose_identity_the_cloud_lost_takes_its_copies_to_a_new_identity_and_uploads_them()
    {
        using var devices = new CloudDevices();
        var first = devices.Add();
        var lost = first.Id;
        // Unlike in the login case, this value is never synced before the cloud's loss, so the
        // device holds the sole copy.
        first.Progress.Put(Key, "kept");
        var dataDir = first.Engine.DataDir;
        first.Engine.Host.Dispose();
        foreach (var file in Directory.GetFiles(devices.CloudDir, "cloud.db*")) File.Delete(file);

        using var again = new Support.TestEngine(dataDir: dataDir);
        var cloud = CloudSystem.Install(again.Engine, devices.CloudDir);
        var events = new List<string>();
        string id;
        using (again.Use())
        {
            var credentials = new CloudCredentials(CloudDevices.Pool, CloudDevices.Region);
            // With no login to start it, asking for the identity is what brings the replacement;
            // the second call must return the same one and not make another.
            id = credentials.GetIdentityId();
            Assert.NotEqual(lost, id);
            Assert.Equal(id, credentials.GetIdentityId());
            var progress = new CloudSyncManager(credentials, CloudDevices.Region).OpenOrCreateDataset("progress");
            Assert.Equal("kept", progress.Get(Key));
            progress.OnSyncSuccess += (_, _) => events.Add("success");
            progress.OnSyncFailure += (_, e) => events.Add("failure " + e.Exception.Message);
            progress.SynchronizeAsync();
        }
        Assert.True(again.RunUntil(() => cloud.PendingRequests == 0, 5f));

        Assert.Equal(new[] { "success" }, events);
        // No login leads another device to an anonymous identity, so the cloud's copy is read
        // straight from the service as its operator.
        var held = cloud.Service.PullDataset(CloudCaller.Operator(cloud.OperatorCredentials.Key), id, "progress", 0);
        Assert.Equal("kept", Assert.Single(held.Value!.Records).Value);
        Assert.Equal(1, again.Engine.Log.WarningCount);
    }

    [Fact]
    public void Removing_the_login_leaves_the_device_a_fresh_anonymous_identity()
    {
        using var devices = new CloudDevices();
        var a = devices.Add("1001");
        var linked = a.Id;
        a.Credentials.RemoveLogin(CloudDevices.Provider);
        // Reading Id after the removal obtains the new identity, which is what Clear then has to
        // forget.
        Assert.NotEqual(linked, a.Id);
        a.Credentials.Clear();
        // The cached identity is asked for because this call does not create one, as GetIdentityId
        // would.
        Assert.Null(a.Credentials.GetCachedIdentityId());
    }

    [Fact]
    public void A_scripted_failure_reaches_the_failure_event_with_its_text_and_the_next_sync_works()
    {
        using var devices = new CloudDevices();
        var a = devices.Add();
        // The script fails one sync only. The first SyncNow reports the text, and the second sends
        // the change, which the failure left in place.
        a.Cloud.Script.FailNext(CloudOperation.Sync, "network down");
        a.Progress.Put(Key, "x");
        a.SyncNow();
        a.SyncNow();
        Assert.Equal(new[] { "failure network down", "success progress" }, a.Events);
        Assert.False(a.Progress.GetAllRecords()[0].IsModified);
    }
}
