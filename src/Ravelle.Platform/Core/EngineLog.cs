namespace Ravelle.Platform.Core;

/// The engine log. Any thread may write; listeners of MessageLogged are called on the writing thread.
public sealed class EngineLog
{
    readonly object gate = new();
    readonly List<string> exceptionMessages = new();

    public delegate void MessageHandler(string message, string stackTrace, LogType type);

    /// Raised for every entry, on the thread that wrote it (the threaded log-message event).
    public event MessageHandler? MessageLogged;

    /// Echo entries to the console (stdout for info, stderr for the rest).
    public bool Echo { get; set; }

    /// Least severe type echoed.
    public LogType EchoLevel { get; set; } = LogType.Info;

    public int ExceptionCount { get { lock (gate) return exceptionCount; } }
    public int ErrorCount { get { lock (gate) return errorCount; } }
    public int WarningCount { get { lock (gate) return warningCount; } }

    int exceptionCount, errorCount, warningCount;

    /// The first few exception messages, for run reports.
    public IReadOnlyList<string> ExceptionMessages { get { lock (gate) return exceptionMessages.ToArray(); } }

    public void Info(string message) => Write(message, "", LogType.Info);
    public void Warning(string message) => Write(message, "", LogType.Warning);
    public void Error(string message) => Write(message, Environment.StackTrace, LogType.Error);

    public void Exception(Exception e, string? context = null)
    {
        var text = $"{e.GetType().Name}: {e.Message}";
        if (context is not null) text = $"{text} (in {context})";
        Write(text, e.StackTrace ?? "", LogType.Exception);
    }

    public void Write(string message, string stackTrace, LogType type)
    {
        lock (gate)
        {
            switch (type)
            {
                case LogType.Exception:
                    exceptionCount++;
                    if (exceptionMessages.Count < 5) exceptionMessages.Add(message);
                    break;
                case LogType.Error: errorCount++; break;
                case LogType.Warning: warningCount++; break;
            }
            if (Echo && type >= EchoLevel)
            {
                var line = $"[{type}] {message}";
                if (type == LogType.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(type == LogType.Exception ? $"{line}\n{stackTrace}" : line);
            }
        }
        var handlers = MessageLogged;
        if (handlers is null) return;
        foreach (MessageHandler h in handlers.GetInvocationList())
        {
            try { h(message, stackTrace, type); }
            catch (Exception) { /* a failing log listener must not take the logger down with it */ }
        }
    }
}
