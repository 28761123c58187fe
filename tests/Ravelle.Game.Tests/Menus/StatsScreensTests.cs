/*
 * Checks the statistics screen and the wagon wheel by opening them in a running menu and comparing
 * their labels with the getters of StatsService. OpenStats reaches the screen through the menu's
 * own button handler, and the tests then drive tabs, toggles and Escape and read back which rows
 * are active. Two theories need no menu: one pins number formatting under a foreign culture, the
 * other pins when a row disappears. The screens are read through their static Instance, so a game
 * must be running and a few frames must pass before a screen is inspected.
 */
using System.Globalization;
using Ravelle.Game.Menus.Stats;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class StatsScreensTests
{
    /// <summary>
    /// Only deliveries, runs and sixes are given figures. That mix matters: the tests need some
    /// totals above zero, whose rows show, and some at zero, whose rows hide.
    /// </summary>
    const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12, \"TotalRuns\": 40, \"TotalSixers\": 2}}";

    /// <summary>
    /// Returns the static Instance after three frames. The first test calls this twice and goes on
    /// using its first reference after the second opening, so it also relies on the screen object
    /// being reused.
    /// </summary>
    static UIStats OpenStats(MenuGame game)
    {
        game.Menu.OnBtnStats();
        game.RunFrames(3);
        return UIStats.Instance!;
    }

    /// <summary>
    /// The figure sits on a child named Value, while the row object itself is what gets hidden. A
    /// row without that child throws here instead of failing an assertion.
    /// </summary>
    static Label Value(GameObject row) => row.Transform.Find("Value")!.GameObject.GetComponent<Label>()!;

    /// <summary>
    /// Rounding comes before the emptiness check: 45.27 becomes 45.3, while 0.04 rounds to zero and
    /// so gives an empty text. A whole number such as 12.0 loses its decimal part, and 0.5 loses
    /// its leading zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(0.5f, ".5")]
    [InlineData(12.0f, "12")]
    [InlineData(45.27f, "45.3")]
    [InlineData(0.04f, "")]
    public void Decimals_show_at_most_one_place_without_a_leading_zero_whatever_the_culture(float value, string expected)
    {
        // The current culture outlives this method's own code, so it is kept here and put back in
        // the finally block even when the assertion fails.
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so its separators can only be changed on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // With comma and point swapped, a formatter that used the current culture would give 45,3
        // instead of 45.3 and fail the case.
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try { Assert.Equal(expected, StatsRows.Decimal(value)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Zero counts as nothing to say in both its forms, 0 and 0.0, just like an empty text. The
    /// value 10 guards against a check that merely looks for a zero character.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("0.0", false)]
    [InlineData(".5", true)]
    [InlineData("10", true)]
    public void A_row_hides_when_it_says_nothing(string text, bool shown)
    {
        using var host = new GameTestHost();
        var row = new GameObject("Row");
        // The label is parented to the row because SetRow receives only the label and has to
        // switch the object above it.
        var label = new GameObject("Value", row.Transform).AddComponent<Label>();
        UIStats.SetRow(label, text);
        Assert.Equal(shown, row.ActiveSelf);
        // Nothing is promised about the text of a hidden row, so it is compared only when the row
        // shows.
        if (shown) Assert.Equal(text, label.Text);
    }

    [Fact]
    public void Every_row_of_the_three_tabs_is_in_the_scene_and_shows_its_getter()
    {
        using var game = new MenuGame(Played);
        var s = OpenStats(game);
        var stats = StatsService.Get()!;
        // The sizes are pinned as well as the names, so adding or removing a row means changing
        // this line and the matching table below.
        Assert.Equal((22, 14, 16), (StatsRows.Batting.Length, StatsRows.Bowling.Length, StatsRows.Format.Length));
        // The getter each row reads, by name: a row left out of this table or reading another figure fails here.
        var batting = new Dictionary<string, Func<string>>
        {
            ["Gold"] = () => StatsRows.Int(stats.GetWeeklyGoldMedals()), ["Silver"] = () => StatsRows.Int(stats.GetWeeklySilverMedals()),
            ["Bronze"] = () => StatsRows.Int(stats.GetWeeklyBronzeMedals()), ["TopScore"] = () => StatsRows.Int(stats.GetTopScore()),
            ["Runs"] = () => StatsRows.Int(stats.GetTotalRuns()), ["Faced"] = () => StatsRows.Int(stats.GetTotalDeliveriesFaced()),
            ["Sixes"] = () => StatsRows.Int(stats.GetTotalSixes()), ["Fours"] = () => StatsRows.Int(stats.GetTotalFours()),
            ["Threes"] = () => StatsRows.Int(stats.GetTotalThrees()), ["Twos"] = () => StatsRows.Int(stats.GetTotalTwos()),
            ["Ones"] = () => StatsRows.Int(stats.GetTotalOnes()), ["Dots"] = () => StatsRows.Int(stats.GetTotalDots()),
            ["Fifties"] = () => StatsRows.Int(stats.GetTotal50s()), ["Hundreds"] = () => StatsRows.Int(stats.GetTotal100s()),
            ["200s"] = () => StatsRows.Int(stats.GetTotal200s()), ["500s"] = () => StatsRows.Int(stats.GetTotal500s()),
            ["1000s"] = () => StatsRows.Int(stats.GetTotal1000s()), ["FastestFifty"] = () => StatsRows.Int(stats.GetFastestFifty()),
            ["FastestHundred"] = () => StatsRows.Int(stats.GetFastestHundred()), ["Dismissals"] = () => StatsRows.Int(stats.GetTotalDismissals()),
            ["Average"] = () => StatsRows.Int(stats.GetBattingAverage()), ["StrikeRate"] = () => StatsRows.Decimal(stats.GetBattingStrikeRate()),
        };
        // Overs is the one entry that takes its getter's text as it is; the others pass a number
        // through Int or Decimal.
        var bowling = new Dictionary<string, Func<string>>
        {
            ["Wickets"] = () => StatsRows.Int(stats.GetTotalWicketsTaken()), ["Bowled"] = () => StatsRows.Int(stats.GetTotalDeliveriesBowled()),
            ["RunsGiven"] = () => StatsRows.Int(stats.GetTotalRunsGiven()), ["Maidens"] = () => StatsRows.Int(stats.GetTotalMaidens()),
            ["HatTricks"] = () => StatsRows.Int(stats.GetTotalHatTricks()), ["Overs"] = stats.GetOversBowledText,
            ["NoBalls"] = () => StatsRows.Int(stats.GetTotalNoBalls()), ["Wides"] = () => StatsRows.Int(stats.GetTotalWides()),
            ["DotsBowled"] = () => StatsRows.Int(stats.GetTotalDotsBowled()),
            ["Fastest"] = () => StatsRows.Decimal(stats.GetFastestDeliveryKmph()), ["AverageSpeed"] = () => StatsRows.Decimal(stats.GetAverageDeliveryKmph()),
            ["Economy"] = () => StatsRows.Decimal(stats.GetEconomyRate()), ["BowlingAverage"] = () => StatsRows.Decimal(stats.GetBowlingAverage()),
            ["BowlingStrikeRate"] = () => StatsRows.Decimal(stats.GetBowlingStrikeRate()),
        };
        // The format tab is expected to open on the 5-over figures, so the table below is built on
        // this object. An Assert.Same further down confirms that the screen selected the same one.
        var w = stats.GetWinStats5Over();
        var format = new Dictionary<string, Func<string>>
        {
            ["Played"] = () => StatsRows.Int(w.GetPlayed()), ["Won"] = () => StatsRows.Int(w.GetWon()), ["Lost"] = () => StatsRows.Int(w.GetLost()),
            ["Tied"] = () => StatsRows.Int(w.GetTied()), ["WinLoss"] = () => StatsRows.Decimal(w.GetWinLossRatio()),
            ["WinPercent"] = () => StatsRows.Decimal(w.GetWinPercent()), ["LossPercent"] = () => StatsRows.Decimal(w.GetLossPercent()),
            ["TiePercent"] = () => StatsRows.Decimal(w.GetTiePercent()), ["Played1st"] = () => StatsRows.Int(w.GetPlayedBatting1st()),
            ["Won1st"] = () => StatsRows.Int(w.GetWonBatting1st()), ["WinPercent1st"] = () => StatsRows.Decimal(w.GetWinPercentBatting1st()),
            ["Played2nd"] = () => StatsRows.Int(w.GetPlayedBatting2nd()), ["Won2nd"] = () => StatsRows.Int(w.GetWonBatting2nd()),
            ["WinPercent2nd"] = () => StatsRows.Decimal(w.GetWinPercentBatting2nd()),
            ["High1st"] = () => StatsRows.Int(w.GetHighestScoreBatting1st()), ["High2nd"] = () => StatsRows.Int(w.GetHighestScoreBatting2nd()),
        };
        // These compare sequences, not sets: a row moved to another position in StatsRows fails
        // even though its name is still there.
        Assert.Equal(batting.Keys, StatsRows.Batting.Select(r => r.Name));
        Assert.Equal(bowling.Keys, StatsRows.Bowling.Select(r => r.Name));
        Assert.Equal(format.Keys, StatsRows.Format.Select(r => r.Name));

        // Looks up each row in the scene, then requires it to be active exactly when its expected
        // text is not empty. A tab has to be selected before it is checked, as the callers do.
        void Check(string tab, Dictionary<string, Func<string>> rows)
        {
            foreach (var (name, text) in rows)
            {
                var row = s.Row(tab, name);
                Assert.NotNull(row);
                // The getter runs at the moment of the check, so the expectation follows the
                // current statistics and not those at the time the table was built.
                var expected = text();
                Assert.Equal(!StatsRows.IsEmpty(expected), row!.ActiveSelf);
                if (row.ActiveSelf) Assert.Equal(expected, Value(row).Text);
            }
        }
        Assert.Equal("Batting", s.ShownTab);
        Check("Batting", batting);
        // A new player: runs and sixes show, no dismissal hides the average.
        Assert.True(s.Row("Batting", "Runs")!.ActiveSelf);
        Assert.False(s.Row("Batting", "Average")!.ActiveSelf);

        Toggle Box(string path) => s.Transform.Find(path)!.GameObject.GetComponent<Toggle>()!;
        // Setting the toggle stands in for a tap; the tab change must follow from the toggle's own
        // change event, with no frame run in between.
        Box("Tabs/chkBowling").Set(true);
        Assert.Equal("Bowling", s.ShownTab);
        Check("Bowling", bowling);
        Box("Tabs/chkVS").Set(true);
        Assert.Equal("Format", s.ShownTab);
        Assert.Same(w, s.SelectedFormat);
        Assert.True(Box("Tables/Format/Boxes/chk5").Value);
        Check("Format", format);
        // No loss: no win/loss ratio.
        Assert.False(s.Row("Format", "WinLoss")!.ActiveSelf);
        Box("Tables/Format/Boxes/chkODI").Set(true);
        // Choosing another format box must swap the selected statistics object itself, which is
        // why identity is compared and not the figures.
        Assert.Same(stats.GetWinStatsODI(), s.SelectedFormat);

        // Opened again it is back on batting.
        s.OnBtnClose();
        Assert.False(UIStats.IsOpen());
        OpenStats(game);
        // The screen was left on the format tab, so this proves that opening resets the tab
        // instead of remembering it.
        Assert.Equal("Batting", s.ShownTab);
        Assert.True(Box("Tabs/chkBatting").Value);
    }

    [Fact]
    public void The_wagon_wheel_shows_all_eight_sectors_hides_empty_totals_and_its_back_returns_to_the_statistics_then_the_menu()
    {
        using var game = new MenuGame(Played);
        var s = OpenStats(game);
        var menu = game.Menu.GameObject;
        Assert.False(menu.ActiveSelf);
        var social = FacebookService.Get()!;
        // Each of the two screens puts its own share request in place, so the title tells which
        // one set it last.
        Assert.Equal(UIStats.ShareTitle, social.GetShareRequest()?.Title);
        s.OnBtnWagonWheel();
        game.RunFrames(3);
        var wheel = UIWagonWheel.Instance!;
        Assert.True(UIWagonWheel.IsOpen());
        Assert.False(UIStats.IsOpen());
        Assert.Equal(UIWagonWheel.ShareTitle, social.GetShareRequest()?.Title);
        var stats = StatsService.Get()!;
        // Sector labels stay visible even at zero, unlike the totals below, so active state and
        // text are both checked without a condition.
        for (var i = 0; i < UIWagonWheel.Sectors; i++)
        {
            Assert.True(wheel.SectorLabel(i)!.GameObject.ActiveSelf);
            Assert.Equal(stats.GetWagonWheelSectorRuns(i).ToString(CultureInfo.InvariantCulture), wheel.SectorLabel(i)!.Text);
        }
        (string Name, int Value)[] totals =
        {
            ("Runs", stats.GetTotalRuns()), ("Sixes", stats.GetTotalSixes()), ("Fours", stats.GetTotalFours()), ("Outside", stats.GetRunsOutsideWagonWheel()),
        };
        // Guards the loop that follows: without at least one zero and one positive total, only the
        // hidden or only the shown case would be tested.
        Assert.Contains(totals, t => t.Value == 0);
        Assert.Contains(totals, t => t.Value > 0);
        foreach (var (name, value) in totals)
        {
            var label = wheel.TotalLabel(name)!;
            // The label's parent is the object that is switched, so a zero total takes its caption
            // away along with the number.
            Assert.Equal(value != 0, label.Transform.Parent!.GameObject.ActiveSelf);
            if (value != 0) Assert.Equal(value.ToString(CultureInfo.InvariantCulture), label.Text);
        }
        // No social user known here: no picture frame.
        Assert.False(social.HasUserId());
        Assert.False(wheel.PictureFrame!.ActiveSelf);

        // Escape walks back one screen at a time: the first tap closes the wheel and reopens the
        // statistics, the second returns to the menu. The frames after each tap let the input be
        // handled.
        game.Host.Engine.Input.InjectKeyTap(Ravelle.Platform.Input.Key.Escape);
        game.RunFrames(3);
        Assert.False(UIWagonWheel.IsOpen());
        Assert.True(UIStats.IsOpen());
        Assert.Equal("Batting", s.ShownTab);
        game.Host.Engine.Input.InjectKeyTap(Ravelle.Platform.Input.Key.Escape);
        game.RunFrames(3);
        Assert.False(UIStats.IsOpen());
        Assert.True(menu.ActiveSelf);
    }
}
