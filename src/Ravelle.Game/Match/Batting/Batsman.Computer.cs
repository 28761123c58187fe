using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Batting.Computer;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Match.Batting;

/// The computer's strokes: its plan and direction choice, which the batsman's `ComputerBatting` keeps, and the
/// stroke it plays and times at the release.
public sealed partial class Batsman
{
    public ComputerBattingSettings ComputerSettings => computer.Settings;
    public float DefenceChance => computer.DefenceChance;
    public int AerialChance => computer.AerialChance;
    public int AgainstLineChance => computer.AgainstLineChance;
    public int ChangeLengthChance => computer.ChangeLengthChance;
    public bool IsToFielder() => computer.ToFielder;
    public bool IsPlannedOut() => computer.PlannedOut;
    public bool IsTargetingLeastFielders() => computer.TargetLeastFielders;
    public bool HasSeveralInfielders() => computer.SeveralInfielders;
    public float RequiredRate => computer.RequiredRate;
    public float GetBadShotChance() => computer.BadShotChance;
    public float GetBadShotBoost() => computer.BadShotBoost;
    public float GetBoostedBadShotChance() => computer.BoostedBadShotChance;

    /// How many times a stroke that failed before was replaced; for the nets' report.
    public int KnownFailsAvoided => computer.KnownFailsAvoided;

    /// The line and length the computer reads at the release; the scene's ball unless a test gives them.
    public Func<(BallLine Line, BallLength Length)>? BallClassSource
    {
        get => computer.BallClassSource;
        set => computer.BallClassSource = value;
    }

    /// The bowling display's speed and swing meters; the scene's display unless a test gives them.
    public Func<(float Speed, float Swing)>? MeterSource
    {
        get => computer.MeterSource;
        set => computer.MeterSource = value;
    }

    /// Sets the release-time chances directly, as a plan would.
    internal void SetComputerChances(float defence, int plus, int minus, int aerial, int againstLine, int changeLength) =>
        computer.SetChances(defence, plus, minus, aerial, againstLine, changeLength);

    /// The stroke is the computer's: its own side bats, or it bats for the player.
    bool ComputerPlaysStroke() => computer.PlaysStroke();

    /// The bowler's speed and swing raise the chance of a bad shot; the bowler's boosts raise it further.
    public void UpdateBadShotChance() => computer.UpdateBadShotChance();

    public void UpdateBadShotChance(float speed, float swing, float speedBoost, float swingBoost) =>
        computer.UpdateBadShotChance(speed, swing, speedBoost, swingBoost);

    /// Before the run-up: the computer's plan for the delivery (`ComputerBatting.Plan`).
    public void PlanComputerStroke() => computer.Plan();

    /// At the release: the direction and aerial choice, then the stroke in that cell and its timing.
    public void PlayComputerStroke(float elapsed)
    {
        var (line, length) = computer.ReadBallClass();
        ChooseComputerDirection(line, length, out var direction, out var aerial);
        SelectShot(direction, aerial);
        if (!MatchView.Current.IsReplaying())
        {
            var record = MatchView.Current.GetDeliveryRecord();
            record.SetShotDirection(shotSel.Direction);
            record.SetShotAerial(shotSel.Aerial);
        }
        ChooseShotInCell(true);
        TimeComputerStroke(elapsed);
        if (strokeClip == shots.LeaveClip && line == BallLine.FarOutsideMin)
        {
            footwork.Shift = 0.9f;
            footwork.Target = Transform.Position + new Vector3(0.9f, 0f, 0f);
        }
    }

    public void ChooseComputerDirection(BallLine line, BallLength length, out int direction, out int aerial) =>
        computer.ChooseDirection(line, length, out direction, out aerial);

    public static float AerialFactor(int outfielders, float scale, float exponent) => ComputerBatting.AerialFactor(outfielders, scale, exponent);

    /// The computer times its stroke with the shared machinery; it is never late, too early or perfect.
    public void TimeComputerStroke(float elapsed)
    {
        if (shotSel.Direction == BatsmanShotIndex.Leave)
        {
            timer.Begin(0.1f, this);
            return;
        }
        var misplaced = ComputeShift(out var plane, out var step);
        timer.PlaneTime = plane;
        footwork.Shift = step;
        var entry = SelectedEntry();
        var contactTime = entry?.ContactTime ?? 0f;
        var delay = timer.PlaneTime - contactTime - elapsed;
        var mistimed = RollMistime(ref delay);
        timer.Begin(delay, this);
        var clamped = ClampShift(contactTime);
        if (!misplaced && !clamped && !mistimed && GameUtils.RollChance(computer.Settings.SlowMoProb))
            BattingLinks.BeginStrokeSlowMotion(timer.PlaneTime - elapsed, entry?.SlowMoCamera);
    }

    public static string KnownFailKey(int column, int row, int direction, int aerial, eBowlerType bowler, float band1, float band2) =>
        ComputerBatting.KnownFailKey(column, row, direction, aerial, bowler, band1, band2);

    public bool IsChosenShotKnownFail(int direction, int aerial) => computer.IsChosenShotKnownFail(direction, aerial);

    /// A dismissal the computer did not plan: the stroke is remembered for the rest of the match.
    public void RecordComputerShotFail() => computer.RecordShotFail();

    /// Degrees of gap steering for this stroke: the record's in a replay, the player's gaps powerup, or the
    /// computer's by whether it hits to a fielder.
    public float GetGapAssistDegrees() => computer.GetGapAssistDegrees();
}
