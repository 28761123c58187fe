/*
 * Checks how cloud objects are kept as files and read back, through devices that share one cloud
 * folder. Put builds a request from text and Read fetches an object as text, while Answer turns a
 * callback-style storage call into a returned value. The tests then look behind the storage calls
 * at the files themselves, which ObjectFiles locates from bucket and key. One test puts the folder
 * and its database back into an older state and expects the objects to be carried over.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Platform.Tests.Services.Cloud;

public sealed class ObjectStorageTests
{
    static PutObjectRequest Put(string bucket, string key, string text) =>
        new() { BucketName = bucket, Key = key, InputStream = new MemoryStream(Encoding.UTF8.GetBytes(text)) };

    /// <summary>
    /// A failed get comes back as null, so a lost object shows up in Assert.Equal as null against
    /// the expected text.
    /// </summary>
    static string? Read(CloudDevices.Device d, string bucket, string key)
    {
        var got = d.Answer<CloudResult<byte[]>>(done => d.Storage.GetObject(bucket, key, done));
        return got.Ok ? Encoding.UTF8.GetString(got.Value!) : null;
    }

    /// <summary>
    /// The first four rows are mirrored pairs because either key may be written first: if keys were
    /// used as paths, a file "a" would block the folder that "a/b" needs, and the reverse. The last
    /// row catches a naming scheme that writes "/" as "%2F" without also escaping "%".
    /// </summary>
    [Theory]
    [InlineData("diagnostics/log.part", "diagnostics/log")]
    [InlineData("diagnostics/log", "diagnostics/log.part")]
    [InlineData("a/b", "a")]
    [InlineData("a", "a/b")]
    [InlineData("a%2Fb", "a/b")]
    public void Keys_of_two_identities_that_look_like_a_path_and_its_parent_or_temporary_file_are_two_objects(string first, string second)
    {
        using var devices = new CloudDevices();
        var x = devices.Add();
        var y = devices.Add();
        Assert.Null(x.Answer<CloudError?>(done => x.Storage.PutObject(Put("diagnostics", first, "from x"), done)));
        Assert.Null(y.Answer<CloudError?>(done => y.Storage.PutObject(Put("diagnostics", second, "from y"), done)));
        // And the first writer writes again over its own.
        Assert.Null(x.Answer<CloudError?>(done => x.Storage.PutObject(Put("diagnostics", first, "from x again"), done)));

        Assert.Equal("from x again", Read(x, "diagnostics", first));
        Assert.Equal("from y", Read(y, "diagnostics", second));
        // Two files side by side, nothing else: no folders made of keys and no temporary file left.
        var bucket = Path.Combine(devices.CloudDir, ObjectFiles.RootName, "diagnostics");
        Assert.Empty(Directory.GetDirectories(bucket));
        Assert.Equal(2, Directory.GetFiles(bucket).Length);
    }

    [Fact]
    public void Every_key_is_one_file_name_of_its_own_whatever_it_holds()
    {
        // The two long keys differ in character 1001, so merely cutting them to length would give
        // both the same name. The 500 "é" take 1000 bytes in UTF-8, which is why the limit below
        // is counted in bytes and not in characters.
        var longKey = new string('k', 1000);
        var keys = new[]
        {
            "plain.txt", ".hidden", "%41", "A", "a b", "a+b", "a~b", "ünïcode/ключ", "x/.y/z",
            longKey + "1", longKey + "2", new string('é', 500), new string('%', 400),
        };
        var names = keys.Select(ObjectFiles.FileName).ToList();
        Assert.Equal(keys.Length, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var name in names)
        {
            Assert.False(name.StartsWith('.'), name);
            Assert.True(Encoding.UTF8.GetByteCount(name) <= 255, name);
            Assert.Equal(-1, name.IndexOfAny(new[] { '/', '\\', '\0' }));
        }

        using var devices = new CloudDevices();
        var x = devices.Add();
        foreach (var key in keys) Assert.Null(x.Answer<CloudError?>(done => x.Storage.PutObject(Put("b", key, key), done)));
        foreach (var key in keys) Assert.Equal(key, Read(x, "b", key));
        // LocalPath undoes the URI escaping, so what is left has to be the exact name of the
        // stored file.
        var address = new Uri(x.Storage.GetPublicAddress("b", "ünïcode/ключ")!);
        Assert.Equal("ünïcode/ключ", File.ReadAllText(address.LocalPath));
    }

    [Fact]
    public void Objects_kept_in_the_first_layout_are_moved_to_theirs_and_read_as_before()
    {
        using var devices = new CloudDevices();
        var x = devices.Add();
        var keys = new[] { CloudService.ProgressKeyOf(x.Id), "dbgScreenShots/shot.jpg", "top" };
        foreach (var key in keys) Assert.Null(x.Answer<CloudError?>(done => x.Storage.PutObject(Put("bkt", key, "was " + key), done)));
        // The folder as the first layout left it: each key a path under Objects/, a torn write beside them,
        // and no note that the layout has moved on.
        var legacy = Path.Combine(devices.CloudDir, ObjectFiles.LegacyRootName, "bkt");
        foreach (var key in keys)
        {
            var old = Path.Combine(legacy, key);
            Directory.CreateDirectory(Path.GetDirectoryName(old)!);
            // File.Move makes no folders, so the one for "dbgScreenShots/shot.jpg" has to exist
            // first.
            File.Move(ObjectFiles.PathOf(devices.CloudDir, "bkt", key), old);
        }
        File.WriteAllText(Path.Combine(legacy, "top.part"), "torn");
        // Without pooling, disposing the connection really closes the database file, so no idle
        // handle outlives this block.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(devices.CloudDir, CloudService.DatabaseFileName)};Pooling=false"))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "DELETE FROM meta WHERE name = 'objects_layout'";
            c.ExecuteNonQuery();
        }

        var later = devices.Add();
        foreach (var key in keys)
        {
            Assert.Equal("was " + key, Read(x, "bkt", key));
            Assert.False(File.Exists(Path.Combine(legacy, key)));
        }
        Assert.Equal("torn", File.ReadAllText(Path.Combine(legacy, "top.part")));
        // With keys as paths the file "top" would stand where "top/inner" needs a folder, so this
        // write shows the new layout is in force.
        Assert.Null(later.Answer<CloudError?>(done => later.Storage.PutObject(Put("bkt", "top/inner", "new"), done)));
        Assert.Equal("new", Read(later, "bkt", "top/inner"));
    }

    [Fact]
    public void A_new_cloud_database_is_readable_by_its_owner_only()
    {
        using var devices = new CloudDevices();
        devices.Add();
        // The mode is compared as a whole, so any group or other bit would fail the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
            File.GetUnixFileMode(Path.Combine(devices.CloudDir, CloudService.DatabaseFileName)));
    }
}
