using Microsoft.Data.Sqlite;

namespace Ravelle.Platform.Tests.Support;

/// Damages a SQLite file as a failing disk or a stray tool leaves it, after its journal was folded into the file so
/// the file holds everything. Shared by the cloud stand-in's tests and the game's progress tests.
public static class DatabaseDamage
{
    public const string TruncatedToHalf = "truncated to half";
    public const string RandomBytesOverTheHeader = "random bytes over the header";

    /// `damage` is one of the names above; any other name fills the whole file with random bytes.
    public static void Apply(string path, string damage)
    {
        using (var db = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            db.Open();
            using var checkpoint = db.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            checkpoint.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(path);
        var random = new Random(24);
        switch (damage)
        {
            case TruncatedToHalf: Array.Resize(ref bytes, bytes.Length / 2); break;
            case RandomBytesOverTheHeader: random.NextBytes(bytes.AsSpan(0, 100)); break;
            default: random.NextBytes(bytes); break;
        }
        File.WriteAllBytes(path, bytes);
    }
}
