/*
 * Builds a looping stand and a looping swing in code and registers each under its path. Keys
 * address the joints by their path down from the hips, so both builders depend on the figure's
 * object names. Each track ends on the value it began with, so a loop closes without a jump. The
 * swing also carries an event at the moment of contact.
 */
using System.Numerics;
using Ravelle.Platform.Animation;

namespace Ravelle.Game.Content.Dev.AnimLab;

/// The lab figure's two clips, keyed as poses at 30 fps, and the paths they load from.
public static class LabFigureClips
{
    public const string StandPath = "Animations/Lab/Stand";
    public const string SwingPath = "Animations/Lab/Swing";

    /// Seconds into the swing at which the bat meets the ball (frame 21).
    public const float ContactTime = 21f / 30f;

    public static void Register()
    {
        // The check makes a second call harmless: a path already registered is left alone.
        if (!AnimationClips.Exists(StandPath)) AnimationClips.Register(StandPath, Stand);
        if (!AnimationClips.Exists(SwingPath)) AnimationClips.Register(SwingPath, Swing);
    }

    /// Waiting at the crease: a slow breath, arms down in front holding the bat.
    public static AnimationClip Stand()
    {
        var clip = new AnimationClip("Stand") { WrapMode = WrapMode.Loop, FrameRate = 30f };
        // The hips sink 15 mm by second 1 and are back at second 2, in time with the spine, head
        // and shoulders.
        clip.SetPositionKeys("Hips", Interpolation.Smooth, (0f, new Vector3(0, 0.95f, 0)), (1f, new Vector3(0, 0.935f, 0)), (2f, new Vector3(0, 0.95f, 0)));
        clip.SetEulerKeys("Hips/Spine", Interpolation.Smooth, (0f, new Vector3(4, 0, 0)), (1f, new Vector3(7, 0, 0)), (2f, new Vector3(4, 0, 0)));
        clip.SetEulerKeys("Hips/Spine/Head", Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(-3, 4, 0)), (2f, Vector3.Zero));
        foreach (var side in new[] { "L", "R" })
            clip.SetEulerKeys($"Hips/Spine/Shoulder{side}", Interpolation.Smooth, (0f, new Vector3(-22, 0, 0)), (1f, new Vector3(-25, 0, 0)), (2f, new Vector3(-22, 0, 0)));
        // Two equal keys hold the hand still for the whole two seconds.
        clip.SetEulerKeys("Hips/Spine/ShoulderR/HandR", Interpolation.Smooth, (0f, new Vector3(-20, 0, 0)), (2f, new Vector3(-20, 0, 0)));
        clip.SetEulerKeys("Hips/HipL", Interpolation.Smooth, (0f, new Vector3(0, 0, -4)), (2f, new Vector3(0, 0, -4)));
        clip.SetEulerKeys("Hips/HipR", Interpolation.Smooth, (0f, new Vector3(0, 0, 4)), (2f, new Vector3(0, 0, 4)));
        return clip;
    }

    /// Backlift, down through the line of the ball, and a high follow-through.
    public static AnimationClip Swing()
    {
        var clip = new AnimationClip("Swing") { WrapMode = WrapMode.Loop, FrameRate = 30f };
        (float, Vector3) K(int frame, float x, float y = 0, float z = 0) => (frame / 30f, new Vector3(x, y, z));
        // K turns a frame into seconds: frame 12 is 0.4 s, frame 36 is 1.2 s, the end of the
        // swing.
        clip.SetEulerKeys("Hips/Spine", Interpolation.Smooth, K(0, 4), K(12, 2, -28), K(21, 10, 8), K(28, 6, 38), K(36, 4));
        // The arms differ only at frame 12, where the right one rolls 15 degrees and the left one
        // -5.
        foreach (var side in new[] { "L", "R" })
            clip.SetEulerKeys($"Hips/Spine/Shoulder{side}", Interpolation.Smooth, K(0, -22), K(12, 105, 0, side == "R" ? 15 : -5), K(21, -35), K(28, -150), K(36, -22));
        clip.SetEulerKeys("Hips/Spine/ShoulderR/HandR", Interpolation.Smooth, K(0, -20), K(12, 45), K(21, -10), K(28, -40), K(36, -20));
        clip.SetEulerKeys("Hips/HipL", Interpolation.Smooth, K(0, 0, 0, -4), K(21, -18, 0, -4), K(28, -10, 0, -4), K(36, 0, 0, -4));
        clip.SetEulerKeys("Hips/HipR", Interpolation.Smooth, K(0, 0, 0, 4), K(21, 8, 0, 4), K(36, 0, 0, 4));
        // Frame 21 matches ContactTime, so the hips are lowest and furthest forward as the event
        // fires.
        clip.SetPositionKeys("Hips", Interpolation.Smooth, (0f, new Vector3(0, 0.95f, 0)), (21 / 30f, new Vector3(0, 0.9f, 0.08f)), (36 / 30f, new Vector3(0, 0.95f, 0)));
        // The name must match LabFigureDirector.OnContact, which counts the contact and plays the
        // knock.
        clip.AddEvent(new AnimationEvent(ContactTime, "OnContact"));
        return clip;
    }
}
