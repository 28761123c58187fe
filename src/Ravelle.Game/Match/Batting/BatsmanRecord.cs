using System.Numerics;

namespace Ravelle.Game.Match;

/// The batting side's part of the delivery record: what a replay plays back and what the report carries.
public sealed class BatsmanRecord
{
    /// 0 for a record written before the launch vectors were kept.
    public int Version = 1;
    public float SkillPoints;
    public byte GapDegrees;
    public bool GapsActive;
    public float BatsmanX;
    public float BatsmanTargetX;
    public float Shift;
    public BatsmanShotIndex Shot;
    public short StrokeClip = -1;
    public float StrokeStartTime;
    public eBatsmanType BatsmanType;
    public float BatSpeedFactor;
    public float TimingPowerup;
    public float Assist;
    public Vector3 LaunchPoint;
    public Vector3 LaunchVelocity;
    public bool KeptInsideRope;
}
