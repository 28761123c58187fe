namespace Ravelle.Platform.Core;

/// The current engine's log. Writes with no engine current go to stderr so nothing is lost.
public static class Log
{
    public static void Info(string message) => Target(message)?.Info(message);
    public static void Warning(string message) => Target(message)?.Warning(message);
    public static void Error(string message) => Target(message)?.Error(message);

    public static void Exception(Exception e, string? context = null)
    {
        var log = Engine.Current?.Log;
        if (log is null) Console.Error.WriteLine($"[Exception, no engine] {e}");
        else log.Exception(e, context);
    }

    static EngineLog? Target(string message)
    {
        var log = Engine.Current?.Log;
        if (log is null) Console.Error.WriteLine($"[no engine] {message}");
        return log;
    }
}
