using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// Where world text lands on the screen: its pixel size at its distance, and the top-left of its block.
public static class TextPlacement
{
    /// The on-screen pixel height of one font pixel's worth of world height `worldHeight` at `world`.
    /// Found by projecting the point and one a little above it along the camera's up axis.
    public static float ScreenPixelSize(Camera camera, Vector3 world, float worldHeight)
    {
        var up = camera.Transform.Up;
        var a = camera.WorldToScreenPoint(world);
        var b = camera.WorldToScreenPoint(world + up * worldHeight);
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// The top-left corner (top-left pixels) of a text block of `size` anchored at `anchor` (top-left pixels).
    public static Vector2 BlockTopLeft(Vector2 anchor, Vector2 size, TextAnchor how)
    {
        var (h, v) = Fractions(how);
        return new Vector2(anchor.X - size.X * h, anchor.Y - size.Y * v);
    }

    /// The anchor as fractions of the block: 0 left or top, 0.5 centre, 1 right or bottom. Lines inside the block
    /// line up on the same side (H).
    public static (float H, float V) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
