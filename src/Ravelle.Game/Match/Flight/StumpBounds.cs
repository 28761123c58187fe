using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Flight;

/// The box the ball's centre must enter to touch a set of stumps: every renderer's bounds, widened by the ball's
/// radius on every side. Both the flight (which line the ball takes) and the contact tests measure against it.
public static class StumpBounds
{
    public static (Vector3 Min, Vector3 Max) Around(GameObject? set, float radius)
    {
        var min = new Vector3(1e22f);
        var max = new Vector3(-1e22f);
        if (set is not null)
            foreach (var r in set.GetComponentsInChildren<Renderer>(true))
            {
                var b = r.WorldBounds;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
        return (min - new Vector3(radius), max + new Vector3(radius));
    }
}
