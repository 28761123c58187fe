using System.Numerics;
using Ravelle.Game.Content.Brands;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Content.Scenes;

/// The bowling figure "/Game/Bowler": a rig of primitives on named bones under the root bone "Bip01", the body
/// and five optional parts (1 cap, 2 sweater, 3 a keeper's glove, 4 a pad, 5 helmet), the ball holder in the right hand, a
/// collider on the "Bowler" layer, its clips, and a start pose per bowler type (over and around the wicket).
public static class BowlerRigBuilder
{
    /// Where each type's run-up begins: far enough back that the release comes over the popping crease.
    public static readonly (eBowlerType Type, Vector3 At)[] Starts =
    {
        (eBowlerType.FastRightOver, new Vector3(0.55f, 0f, 52.4f)),
        (eBowlerType.FastRightAround, new Vector3(-0.85f, 0f, 52.4f)),
    };

    static readonly Color Skin = new(0.78f, 0.58f, 0.44f);
    static readonly Color White = new(0.96f, 0.96f, 0.94f);
    static readonly Color Shoe = new(0.2f, 0.2f, 0.22f);

    /// Builds the figure; the caller adds the `Bowler` component once the ball exists.
    public static GameObject Build(Transform game, out Transform holder, out GameObject body, out GameObject[] parts)
    {
        var bowler = new GameObject("Bowler", game) { Layer = GameLayers.Bowler };
        bowler.Transform.Position = Starts[1].At;
        bowler.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);

        var hips = Joint("Bip01", bowler.Transform, new Vector3(0f, 1.9f, 0f));
        Part(hips, "Pelvis", MeshFactory.Box(), White, Vector3.Zero, new Vector3(0.62f, 0.3f, 0.36f));
        var spine = Joint("Spine", hips, new Vector3(0f, 0.15f, 0f));
        body = Part(spine, "Body", MeshFactory.Capsule(8), White, new Vector3(0f, 0.55f, 0f), Capsule(0.3f, 1.15f));
        var head = Joint("Head", spine, new Vector3(0f, 1.25f, 0f));
        Part(head, "Skull", MeshFactory.Sphere(6, 10), Skin, new Vector3(0f, 0.22f, 0f), Vector3.One * 0.44f);

        var cap = Part(head, "Part1_Cap", MeshFactory.Cylinder(10), White, new Vector3(0f, 0.4f, 0.02f), new Vector3(0.46f, 0.12f, 0.46f));
        var sweater = Part(spine, "Part2_Sweater", MeshFactory.Box(), White, new Vector3(0f, 0.6f, 0f), new Vector3(0.66f, 0.9f, 0.42f));
        // The shirt's sponsors: slot 1 on the chest (he faces +z), slot 2 on the back, which the batting camera sees.
        KitPatches.Add(spine, 1, new Vector3(0f, 0.7f, 0.22f), 180f, new Vector2(0.42f, 0.32f));
        KitPatches.Add(spine, 2, new Vector3(0f, 0.7f, -0.22f), 0f, new Vector2(0.42f, 0.32f));
        GameObject? gloves = null, pads = null;
        var helmet = Part(head, "Part5_Helmet", MeshFactory.Sphere(6, 10), new Color(0.15f, 0.2f, 0.45f), new Vector3(0f, 0.26f, 0f), Vector3.One * 0.52f);

        Transform? hand = null;
        foreach (var (side, x) in new[] { ("L", -0.42f), ("R", 0.42f) })
        {
            var shoulder = Joint("Shoulder" + side, spine, new Vector3(x, 1.05f, 0f));
            Part(shoulder, "Arm" + side, MeshFactory.Capsule(8), White, new Vector3(0f, -0.7f, 0f), Capsule(0.1f, 1.4f));
            var h = Joint("Hand" + side, shoulder, new Vector3(0f, -1.45f, 0f));
            Part(h, "Fist" + side, MeshFactory.Sphere(4, 8), Skin, Vector3.Zero, Vector3.One * 0.16f);
            if (side == "R")
            {
                hand = h;
                gloves = Part(h, "Part3_Gloves", MeshFactory.Box(), White, Vector3.Zero, Vector3.One * 0.26f);
            }

            var hip = Joint("Hip" + side, hips, new Vector3(x * 0.45f, -0.1f, 0f));
            Part(hip, "Leg" + side, MeshFactory.Capsule(8), White, new Vector3(0f, -0.85f, 0f), Capsule(0.13f, 1.7f));
            Part(hip, "Shoe" + side, MeshFactory.Box(), Shoe, new Vector3(0f, -1.72f, 0.08f), new Vector3(0.2f, 0.12f, 0.36f));
            if (side == "L") pads = Part(hip, "Part4_Pads", MeshFactory.Box(), White, new Vector3(0f, -1.2f, 0.1f), new Vector3(0.3f, 0.8f, 0.2f));
        }
        holder = Joint("BallHolder", hand!, new Vector3(0f, -0.14f, 0f));
        parts = new[] { cap, sweater, gloves!, pads!, helmet };

        var hitBox = new GameObject("Collider", hips) { Layer = GameLayers.Bowler };
        var capsule = hitBox.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 3.6f;
        capsule.Center = new Vector3(0f, -0.1f, 0f);

        BowlerClips.Register();
        var anim = bowler.AddComponent<Anim>();
        anim.PlayAutomatically = false;
        foreach (var name in new[] { BowlerClips.Stand }.Concat(BowlerClips.RunUps))
            if (AnimationClips.Load(BowlerClips.Folder + name) is { } clip) anim.AddClip(clip, clip.Name);
        return bowler;
    }

    /// The types the scene offers, with their start poses (objects under "/Game/BowlerStarts").
    public static List<BowlerTypeData> TypeData(Transform game, Anim anim)
    {
        var starts = new GameObject("BowlerStarts", game);
        var list = new List<BowlerTypeData>();
        foreach (var (type, at) in Starts)
        {
            var start = new GameObject(type.ToString(), starts.Transform);
            start.Transform.Position = at;
            start.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            list.Add(new BowlerTypeData
            {
                type = type,
                transInit = start.Transform,
                frameRelease = BowlerClips.FrameRelease,
                frameFootStep01 = BowlerClips.FrameFootStep01,
                frameFootStep02 = BowlerClips.FrameFootStep02,
                clip = anim.GetClip(type.ToString()),
            });
        }
        return list;
    }

    static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var joint = new GameObject(name, parent) { Layer = GameLayers.Bowler };
        joint.Transform.LocalPosition = at;
        return joint.Transform;
    }

    static GameObject Part(Transform joint, string name, Mesh mesh, Color colour, Vector3 at, Vector3 scale)
    {
        var part = new GameObject(name, joint) { Layer = GameLayers.Bowler };
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour) { Name = name };
        return part;
    }

    /// Scale of the unit capsule (radius 0.5, height 2) for a capsule of this radius and height.
    static Vector3 Capsule(float radius, float height) => new(radius * 2f, height / 2f, radius * 2f);
}
