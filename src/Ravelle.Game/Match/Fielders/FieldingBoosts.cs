using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Seams;

namespace Ravelle.Game.Match.Fielders;

/// The fielders' boosts of one delivery: the reach (cm) and the speed (km/h) they gain, drawn anew at each
/// delivery's start. The fielding holds them and shows them on its overlay.
public sealed class FieldingBoosts
{
    /// The most a fielding powerup can give; the upgrades' unless a test gives another.
    public Func<string, float>? MaxValueSource { get; set; }

    /// The upgrades, found when the fielding is made; none in a run without them, where every boost's most is 0.
    public IMatchUpgrades? Upgrades { get; set; }

    public float Reflex { get; private set; }

    public float Sprint { get; private set; }

    float MaxValue(string key) => MaxValueSource?.Invoke(key) ?? Upgrades?.GetMaxValue(key) ?? 0f;

    /// As recorded in a replay, the player's powerups when the computer bats, chance draws for the computer's
    /// fielders in a limited-overs match, and in practice or the high-score game a share of the maxima that grows
    /// with the player's runs. The bowler's tuning tables give the chances; without a bowler they are nil.
    public void Compute(Bowler? bowler)
    {
        var view = MatchView.Current;
        if (view.IsReplaying())
        {
            var record = view.GetDeliveryRecord();
            Reflex = record.GetReflexPowerup();
            Sprint = record.GetSprintPowerup();
            return;
        }
        // Looked up at each delivery: the bowling nets register their chase after the scene has started.
        var stats = IStatsService.Get();
        if (!(stats?.IsPlayerBatting() ?? true))
        {
            Reflex = view.GetPowerupValue(Fielding.ReflexKey);
            Sprint = view.GetPowerupValue(Fielding.SprintKey);
            return;
        }
        var mode = Globals.GetGameMode();
        if (mode is not (GameMode.Practice or GameMode.HighScore))
        {
            Reflex = MaxValue(Fielding.ReflexKey);
            Sprint = MaxValue(Fielding.SprintKey);
            if (stats?.GetCurrentLOMatchStats() is not { } match || match.GetMaxOvers() == 0) return;
            var innings = match.GetCurrentInningsStats();
            var target = stats.GetAITargetScore(match);
            var n = match.GetMaxDeliveries();
            // Without a target there is no rate to compare with; the lines are read at 0.
            var e = target > 0f && n > 0 ? innings.GetRuns() / (float)(innings.GetDeliveriesFaced() + 1) / ((float)target / n) : 0f;
            if (!GameUtils.RollChance(Chance(bowler, "boostReflex", e))) Reflex = 0f;
            if (!GameUtils.RollChance(Chance(bowler, "boostAgility", e))) Sprint = 0f;
            return;
        }
        var runs = stats?.GetPlayerMatchState()?.GetRuns() ?? 0;
        Reflex = GameUtils.RollChance(Chance(bowler, "hsBoostReflex", runs))
            ? (bowler?.BoostScale("Reflex", runs) ?? 0f) * MaxValue(Fielding.ReflexKey) : 0f;
        Sprint = GameUtils.RollChance(Chance(bowler, "hsBoostAgility", runs))
            ? (bowler?.BoostScale("Agility", runs) ?? 0f) * MaxValue(Fielding.SprintKey) : 0f;
    }

    static float Chance(Bowler? bowler, string table, float x) =>
        bowler?.GetProbConstants(table) is { Length: >= 4 } line ? GameUtils.EvalClampedLine(line, x) : 0f;
}
