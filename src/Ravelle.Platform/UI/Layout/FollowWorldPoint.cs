using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Keeps its widget over a point of the 3D world as a camera sees it (name tags, markers). Behind the camera the
/// widget is moved off the screen.
public sealed class FollowWorldPoint : Behaviour
{
    public Camera? WorldCamera { get; set; }

    /// The object followed; when none, `WorldPoint` is.
    public Transform? Target { get; set; }
    public Vector3 WorldPoint { get; set; }

    /// Added to the followed point, in world units.
    public Vector3 WorldOffset { get; set; }

    /// Whether the point was in front of the camera at the last update.
    public bool IsInFront { get; private set; }

    protected internal override void Awake() => UiSystem.For(Engine);

    protected internal override void LateUpdate() => Follow();

    public void Follow()
    {
        var cam = WorldCamera;
        var root = GetComponentInParent<UiRoot>();
        if (cam is null || root is null) return;
        var point = (Target is { } t && t ? t.Position : WorldPoint) + WorldOffset;
        var screen = cam.WorldToScreenPoint(point);
        IsInFront = screen.Z > 0f;
        var at = IsInFront ? root.ScreenToRoot(new Vector2(screen.X, screen.Y)) : new Vector2(100000f, 100000f);
        Transform.Position = root.RootToWorld(at) with { Z = Transform.Position.Z };
    }
}
