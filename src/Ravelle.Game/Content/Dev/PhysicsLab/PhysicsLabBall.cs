using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Content.Dev.PhysicsLab;

/// A lab ball: tells its bowler the first time it meets the bat, the pad or the stumps.
public sealed class PhysicsLabBall : Behaviour, ICollisionReceiver
{
    bool hitBat, hitPad, hitStumps;

    public PhysicsLabBowler? Bowler { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (Bowler is null) return;
        switch (collision.GameObject.Layer)
        {
            case GameLayers.Bat when !hitBat:
                hitBat = true;
                Bowler.BatHits++;
                break;
            case GameLayers.Batsman when !hitPad:
                hitPad = true;
                Bowler.PadHits++;
                break;
            case GameLayers.Stumps when !hitStumps:
                hitStumps = true;
                Bowler.StumpHits++;
                break;
        }
    }
}
