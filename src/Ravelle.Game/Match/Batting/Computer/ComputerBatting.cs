using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Batting.Assist;
using Ravelle.Game.Match.Batting.Shots;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Batting.Computer;

/// The computer's batting: a plan for each delivery from the state of the chase, the direction chosen at the
/// release from the ball's line and length, the strokes that got it out before, and the chance of a bad shot
/// against the bowler's speed and swing. The batsman holds it and plays the strokes it chooses; the plan sets the
/// batsman's stroke chances for its own strokes.
public sealed class ComputerBatting
{
    readonly Batsman batsman;
    readonly BatsmanAssist assist;

    float defenceChance = 10f;
    int plusSideChance = 25;
    int minusSideChance = 25;
    int aerialChance = 30;
    int againstLineChance = 50;
    int changeLengthChance = 50;
    bool toFielder;
    bool plannedOut;
    // The computer planned this stroke for the player's side, which it bats under autoplay; kept for the replay.
    bool plannedForPlayer;
    bool targetLeastFielders;
    bool severalInfielders;
    float requiredRate;
    float badShotChance;
    float boostedBadShotChance;
    float badShotBoost;

    public ComputerBatting(Batsman batsman, BatsmanAssist assist)
    {
        this.batsman = batsman;
        this.assist = assist;
    }

    public ComputerBattingSettings Settings { get; } = new();

    public float DefenceChance => defenceChance;
    public int AerialChance => aerialChance;
    public int AgainstLineChance => againstLineChance;
    public int ChangeLengthChance => changeLengthChance;
    public bool ToFielder => toFielder;
    public bool PlannedOut => plannedOut;
    public bool TargetLeastFielders => targetLeastFielders;
    public bool SeveralInfielders => severalInfielders;
    public float RequiredRate => requiredRate;
    public float BadShotChance => badShotChance;
    public float BadShotBoost => badShotBoost;
    public float BoostedBadShotChance => boostedBadShotChance;

    /// How many times a stroke that failed before was replaced; for the nets' report.
    public int KnownFailsAvoided { get; private set; }

    /// The line and length the computer reads at the release; the scene's ball unless a test gives them.
    public Func<(BallLine Line, BallLength Length)>? BallClassSource { get; set; }

    /// The bowling display's speed and swing meters; the scene's display unless a test gives them.
    public Func<(float Speed, float Swing)>? MeterSource { get; set; }

    public void Read(JsonNode? root) => Settings.Read(root);

    (float Speed, float Swing) ReadMeters()
    {
        if (MeterSource is { } source) return source();
        var hud = batsman.SceneBowling?.GetHUD();
        return (hud?.GetSpeedAmount() ?? 0f, hud?.GetSwingAmount() ?? 0f);
    }

    /// Sets the release-time chances directly, as a plan would.
    public void SetChances(float defence, int plus, int minus, int aerial, int againstLine, int changeLength)
    {
        defenceChance = defence;
        plusSideChance = plus;
        minusSideChance = minus;
        aerialChance = aerial;
        againstLineChance = againstLine;
        changeLengthChance = changeLength;
    }

    /// Before every delivery: the chances back to their defaults, nothing targeted.
    public void Reset()
    {
        defenceChance = 10f;
        plusSideChance = 25;
        minusSideChance = 25;
        aerialChance = 30;
        againstLineChance = 50;
        changeLengthChance = 50;
        targetLeastFielders = false;
        severalInfielders = false;
        assist.GapsActive = false;
        badShotChance = boostedBadShotChance = badShotBoost = 0f;
    }

    // Looked up at each use: the bowling nets register their chase after the scene has started.
    static IStatsService? Stats => IStatsService.Get();

    /// A limited-overs match is set up and the computer's side bats.
    static LOMatchStats? ComputerBattingMatch() =>
        Stats is { } s && !s.IsPlayerBatting() && s.GetCurrentLOMatchStats() is { } m && m.GetMaxOvers() > 0 ? m : null;

    static LOMatchStats? LimitedOversMatch() => Stats?.GetCurrentLOMatchStats() is { } m && m.GetMaxOvers() > 0 ? m : null;

    /// The stroke is the computer's: its own side bats, or it bats for the player.
    public bool PlaysStroke() => !(Stats?.IsPlayerBatting() ?? true) || plannedForPlayer;

    /// The bowler's speed and swing raise the chance of a bad shot; the bowler's boosts raise it further.
    public void UpdateBadShotChance()
    {
        var (speed, swing) = ReadMeters();
        var bowler = batsman.SceneBowler;
        UpdateBadShotChance(speed, swing, bowler?.GetSpeedBoost() ?? 0f, bowler?.GetSwingBoost() ?? 0f);
    }

    public void UpdateBadShotChance(float speed, float swing, float speedBoost, float swingBoost)
    {
        if (Settings.OutBowler is not { } k)
        {
            badShotChance = boostedBadShotChance = badShotBoost = 0f;
            return;
        }
        badShotChance = Math.Clamp(k[0] + k[1] * speed + k[2] * swing, k[3], k[4]);
        var s = speedBoost > 0f ? speed * (1f + Settings.OutProbSpeedFactor) : speed;
        var w = swingBoost > 0f ? swing * (1f + Settings.OutProbSwingFactor) : swing;
        boostedBadShotChance = Math.Clamp(k[0] + k[1] * s + k[2] * w, k[3], k[4]);
        badShotBoost = boostedBadShotChance - badShotChance;
    }

    /// Before the run-up: whether to defend, to hit to a fielder, to get out and how, how often to go aerial and
    /// whether to aim for the emptiest outfield, from the state of the chase. The computer plans the player's
    /// strokes too when it bats for him (autoplay); a person batting keeps the chances his assist gave.
    public void Plan()
    {
        if (MatchView.Current.IsReplaying()) return;
        var match = LimitedOversMatch();
        var playerBats = Stats?.IsPlayerBatting() ?? true;
        plannedForPlayer = playerBats && batsman.IsAuto && match is not null;
        if (match is null || (playerBats && !plannedForPlayer)) return;
        plannedOut = false;
        assist.LandInsideRopeChance = 0f;
        var target = Stats!.GetAITargetScore(match);
        var d = match.GetMaxDeliveries();
        var wm = match.GetMaxWickets();
        var innings = match.GetCurrentInningsStats();
        var runs = innings.GetRuns();
        var faced = innings.GetDeliveriesFaced();
        var wickets = innings.GetDismissals();

        var c = Settings;
        var r1 = runs == 0 ? c.InitR : runs;
        var k1 = faced == 0 ? 1f : (wickets == 0 ? c.InitW : wickets) / faced;
        var left = d - faced;
        requiredRate = (target - runs + 1) / (left <= 0 ? 1f : left);
        var par = (float)target / d;
        var q = r1 / (faced + 1) / par;
        var pRatio = requiredRate / par;
        var wr = k1 / ((float)wm / d);

        var speedMeter = ReadMeters().Speed;
        var e = c.OutBowler?[5] ?? 0f;
        var f = c.OutBowler?[6] ?? 0f;
        if (speedMeter > 1f || left <= c.NoDefenceLastNDeliveries) defenceChance = 0f;
        else defenceChance = (c.Defense is { } plane ? GameUtils.EvalClampedLinear3(plane, q, pRatio, wr) : 0f)
                             + (int)(boostedBadShotChance * e / 100f);

        toFielder = GameUtils.RollChance(Line(c.ToFielder, q) + (int)(boostedBadShotChance * f / 100f));
        if (toFielder)
        {
            againstLineChance = c.ToFielderAgainstLine;
            plannedOut = GameUtils.RollChance(Line(c.Out, 1f / wr) + boostedBadShotChance);
            if (plannedOut)
            {
                if (GameUtils.RollChance(20f))
                {
                    // Skied.
                    assist.MistimeChance = 5;
                    aerialChance = 95;
                    assist.MisplaceChance = 5;
                }
                else
                {
                    assist.MistimeChance = c.OutMiss;
                    aerialChance = c.OutAerial;
                    assist.MisplaceChance = c.OutEdge;
                }
                assist.LandInsideRopeChance = 100f;
            }
            else
            {
                assist.MisplaceChance = assist.MistimeChance = aerialChance = 0;
            }
        }
        else
        {
            assist.GapsActive = GameUtils.RollChance(c.MissNonStrikerStumpsProb);
            MatchView.Current.GetDeliveryRecord().SetGapsActive(assist.GapsActive);
            assist.MistimeChance = c.NotToFielderMiss;
            assist.MisplaceChance = c.NotToFielderEdge;
            againstLineChance = c.NotToFielderAgainstLine;
            aerialChance = (int)Line(c.Aerial, q * MathF.Pow(wr, 1.4f));
            targetLeastFielders = GameUtils.RollChance(Line(c.TargetOutfieldWithLeastFielders, q));
        }
    }

    static float Line(float[]? line, float x) => line is null ? 0f : GameUtils.EvalClampedLine(line, x);

    public (BallLine, BallLength) ReadBallClass()
    {
        if (BallClassSource is { } source) return source();
        return batsman.SceneBall is { } ball ? (ball.GetLine(), ball.GetLength()) : (BallLine.InLine, BallLength.Good);
    }

    public void ChooseDirection(BallLine line, BallLength length, out int direction, out int aerial)
    {
        var l = (int)line;
        if (targetLeastFielders && l is >= 1 and <= 3)
        {
            direction = batsman.SceneFielding?.GetGapSector() ?? 0;
            aerial = 1;
            if (!IsChosenShotKnownFail(direction, aerial)) return;
            targetLeastFielders = false;
            KnownFailsAvoided++;
            ChooseDirection(line, length, out direction, out aerial);
            return;
        }
        var n = (int)length;
        if (l is >= 1 and <= 3 && GameUtils.RollChance(againstLineChance)) l = AgainstLine(l);
        // Playing to another length goes one step only, and never back to the short-ball strokes for a ball of a
        // fuller length: those strokes meet the ball at chest height and miss one that comes through lower.
        if (GameUtils.RollChance(changeLengthChance)) n = n == 1 ? 0 : 1;

        var block = false;
        switch (l)
        {
            case 1:
                direction = n == 0 ? 0 : n == 1 ? 3 : 6;
                break;
            case 3:
                direction = n == 0 ? 2 : n == 1 ? 5 : 8;
                break;
            case 2:
                if (GameUtils.RollChance(defenceChance))
                {
                    direction = BatsmanShotIndex.Block;
                    block = true;
                    break;
                }
                direction = 1;
                if (GameUtils.RollChance(plusSideChance)) direction = n == 0 ? 0 : n == 1 ? 3 : 6;
                else if (GameUtils.RollChance(minusSideChance)) direction = n == 0 ? 2 : n == 1 ? 5 : 8;
                break;
            default:
                direction = BatsmanShotIndex.Leave;
                break;
        }
        aerial = 0;
        if (!block) aerial = ChooseAerial(direction);
        if (IsChosenShotKnownFail(direction, aerial))
        {
            direction = KnownFailFallbacks[Rand.Range(0, KnownFailFallbacks.Length)];
            KnownFailsAvoided++;
            aerial = 0;
        }
    }

    // Strokes of the full and good lengths, which meet a ball of any length.
    static readonly int[] KnownFailFallbacks = { 0, 1, 2, 3, 5 };

    static int Either(int a, int b) => Rand.Value < 0.5f ? a : b;

    int AgainstLine(int l)
    {
        var fielding = batsman.SceneFielding;
        if (fielding?.HasManyFieldersOnNegativeSide() == true) return Either(2, 1);
        if (fielding?.HasFewFieldersOnNegativeSide() == true) return Either(2, 3);
        return l switch { 3 => Either(1, 2), 2 => Either(1, 3), _ => Either(2, 3) };
    }

    /// Aerial always when the chase needs it, else less likely the more outfielders stand in the way.
    int ChooseAerial(int direction)
    {
        if (requiredRate >= Settings.AerialShotsReqRRdThresh) return 1;
        var inner = 0;
        var outer = 0;
        batsman.SceneFielding?.CountFieldersInCone(ShotDirections.Vector(direction), 100f, out inner, out outer);
        severalInfielders = inner > 1;
        var factor = AerialFactor(outer, Settings.OutFieldersAerialScale, Settings.OutFieldersAerialExponent);
        return GameUtils.RollChance(factor * aerialChance) ? 1 : 0;
    }

    public static float AerialFactor(int outfielders, float scale, float exponent) =>
        outfielders == 0 ? 2f : 1f / (MathF.Pow(scale * outfielders, exponent) + 1f);

    public static string KnownFailKey(int column, int row, int direction, int aerial, eBowlerType bowler, float band1, float band2) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5},{6}", column, row, direction, aerial, (int)bowler, band1, band2);

    public bool IsChosenShotKnownFail(int direction, int aerial)
    {
        if (Stats?.GetCurrentLOMatchStats() is not { } match) return false;
        var pair = batsman.SceneBowling?.GetPitchPair() ?? default;
        var record = MatchView.Current.GetDeliveryRecord();
        var bowler = batsman.SceneBowler?.GetBowlerType() ?? record.GetBowlerType();
        return match.IsKnownShotFail(KnownFailKey(pair.CoarseCell, pair.FineCell, direction, aerial, bowler, record.SwingBand, record.SpeedBand));
    }

    /// A dismissal the computer did not plan: the stroke is remembered for the rest of the match.
    public void RecordShotFail()
    {
        if (MatchView.Current.IsReplaying() || plannedOut || ComputerBattingMatch() is not { } match) return;
        var r = MatchView.Current.GetDeliveryRecord();
        var key = KnownFailKey(r.GetPitchPointX(), r.GetPitchPointY(), r.GetShotDirection(), r.GetShotAerial(), r.GetBowlerType(), r.SwingBand, r.SpeedBand);
        match.AddShotFail(key);
        GameUtils.LogEvent("AIBattingFailed_Out", key, BattingLinks.DeliveryRecordText(), 0);
    }

    /// Degrees of gap steering for this stroke: the record's in a replay, the player's gaps powerup, or the
    /// computer's by whether it hits to a fielder.
    public float GetGapAssistDegrees()
    {
        var view = MatchView.Current;
        if (view.IsReplaying()) return view.GetDeliveryRecord().GetGapDegrees();
        if (Stats?.GetCurrentLOMatchStats() is null || !PlaysStroke()) return view.GetPowerupValue("BattingPowerupGaps");
        return toFielder ? Settings.GapAssistToFielder : Settings.GapAssistNotToFielder;
    }
}
