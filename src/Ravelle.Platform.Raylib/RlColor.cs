/*
 * Converts engine colours to raylib's byte colours through ToColor32, either carrying the alpha
 * over or forcing it to 255.
 */
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// Our float colours as raylib's bytes.
internal static class RlColor
{
    public static Raylib_cs.Color From(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public static Raylib_cs.Color Opaque(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, (byte)255);
    }
}
