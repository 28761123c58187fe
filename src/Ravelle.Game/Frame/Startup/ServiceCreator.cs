using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Startup;

/// How every service is made: once per engine, on a persistent object named after its class. A service that
/// fails to come up is logged and left absent, so the services created after it still start.
public static class ServiceCreator
{
    /// The service, made now unless it exists; null when making it threw. `setup` runs once, on a new one only.
    public static T? Create<T>(Action<T>? setup = null) where T : Behaviour, new()
    {
        try
        {
            if (Services.Find<T>() is { } existing) return existing;
            var service = Services.Create<T>();
            try
            {
                setup?.Invoke(service);
            }
            catch
            {
                GameObject.DestroyImmediate(service.GameObject);
                throw;
            }
            return service;
        }
        catch (Exception e)
        {
            Log.Exception(e, typeof(T).Name + ".Create");
            return null;
        }
    }
}
