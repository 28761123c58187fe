using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Ads;

/// Raises an ad event handler by handler: one that throws is logged and the rest still hear.
internal static class AdEvents
{
    public static void Raise<T>(EventHandler<T>? handler, object sender, T args, Engine engine)
    {
        if (handler is null) return;
        foreach (var h in handler.GetInvocationList())
        {
            try { ((EventHandler<T>)h)(sender, args); }
            catch (Exception e) { engine.Log.Exception(e, "ad event"); }
        }
    }
}
