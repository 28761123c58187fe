using System.Numerics;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Platform.Tests.Animation;

/// A small figure (Root/Hips/Arm) and the clips the animation tests play on it.
static class Rig
{
    public static GameObject Figure(string name = "Figure", bool withArm = true)
    {
        var root = new GameObject(name);
        var hips = new GameObject("Hips", root.Transform);
        if (withArm) new GameObject("Arm", hips.Transform);
        return root;
    }

    public static Transform Arm(GameObject figure) => figure.Transform.Find("Hips/Arm")!;

    /// The arm held at `x` metres along x and turned `yaw` degrees, for as long as `seconds`.
    public static AnimationClip Hold(string name, float x, float yaw, float seconds = 1f)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
        clip.SetPositionKeys("Hips/Arm", Interpolation.Linear, (0f, new Vector3(x, 0, 0)), (seconds, new Vector3(x, 0, 0)));
        clip.SetRotationKeys("Hips/Arm", Interpolation.Linear, (0f, Rotation.Euler(0, yaw, 0)), (seconds, Rotation.Euler(0, yaw, 0)));
        return clip;
    }

    /// The arm slides from x = 0 to x = 1 over one second and the hips rise by half that.
    public static AnimationClip Slide(WrapMode mode = WrapMode.Once)
    {
        var clip = new AnimationClip("Slide") { WrapMode = mode };
        clip.SetCurve("Hips/Arm", ClipProperty.PositionX, AnimationCurve.Linear((0f, 0f), (1f, 1f)));
        clip.SetCurve("Hips", ClipProperty.PositionY, AnimationCurve.Linear((0f, 0f), (1f, 0.5f)));
        return clip;
    }

    public static Anim Animate(GameObject figure, params AnimationClip[] clips)
    {
        var anim = figure.AddComponent<Anim>();
        anim.PlayAutomatically = false;
        foreach (var c in clips) anim.AddClip(c, c.Name);
        return anim;
    }

    public static float YawOf(Transform t) => Rotation.ToEuler(t.LocalRotation).Y;
}
