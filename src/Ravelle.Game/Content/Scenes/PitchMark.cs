using System.Numerics;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes;

/// The scuff where the delivery first pitched, shown from the bounce until the ball is back in the bowler's hand.
public sealed class PitchMark : Behaviour
{
    public Ball? Ball { get; set; }
    public GameObject? Mark { get; set; }

    protected override void LateUpdate()
    {
        if (Ball is null || Mark is null) return;
        var pitched = !Ball.IsIdle() && Ball.Segments.Count >= 2;
        if (pitched)
        {
            var p = Ball.Segments.Get(1).StartPosition;
            Mark.Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
        if (Mark.ActiveSelf != pitched) Mark.SetActive(pitched);
    }
}
