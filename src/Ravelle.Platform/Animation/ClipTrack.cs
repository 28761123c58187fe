/*
 * Holds one optional curve per transform value for a path below the animated root, and turns them
 * into a pose. Resolve finds the transform the path names, and Sample evaluates the curves at a
 * time, reading that transform for values without a curve. Sample writes nothing to the transform;
 * it returns a TrackPose whose flags tell which parts are driven.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Platform.Animation;

/// The curves a clip has for one child path.
sealed class ClipTrack
{
    static readonly int PropertyCount = Enum.GetValues<ClipProperty>().Length;
    /// <summary>
    /// Indexed by the numeric value of ClipProperty, so those values must stay consecutive from 0.
    /// </summary>
    readonly AnimationCurve?[] curves = new AnimationCurve?[PropertyCount];

    public ClipTrack(string path)
    {
        Path = path;
        // An empty path gives no segments, and Resolve then returns the root itself.
        Segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
    }

    public string Path { get; }
    public string[] Segments { get; }

    public AnimationCurve? this[ClipProperty p]
    {
        get => curves[(int)p];
        set => curves[(int)p] = value;
    }

    public bool IsEmpty => curves.All(c => c is null);

    /// <summary>
    /// Missing curves count as 0, so the result is at least 0 even for an empty track.
    /// </summary>
    public float EndTime => curves.Max(c => c?.EndTime ?? 0f);

    public bool HasPosition => Any(ClipProperty.PositionX, ClipProperty.PositionZ);
    public bool HasQuaternion => Any(ClipProperty.RotationX, ClipProperty.RotationW);
    public bool HasEuler => Any(ClipProperty.EulerX, ClipProperty.EulerZ);
    public bool HasScale => Any(ClipProperty.ScaleX, ClipProperty.ScaleZ);

    /// <summary>
    /// Tests an inclusive range of the enum, so the members of each group must stay next to each
    /// other in ClipProperty. One curve is enough to flag the whole group.
    /// </summary>
    bool Any(ClipProperty first, ClipProperty last)
    {
        for (var i = (int)first; i <= (int)last; i++)
            if (curves[i] is not null) return true;
        return false;
    }

    /// The transform this track drives under `root`, walking direct children by name without allocating.
    public Transform? Resolve(Transform root)
    {
        var t = root;
        foreach (var name in Segments)
        {
            Transform? next = null;
            // Among live children with the same name the first one wins.
            foreach (var c in t.Children)
                if (!c.IsDestroyed && c.GameObject.Name == name) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// The pose at `time`; values the track has no curve for are taken from `current`.
    public TrackPose Sample(float time, Transform current)
    {
        var pose = new TrackPose();
        if (HasPosition)
        {
            var p = current.LocalPosition;
            pose.Position = new Vector3(Eval(ClipProperty.PositionX, time, p.X), Eval(ClipProperty.PositionY, time, p.Y), Eval(ClipProperty.PositionZ, time, p.Z));
            pose.HasPosition = true;
        }
        if (HasQuaternion)
        {
            var q = current.LocalRotation;
            var r = new Quaternion(Eval(ClipProperty.RotationX, time, q.X), Eval(ClipProperty.RotationY, time, q.Y),
                Eval(ClipProperty.RotationZ, time, q.Z), Eval(ClipProperty.RotationW, time, q.W));
            // Components are interpolated separately, so the result loses unit length: halfway
            // between (0, 0, 0, 1) and (0, 0, 1, 0) on straight lines is (0, 0, 0.5, 0.5), length
            // about 0.71. A near-zero result has no usable direction and becomes identity, since
            // normalising zero gives NaN.
            pose.Rotation = r.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(r);
            pose.HasRotation = true;
        }
        else if (HasEuler)
        {
            // The transform's own angles matter just when an axis lacks a curve; otherwise the
            // zeros are never used.
            var e = HasAllEuler ? Vector3.Zero : current.LocalEulerAngles;
            pose.Rotation = Rotation.Euler(Eval(ClipProperty.EulerX, time, e.X), Eval(ClipProperty.EulerY, time, e.Y), Eval(ClipProperty.EulerZ, time, e.Z));
            pose.HasRotation = true;
        }
        if (HasScale)
        {
            var s = current.LocalScale;
            pose.Scale = new Vector3(Eval(ClipProperty.ScaleX, time, s.X), Eval(ClipProperty.ScaleY, time, s.Y), Eval(ClipProperty.ScaleZ, time, s.Z));
            pose.HasScale = true;
        }
        return pose;
    }

    bool HasAllEuler => curves[(int)ClipProperty.EulerX] is not null && curves[(int)ClipProperty.EulerY] is not null && curves[(int)ClipProperty.EulerZ] is not null;

    /// <summary>
    /// The fallback covers a missing curve; a curve without keys evaluates to 0 instead.
    /// </summary>
    float Eval(ClipProperty p, float time, float fallback) => curves[(int)p]?.Evaluate(time) ?? fallback;
}
