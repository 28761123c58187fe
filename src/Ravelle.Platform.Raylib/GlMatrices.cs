using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// Our cameras in GL's terms. Our camera space looks along +z (left-handed); GL's eye space looks down -z, so the
/// modelview flips z and the projection flips it back: the product is exactly the camera's own world-to-clip,
/// which keeps Camera.WorldToScreenPoint and the drawn picture in agreement.
public static class GlMatrices
{
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// World to GL eye space (row vectors).
    public static Matrix4x4 ModelView(Matrix4x4 worldToCamera) => worldToCamera * FlipZ;

    /// GL eye space to clip space (row vectors), depth from -1 at the near plane to 1 at the far plane.
    public static Matrix4x4 Projection(Matrix4x4 cameraProjection) => FlipZ * cameraProjection;

    /// The 16 floats rlgl's matrix calls read (column-major, column vectors). For a row-vector matrix that is its
    /// own memory order, so this only copies; it exists so the layout is written down and tested once.
    public static void ToColumnMajor(in Matrix4x4 m, Span<float> into)
    {
        into[0] = m.M11; into[1] = m.M12; into[2] = m.M13; into[3] = m.M14;
        into[4] = m.M21; into[5] = m.M22; into[6] = m.M23; into[7] = m.M24;
        into[8] = m.M31; into[9] = m.M32; into[10] = m.M33; into[11] = m.M34;
        into[12] = m.M41; into[13] = m.M42; into[14] = m.M43; into[15] = m.M44;
    }

    /// A row-vector matrix as raylib's Matrix struct holds it when passed by value (DrawMesh's transform):
    /// its fields run along the rows of the column-vector matrix, so the translation ends up in M14..M34.
    public static Matrix4x4 ToRaylibStruct(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// The viewport in whole target pixels from the bottom-left, clamped to the target.
    public static (int X, int Y, int Width, int Height) Viewport(Rect pixelRect, int targetWidth, int targetHeight)
    {
        var x0 = Math.Clamp((int)MathF.Round(pixelRect.XMin), 0, targetWidth);
        var y0 = Math.Clamp((int)MathF.Round(pixelRect.YMin), 0, targetHeight);
        var x1 = Math.Clamp((int)MathF.Round(pixelRect.XMax), 0, targetWidth);
        var y1 = Math.Clamp((int)MathF.Round(pixelRect.YMax), 0, targetHeight);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
