using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;

namespace Ravelle.Game.Match.Bowling;

/// The computer's bowling data: speed and swing boosts that grow with how well the player bats, the no-ball
/// chance, the change of side at the end of an over, and the tuning tables behind them.
public sealed partial class Bowler
{
    public static string[] ProbConstantNames => BowlerTuning.ProbConstantNames;

    public static string[] BoostScaleNames => BowlerTuning.BoostScaleNames;

    // Looked up at each use: the bowling nets register their chase after the scene has started.
    static IStatsService? Stats => IStatsService.Get();

    /// A clamped line [offset, slope, minimum, maximum] of "BowlingSettings.AI.ProbConstants"; none when the
    /// settings lack it.
    public float[]? GetProbConstants(string name) => tuning.GetProbConstants(name);

    /// [offset, divisor] of "BowlingSettings.AI.BoostScaleConstants".
    public int[]? GetBoostScaleConstants(string name) => tuning.GetBoostScaleConstants(name);

    /// The chance (percent) of a clamped line at `x`; a table the settings lack gives none.
    float Chance(string table, float x) => tuning.Chance(table, x);

    static bool IsLimitedOvers(GameMode mode) => Globals.IsMatchMode(mode) && mode != GameMode.HighScore;

    /// How the innings runs against the computer's target: R/(D + 1) over T/N; 0 without a target.
    static float Efficiency(float runs, int deliveries, LOMatchStats match)
    {
        var target = (float)(Stats?.GetAITargetScore(match) ?? 0);
        var n = match.GetMaxDeliveries();
        if (target <= 0f || n <= 0) return 0f;
        return runs / (deliveries + 1) / (target / n);
    }

    public void UpdateBoosts()
    {
        var view = MatchView.Current;
        if (view.IsReplaying())
        {
            var record = view.GetDeliveryRecord();
            swingBoost = record.GetAeroPowerup();
            speedBoost = record.GetSpeedPowerup();
            return;
        }
        if (!computerBowls)
        {
            swingBoost = view.GetPowerupValue("BowlingPowerupAero");
            speedBoost = view.GetPowerupValue("BowlingPowerupSpeed");
            return;
        }
        var mode = Globals.GetGameMode();
        if (IsLimitedOvers(mode))
        {
            swingBoost = IMatchUpgrades.MaxValueOf("BowlingPowerupAero");
            speedBoost = IMatchUpgrades.MaxValueOf("BowlingPowerupSpeed");
            if (Stats?.GetCurrentLOMatchStats() is not { } match || match.GetMaxOvers() == 0) return;
            var innings = match.GetCurrentInningsStats();
            var e = Efficiency(innings.GetRuns(), innings.GetDeliveriesFaced(), match);
            if (!GameUtils.RollChance(Chance("boostAero", e))) swingBoost = 0f;
            if (!GameUtils.RollChance(Chance("boostSpeed", e))) speedBoost = 0f;
            return;
        }
        var runs = Stats?.GetPlayerMatchState()?.GetRuns() ?? 0;
        swingBoost = GameUtils.RollChance(Chance("hsBoostAero", runs)) ? BoostScale("Aero", runs) * maxAeroPowerup : 0f;
        speedBoost = GameUtils.RollChance(Chance("hsBoostSpeed", runs)) ? BoostScale("Speed", runs) * maxSpeedPowerup : 0f;
    }

    /// clamp((R + k[0]) / k[1], 0, 1), and nothing below a tenth.
    public float BoostScale(string name, float runs) => tuning.BoostScale(name, runs);

    public void UpdateNoBallChance()
    {
        if (MatchView.Current.IsReplaying()) return;
        var mode = Globals.GetGameMode();
        if (IsLimitedOvers(mode))
        {
            if (Stats?.GetCurrentLOMatchStats() is not { } match || !match.IsPlayerBatting()) return;
            var rate = Stats.GetAITargetRunRate(match);
            var q = match.GetCurrentInningsStats().GetRunsPerDelivery();
            var x = rate > 0f ? q / rate * (q / rate) : 0f;
            noBallChance = Chance("loMatchNoball", x);
            return;
        }
        noBallChance = Chance("highScoreNoball", Stats?.GetPlayerMatchState()?.GetRuns() ?? 0);
    }

    /// At the end of an over the computer may switch sides, the more likely the better the player bats.
    public void MaybeChangeBowlerType()
    {
        if (MatchView.Current.IsReplaying() || Stats is not { } stats || !stats.IsPlayerBatting()) return;
        if (stats.GetCurrentInningsStats() is not { } innings) return;
        float chance;
        if (stats.GetCurrentLOMatchStats() is { } match)
        {
            var runs = innings.GetRuns() == 0 ? AppSettingsService.GetFloat("BattingSettings.AI.initR", 5f) : innings.GetRuns();
            chance = Chance("loMatchBowlingChange", Efficiency(runs, innings.GetDeliveriesFaced(), match));
        }
        else chance = Chance("highScoreBowlingChange", innings.GetRuns());
        if (!GameUtils.RollChance(chance)) return;
        ToggleBowlerType();
        innings.SetBowlerType(GetBowlerType());
    }

    public void ToggleBowlerType()
    {
        if (tutorial?.GetDeliveryConfig().Count > 0) return;
        SetBowlerType(currentType == eBowlerType.FastRightAround ? eBowlerType.FastRightOver : eBowlerType.FastRightAround);
    }
}
