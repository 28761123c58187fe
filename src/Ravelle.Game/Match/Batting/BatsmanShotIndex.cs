namespace Ravelle.Game.Match.Batting;

/// The stroke selected: direction 0 to 8 (a 3 x 3 pad; 4 leaves, 7 blocks), ground 0 or aerial 1, and the row in
/// that cell of the shot grid.
public record struct BatsmanShotIndex(int Direction, int Aerial, int Index)
{
    public const int Leave = 4;
    public const int Block = 7;
}
