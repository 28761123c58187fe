using System.Numerics;
using Ravelle.Platform.Animation;

namespace Ravelle.Game.Content.Scenes;

/// The bowler's clips, keyed as poses at 30 fps on the rig's bones: the idle "Stand" and one run-up and delivery
/// per bowler type. Over and around the wicket share the action; the start pose puts the figure on its side of
/// the stumps.
public static class BowlerClips
{
    public const string Folder = "Animations/Bowler/";
    public const string Stand = "Stand";
    public const float FrameRate = 30f;
    public const float FrameRelease = 42f;
    public const float FrameFootStep01 = 39f;
    public const float FrameFootStep02 = 48f;

    /// How far the run-up carries the rig's root along its forward axis by the release.
    public const float RunUpToRelease = 14.2f;

    public static readonly string[] RunUps = { "FastRightOver", "FastRightAround" };

    public static void Register()
    {
        if (!AnimationClips.Exists(Folder + Stand)) AnimationClips.Register(Folder + Stand, BuildStand);
        foreach (var name in RunUps)
            if (!AnimationClips.Exists(Folder + name)) AnimationClips.Register(Folder + name, () => BuildRunUp(name));
    }

    static (float, Vector3) K(float frame, float x, float y = 0f, float z = 0f) => (frame / FrameRate, new Vector3(x, y, z));

    /// Waiting at the top of the mark: one slow breath that holds at its end (1 s), well short of the release time.
    public static AnimationClip BuildStand()
    {
        var clip = new AnimationClip(Stand) { WrapMode = WrapMode.ClampForever, FrameRate = FrameRate };
        clip.SetPositionKeys("Bip01", Interpolation.Smooth, K(0, 0f, 1.9f), K(15, 0f, 1.87f), K(30, 0f, 1.9f));
        clip.SetEulerKeys("Bip01/Spine", Interpolation.Smooth, K(0, 3f), K(15, 5f), K(30, 3f));
        clip.SetEulerKeys("Bip01/Spine/ShoulderR", Interpolation.Smooth, K(0, -8f, 0f, 6f), K(30, -8f, 0f, 6f));
        clip.SetEulerKeys("Bip01/Spine/ShoulderL", Interpolation.Smooth, K(0, -8f, 0f, -6f), K(30, -8f, 0f, -6f));
        clip.SetEulerKeys("Bip01/HipL", Interpolation.Smooth, K(0, 0f), K(30, 0f));
        clip.SetEulerKeys("Bip01/HipR", Interpolation.Smooth, K(0, 0f), K(30, 0f));
        return clip;
    }

    /// Eight bounding strides, the gather and leap, the arm over the top at frame 42 and the follow-through.
    public static AnimationClip BuildRunUp(string name)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever, FrameRate = FrameRate };
        var root = new List<(float, Vector3)>();
        for (var f = 0; f <= 30; f += 3)
        {
            var bob = f % 6 == 0 ? 0f : 0.12f;
            root.Add(K(f, 0f, 1.9f + bob, f / 30f * 9.5f));
        }
        root.Add(K(34, 0f, 2.35f, 11.6f));   // the leap
        root.Add(K(39, 0f, 1.8f, 13.4f));    // front foot down
        root.Add(K(FrameRelease, 0f, 1.85f, RunUpToRelease));
        root.Add(K(50, 0f, 1.7f, 15.8f));
        root.Add(K(66, 0f, 1.85f, 16.6f));
        clip.SetPositionKeys("Bip01", Interpolation.Linear, root.ToArray());

        // Arm over the top: hanging, back, up behind, overhead at the release, down through in front.
        clip.SetEulerKeys("Bip01/Spine/ShoulderR", Interpolation.Linear,
            K(0, -8f, 0f, 6f), K(30, -20f, 0f, 6f), K(34, 40f, 0f, 4f), K(38, 120f, 0f, 2f),
            K(FrameRelease, 190f, 0f, 0f), K(48, 290f, 0f, -4f), K(58, 352f, 0f, 4f), K(66, 352f, 0f, 6f));
        clip.SetEulerKeys("Bip01/Spine/ShoulderL", Interpolation.Smooth,
            K(0, -8f, 0f, -6f), K(30, -30f, 0f, -6f), K(36, -170f, 0f, -8f), K(FrameRelease, -90f, 0f, -20f),
            K(50, 10f, 0f, -20f), K(66, -8f, 0f, -6f));
        clip.SetEulerKeys("Bip01/Spine", Interpolation.Smooth,
            K(0, 8f), K(30, 10f), K(36, -12f, 20f), K(FrameRelease, 12f, -10f), K(50, 35f, -20f), K(66, 20f, -10f));

        var left = new List<(float, Vector3)>();
        var right = new List<(float, Vector3)>();
        for (var f = 0; f <= 30; f += 3)
        {
            var swing = (f / 3 % 2 == 0 ? 1f : -1f) * 32f;
            left.Add(K(f, swing));
            right.Add(K(f, -swing));
        }
        left.Add(K(34, -35f)); right.Add(K(34, 25f));
        left.Add(K(39, -28f)); right.Add(K(39, 20f));
        left.Add(K(FrameRelease, -20f)); right.Add(K(FrameRelease, 30f));
        left.Add(K(50, 10f)); right.Add(K(50, -40f));
        left.Add(K(66, 0f)); right.Add(K(66, -10f));
        clip.SetEulerKeys("Bip01/HipL", Interpolation.Linear, left.ToArray());
        clip.SetEulerKeys("Bip01/HipR", Interpolation.Linear, right.ToArray());
        return clip;
    }
}
