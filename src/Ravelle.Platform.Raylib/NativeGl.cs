using System.Runtime.InteropServices;

namespace Ravelle.Platform.Raylib;

/// rlgl calls the binding gets wrong: it declares rlBlitFramebuffer without its parameters.
internal static partial class NativeGl
{
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    /// glBlitFramebuffer: corners (x0, y0, x1, y1) of the source and destination, nearest filtering.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
