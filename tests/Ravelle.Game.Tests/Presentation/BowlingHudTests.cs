/*
 * Drives the bowling display by its button handlers and arrow calls and checks what it shows,
 * which values it holds and what it reports. Most tests go through Rig(), which builds a driver
 * rig, puts a Recorder in as observer and resets the display; they then step frames by hand and
 * compare the Recorder's list in order. Display and bowler are reached through the static Globals,
 * so the rig must be built before Hud is read. Tests about boosts and side changes also start a
 * quick match first.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Presentation;

/// The bowling display in the "Game" scene: the pitch pad against the picture, the two arrows stopped by a tap or
/// by themselves at the computer's value, the side buttons and the labels.
public sealed class BowlingHudTests
{
    /// <summary>
    /// Looked up on each read instead of being kept in a static field, which would carry one test's
    /// display into the next. Without a controller in Globals the read throws.
    /// </summary>
    static BowlingHUD Hud => (BowlingHUD)Globals.BowlingController!.GetHUD()!;

    /// What the display tells its observer, in order.
    sealed class Recorder : IBowlingDisplay.Observer
    {
        /// <summary>
        /// One list for all the callbacks keeps their relative order, so comparing it whole also
        /// catches a call too many.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Only the two cell numbers are kept, the previous one first: "pitch 9 1" is a move from
        /// cell 9 to cell 1. The point itself is dropped.
        /// </summary>
        public void OnPitchPointSelected(Vector3 point, byte previousCell, byte cell) => Calls.Add($"pitch {previousCell} {cell}");
        public void OnSwingDirSelected() => Calls.Add("dir");
        public void OnSwingAmountSelected() => Calls.Add("swing");
        public void OnSpeedSelected() => Calls.Add("speed");
        public void OnPowerUpSelectionDone() => Calls.Add("done");
    }

    /// A rig with the display's observer replaced, reset for a delivery.
    static (DriverRig Rig, Recorder Told) Rig(string? settings = null)
    {
        var rig = new DriverRig(autoplay: false, settings: settings);
        var told = new Recorder();
        // The observer goes in before the reset, so a report made by the reset itself would land
        // in the list and fail the tests that compare the whole list.
        Hud.SetObserver(told);
        Hud.Reset(false);
        return (rig, told);
    }

    /// <summary>
    /// Steps single frames until the condition holds, at most 240 of them. The condition is
    /// asserted after the loop, so running into the cap fails the test instead of passing quietly.
    /// </summary>
    static void RunUntil(DriverRig rig, Func<bool> done)
    {
        for (var i = 0; i < 240 && !done(); i++) rig.Frames(1);
        Assert.True(done());
    }

    [Fact]
    public void The_pads_cells_lie_on_the_screen_where_the_grid_on_the_pitch_shows_them()
    {
        var (rig, _) = Rig();
        using var _ = rig;
        Globals.GetCameras(out var near, out var far);
        Vector3 OnScreen(int first, int second)
        {
            // A choice takes two picks: the first enlarges on a coarse cell, the second places the
            // marker within it. Starting anew on each call keeps an earlier pair of picks from
            // shifting the next point.
            Hud.StartPitchSelection(false);
            Hud.SelectPitchCell(first);
            Hud.SelectPitchCell(second);
            return near!.WorldToScreenPoint(GameObject.Find(BowlingHUD.PitchPointPath)!.Transform.Position);
        }
        // The second pick is the centre cell 5 in all three calls, so the three points differ by
        // the coarse cell alone.
        var rightBottom = OnScreen(1, 5);
        var leftTop = OnScreen(9, 5);
        var centre = OnScreen(5, 5);
        // Screen y grows upwards: the bottom row is nearer the bowler, lower in the picture.
        Assert.True(rightBottom.X > centre.X && centre.X > leftTop.X, $"{rightBottom} {centre} {leftTop}");
        Assert.True(rightBottom.Y < centre.Y && centre.Y < leftTop.Y, $"{rightBottom} {centre} {leftTop}");
        // The same arrangement is checked on the pad itself: cell 1 minus cell 9 must point right
        // (X above 0) and down (Y below 0). If pad and pitch disagreed, a tap would choose a spot
        // on the opposite side.
        var pad = Hud.PitchButton(1)!.Transform.Position - Hud.PitchButton(9)!.Transform.Position;
        Assert.True(pad.X > 0f && pad.Y < 0f, "the pad's cell 1 is bottom right");
    }

    [Fact]
    public void A_new_pitch_selection_puts_both_objects_back_and_its_first_report_carries_the_last_cell()
    {
        var (rig, told) = Rig();
        using var _ = rig;
        var map = GameObject.Find(BowlingHUD.PitchMapPath)!;
        var marker = GameObject.Find(BowlingHUD.PitchPointPath)!;
        Hud.StartPitchSelection(false);
        // Taken after the selection has started but before a tap, so this is the state which the
        // second selection has to restore.
        var (mapAt, mapScale, markerScale) = (map.Transform.Position, map.Transform.LocalScale, marker.Transform.LocalScale);
        // The left top button is cell 9 and makes the coarse pick, which brings the map to a third
        // of its scale. The right bottom button, cell 1, then makes the fine pick and closes the
        // pad.
        Hud.OnBtnPitchLT();
        Assert.Equal(mapScale / 3f, map.Transform.LocalScale);
        Hud.OnBtnPitchRB();
        Assert.False(Hud.IsPitchPadEnabled());

        Hud.Reset(false);
        Hud.StartPitchSelection(false);
        Assert.Equal((mapAt, mapScale, markerScale), (map.Transform.Position, map.Transform.LocalScale, marker.Transform.LocalScale));
        Assert.True(map.ActiveSelf);
        Assert.False(marker.ActiveSelf);
        Hud.OnBtnPitchCC();
        // The last entry shows that the previous cell outlives both the reset and the new
        // selection: the centre is reported as 1 to 5. Had it been cleared, the entry would read
        // "pitch 0 5".
        Assert.Equal(new[] { "pitch 0 9", "pitch 9 1", "pitch 1 5" }, told.Calls);
    }

    [Fact]
    public void While_the_review_panel_is_up_the_pitch_map_and_marker_stay_hidden()
    {
        var (rig, _) = Rig();
        using var _ = rig;
        // Enabled before the selection starts, so that the start and both picks run with the panel
        // up. The checks below rely on the lookup returning objects that are inactive.
        Globals.ReviewPanel!.Enabled = true;
        Hud.StartPitchSelection(false);
        Hud.SelectPitchCell(5);
        Hud.SelectPitchCell(5);
        Assert.False(GameObject.Find(BowlingHUD.PitchMapPath)!.ActiveSelf);
        Assert.False(GameObject.Find(BowlingHUD.PitchPointPath)!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void The_swing_arrow_reads_one_in_the_middle_and_nothing_at_the_ends(float value)
    {
        var (rig, _) = Rig();
        using var _ = rig;
        // A round trip: the value is turned into a position and read back from it, which is why
        // the comparison allows for rounding at the fourth decimal.
        Hud.PlaceSwingArrow(value);
        Assert.Equal(value, Hud.GetSwingArrowValue(), 4);
    }

    [Fact]
    public void The_speed_arrow_reads_one_at_the_edge_of_the_no_ball_zone_and_more_inside_it()
    {
        var (rig, _) = Rig();
        using var _ = rig;
        Hud.PlaceSpeedArrow(1f);
        Assert.Equal(1f, Hud.GetSpeedArrowValue(), 4);
        Hud.PlaceSpeedArrow(0f);
        Assert.Equal(0f, Hud.GetSpeedArrowValue(), 4);
        // In the middle: 1 / (1 - 0.15), past the computer's 1.1.
        Hud.PlaceSpeedArrow(1f / 0.85f);
        Assert.True(Hud.GetSpeedArrowValue() > 1.1f);
        // The arrow's reading, about 1.176, is taken over as the chosen speed. It lies past the
        // zone's edge at 1, so the delivery counts as a no ball.
        Hud.SetSpeed(Hud.GetSpeedArrowValue());
        Assert.True(Hud.IsNoBall());
    }

    [Fact]
    public void A_tap_stops_each_arrow_where_it_is_and_the_bad_shot_chance_is_read_again()
    {
        var (rig, told) = Rig();
        using var _ = rig;
        Hud.ShowSwingDirChoice(true);
        Hud.OnBtnSwingRight();
        Assert.False(Hud.IsSwingLeft());
        Hud.SetSwingSelectVisible(true);
        Hud.StartSwingArrow();
        rig.Frames(12);
        // Read before the tap. Five more frames run after it, so the equality below shows that the
        // amount was fixed by the tap and did not drift on.
        var at = Hud.GetSwingArrowValue();
        Hud.OnBtnSelectSwing();
        rig.Frames(5);
        Assert.False(Hud.IsSwingArrowRunning());
        Assert.Equal(at, Hud.GetSwingAmount(), 4);
        // The right side was chosen, which leaves the sign positive, so the signed swing equals
        // the plain amount.
        Assert.Equal(at, Hud.GetSignedSwing(), 4);
        Assert.False(Hud.IsSwingSelectShown());

        Hud.StartSpeedArrow();
        rig.Frames(20);
        at = Hud.GetSpeedArrowValue();
        Hud.OnBtnSelectSpeed();
        Assert.Equal(at, Hud.GetSpeedAmount(), 4);
        Assert.Equal(new[] { "dir", "swing", "speed" }, told.Calls);
        // Only the colour tag that opens the chance is checked; the percentage depends on the
        // values at which the arrows happened to stop.
        Assert.StartsWith("[ffff00]", Hud.BadShotLabelText);
    }

    /// The computer's targets: reached on the way up, the middle (where the swing turns), and beyond the speed's
    /// reach (where it turns); the arrow is put at the target and the target stands as the value.
    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.3f)]
    [InlineData(false, 1.1f)]
    [InlineData(false, 1.5f)]
    public void Each_arrow_stops_by_itself_at_the_computers_value(bool swing, float target)
    {
        var (rig, told) = Rig();
        using var _ = rig;
        if (swing) Hud.StartSwingArrow();
        else Hud.StartSpeedArrow();
        rig.Frames(6);
        if (swing) Hud.AutoStopSwing(target);
        else Hud.AutoStopSpeed(target);
        RunUntil(rig, () => !(swing ? Hud.IsSwingArrowRunning() : Hud.IsSpeedArrowRunning()));

        // -1 stands for no target. It has to be back after the stop, or the next arrow would stop
        // at the old value.
        Assert.Equal(-1f, Hud.GetAutoStopTarget());
        // Compared without a tolerance, because the amount must be the target itself and not a
        // reading of the arrow's position.
        Assert.Equal(target, swing ? Hud.GetSwingAmount() : Hud.GetSpeedAmount());
        // The speed arrow turns at 1 / 0.85, about 1.176, so 1.18 lets 1.1 through and leaves out
        // 1.5, which the arrow cannot show although it stands as the amount.
        if (target <= 1.18f) Assert.Equal(target, swing ? Hud.GetSwingArrowValue() : Hud.GetSpeedArrowValue(), 3);
        Assert.Equal(new[] { swing ? "swing" : "speed" }, told.Calls);
    }

    [Fact]
    public void A_frame_in_which_no_time_passes_stops_nothing()
    {
        var (rig, told) = Rig();
        using var _ = rig;
        Hud.StartSpeedArrow();
        rig.Frames(15);
        Hud.AutoStopSpeed(0.1f);   // already passed
        // The target is already behind the arrow, so only the lack of elapsed time keeps this step
        // from stopping it. The step of 1/60 s below does stop it.
        Hud.StepFrame(0f);
        Assert.True(Hud.IsSpeedArrowRunning());
        Assert.Empty(told.Calls);
        Hud.StepFrame(1f / 60f);
        Assert.False(Hud.IsSpeedArrowRunning());
        Assert.Equal(0.1f, Hud.GetSpeedAmount());
    }

    /// <summary>
    /// The boost stretches one sweep from 0.7 s to 0.98 s, a factor of 1.4.
    /// </summary>
    [Theory]
    [InlineData(false, 0.7f)]
    [InlineData(true, 0.98f)]
    public void A_swing_boost_slows_the_players_swing_arrow(bool boosted, float sweep)
    {
        var (rig, _) = Rig(Settings([Entry(UpgradableKeys.BowlingPowerupAero, 5f)]));
        using var _ = rig;
        UpgradesService.Create();
        rig.StartQuickMatch(playerBatsFirst: false);
        Globals.Bowler!.SetComputerBowls(false);
        // The order counts: the powerup is activated, the bowler takes up the boosts, and only
        // then is the display reset and the arrow started, so the arrow runs at the boosted pace.
        if (boosted) UpgradesService.GetUpgradable(UpgradableKeys.BowlingPowerupAero)!.ActivatePowerup("");
        Globals.Bowler.UpdateBoosts();
        Hud.Reset(false);
        Hud.StartSwingArrow();
        var start = Time.GameTime;
        // One sweep: from the bottom end up to the top end, where the arrow turns.
        var arrow = Hud.SwingArrow!.Transform;
        var was = arrow.LocalPosition.Y;
        for (var i = 0; i < 120; i++)
        {
            rig.Frames(1);
            if (arrow.LocalPosition.Y < was) break;
            was = arrow.LocalPosition.Y;
        }
        // The turn is noticed only on a frame after it happened, hence the slack of 2.5 frames,
        // about 0.042 s. An arrow that did not turn would use up the 120 frames and fall outside
        // the range.
        Assert.InRange(Time.GameTime - start, sweep, sweep + 2.5f / 60f);
    }

    [Theory]
    [InlineData(GameMode.HighScore, true, false)]
    [InlineData(GameMode.Practice, true, false)]
    [InlineData(GameMode.QuickMatch, true, false)]
    [InlineData(GameMode.QuickMatch, false, true)]
    public void The_side_buttons_show_only_while_the_player_bowls_a_limited_overs_match(GameMode mode, bool playerBats, bool shown)
    {
        var (rig, _) = Rig();
        using var _ = rig;
        if (mode == GameMode.QuickMatch) rig.StartQuickMatch(playerBatsFirst: playerBats);
        else Globals.SetGameModeWithoutDriver(mode);
        Hud.Reset(false);
        Hud.ShowBowlSideButtons();
        // Two parents matter here: a button's direct parent carries the scale that shows or hides
        // that side, and the parent above is the group that is switched on or off as a whole.
        var group = Hud.btnBowlSideA!.Transform.Parent!.Parent!.GameObject;
        var scales = Hud.btnBowlSideA.Transform.Parent!.LocalScale.X + Hud.btnBowlSideB!.Transform.Parent!.LocalScale.X;
        // Shown means that the group is active and at least one side is scaled up, so either way
        // of hiding satisfies the cases that expect nothing.
        Assert.Equal(shown, group.ActiveSelf && scales > 0f);
        if (!shown) return;
        var over = Globals.Bowler!.IsOverTheWicket();
        // One side shows at a time: side A while the bowler is over the wicket, side B otherwise.
        Assert.Equal(over ? 1f : 0f, Hud.btnBowlSideA.Transform.Parent!.LocalScale.X);
        Assert.Equal(over ? 0f : 1f, Hud.btnBowlSideB!.Transform.Parent!.LocalScale.X);
        Hud.HideBowlSideButtons();
        Assert.Equal(0f, Hud.btnBowlSideA.Transform.Parent!.LocalScale.X + Hud.btnBowlSideB.Transform.Parent!.LocalScale.X);
    }

    [Fact]
    public void Below_the_bowling_level_a_side_change_says_which_level_unlocks_it()
    {
        var (rig, _) = Rig();
        using var _ = rig;
        rig.StartQuickMatch(playerBatsFirst: false);
        var type = Globals.Bowler!.GetBowlerType();
        Hud.OnBtnBowlSideLeft();
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.True(box.IsShown());
        Assert.Equal(BowlingHUD.FeatureLockedTitle, box.TitleLabel!.Text);
        // The full stop is part of the match, so that a level such as 160 would not pass for 16.
        Assert.Contains("bowling level 16.", box.BodyLabel!.Text);
        Assert.Equal(type, Globals.Bowler.GetBowlerType());
    }

    [Fact]
    public void An_unlocked_side_change_switches_the_bowler_records_it_and_starts_the_delivery_again()
    {
        // Lowering the unlock level to 1 lets a new player through the check that stops the tap in
        // the test above.
        var (rig, _) = Rig("""{ "BowlingSettings": { "PlayerAroundTheWicketUnlocksAtBowlSPLevel": 1 } }""");
        using var _ = rig;
        var lo = rig.StartQuickMatch(playerBatsFirst: false);
        // A delivery has to be under way before the tap, otherwise there would be nothing to start
        // again.
        rig.Match.StartDelivery();
        rig.Frames(2);
        var type = Globals.Bowler!.GetBowlerType();
        var resets = Hud.ResetCount;
        Hud.OnBtnBowlSideRight();
        Assert.NotEqual(type, Globals.Bowler.GetBowlerType());
        Assert.Equal(Globals.Bowler.GetBowlerType(), lo.GetCurrentInningsStats().GetBowlerType());
        // The restart shows as a further reset of the display within these 30 frames, counted
        // against the number read before the tap.
        rig.Frames(30);
        Assert.True(Hud.ResetCount > resets, "the delivery starts again");
        Assert.False(DialogService.Get().GetMessageDialog()?.IsShown() ?? false);
    }

    /// <summary>
    /// Both numbers are shown without decimals, but the second line depends on the raw value: 0.4
    /// is above nothing, so it appears and reads "+0%".
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, "[ffff00]12%[-]")]
    [InlineData(12.4f, 3f, "[ffff00]12%[-]\n[ff0000]+3%[-]")]
    [InlineData(0f, 0.4f, "[ffff00]0%[-]\n[ff0000]+0%[-]")]
    public void The_bad_shot_label_adds_the_powerups_part_only_above_nothing(float chance, float powerups, string text) =>
        Assert.Equal(text, BowlingHUD.BadShotText(chance, powerups));

    [Fact]
    public void The_fast_forward_button_shows_while_allowed_and_opens_its_screen()
    {
        var (rig, _) = Rig();
        using var _ = rig;
        // Registered before the reset, since the reset with false is what shows the button. With
        // the offer unchanged, the reset with true hides it again.
        Seam.Register<IBoostOffers>(new FastForwardOffer());
        Hud.Reset(false);
        Assert.Equal(1f, Hud.btnFastForward!.Transform.LocalScale.X);
        Hud.Reset(true);
        Assert.Equal(0f, Hud.btnFastForward.Transform.LocalScale.X);
        Hud.OnBtnFastForward();
        Assert.True(rig.Host.Host.RunUntil(FastForwardScreen.IsOpen, 5f), "the fast-forward screen never showed");
    }

    sealed class FastForwardOffer : IBoostOffers
    {
        public bool IsHeadStartActive() => false;
        public bool IsFastForwardAvailable() => true;
    }
}
