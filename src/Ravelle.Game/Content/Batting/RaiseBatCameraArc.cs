using System.Numerics;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Content.Batting;

/// The new-high-score celebration's camera move: its "Camera" child swings on an arc round the batsman, rising a
/// little in the middle, always looking at his shoulders, as long as the raised-bat clip and at its frame rate,
/// so each pose frame has its own view.
public static class RaiseBatCameraArc
{
    public const float Length = 1.5f;
    public const float Fps = 30f;
    const float SweepDegrees = 50f;
    static readonly Vector3 LookAt = new(0f, 2f, 0f);

    /// `start` is the camera's place at rest (the batsman's space); the arc is centred on it.
    public static AnimationClip Build(Vector3 start)
    {
        var radius = new Vector2(start.X, start.Z).Length();
        var centre = MathF.Atan2(start.Z, start.X);
        var frames = (int)(Length * Fps);
        var positions = new (float, Vector3)[frames + 1];
        var rotations = new (float, Quaternion)[frames + 1];
        for (var i = 0; i <= frames; i++)
        {
            var s = (float)i / frames;
            var eased = s * s * (3f - 2f * s);
            var angle = centre + (eased - 0.5f) * SweepDegrees * MathF.PI / 180f;
            var p = new Vector3(radius * MathF.Cos(angle), start.Y - 0.3f + 0.5f * MathF.Sin(MathF.PI * s), radius * MathF.Sin(angle));
            positions[i] = (i / Fps, p);
            rotations[i] = (i / Fps, Rotation.LookRotation(LookAt - p));
        }
        var clip = new AnimationClip("RaiseBat50RunsCams") { FrameRate = Fps, WrapMode = WrapMode.ClampForever };
        clip.SetPositionKeys("Camera", Interpolation.Linear, positions);
        clip.SetRotationKeys("Camera", Interpolation.Linear, rotations);
        return clip;
    }
}
