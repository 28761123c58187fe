using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Device;

/// Uptime from the engine clock (manual in tests and headless runs), files folder = persistent data folder.
public sealed class LocalDevicePlugin(Engine engine) : IDevicePlugin
{
    public double GetUptimeSeconds() => engine.Clock.Uptime.TotalSeconds;
    public long GetUptimeMilliseconds() => (long)engine.Clock.Uptime.TotalMilliseconds;
    public string GetFilesDir() => engine.App.PersistentDataPath;
}
