using Ravelle.Game.Frame;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// The match and the practice both hand the picture to the far camera once the ball leaves the near one's view.
public static class FarCameraSwitch
{
    /// Shows the far camera while the moving ball is outside the near camera's picture; does nothing once the near
    /// camera is already off (it stays off until the delivery's reset).
    public static void FollowBall(Camera? near, Camera? far)
    {
        if (near is null || !near.GameObject.ActiveInHierarchy || !near.Enabled) return;
        var offScreen = false;
        if (Globals.Ball is { } ball && !ball.IsIdle())
        {
            var p = near.WorldToScreenPoint(ball.GetPosition());
            offScreen = p.X < 0f || p.Y < 0f || p.X > Screen.Width || p.Y > Screen.Height;
        }
        near.GameObject.SetActive(!offScreen);
        far?.GameObject.SetActive(offScreen);
    }
}
