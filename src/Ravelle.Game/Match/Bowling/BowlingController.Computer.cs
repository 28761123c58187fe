using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Bowling;

/// The computer's bowling: each mode's stored delivery, the draw from the ball profile, the meter values handed to
/// the display one after another, and the field moved every few deliveries.
public sealed partial class BowlingController
{
    public const string ChoicePrefPrefix = BowlingChoices.ChoicePrefPrefix;

    /// The modes whose computer delivery is kept across runs.
    public static GameMode[] StoredModes => BowlingChoices.StoredModes;

    static bool MakeEasy => Stats?.ShouldMakeEasy() ?? false;
    IReadOnlyList<string> TutorialConfig => tutorial?.GetDeliveryConfig() ?? Array.Empty<string>();
    static GameMode Mode => Globals.GetGameMode();

    /// The mode's choice; one made now for a mode without one.
    public BowlingChoice GetChoice(GameMode mode) => choices.Get(mode);

    public int GetFieldChangeThreshold(GameMode mode) => choices.GetFieldChangeThreshold(mode);

    public BowlingChoice LoadBowlingChoice(GameMode mode) => BowlingChoices.Load(mode);

    public void SaveBowlingChoice(GameMode mode) => choices.Save(mode);

    /// Kept when the game loses focus and when it quits, so an unfinished delivery comes back unchanged.
    public void SaveBowlingChoices()
    {
        foreach (var mode in StoredModes) SaveBowlingChoice(mode);
    }

    /// The delivery's start while the computer bowls: the field, then the ball.
    void StartComputerDelivery()
    {
        if (Replaying) TheFielding?.SelectLayout(View.GetDeliveryRecord().GetFieldLayout());
        else
        {
            MaybeChangeField();
            if (TutorialConfig.Count > 6 && int.TryParse(TutorialConfig[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out var layout))
                TheFielding?.SelectLayout(layout);
        }
        DrawComputerBall();
    }

    /// The pitch cells and swing side of the computer's next delivery.
    public void DrawComputerBall()
    {
        if (Replaying)
        {
            var record = View.GetDeliveryRecord();
            pair = new BowlerPairValue(record.GetPitchPointX(), record.GetPitchPointY(), record.GetSwingLeft());
            return;
        }
        if (TutorialConfig.Count > 0)
        {
            tutorial!.ApplyDeliveryConfig(ref pair);
            return;
        }
        var c = GetChoice(Mode);
        if (!c.DrawAnew)
        {
            pair = c.PitchPair;
            return;
        }
        var u = Rand.ValueInclusive;
        var category = CategoryFor(u);
        if (MakeEasy) category = 1;
        var list = TheBowler?.GetCurrentTypeData()?.iBallArr[category];
        if (list is null || list.Count == 0)
        {
            Log.Error("No ball profile entries in category " + category.ToString(CultureInfo.InvariantCulture));
            pair = new BowlerPairValue(5, 5, false);
        }
        else pair = list[(int)MathF.Floor(Rand.ValueInclusive * (list.Count - 1))];
        c.PitchPair = pair;
    }

    /// The first category whose running percentage reaches the draw; the first one when none does.
    public int CategoryFor(float u)
    {
        var b = (int)(100f * u);
        var cumulative = TheBowler?.GetCumulativeProbabilities() ?? Array.Empty<int>();
        for (var i = 0; i < cumulative.Count && i < 9; i++)
            if (cumulative[i] >= b) return i;
        return 0;
    }

    float ComputerSwingMeter()
    {
        if (Replaying) return View.GetDeliveryRecord().GetSwingSelection();
        if (TutorialConfig.Count > 0) return tutorial!.GetConfigSwing();
        var c = GetChoice(Mode);
        if (!c.DrawAnew) return c.SwingMeter;
        var v = Rand.ValueInclusive;
        if (MakeEasy) v = Rand.Range(0.4f, 0.5f);
        c.SwingMeter = v;
        return v;
    }

    float ComputerSpeedMeter()
    {
        if (Replaying) return View.GetDeliveryRecord().GetSpeedSelection();
        if (TutorialConfig.Count > 0) return tutorial!.GetConfigSpeed();
        var c = GetChoice(Mode);
        if (!c.DrawAnew) return c.SpeedMeter;
        var v = GameUtils.RollChance(TheBowler?.GetNoBallChance() ?? 0f) ? 1.1f : Rand.ValueInclusive;
        if (MakeEasy) v = Rand.Range(0.2f, 0.3f);
        c.SpeedMeter = v;
        c.DrawAnew = false;
        return v;
    }

    // The computer's steps, each handed to the display after its delay.
    void ComputerCoarseCell()
    {
        hud?.SelectPitchCell(pair.CoarseCell);
        Invoke(ComputerFineCell, 0.3f);
    }

    void ComputerFineCell()
    {
        hud?.SelectPitchCell(pair.FineCell);
        Invoke(ComputerSwingDirection, 0.3f);
    }

    void ComputerSwingDirection()
    {
        hud?.SetSwingDirection(pair.SwingLeft);
        Invoke(ComputerSwingAmount, 0.1f);
    }

    void ComputerSwingAmount() => hud?.AutoStopSwing(ComputerSwingMeter());

    void ComputerSpeed() => hud?.AutoStopSpeed(ComputerSpeedMeter());

    void ComputerPowerupsDone() => hud?.FinishPowerupSelection();

    /// A restart: while going easy the field for an easy game first; then the mode draws afresh.
    public void MarkDrawAnew()
    {
        if (MakeEasy) TheFielding?.ChooseLayoutForPlayerBatting();
        GetChoice(Mode).DrawAnew = true;
    }

    /// The end of a delivery's fade: the display settles the powerups of the delivery of that type and the mode
    /// draws afresh. The practice and the nets, which show no powerup buttons, pass no type.
    public bool SettlePowerups(DeliveryType deliveryType = DeliveryType.DTL)
    {
        var settled = hud?.SettlePowerups((int)deliveryType, PlayerBats) ?? false;
        if (!Replaying) GetChoice(Mode).DrawAnew = true;
        return settled;
    }

    /// The bowler type and the field of the coming delivery while the player bats: as recorded, as the tutorial
    /// has it, or as the mode's stored delivery had them.
    void ChooseTypeAndFieldForDelivery()
    {
        if (!PlayerBats || TheBowler is not { } bowler) return;
        if (Replaying)
        {
            bowler.SetBowlerType(View.GetDeliveryRecord().GetBowlerType());
            return;
        }
        if (TutorialConfig.Count > 0)
        {
            bowler.SetBowlerType(eBowlerType.FastRightOver);
            return;
        }
        var c = GetChoice(Mode);
        if (c.DrawAnew)
        {
            c.BowlerType = bowler.GetBowlerType();
            c.FieldLayout = TheFielding?.GetLayoutIndex() ?? 0;
        }
        else
        {
            bowler.SetBowlerType(c.BowlerType);
            TheFielding?.SelectLayout(c.FieldLayout);
        }
    }

    /// Legal deliveries faced so far: in the high-score game, or in the current innings (0 without a match).
    static int DeliveriesFaced()
    {
        if (Mode == GameMode.HighScore) return Stats?.GetPlayerMatchState()?.GetDeliveriesFaced() ?? 0;
        return Stats?.GetCurrentLOMatchStats()?.GetCurrentInningsStats().GetDeliveriesFaced() ?? 0;
    }

    void MaybeChangeField()
    {
        var mode = Mode;
        int faced;
        if (mode == GameMode.HighScore) faced = DeliveriesFaced();
        else
        {
            if (Stats?.GetCurrentLOMatchStats() is not { } match || !match.IsPlayerBatting()) return;
            faced = match.GetCurrentInningsStats().GetDeliveriesFaced();
        }
        if (faced < GetFieldChangeThreshold(mode)) return;
        choices.HoldAfterChange(mode);
        if (mode != GameMode.HighScore || !MakeEasy) TheFielding?.ChangeLayout(1);
        GetChoice(mode).FieldLayout = TheFielding?.GetLayoutIndex() ?? 0;
    }

    /// At a game's first delivery and the second innings: the next field change is some deliveries away.
    public void ArmFieldChange()
    {
        choices.Arm(Mode, MakeEasy, DeliveriesFaced);
    }
}
