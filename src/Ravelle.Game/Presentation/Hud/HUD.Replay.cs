using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

public sealed partial class HUD
{
    public const string SpeedButtonPrefix = "BtnSpeedx";

    // ---- the delivery's speed ----

    /// The chosen speed in km/h or mph, its unit coloured by the km/h figure: yellow below 120, red above 140, white
    /// between (both ends included); a speed of 0 hides the readout.
    public void ShowDeliverySpeed() => ShowSpeed(Globals.BowlingController?.GetSpeedKmh() ?? 0f);

    public void ShowSpeed(float v)
    {
        SetSpeedDisplayVisible(v > 0f);
        var colour = v < 120f ? "ffff00" : v > 140f ? "ff0000" : "ffffff";
        var mph = UserSettings.GetSpeedUnits() == eSpeedUnits.MPH;
        SetText(lblSpeedUnits, string.Format(CultureInfo.InvariantCulture, "[{0}]{1}[-]", colour, mph ? "mph" : "kmph"), ref record.SpeedUnits);
        SetText(lblSpeed, string.Format(CultureInfo.InvariantCulture, "{0:#}", mph ? v * 0.621371f : v), ref record.Speed);
        RepositionTables(tblSpeed);
    }

    // ---- the batting meter ----

    /// The computer's timing help as two bars: the skill's part and, behind it, skill and timing powerup together;
    /// an aerial stroke halves both.
    public void RefreshBattingMeter()
    {
        var batsman = Globals.Batsman;
        var (skill, total) = BattingMeterValues(batsman?.GetAssist() ?? 0f, batsman?.GetTimingPowerup() ?? 0f, IsAerial());
        if (sldSkillAssist is not null) sldSkillAssist.Value = skill;
        if (sldTotalAssist is not null) sldTotalAssist.Value = total;
    }

    /// The two bars as shares of a full bar (100 %): the skill's, and skill with timing powerup together.
    public static (float Skill, float Total) BattingMeterValues(float skillPercent, float powerupPercent, bool aerial)
    {
        var f = aerial ? 0.005f : 0.01f;
        return (f * skillPercent, f * (skillPercent + powerupPercent));
    }

    static bool IsAerial() => Globals.BattingController?.IsAerialSelected() ?? false;

    /// The meter's figures as whole percents: (total, skill, timing powerup).
    public static (int Total, int Skill, int Powerup) BattingMeterFigures(float skillPercent, float powerupPercent, bool aerial)
    {
        var b = aerial ? 0.5f : 1f;
        var skill = (int)(b * skillPercent);
        var powerup = (int)(b * powerupPercent);
        return (Math.Min(100, skill + powerup), skill, powerup);
    }

    public void OnBtnBattingMeter()
    {
        var batsman = Globals.Batsman;
        var (total, skill, powerup) = BattingMeterFigures(batsman?.GetAssist() ?? 0f, batsman?.GetTimingPowerup() ?? 0f, IsAerial());
        ShowTip(string.Format(CultureInfo.InvariantCulture,
            "Total Assist: {0}%\nAssist due to Skill Points: {1}%\nAssist due to Timing Powerup: {2}%\n\nThere is {0}% chance that the computer will assist you if your timing isn't good.\n\nTip: Computer cannot assit you if you play late, so play a bit early. Upgrade Skills to improve Assist.",
            total, skill, powerup));
    }

    public void OnBtnSwingDirTip() => ShowTip("Shows direction of swing");

    public void OnBtnSpeedTip() => ShowTip("Shows amount of speed. Red region means high speed and yellow region means low speed");

    public void OnBtnSwingTip() => ShowTip("Shows amount of swing. Red region means high swing and yellow region means low swing");

    public void OnBtnWideZoneTip() => ShowTip("No-ball zone. If the speed arrow stops in this region, delivery will be a no-ball");

    static void ShowTip(string text) => UIToolTip.Show(text, ButtonMessage.goLastButtonClicked, true);

    // ---- the undo button ----

    public void OnBtnUndoDelivery()
    {
        SoundList.PlayButtonClick();
        UndoDeliveryScreen.Open(null);
    }

    // ---- the replay controls ----

    public void SetReplayMode(bool replaying)
    {
        if (replaying) ResetReplayControls();
        // The registry scales the controls in and out; their labels follow.
        if (Globals.ReplayPanelObject is { } controls) ScaleHide.Set(controls.Transform, replaying ? 1f : 0f);
        // Asked at each switch: the cameras sit on the batsman, which the registry finds after this display wakes.
        Globals.ReplayCams?.SetReplayMode(replaying);
    }

    public void ResetReplayControls()
    {
        replaySpeedFactor = 1f;
        if (sldReplayTime is not null) sldReplayTime.Value = Time.TimeScale;
        if (lblReplayCam is not null) lblReplayCam.Text = "-";
    }

    /// The replay slider: the time scale follows it, times the speed factor, while the replay controls show.
    public void OnSliderTimeChange()
    {
        if (!Globals.IsReplayPanelShown()) return;
        TimerService.SetTimeScale((sldReplayTime?.Value ?? 1f) * replaySpeedFactor);
    }

    /// A speed button: its name after "BtnSpeedx" is the factor ("BtnSpeedx0.5" plays at half speed).
    public void OnBtnSpeedx(GameObject button)
    {
        var name = button.Name;
        var factor = name.StartsWith(SpeedButtonPrefix, StringComparison.Ordinal) ? name[SpeedButtonPrefix.Length..] : name;
        if (!float.TryParse(factor, NumberStyles.Float, CultureInfo.InvariantCulture, out replaySpeedFactor) || !float.IsFinite(replaySpeedFactor))
            replaySpeedFactor = 1f;
        if (sldReplayTime is not null) sldReplayTime.Value = 1f;
        OnSliderTimeChange();
    }

    public void OnBtnReplayCamPrev()
    {
        Globals.ReplayCams?.PreviousCamera();
        ShowReplayCamera();
    }

    public void OnBtnReplayCamNext()
    {
        Globals.ReplayCams?.NextCamera();
        ShowReplayCamera();
    }

    void ShowReplayCamera()
    {
        if (lblReplayCam is null) return;
        var index = Globals.ReplayCams?.GetSelectedIndex() ?? -1;
        lblReplayCam.Text = index >= 0 ? (index + 1).ToString(CultureInfo.InvariantCulture) : "-";
    }

    public void OnBtnQuitReplay()
    {
        TimerService.SetTimeScale(1f);
        SoundList.PlayButtonClick();
        Globals.Match?.QuitReplay();
        GameUtils.LogEvent("Replay", "Quit", "", 0, false, false, "ReplayQuit");
    }
}
