/*
 * Defines what the statistics screen lists: three ordered tables of rows, each row with a function
 * that reads one figure and turns it into text. UIStats walks a table, calls each function on the
 * stats service or on the chosen format's results, and puts the text on the row object of that
 * name. Int and Decimal do the formatting, and IsEmpty then decides from the finished text whether
 * the row is hidden. No figure is cached here; each call reads the object passed in.
 */
using System.Globalization;
using Ravelle.Game.Progression.Statistics;

namespace Ravelle.Game.Menus.Stats;

/// The rows of the statistics screen's three tabs, in order: each row's object name in the scene, its caption and
/// the text its value shows. Integers are plain decimal text, decimals "{0:#.#}", both in invariant culture.
public static class StatsRows
{
    /// <summary>
    /// A name must match a child of Tables/Batting/Rows in the scene, as UIStats finds the row by
    /// it; a name without a match is skipped there with no error. The average goes through Int and
    /// shows no decimals, while the strike rate keeps one.
    /// </summary>
    public static readonly (string Name, string Caption, Func<StatsService, string> Value)[] Batting =
    {
        ("Gold", "Gold medals", s => Int(s.GetWeeklyGoldMedals())),
        ("Silver", "Silver medals", s => Int(s.GetWeeklySilverMedals())),
        ("Bronze", "Bronze medals", s => Int(s.GetWeeklyBronzeMedals())),
        ("TopScore", "Top score", s => Int(s.GetTopScore())),
        ("Runs", "Runs", s => Int(s.GetTotalRuns())),
        ("Faced", "Balls faced", s => Int(s.GetTotalDeliveriesFaced())),
        ("Sixes", "Sixes", s => Int(s.GetTotalSixes())),
        ("Fours", "Fours", s => Int(s.GetTotalFours())),
        ("Threes", "Threes", s => Int(s.GetTotalThrees())),
        ("Twos", "Twos", s => Int(s.GetTotalTwos())),
        ("Ones", "Ones", s => Int(s.GetTotalOnes())),
        ("Dots", "Dots", s => Int(s.GetTotalDots())),
        ("Fifties", "Fifties", s => Int(s.GetTotal50s())),
        ("Hundreds", "Hundreds", s => Int(s.GetTotal100s())),
        ("200s", "200s", s => Int(s.GetTotal200s())),
        ("500s", "500s", s => Int(s.GetTotal500s())),
        ("1000s", "1000s", s => Int(s.GetTotal1000s())),
        ("FastestFifty", "Fastest fifty (balls)", s => Int(s.GetFastestFifty())),
        ("FastestHundred", "Fastest hundred (balls)", s => Int(s.GetFastestHundred())),
        ("Dismissals", "Dismissals", s => Int(s.GetTotalDismissals())),
        ("Average", "Batting average", s => Int(s.GetBattingAverage())),
        ("StrikeRate", "Strike rate", s => Decimal(s.GetBattingStrikeRate())),
    };

    /// <summary>
    /// Overs is the one row whose text comes ready from the service, past Int and Decimal. The
    /// "0.0" case of IsEmpty can only matter for that row, since Int writes zero as "0" and Decimal
    /// writes it as an empty string.
    /// </summary>
    public static readonly (string Name, string Caption, Func<StatsService, string> Value)[] Bowling =
    {
        ("Wickets", "Wickets", s => Int(s.GetTotalWicketsTaken())),
        ("Bowled", "Balls bowled", s => Int(s.GetTotalDeliveriesBowled())),
        ("RunsGiven", "Runs given", s => Int(s.GetTotalRunsGiven())),
        ("Maidens", "Maidens", s => Int(s.GetTotalMaidens())),
        ("HatTricks", "Hat-tricks", s => Int(s.GetTotalHatTricks())),
        ("Overs", "Overs bowled", s => s.GetOversBowledText()),
        ("NoBalls", "No-balls", s => Int(s.GetTotalNoBalls())),
        ("Wides", "Wides", s => Int(s.GetTotalWides())),
        ("DotsBowled", "Dot balls", s => Int(s.GetTotalDotsBowled())),
        ("Fastest", "Fastest ball (km/h)", s => Decimal(s.GetFastestDeliveryKmph())),
        ("AverageSpeed", "Average speed (km/h)", s => Decimal(s.GetAverageDeliveryKmph())),
        ("Economy", "Economy rate", s => Decimal(s.GetEconomyRate())),
        ("BowlingAverage", "Bowling average", s => Decimal(s.GetBowlingAverage())),
        ("BowlingStrikeRate", "Bowling strike rate", s => Decimal(s.GetBowlingStrikeRate())),
    };

    /// <summary>
    /// These rows read one format's ModeWinStats and not the service, so the same rows serve all
    /// four formats and are refilled on each choice. Decimal rounds before the row is tested: a
    /// ratio of 0.04 becomes an empty string and its row is hidden, while 0.5 becomes ".5" and
    /// shows.
    /// </summary>
    public static readonly (string Name, string Caption, Func<ModeWinStats, string> Value)[] Format =
    {
        ("Played", "Played", w => Int(w.GetPlayed())),
        ("Won", "Won", w => Int(w.GetWon())),
        ("Lost", "Lost", w => Int(w.GetLost())),
        ("Tied", "Tied", w => Int(w.GetTied())),
        ("WinLoss", "Win/loss ratio", w => Decimal(w.GetWinLossRatio())),
        ("WinPercent", "Won %", w => Decimal(w.GetWinPercent())),
        ("LossPercent", "Lost %", w => Decimal(w.GetLossPercent())),
        ("TiePercent", "Tied %", w => Decimal(w.GetTiePercent())),
        ("Played1st", "Played batting first", w => Int(w.GetPlayedBatting1st())),
        ("Won1st", "Won batting first", w => Int(w.GetWonBatting1st())),
        ("WinPercent1st", "Won % batting first", w => Decimal(w.GetWinPercentBatting1st())),
        ("Played2nd", "Played batting second", w => Int(w.GetPlayedBatting2nd())),
        ("Won2nd", "Won batting second", w => Int(w.GetWonBatting2nd())),
        ("WinPercent2nd", "Won % batting second", w => Decimal(w.GetWinPercentBatting2nd())),
        ("High1st", "Highest batting first", w => Int(w.GetHighestScoreBatting1st())),
        ("High2nd", "Highest batting second", w => Int(w.GetHighestScoreBatting2nd())),
    };

    /// <summary>
    /// Zero gives "0", which IsEmpty counts as nothing to show, so a whole-number figure of 0 hides
    /// its row.
    /// </summary>
    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// At most one decimal, no leading zero and nothing at all for 0: .5, 12, 45.3.
    public static string Decimal(float value) => string.Format(CultureInfo.InvariantCulture, "{0:#.#}", value);

    /// A row shows only when it has something to say.
    public static bool IsEmpty(string text) => text is "" or "0" or "0.0";
}
