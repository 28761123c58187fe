/*
 * Checks that preferences keep their values across engine restarts, and that the store behind them
 * recovers from damaged files, folders in the way and saves made in parallel. Most restart tests
 * dispose one engine and start another on the same folder, then read LoadedFrom to learn whether
 * the main file, the backup or nothing was used. Prefs acts on the current engine, so those calls
 * sit inside a Use scope, while tests of the store alone build a PrefsStore directly.
 */
using System.Text;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        // A test that works without files never creates the folder, so its absence is accepted
        // here.
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Passing dataDir means TestEngine does not own the folder and leaves it in place on Dispose,
    /// which is what lets a second engine find the first one's files. filePrefs is needed because
    /// the default is in-memory preferences.
    /// </summary>
    TestEngine Start() => new(filePrefs: true, dataDir: dir);

    [Fact]
    public void Values_survive_a_restart_on_the_same_data_folder()
    {
        // Save is not called here, so the values must reach the file by the time the engine has
        // been disposed. The Use scope ends first, then the engine.
        using (var t = Start())
        using (t.Use())
        {
            Prefs.SetInt("coins", 250);
            Prefs.SetFloat("volume", 0.35f);
            Prefs.SetString("name", "Ravi Rao");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }
        using (var t = Start())
        using (t.Use())
        {
            Assert.Equal("file", t.Engine.Prefs.LoadedFrom);
            Assert.Equal(250, Prefs.GetInt("coins"));
            Assert.Equal(0.35f, Prefs.GetFloat("volume"));
            Assert.Equal("Ravi Rao", Prefs.GetString("name"));
            Assert.False(Prefs.HasKey("gone"));
            // Four keys were set and one deleted, so a count of 3 shows that the deleted key left
            // no entry behind.
            Assert.Equal(3, t.Engine.Prefs.Count);
        }
    }

    /// <summary>
    /// Control characters, separators, quotes, a backslash and characters outside ASCII, which
    /// would break a file format that did not escape its keys.
    /// </summary>
    public static TheoryData<string> Keys => new() { "\u0001", "a.b", " ", "\u0002.5.\u0003", "", "quote\"back\\slash", "ünïcødé 🏏" };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Any_key_round_trips_each_kind_of_value_through_the_file(string key)
    {
        using (var t = Start())
        using (t.Use())
        {
            // Each key is used bare and with three suffixes: "a.b" gives "a.bi", "a.bf", "a.bs"
            // and "a.b", hence the count of 4 after the restart. Keys that share a prefix must
            // stay apart.
            Prefs.SetInt(key + "i", -7);
            Prefs.SetFloat(key + "f", 1.0e-7f);
            Prefs.SetString(key + "s", key + "\n\u0000value");
            Prefs.SetInt(key, int.MinValue);
        }
        using (var t = Start())
        using (t.Use())
        {
            Assert.Equal(-7, Prefs.GetInt(key + "i"));
            Assert.Equal(1.0e-7f, Prefs.GetFloat(key + "f"));
            Assert.Equal(key + "\n\u0000value", Prefs.GetString(key + "s"));
            Assert.Equal(int.MinValue, Prefs.GetInt(key));
            Assert.Equal(4, t.Engine.Prefs.Count);
        }
    }

    [Fact]
    public void A_value_read_as_another_kind_gives_the_default()
    {
        var store = new PrefsStore(null);
        store.SetString("s", "12");
        store.SetFloat("f", 2.5f);
        // Kinds are not converted: the string "12" is not parsed to 12, and 2.5 is not cut to 2.
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(9f, store.GetFloat("missing", 9f));
    }

    /// <summary>
    /// The first column picks the kind of damage and the second is the text written over the main
    /// file. For "truncated" and "invalid utf-8" the text is ignored, because the test builds those
    /// bytes itself.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "" },
        { "empty", "" },
        { "not json", "prefs" },
        { "null", "null" },
        { "count off", "{\"format\":1,\"entries\":[[\"a\",\"i\",\"1\"]],\"count\":2}" },
        { "unknown kind", "{\"format\":1,\"entries\":[[\"a\",\"q\",\"1\"]],\"count\":1}" },
        { "null key", "{\"format\":1,\"entries\":[[null,\"i\",\"1\"]],\"count\":1}" },
        { "null value", "{\"format\":1,\"entries\":[[\"a\",\"s\",null]],\"count\":1}" },
        { "short entry", "{\"format\":1,\"entries\":[[\"a\"]],\"count\":1}" },
        { "number key", "{\"format\":1,\"entries\":[[5,\"i\",\"1\"]],\"count\":1}" },
        { "invalid utf-8", "\u00ff" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_falls_back_to_the_previous_copy(string damage, string content)
    {
        // Two separate sessions are needed: the first leaves level 1 in the main file, and the
        // second writes level 2 there while level 1 becomes the backup. Reading 1 later therefore
        // proves that the backup was used.
        using (var t = Start())
        using (t.Use()) Prefs.SetInt("level", 1);
        using (var t = Start())
        using (t.Use()) Prefs.SetInt("level", 2);
        Assert.True(File.Exists(FilePath + ".bak"));

        if (damage == "truncated")
        {
            var bytes = File.ReadAllBytes(FilePath);
            File.WriteAllBytes(FilePath, bytes[..(bytes.Length / 2)]);
        }
        else if (damage == "invalid utf-8") File.WriteAllBytes(FilePath, new byte[] { (byte)'{', 0xff, 0xfe, (byte)'}' });
        else File.WriteAllText(FilePath, content, new UTF8Encoding(false));

        using (var t = Start())
        using (t.Use())
        {
            Assert.Equal("backup", t.Engine.Prefs.LoadedFrom);
            Assert.Equal(1, Prefs.GetInt("level"));
            Assert.Equal(1, t.Engine.Log.WarningCount);
            Assert.Equal(0, t.Engine.Log.ExceptionCount);
        }
        // The recovered copy is written back as the main file.
        using (var t = Start())
            Assert.Equal(("file", 1), (t.Engine.Prefs.LoadedFrom, t.Engine.Prefs.GetInt("level")));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_where_a_store_file_goes_is_moved_aside_and_saves_work(string suffix)
    {
        using (var t = Start())
        using (t.Use()) Prefs.SetInt("level", 1);
        // File.Delete does nothing if the file is absent, so the same line serves all three
        // suffixes. The path has to be free before a folder can be created there.
        File.Delete(FilePath + suffix);
        Directory.CreateDirectory(Path.Combine(FilePath + suffix, "inside"));
        // Takes the first name the store would choose for the moved folder, so that it has to go
        // on to ".folder2".
        Directory.CreateDirectory(FilePath + suffix + ".folder");

        using (var t = Start())
        using (t.Use())
        {
            // Saves twice, so that the second save finds a main file from the first to keep as the
            // backup, even when the folder had taken the main file's place.
            Prefs.SetInt("level", 2);
            Prefs.Save();
            Prefs.SetInt("level", 3);
            Prefs.Save();
            Assert.Equal(1, t.Engine.Log.WarningCount);
            Assert.Equal(0, t.Engine.Log.ExceptionCount);
        }
        using (var t = Start())
            Assert.Equal(("file", 3), (t.Engine.Prefs.LoadedFrom, t.Engine.Prefs.GetInt("level")));
        // The folder is kept, under a name that takes nothing else's place.
        Assert.True(Directory.Exists(Path.Combine(FilePath + suffix + ".folder2", "inside")));
        Assert.True(File.Exists(FilePath + ".bak"));
    }

    [Fact]
    public void With_both_copies_damaged_the_store_starts_empty_and_says_so()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{");
        File.WriteAllText(FilePath + ".bak", "}");
        using var t = Start();
        Assert.Equal("empty", t.Engine.Prefs.LoadedFrom);
        Assert.Equal(0, t.Engine.Prefs.Count);
        // One warning for each of the two unreadable copies.
        Assert.Equal(2, t.Engine.Log.WarningCount);
    }

    [Fact]
    public void Saves_from_several_threads_at_once_leave_one_complete_file()
    {
        var store = new PrefsStore(FilePath);
        // Each thread writes its own key, so no thread overwrites another's value; what they
        // contend for is the file and the store itself.
        var threads = Enumerable.Range(0, 6).Select(i => new Thread(() =>
        {
            for (var n = 0; n < 40; n++)
            {
                store.SetInt($"t{i}", n);
                store.Save();
            }
        })).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();
        // Runs after every thread has ended, so the file holds the final values whichever threaded
        // save finished last. Each loop counts 0 to 39, hence the 39 expected below.
        store.Save();
        var back = new PrefsStore(FilePath);
        Assert.Equal("file", back.LoadedFrom);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(39, back.GetInt($"t{i}", -1)));
    }
}
