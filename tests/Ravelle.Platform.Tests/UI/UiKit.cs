/*
 * Widgets are placed by local position under a given parent, and `ButtonAt` is a `Box` with a
 * button added. The pointer helpers take pixels counted from the top, which the `PixelOf`
 * overloads get by flipping screen Y. Each pointer step injects one state and runs one frame, so
 * the engine sees it before the next replaces it; `Tap` and `Drag` are chains of such steps.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

/// Builds small widget trees and drives the pointer through the engine's input, as a player would.
static class UiKit
{
    public static Sprite Box(Transform parent, string name, Vector2 at, Vector2 size, int depth = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<Sprite>();
        s.Size = size;
        s.Depth = depth;
        return s;
    }

    public static Button ButtonAt(Transform parent, string name, Vector2 at, Vector2? size = null, int depth = 0)
    {
        var s = Box(parent, name, at, size ?? new Vector2(120, 60), depth);
        return s.GameObject.AddComponent<Button>();
    }

    public static Panel ClippingPanel(Transform parent, string name, Vector2 at, Vector2 clipSize, UiClipping mode = UiClipping.Hard)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var p = go.AddComponent<Panel>();
        p.Clipping = mode;
        p.ClipRange = new Vector4(0, 0, clipSize.X, clipSize.Y);
        return p;
    }

    /// Top-left pixels of a root point, as the input injector wants them.
    public static Vector2 PixelOf(UiRoot root, Vector2 rootPoint)
    {
        var s = root.RootToScreen(rootPoint);
        // Screen points count Y from the bottom: on a screen 600 high, a Y of 100 becomes pixel
        // row 500.
        return new Vector2(s.X, root.Engine.Screen.Height - s.Y);
    }

    public static Vector2 PixelOf(Widget w)
    {
        var r = WidgetBounds.ScreenRect(w);
        return new Vector2(r.Center.X, w.Engine.Screen.Height - r.Center.Y);
    }

    public static void Press(TestEngine t, Vector2 pixel)
    {
        t.Engine.Input.InjectPointer(pixel, true);
        t.RunFrames(1);
    }

    /// <summary>
    /// Injects the same state as `Press`: a pointer that is already down and appears elsewhere is a
    /// move.
    /// </summary>
    public static void MoveTo(TestEngine t, Vector2 pixel)
    {
        t.Engine.Input.InjectPointer(pixel, true);
        t.RunFrames(1);
    }

    public static void Release(TestEngine t, Vector2 pixel)
    {
        t.Engine.Input.InjectPointer(pixel, false);
        t.RunFrames(1);
    }

    public static void Tap(TestEngine t, Vector2 pixel)
    {
        Press(t, pixel);
        Release(t, pixel);
    }

    public static void Tap(TestEngine t, Widget w) => Tap(t, PixelOf(w));

    /// Presses at `from`, moves in `steps` frames to `to` and lets go there.
    public static void Drag(TestEngine t, Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Press(t, from);
        // The last step lands exactly on `to`; with 4 steps the pointer stops at 25, 50, 75 and
        // 100 percent. The cast prevents integer division, which would keep it at `from` until the
        // end.
        for (var i = 1; i <= steps; i++) MoveTo(t, Vector2.Lerp(from, to, (float)i / steps));
        // Without the release the pointer stays down, and the caller has to call `Release`.
        if (release) Release(t, to);
    }
}
