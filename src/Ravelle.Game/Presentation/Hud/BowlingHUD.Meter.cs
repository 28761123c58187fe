/*
 * Turns the place where a moving arrow stops into a swing or speed amount and hands it to the
 * observer. An arrow is set going by its start method, then halted by a select button or, once a
 * target is armed, by the per-frame step; both routes end in the same setters, which store the
 * amount before notifying. One target and one set of previous readings serve both arrows, so swing
 * and speed are steered one after the other. Powerup buttons update the bowler, batsman or
 * fielding first and redraw the labels afterwards, because the labels read from those objects.
 */
using System.Globalization;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// The bowling display's meter: the swing and speed arrows, stopped by the player's taps or by themselves at the
/// computer's values; the bad-shot chance and the boost labels; the powerup stage.
public sealed partial class BowlingHUD
{
    public void SetSwingSelectVisible(bool shown) => ScaleHide.Set(goSelectSwing?.Transform, shown ? 1f : 0f);

    public void SetSpeedSelectVisible(bool shown) => ScaleHide.Set(goSelectSpeed?.Transform, shown ? 1f : 0f);

    public void StartSwingArrow() => Run(twArrowSwing);

    /// <summary>
    /// The no-ball zone is shown before the arrow runs, since the speed reading is measured against
    /// its edge.
    /// </summary>
    public void StartSpeedArrow()
    {
        ScaleHide.Set(noBallZone?.Transform, 1f);
        Run(twArrowSpeed);
    }

    static void Run(Tweener? tween)
    {
        if (tween is null) return;
        tween.PlayForward();
        tween.ResetToBeginning();
    }

    /// <summary>
    /// The arrow's reach from the middle, taken from the tween's end point. Readings and placements
    /// treat the travel as symmetric about zero; without a tween it is 0, which makes the readings
    /// return 0.
    /// </summary>
    static float End(TweenPosition? tween) => MathF.Abs(tween?.To.Y ?? 0f);

    float NoBallHeight => noBallSprite?.Size.Y ?? 0f;

    /// 1 with the arrow in the middle, 0 at either end.
    public float GetSwingArrowValue()
    {
        // With a reach of 100, an arrow at -25 or at 25 reads 1 - 25/100 = 0.75.
        var t = End(twArrowSwing);
        return t <= 0f || arrowSwing is null ? 0f : 1f - MathF.Abs(arrowSwing.Transform.LocalPosition.Y) / t;
    }

    /// 1 at the edge of the no-ball zone, 0 at either end, above 1 inside the zone.
    public float GetSpeedArrowValue()
    {
        var t = End(twArrowSpeed);
        // Half the zone lies on each side of the middle. With a reach of 100 and a zone 20 high
        // the span is 90: an arrow at -10 reads 90/90 = 1, one at 0 reads 100/90, about 1.11.
        var span = t - NoBallHeight / 2f;
        return span <= 0f || arrowSpeed is null ? 0f : (t - MathF.Abs(arrowSpeed.Transform.LocalPosition.Y)) / span;
    }

    public bool IsSwingArrowRunning() => twArrowSwing is { Enabled: true };

    public bool IsSpeedArrowRunning() => twArrowSpeed is { Enabled: true };

    public void SetSwingAmount(float value)
    {
        // Stored before the observer is called, so the amount is already in place when the
        // callback runs.
        swingAmount = MathF.Abs(value);
        observer?.OnSwingAmountSelected();
    }

    public void SetSpeed(float value)
    {
        speedAmount = MathF.Abs(value);
        observer?.OnSpeedSelected();
    }

    public void OnBtnSelectSwing()
    {
        ScaleHide.Set(goSelectSwing?.Transform, 0f);
        // The tween is stopped before the arrow is read, so the amount matches the place where the
        // arrow stays.
        if (twArrowSwing is not null) twArrowSwing.Enabled = false;
        SetSwingAmount(GetSwingArrowValue());
        // The batsman's chance is updated once the new amount is stored, and before the label that
        // reads it.
        Globals.Batsman?.UpdateBadShotChance();
        RefreshBadShotLabel();
    }

    public void OnBtnSelectSpeed()
    {
        ScaleHide.Set(goSelectSpeed?.Transform, 0f);
        if (twArrowSpeed is not null) twArrowSpeed.Enabled = false;
        SetSpeed(GetSpeedArrowValue());
        Globals.Batsman?.UpdateBadShotChance();
        RefreshBadShotLabel();
    }

    /// The computer's choice: whichever arrow runs stops by itself at the target.
    public void AutoStopSwing(float target) => ArmAutoStop(target);

    public void AutoStopSpeed(float target) => ArmAutoStop(target);

    /// <summary>
    /// The target is not tied to an arrow: it applies to whichever one is running, and stays armed
    /// while neither runs.
    /// </summary>
    void ArmAutoStop(float target)
    {
        autoStopTarget = target;
        // Below any reading from 0 up, so the first frame counts as rising and even a target of 0
        // is reached at once.
        autoStopPrev = -1f;
        autoStopPrevRate = 0f;
    }

    public float GetAutoStopTarget() => autoStopTarget;

    protected override void Update() => StepFrame(Time.DeltaTime);

    /// Stops the running arrow once its value reaches the target, or once it turns without reaching it. A frame
    /// in which no game time passes (a pause) moves nothing and is skipped: the speed's rate divides by it.
    public void StepFrame(float dt)
    {
        // A target of -1 means that nothing is armed.
        if (autoStopTarget == -1f || dt <= 0f) return;
        var target = autoStopTarget;
        float v;
        if (twArrowSwing is { Enabled: true } swing)
        {
            v = MathF.Abs(GetSwingArrowValue());
            // A target of 0.8 is met when the reading goes from 0.75 to 0.83. The second test
            // catches a peak that falls between frames: 0.97 followed by 0.96 stops the arrow even
            // if the target was 0.99.
            var stop = (autoStopPrev < target && target <= v) || v < autoStopPrev;
            autoStopPrevRate = v - autoStopPrev;
            if (stop)
            {
                swing.Enabled = false;
                // The arrow is moved back onto the exact target, because a frame usually
                // overshoots it; the target, not the reading, becomes the amount.
                PlaceSwingArrow(target);
                // Disarmed before the observer is told, so a new target armed from its callback is
                // not wiped.
                autoStopTarget = -1f;
                SetSwingAmount(target);
                AfterComputerStop();
            }
        }
        else if (twArrowSpeed is { Enabled: true } speed)
        {
            v = MathF.Abs(GetSpeedArrowValue());
            var rate = (v - autoStopPrev) / dt;
            // A turn needs a rising frame followed by a falling one, so a first falling frame
            // alone does not stop the arrow.
            var stop = (v >= target && autoStopPrev < target) || (rate < 0f && autoStopPrevRate > 0f);
            autoStopPrevRate = rate;
            if (stop)
            {
                speed.Enabled = false;
                PlaceSpeedArrow(target);
                autoStopTarget = -1f;
                SetSpeed(target);
                AfterComputerStop();
            }
        }
        else return;
        autoStopPrev = v;
    }

    /// Under autoplay the computer bowls the player's deliveries: the chance is read as the player's taps would
    /// have it read.
    void AfterComputerStop()
    {
        // Without a statistics service the player counts as batting, and nothing is refreshed.
        if (Globals.Match is { Autoplay: true } && !(IStatsService.Get()?.IsPlayerBatting() ?? true))
        {
            Globals.Batsman?.UpdateBadShotChance();
            RefreshBadShotLabel();
        }
    }

    public void PlaceSwingArrow(float value)
    {
        if (arrowSwing is null) return;
        var t = End(twArrowSwing);
        // Inverse of the swing reading, on the lower half of the travel: 0.75 with a reach of 100
        // gives 75 - 100 = -25.
        arrowSwing.Transform.LocalPosition = arrowSwing.Transform.LocalPosition with { Y = t * value - t };
    }

    public void PlaceSpeedArrow(float value)
    {
        if (arrowSpeed is null) return;
        var t = End(twArrowSpeed);
        // Inverse of the speed reading: with a reach of 100 and a zone 20 high, 0.5 gives 45 - 100
        // = -55, which reads back as 45/90.
        arrowSpeed.Transform.LocalPosition = arrowSpeed.Transform.LocalPosition with { Y = (t - NoBallHeight / 2f) * value - t };
    }

    // ---- labels ----

    public static string BadShotText(float chance, float fromPowerups)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "[ffff00]{0:0}%[-]", chance);
        // The powerup share gets its own line and is not added to the first figure.
        if (fromPowerups > 0f) text += string.Format(CultureInfo.InvariantCulture, "\n[ff0000]+{0:0}%[-]", fromPowerups);
        return text;
    }

    public void RefreshBadShotLabel()
    {
        if (lblBadShotProb is null || Globals.Batsman is not { } batsman) return;
        lblBadShotProb.Text = BadShotText(batsman.GetBadShotChance(), batsman.GetBadShotBoost());
    }

    public string BadShotLabelText => lblBadShotProb?.Text ?? "";

    public void RefreshBoostLabels()
    {
        var bowler = Globals.Bowler;
        ShowBoost(lblSpeedBoost, bowler?.GetSpeedBoost() ?? 0f);
        ShowBoost(lblSwingBoost, bowler?.GetSwingBoost() ?? 0f);
    }

    static void ShowBoost(Label? label, float boost)
    {
        if (label is null) return;
        if (boost > 0f) label.Text = string.Format(CultureInfo.InvariantCulture, "+{0:#.#}%", boost);
        // The label's parent is scaled, so whatever else sits under it hides too; without a boost
        // the old text stays but is not seen.
        ScaleHide.Set(label.Transform.Parent, boost > 0f ? 1f : 0f);
    }

    public void OnBtnBadShotProbInfo()
    {
        if (Globals.Batsman is not { } batsman) return;
        var chance = batsman.GetBadShotChance();
        var boost = batsman.GetBadShotBoost();
        // The first figure is the sum: a chance of 20 and a boost of 5 show as 25, 20 and 5.
        IMatchToolTip.Get()?.Show(string.Format(CultureInfo.InvariantCulture,
            "Bowler induced bad shot chance: {0:0}%\ndue to swing & speed: {1:0}%\ndue to swing & speed powerups: {2:0}%\n\n" +
            "note: bad shot chance is not applicable when AI plays defense. Also, powerups contribute to bad shot chance best " +
            "when speed and swing are maximum.", chance + boost, chance, boost), lblBadShotProb?.Transform.Parent?.GameObject, true);
    }

    // ---- the powerups ----

    public void OnBtnBoostSwing()
    {
        btnBoostSwing?.ActivateBoost();
        AfterBowlerBoost();
    }

    public void OnBtnBoostSpeed()
    {
        btnBoostSpeed?.ActivateBoost();
        Globals.Bowler?.UpdateBoosts();
        RefreshBoostLabels();
        // Called after the bowler's boosts are updated, so the display is asked for the speed only
        // once the new boost is in.
        Globals.HUD?.ShowDeliverySpeed();
        Globals.Batsman?.UpdateBadShotChance();
        RefreshBadShotLabel();
    }

    /// <summary>
    /// The bowler comes first because the boost labels read from it; the batsman's chance is
    /// updated before its label for the same reason.
    /// </summary>
    void AfterBowlerBoost()
    {
        Globals.Bowler?.UpdateBoosts();
        RefreshBoostLabels();
        Globals.Batsman?.UpdateBadShotChance();
        RefreshBadShotLabel();
    }

    public void OnBtnBoostAgility()
    {
        btnBoostAgility?.ActivateBoost();
        AfterFieldingBoost();
    }

    public void OnBtnBoostSprint()
    {
        btnBoostSprint?.ActivateBoost();
        AfterFieldingBoost();
    }

    static void AfterFieldingBoost()
    {
        Globals.Fielding?.ComputeBoosts();
        Globals.Fielding?.UpdateBoostLabel();
    }

    public void OnBtnBowlingPUDone()
    {
        // Only the panel is switched off, before the observer hears that the choice is over; its
        // object stays active.
        SetEnabled(pnlPowerups, false);
        observer?.OnPowerUpSelectionDone();
        ScaleHide.Set(btnFastForward?.Transform, 0f);
    }

    public void OnBtnFastForward()
    {
        SoundList.PlayButtonClick();
        FastForwardScreen.Open(null);
    }

    // ---- what tests and the touch player look at ----

    static readonly string[] PitchNames = { "RB", "CB", "LB", "RC", "CC", "LC", "RT", "CT", "LT" };

    /// The pitch pad's button of cell 1 to 9.
    public GameObject? PitchButton(int cell) =>
        cell is >= 1 and <= 9 ? pnlPitchPad?.Transform.Find(PitchPadPath + "/btnPitch" + PitchNames[cell - 1])?.GameObject : null;

    public GameObject? SwingButton(bool left) => goSwing?.Transform.Find(left ? "btnSwingLeft" : "btnSwingRight")?.GameObject;

    public GameObject? SelectSwingButton() => goSelectSwing;

    public GameObject? SwingArrow => arrowSwing;

    public GameObject? SelectSpeedButton() => goSelectSpeed;

    public GameObject? DoneButton() => goPowerups?.Transform.Find("btnBowlingPUDone")?.GameObject;

    public bool IsPitchPadEnabled() => IsOn(pnlPitchPad);
    public bool IsPowerupsPanelEnabled() => IsOn(pnlPowerups);
    public bool IsSwingDirChoiceShown() => IsOn(pnlSwingSpeed) && IsScaled(goSwing);
    public bool IsSwingSelectShown() => IsOn(pnlSwingSpeed) && IsScaled(goSelectSwing);
    public bool IsSpeedSelectShown() => IsOn(pnlSwingSpeed) && IsScaled(goSelectSpeed);

    /// <summary>
    /// Both tests are needed, as a panel can be disabled while its object is still active.
    /// </summary>
    static bool IsOn(Panel? p) => p is { Enabled: true } && p.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Pieces hidden by a zero scale may still be active, so the scale is checked as well.
    /// </summary>
    static bool IsScaled(GameObject? go) => go is not null && go.ActiveInHierarchy && go.Transform.LocalScale.X != 0f;
}
