using System.Numerics;

namespace Ravelle.Game.Match.Fielders;

/// One field: the bowler, the keeper and nine fielders as ground points (world x, world z).
public sealed class FieldLayout
{
    public const int PositionCount = 11;
    public static readonly Vector2 BowlerPoint = new(2.4f, 48f);
    public static readonly Vector2 KeeperPoint = new(1.5f, -18f);

    public readonly Vector2[] Positions = new Vector2[PositionCount];

    public FieldLayout()
    {
        Positions[0] = BowlerPoint;
        Positions[1] = KeeperPoint;
    }
}
