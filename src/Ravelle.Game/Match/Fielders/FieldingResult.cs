using Ravelle.Game.Match.Scoring;
namespace Ravelle.Game.Match.Fielders;

/// A delivery's fielding plan as the match driver and the cut scenes read it.
public struct FieldingResult
{
    public int FielderIndex;
    public float InterceptTime;
    public float BoundaryTime;
    public RunsType Runs;
    public bool Pitched;
    public bool Caught;
    public bool GroundPass;
    public DiveSide DiveSide;
    public FielderMoveSide MoveSide;
    public float RunDistance;
    public float BallTravel;

    /// A plan that gave these runs, with a dive to one side (1, 2) or none (0).
    public FieldingResult(RunsType runs, int diveKind = 0)
    {
        this = default;
        Runs = runs;
        DiveSide = (DiveSide)diveKind;
    }

    /// The dive side as a number, as the delivery's sounds read it.
    public readonly int DiveKind => (int)DiveSide;

    public void Reset()
    {
        FielderIndex = -1;
        InterceptTime = float.MaxValue;
        BoundaryTime = float.MaxValue;
        Runs = 0;
        Pitched = Caught = GroundPass = false;
        DiveSide = DiveSide.None;
        MoveSide = FielderMoveSide.None;
        RunDistance = 0f;
        BallTravel = 0f;
    }
}
