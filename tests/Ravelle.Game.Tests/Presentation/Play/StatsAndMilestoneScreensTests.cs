/*
 * Checks the over-by-over bar chart, the statistics screen that holds it and the milestone screen.
 * Tests put a score on the innings through the rig, open a screen, step two frames so its scene
 * can load, then read labels, scales and active flags from the static Instance. Pure rules, such
 * as which chart fits a format or which milestone a score has passed, are called directly without
 * opening anything. xUnit builds the class anew for each test case, so every case has its own rig.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Presentation.Play;

/// The Manhattan, the match statistics screen and the milestone screen.
public sealed class StatsAndMilestoneScreensTests : IDisposable
{
    readonly PlayScreensRig rig = new();

    public void Dispose() => rig.Dispose();

    MatchStatsScreen OpenStats()
    {
        MatchStatsScreen.Open(null);
        rig.Frames(2);
        return MatchStatsScreen.Instance!;
    }

    /// <summary>
    /// Leaves out destroyed children, so a count taken straight after a redraw covers the new bars
    /// alone.
    /// </summary>
    static List<Transform> Bars(MatchStatsManhattan chart) => chart.barGrid!.Transform.Children.Where(c => !c.IsDestroyed).ToList();

    /// <summary>
    /// The height is the Y scale of the bar's first child, the same measure as the axis sprite's Y
    /// scale, so the two can be compared directly.
    /// </summary>
    static float BarHeight(Transform bar) => bar.GetChild(0).LocalScale.Y;

    /// <summary>
    /// A peak of 12 gives a top of 15, a peak of 5 stays at 5, and an innings without runs tops at
    /// 1, which keeps the division by the top away from zero. The last case has more wicket entries
    /// than run entries and still expects three bars.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 7, 12 }, new[] { 0, 0, 0 }, 15)]
    [InlineData(new[] { 0, 0 }, new[] { 0, 0 }, 1)]
    [InlineData(new[] { 5 }, new[] { 0, 1, 2 }, 5)]
    public void A_chart_tops_at_the_next_multiple_of_5_with_bars_in_proportion_and_a_bar_for_every_entry(int[] runs, int[] wickets, int top)
    {
        rig.Match(2, true, 10, 0, 6);
        var s = OpenStats();
        var chart = s.chart5Overs!;
        chart.Draw(s.chartAxisSprite, s.chartAxisLabel, runs, wickets);
        Assert.Equal(top.ToString(), s.chartAxisLabel!.Text);
        var bars = Bars(chart);
        Assert.Equal(Math.Max(runs.Length, wickets.Length), bars.Count);
        var h = s.chartAxisSprite!.LocalScale.Y;
        for (var i = 0; i < bars.Count; i++)
        {
            // With h as the axis height, 3 runs under a top of 15 give h / 15 * 3 = 0.2h. An over
            // without runs, or one known from the wickets array alone, keeps a sliver of 0.01.
            var expected = i < runs.Length && runs[i] > 0 ? h / top * runs[i] : 0.01f;
            Assert.Equal(expected, BarHeight(bars[i]), 3);
            // Wickets are counted as children of this marker; a bar without the marker counts as
            // none, and so does an over past the end of the wickets array.
            var marker = bars[i].Transform.Children.FirstOrDefault(c => c.GameObject.Name == "WicketTemplate");
            var w = i < wickets.Length ? wickets[i] : 0;
            Assert.Equal(w, marker?.ChildCount ?? 0);
        }
        // The tallest bar is checked again by a fixed share, 12 / 15 = 0.8, which does not lean on
        // the formula in the loop.
        if (runs.Length == 3) Assert.Equal(0.8f * h, BarHeight(bars[2]), 3);
        // Drawn again, the old bars are gone first.
        chart.Draw(s.chartAxisSprite, s.chartAxisLabel, new[] { 1 }, Array.Empty<int>());
        Assert.Single(Bars(chart));
    }

    /// <summary>
    /// Overs go up to the nearest of 5, 10, 20 and 50: 7 gives 10 and 30 gives 50. A match of 60
    /// overs is longer than the largest chart and stays on 50.
    /// </summary>
    [Theory]
    [InlineData(GameMode.QuickMatch, 5, 5)]
    [InlineData(GameMode.QuickMatch, 10, 10)]
    [InlineData(GameMode.QuickMatch, 20, 20)]
    [InlineData(GameMode.QuickMatch, 50, 50)]
    [InlineData(GameMode.QuickMatch, 2, 5)]
    [InlineData(GameMode.QuickMatch, 7, 10)]
    [InlineData(GameMode.QuickMatch, 30, 50)]
    [InlineData(GameMode.QuickMatch, 60, 50)]
    [InlineData(GameMode.Tournament5Over, 5, 5)]
    [InlineData(GameMode.Tournament10Over, 10, 10)]
    [InlineData(GameMode.TournamentT20, 20, 20)]
    [InlineData(GameMode.TournamentODI, 50, 50)]
    public void The_chart_follows_the_format_and_a_quick_match_the_smallest_that_holds_its_overs(GameMode mode, int overs, int chart) =>
        Assert.Equal(chart, MatchStatsScreen.GetChartOvers(mode, overs));

    [Fact]
    public void The_statistics_open_on_the_latest_innings_switch_only_once_the_chase_began_and_leave_the_time_scale_alone()
    {
        var lo = rig.Match(2, true, 20, 1, 12);
        // The clock is stopped before opening, so a screen that touched the time scale on open or
        // on close would show up as a value other than 0.
        Ravelle.Game.Frame.Timers.TimerService.SetTimeScale(0f);
        var s = OpenStats();
        Assert.Equal("1st Inns", s.inningsLabel!.Text);
        // Before the chase there is one innings to show, so neither arrow has anywhere to lead.
        Assert.False(s.btnPrev!.ActiveSelf);
        Assert.False(s.btnNext!.ActiveSelf);
        // The match has 2 overs, so the 5-over chart is the one expected.
        Assert.Same(s.chart5Overs, s.ShownChart);
        Assert.True(s.chart5Overs!.GameObject.ActiveSelf);
        Assert.False(s.chart10Overs!.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        s.OnBtnBack();
        Assert.Equal(0f, Time.TimeScale);

        lo.StartSecondInnings();
        // The current innings is now the chase, so this score leaves the 20-1 of the first innings
        // as it was.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 4, 0, 3);
        s = OpenStats();
        Assert.Equal("2nd Inns", s.inningsLabel!.Text);
        Assert.StartsWith("AU 4-0", s.scoreLabel!.Text);
        Assert.True(s.btnPrev!.ActiveSelf);
        s.OnBtnPrev();
        Assert.Equal("1st Inns", s.inningsLabel.Text);
        Assert.StartsWith("IN 20-1", s.scoreLabel.Text);
        s.OnBtnNext();
        Assert.Equal("2nd Inns", s.inningsLabel.Text);
    }

    /// <summary>
    /// Opens twice before a frame has run, so a caller can check that the second request does not
    /// load the scene again.
    /// </summary>
    MilestoneReachedScreen OpenMilestone()
    {
        MilestoneReachedScreen.Open(PlayScreensRig.GameScreenObject);
        MilestoneReachedScreen.Open(PlayScreensRig.GameScreenObject);
        rig.Frames(2);
        return MilestoneReachedScreen.Instance!;
    }

    /// <summary>
    /// Rounds down to a multiple of 50: 149 gives 100, 150 counts as reached, and anything under 50
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(149, 100)]
    [InlineData(150, 150)]
    [InlineData(49, 0)]
    public void The_milestone_is_the_last_fifty_passed(int runs, int milestone) => Assert.Equal(milestone, MilestoneReachedScreen.GetMilestone(runs));

    [Theory]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("0.0", false)]
    [InlineData("3", true)]
    public void A_row_without_a_value_hides(string text, bool shown)
    {
        var row = new GameObject("Row");
        // The label sits under the row, and it is the row's active flag that is checked, so
        // anything else in the row hides along with the value.
        var label = new GameObject("Value", row.Transform).AddComponent<Label>();
        MilestoneReachedScreen.SetRowText(label, text);
        Assert.Equal(shown, row.ActiveSelf);
        if (shown) Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_milestone_screen_loads_once_shows_the_innings_invites_a_rating_until_rated_and_its_close_goes_on_with_the_match()
    {
        Globals.SetGameMode(GameMode.HighScore);
        var innings = StatsService.Get()!.GetPlayerMatchState();
        // 120 runs without a wicket from 75 balls should show as milestone 100 and score 120*
        // (75), the star marking not out.
        DriverRig.SetInnings(innings, 120, 0, 75);
        var s = OpenMilestone();
        Assert.Single(rig.Rig.Host.Engine.Scenes.Loaded, sc => sc.Name == MilestoneReachedScreen.SceneName);
        Assert.True(MilestoneReachedScreen.IsOpen());
        Assert.False(PlayScreensRig.GameScreenObject!.ActiveSelf);
        Assert.Equal("100", s.milestoneLabel!.Text);
        Assert.Equal("120* (75)", s.scoreLabel!.Text);
        // No sixes were set on the innings, so the row around the label must be hidden.
        Assert.False(s.sixesLabel!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(s.rateGroup!.ActiveSelf);
        Assert.EndsWith("| +MilestoneReachedScreen", Ravelle.Game.Frame.Helpers.GameUtils.GetScreenTrail());

        s.OnBtnRate();
        // The event may split its text over two labels and leave either out, so both are joined,
        // with a missing one as empty, before comparing.
        Assert.Contains(rig.Rig.Sink.Lines.Where(l => (string?)l["type"] == "event").Select(l => l["params"]!.AsObject()),
            p => (string?)p["category"] == "MilestoneReachedScreen" && (string?)p["action"] == "RateNow"
                && ((string?)p["label1"] ?? "") + ((string?)p["label2"] ?? "") == "r:120,d:75,tr:0");
        // Rating sets the rated flag but leaves the screen open; closing takes its own button.
        Assert.True(RateMeService.Get()!.IsRated());
        Assert.True(MilestoneReachedScreen.IsOpen());

        s.OnBtnClose();
        Assert.False(MilestoneReachedScreen.IsOpen());
        Assert.True(PlayScreensRig.GameScreenObject.ActiveSelf);
        Assert.EndsWith("| -MilestoneReachedScreen", Ravelle.Game.Frame.Helpers.GameUtils.GetScreenTrail());

        // No frame is stepped and s is not fetched again, so this counts on a reopen using the
        // loaded instance and refreshing the rate group within Open.
        MilestoneReachedScreen.Open(null);
        Assert.False(s.rateGroup.ActiveSelf);
    }
}
