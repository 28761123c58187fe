/*
 * Puts the heads-up display into a known state and compares its labels, scales and panel flags
 * with values worked out in the test. Score tests seed an innings first, through Chase or
 * DriverRig.SetInnings, and then have the display refreshed; tests that depend on time step the
 * rig at 60 frames to the second. Elements are hidden in different ways, by a scale of zero, a
 * disabled panel or an inactive object, and each check looks at the way its element uses. The game
 * mode and the user settings are shared static state, so they are set before the call that reads
 * them.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Presentation;

/// The match's heads-up display in the "Game" scene: the speed readout, the score pages on the manual clock, the
/// panels the timing hint sets, the stance guide and the batting meter.
public sealed class HudTests : IDisposable
{
    readonly DriverRig rig = new(autoplay: false);

    public void Dispose() => rig.Dispose();

    HUD Hud => (HUD)Globals.HUD!;

    /// <summary>
    /// Many elements are hidden by scaling them to 0 and shown at 1 or at their size setting; X
    /// alone is enough to tell which.
    /// </summary>
    static float ScaleOf(Transform? t) => t!.LocalScale.X;

    /// <summary>
    /// The unit is yellow below 120 km/h, white from 120 to 140 inclusive and red above. 119.9 is
    /// written as 120 yet stays yellow, because the band is chosen before rounding. 150 km/h is
    /// 93.2 mph, written as 93.
    /// </summary>
    [Theory]
    [InlineData(119.9f, false, "120", "[ffff00]kmph[-]")]
    [InlineData(120f, false, "120", "[ffffff]kmph[-]")]
    [InlineData(140f, false, "140", "[ffffff]kmph[-]")]
    [InlineData(140.1f, false, "140", "[ff0000]kmph[-]")]
    [InlineData(150f, true, "93", "[ff0000]mph[-]")]    // the colour follows km/h
    [InlineData(100f, true, "62", "[ffff00]mph[-]")]
    public void The_speed_shows_in_its_unit_coloured_by_the_kmh_figure(float kmh, bool mph, string figure, string unit)
    {
        UserSettings.SetSpeedUnits(mph ? eSpeedUnits.MPH : eSpeedUnits.KMPH);
        Hud.ShowSpeed(kmh);
        Assert.Equal(figure, Hud.lblSpeed!.Text);
        Assert.Equal(unit, Hud.lblSpeedUnits!.Text);
        // The scale sits two levels above the label, so the figure and its unit show and hide
        // together.
        Assert.Equal(1f, ScaleOf(Hud.lblSpeed.Transform.Parent!.Parent));
    }

    [Fact]
    public void A_speed_of_nothing_hides_the_readout_and_writes_no_figure()
    {
        // Shows a real speed first, so that the zero has a figure to clear.
        Hud.ShowSpeed(130f);
        Hud.ShowSpeed(0f);
        Assert.Equal(0f, ScaleOf(Hud.lblSpeed!.Transform.Parent!.Parent));
        Assert.Equal("", Hud.lblSpeed.Text);
        Assert.False(Hud.lblSpeed.Enabled);   // no speck of text under the zero scale
    }

    [Fact]
    public void The_size_settings_are_read_invariantly_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes a decimal comma (the runs have no cultures but the invariant one to borrow).
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        // With the dot as group separator, a parse that followed the culture would skip it and
        // read "0.8" as 8.
        CultureInfo.CurrentCulture = comma;
        try
        {
            UserSettings.SetBallSpeedSize("0.8");
            UserSettings.SetUndoDeliverySize("0.7");
            // Showing an element applies its size setting as the scale, so the parsed number can
            // be read back from the transform.
            Hud.SetSpeedDisplayVisible(true);
            Hud.SetUndoButtonVisible(true);
            Assert.Equal(0.8f, ScaleOf(Hud.lblSpeed!.Transform.Parent!.Parent), 5);
            Assert.Equal(0.7f, ScaleOf(Hud.btnUndoDelivery!.Transform), 5);
            Hud.SetUndoButtonVisible(false);
            Assert.Equal(0f, ScaleOf(Hud.btnUndoDelivery.Transform));
        }
        finally { CultureInfo.CurrentCulture = culture; }
        // A setting that does not parse falls back to full size.
        Assert.Equal(1f, HUD.SizeSetting("not a number"));
    }

    /// A quick match in its second innings, the player chasing 31 in 2 overs, without the driver playing it.
    LOMatchStats Chase(bool secondInnings)
    {
        var lo = rig.Stats.GetQuickMatchStats();
        // The stats object belongs to the rig's store, so it is cleared before the match is
        // described, not after, when the reset would undo the set-up.
        lo.Reset();
        lo.SetOpponent("AU");
        lo.SetMaxOvers(2);
        lo.SetTossState(TossState.AWBw);
        lo.StartFirstInnings();
        // 31 runs, 3 wickets and 12 balls, which is the full 2 overs. They are written after the
        // first innings starts and before the second does, so that the chase begins with this
        // score to beat.
        DriverRig.SetInnings(lo.GetFirstInningsScore().GetStats(), 31, 3, 12);
        if (secondInnings) lo.StartSecondInnings();
        Globals.SetGameModeWithoutDriver(GameMode.QuickMatch);
        return lo;
    }

    /// <summary>
    /// Rounds because a product such as 2.9 × 60 may fall just under 174 in floating point, and a
    /// plain cast would then lose a frame.
    /// </summary>
    void Seconds(float s) => rig.Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void In_the_first_innings_only_the_first_page_ever_shows()
    {
        Chase(secondInnings: false);
        Hud.RefreshScores();
        Assert.Equal("AU 31-3", Hud.lblScore!.Text);
        Assert.Equal("2", Hud.lblOvers!.Text);
        Assert.Equal("2", Hud.lblMaxOvers!.Text);
        Assert.Equal("", Hud.lblTarget!.Text);
        // Swaps at 3, 6 and 9 s would leave the second page up at 10 s, so finding the first page
        // here means that no cycle is running.
        Seconds(10f);
        Assert.True(Hud.IsFirstScorePage);
        Assert.Equal(0f, ScaleOf(Hud.lblTarget.Transform));
        Assert.Equal(1f, ScaleOf(Hud.lblScore.Transform));
    }

    [Fact]
    public void In_the_chase_the_pages_swap_every_three_seconds_and_a_refresh_starts_again_on_the_first()
    {
        // The engine's record of what the display has shown; its count of second pages is checked
        // at the end.
        var record = HudRecord.For(rig.Host.Engine);
        Chase(secondInnings: true);
        Hud.RefreshScores();
        Assert.Equal("AU 31-3 (2)", Hud.lblTarget!.Text);
        Assert.StartsWith("req r/o:", Hud.lblRunRate!.Text);

        Seconds(2.9f);
        Assert.True(Hud.IsFirstScorePage);
        Seconds(0.2f);                                  // 3.1 s
        Assert.False(Hud.IsFirstScorePage);
        Assert.Equal(1f, ScaleOf(Hud.lblTarget.Transform));
        Assert.Equal(0f, ScaleOf(Hud.lblScore!.Transform));
        Seconds(3f);                                    // 6.1 s
        Assert.True(Hud.IsFirstScorePage);

        Seconds(1f);                                    // 7.1 s: a refresh, and the next swap is 3 s away
        Hud.RefreshScores();
        Assert.True(Hud.IsFirstScorePage);
        Seconds(2.1f);                                  // 9.2 s, past the swap the cancelled cycle had due at 9 s
        Assert.True(Hud.IsFirstScorePage);
        Seconds(1f);                                    // 10.2 s
        // The refresh at 7.1 s put the next swap at 10.1 s, just before this check.
        Assert.False(Hud.IsFirstScorePage);
        // The second page came up at 3 s and again at 10.1 s; the return at 6 s and the refresh do
        // not count.
        Assert.Equal(2, record.SecondPages);
        Assert.Equal("AU 31-3 (2)", record.Target);
    }

    [Fact]
    public void A_high_score_innings_shows_its_runs_and_balls()
    {
        Globals.SetGameModeWithoutDriver(GameMode.HighScore);
        // The figures are runs, wickets and balls, so the labels must read 37 and 21.
        DriverRig.SetInnings(rig.Stats.GetPlayerMatchState(), 37, 0, 21);
        Hud.RefreshScores();
        Assert.Equal("37", Hud.lblHsRuns!.Text);
        Assert.Equal("21", Hud.lblHsBalls!.Text);
        Assert.True(Hud.lblHsRuns.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GameMode.HighScore)]
    [InlineData(GameMode.QuickMatch)]
    public void The_timing_hint_takes_the_display_over_and_gives_it_back(GameMode mode)
    {
        if (mode == GameMode.QuickMatch) Chase(secondInnings: false);
        else Globals.SetGameModeWithoutDriver(mode);
        var batting = (BattingHUD)Globals.BattingController!.GetHUD()!;
        var bowling = (BowlingHUD)Globals.BowlingController!.GetHUD()!;
        var highScore = mode == GameMode.HighScore;

        // Everything goes off whatever the mode, including the panel that this mode was not
        // showing anyway.
        Hud.SetTimingHintMode(true);
        Assert.False(Globals.MainPanel!.Enabled);
        Assert.False(Hud.pnlHighScore!.Enabled);
        Assert.False(Hud.pnlMatchScore!.Enabled);
        Assert.False(batting.MilestonesVisible);
        Assert.False(batting.PlayerBattingEnabled);
        Assert.False(bowling.MeterPanelEnabled);

        // Giving the display back is decided by the mode, not by switching everything on: only the
        // score panel that belongs to the mode returns, and the milestones only in the high-score
        // mode.
        Hud.SetTimingHintMode(false);
        Assert.True(Globals.MainPanel.Enabled);
        Assert.Equal(highScore, Hud.pnlHighScore.Enabled);
        Assert.Equal(!highScore, Hud.pnlMatchScore.Enabled);
        Assert.Equal(highScore, batting.MilestonesVisible);
        // The player bats in the high-score mode; in this quick match the computer bats first.
        Assert.Equal(highScore, batting.PlayerBattingEnabled);
        Assert.True(bowling.MeterPanelEnabled);
    }

    [Fact]
    public void The_stance_target_goes_to_the_predicted_point_as_the_match_camera_sees_it_and_only_while_shown()
    {
        var target = Hud.stanceTarget!.Transform;
        // Depth is kept aside because placing the target may change only X and Y.
        var z = target.Position.Z;
        var before = target.Position;
        Hud.PlaceStanceTarget();
        Assert.Equal(before, target.Position);          // hidden: it stays

        Globals.Batsman!.SelectShot(1, 0);
        Hud.SetStanceTargetVisible(true);
        Assert.True(Hud.IsStanceTargetShown());
        Hud.PlaceStanceTarget();
        Globals.GetCameras(out var near, out _);
        // The point takes two steps: the match camera turns the batsman's predicted position into
        // screen pixels, and the display's camera turns those pixels into a place in its own
        // world. Copying the world position across would be wrong, since the two cameras see
        // different spaces.
        var screen = near!.WorldToScreenPoint(Globals.Batsman.GetPredictedPosition());
        var expected = Globals.Camera2D!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        Assert.Equal(expected.X, target.Position.X, 3);
        Assert.Equal(expected.Y, target.Position.Y, 3);
        Assert.Equal(z, target.Position.Z);
        // On the display the point is where the match camera shows it.
        var root = Globals.HeadsUpRoot!.GameObject.GetComponent<Ravelle.Platform.UI.UiRoot>()!;
        // The way back, from the target through the display's root to the screen, must end at the
        // pixels the match camera gave.
        var onScreen = root.RootToScreen(root.WorldToRoot(target.Position));
        Assert.Equal(screen.X, onScreen.X, 1);
        Assert.Equal(screen.Y, onScreen.Y, 1);
    }

    [Fact]
    public void The_stance_marker_follows_the_batsman_on_screen()
    {
        Assert.True(Hud.IsStanceMarkerShown());
        // Unlike the target, the marker needs no call to place it: one frame after the batsman
        // moves it has followed him.
        Globals.Batsman!.MoveAcross(0.5f);
        rig.Frames(1);
        Globals.GetCameras(out var near, out _);
        var screen = near!.WorldToScreenPoint(Globals.Batsman.Transform.Position);
        var expected = Globals.Camera2D!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        Assert.Equal(expected.X, Hud.stanceMarker!.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(true, 0.35f, 0.6f, 60, 35, 25)]
    [InlineData(false, 0.7f, 1.2f, 100, 70, 50)]   // the bar stops full; the tip's total is capped
    public void The_batting_meter_halves_for_an_aerial_stroke_and_its_tip_caps_the_total(bool aerial, float skillBar,
        float totalBar, int total, int skill, int powerup)
    {
        // With an assist of 70 and a powerup of 50, an aerial stroke halves both: 35 and 25, 60 in
        // all, or 0.35 and 0.6 on the bars. Along the ground the sum is 120: the bar value stays
        // at 1.2, while the written total is cut to 100 and its two parts stay 70 and 50.
        var (s, t) = HUD.BattingMeterValues(70f, 50f, aerial);
        Assert.Equal(skillBar, s, 5);
        Assert.Equal(totalBar, t, 5);
        Assert.Equal((total, skill, powerup), HUD.BattingMeterFigures(70f, 50f, aerial));
    }

    [Fact]
    public void The_meter_follows_the_aerial_toggle_and_its_tip_names_the_figures()
    {
        var batting = (BattingHUD)Globals.BattingController!.GetHUD()!;
        var batsman = Globals.Batsman!;
        Hud.RefreshBattingMeter();
        var ground = Hud.sldSkillAssist!.Value;
        // The factor 0.01 turns per cent into the slider's range of 0 to 1; the 0.005 used after
        // the toggle is the same factor halved for the aerial stroke.
        Assert.Equal(Math.Clamp(0.01f * batsman.GetAssist(), 0f, 1f), ground, 4);
        batting.OnBtnShotAerial();                   // the controller refreshes the meter
        Assert.Equal(Math.Clamp(0.005f * batsman.GetAssist(), 0f, 1f), Hud.sldSkillAssist.Value, 4);

        Hud.OnBtnBattingMeter();
        // Asks for the aerial figures, because the toggle pressed above is still on when the tip
        // is built.
        var (total, skill, powerup) = HUD.BattingMeterFigures(batsman.GetAssist(), batsman.GetTimingPowerup(), true);
        Assert.StartsWith($"Total Assist: {total}%\nAssist due to Skill Points: {skill}%\nAssist due to Timing Powerup: {powerup}%",
            Ravelle.Game.Progression.Tutorial.UIToolTip.LastText);
    }

    [Fact]
    public void The_floating_text_pops_in_over_the_field_and_goes()
    {
        Hud.ShowFloatingText("Get 3 more Runs");
        Assert.Equal("Get 3 more Runs", Hud.FloatingText);
        Assert.Equal(5, Hud.txtFloating!.GameObject.Layer);   // the display's camera draws it
        // Half a second for the pop-in to finish; the exact comparison needs it to land on full
        // size, not merely near it.
        rig.Frames(30);
        Assert.Equal(Vector3.One, Hud.twFloating!.Transform.LocalScale);
        Hud.HideFloatingText();
        Assert.Equal("", Hud.FloatingText);
    }

    [Fact]
    public void The_score_panels_follow_the_mode_and_practice_shows_its_caption()
    {
        Globals.SetGameModeWithoutDriver(GameMode.HighScore);
        Hud.EnableScorePanelForMode(true);
        Assert.True(Hud.pnlHighScore!.Enabled);
        Assert.False(Hud.pnlMatchScore!.Enabled);
        // A tournament shares the match panel with the quick match; only the high-score mode has
        // the other one.
        Globals.SetGameModeWithoutDriver(GameMode.TournamentODI);
        Hud.EnableScorePanelForMode(true);
        Assert.False(Hud.pnlHighScore.Enabled);
        Assert.True(Hud.pnlMatchScore.Enabled);
        Hud.EnableScorePanelForMode(false);
        Assert.False(Hud.pnlMatchScore.Enabled);

        // This is the full mode change, without which the caption would not come up. It makes the
        // score panels' objects inactive, where the calls above only disabled the panels.
        Globals.SetGameMode(GameMode.Practice);
        Assert.True(Hud.lblPractice!.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, ScaleOf(Hud.sldSkillAssist!.Transform.Parent));
        Assert.False(Hud.pnlMatchScore.GameObject.ActiveSelf);
        Assert.False(Hud.pnlHighScore.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_quick_match_shows_the_meter_only_while_the_players_side_bats_and_hides_the_caption()
    {
        var lo = rig.StartQuickMatch(overs: 1, playerBatsFirst: false);
        Assert.False(Hud.lblPractice!.GameObject.ActiveInHierarchy);
        // The meter is hidden through its parent's scale, so the slider itself keeps its own.
        Assert.Equal(0f, ScaleOf(Hud.sldSkillAssist!.Transform.Parent));
        Assert.True(Hud.pnlMatchScore!.Enabled);
        Assert.StartsWith("AU ", Hud.lblScore!.Text);
        Assert.Equal("1", Hud.lblMaxOvers!.Text);

        // Changing innings puts the player's side in to bat, which brings the meter back and gives
        // the target label something to say.
        rig.Match.StartSecondInnings();
        Assert.True(lo.IsPlayerBatting());
        Assert.Equal(1f, ScaleOf(Hud.sldSkillAssist.Transform.Parent));
        Assert.NotEqual("", Hud.lblTarget!.Text);
    }
}
