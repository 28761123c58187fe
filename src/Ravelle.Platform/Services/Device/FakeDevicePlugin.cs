namespace Ravelle.Platform.Services.Device;

/// A device with a set uptime and files folder (a reboot in a test is `Uptime = TimeSpan.Zero`).
public sealed class FakeDevicePlugin : IDevicePlugin
{
    public TimeSpan Uptime { get; set; } = TimeSpan.FromHours(1);
    public string FilesDir { get; set; } = "/data/files";

    public double GetUptimeSeconds() => Uptime.TotalSeconds;
    public long GetUptimeMilliseconds() => (long)Uptime.TotalMilliseconds;
    public string GetFilesDir() => FilesDir;
}
