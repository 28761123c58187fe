/*
 * Checks that one holder at a time can use a data folder, at three levels: the lock itself inside
 * this process, the whole game against a child process that holds the folder, and the guard that
 * turns a failure into a message and an exit code. The tests share the dir path, which is new for
 * each test instance and isn't created here.
 */
using System.Diagnostics;
using Ravelle.Desktop;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Hosting;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that puts a plain file at this path removes it itself, so there may be no
        // folder left to delete.
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_held_folder_refuses_a_second_holder_and_names_the_first_until_it_lets_go()
    {
        // Both attempts come from this same process, so the lock has to refuse a second holder
        // even there, and the holder it names is this process's own id.
        using (var first = DataFolderLock.TryAcquire(dir, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(dir, out var holder));
            Assert.Equal($"pid {Environment.ProcessId}", holder);
        }
        // Leaving the using block released the first lock; the folder must be free again at once.
        using var again = DataFolderLock.TryAcquire(dir, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_second_game_on_a_held_folder_is_refused_and_a_dead_holders_lock_does_not_block()
    {
        var child = ChildProcess.Start("hold-data-folder", dir);
        try
        {
            // The game may start only after the child reports that it holds the folder; otherwise
            // the game could get there first and run normally.
            Assert.True(ChildProcess.WaitForLine(child, "held", TimeSpan.FromSeconds(30)), "the child never took the folder");
            var (code, stderr) = RunGame();
            Assert.Equal(DataFolderGuard.InUseExitCode, code);
            Assert.Equal($"Ravelle Cricket is already running on the data folder {dir} (pid {child.Id}). Close it first, or start this one with another --data-dir.",
                stderr.Split('\n')[0]);
            // Refused before anything of the game ran.
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            // Killing gives the child no chance to tidy up, which is the case wanted here. The
            // wait matters because Kill returns before the process has ended, and the lock lasts
            // as long as the process does.
            child.Kill();
            child.WaitForExit();
            child.Dispose();
        }
        // The killed holder's file is still there, naming it; its lock went with it.
        Assert.Contains("pid", File.ReadAllText(Path.Combine(dir, DataFolderLock.FileName)));
        // The same command now succeeds over the leftover lock file, and prefs.json appearing
        // shows that the game really ran.
        var (after, _) = RunGame();
        Assert.Equal(0, after);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_and_refused_with_exit_2()
    {
        // A plain file at the path makes creating the folder impossible.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var error = new StringWriter();
            Assert.Null(DataFolderGuard.Take(new DesktopOptions { Headless = true, DataDir = dir }, error, out var code));
            Assert.Equal(DataFolderGuard.UnusableExitCode, code);
            Assert.StartsWith($"Cannot use the data folder {dir}: ", error.ToString());
        }
        finally { File.Delete(dir); }
    }

    (int Code, string Stderr) RunGame()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RavelleCricket.dll"));
        // Two offline headless frames are enough for a full start and a clean exit, with the cloud
        // folder kept inside the test's own folder.
        foreach (var a in new[] { "--headless", "--offline", "--frames", "2", "--data-dir", dir, "--cloud-dir", Path.Combine(dir, "Cloud") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        // The text isn't needed, but the pipe must still be emptied or the game could block while
        // writing to it.
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        return (p.ExitCode, stderr.Result);
    }
}
