/*
 * Checks that the splash moves its listed data files when an update has changed the data folder,
 * and that it reports the ones it leaves behind. The test class owns a temporary folder that plays
 * the old location, and MovedDataSplash hands it to the base class through OldDataPath.
 * StartSplash brings that splash up with a list of file names; the results are read from the disk
 * and from the analytics events.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public class SplashDataMoveTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test runs from sharing a folder.
    /// </summary>
    readonly string oldDir = Path.Combine(Path.GetTempPath(), "ravelle-old-data-" + Guid.NewGuid().ToString("N"));

    public SplashDataMoveTests() => Directory.CreateDirectory(oldDir);

    public void Dispose() => Directory.Delete(oldDir, true);

    /// A splash on a device whose data folder moved with the last update.
    sealed class MovedDataSplash : Splash
    {
        public string? OldDir;
        protected override string? OldDataPath() => OldDir;
    }

    /// <summary>
    /// Joins action, label1 and label2 into one line for comparison; a missing label2 adds nothing,
    /// since joining a null string gives no text.
    /// </summary>
    static string[] Events(Ravelle.Platform.Services.Analytics.FakeAnalytics sink) =>
        sink.Events("ProcessPersistentPathChange")
            .Select(e => (string)e["params"]!["action"]! + " " + (string)e["params"]!["label1"]! + (string?)e["params"]!["label2"]).ToArray();

    void StartSplash(GameTestHost host, bool firstLaunch, params string[] files)
    {
        // A stored 0 marks a later launch; with nothing stored the splash takes this for the first
        // one.
        if (!firstLaunch) Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
        var go = new GameObject("Splash");
        // The object stays inactive while it is set up, so the splash wakes only once its old
        // folder and file list are filled in.
        go.SetActive(false);
        var splash = go.AddComponent<MovedDataSplash>();
        splash.OldDir = oldDir;
        splash.DataFileNames = files.ToList();
        go.SetActive(true);
        host.RunFrames(1);
    }

    [Fact]
    public void Listed_files_move_to_the_new_folder_and_missing_or_already_moved_ones_are_reported_and_left()
    {
        using var host = new GameTestHost();
        var sink = host.StartLogging();
        var newDir = Application.PersistentDataPath;
        File.WriteAllText(Path.Combine(oldDir, "progress.txt"), "old progress");
        File.WriteAllText(Path.Combine(oldDir, "cache.txt"), "old cache");
        // The same name in both folders, with different text, shows that a move neither overwrites
        // the new file nor deletes the old one.
        File.WriteAllText(Path.Combine(newDir, "cache.txt"), "new cache");

        StartSplash(host, firstLaunch: false, "progress.txt", "missing.txt", "cache.txt");

        Assert.Equal("old progress", File.ReadAllText(Path.Combine(newDir, "progress.txt")));
        Assert.False(File.Exists(Path.Combine(oldDir, "progress.txt")));
        Assert.Equal("new cache", File.ReadAllText(Path.Combine(newDir, "cache.txt")));
        Assert.Equal("old cache", File.ReadAllText(Path.Combine(oldDir, "cache.txt")));
        // One event tells of the changed path, then the files left behind follow in list order;
        // the successful move of progress.txt sends none.
        Assert.Equal(
        [
            $"AppUpdatedAndPathChanged Old: {oldDir}, New: {newDir}",
            $"pathFromDoesNotExist pathFrom: {oldDir}/missing.txt",
            $"pathToAlreadyExists pathTo: {newDir}/cache.txt",
        ], Events(sink));
    }

    [Fact]
    public void Nothing_moves_at_the_first_launch()
    {
        using var host = new GameTestHost();
        var sink = host.StartLogging();
        File.WriteAllText(Path.Combine(oldDir, "progress.txt"), "old progress");

        // The old folder differs here too, yet on a first launch the file stays and not even the
        // path change is reported.
        StartSplash(host, firstLaunch: true, "progress.txt");

        Assert.True(File.Exists(Path.Combine(oldDir, "progress.txt")));
        Assert.Empty(Events(sink));
    }
}
