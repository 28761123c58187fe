namespace Ravelle.Platform.Core;

/// Handlers that platform systems add to frame phases, called in order of `order`, then of registration.
public sealed class FrameHooks
{
    readonly Dictionary<FramePhase, List<(int Order, int Seq, Action Handler)>> hooks = new();
    readonly EngineLog log;
    int seq;

    internal FrameHooks(EngineLog log) => this.log = log;

    public IDisposable Add(FramePhase phase, Action handler, int order = 0)
    {
        if (!hooks.TryGetValue(phase, out var list)) hooks[phase] = list = new();
        var entry = (order, seq++, handler);
        list.Add(entry);
        list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        return new Removal(() => list.Remove(entry));
    }

    internal void Run(FramePhase phase)
    {
        if (!hooks.TryGetValue(phase, out var list) || list.Count == 0) return;
        foreach (var (_, _, h) in list.ToArray())
        {
            try { h(); }
            catch (Exception e) { log.Exception(e, $"{phase} hook"); }
        }
    }

    sealed class Removal(Action remove) : IDisposable
    {
        Action? remove = remove;
        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}
