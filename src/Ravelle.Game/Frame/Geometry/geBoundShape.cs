using System.Numerics;

namespace Ravelle.Game.Frame.Geometry;

/// A shape with a location and a bound volume, released when no longer wanted.
public abstract class geBoundShape
{
    public abstract Vector3 GetLocation();
    public abstract geBoundVol GetBoundVolume();
    public abstract void Release();
}
