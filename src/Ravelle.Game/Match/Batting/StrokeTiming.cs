namespace Ravelle.Game.Match.Batting;

/// How a Strike lands against the moment the stroke's clip has to start.
public enum StrokeTiming
{
    Late,
    Perfect,
    Early,
    TooEarly,
}
