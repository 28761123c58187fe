using Microsoft.Data.Sqlite;

namespace Ravelle.Platform.Services.Cloud;

/// One SQLite file in WAL mode with a busy timeout; every write runs in an immediate transaction, so that two
/// devices (engines or processes) sharing the file wait for each other instead of failing, and a killed writer
/// leaves either the old or the new state.
sealed class CloudDatabase : IDisposable
{
    /// Beside a database that met damage while it was in use: the next opening checks it in full.
    public const string DamageFoundSuffix = ".damage-found";

    readonly SqliteConnection connection;
    readonly string path;
    bool opened;

    public CloudDatabase(string path, string schema)
    {
        this.path = path;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        connection = new SqliteConnection(text);
        connection.Open();
        Execute("PRAGMA busy_timeout = 10000;");
        Execute("PRAGMA journal_mode = WAL;");
        Execute("PRAGMA synchronous = FULL;");
        InTransaction(() => Execute(schema));
        opened = true;
    }

    /// Opens the file; one that is damaged (not a database, malformed, or failing the quick check) is moved aside
    /// with its journal, under its name with the time, and a fresh one is built in its place. A file that met
    /// damage during an earlier run gets the full check instead: moved aside when it fails, kept when it passes
    /// (moving a sound file aside would lose its contents for nothing). `setAside` is the kept file's path, or
    /// null when the file was sound. Other faults (permissions, a full disk) are thrown.
    public static CloudDatabase OpenOrRebuild(string path, string schema, DateTime utcNow, out string? setAside, Action<string>? create = null)
    {
        setAside = null;
        var mark = path + DamageFoundSuffix;
        var marked = File.Exists(mark);
        CloudDatabase? db = null;
        try
        {
            db = new CloudDatabase(path, schema);
            if ((marked ? db.FullCheck() : db.QuickCheck()) is "ok")
            {
                if (marked) File.Delete(mark);
                return db;
            }
        }
        catch (SqliteException e) when (IsDamage(e)) { }
        db?.Dispose();
        setAside = MoveAside(path, utcNow);
        File.Delete(mark);
        create?.Invoke(path);
        return new CloudDatabase(path, schema);
    }

    static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;

    const int SQLITE_CORRUPT = 11, SQLITE_NOTADB = 26;

    string QuickCheck() => Check("PRAGMA quick_check;");

    string FullCheck() => Check("PRAGMA integrity_check;");

    string Check(string pragma)
    {
        try { return Scalar(pragma) as string ?? ""; }
        catch (SqliteException e) when (IsDamage(e)) { return e.Message; }
    }

    /// A read or write that meets damage during a run leaves a mark beside the file, so that the next opening,
    /// when nothing holds the file, checks it and moves it aside; the failure itself goes on to the caller, who
    /// keeps what it has in memory. At opening the damage is dealt with there and then.
    T Watched<T>(Func<T> work)
    {
        try { return work(); }
        catch (SqliteException e) when (opened && IsDamage(e))
        {
            try { File.WriteAllText(path + DamageFoundSuffix, e.Message); }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// Null when another process sharing the file moved it first.
    static string? MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try { File.Move(path, aside); }
        catch (FileNotFoundException) { return null; }
        // The journal belongs to the damaged file: kept with it, never replayed into the fresh one.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    public SqliteCommand Command(string sql, params (string Name, object? Value)[] args)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        c.Transaction = transaction;
        foreach (var (name, value) in args) c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c;
    }

    public int Execute(string sql, params (string Name, object? Value)[] args) => Watched(() =>
    {
        using var c = Command(sql, args);
        return c.ExecuteNonQuery();
    });

    public object? Scalar(string sql, params (string Name, object? Value)[] args) => Watched(() =>
    {
        using var c = Command(sql, args);
        var v = c.ExecuteScalar();
        return v is DBNull ? null : v;
    });

    public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] args) => Watched(() =>
    {
        using var c = Command(sql, args);
        using var r = c.ExecuteReader();
        var list = new List<T>();
        while (r.Read()) list.Add(read(r));
        return list;
    });

    SqliteTransaction? transaction;

    /// Runs `work` inside one immediate transaction (nested calls join the outer one); rolls back on any exception.
    public T InTransaction<T>(Func<T> work)
    {
        if (transaction is not null) return work();
        return Watched(() => RunTransaction(work));
    }

    T RunTransaction<T>(Func<T> work)
    {
        using var tx = connection.BeginTransaction(deferred: false);
        transaction = tx;
        try
        {
            var result = work();
            tx.Commit();
            return result;
        }
        catch
        {
            tx.Rollback();
            throw;
        }
        finally { transaction = null; }
    }

    public void InTransaction(Action work) => InTransaction(() => { work(); return 0; });

    public string IntegrityCheck() => Scalar("PRAGMA integrity_check;") as string ?? "";

    public void Dispose() => connection.Dispose();
}
