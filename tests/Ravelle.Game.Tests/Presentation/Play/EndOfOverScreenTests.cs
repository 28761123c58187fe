/*
 * Puts a quick match at the end of an over and works the screen shown there: the next bowler's
 * side, the last six deliveries, the flag and score, and what showing and closing do to the clock
 * and the match. PlayScreensRig supplies the match and the frames, and a test calls its Match
 * before Open. Bowler type, settings and country are shared game state that tests set directly;
 * after a change with the screen already open they call RefreshNextBowler to have it read again.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Presentation.Play;

/// <summary>
/// The screen without an ads service in the way, so a close takes effect within the call and needs
/// no frames after it.
/// </summary>
public sealed class EndOfOverScreenTests : IDisposable
{
    readonly PlayScreensRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The six frames cover the preload the match has begun; reading Instance earlier could give
    /// null. The game screen's object is handed over so that closing can switch it back on.
    /// </summary>
    EndOfOverScreen Open()
    {
        EndOfOverScreen.Open(PlayScreensRig.GameScreenObject);
        // The match preloads the screen in the background as it starts; the open shows it once it is made.
        rig.Frames(6);
        return EndOfOverScreen.Instance!;
    }

    [Theory]
    [InlineData(eBowlerType.FastRightOver, false)]
    [InlineData(eBowlerType.FastRightAround, true)]
    [InlineData(eBowlerType.FastLeftOver, false)]
    [InlineData(eBowlerType.FastLeftAround, true)]
    [InlineData(eBowlerType.SpinRightOver, false)]
    [InlineData(eBowlerType.SpinRightAround, true)]
    [InlineData(eBowlerType.SpinLeftOver, false)]
    [InlineData(eBowlerType.SpinLeftAround, true)]
    public void The_odd_bowler_types_bowl_around_the_wicket(eBowlerType type, bool around) =>
        Assert.Equal(around, EndOfOverScreen.IsAroundTheWicket(type));

    [Fact]
    public void The_next_over_line_names_the_side_and_mirrors_the_arrow_around_the_wicket()
    {
        // Two overs, the player batting first, 10 for no wicket after 6 balls: exactly one over is
        // complete.
        rig.Match(2, true, 10, 0, 6);
        var s = Open();
        // Around comes first and over second, so the second pass also proves that the arrow is
        // turned back from -1 to 1 and does not stay mirrored.
        foreach (var (type, around) in new[] { (eBowlerType.FastRightAround, true), (eBowlerType.FastRightOver, false) })
        {
            Globals.Bowler!.SetBowlerType(type);
            s.RefreshNextBowler();
            Assert.Equal(around ? "Next: Around the wicket" : "Next: Over the wicket", s.nextSideLabel!.Text);
            Assert.Equal(around ? -1f : 1f, s.nextSideArrow!.LocalScale.X);
        }
    }

    [Fact]
    public void The_change_button_shows_only_while_bowling_locked_below_the_level_and_once_unlocked_it_toggles_and_books_the_type()
    {
        rig.Match(2, true, 10, 0, 6);
        var s = Open();
        Assert.False(s.btnChangeBowler!.ActiveSelf);
        // The screen is hidden before a second match starts with the player bowling, so the next
        // Open shows it afresh for the other side.
        s.Hide();

        rig.Match(2, false, 10, 0, 6);
        s = Open();
        Assert.True(s.btnChangeBowler!.ActiveSelf);
        Assert.True(s.btnChangeBowler.Transform.Find("iLock")!.GameObject.ActiveSelf);
        var before = Globals.Bowler!.GetBowlerType();
        // While locked the button stays visible and can be pressed, but the press leaves the
        // bowler as he was and only brings up a dialog, found as the last entry of the run report.
        s.OnBtnChangeBowlerType();
        Assert.Equal(before, Globals.Bowler.GetBowlerType());
        Assert.Equal("Feature locked", ((JsonArray)RunReport.Build(rig.Rig.Host.Engine)["dialogs"]!)[^1]!["title"]!.GetValue<string>());

        // Lowers the unlocking level to 1, which the player already has. The lock icon goes only
        // at the refresh below, since the settings are read there.
        PlayScreensRig.UseSettings("""{ "BowlingSettings": { "PlayerAroundTheWicketUnlocksAtBowlSPLevel": 1 } }""");
        Globals.Bowler.SetBowlerType(eBowlerType.FastRightOver);
        s.RefreshNextBowler();
        Assert.False(s.btnChangeBowler.Transform.Find("iLock")!.GameObject.ActiveSelf);
        s.OnBtnChangeBowlerType();
        Assert.Equal(eBowlerType.FastRightAround, Globals.Bowler.GetBowlerType());
        Assert.Equal("Next: Around the wicket", s.nextSideLabel!.Text);
        // The new type must also reach the innings statistics; changing only the bowler on the
        // field would leave the books with the old one.
        Assert.Equal(eBowlerType.FastRightAround, StatsService.Get()!.GetCurrentInningsStats()!.GetBowlerType());
    }

    [Fact]
    public void An_empty_over_reads_0_without_bars_the_flag_falls_back_to_US_and_the_score_names_the_side()
    {
        // An empty selection stands for a player who has chosen no country; flag and score then
        // both fall back to US.
        Ravelle.Game.Frame.Progress.PlayerProgressService.Get()!.SetCountrySelection("");
        rig.Match(2, true, 0, 0, 6);
        var s = Open();
        Assert.Equal("Last 6 deliveries: 0", s.lastSixLabel!.Text);
        Assert.Equal(0, s.manhattan!.BarCount);
        Assert.Equal("Flags/US.png", s.flagTexture!.MainTexture!.Name);
        Assert.Equal(FlagImage.DrawnWidth, s.flagTexture.Width);
        Assert.StartsWith("US 0-0", s.scoreLabel!.Text);
    }

    [Fact]
    public void A_flag_is_drawn_50_wide_at_its_own_aspect()
    {
        var go = new GameObject("Flag");
        var widget = go.AddComponent<TextureWidget>();
        widget.MainTexture = new Texture2D(64, 40);
        FlagImage.Fit(widget);
        // The width is fixed at 50 and the height follows the texture: 50 × 40 / 64 = 31.25.
        Assert.Equal(new Vector2(50f, 31.25f), widget.Size);
    }

    [Fact]
    public void Showing_stops_the_game_hiding_starts_it_and_the_scene_being_made_leaves_it_alone()
    {
        rig.Match(2, true, 10, 0, 6);
        TimerService.SetTimeScale(0.5f);
        // Preloading makes the scene without showing it, so an Instance exists while IsOpen is
        // false and the 0.5 is left alone. Showing then sets 0, and hiding sets 1, not the earlier
        // 0.5.
        EndOfOverScreen.Preload();
        rig.Frames(6);
        Assert.NotNull(EndOfOverScreen.Instance);
        Assert.False(EndOfOverScreen.IsOpen());
        Assert.Equal(0.5f, Time.TimeScale);
        var s = Open();
        Assert.Equal(0f, Time.TimeScale);
        s.Hide();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_an_ad_the_close_starts_the_next_delivery_at_once_and_only_once()
    {
        rig.Match(2, true, 10, 0, 6);
        var s = Open();
        // Counted before the first press and compared after the second, so neither press may add a
        // call to the match's list.
        var calls = rig.Rig.Match.Calls.Count;
        s.OnBtnClose();
        Assert.False(EndOfOverScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(PlayScreensRig.GameScreenObject!.ActiveSelf);
        Assert.NotEqual(DeliveryPhase.Finished, rig.Rig.Match.GetPhase());
        s.OnBtnClose();
        Assert.Equal(calls, rig.Rig.Match.Calls.Count);
    }
}
