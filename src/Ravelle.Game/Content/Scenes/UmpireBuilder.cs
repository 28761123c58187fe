/*
 * Builds the umpire figure from plain meshes on a tree of named joints, and returns it switched
 * off. Joint makes the empty pivots and Part hangs a coloured mesh on one, so turning a joint
 * carries everything below it. Positions are local to the parent joint, so moving a joint moves
 * its whole branch.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Content.Scenes;

/// The umpire of the cut scenes, "Umpire" under the cut-scene manager: the bowler figure's bones ("Bip01",
/// "Spine", the shoulders and hips) in a white coat, dark trousers and a wide hat, with an animation for the
/// signals.
public static class UmpireBuilder
{
    static readonly Color Coat = new(0.95f, 0.95f, 0.9f);
    static readonly Color Trousers = new(0.18f, 0.2f, 0.28f);
    static readonly Color Skin = new(0.72f, 0.54f, 0.4f);
    static readonly Color Hat = new(0.9f, 0.88f, 0.78f);

    public static GameObject Build(Transform parent)
    {
        var umpire = new GameObject("Umpire", parent);
        var hips = Joint("Bip01", umpire.Transform, new Vector3(0f, 1.9f, 0f));
        Part(hips, "Pelvis", MeshFactory.Box(), Trousers, Vector3.Zero, new Vector3(0.62f, 0.3f, 0.36f));
        var spine = Joint("Spine", hips, new Vector3(0f, 0.15f, 0f));
        Part(spine, "Coat", MeshFactory.Box(), Coat, new Vector3(0f, 0.55f, 0f), new Vector3(0.72f, 1.15f, 0.44f));
        var head = Joint("Head", spine, new Vector3(0f, 1.25f, 0f));
        Part(head, "Skull", MeshFactory.Sphere(6, 10), Skin, new Vector3(0f, 0.22f, 0f), Vector3.One * 0.44f);
        Part(head, "Hat", MeshFactory.Cylinder(12), Hat, new Vector3(0f, 0.42f, 0f), new Vector3(0.7f, 0.06f, 0.7f));
        Part(head, "Crown", MeshFactory.Cylinder(12), Hat, new Vector3(0f, 0.5f, 0f), new Vector3(0.42f, 0.14f, 0.42f));
        foreach (var (side, x) in new[] { ("L", -0.45f), ("R", 0.45f) })
        {
            // Shoulders hang from the spine and hips from "Bip01", so bending the spine moves the
            // arms and head but leaves the legs standing.
            var shoulder = Joint("Shoulder" + side, spine, new Vector3(x, 1.05f, 0f));
            // Set down by half its 1.2 length, the sleeve has its top at the joint and swings from
            // the shoulder, not about its middle.
            Part(shoulder, "Sleeve" + side, MeshFactory.Box(), Coat, new Vector3(0f, -0.6f, 0f), new Vector3(0.2f, 1.2f, 0.2f));
            Part(shoulder, "Hand" + side, MeshFactory.Sphere(4, 8), Skin, new Vector3(0f, -1.3f, 0f), Vector3.One * 0.17f);
            // The hips are narrower than the shoulders: 0.45 * 0.45 puts them about 0.2 from the
            // centre line.
            var hip = Joint("Hip" + side, hips, new Vector3(x * 0.45f, -0.1f, 0f));
            Part(hip, "Leg" + side, MeshFactory.Box(), Trousers, new Vector3(0f, -0.85f, 0f), new Vector3(0.24f, 1.7f, 0.24f));
            // The shoe's centre ends up at 1.9 - 0.1 - 1.72 = 0.08 above the umpire's origin,
            // which is therefore at ground level.
            Part(hip, "Shoe" + side, MeshFactory.Box(), Trousers, new Vector3(0f, -1.72f, 0.08f), new Vector3(0.2f, 0.12f, 0.36f));
        }
        // Showing the figure starts no clip by itself; a signal has to be played.
        umpire.AddComponent<Anim>().PlayAutomatically = false;
        umpire.SetActive(false);
        return umpire;
    }

    /// <summary>
    /// Joints keep a scale of one, because a scale here would stretch every part and joint below.
    /// </summary>
    static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var joint = new GameObject(name, parent);
        joint.Transform.LocalPosition = at;
        return joint.Transform;
    }

    /// <summary>
    /// The scale sits on the mesh's own object, a leaf of the tree, so it shapes this part alone.
    /// </summary>
    static void Part(Transform joint, string name, Mesh mesh, Color colour, Vector3 at, Vector3 scale)
    {
        var part = new GameObject(name, joint);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour) { Name = name };
    }
}
