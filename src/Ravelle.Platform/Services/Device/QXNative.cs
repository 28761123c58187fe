using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Device;

/// The device plug-in for the current engine: the local one unless a test installed another with
/// SetSystem&lt;IDevicePlugin&gt;.
public static class QXNative
{
    public static IDevicePlugin Current => For(Engine.Require());

    public static IDevicePlugin For(Engine engine) => engine.GetSystem<IDevicePlugin>(e => new LocalDevicePlugin(e));

    public static double GetUptimeSeconds() => Current.GetUptimeSeconds();
    public static long GetUptimeMilliseconds() => Current.GetUptimeMilliseconds();
    public static string GetFilesDir() => Current.GetFilesDir();
}
