namespace Ravelle.Game.Match.Batting.Shots;

/// One line of the stroke table "Text/ShotData": cell, stroke name, clip name, contact frame (30 per second) and
/// two kept numbers no rule reads.
public readonly record struct ShotTableRow(int Direction, int Aerial, string Name, string ClipName, float ContactFrame, short Extra1, short Extra2)
{
    public const float FramesPerSecond = 30f;

    public float ContactTime => ContactFrame / FramesPerSecond;
}
