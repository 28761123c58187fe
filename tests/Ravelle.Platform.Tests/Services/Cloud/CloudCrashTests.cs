/*
 * Kills a child process while it is writing cloud and device databases in a loop, then opens both
 * databases here and checks what the kill left. The child prints a line for a finished round,
 * which tells the test the oldest round it may find. Three values are read back: a table item, the
 * cloud's record and the device's local record. They may come from different rounds, but each must
 * be whole.
 */
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Tests.Support;
using Ravelle.TestChild;

namespace Ravelle.Platform.Tests.Services.Cloud;

public class CloudCrashTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    public void A_process_killed_mid_write_leaves_a_database_with_the_old_or_the_new_record(int killAfter)
    {
        var root = Path.Combine(Path.GetTempPath(), "ravelle-crash-" + Guid.NewGuid().ToString("N"));
        var (data, cloudDir) = (Path.Combine(root, "data"), Path.Combine(root, "cloud"));
        try
        {
            using (var p = ChildProcess.Start("cloud-write-loop", data, cloudDir))
            {
                var ok = ChildProcess.WaitForLine(p, "wrote " + killAfter, TimeSpan.FromSeconds(60));
                p.Kill();
                p.WaitForExit();
                // The error text is read even when ok is true, so it must come after the exit,
                // when reading to the end cannot wait on a running child.
                Assert.True(ok, "the child never got under way: " + p.StandardError.ReadToEnd());
            }

            using var cloud = new CloudService(cloudDir, () => new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
            Assert.Equal("ok", cloud.Db.IntegrityCheck());
            var item = ItemCodec.Decode((string)cloud.Db.Scalar("SELECT body FROM items WHERE table_name = 'TopScores'")!);
            var remote = (string)cloud.Db.Scalar("SELECT value FROM records WHERE dataset = 'progress'")!;
            using var device = new DeviceStore(Path.Combine(data, "CloudDevice"), () => new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
            Assert.Equal("ok", device.Db.IntegrityCheck());
            var local = (string)device.Db.Scalar("SELECT value FROM local_records WHERE dataset = 'progress'")!;

            foreach (var value in new[] { item["Nm"].S!, remote, local })
            {
                // The number before the colon names the round, and Payload(n) rebuilds the whole
                // text from it, so a torn value differs. After "wrote 4", round 4 or 5 passes and
                // round 3 fails.
                var n = int.Parse(value[..value.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(n >= killAfter, $"round {n} is older than the last one reported");
                Assert.Equal(CloudWriteLoopVerb.Payload(n), value);
            }
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }
}
