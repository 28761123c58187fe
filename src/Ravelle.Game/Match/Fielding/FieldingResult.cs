/*
 * Plain mutable data for one delivery's fielding; a default value has zero times and index, so
 * Reset must run before the fields can mean that nobody intercepts.
 */
namespace Ravelle.Game.Match;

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

    public void Reset()
    {
        // Not 0, which can be an array index.
        FielderIndex = -1;
        // The largest float sorts after every real time, so an earliest-time comparison needs no
        // special case.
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
