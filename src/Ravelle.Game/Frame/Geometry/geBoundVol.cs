using System.Numerics;

namespace Ravelle.Game.Frame.Geometry;

/// A bound volume: its kind (1 for the box), whether it holds a point, and three operations no volume does
/// anything with yet.
public abstract class geBoundVol
{
    /// 0 to 5; each volume's constructor sets its own.
    public int kind { get; protected set; }

    public abstract bool Contains(Vector3 point);

    public virtual void GetLocation(Vector3 point) { }

    public virtual Matrix4x4 GetOrientation() => Matrix4x4.Identity;

    public virtual void Release() { }
}
