/*
 * Keeps one SQLite file of identities and dataset copies, with dataset rows keyed by identity id
 * so that identities on one device stay apart. Game edits enter through Put, which marks the
 * record dirty. A sync in Dataset reads DatasetState and All, writes the cloud's answer through
 * Store and moves the count on with SetLastSyncCount. Those last two open no transaction
 * themselves, so Dataset groups them in Db.InTransaction to keep records and count in step.
 */
namespace Ravelle.Platform.Services.Cloud;

/// One device's side: its cached identity and session, and its local copies of the datasets with per-record
/// sync counts and dirty flags, in {data}/CloudDevice/device.db.
sealed class DeviceStore : IDisposable
{
    /// <summary>
    /// A null value in local_records marks a removed record, kept as a row so that a sync can push
    /// the removal. The primary keys are also the conflict targets of the upserts below, so the two
    /// must change together.
    /// </summary>
    const string Schema = """
        CREATE TABLE IF NOT EXISTS identity(pool TEXT PRIMARY KEY, identity_id TEXT NOT NULL, secret TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS local_datasets(identity_id TEXT NOT NULL, name TEXT NOT NULL, last_sync_count INTEGER NOT NULL,
            delete_pending INTEGER NOT NULL, PRIMARY KEY(identity_id, name));
        CREATE TABLE IF NOT EXISTS local_records(identity_id TEXT NOT NULL, dataset TEXT NOT NULL, key TEXT NOT NULL, value TEXT,
            sync_count INTEGER NOT NULL, dirty INTEGER NOT NULL, modified_utc TEXT NOT NULL, PRIMARY KEY(identity_id, dataset, key));
        """;

    public const string FileName = "device.db";

    readonly Func<DateTime> utcNow;

    public DeviceStore(string directory, Func<DateTime> utcNow)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        // Must be read before the open, which creates the file and would make this test always
        // false.
        var fresh = !File.Exists(path);
        Db = CloudDatabase.OpenOrRebuild(path, Schema, utcNow(), out var aside);
        SetAside = aside;
        // The file holds session secrets: readable by the player's account only.
        if ((fresh || aside is not null) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        this.utcNow = utcNow;
    }

    /// <summary>
    /// Exposed so that Dataset can join several calls in one transaction, such as Wipe,
    /// EnsureDataset and SetLastSyncCount.
    /// </summary>
    internal CloudDatabase Db { get; }

    /// Where the damaged file found at opening was kept, or null when it opened sound.
    public string? SetAside { get; }

    /// <summary>
    /// The round-trip format in the invariant culture gives the same text whatever the device's
    /// locale.
    /// </summary>
    string Now() => utcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture);

    public (string Identity, string Secret)? CachedIdentity(string pool)
    {
        var rows = Db.Rows("SELECT identity_id, secret FROM identity WHERE pool = $p", r => (r.GetString(0), r.GetString(1)), ("$p", pool));
        return rows.Count == 0 ? null : rows[0];
    }

    public void CacheIdentity(string pool, string identity, string secret) =>
        Db.Execute("INSERT INTO identity(pool, identity_id, secret) VALUES($p, $i, $s) ON CONFLICT(pool) DO UPDATE SET identity_id = $i, secret = $s",
            ("$p", pool), ("$i", identity), ("$s", secret));

    /// <summary>
    /// Dataset copies held under the identity stay.
    /// </summary>
    public void ForgetIdentity(string pool) => Db.Execute("DELETE FROM identity WHERE pool = $p", ("$p", pool));

    /// After a merge the device's copies move to the surviving identity as if never synced: their records
    /// count as local changes, so the next sync meets the survivor's records as conflicts.
    public void MoveDatasets(string from, string to) => Db.InTransaction(() =>
    {
        // The names are read into a list first, so the loop may write to the same table. The two
        // ids must differ, or the first delete would empty the source.
        foreach (var name in Db.Rows("SELECT name FROM local_datasets WHERE identity_id = $f", r => r.GetString(0), ("$f", from)))
        {
            // The survivor's own copy gives way, unsent changes included; a key left here would
            // break the plain INSERT below on the primary key.
            Db.Execute("DELETE FROM local_records WHERE identity_id = $t AND dataset = $n", ("$t", to), ("$n", name));
            // Count 0 makes the next pull start from the beginning.
            Db.Execute("INSERT OR REPLACE INTO local_datasets(identity_id, name, last_sync_count, delete_pending) VALUES($t, $n, 0, 0)", ("$t", to), ("$n", name));
            // A clean record at sync count 7 arrives with count 0 and dirty 1. Removed records are
            // left behind, so a removal is not carried to the survivor.
            Db.Execute("""
                INSERT INTO local_records(identity_id, dataset, key, value, sync_count, dirty, modified_utc)
                SELECT $t, dataset, key, value, 0, 1, modified_utc FROM local_records WHERE identity_id = $f AND dataset = $n AND value IS NOT NULL
                """, ("$t", to), ("$f", from), ("$n", name));
        }
        Db.Execute("DELETE FROM local_records WHERE identity_id = $f", ("$f", from));
        Db.Execute("DELETE FROM local_datasets WHERE identity_id = $f", ("$f", from));
    });

    /// <summary>
    /// An existing row keeps its count and its pending delete.
    /// </summary>
    public void EnsureDataset(string identity, string name) =>
        Db.Execute("INSERT OR IGNORE INTO local_datasets(identity_id, name, last_sync_count, delete_pending) VALUES($i, $n, 0, 0)", ("$i", identity), ("$n", name));

    /// <summary>
    /// A missing row reads as count 0 with no delete pending, the same as a new dataset.
    /// </summary>
    public (long LastSyncCount, bool DeletePending) DatasetState(string identity, string name)
    {
        var rows = Db.Rows("SELECT last_sync_count, delete_pending FROM local_datasets WHERE identity_id = $i AND name = $n",
            r => (r.GetInt64(0), r.GetInt64(1) != 0), ("$i", identity), ("$n", name));
        return rows.Count == 0 ? (0, false) : rows[0];
    }

    /// <summary>
    /// Changes nothing when the dataset has no row, so EnsureDataset has to come first.
    /// </summary>
    public void SetLastSyncCount(string identity, string name, long count) =>
        Db.Execute("UPDATE local_datasets SET last_sync_count = $c WHERE identity_id = $i AND name = $n", ("$c", count), ("$i", identity), ("$n", name));

    public void MarkDeletePending(string identity, string name) => Db.InTransaction(() =>
    {
        // Dataset.Delete wipes the row just before this call; without a new one the update would
        // match nothing and the deletion would be lost.
        EnsureDataset(identity, name);
        Db.Execute("UPDATE local_datasets SET delete_pending = 1 WHERE identity_id = $i AND name = $n", ("$i", identity), ("$n", name));
    });

    /// <summary>
    /// Dropping the state row also clears a pending delete and returns the count to 0, so a later
    /// sync pulls the whole cloud copy again.
    /// </summary>
    public void Wipe(string identity, string name) => Db.InTransaction(() =>
    {
        Db.Execute("DELETE FROM local_records WHERE identity_id = $i AND dataset = $n", ("$i", identity), ("$n", name));
        Db.Execute("DELETE FROM local_datasets WHERE identity_id = $i AND name = $n", ("$i", identity), ("$n", name));
    });

    /// <summary>
    /// Cached identities stay.
    /// </summary>
    public void WipeAll() => Db.InTransaction(() =>
    {
        Db.Execute("DELETE FROM local_records");
        Db.Execute("DELETE FROM local_datasets");
    });

    /// <summary>
    /// A removed record comes back with a null value; null itself means there is no row.
    /// </summary>
    public Record? Get(string identity, string dataset, string key)
    {
        var rows = Db.Rows("SELECT key, value, sync_count, dirty, modified_utc FROM local_records WHERE identity_id = $i AND dataset = $d AND key = $k",
            ReadRecord, ("$i", identity), ("$d", dataset), ("$k", key));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>
    /// Includes removed records, which a sync must push; Dataset.GetAllRecords filters them out.
    /// </summary>
    public List<Record> All(string identity, string dataset) =>
        Db.Rows("SELECT key, value, sync_count, dirty, modified_utc FROM local_records WHERE identity_id = $i AND dataset = $d ORDER BY key",
            ReadRecord, ("$i", identity), ("$d", dataset));

    /// <summary>
    /// Reads by position, so both SELECT lists above must keep this column order.
    /// </summary>
    static Record ReadRecord(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2), r.GetInt64(3) != 0, r.GetString(4));

    /// A local change: kept at once, marked dirty until a sync pushes it.
    public void Put(string identity, string dataset, string key, string? value) => Db.InTransaction(() =>
    {
        // MoveDatasets finds datasets by their state row, so records without one would be missed,
        // for example after a Wipe.
        EnsureDataset(identity, dataset);
        // An update leaves sync_count alone: a clean record at count 5 becomes dirty at 5, and
        // Store sets the new count and clears the flag once the push succeeds.
        Db.Execute("""
            INSERT INTO local_records(identity_id, dataset, key, value, sync_count, dirty, modified_utc) VALUES($i, $d, $k, $v, 0, 1, $now)
            ON CONFLICT(identity_id, dataset, key) DO UPDATE SET value = $v, dirty = 1, modified_utc = $now
            """, ("$i", identity), ("$d", dataset), ("$k", key), ("$v", value), ("$now", Now()));
    });

    /// A record as the cloud has it (or as resolved against it), with its sync count and dirty flag.
    public void Store(string identity, string dataset, string key, string? value, long syncCount, bool dirty, string? modifiedUtc = null) =>
        Db.Execute("""
            INSERT INTO local_records(identity_id, dataset, key, value, sync_count, dirty, modified_utc) VALUES($i, $d, $k, $v, $c, $dirty, $m)
            ON CONFLICT(identity_id, dataset, key) DO UPDATE SET value = $v, sync_count = $c, dirty = $dirty, modified_utc = $m
            """, ("$i", identity), ("$d", dataset), ("$k", key), ("$v", value), ("$c", syncCount), ("$dirty", dirty ? 1 : 0), ("$m", modifiedUtc ?? Now()));

    public void Dispose() => Db.Dispose();
}
