using System.Collections;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Animation;

/// Plays named clips on this object and its children. The animation system advances the playing states by
/// the scaled frame time times each state's speed, after Update and routines, so LateUpdate sees this frame's pose.
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    List<AnimationState> states = new();
    PoseBlender blender = new();
    AnimationState? current;
    // Reused each frame: the states as the step began (handlers may add or remove clips) and their times.
    AnimationState[] stepStates = Array.Empty<AnimationState>();
    float[] stepTimes = Array.Empty<float>();

    /// The clip `Play()` plays.
    public AnimationClip? Clip { get; set; }

    /// Plays the default clip when the component starts, unless something was played before that.
    public bool PlayAutomatically { get; set; } = true;

    public int ClipCount => states.Count;

    /// The clip names in the order they were added.
    public IEnumerable<string> ClipNames => states.Select(s => s.Name);

    public AnimationState? this[string name] => Find(name);

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var i = states.FindIndex(s => s.Name == name);
        var state = new AnimationState(name, clip);
        if (i >= 0)
        {
            if (current == states[i]) current = null;
            states[i] = state;
        }
        else states.Add(state);
    }

    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    public void RemoveClip(string name)
    {
        var s = Find(name);
        if (s is null) return;
        states.Remove(s);
        if (current == s) current = null;
    }

    /// Removes every state that plays `clip`.
    public void RemoveClip(AnimationClip clip)
    {
        states.RemoveAll(s => s.Clip == clip);
        if (current is not null && !states.Contains(current)) current = null;
    }

    /// Plays the default clip; false when there is none.
    public bool Play()
    {
        var state = DefaultState();
        return state is not null && Play(state);
    }

    /// Plays the named state alone (the others stop). A state already playing goes on from where it is;
    /// a stopped one starts at its `Time`. False when there is no such state.
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null)
        {
            Log.Warning($"Animation on {Name}: no clip named \"{name}\".");
            return false;
        }
        return Play(state);
    }

    bool Play(AnimationState state)
    {
        foreach (var s in states)
            if (s != state) s.Halt();
        state.Enabled = true;
        state.Weight = 1f;
        current = state;
        return true;
    }

    /// Fades the named state in over `fadeSeconds` while every other state fades out and then stops.
    public bool CrossFade(string name, float fadeSeconds = 0.3f)
    {
        var state = Find(name);
        if (state is null)
        {
            Log.Warning($"Animation on {Name}: no clip named \"{name}\" to fade to.");
            return false;
        }
        if (fadeSeconds <= 0f) return Play(state);
        if (!state.Enabled)
        {
            state.Weight = 0f;
            state.Enabled = true;
        }
        state.FadeTo(1f, fadeSeconds, false);
        foreach (var s in states)
            if (s != state && s.Enabled) s.FadeTo(0f, fadeSeconds, true);
        current = state;
        return true;
    }

    /// Stops and rewinds every state.
    public void Stop()
    {
        foreach (var s in states) s.Halt();
        current = null;
    }

    public void Stop(string name)
    {
        Find(name)?.Halt();
        if (current is not null && !current.Enabled) current = null;
    }

    public void Rewind()
    {
        foreach (var s in states) s.Time = 0f;
    }

    public void Rewind(string name)
    {
        var s = Find(name);
        if (s is not null) s.Time = 0f;
    }

    /// Poses the object from the playing states as they are now, without moving their time.
    public void Sample() => Pose();

    /// Whether any state plays.
    public bool IsPlaying() => states.Any(s => s.Enabled);

    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// The state last played or faded to while it plays, else the heaviest playing state.
    public AnimationState? CurrentState
    {
        get
        {
            if (current is not null && current.Enabled && states.Contains(current)) return current;
            AnimationState? best = null;
            foreach (var s in states)
                if (s.Enabled && (best is null || s.Weight > best.Weight)) best = s;
            return best;
        }
    }

    public string? CurrentStateName => CurrentState?.Name;

    public AnimationClip? CurrentClip => CurrentState?.Clip;

    public IEnumerator<AnimationState> GetEnumerator() => states.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    AnimationState? Find(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    AnimationState? DefaultState()
    {
        if (Clip is null) return null;
        foreach (var s in states)
            if (s.Clip == Clip) return s;
        var added = new AnimationState(Clip.Name, Clip);
        states.Add(added);
        return added;
    }

    /// One frame: advance time and fades, pose, then stop what ended and send the events passed.
    internal void Step(float dt)
    {
        var count = states.Count;
        if (count == 0) return;
        if (stepStates.Length < count)
        {
            stepStates = new AnimationState[count];
            stepTimes = new float[count];
        }
        states.CopyTo(stepStates);
        for (var i = 0; i < count; i++)
        {
            var s = stepStates[i];
            stepTimes[i] = s.Time;
            if (!s.Enabled) continue;
            s.Time += dt * s.Speed;
            if (s.Fading) s.StepFade(dt);
        }
        Pose();
        for (var i = 0; i < count; i++)
        {
            var s = stepStates[i];
            stepStates[i] = null!;
            if (!s.Enabled) continue;
            var ended = s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f);
            if (s.Clip.Events.Count > 0 && dt * s.Speed > 0f) SendEvents(s, stepTimes[i], s.Time);
            if (ended) s.Halt();
        }
    }

    void Pose()
    {
        var root = Transform;
        foreach (var s in states)
        {
            if (!s.Enabled || s.Weight <= 0f) continue;
            var time = s.LocalTime;
            foreach (var track in s.Clip.Tracks)
            {
                var t = track.Resolve(root);
                if (t is null) continue;
                var pose = track.Sample(time, t);
                blender.Add(t, pose, s.Weight);
            }
        }
        blender.Apply();
    }

    // Forward play only: each event whose time the state passed in (from, to], counting every loop.
    void SendEvents(AnimationState s, float from, float to)
    {
        var length = s.Length;
        if (length <= 0f) return;
        var period = s.WrapMode == WrapMode.PingPong ? 2f * length : length;
        foreach (var e in s.Clip.Events)
        {
            if (s.WrapMode is WrapMode.Once or WrapMode.ClampForever)
            {
                if ((e.Time > from || (from == 0f && e.Time == 0f)) && e.Time <= to) GameObject.SendMessage(e.FunctionName, e.Argument);
                continue;
            }
            var hits = Crossings(e.Time, from, to, period);
            if (s.WrapMode == WrapMode.PingPong && e.Time < length) hits += Crossings(period - e.Time, from, to, period);
            for (var k = 0; k < Math.Min(hits, 4); k++) GameObject.SendMessage(e.FunctionName, e.Argument);
        }
    }

    static int Crossings(float at, float from, float to, float period)
    {
        // Times at + n * period inside (from, to].
        var first = MathF.Floor((from - at) / period) + 1f;
        var last = MathF.Floor((to - at) / period);
        return (int)Math.Max(0f, last - first + 1f);
    }

    protected internal override void OnEnable() => AnimationSystem.For(Engine).Add(this);

    protected internal override void OnDisable() => AnimationSystem.For(Engine).Remove(this);

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip is not null && !IsPlaying()) Play();
    }

    protected internal override void OnCloned()
    {
        states = states.Select(s => s.Copy()).ToList();
        if (current is not null) current = states.Find(s => s.Name == current.Name);
        blender = new PoseBlender();
        stepStates = Array.Empty<AnimationState>();
        stepTimes = Array.Empty<float>();
    }
}
