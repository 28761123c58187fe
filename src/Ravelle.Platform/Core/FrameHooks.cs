/*
 * Keeps a sorted hook list for each frame phase and calls its handlers when Run is given that
 * phase. Add and the disposable it returns change the list and drop the cached array, which Run
 * rebuilds when needed and walks instead of the list.
 */
namespace Ravelle.Platform.Core;

/// Handlers that platform systems add to frame phases, called in order of `order`, then of registration.
public sealed class FrameHooks
{
    sealed class Phase
    {
        public readonly List<(int Order, int Seq, Action Handler)> Hooks = new();
        public Action[]? Snapshot;          // what runs, made again when a hook comes or goes
    }

    readonly Dictionary<FramePhase, Phase> phases = new();
    readonly EngineLog log;
    int seq;

    internal FrameHooks(EngineLog log) => this.log = log;

    public IDisposable Add(FramePhase phase, Action handler, int order = 0)
    {
        if (!phases.TryGetValue(phase, out var p)) phases[phase] = p = new();
        var entry = (order, seq++, handler);
        p.Hooks.Add(entry);
        // List.Sort is not stable, so Seq settles equal orders.
        p.Hooks.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        p.Snapshot = null;
        return new Removal(() =>
        {
            if (p.Hooks.Remove(entry)) p.Snapshot = null;
        });
    }

    /// <summary>
    /// Hooks added or removed by a running handler take effect from the phase's next run. A
    /// throwing handler is logged and the rest still run.
    /// </summary>
    internal void Run(FramePhase phase)
    {
        if (!phases.TryGetValue(phase, out var p) || p.Hooks.Count == 0) return;
        p.Snapshot ??= p.Hooks.Select(h => h.Handler).ToArray();
        foreach (var h in p.Snapshot)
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
