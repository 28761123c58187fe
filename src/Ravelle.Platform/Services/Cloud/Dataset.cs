using System.Text;

namespace Ravelle.Platform.Services.Cloud;

/// A synchronised dataset: records kept on this device at once, exchanged with the cloud by SynchronizeAsync.
/// Every event and handler runs on the main thread in the frame the sync is answered, in this order: merge,
/// deletion, conflicts, then success or failure.
public sealed class Dataset
{
    const int PushAttempts = 4;
    readonly CloudSyncManager manager;
    Dictionary<string, Record>? resolutions;

    internal Dataset(CloudSyncManager manager, string name)
    {
        this.manager = manager;
        Name = name;
        manager.Cloud.Device.EnsureDataset(Identity, name);
    }

    public string Name { get; }

    public event EventHandler<SyncSuccessEventArgs>? OnSyncSuccess;
    public event EventHandler<SyncFailureEventArgs>? OnSyncFailure;

    /// Records changed here and in the cloud: resolve each, hand them to Resolve, return true to go on
    /// (false stops the sync and nothing changes). Without a handler the cloud's records win.
    public Func<Dataset, IList<SyncConflict>, bool>? OnSyncConflict { get; set; }

    /// The dataset was deleted from another device: return true to delete this copy too (the default), false to
    /// keep it and send it back to the cloud.
    public Func<Dataset, bool>? OnDatasetDeleted { get; set; }

    /// Identities were merged into this one: the names of the copied datasets, told once. Return false to stop.
    public Func<Dataset, IList<string>, bool>? OnDatasetMerged { get; set; }

    DeviceStore Device => manager.Cloud.Device;
    string Identity => manager.Credentials.GetIdentityId();

    /// The value on this device; null when there is none (or the device's store cannot be read, which is logged).
    public string? Get(string key)
    {
        try { return Read(key); }
        catch (Exception e) when (CloudSystem.IsStorageFault(e))
        {
            manager.Cloud.Engine.Log.Error("Reading the local dataset failed: " + e.Message);
            return null;
        }
    }

    /// The value on this device; null when there is none. A store that cannot be read throws, for callers that
    /// must tell a broken store from an empty one.
    public string? Read(string key) => Device.Get(Identity, Name, key)?.Value;

    /// Keeps the value on this device at once; the cloud gets it at the next sync. False (and a logged error)
    /// when the device's store cannot be written.
    public bool Put(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            Device.Put(Identity, Name, key, value);
            return true;
        }
        catch (Exception e) when (CloudSystem.IsStorageFault(e))
        {
            manager.Cloud.Engine.Log.Error("Writing the local dataset failed: " + e.Message);
            return false;
        }
    }

    /// Puts back a value this device kept outside its store (after the store was rebuilt) as the change it was:
    /// made on top of the cloud copy of sync count `baseSyncCount`, so that the next sync meets a conflict only
    /// when the cloud's copy moved on since. For a dataset of one record: records of the cloud copy up to that
    /// count do not come down again. A dataset that still has a sync state keeps it, as a plain Put.
    public bool PutRestored(string key, string value, long baseSyncCount)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            var identity = Identity;
            Device.Db.InTransaction(() =>
            {
                Device.EnsureDataset(identity, Name);
                if (baseSyncCount > 0 && Device.DatasetState(identity, Name).LastSyncCount == 0)
                    Device.SetLastSyncCount(identity, Name, baseSyncCount);
                Device.Put(identity, Name, key, value);
            });
            return true;
        }
        catch (Exception e) when (CloudSystem.IsStorageFault(e))
        {
            manager.Cloud.Engine.Log.Error("Writing the local dataset failed: " + e.Message);
            return false;
        }
    }

    public bool Remove(string key) => Put(key, null);

    public IReadOnlyList<Record> GetAllRecords() => Device.All(Identity, Name).Where(r => !r.IsDeleted).ToList();

    public int RecordCount => GetAllRecords().Count;

    /// UTF-8 bytes of the keys and values held.
    public long GetTotalSizeInBytes() => GetAllRecords().Sum(r => (long)Encoding.UTF8.GetByteCount(r.Key) + Encoding.UTF8.GetByteCount(r.Value!));

    /// The sync count of the cloud copy this device last saw.
    public long LastSyncCount => Device.DatasetState(Identity, Name).LastSyncCount;

    /// Marks the dataset deleted: the records go at once, the cloud copy at the next sync.
    public void Delete()
    {
        var identity = Identity;
        Device.Db.InTransaction(() =>
        {
            Device.Wipe(identity, Name);
            Device.MarkDeletePending(identity, Name);
        });
    }

    /// Removes this device's copy; the cloud keeps its own.
    public void WipeLocalData() => Device.Wipe(Identity, Name);

    /// The resolved records of the conflicts being handled (call from OnSyncConflict).
    public void Resolve(IEnumerable<Record> records)
    {
        if (resolutions is null) throw new InvalidOperationException("Resolve is called from the conflict handler.");
        foreach (var r in records) resolutions[r.Key] = r;
    }

    public void SynchronizeAsync() => manager.Cloud.Dispatcher.Enqueue(manager.Cloud.Script.Latency(CloudOperation.Sync), RunSync);

    void RunSync()
    {
        CloudError? error;
        try { error = manager.Cloud.Script.TakeFailure(CloudOperation.Sync) ?? Synchronize(); }
        catch (Exception e) when (CloudSystem.IsStorageFault(e))
        {
            error = new CloudError(CloudErrorCode.ServiceError, e.Message);
        }
        finally { resolutions = null; }
        if (error is null) OnSyncSuccess?.Invoke(this, new SyncSuccessEventArgs(Name));
        else OnSyncFailure?.Invoke(this, new SyncFailureEventArgs(Name, new CloudException(error)));
    }

    CloudError? Synchronize()
    {
        var cloud = manager.Cloud;
        var caller = manager.Credentials.Caller();
        var identity = caller.IdentityId!;
        Device.EnsureDataset(identity, Name);
        var mergedTold = false;
        for (var attempt = 0; attempt < PushAttempts; attempt++)
        {
            var state = Device.DatasetState(identity, Name);
            if (state.DeletePending)
            {
                var deleted = cloud.Service.DeleteDataset(caller, identity, Name);
                if (deleted is not null) return deleted;
                Device.Wipe(identity, Name);
                return null;
            }

            if (!mergedTold && OnDatasetMerged is { } mergeHandler)
            {
                mergedTold = true;
                var notices = cloud.Service.TakeMergeNotices(caller, identity, Name);
                if (!notices.Ok) return notices.Error;
                if (notices.Value!.Count > 0 && !mergeHandler(this, notices.Value))
                    return new CloudError(CloudErrorCode.Cancelled, "The merge handler stopped the sync.");
            }

            var pulled = cloud.Service.PullDataset(caller, identity, Name, state.LastSyncCount);
            if (!pulled.Ok) return pulled.Error;
            var remote = pulled.Value!;
            var local = Device.All(identity, Name).ToDictionary(r => r.Key);

            if (remote.Deleted && remote.SyncCount > state.LastSyncCount)
            {
                var hadCopy = state.LastSyncCount > 0 || local.Count > 0;
                if (!hadCopy || (OnDatasetDeleted?.Invoke(this) ?? true))
                {
                    Device.Db.InTransaction(() =>
                    {
                        Device.Wipe(identity, Name);
                        Device.EnsureDataset(identity, Name);
                        Device.SetLastSyncCount(identity, Name, remote.SyncCount);
                    });
                    return null;
                }
                // Kept: every local record goes back to the cloud.
                Device.Db.InTransaction(() =>
                {
                    foreach (var r in local.Values) Device.Store(identity, Name, r.Key, r.Value, 0, dirty: true, r.LastModifiedUtc);
                });
                local = Device.All(identity, Name).ToDictionary(r => r.Key);
            }

            var takes = new List<CloudService.RemoteRecord>();
            var conflicts = new List<SyncConflict>();
            foreach (var rr in remote.Records)
            {
                if (!local.TryGetValue(rr.Key, out var mine) || !mine.IsModified || mine.Value == rr.Value) takes.Add(rr);
                else conflicts.Add(new SyncConflict(mine, new Record(rr.Key, rr.Value, rr.SyncCount, false, rr.ModifiedUtc)));
            }
            var resolved = new Dictionary<string, Record>();
            if (conflicts.Count > 0)
            {
                if (OnSyncConflict is { } handler)
                {
                    resolutions = new Dictionary<string, Record>();
                    if (!handler(this, conflicts)) return new CloudError(CloudErrorCode.Cancelled, "The conflict handler stopped the sync.");
                    resolved = resolutions;
                    resolutions = null;
                    var open = conflicts.Where(c => !resolved.ContainsKey(c.Key)).Select(c => c.Key).ToList();
                    if (open.Count > 0) return new CloudError(CloudErrorCode.Cancelled, "Conflicts left unresolved: " + string.Join(", ", open));
                }
                else foreach (var c in conflicts) resolved[c.Key] = c.ResolveWithRemoteRecord();
            }

            Device.Db.InTransaction(() =>
            {
                foreach (var rr in takes) Device.Store(identity, Name, rr.Key, rr.Value, rr.SyncCount, dirty: false, rr.ModifiedUtc);
                foreach (var c in conflicts)
                {
                    var r = resolved[c.Key];
                    Device.Store(identity, Name, c.Key, r.Value, c.RemoteRecord.SyncCount, dirty: r.Value != c.RemoteRecord.Value);
                }
                Device.SetLastSyncCount(identity, Name, remote.SyncCount);
            });

            var changes = Device.All(identity, Name).Where(r => r.IsModified).Select(r => (r.Key, r.Value)).ToList();
            if (changes.Count == 0 && !(remote.Deleted && remote.SyncCount > state.LastSyncCount)) return null;
            var pushed = cloud.Service.PushDataset(caller, identity, Name, remote.SyncCount, changes);
            if (!pushed.Ok) return pushed.Error;
            if (pushed.Value!.Stale) continue;
            Device.Db.InTransaction(() =>
            {
                foreach (var (key, value) in changes) Device.Store(identity, Name, key, value, pushed.Value.SyncCount, dirty: false);
                Device.SetLastSyncCount(identity, Name, pushed.Value.SyncCount);
            });
            return null;
        }
        return new CloudError(CloudErrorCode.ServiceError, "The cloud copy kept changing; try again.");
    }
}
