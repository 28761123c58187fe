/*
 * Assembles a jointed figure from primitive meshes, then adds the clips, sound source and
 * behaviours that bring it to life. Joints are empty transforms nested from the hips outwards, so
 * turning one carries everything below it; the visible parts hang from them as separate children.
 * Positions are local to the parent joint, so moving a joint moves its whole branch.
 */
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Content.Dev.AnimLab;

/// A batsman of primitives with named joints (Hips, Spine, Head, ShoulderL/R, HandR, Bat, HipL/R), which stands
/// and swings in turn, knocks at contact and clicks when the primary button is pressed.
public static class LabFigureBuilder
{
    static readonly Color Kit = new(0.93f, 0.93f, 0.90f);
    static readonly Color Skin = new(0.80f, 0.62f, 0.48f);
    static readonly Color Willow = new(0.90f, 0.80f, 0.55f);
    static readonly Color Pads = new(0.97f, 0.97f, 0.97f);

    public static GameObject Build(Transform parent)
    {
        var figure = new GameObject("LabFigure", parent) { Layer = GameLayers.Batsman };
        var hips = Joint("Hips", figure.Transform, new Vector3(0, 0.95f, 0));
        Part(hips, "Pelvis", MeshFactory.Box(Kit), new Vector3(0, 0, 0), new Vector3(0.32f, 0.16f, 0.2f));
        var spine = Joint("Spine", hips, new Vector3(0, 0.08f, 0));
        // Capsule turns radius 0.15 and height 0.58 into the scale (0.3, 0.29, 0.3). Centred at
        // 0.27, the torso reaches from -0.02 to 0.56, just short of the head joint at 0.6.
        Part(spine, "Torso", MeshFactory.Capsule(8, Kit), new Vector3(0, 0.27f, 0), Capsule(0.15f, 0.58f));
        var head = Joint("Head", spine, new Vector3(0, 0.6f, 0));
        Part(head, "Skull", MeshFactory.Sphere(6, 10, Skin), new Vector3(0, 0.12f, 0), Vector3.One * 0.24f);
        foreach (var (side, x) in new[] { ("L", -0.2f), ("R", 0.2f) })
        {
            var shoulder = Joint("Shoulder" + side, spine, new Vector3(x, 0.5f, 0));
            Part(shoulder, "Arm" + side, MeshFactory.Capsule(8, Kit), new Vector3(0, -0.29f, 0), Capsule(0.05f, 0.6f));
            var hip = Joint("Hip" + side, hips, new Vector3(x * 0.5f, -0.06f, 0));
            // The hip joint is at 0.95 - 0.06 = 0.89, and the leg's lower end is 0.44 + 0.45 =
            // 0.89 below it, so the feet touch the ground at 0.
            Part(hip, "Leg" + side, MeshFactory.Capsule(8, Pads), new Vector3(0, -0.44f, 0), Capsule(0.075f, 0.9f));
        }
        // Looks up the joint made in the loop above, so it must come after the loop and match the
        // name "Shoulder" + "R". The hand sits at the arm's lower end.
        var hand = Joint("HandR", spine.Find("ShoulderR")!, new Vector3(0, -0.6f, 0));
        Part(hand, "Glove", MeshFactory.Sphere(4, 8, Pads), Vector3.Zero, Vector3.One * 0.1f);
        var bat = Joint("Bat", hand, new Vector3(0, -0.04f, 0.03f));
        bat.GameObject.Layer = GameLayers.Bat;
        Part(bat, "Handle", MeshFactory.Cylinder(8, new Color(0.2f, 0.2f, 0.25f)), new Vector3(0, -0.12f, 0), new Vector3(0.035f, 0.26f, 0.035f));
        Part(bat, "Blade", MeshFactory.Box(Willow), new Vector3(0, -0.6f, 0), new Vector3(0.108f, 0.7f, 0.05f));

        // Comes before the loads below, which ask for the clips by path.
        LabFigureClips.Register();
        var anim = figure.AddComponent<Anim>();
        foreach (var path in new[] { LabFigureClips.StandPath, LabFigureClips.SwingPath })
        {
            var clip = AnimationClips.Load(path);
            if (clip is not null) anim.AddClip(clip, clip.Name);
        }
        // Finds the clip by the name it was added under, so the stand clip must be named "Stand".
        anim.Clip = anim.GetClip("Stand");
        anim.PlayAutomatically = true;

        var source = figure.AddComponent<AudioSource>();
        // Keeps the source silent until something plays it.
        source.PlayOnAwake = false;
        figure.AddComponent<LabFigureDirector>();
        figure.AddComponent<LabFigureClicker>();
        return figure;
    }

    static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var joint = new GameObject(name, parent);
        joint.Transform.LocalPosition = at;
        return joint.Transform;
    }

    /// <summary>
    /// The scale goes on the part and not on its joint, because children inherit scale and a scaled
    /// joint would distort the whole branch below it.
    /// </summary>
    static void Part(Transform joint, string name, Mesh mesh, Vector3 at, Vector3 scale)
    {
        var part = new GameObject(name, joint);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Name = name };
    }

    /// Scale of the unit capsule (radius 0.5, height 2) for a capsule of this radius and height.
    static Vector3 Capsule(float radius, float height) => new(radius * 2f, height / 2f, radius * 2f);
}
