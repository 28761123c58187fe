using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Frame.Screens;

/// Keeps a box collider around a widget group so the group can be touched; fitted when it starts and whenever
/// the group's content changes.
public sealed class BoxColliderHelper : Behaviour
{
    BoxCollider? box;

    protected override void Start() => FitCollider();

    public void FitCollider()
    {
        var bounds = GameUtils.CalculateBounds(GameObject, false);
        // The group's own collider, made on the first fit when the group has none; again if it was destroyed.
        if (box is null || !box) box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
    }
}
