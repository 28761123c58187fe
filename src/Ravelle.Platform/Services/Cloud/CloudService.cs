using System.Security.Cryptography;
using System.Text;

namespace Ravelle.Platform.Services.Cloud;

/// The cloud side of the stand-in: one SQLite database in the cloud folder shared by every device of the player.
/// It, not the game, decides who may read and write what; every request names its caller.
sealed partial class CloudService : IDisposable
{
    const string Schema = """
        CREATE TABLE IF NOT EXISTS meta(name TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS identities(id TEXT PRIMARY KEY, pool TEXT NOT NULL, merged_into TEXT, created_utc TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions(secret_hash TEXT PRIMARY KEY, identity_id TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS logins(provider TEXT NOT NULL, user_id TEXT NOT NULL, identity_id TEXT NOT NULL, PRIMARY KEY(provider, user_id));
        CREATE TABLE IF NOT EXISTS datasets(identity_id TEXT NOT NULL, name TEXT NOT NULL, sync_count INTEGER NOT NULL,
            deleted INTEGER NOT NULL, modified_utc TEXT NOT NULL, PRIMARY KEY(identity_id, name));
        CREATE TABLE IF NOT EXISTS records(identity_id TEXT NOT NULL, dataset TEXT NOT NULL, key TEXT NOT NULL, value TEXT,
            sync_count INTEGER NOT NULL, modified_utc TEXT NOT NULL, PRIMARY KEY(identity_id, dataset, key));
        CREATE TABLE IF NOT EXISTS merges(identity_id TEXT NOT NULL, dataset TEXT NOT NULL, merged_dataset TEXT NOT NULL,
            delivered INTEGER NOT NULL, PRIMARY KEY(identity_id, merged_dataset));
        CREATE TABLE IF NOT EXISTS items(table_name TEXT NOT NULL, hash TEXT NOT NULL, range TEXT NOT NULL, body TEXT NOT NULL,
            PRIMARY KEY(table_name, hash, range));
        CREATE TABLE IF NOT EXISTS objects(bucket TEXT NOT NULL, key TEXT NOT NULL, owner TEXT NOT NULL, private INTEGER NOT NULL,
            size INTEGER NOT NULL, PRIMARY KEY(bucket, key));
        """;

    public const string DatabaseFileName = "cloud.db";

    readonly Func<DateTime> utcNow;
    readonly string operatorKeyHash;

    public CloudService(string directory, Func<DateTime> utcNow, CloudTableCatalogue? tables = null)
    {
        Directory = Path.GetFullPath(directory);
        System.IO.Directory.CreateDirectory(Directory);
        this.utcNow = utcNow;
        Tables = tables ?? CloudTableCatalogue.Default;
        var path = Path.Combine(Directory, DatabaseFileName);
        CreateOwnerOnly(path);
        Db = CloudDatabase.OpenOrRebuild(path, Schema, utcNow(), out var aside, CreateOwnerOnly);
        SetAside = aside;
        operatorKeyHash = EnsureOperatorKey();
        MoveLegacyObjects();
    }

    public string Directory { get; }
    public CloudTableCatalogue Tables { get; }
    internal CloudDatabase Db { get; }

    /// Where the damaged database found at opening was kept, or null when it opened sound.
    public string? SetAside { get; }

    string Now() => utcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture);

    internal static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    /// The database holds the hashes of every session's secret: a new one is made readable by the folder's owner
    /// only, before SQLite first opens it (an empty file is an empty database). One made before stays as it is.
    static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || File.Exists(path)) return;
        try
        {
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        // Another device made it first.
        catch (IOException) when (File.Exists(path)) { }
    }

    /// The operator key lives in a file only the folder's owner can read; the database keeps its hash.
    string EnsureOperatorKey()
    {
        var file = Path.Combine(Directory, OperatorCredentials.KeyFileName);
        return Db.InTransaction(() =>
        {
            var stored = Db.Scalar("SELECT value FROM meta WHERE name = 'operator_key_hash'") as string;
            if (stored is not null && File.Exists(file) && Hash(File.ReadAllText(file).Trim()) == stored) return stored;
            var key = NewSecret();
            var temp = file + ".tmp";
            File.WriteAllText(temp, key);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, file, overwrite: true);
            var hash = Hash(key);
            Db.Execute("INSERT INTO meta(name, value) VALUES('operator_key_hash', $v) ON CONFLICT(name) DO UPDATE SET value = $v", ("$v", hash));
            return hash;
        });
    }

    /// Who the caller really is: the identity its session secret belongs to (merged identities follow their
    /// merge), or the operator. Null when the caller proves nothing.
    internal CloudError? Verify(CloudCaller caller, out string? identity)
    {
        identity = null;
        if (caller.IsOperator)
            return caller.Secret is not null && CryptographicOperations.FixedTimeEquals(
                    Encoding.ASCII.GetBytes(Hash(caller.Secret)), Encoding.ASCII.GetBytes(operatorKeyHash))
                ? null : CloudError.Denied("the operator key is wrong.");
        if (caller.IdentityId is null || caller.Secret is null) return CloudError.Denied("the caller has no identity.");
        var owner = Db.Scalar("SELECT identity_id FROM sessions WHERE secret_hash = $h", ("$h", Hash(caller.Secret))) as string;
        if (owner != caller.IdentityId) return CloudError.Denied("the caller's credentials do not belong to " + caller.IdentityId + ".");
        var merged = Db.Scalar("SELECT merged_into FROM identities WHERE id = $id", ("$id", owner)) as string;
        if (merged is not null) return CloudError.Denied($"the identity {owner} was merged into {merged}.");
        identity = owner;
        return null;
    }

    /// A caller that must be the identity `target` (or the operator).
    internal CloudError? RequireSelf(CloudCaller caller, string target, string what)
    {
        var error = Verify(caller, out var identity);
        if (error is not null) return error;
        if (caller.IsOperator || identity == target) return null;
        return CloudError.Denied($"{identity} may not use {what} of {target}.");
    }

    /// The social-network user ids linked to an identity (score rows are keyed by them).
    internal HashSet<string> LinkedUsers(string identity) =>
        Db.Rows("SELECT user_id FROM logins WHERE identity_id = $id", r => r.GetString(0), ("$id", identity)).ToHashSet();

    public void Dispose() => Db.Dispose();
}
