using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Animation;

/// Keyframed transform curves on child paths of the animated object ("" is the object itself,
/// "Hips/Spine/Head" a descendant), with a frame rate for frame counting, a wrap mode and events.
public sealed class AnimationClip
{
    readonly List<ClipTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public AnimationClip(string name = "Clip") => Name = name;

    public string Name { get; set; }

    /// Frames per second the clip was authored at; curve times are in seconds whatever it is.
    public float FrameRate { get; set; } = 30f;

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// Seconds from 0 to the last key of any curve.
    public float Length => length ??= tracks.Count == 0 ? 0f : tracks.Max(t => t.EndTime);

    public IEnumerable<string> Paths => tracks.Select(t => t.Path);

    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<ClipTrack> Tracks => tracks;

    public void AddEvent(AnimationEvent e)
    {
        var i = events.FindIndex(x => x.Time > e.Time);
        if (i < 0) events.Add(e);
        else events.Insert(i, e);
    }

    /// Sets (or with null removes) the curve of one value on one path.
    public void SetCurve(string path, ClipProperty property, AnimationCurve? curve)
    {
        path = NormalisePath(path);
        var track = tracks.Find(t => t.Path == path);
        if (track is null)
        {
            if (curve is null) return;
            tracks.Add(track = new ClipTrack(path));
        }
        track[property] = curve;
        if (track.IsEmpty) tracks.Remove(track);
        length = null;
    }

    public AnimationCurve? GetCurve(string path, ClipProperty property) => tracks.Find(t => t.Path == NormalisePath(path))?[property];

    public void ClearCurves()
    {
        tracks.Clear();
        length = null;
    }

    public void SetPositionKeys(string path, Interpolation mode, params (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, ClipProperty.PositionX, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Value.X)).ToArray()));
        SetCurve(path, ClipProperty.PositionY, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Value.Y)).ToArray()));
        SetCurve(path, ClipProperty.PositionZ, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Value.Z)).ToArray()));
    }

    public void SetScaleKeys(string path, Interpolation mode, params (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, ClipProperty.ScaleX, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Value.X)).ToArray()));
        SetCurve(path, ClipProperty.ScaleY, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Value.Y)).ToArray()));
        SetCurve(path, ClipProperty.ScaleZ, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Value.Z)).ToArray()));
    }

    /// Quaternion keys; each is flipped into the hemisphere of the one before so the curves take the short way.
    public void SetRotationKeys(string path, Interpolation mode, params (float Time, Quaternion Value)[] keys)
    {
        var aligned = keys.OrderBy(k => k.Time).ToArray();
        for (var i = 1; i < aligned.Length; i++)
            if (Quaternion.Dot(aligned[i - 1].Value, aligned[i].Value) < 0f) aligned[i].Value = -aligned[i].Value;
        SetCurve(path, ClipProperty.RotationX, AnimationCurve.Through(mode, aligned.Select(k => (k.Time, k.Value.X)).ToArray()));
        SetCurve(path, ClipProperty.RotationY, AnimationCurve.Through(mode, aligned.Select(k => (k.Time, k.Value.Y)).ToArray()));
        SetCurve(path, ClipProperty.RotationZ, AnimationCurve.Through(mode, aligned.Select(k => (k.Time, k.Value.Z)).ToArray()));
        SetCurve(path, ClipProperty.RotationW, AnimationCurve.Through(mode, aligned.Select(k => (k.Time, k.Value.W)).ToArray()));
    }

    /// Euler keys in degrees, interpolated angle by angle (so 0 to 270 turns the long way, as keyed).
    public void SetEulerKeys(string path, Interpolation mode, params (float Time, Vector3 Degrees)[] keys)
    {
        SetCurve(path, ClipProperty.EulerX, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Degrees.X)).ToArray()));
        SetCurve(path, ClipProperty.EulerY, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Degrees.Y)).ToArray()));
        SetCurve(path, ClipProperty.EulerZ, AnimationCurve.Through(mode, keys.Select(k => (k.Time, k.Degrees.Z)).ToArray()));
    }

    /// Poses `target` and its descendants as the clip has them at `time`; paths `target` lacks are skipped.
    public void SampleAnimation(GameObject target, float time)
    {
        var root = target.Transform;
        foreach (var track in tracks)
        {
            var t = track.Resolve(root);
            if (t is null) continue;
            track.Sample(time, t).ApplyTo(t);
        }
    }

    static string NormalisePath(string path) => string.Join('/', path.Split('/', StringSplitOptions.RemoveEmptyEntries));

    public override string ToString() => $"{Name} ({Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s)";
}
