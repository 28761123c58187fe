namespace Ravelle.Platform.Services.Cloud;

/// Object storage: one file per object (`ObjectFiles` names it), with the writer and access kept in the database.
/// A progress backup ("ProgressSaves/{identity with '-' for ':'}.txt") belongs to that identity alone; a share
/// screenshot ("ScreenShots/{social id}_...") only to an identity that social id is linked to; any other key takes
/// a first write from any identity, then belongs to its writer: only it overwrites or reads it.
sealed partial class CloudService
{
    public const string ProgressPrefix = "ProgressSaves/";
    public const string ScreenshotPrefix = "ScreenShots/";

    public static string ProgressKeyOf(string identity) => ProgressPrefix + identity.Replace(':', '-') + ".txt";

    CloudError? CheckObject(string bucket, string key, out string path)
    {
        path = "";
        var error = KeyRules.CheckName(bucket, "bucket", 63) ?? KeyRules.CheckObjectKey(key);
        if (error is not null) return error;
        path = ObjectFiles.PathOf(Directory, bucket, key);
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
        if (identity is not null && key.StartsWith(ScreenshotPrefix, StringComparison.Ordinal) && !IsOwnScreenshot(identity, key))
            return CloudError.Denied($"{identity} may write only screenshots named by a social login of its own.");
        return Db.InTransaction(() =>
        {
            var owner = Db.Scalar("SELECT owner FROM objects WHERE bucket = $b AND key = $k", ("$b", bucket), ("$k", key)) as string;
            if (identity is not null && owner is not null && owner != identity)
                return CloudError.Denied($"{identity} may not overwrite an object of {owner}.");
            var folder = Path.GetDirectoryName(path)!;
            System.IO.Directory.CreateDirectory(folder);
            var temp = ObjectFiles.TempPathIn(folder);
            try
            {
                using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    f.Write(content);
                    f.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            finally { File.Delete(temp); }
            Db.Execute("""
                INSERT INTO objects(bucket, key, owner, private, size) VALUES($b, $k, $o, $p, $s)
                ON CONFLICT(bucket, key) DO UPDATE SET private = $p, size = $s
                """, ("$b", bucket), ("$k", key), ("$o", owner ?? identity ?? "operator"), ("$p", isPrivate ? 1 : 0), ("$s", content.LongLength));
            return null;
        });
    }

    /// "ScreenShots/{user}_{rest}" with no further folder, the user being one linked to the identity.
    bool IsOwnScreenshot(string identity, string key)
    {
        var name = key[ScreenshotPrefix.Length..];
        var cut = name.IndexOf('_');
        return cut > 0 && !name.Contains('/') && LinkedUsers(identity).Contains(name[..cut]);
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

    /// The object's address: a file:// address of the stored file. Each segment is escaped here, since the file's
    /// name holds '%' escapes of its own that a Uri built from the path would take for its own.
    public string? AddressOf(string bucket, string key) =>
        CheckObject(bucket, key, out var path) is null
            ? "file://" + string.Join('/', Path.GetFullPath(path).Split(Path.DirectorySeparatorChar).Select(Uri.EscapeDataString))
            : null;

    /// Moves the objects of the first layout (a key's '/' made folders) to their files in this one, once per cloud
    /// folder. Each move is kept as it is made, so a start killed half-way goes on where it stopped; what the old
    /// folder holds that no object names (a torn ".part") stays there untouched.
    void MoveLegacyObjects()
    {
        const string layout = "objects_layout";
        Db.InTransaction(() =>
        {
            if (Db.Scalar("SELECT value FROM meta WHERE name = $n", ("$n", layout)) as string == "2") return;
            var rows = Db.Rows("SELECT bucket, key FROM objects", r => (Bucket: r.GetString(0), Key: r.GetString(1)));
            foreach (var (bucket, key) in rows)
            {
                var old = ObjectFiles.LegacyPathOf(Directory, bucket, key);
                var now = ObjectFiles.PathOf(Directory, bucket, key);
                if (old is null || !File.Exists(old) || File.Exists(now)) continue;
                System.IO.Directory.CreateDirectory(Path.GetDirectoryName(now)!);
                File.Move(old, now);
            }
            Db.Execute("INSERT INTO meta(name, value) VALUES($n, '2') ON CONFLICT(name) DO UPDATE SET value = '2'", ("$n", layout));
        });
    }
}
