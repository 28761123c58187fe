/*
 * Starts a child process that saves a preferences file again and again, kills it at eight chosen
 * moments, and after each kill opens the file in this process to see what survived. The runs share
 * one file, so each child goes on from what the last one left, and the generation read back must
 * climb from run to run. The other stored values are derived from that number, which shows whether
 * they belong to the same save.
 */
using System.Globalization;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Tests.Support;
using Ravelle.TestChild;

namespace Ravelle.Platform.Tests.Storage;

public sealed class PrefsKillTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-prefs-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_store_with_one_whole_generation()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "prefs.json");
        var lastSeen = 0;
        var inFlux = 0;
        // Each run goes on from the last one's store. It is killed once a few saves are done: at once, or as soon as
        // a file is seen in the middle of being written (a temporary copy present, or the store file cut short).
        foreach (var (savesBeforeKill, waitForWrite) in new[] { (1, false), (1, true), (2, true), (3, false), (5, true), (8, true), (13, true), (21, false) })
        {
            using var p = ChildProcess.Start("prefs-writer", file);
            try
            {
                Assert.True(ChildProcess.WaitForLine(p, "ready", TimeSpan.FromSeconds(30)), "the writer never got under way");
                Assert.True(ChildProcess.WaitForLine(p, $"saved {savesBeforeKill}", TimeSpan.FromSeconds(30)));
                var fullLength = new FileInfo(file).Length;
                // With waitForWrite false the body is skipped and the kill comes at once;
                // otherwise the loop gives up after 200,000 looks and the child is killed anyway.
                for (var i = 0; waitForWrite && i < 200_000; i++)
                {
                    if (File.Exists(file + ".tmp") || !File.Exists(file) || new FileInfo(file).Length < fullLength / 2)
                    {
                        inFlux++;
                        break;
                    }
                }
            }
            finally
            {
                // In the finally block so that a failed assertion leaves no child running; the
                // wait ensures it is gone before the store is opened below.
                p.Kill();
                p.WaitForExit();
            }

            var store = new PrefsStore(file);
            Assert.NotEqual("empty", store.LoadedFrom);
            var generation = store.GetInt("generation", -1);
            Assert.True(generation > lastSeen, $"generation {generation} after {lastSeen}: a save was lost");
            // Generation 7, for example, needs a half of 3.5; a half of 3 would have come from
            // generation 6.
            Assert.Equal(generation / 2f, store.GetFloat("half"));
            Assert.Equal(PrefsWriterVerb.Blob(generation), store.GetString("blob"));
            Assert.True(store.HasKey($"key{generation % 50}"));
            lastSeen = generation;
        }
        Assert.True(inFlux > 0, "no kill landed while a file was being written");
    }
}
