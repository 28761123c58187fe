/*
 * Walks a delegate's invocation list itself instead of invoking it whole, because a plain invoke
 * stops at the first handler that throws. Each Raise overload differs only in the arguments it
 * passes on, and all of them hand a caught exception to Report.
 */
namespace Ravelle.Platform.Core;

/// Raises an event observer by observer: one that throws is logged and the next one still hears.
static class SafeEvents
{
    public static void Raise(Action? handlers, EngineLog? log, string context)
    {
        if (handlers is null) return;
        // Delegates are immutable, so a handler that subscribes or unsubscribes here changes the
        // next raise, not this one.
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { Report(log, e, context); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, EngineLog? log, string context)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T>)h)(arg); }
            catch (Exception e) { Report(log, e, context); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, EngineLog? log, string context)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)h)(a, b); }
            catch (Exception e) { Report(log, e, context); }
        }
    }

    static void Report(EngineLog? log, Exception e, string context)
    {
        // ScreenInfo, for one, passes no log and so lands on the static Log.
        if (log is not null) log.Exception(e, context);
        else Log.Exception(e, context);
    }
}
