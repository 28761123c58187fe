/*
 * Turns the fielding boosts held in `boosts` into the texts the player reads. ComputeBoosts works
 * them out from the scene's bowler; the getters, the label and the tip only read them, so it has
 * to run before UpdateBoostLabel for the label to show the new values. PlanFielding hands the same
 * `boosts` to the plan.
 */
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
    /// <summary>
    /// Applied only while SpeedText writes a boost in mph: 10 km/h reads as "+6.2 mph".
    /// </summary>
    public const float MilesPerKilometre = 0.621371f;

    /// The most a fielding powerup can give; the upgrades' unless a test gives another.
    public Func<string, float>? MaxValueSource
    {
        get => boosts.MaxValueSource;
        set => boosts.MaxValueSource = value;
    }

    public float GetReflexBoost() => boosts.Reflex;

    public float GetSprintBoost() => boosts.Sprint;

    /// The reach (cm) and speed (km/h) the fielders gain this delivery (`FieldingBoosts.Compute`).
    public void ComputeBoosts() => boosts.Compute(SceneBowler);

    /// <summary>
    /// The format drops zeros and keeps at most one decimal, so 12 reads "+12 cm" and 0.5 reads
    /// "+.5 cm".
    /// </summary>
    public static string ReachText(float reflex) =>
        string.Format(CultureInfo.InvariantCulture, "[ffff00]+{0:#.#} cm[-]", reflex);

    /// The speed boost in the player's unit; the boost itself stays in km/h.
    public static string SpeedText(float sprint, eSpeedUnits units) => units == eSpeedUnits.MPH
        ? string.Format(CultureInfo.InvariantCulture, "[0000ff]+{0:#.#} {1}[-]", sprint * MilesPerKilometre, "mph")
        : string.Format(CultureInfo.InvariantCulture, "[0000ff]+{0:#.#} {1}[-]", sprint, "kmph");

    /// The text the boost label shows; empty when neither boost applies.
    public string BoostLabelText()
    {
        var reflexBoost = boosts.Reflex;
        var sprintBoost = boosts.Sprint;
        var text = "";
        if (reflexBoost != 0f) text += ReachText(reflexBoost);
        if (reflexBoost != 0f && sprintBoost != 0f) text += ", ";
        // The unit is read as the text is built, so a changed setting appears at the next
        // UpdateBoostLabel.
        if (sprintBoost != 0f) text += SpeedText(sprintBoost, UserSettings.GetSpeedUnits());
        return text;
    }

    public void UpdateBoostLabel()
    {
        if (boostLabel is null) return;
        var shown = boosts.Reflex != 0f || boosts.Sprint != 0f;
        // Zero scale hides the label while its object stays active; the old text stays in it until
        // a boost applies again.
        boostLabel.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
        if (shown) boostLabel.SetText(BoostLabelText());
    }

    public void OnBtnBoosterLabelTip()
    {
        var reflexBoost = boosts.Reflex;
        var sprintBoost = boosts.Sprint;
        var text = "";
        // The line break ends the reach sentence, so that the speed one starts on its own line.
        if (reflexBoost > 0f) text += string.Format(CultureInfo.InvariantCulture, "Fielder reach is being boosted by {0}.\n", ReachText(reflexBoost));
        if (sprintBoost > 0f)
            text += string.Format(CultureInfo.InvariantCulture, "Fielder speed is being boosted by {0}", SpeedText(sprintBoost, UserSettings.GetSpeedUnits()));
        Log.Info("Tool tip: " + text);
        IMatchToolTip.Get()?.Show(text, ButtonMessage.goLastButtonClicked, false);
    }
}
