using System.Numerics;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Bowling;

/// One bowler type the scene offers: its start pose, run-up clip and the frames of the release and the two
/// efforts; the clip's index, the release point and the ball profile are filled in when the bowler is made.
public sealed class BowlerTypeData
{
    public eBowlerType type;
    public Transform? transInit;
    public float frameRelease;
    public float frameFootStep01;
    public float frameFootStep02;
    public AnimationClip? clip;
    public short animIndx;
    public Vector3 ballReleaseLoc;

    /// Nine categories of deliveries, each a list to draw from.
    public List<BowlerPairValue>[] iBallArr = NewProfile();

    public static List<BowlerPairValue>[] NewProfile() => Enumerable.Range(0, 9).Select(_ => new List<BowlerPairValue>()).ToArray();
}
