/*
 * Keeps each identity's datasets as a head row holding a sync count, plus records stamped with the
 * count of the push that last wrote them. A device pulls what is newer than the count it names,
 * then pushes its changes with the count it expects the cloud to be at. Each method checks the
 * caller and the dataset name first, then reads and writes inside one transaction, so the count
 * cannot move between the comparison and the write.
 */
namespace Ravelle.Platform.Services.Cloud;

/// The cloud copies of the synchronised datasets. Each push raises the dataset's sync count by one; a push made
/// against a count that moved meanwhile (another device pushed) is refused as stale, so the device pulls again.
sealed partial class CloudService
{
    internal sealed record RemoteRecord(string Key, string? Value, long SyncCount, string ModifiedUtc);

    /// <summary>
    /// Exists is false when there is no head row; a deleted dataset still exists, with its count.
    /// SyncCount is the head's count, even when Records is empty.
    /// </summary>
    internal sealed record RemoteDataset(bool Exists, bool Deleted, long SyncCount, List<RemoteRecord> Records);

    /// <summary>
    /// When Stale is true nothing was written and SyncCount is the cloud's present count; otherwise
    /// it is the count after the push.
    /// </summary>
    internal sealed record PushResult(bool Stale, long SyncCount);

    public CloudResult<RemoteDataset> PullDataset(CloudCaller caller, string identity, string name, long sinceSyncCount)
    {
        var denied = RequireSelf(caller, identity, $"the dataset '{name}'") ?? KeyRules.CheckName(name, "dataset");
        if (denied is not null) return CloudResult<RemoteDataset>.Failure(denied);
        return Db.InTransaction(() =>
        {
            var head = Db.Rows("SELECT sync_count, deleted FROM datasets WHERE identity_id = $id AND name = $n",
                r => (Count: r.GetInt64(0), Deleted: r.GetInt64(1) != 0), ("$id", identity), ("$n", name));
            if (head.Count == 0) return CloudResult<RemoteDataset>.Success(new RemoteDataset(false, false, 0, new()));
            // The comparison is strict: a device at 3 pulling a dataset at 5 gets the records
            // stamped 4 and 5. Rows with a null value are included, which is how removals reach
            // other devices.
            var records = Db.Rows("SELECT key, value, sync_count, modified_utc FROM records WHERE identity_id = $id AND dataset = $n AND sync_count > $since ORDER BY key",
                r => new RemoteRecord(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2), r.GetString(3)),
                ("$id", identity), ("$n", name), ("$since", sinceSyncCount));
            return CloudResult<RemoteDataset>.Success(new RemoteDataset(true, head[0].Deleted, head[0].Count, records));
        });
    }

    /// Writes the changed records (a null value removes one) when the cloud copy is still at `expectedSyncCount`.
    public CloudResult<PushResult> PushDataset(CloudCaller caller, string identity, string name, long expectedSyncCount,
        IReadOnlyList<(string Key, string? Value)> changes)
    {
        var denied = RequireSelf(caller, identity, $"the dataset '{name}'") ?? KeyRules.CheckName(name, "dataset");
        if (denied is not null) return CloudResult<PushResult>.Failure(denied);
        return Db.InTransaction(() =>
        {
            // A missing head row counts as 0, so a first push must expect 0 and creates the
            // dataset at 1.
            var current = Db.Scalar("SELECT sync_count FROM datasets WHERE identity_id = $id AND name = $n",
                ("$id", identity), ("$n", name)) is long c ? c : 0L;
            if (current != expectedSyncCount) return CloudResult<PushResult>.Success(new PushResult(true, current));
            // An empty push leaves before the head is written, so it neither raises the count nor
            // lifts a deleted mark.
            if (changes.Count == 0) return CloudResult<PushResult>.Success(new PushResult(false, current));
            var next = current + 1;
            var now = Now();
            Db.Execute("""
                INSERT INTO datasets(identity_id, name, sync_count, deleted, modified_utc) VALUES($id, $n, $c, 0, $now)
                ON CONFLICT(identity_id, name) DO UPDATE SET sync_count = $c, deleted = 0, modified_utc = $now
                """, ("$id", identity), ("$n", name), ("$c", next), ("$now", now));
            // Records of one push share the new count. A removed key stays as a row with a null
            // value, since a deleted row could not show up in later pulls.
            foreach (var (key, value) in changes)
                Db.Execute("""
                    INSERT INTO records(identity_id, dataset, key, value, sync_count, modified_utc) VALUES($id, $n, $k, $v, $c, $now)
                    ON CONFLICT(identity_id, dataset, key) DO UPDATE SET value = $v, sync_count = $c, modified_utc = $now
                    """, ("$id", identity), ("$n", name), ("$k", key), ("$v", value), ("$c", next), ("$now", now));
            return CloudResult<PushResult>.Success(new PushResult(false, next));
        });
    }

    /// Removes the records and leaves a deleted mark with a raised count, so other devices hear of the deletion.
    public CloudError? DeleteDataset(CloudCaller caller, string identity, string name)
    {
        var denied = RequireSelf(caller, identity, $"the dataset '{name}'") ?? KeyRules.CheckName(name, "dataset");
        if (denied is not null) return denied;
        Db.InTransaction(() =>
        {
            // The count goes on from its old value: deleting at 4 leaves a mark at 5, so a push
            // expecting 4 is stale, while one expecting 5 with changes revives the dataset at 6.
            var current = Db.Scalar("SELECT sync_count FROM datasets WHERE identity_id = $id AND name = $n", ("$id", identity), ("$n", name)) is long c ? c : 0L;
            Db.Execute("DELETE FROM records WHERE identity_id = $id AND dataset = $n", ("$id", identity), ("$n", name));
            Db.Execute("""
                INSERT INTO datasets(identity_id, name, sync_count, deleted, modified_utc) VALUES($id, $n, $c, 1, $now)
                ON CONFLICT(identity_id, name) DO UPDATE SET sync_count = $c, deleted = 1, modified_utc = $now
                """, ("$id", identity), ("$n", name), ("$c", current + 1), ("$now", Now()));
        });
        return null;
    }
}
