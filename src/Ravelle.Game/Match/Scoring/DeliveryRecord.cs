using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;

namespace Ravelle.Game.Match.Scoring;

/// The current delivery's inputs and decisive draws: what a replay plays again and a report carries. Each player
/// writes its part while a live delivery runs and reads it back while replaying.
public sealed partial class DeliveryRecord
{
    /// The culture every number of the record's text is written and read in.
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    byte pitchPointX;
    byte pitchPointY;
    bool swingLeft;
    float swingSelection;
    float speedSelection;
    public byte Reserved;
    int shotDirection;
    int shotAerial;
    int shotIndex;
    short strokeClip;
    float strokeStartTime;
    float batsmanX;
    float batsmanTargetX;
    bool keptInsideRope;
    byte fieldLayout;
    bool gapsActive;
    float gapDegrees;
    float speedPowerup;
    float aeroPowerup;
    float reflexPowerup;
    float sprintPowerup;
    eBatsmanType batsmanType;
    eBowlerType bowlerType;
    float batSpeedFactor;
    public int Version;
    public Vector3 LaunchPoint;
    public Vector3 LaunchVelocity;
    int skillPoints;
    float assist;
    float timingPowerup;
    public float SwingBand;
    public float SpeedBand;

    public bool IsComplete { get; private set; }

    /// The delivery is over and booked: a report may take the record now.
    public void SetComplete() => IsComplete = true;

    public void ClearComplete() => IsComplete = false;

    /// The coarse pitch cell; a new one means a new delivery, so the record is no longer complete.
    public byte GetPitchPointX() => pitchPointX;
    public void SetPitchPointX(byte v)
    {
        pitchPointX = v;
        IsComplete = false;
    }

    public byte GetPitchPointY() => pitchPointY;
    public void SetPitchPointY(byte v) => pitchPointY = v;
    public bool GetSwingLeft() => swingLeft;
    public void SetSwingLeft(bool v) => swingLeft = v;
    public float GetSwingSelection() => swingSelection;
    public void SetSwingSelection(float v) => swingSelection = v;
    public float GetSpeedSelection() => speedSelection;
    public void SetSpeedSelection(float v) => speedSelection = v;
    public int GetShotDirection() => shotDirection;
    public void SetShotDirection(int v) => shotDirection = v;
    public int GetShotAerial() => shotAerial;
    public void SetShotAerial(int v) => shotAerial = v;
    public int GetShotIndex() => shotIndex;
    public void SetShotIndex(int v) => shotIndex = v;
    public short GetStrokeClip() => strokeClip;
    public void SetStrokeClip(short v) => strokeClip = v;
    public float GetStrokeStartTime() => strokeStartTime;
    public void SetStrokeStartTime(float v) => strokeStartTime = v;
    public float GetBatsmanX() => batsmanX;
    public void SetBatsmanX(float v) => batsmanX = v;
    public float GetBatsmanTargetX() => batsmanTargetX;
    public void SetBatsmanTargetX(float v) => batsmanTargetX = v;
    public bool GetKeptInsideRope() => keptInsideRope;
    public void SetKeptInsideRope(bool v) => keptInsideRope = v;
    public byte GetFieldLayout() => fieldLayout;
    public void SetFieldLayout(byte v) => fieldLayout = v;
    public bool GetGapsActive() => gapsActive;
    public void SetGapsActive(bool v) => gapsActive = v;
    public float GetGapDegrees() => gapDegrees;
    public void SetGapDegrees(float v) => gapDegrees = v;
    public float GetSpeedPowerup() => speedPowerup;
    public void SetSpeedPowerup(float v) => speedPowerup = v;
    public float GetAeroPowerup() => aeroPowerup;
    public void SetAeroPowerup(float v) => aeroPowerup = v;
    public float GetReflexPowerup() => reflexPowerup;
    public void SetReflexPowerup(float v) => reflexPowerup = v;
    public float GetSprintPowerup() => sprintPowerup;
    public void SetSprintPowerup(float v) => sprintPowerup = v;
    public eBatsmanType GetBatsmanType() => batsmanType;
    public void SetBatsmanType(eBatsmanType v) => batsmanType = v;
    public eBowlerType GetBowlerType() => bowlerType;
    public void SetBowlerType(eBowlerType v) => bowlerType = v;
    public float GetBatSpeedFactor() => batSpeedFactor;
    public void SetBatSpeedFactor(float v) => batSpeedFactor = v;
    public int GetSkillPoints() => skillPoints;
    public void SetSkillPoints(int v) => skillPoints = v;
    public float GetAssist() => assist;
    public void SetAssist(float v) => assist = v;
    public float GetTimingPowerup() => timingPowerup;
    public void SetTimingPowerup(float v) => timingPowerup = v;

    /// The bowling event of the player's delivery: only when the setting asks for it and not in a replay.
    public void LogPlayerDeliveryBowled(bool enabled, bool replaying, bool playerBowled)
    {
        if (!enabled || replaying || !playerBowled) return;
        GameUtils.LogEvent("PlayerDeliveryBowled", string.Format(CultureInfo.InvariantCulture,
            "pitchCoords:[{0},{1}], swngLeft:{2}, fldLayout:{3}, bowlerType:{4}", pitchPointX, pitchPointY, swingLeft, fieldLayout, bowlerType), "", 0);
    }
}
