/*
 * Collects poses for a round of blending, then writes the result to the transforms. Each Add
 * accumulates a weighted pose in the Sum of its transform; Apply divides by the weights, sets the
 * local values and empties the round. Sums go back to a stack for reuse by later rounds.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Animation;

/// Adds up weighted poses per transform and applies the blend. Weights above 1 in total are normalised;
/// below 1 the rest of the weight keeps the transform's own value, so a fading-out state eases off smoothly.
sealed class PoseBlender
{
    sealed class Sum
    {
        public Vector3 Position;
        public Vector4 Rotation;
        public Vector3 Scale;
        /// <summary>
        /// Counted per part, so a pose without scale does not dilute the scale of the others.
        /// </summary>
        public float PositionWeight, RotationWeight, ScaleWeight;
        /// <summary>
        /// Left alone by Clear, because the first rotation added at zero weight overwrites it.
        /// </summary>
        public Quaternion FirstRotation;

        public void Clear()
        {
            Position = Scale = Vector3.Zero;
            Rotation = Vector4.Zero;
            PositionWeight = RotationWeight = ScaleWeight = 0f;
        }
    }

    readonly Dictionary<Transform, Sum> sums = new(ReferenceEqualityComparer.Instance);
    readonly List<Transform> order = new();
    readonly Stack<Sum> spare = new();

    public void Add(Transform t, in TrackPose pose, float weight)
    {
        if (weight <= 0f) return;
        if (!sums.TryGetValue(t, out var s))
        {
            s = spare.Count > 0 ? spare.Pop() : new Sum();
            s.Clear();
            sums[t] = s;
            order.Add(t);
        }
        if (pose.HasPosition)
        {
            s.Position += pose.Position * weight;
            s.PositionWeight += weight;
        }
        if (pose.HasRotation)
        {
            var q = pose.Rotation;
            // q and -q are the same rotation but would cancel in a sum, so each one is flipped to
            // the side of the first. This also keeps the sum away from zero for the normalisation
            // in Apply.
            if (s.RotationWeight == 0f) s.FirstRotation = q;
            else if (Quaternion.Dot(s.FirstRotation, q) < 0f) q = -q;
            s.Rotation += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
            s.RotationWeight += weight;
        }
        if (pose.HasScale)
        {
            s.Scale += pose.Scale * weight;
            s.ScaleWeight += weight;
        }
    }

    public void Apply()
    {
        foreach (var t in order)
        {
            var s = sums[t];
            if (!t.IsDestroyed)
            {
                if (s.PositionWeight > 0f)
                {
                    // Values 2 and 4 with weights 0.5 and 1.5 sum to 7, and 7 / 2 = 3.5 is set
                    // outright. With a total weight of 0.25 the transform moves a quarter of the
                    // way from its present value.
                    var p = s.Position / s.PositionWeight;
                    t.LocalPosition = s.PositionWeight >= 1f ? p : Vector3.Lerp(t.LocalPosition, p, s.PositionWeight);
                }
                if (s.RotationWeight > 0f)
                {
                    var v = s.Rotation / s.RotationWeight;
                    var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                    t.LocalRotation = s.RotationWeight >= 1f ? q : Quaternion.Slerp(t.LocalRotation, q, s.RotationWeight);
                }
                if (s.ScaleWeight > 0f)
                {
                    var sc = s.Scale / s.ScaleWeight;
                    t.LocalScale = s.ScaleWeight >= 1f ? sc : Vector3.Lerp(t.LocalScale, sc, s.ScaleWeight);
                }
            }
            // Also reached for destroyed transforms, so their sums are reused too.
            spare.Push(s);
        }
        sums.Clear();
        order.Clear();
    }
}
