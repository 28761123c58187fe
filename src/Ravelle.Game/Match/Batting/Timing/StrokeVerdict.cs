namespace Ravelle.Game.Match.Batting.Timing;

/// What the player is told of a stroke's timing: too soon to meet the ball (`Early`), in time (`Good`), inside the
/// perfect window (`Perfect`), too late (`Late`), or the ball left alone (`Leave`).
public enum StrokeVerdict
{
    Early,
    Good,
    Perfect,
    Late,
    Leave,
}
