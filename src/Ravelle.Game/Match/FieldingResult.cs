namespace Ravelle.Game.Match;

/// How the fielding side dealt with a delivery: who reached the ball, when, the runs it gave and how.
public struct FieldingResult
{
    /// 0 the bowler, 1 the wicket keeper, 2 and up the other fielders.
    public int FielderIndex;
    public float InterceptTime;
    public float ReturnTime;
    public RunsType Runs;
    public bool Intercepted;
    public bool Caught;
    /// The fielder was found by the second search, which reaches higher balls.
    public bool GroundPass;
    /// 0 no dive, else the side of the dive.
    public int DiveKind;
    /// 0 none, 1 and 2 the two sides, 3 straight at the fielder.
    public int BallSide;
    /// Metres the fielder ran to the intercept.
    public float RunDistance;
    /// Squared ground distance the ball travelled to the intercept.
    public float BallDistanceSquared;
    /// Seconds until the ball reaches the rope when nobody reaches it, else the largest float.
    public float BoundaryTime;

    /// Nobody reaches the ball and it never reaches the rope.
    public static FieldingResult Empty => new() { InterceptTime = float.MaxValue, BoundaryTime = float.MaxValue };

    public FieldingResult(RunsType runs, int diveKind = 0)
    {
        this = default;
        Runs = runs;
        DiveKind = diveKind;
    }
}
