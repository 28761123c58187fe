/*
 * Drives iterator-based routines from the engine's frame loop. Start runs a body at once up to its
 * first wait, and Advance then stores that wait in the routine's State through SetWait. StepFrame,
 * StepEndOfFrame and StepFixed each pass their own readiness test to Step, which advances the
 * routines whose wait is over. A routine stays in the running list until Finish or a stop removes
 * it and sets IsDone, which the loops check because routine code can stop routines midway.
 */
using System.Collections;

namespace Ravelle.Platform.Core;

/// Runs routines: each resumes in the frame step its wait belongs to.
sealed class RoutineScheduler
{
    internal enum WaitKind { None, NextFrame, EndOfFrame, FixedStep, ScaledTime, RealTime, Frames, Condition, Waitable }

    internal struct WaitState
    {
        public WaitKind Kind;
        /// <summary>
        /// Frame of the yield; for an end-of-frame wait, the earliest frame in which it may resume.
        /// </summary>
        public int YieldFrame;
        public int YieldFixedStep;
        public double Deadline;
        public int FramesLeft;
        public Func<bool>? Condition;
        public bool Until;
        public IWaitable? Waitable;
    }

    readonly Engine engine;
    readonly List<Routine> running = new();
    readonly List<Routine> stepBuffer = new();
    /// <summary>
    /// frameReady has a side effect: a Frames wait counts down as it is tested, so test it once per
    /// step. The frame of the yield isn't counted: a wait of 3 yielded in frame 10 drops to 2, 1
    /// and 0 in frames 11, 12 and 13, and resumes in 13.
    /// </summary>
    readonly Func<Routine, bool> frameReady, endOfFrameReady, fixedReady;
    bool stepping;

    public RoutineScheduler(Engine engine)
    {
        this.engine = engine;
        // Made once: a lambda that reads the engine would be a new delegate at every step.
        frameReady = r => r.State.Kind switch
        {
            WaitKind.NextFrame => r.State.YieldFrame < engine.Time.FrameCount,
            WaitKind.ScaledTime => engine.Time.Time >= r.State.Deadline,
            WaitKind.RealTime => engine.Time.RealtimeSinceStartup >= r.State.Deadline,
            WaitKind.Frames => r.State.YieldFrame < engine.Time.FrameCount && --r.State.FramesLeft <= 0,
            WaitKind.Condition => r.State.Condition!() == r.State.Until,
            WaitKind.Waitable => !r.State.Waitable!.KeepWaiting,
            _ => false,
        };
        endOfFrameReady = r => r.State.Kind == WaitKind.EndOfFrame && r.State.YieldFrame <= engine.Time.FrameCount;
        // The strict comparison keeps a routine that yields during a fixed step from resuming in
        // that same step.
        fixedReady = r => r.State.Kind == WaitKind.FixedStep && r.State.YieldFixedStep < engine.Time.FixedStepCount;
    }

    public int Count => running.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        // A refused routine comes back already done, so code waiting on it doesn't hang. A null
        // owner skips this check.
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            engine.Log.Error($"Routine not started: {owner.Name} is inactive or destroyed.");
            r.IsDone = true;
            r.WasStopped = true;
            return r;
        }
        // Listed before its first advance, so a body that ends or is stopped immediately can be
        // removed.
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.WasStopped = true;
        running.Remove(r);
    }

    public void StopAll(Behaviour owner)
    {
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (r.Owner != owner && !ReferenceEquals(r.Owner, owner)) continue;
            r.IsDone = true;
            r.WasStopped = true;
            running.RemoveAt(i);
        }
    }

    /// The routine step of the frame (after Update).
    public void StepFrame() => Step(frameReady);

    public void StepEndOfFrame() => Step(endOfFrameReady);

    public void StepFixed() => Step(fixedReady);

    void Step(Func<Routine, bool> ready)
    {
        if (running.Count == 0) return;
        // The routines as they stand now: one started during the step waits for the next. A step inside a step
        // (never in the frame loop) gets a list of its own.
        var batch = stepping ? new List<Routine>(running) : stepBuffer;
        if (!stepping) batch.AddRange(running);
        // Remembered before the flag is set, so only the outermost step resets the flag and clears
        // the shared buffer.
        var outer = !stepping;
        stepping = true;
        try
        {
            foreach (var r in batch)
            {
                // An earlier routine in this batch may have stopped this one.
                if (r.IsDone) continue;
                // An inactive owner ends the routine rather than pausing it.
                if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy))
                {
                    Stop(r);
                    continue;
                }
                bool go;
                // Conditions and waitables run outside code here. One that throws ends its routine
                // instead of failing again every frame.
                try { go = ready(r); }
                catch (Exception e)
                {
                    engine.Log.Exception(e, r.Owner?.Name);
                    Stop(r);
                    continue;
                }
                if (go) Advance(r);
            }
        }
        finally
        {
            if (outer)
            {
                stepping = false;
                stepBuffer.Clear();
            }
        }
    }

    /// <summary>
    /// Resumes the innermost iterator on the stack. A yielded iterator is pushed and runs at once,
    /// and its parent continues in the same pass when it ends. An exception in a nested iterator
    /// ends the whole routine; the parent doesn't get to catch it.
    /// </summary>
    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Log.Exception(e, r.Owner?.Name);
                Finish(r);
                return;
            }
            if (r.IsDone) return;   // stopped from inside its own step
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;           // the parent resumes at once
            }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            SetWait(r, y);
            return;
        }
    }

    void Finish(Routine r)
    {
        r.IsDone = true;
        running.Remove(r);
    }

    void SetWait(Routine r, object? y)
    {
        var t = engine.Time;
        // A fresh state, so nothing is left over from the previous wait.
        var s = new WaitState { YieldFrame = t.FrameCount, YieldFixedStep = t.FixedStepCount };
        switch (y)
        {
            case null:
            case Wait.NextFrameWait:
                s.Kind = WaitKind.NextFrame; break;
            case Wait.EndOfFrameWait:
                s.Kind = WaitKind.EndOfFrame;
                // Yielded in Update of frame 5, the wait resumes at the end of frame 5; yielded
                // once that phase has begun, it moves to frame 6.
                if (engine.Phase >= FramePhase.EndOfFrame) s.YieldFrame = t.FrameCount + 1;
                break;
            case Wait.FixedStepWait:
                s.Kind = WaitKind.FixedStep; break;
            case Wait.SecondsWait w:
                s.Kind = w.Realtime ? WaitKind.RealTime : WaitKind.ScaledTime;
                // Counted from the yield: at time 4, a wait of 1.5 ends at 5.5.
                s.Deadline = (w.Realtime ? t.RealtimeSinceStartup : t.Time) + w.Duration;
                break;
            case Wait.FramesWait w:
                s.Kind = WaitKind.Frames; s.FramesLeft = w.Count; break;
            case Wait.ConditionWait w:
                s.Kind = WaitKind.Condition; s.Condition = w.Condition; s.Until = w.IsUntil; break;
            // Covers waiting on another Routine. The waiter resumes in the same step if the other
            // finished earlier in the batch, otherwise in a later one.
            case IWaitable w:
                s.Kind = WaitKind.Waitable; s.Waitable = w; break;
            // An unrecognised value waits one frame, as null does.
            default:
                s.Kind = WaitKind.NextFrame; break;
        }
        r.State = s;
    }
}
