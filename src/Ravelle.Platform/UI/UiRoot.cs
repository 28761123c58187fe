using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// The top of a widget tree. Its space is measured in units: the screen is `ActiveHeight` units high whatever
/// its pixel size, (0, 0) is the screen's centre, x grows right and y up. It follows window resizes at once.
public sealed class UiRoot : Behaviour
{
    /// The toolkit's height on wide screens.
    public const float DefaultHeight = 933f;

    public float ManualHeight { get; set; } = DefaultHeight;

    /// The height used when the screen is taller than `TallAspect` (height / width).
    public float TallManualHeight { get; set; } = 1000f;

    public float TallAspect { get; set; } = 1.78f;

    /// Roots draw in order of depth; touches try the highest first.
    public int Depth { get; set; }

    public float ActiveHeight
    {
        get
        {
            var s = Engine.Screen;
            return (float)s.Height / s.Width > TallAspect ? TallManualHeight : ManualHeight;
        }
    }

    /// Screen pixels per unit.
    public float PixelsPerUnit => Engine.Screen.Height / ActiveHeight;

    public float ActiveWidth => Engine.Screen.Width / PixelsPerUnit;

    public Vector2 Size => new(ActiveWidth, ActiveHeight);

    /// A new root object with a panel, ready for widgets.
    public static UiRoot Create(string name = "UI Root")
    {
        var go = new GameObject(name);
        go.AddComponent<Panel>();
        return go.AddComponent<UiRoot>();
    }

    protected internal override void Awake() => UiSystem.For(Engine);

    /// A world point (widgets' space) to this root's units.
    public Vector2 WorldToRoot(Vector3 world)
    {
        var p = Vector3.Transform(world, Transform.WorldToLocalMatrix);
        return new Vector2(p.X, p.Y);
    }

    public Vector3 RootToWorld(Vector2 root) => Vector3.Transform(new Vector3(root, 0f), Transform.LocalToWorldMatrix);

    /// Root units to pixels from the top-left (drawing).
    public Vector2 RootToPixel(Vector2 root)
    {
        var s = Engine.Screen;
        var k = PixelsPerUnit;
        return new Vector2(s.Width / 2f + root.X * k, s.Height / 2f - root.Y * k);
    }

    /// A screen point (pixels from the bottom-left) to root units.
    public Vector2 ScreenToRoot(Vector2 screen)
    {
        var s = Engine.Screen;
        var k = PixelsPerUnit;
        return new Vector2((screen.X - s.Width / 2f) / k, (screen.Y - s.Height / 2f) / k);
    }

    /// Root units to a screen point (pixels from the bottom-left).
    public Vector2 RootToScreen(Vector2 root)
    {
        var s = Engine.Screen;
        var k = PixelsPerUnit;
        return new Vector2(s.Width / 2f + root.X * k, s.Height / 2f + root.Y * k);
    }
}
