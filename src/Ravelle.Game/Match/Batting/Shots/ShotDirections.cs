using System.Numerics;

namespace Ravelle.Game.Match.Batting.Shots;

/// The nine stroke directions as ground-plane vectors (x across, y along the pitch toward the bowler) and the arrow
/// angles the batting display draws; direction 4 (leave) has neither.
public static class ShotDirections
{
    const float D = 0.707f;

    static readonly Vector2[] Vectors =
    {
        new(D, D), new(0, 1), new(-D, D),
        new(1, 0), new(0, 0), new(-1, 0),
        new(D, -D), new(0, -1), new(-D, -D),
    };

    static readonly float?[] Angles = { 45, 90, 135, 0, null, 180, 315, 270, 225 };

    public static Vector2 Vector(int direction) => Vectors[direction];

    public static float? ArrowAngle(int direction) => Angles[direction];

    public static Dictionary<int, Vector2> BuildMap()
    {
        var map = new Dictionary<int, Vector2>(9);
        for (var i = 0; i < 9; i++) map[i] = Vectors[i];
        return map;
    }
}
