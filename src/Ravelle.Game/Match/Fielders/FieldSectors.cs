using System.Numerics;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Match.Fielders;

/// The outfield of the current layout by the shot direction each part guards: how many outfielders stand in each,
/// and the emptiest, the gap the computer aims for. The fielding counts them anew with each layout.
public sealed class FieldSectors
{
    /// Shot direction of each octant of the outfield, counted anticlockwise from 22.5° right of straight behind.
    static readonly int[] SectorTable = { 6, 3, 0, 1, 2, 5, 8, 8 };
    static readonly Vector2 SectorStart = new(0.38268343f, -0.9238795f);

    readonly int[] counts = new int[9];

    public IReadOnlyList<int> Counts => counts;

    /// The direction with the fewest outfielders.
    public int Gap { get; private set; }

    /// Counts the outfielders among the layout's positions 1 to 10 (`position` gives each one's ground point).
    public void Count(Func<int, Vector2> position)
    {
        Array.Clear(counts);
        for (var i = 1; i < FieldLayout.PositionCount; i++)
        {
            var p = position(i);
            if (p.LengthSquared() <= Fielding.InnerRingRadiusSquared) continue;
            var a = GameUtils.SignedAngleBetween(SectorStart, p);
            if (a < 0f) a += 2f * MathF.PI;
            var octant = Math.Min(7, (int)(a * 8f / (2f * MathF.PI)));
            counts[SectorTable[octant]]++;
        }
        // Behind the batsman and the block are never a gap to aim for.
        counts[4] = int.MaxValue;
        counts[7] = int.MaxValue;
        var gap = 0;
        for (var i = 1; i < counts.Length; i++)
            if (counts[i] < counts[gap]) gap = i;
        Gap = gap;
    }
}
