/*
 * Reads through to the current engine's ScreenInfo on each access, so a resize shows at the next
 * read.
 */
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Core;

/// The current engine's screen.
public static class Screen
{
    static ScreenInfo S => Engine.Require().Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;
    public static Rect SafeArea => S.SafeArea;
}
