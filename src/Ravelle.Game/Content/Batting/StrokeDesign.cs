namespace Ravelle.Game.Content.Batting;

/// One authored stroke: its cell, names, contact frame, where the ball goes off the bat (`Heading` degrees from
/// straight toward +x, `Loft` degrees up) and the height of the ball's centre at the sweet spot; `Roll` turns the
/// blade about the face toward a cross bat, `Backlift` is how far back the swing starts.
public sealed record StrokeDesign(int Direction, int Aerial, string Name, int ContactFrame, float Heading, float Loft,
    float ContactHeight, float Roll = 0f, float Backlift = 105f)
{
    public string ClipName => Name;
}
