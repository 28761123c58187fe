namespace Ravelle.Game.Match.Scoring;

/// The runs a delivery scored; the value is the number of runs.
public enum RunsType
{
    RTNn = 0,
    RTOn = 1,
    RTTw = 2,
    RTTh = 3,
    RTFr = 4,
    RTSx = 6,
}
