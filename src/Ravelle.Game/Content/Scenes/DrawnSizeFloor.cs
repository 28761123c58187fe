using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Scenes;

/// Keeps a small thing readable from far away: scales its drawn mesh up so that, from whichever of its cameras is
/// drawing, it is never less than `MinPixels` across. A flat thing on the ground (a shadow, a mark) also keeps its
/// foreshortened depth at `MinFlatPixels` or more. Only the look grows: the ball's radius, its colliders and
/// everything the rules measure stay as they are.
public sealed class DrawnSizeFloor : Behaviour
{
    /// Across the drawn mesh at its authored scale, in metres.
    public float Diameter { get; set; }
    public float MinPixels { get; set; } = 6f;
    public float MinFlatPixels { get; set; }
    public List<Camera> Cameras { get; } = new();

    /// The factor on the authored scale this frame; 1 when the thing is big enough as it is.
    public float Scale { get; private set; } = 1f;

    Vector3 authored;

    protected override void Awake() => authored = Transform.LocalScale;

    protected override void LateUpdate()
    {
        var s = 1f;
        foreach (var c in Cameras)
            if (c.IsActiveAndEnabled) s = MathF.Max(s, Needed(c));
        Scale = s;
        Transform.LocalScale = authored * s;
    }

    float Needed(Camera camera)
    {
        if (camera.Orthographic || Diameter <= 0f) return 1f;
        var toThing = Transform.Position - camera.Transform.Position;
        var depth = Vector3.Dot(toThing, camera.Transform.Forward);
        if (depth <= camera.NearClipPlane) return 1f;
        var pixelsPerMetre = camera.PixelRect.Height / (2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        var across = Diameter * pixelsPerMetre;
        var need = MinPixels / across;
        if (MinFlatPixels > 0f)
        {
            // Seen at a glancing angle a disc on the ground shrinks to a line as thin as the sine of the angle.
            var sine = MathF.Max(0.02f, MathF.Abs(toThing.Y) / MathF.Max(toThing.Length(), 1e-3f));
            need = MathF.Max(need, MinFlatPixels / (across * sine));
        }
        return need;
    }
}
