namespace Ravelle.Platform.Services.Cloud;

/// Object storage: files under {cloud}/Objects/{bucket}/{key}, with the writer and access kept in the database.
/// A progress backup ("ProgressSaves/{identity with '-' for ':'}.txt") belongs to that identity alone; any other
/// key takes a first write from any identity, then belongs to its writer: only it overwrites or reads it.
sealed partial class CloudService
{
    public const string ProgressPrefix = "ProgressSaves/";

    public static string ProgressKeyOf(string identity) => ProgressPrefix + identity.Replace(':', '-') + ".txt";

    string ObjectsRoot => Path.Combine(Directory, "Objects");

    /// The file of an object, or null when the checked key still escapes the root (never expected).
    string? ObjectPath(string bucket, string key)
    {
        var root = Path.GetFullPath(ObjectsRoot) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, bucket, key.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    CloudError? CheckObject(string bucket, string key, out string path)
    {
        path = "";
        var error = KeyRules.CheckName(bucket, "bucket", 63) ?? KeyRules.CheckObjectKey(key);
        if (error is not null) return error;
        var p = ObjectPath(bucket, key);
        if (p is null) return CloudError.Invalid($"The object key '{key}' leaves the bucket.");
        path = p;
        return null;
    }

    public CloudError? PutObject(CloudCaller caller, string bucket, string key, byte[] content, bool isPrivate)
    {
        var error = Verify(caller, out var identity);
        if (error is not null) return error;
        error = CheckObject(bucket, key, out var path);
        if (error is not null) return error;
        if (identity is not null && key.StartsWith(ProgressPrefix, StringComparison.Ordinal) && key != ProgressKeyOf(identity))
            return CloudError.Denied($"{identity} may write only its own progress backup.");
        return Db.InTransaction(() =>
        {
            var owner = Db.Scalar("SELECT owner FROM objects WHERE bucket = $b AND key = $k", ("$b", bucket), ("$k", key)) as string;
            if (identity is not null && owner is not null && owner != identity)
                return CloudError.Denied($"{identity} may not overwrite an object of {owner}.");
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".part";
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(content);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            Db.Execute("""
                INSERT INTO objects(bucket, key, owner, private, size) VALUES($b, $k, $o, $p, $s)
                ON CONFLICT(bucket, key) DO UPDATE SET private = $p, size = $s
                """, ("$b", bucket), ("$k", key), ("$o", owner ?? identity ?? "operator"), ("$p", isPrivate ? 1 : 0), ("$s", content.LongLength));
            return null;
        });
    }

    public CloudResult<byte[]> GetObject(CloudCaller caller, string bucket, string key)
    {
        var error = Verify(caller, out var identity);
        if (error is not null) return CloudResult<byte[]>.Failure(error);
        error = CheckObject(bucket, key, out var path);
        if (error is not null) return CloudResult<byte[]>.Failure(error);
        var row = Db.Rows("SELECT owner, private FROM objects WHERE bucket = $b AND key = $k", r => (Owner: r.GetString(0), Private: r.GetInt64(1) != 0),
            ("$b", bucket), ("$k", key));
        if (row.Count == 0 || !File.Exists(path)) return CloudResult<byte[]>.Failure(CloudError.Missing($"No object '{key}' in '{bucket}'."));
        if (identity is not null && row[0].Private && row[0].Owner != identity)
            return CloudResult<byte[]>.Failure(CloudError.Denied($"{identity} may not read an object of {row[0].Owner}."));
        return CloudResult<byte[]>.Success(File.ReadAllBytes(path));
    }

    /// The object's address: a file:// address of the stored file.
    public string? AddressOf(string bucket, string key) =>
        CheckObject(bucket, key, out var path) is null ? new Uri(path).AbsoluteUri : null;
}
