/*
 * Checks how a ResourceStore turns a path into text: with or without an extension, with either
 * slash, and only from inside its root folder. The constructor lays out real files in a temporary
 * folder and opens the store on it, and Dispose removes that folder. xUnit builds a new instance
 * for each test case, so entries added in memory by one case are not seen by another.
 */
using System.Text;
using Ravelle.Platform.Storage;

namespace Ravelle.Platform.Tests.Storage;

public sealed class ResourceStoreTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-res-" + Guid.NewGuid().ToString("N"));
    readonly ResourceStore store;

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Text"));
        File.WriteAllText(Path.Combine(root, "Text", "AppSettings.txt"), "from txt");
        File.WriteAllText(Path.Combine(root, "Text", "AppSettings.json"), "from json");
        // UTF8Encoding(true) writes a byte-order mark, which LoadText must not return as part of
        // the text.
        File.WriteAllText(Path.Combine(root, "Text", "ShotData.csv"), "a,b", new UTF8Encoding(true));
        File.WriteAllText(Path.Combine(root, "Text", "Names.zzz"), "odd");
        // Lies beside the root folder, so "../ravelle-outside.txt" names a real file. The null
        // expected for it then shows a refusal, not just a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "ravelle-outside.txt"), "outside");
        store = new ResourceStore(root);
    }

    public void Dispose() => Directory.Delete(root, true);

    [Theory]
    [InlineData("Text/AppSettings", "from json")]          // .json before .txt
    [InlineData("Text/AppSettings.txt", "from txt")]
    [InlineData("/Text/AppSettings", "from json")]
    [InlineData("Text\\AppSettings", "from json")]
    [InlineData("Text/ShotData", "a,b")]                   // byte-order mark dropped
    [InlineData("Text/Names", "odd")]                      // any extension at all
    [InlineData("Text/Missing", null)]
    [InlineData("Text/../../ravelle-outside", null)]       // never outside the folder
    [InlineData("../ravelle-outside.txt", null)]
    [InlineData("Text/./AppSettings", null)]
    [InlineData("Text/*", null)]
    [InlineData("Text/AppSettings?", null)]
    [InlineData("", null)]
    public void Files_are_found_by_path_with_or_without_extension_and_only_inside_the_folder(string path, string? text)
    {
        Assert.Equal(text, store.LoadText(path));
        // Exists has to agree with LoadText in each case: true exactly where text is expected.
        Assert.Equal(text is not null, store.Exists(path));
    }

    [Theory]
    [InlineData("Text/AppSettings", "Text/AppSettings")]
    [InlineData("Text/AppSettings.json", "Text/AppSettings")]
    [InlineData("Text/AppSettings.json", "Text/AppSettings.json")]
    [InlineData("/Text/AppSettings", "Text/AppSettings")]
    public void Entries_added_in_memory_win_over_files_and_are_found_the_same_way(string added, string asked)
    {
        store.Add(added, "from memory");
        Assert.Equal("from memory", store.LoadText(asked));
        Assert.True(store.Exists(asked));
        store.Remove(added);
        // Removing the entry uncovers the file it had hidden, and ".json" is again preferred to
        // ".txt".
        Assert.Equal("from json", store.LoadText("Text/AppSettings"));
    }
}
