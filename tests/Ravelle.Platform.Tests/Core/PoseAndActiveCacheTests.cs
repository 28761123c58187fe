/*
 * One theory applies 400 random edits to a tree of twelve objects and, after each edit, compares
 * what the engine answers with what the static helpers recompute by walking up the parents. The
 * helpers read only local values, ActiveSelf, IsDestroyed and parent links; if they read a
 * world-space property, the kept answers would be checked against themselves. The seed drives
 * edits and reads alike, so a failing case replays exactly.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

/// Transforms keep their world pose and objects their active-in-hierarchy answer until something changes: after
/// every change of a random sequence, each kept answer must equal the one worked out from scratch.
public class PoseAndActiveCacheTests
{
    // The world pose as the plain recursive definition gives it, from the local values alone.
    static Matrix4x4 World(Transform t)
    {
        // Vectors are rows here, so scale applies first, then rotation, then translation, and the
        // parent's matrix goes on the right. The matrices are later compared without a tolerance,
        // so even a regrouping of these products could fail by rounding.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * World(t.Parent);
    }

    /// <summary>
    /// The right-hand factor turns first: local, then parent. Every level below the root is
    /// normalized, while a root's rotation is returned as it stands.
    /// </summary>
    static Quaternion WorldRotation(Transform t) => t.Parent is null ? t.LocalRotation : Quaternion.Normalize(WorldRotation(t.Parent) * t.LocalRotation);

    static Vector3 WorldScale(Transform t) => t.Parent is null ? t.LocalScale : WorldScale(t.Parent) * t.LocalScale;

    static bool Active(GameObject g) => g.ActiveSelf && !g.IsDestroyed && (g.Transform.Parent is null || Active(g.Transform.Parent.GameObject));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_poses_and_active_answers_follow_every_change_anywhere_up_the_tree(int seed)
    {
        using var t = new TestEngine();
        using var scope = t.Use();
        var random = new Random(seed);
        var nodes = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            // The first object must be a root, as there is nothing yet to pick from. Later parents
            // come from objects already made, so no cycle can arise.
            var parent = i == 0 || random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)].Transform;
            nodes.Add(new GameObject("N" + i, parent));
        }
        Vector3 V() => new((float)random.NextDouble() * 4 - 2, (float)random.NextDouble() * 4 - 2, (float)random.NextDouble() * 4 - 2);

        for (var step = 0; step < 400; step++)
        {
            var live = nodes.Where(n => !n.IsDestroyed).ToList();
            var n = live[random.Next(live.Count)];
            var tr = n.Transform;
            switch (random.Next(12))
            {
                case 0: tr.LocalPosition = V(); break;
                case 1: tr.LocalRotation = Rotation.Euler(V() * 90f); break;
                // Components of V lie in -2 to 2, so each scale lies between 0.6 and 1.4. It never
                // reaches zero, which would make the inversion below fail.
                case 2: tr.LocalScale = Vector3.One + V() * 0.2f; break;
                case 3: tr.Position = V(); break;
                case 4: tr.Rotation = Rotation.Euler(V() * 90f); break;
                case 5: tr.LocalEulerAngles = V() * 45f; break;
                case 6: tr.Rotate(V() * 30f); break;
                case 7:
                    var other = live[random.Next(live.Count)].Transform;
                    // Both checks keep the tree free of cycles: an object may go neither under
                    // itself nor under its own descendant.
                    if (other != tr && !other.IsChildOf(tr)) tr.SetParent(random.Next(3) == 0 ? null : other, random.Next(2) == 0);
                    break;
                case 8:
                    var mount = live[random.Next(live.Count)].Transform;
                    if (mount != tr && !mount.IsChildOf(tr)) tr.Mount(mount);
                    break;
                case 9: n.SetActive(!n.ActiveSelf); break;
                case 10: if (live.Count > 4 && random.Next(4) == 0) GameObject.DestroyImmediate(n); break;
                default: tr.Translate(V(), worldSpace: random.Next(2) == 0); break;
            }
            // Read some answers between changes, so that kept ones exist when the next change comes.
            foreach (var m in nodes)
            {
                if (m.IsDestroyed) { Assert.False(m.ActiveInHierarchy); continue; }
                Assert.Equal(Active(m), m.ActiveInHierarchy);
                // About two thirds of the poses go unread each time, so some pass through several
                // changes before anyone asks for them.
                if (random.Next(3) != 0) continue;
                Assert.Equal(World(m.Transform), m.Transform.LocalToWorldMatrix);
                Assert.Equal(WorldRotation(m.Transform), m.Transform.Rotation);
                Assert.Equal(WorldScale(m.Transform), m.Transform.LossyScale);
                Assert.True(Matrix4x4.Invert(World(m.Transform), out var inv));
                Assert.Equal(inv, m.Transform.WorldToLocalMatrix);
            }
        }
    }
}
