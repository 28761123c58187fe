using System.Numerics;

namespace Ravelle.Game.Frame.Geometry;

/// A bound volume: whether it holds a point.
public abstract class geBoundVol
{
    public abstract bool Contains(Vector3 point);
}
