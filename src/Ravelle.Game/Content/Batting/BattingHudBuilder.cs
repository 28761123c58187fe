using System.Numerics;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Content.Batting;

/// "/Game/HUDBatting": the batting display's stand-in with the swipe controls' collider, a box in front of the 2D
/// display camera (which hangs at y = -1000 and sees the widget root's units: 0 is the screen's centre, the screen
/// is the root's height tall). The taps that step the batsman across are tested against the heads-up display's two
/// stance-shift areas.
public static class BattingHudBuilder
{
    /// The swipe area: the screen's width, from the bottom edge to a little above its middle.
    static readonly Vector3 SwipeCentre = new(0f, -112f, 2f);
    static readonly Vector3 SwipeSize = new(1680f, 710f, 0.1f);

    public static BattingHUD Build(Transform game, Vector3 cameraPosition)
    {
        var root = new GameObject("HUDBatting", game);
        root.Transform.Position = cameraPosition;
        var hud = root.AddComponent<BattingHUD>();

        var swipe = new GameObject("SwipeControls", root.Transform);
        swipe.Transform.LocalPosition = SwipeCentre;
        var area = swipe.AddComponent<BoxCollider>();
        area.Size = SwipeSize;
        hud.Swipe = swipe.AddComponent<SwipeController>();
        return hud;
    }
}
