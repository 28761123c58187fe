using System.Text;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Telemetry;

/// What the screens have told the analytics: the stack of screens with a trail of every change to it, the view
/// that waits to be logged until it has been current a moment, and whether they asked for the loading indicator.
/// Main thread only; held by the event log.
sealed class ScreenRecord
{
    // How long a screen must stay current before its view is logged: screens passed through quickly are not views.
    const double ViewDelaySeconds = 0.1;

    readonly Stack<string> stack = new(2);
    readonly StringBuilder trail = new();
    string pendingView = "";
    double pendingSince;

    /// The screens asked for the loading indicator and have not asked it away.
    public bool ActivityIndicatorShown { get; set; }

    /// Every push ("| +name"), pop ("| -name"), replacement ("| -old +new") and logged view (" *name") so far.
    public string Trail => trail.ToString();

    public string Current => stack.TryPeek(out var top) ? top : "";

    public void Push(string name)
    {
        trail.Append("| +").Append(name);
        if (stack.Count == 0) Log.Error("GA_PushScreen: called with empty stack");
        stack.Push(name);
    }

    /// The screen below the top one, now current; none (and nothing changed) when fewer than two are stacked.
    public string? Pop()
    {
        if (stack.Count < 2) return null;
        trail.Append("| -").Append(stack.Pop());
        return stack.Peek();
    }

    public void Replace(string name)
    {
        trail.Append('|');
        if (stack.Count > 0) trail.Append(" -").Append(stack.Pop());
        stack.Push(name);
        trail.Append(" +").Append(name);
    }

    /// A view to log once it has been current a moment; a later one replaces it.
    public void SetPendingView(string name, double now)
    {
        pendingView = name;
        pendingSince = now;
    }

    /// The pending view when it has been current long enough, taken off; none otherwise.
    public string? TakeDueView(double now)
    {
        if (pendingView.Length == 0 || now - pendingSince <= ViewDelaySeconds) return null;
        var view = pendingView;
        pendingView = "";
        return view;
    }

    /// A view that was logged.
    public void AddView(string name) => trail.Append(" *").Append(name);
}
