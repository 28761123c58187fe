using System.Numerics;
using Ravelle.Platform.Animation;

namespace Ravelle.Game.Content.Scenes;

/// The clips the characters play in the cut scenes. Each one moves only joints the character's own match clips
/// pose as well (arms, spine, hips, the bat holder), so the next delivery's clip takes the figure back; the body's
/// travel and tilt belong to the rig's "Character" mount.
public static class CutSceneClips
{
    const string ShoulderL = "Bip01/Spine/ShoulderL";
    const string ShoulderR = "Bip01/Spine/ShoulderR";
    const string Spine = "Bip01/Spine";

    /// The umpire's signals, by clip name.
    public static IEnumerable<AnimationClip> Umpire()
    {
        yield return Arms("Ump_Wide", 2f, (0f, 0f, 0f), (0.4f, -90f, 90f), (2f, -90f, 90f));
        yield return Arms("Ump_NoBall", 2f, (0f, 0f, 0f), (0.4f, 0f, 90f), (2f, 0f, 90f));
        yield return Wave("Ump_Four", 2.4f);
        yield return Arms("Ump_Six", 2.4f, (0f, 0f, 0f), (0.5f, -178f, 178f), (2.4f, -178f, 178f));
        yield return Arms("Ump_Out", 2.2f, (0f, 0f, 0f), (0.5f, 0f, 170f), (2.2f, 0f, 170f));
        yield return Arms("Ump_NotOut", 2f, (0f, -25f, 25f), (0.5f, -10f, 10f), (1f, -25f, 25f), (1.5f, -10f, 10f), (2f, -25f, 25f));
        yield return Arms("Ump_DeadBall", 2f, (0f, -30f, 30f), (0.4f, 30f, -30f), (0.8f, -30f, 30f), (1.2f, 30f, -30f), (2f, -30f, 30f));
        yield return Arms("Ump_Revoke", 2.2f, (0f, 0f, 0f), (0.5f, 60f, -60f), (1f, 30f, -30f), (1.5f, 60f, -60f), (2.2f, 60f, -60f));
        yield return Arms("Ump_Referral", 2.2f, (0f, 0f, 0f), (0.6f, -100f, 100f), (1.4f, -60f, 60f), (2.2f, -60f, 60f));
    }

    /// The bowler figure's clips as a fielder, keeper or reviewer.
    public static IEnumerable<AnimationClip> Fielder()
    {
        yield return Reach("CS_Catch", 2.6f, 1.1f, 150f);
        yield return Reach("CS_DivingCatch", 2.6f, 1.0f, 175f);
        yield return Reach("CS_HighCatch", 2.8f, 1.3f, 178f);
        yield return Reach("CS_Fielded", 2.4f, 0.9f, 20f, crouch: 0.5f);
        yield return Reach("CS_FielderRun", 2.8f, 1.6f, 30f, crouch: 0.4f);
        yield return Reach("CS_DivingStop", 2.6f, 1.2f, 90f);
        yield return Arms("CS_FieldingReview", 2.2f, (0f, 0f, 0f), (0.6f, -120f, 150f), (2.2f, -120f, 150f));
    }

    /// The batsman's walks and his review sign.
    public static IEnumerable<AnimationClip> Batsman()
    {
        yield return Swing("CS_WalkOff", 3f, 10f);
        yield return Swing("CS_WalkIn", 3f, 25f);
        yield return BatsmanArms("CS_BattingReview", 2.2f, (0f, 0f, 0f), (0.6f, -90f, 0f), (2.2f, -90f, 0f));
    }

    /// The two arms raised sideways (degrees about the body's forward axis), left and right.
    static AnimationClip Arms(string name, float length, params (float T, float L, float R)[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        clip.SetEulerKeys(ShoulderL, Interpolation.Smooth, keys.Select(k => (k.T, new Vector3(0f, 0f, k.L))).ToArray());
        clip.SetEulerKeys(ShoulderR, Interpolation.Smooth, keys.Select(k => (k.T, new Vector3(0f, 0f, k.R))).ToArray());
        clip.SetEulerKeys(Spine, Interpolation.Smooth, (0f, Vector3.Zero), (length, Vector3.Zero));
        return clip;
    }

    /// The batsman's arms swing forward (degrees about the body's side axis), left and right.
    static AnimationClip BatsmanArms(string name, float length, params (float T, float L, float R)[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        clip.SetEulerKeys(ShoulderL, Interpolation.Smooth, keys.Select(k => (k.T, new Vector3(0f, 0f, k.L))).ToArray());
        clip.SetEulerKeys(ShoulderR, Interpolation.Smooth, keys.Select(k => (k.T, new Vector3(0f, 0f, k.R))).ToArray());
        return clip;
    }

    /// The right arm waved across the body, the boundary signal.
    static AnimationClip Wave(string name, float length)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        var keys = new List<(float, Vector3)>();
        for (var i = 0; i <= 6; i++) keys.Add((i * length / 6f, new Vector3(-60f, 0f, i % 2 == 0 ? 60f : -10f)));
        clip.SetEulerKeys(ShoulderR, Interpolation.Smooth, keys.ToArray());
        clip.SetEulerKeys(ShoulderL, Interpolation.Smooth, (0f, Vector3.Zero), (length, Vector3.Zero));
        clip.SetEulerKeys(Spine, Interpolation.Smooth, (0f, Vector3.Zero), (length, Vector3.Zero));
        return clip;
    }

    /// Arms up to take the ball at `at` seconds, the spine bending by `crouch` of a right angle.
    static AnimationClip Reach(string name, float length, float at, float raise, float crouch = 0f)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        var hips = 1.9f - crouch * 0.6f;
        clip.SetPositionKeys("Bip01", Interpolation.Smooth, (0f, new Vector3(0f, 1.9f, 0f)), (at, new Vector3(0f, hips, 0f)),
            (length, new Vector3(0f, 1.9f, 0f)));
        clip.SetEulerKeys(Spine, Interpolation.Smooth, (0f, Vector3.Zero), (at, new Vector3(crouch * 60f, 0f, 0f)), (length, Vector3.Zero));
        clip.SetEulerKeys(ShoulderL, Interpolation.Smooth, (0f, new Vector3(-20f, 0f, 0f)), (at, new Vector3(-raise, 0f, -10f)),
            (length, new Vector3(-raise * 0.8f, 0f, -10f)));
        clip.SetEulerKeys(ShoulderR, Interpolation.Smooth, (0f, new Vector3(-20f, 0f, 0f)), (at, new Vector3(-raise, 0f, 10f)),
            (length, new Vector3(-raise * 0.8f, 0f, 10f)));
        clip.SetEulerKeys("Bip01/HipL", Interpolation.Smooth, (0f, Vector3.Zero), (length, Vector3.Zero));
        clip.SetEulerKeys("Bip01/HipR", Interpolation.Smooth, (0f, Vector3.Zero), (length, Vector3.Zero));
        return clip;
    }

    /// Arms swinging as the batsman walks, by `swing` degrees.
    static AnimationClip Swing(string name, float length, float swing)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        var left = new List<(float, Vector3)>();
        var right = new List<(float, Vector3)>();
        for (var i = 0; i <= 8; i++)
        {
            var s = i % 2 == 0 ? swing : -swing;
            left.Add((i * length / 8f, new Vector3(0f, 0f, s)));
            right.Add((i * length / 8f, new Vector3(0f, 0f, -s)));
        }
        clip.SetEulerKeys(ShoulderL, Interpolation.Smooth, left.ToArray());
        clip.SetEulerKeys(ShoulderR, Interpolation.Smooth, right.ToArray());
        return clip;
    }
}
