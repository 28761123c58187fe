using System.Numerics;

namespace Ravelle.Game.Online.Social;

/// A rectangle of the screen in whole pixels, from the bottom-left.
public readonly record struct CaptureRect(int X, int Y, int Width, int Height)
{
    /// The screen rectangle a box covers: all eight corners through `toScreen` (a camera's world-to-screen), the
    /// smallest rectangle round them, kept on the screen. Two opposite corners alone are not enough: a box seen
    /// from the side or at an angle projects them onto nearly one column.
    public static CaptureRect Around(Vector3 center, Vector3 size, Func<Vector3, Vector3> toScreen, int screenWidth, int screenHeight)
    {
        var half = size / 2f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = toScreen(corner);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var x0 = (int)Math.Clamp(MathF.Floor(minX), 0f, screenWidth);
        var y0 = (int)Math.Clamp(MathF.Floor(minY), 0f, screenHeight);
        var x1 = (int)Math.Clamp(MathF.Ceiling(maxX), 0f, screenWidth);
        var y1 = (int)Math.Clamp(MathF.Ceiling(maxY), 0f, screenHeight);
        return new CaptureRect(x0, y0, x1 - x0, y1 - y0);
    }
}
