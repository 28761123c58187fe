namespace Ravelle.Platform.Services.Device;

/// The device plug-in: uptime and the activity's files folder.
public interface IDevicePlugin
{
    double GetUptimeSeconds();
    long GetUptimeMilliseconds();

    /// Where the old data lived before the one-time move; the persistent data folder here.
    string GetFilesDir();
}
