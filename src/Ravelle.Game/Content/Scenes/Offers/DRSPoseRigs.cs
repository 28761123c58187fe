using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Rendering;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Content.Scenes.Offers;

/// What the review screen poses: on each figure (umpire, bowler, batsman) a "DRSPoses" clip at 30 frames a
/// second (a few stances the player steps through: arms raised, pointing, hands on hips, a shrug) and a child
/// "{figure}DRSPoseCams", switched off, whose rig swings its camera a little around the figure as the poses go.
public static class DRSPoseRigs
{
    public const string RigClipName = "DRSPoseCamsOrbit";
    public const float FrameRate = 30f;
    /// Six poses, 10 frames apart: 60 frames.
    public const float Seconds = 2f;
    const float Distance = 9f;
    const float Height = 2.8f;
    /// The height the camera looks at: the middle of a figure about 4 m tall.
    const float LookHeight = 2f;
    const float SwingDegrees = 25f;

    /// `front` is the way the figure faces in its own frame (the batsman -x, the others +z).
    public static void Attach(GameObject figure, Vector3 front)
    {
        if (figure.GetComponent<Anim>() is not { } animation)
        {
            animation = figure.AddComponent<Anim>();
            animation.PlayAutomatically = false;
        }
        animation.AddClip(Poses(), DRSScreen.PoseClip);

        var cams = new GameObject(figure.Name + DRSScreen.PoseCamsSuffix, figure.Transform);
        cams.Layer = figure.Layer;
        var rig = cams.AddComponent<Anim>();
        rig.PlayAutomatically = false;
        var orbit = Orbit();
        rig.AddClip(orbit, RigClipName);
        rig.Clip = orbit;
        var cam = new GameObject("PoseCam", cams.Transform);
        cam.Transform.LocalPosition = front * Distance + new Vector3(0f, Height, 0f);
        cam.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0f, LookHeight, 0f) - cam.Transform.LocalPosition);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 20f;
        // Above the match's cameras, below the widget layer that frames it.
        camera.Depth = 40;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Panel;
        cams.SetActive(false);
    }

    static AnimationClip Orbit()
    {
        var clip = new AnimationClip(RigClipName) { FrameRate = FrameRate };
        clip.SetEulerKeys("", Interpolation.Smooth, (0f, new Vector3(0f, -SwingDegrees, 0f)), (Seconds / 2f, Vector3.Zero),
            (Seconds, new Vector3(0f, SwingDegrees, 0f)));
        return clip;
    }

    /// The stances, 10 frames apart and blended between: the shoulders (arms hang at 0, raised sideways at ±160), the
    /// spine's lean and the head's turn.
    static AnimationClip Poses()
    {
        var clip = new AnimationClip(DRSScreen.PoseClip) { FrameRate = FrameRate };
        (float L, float R, float Lean, float Turn)[] stances =
        {
            (0f, 0f, 0f, 0f), (-160f, 160f, 0f, 0f), (0f, 150f, 5f, 20f), (-45f, 45f, 0f, -15f), (-100f, 20f, -8f, 10f), (-30f, 30f, 10f, 0f),
            (0f, 0f, 0f, 0f),
        };
        var step = Seconds / (stances.Length - 1);
        var keys = stances.Select((s, i) => (T: i * step, s)).ToArray();
        clip.SetEulerKeys("Bip01/Spine/ShoulderL", Interpolation.Linear, keys.Select(k => (k.T, new Vector3(0f, 0f, k.s.L))).ToArray());
        clip.SetEulerKeys("Bip01/Spine/ShoulderR", Interpolation.Linear, keys.Select(k => (k.T, new Vector3(0f, 0f, k.s.R))).ToArray());
        clip.SetEulerKeys("Bip01/Spine", Interpolation.Linear, keys.Select(k => (k.T, new Vector3(k.s.Lean, 0f, 0f))).ToArray());
        clip.SetEulerKeys("Bip01/Spine/Head", Interpolation.Linear, keys.Select(k => (k.T, new Vector3(0f, k.s.Turn, 0f))).ToArray());
        return clip;
    }
}
