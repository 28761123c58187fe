/*
 * Breaks SQLite files on disk and checks what the next opening does with them. Open hides whether
 * a test works on the device store or the cloud service, so the same steps serve both. A test
 * usually opens a database, disposes the owner, damages the file or leaves a mark beside it, and
 * opens it again to look at SetAside and the content. The clock is fixed at Now, which makes the
 * names of the files set aside predictable.
 */
using Microsoft.Data.Sqlite;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Cloud;

/// A device or cloud database damaged on disk is kept aside under its name with the time and built anew, so a
/// start never stops at it; a sound one opens untouched.
public sealed class CloudDamagedDatabaseTests : IDisposable
{
    static readonly DateTime Now = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The test framework builds a new instance for each case, so no two cases share a folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-damaged-db-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Db belongs to Owner, so a test disposes Owner and not Db; SetAside is null when the opening
    /// kept the file it found.
    /// </summary>
    sealed record Opened(IDisposable Owner, CloudDatabase Db, string? SetAside);

    static Opened Open(string file, string dir)
    {
        if (file == DeviceStore.FileName)
        {
            var device = new DeviceStore(dir, () => Now);
            return new Opened(device, device.Db, device.SetAside);
        }
        var cloud = new CloudService(dir, () => Now);
        return new Opened(cloud, cloud.Db, cloud.SetAside);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { DeviceStore.FileName, "truncated to half" }, { DeviceStore.FileName, "random bytes over the header" },
        { DeviceStore.FileName, "random bytes throughout" },
        { CloudService.DatabaseFileName, "truncated to half" }, { CloudService.DatabaseFileName, "random bytes over the header" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_kept_aside_and_a_fresh_one_built_and_the_next_opening_is_clean(string file, string damage)
    {
        var path = Path.Combine(dir, file);
        var made = Open(file, dir);
        // The table also serves as a marker: it is in no freshly built database, so its absence
        // after the second opening proves a rebuild and not a repair.
        made.Db.Execute("CREATE TABLE filler(x BLOB); INSERT INTO filler(x) VALUES(randomblob(20000));");     // pages past the half
        // The owner is closed before the damage, so the bytes read below are just what the next
        // opening meets.
        made.Owner.Dispose();
        DatabaseDamage.Apply(path, damage);
        var damaged = File.ReadAllBytes(path);

        var again = Open(file, dir);
        try
        {
            // The suffix is Now in UTC: 1 June 2026, 09:00:00 becomes 20260601T090000Z.
            Assert.Equal(path + ".damaged-20260601T090000Z", again.SetAside);
            Assert.Equal(damaged, File.ReadAllBytes(again.SetAside!));
            Assert.Equal("ok", again.Db.IntegrityCheck());
            Assert.Equal(0L, again.Db.Scalar("SELECT count(*) FROM sqlite_master WHERE name = 'filler'"));
            // The rebuilt file must be readable and writable by its owner alone. Windows has no
            // such mode, and asking for it there throws.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        finally { again.Owner.Dispose(); }

        var next = Open(file, dir);
        Assert.Null(next.SetAside);
        next.Owner.Dispose();
        // SQLite's -wal and -shm side files also match the pattern, so they are filtered out
        // before counting; the clean opening must not have added a second copy.
        Assert.Single(Directory.GetFiles(dir, file + ".damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }

    [Fact]
    public void A_second_damage_at_the_same_time_is_kept_beside_the_first()
    {
        var path = Path.Combine(dir, DeviceStore.FileName);
        // The clock stands still, so both rounds want the same name and the second copy gets "-2".
        // The second round starts from the database that the first one rebuilt.
        for (var i = 0; i < 2; i++)
        {
            Open(DeviceStore.FileName, dir).Owner.Dispose();
            DatabaseDamage.Apply(path, "random bytes over the header");
            Open(DeviceStore.FileName, dir).Owner.Dispose();
        }
        Assert.True(File.Exists(path + ".damaged-20260601T090000Z"));
        Assert.True(File.Exists(path + ".damaged-20260601T090000Z-2"));
    }

    [Fact]
    public void Damage_met_during_a_run_that_the_quick_check_misses_is_found_by_the_full_check_at_the_next_opening()
    {
        var path = Path.Combine(dir, DeviceStore.FileName);
        var mark = path + CloudDatabase.DamageFoundSuffix;
        var made = Open(DeviceStore.FileName, dir);
        made.Db.Execute("CREATE TABLE filler(a INTEGER, b TEXT); CREATE INDEX filler_b ON filler(b); INSERT INTO filler VALUES(1, 'x'), (2, 'y');");
        made.Owner.Dispose();
        // The index now claims a column it does not hold: its entries no longer match the rows, which only the
        // full check reads.
        using (var db = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            db.Open();
            using var edit = db.CreateCommand();
            // The index still holds the texts 'x' and 'y' from column b, while its definition now
            // names column a. Deleting row 1 therefore looks for the key 1, finds no such entry,
            // and SQLite reports error 11, a corrupt database.
            edit.CommandText = "PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = 'CREATE INDEX filler_b ON filler(a)' WHERE name = 'filler_b';";
            edit.ExecuteNonQuery();
        }

        var running = Open(DeviceStore.FileName, dir);
        // Opening succeeds here because the quick check does not compare index entries with rows.
        Assert.Null(running.SetAside);
        var met = Assert.Throws<SqliteException>(() => running.Db.Execute("DELETE FROM filler WHERE rowid = 1"));
        Assert.Equal(11, met.SqliteErrorCode);
        // The failed statement leaves the mark file, which outlives this owner and makes the next
        // opening run the full check.
        Assert.True(File.Exists(mark));
        running.Owner.Dispose();

        var next = Open(DeviceStore.FileName, dir);
        try
        {
            Assert.Equal(path + ".damaged-20260601T090000Z", next.SetAside);
            Assert.False(File.Exists(mark));
            Assert.Equal("ok", next.Db.IntegrityCheck());
        }
        finally { next.Owner.Dispose(); }
    }

    [Fact]
    public void A_mark_on_a_sound_file_is_cleared_by_the_full_check_and_the_file_kept()
    {
        var path = Path.Combine(dir, CloudService.DatabaseFileName);
        var made = Open(CloudService.DatabaseFileName, dir);
        made.Db.Execute("CREATE TABLE kept(x); INSERT INTO kept VALUES(7);");
        made.Owner.Dispose();
        // Imitates the mark of an earlier run beside a file that has nothing wrong with it. The 7
        // read back below shows that the same file was kept and not rebuilt.
        File.WriteAllText(path + CloudDatabase.DamageFoundSuffix, "database disk image is malformed");

        var again = Open(CloudService.DatabaseFileName, dir);
        try
        {
            Assert.Null(again.SetAside);
            Assert.Equal(7L, again.Db.Scalar("SELECT x FROM kept"));
            Assert.False(File.Exists(path + CloudDatabase.DamageFoundSuffix));
        }
        finally { again.Owner.Dispose(); }
    }
}
