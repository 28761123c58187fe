namespace Ravelle.Game.Match.Batting.Timing;

/// How a Strike lands against the moment the stroke's clip has to start.
public enum StrokeTiming
{
    Late,
    Perfect,
    Early,
    TooEarly,
}
