/*
 * Checks that QXNative takes uptime from the test engine's clock, so 90.5 seconds forward add
 * 90,500 milliseconds and a reset to 12 seconds shows at once, and that its files folder is the
 * engine's data folder.
 */
using Ravelle.Platform.Services.Device;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Device;

public class DevicePluginTests
{
    [Fact]
    public void Uptime_follows_the_engine_clock_through_a_reboot_and_files_are_in_the_data_folder()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var start = QXNative.GetUptimeMilliseconds();
            t.Clock.Advance(TimeSpan.FromSeconds(90.5));
            Assert.Equal(start + 90_500, QXNative.GetUptimeMilliseconds());
            t.Clock.SetUptime(TimeSpan.FromSeconds(12));
            Assert.Equal(12.0, QXNative.GetUptimeSeconds());
            Assert.Equal(t.DataDir, QXNative.GetFilesDir());
        }
    }
}
