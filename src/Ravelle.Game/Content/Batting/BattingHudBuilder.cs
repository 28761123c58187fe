using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Content.Batting;

/// "/Game/HUDBatting": the batting display's stand-in and the timing hint, with the swipe controls' collider and the two move zones,
/// boxes in front of the 2D display camera (which hangs at y = -1000 with an orthographic half-height of 5).
public static class BattingHudBuilder
{
    public static BattingHUD Build(Transform game, Vector3 cameraPosition)
    {
        var root = new GameObject("HUDBatting", game);
        root.Transform.Position = cameraPosition;
        var hud = root.AddComponent<BattingHUD>();
        // The timing hint rides with the batting display: its verdict follows the player's Strike.
        root.AddComponent<TimingHint>();

        var swipe = new GameObject("SwipeControls", root.Transform);
        swipe.Transform.LocalPosition = new Vector3(0f, -1.2f, 2f);
        var area = swipe.AddComponent<BoxCollider>();
        area.Size = new Vector3(18f, 7.6f, 0.1f);
        hud.Swipe = swipe.AddComponent<SwipeController>();

        hud.MoveZone1 = Zone(root.Transform, "MoveZone1", new Vector3(-7.5f, -3.2f, 2.5f));
        hud.MoveZone2 = Zone(root.Transform, "MoveZone2", new Vector3(7.5f, -3.2f, 2.5f));
        return hud;
    }

    static BoxCollider Zone(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.6f, 0.1f);
        return box;
    }
}
