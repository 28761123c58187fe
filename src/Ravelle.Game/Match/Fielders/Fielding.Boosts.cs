using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Fielders;

public sealed partial class Fielding
{
    public const string ReflexKey = "FieldingPowerupReflex";
    public const string SprintKey = "FieldingPowerupSprint";
    public const float MilesPerKilometre = 0.621371f;

    /// The most a fielding powerup can give; the upgrades' unless a test gives another.
    public Func<string, float>? MaxValueSource { get; set; }

    float MaxValue(string key) => MaxValueSource?.Invoke(key) ?? IMatchUpgrades.MaxValueOf(key);

    public float GetReflexBoost() => reflexBoost;

    public float GetSprintBoost() => sprintBoost;

    /// The reach (cm) and speed (km/h) the fielders gain this delivery: as recorded in a replay, the player's
    /// powerups when the computer bats, chance draws for the computer's fielders in a limited-overs match, and in
    /// practice or the high-score game a share of the maxima that grows with the player's runs.
    public void ComputeBoosts()
    {
        var view = MatchView.Current;
        if (view.IsReplaying())
        {
            var record = view.GetDeliveryRecord();
            reflexBoost = record.GetReflexPowerup();
            sprintBoost = record.GetSprintPowerup();
            return;
        }
        var stats = IStatsService.Get();
        if (!(stats?.IsPlayerBatting() ?? true))
        {
            reflexBoost = view.GetPowerupValue(ReflexKey);
            sprintBoost = view.GetPowerupValue(SprintKey);
            return;
        }
        var bowler = Globals.Bowler;
        var mode = Globals.GetGameMode();
        if (mode is not (GameMode.Practice or GameMode.HighScore))
        {
            reflexBoost = MaxValue(ReflexKey);
            sprintBoost = MaxValue(SprintKey);
            if (stats?.GetCurrentLOMatchStats() is not { } match || match.GetMaxOvers() == 0) return;
            var innings = match.GetCurrentInningsStats();
            var target = stats.GetAITargetScore(match);
            var n = match.GetMaxDeliveries();
            // Without a target there is no rate to compare with; the lines are read at 0.
            var e = target > 0f && n > 0 ? innings.GetRuns() / (float)(innings.GetDeliveriesFaced() + 1) / ((float)target / n) : 0f;
            if (!GameUtils.RollChance(Chance(bowler, "boostReflex", e))) reflexBoost = 0f;
            if (!GameUtils.RollChance(Chance(bowler, "boostAgility", e))) sprintBoost = 0f;
            return;
        }
        var runs = stats?.GetPlayerMatchState()?.GetRuns() ?? 0;
        reflexBoost = GameUtils.RollChance(Chance(bowler, "hsBoostReflex", runs))
            ? (bowler?.BoostScale("Reflex", runs) ?? 0f) * MaxValue(ReflexKey) : 0f;
        sprintBoost = GameUtils.RollChance(Chance(bowler, "hsBoostAgility", runs))
            ? (bowler?.BoostScale("Agility", runs) ?? 0f) * MaxValue(SprintKey) : 0f;
    }

    static float Chance(Bowler? bowler, string table, float x) =>
        bowler?.GetProbConstants(table) is { Length: >= 4 } line ? GameUtils.EvalClampedLine(line, x) : 0f;

    public static string ReachText(float reflex) =>
        string.Format(CultureInfo.InvariantCulture, "[ffff00]+{0:#.#} cm[-]", reflex);

    /// The speed boost in the player's unit; the boost itself stays in km/h.
    public static string SpeedText(float sprint, eSpeedUnits units) => units == eSpeedUnits.MPH
        ? string.Format(CultureInfo.InvariantCulture, "[0000ff]+{0:#.#} {1}[-]", sprint * MilesPerKilometre, "mph")
        : string.Format(CultureInfo.InvariantCulture, "[0000ff]+{0:#.#} {1}[-]", sprint, "kmph");

    /// The text the boost label shows; empty when neither boost applies.
    public string BoostLabelText()
    {
        var text = "";
        if (reflexBoost != 0f) text += ReachText(reflexBoost);
        if (reflexBoost != 0f && sprintBoost != 0f) text += ", ";
        if (sprintBoost != 0f) text += SpeedText(sprintBoost, UserSettings.GetSpeedUnits());
        return text;
    }

    public void UpdateBoostLabel()
    {
        if (boostLabel is null) return;
        var shown = reflexBoost != 0f || sprintBoost != 0f;
        boostLabel.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
        if (shown) boostLabel.SetText(BoostLabelText());
    }

    public void OnBtnBoosterLabelTip()
    {
        var text = "";
        if (reflexBoost > 0f) text += string.Format(CultureInfo.InvariantCulture, "Fielder reach is being boosted by {0}.\n", ReachText(reflexBoost));
        if (sprintBoost > 0f)
            text += string.Format(CultureInfo.InvariantCulture, "Fielder speed is being boosted by {0}", SpeedText(sprintBoost, UserSettings.GetSpeedUnits()));
        Log.Info("Tool tip: " + text);
        IMatchToolTip.Get()?.Show(text, ButtonMessage.goLastButtonClicked, false);
    }
}
