/*
 * Checks the leaderboard logic that needs no screen: merging the player's own values into fetched
 * rows, reading a row's fields, and placing native ads. Rows are comma-separated strings; Row
 * makes fetched ones, and Build passes them to LeaderboardList with a logged-in player and a limit
 * of 50 unless told otherwise. The result is sorted by score and ranked, and the tests compare
 * names, ranks, highlights and raw rows.
 */
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Menus.Leaderboards;

namespace Ravelle.Game.Tests.Menus.Leaderboards;

/// Building a tab's rows from what was fetched and the player's own values.
public sealed class LeaderboardListTests
{
    /// <summary>
    /// The score, 120, stands eighth here but comes first in the row built from it.
    /// </summary>
    static readonly LeaderboardOwnRow LoggedIn = new(true, "42", "Me Myself", "IN", 3, "1.0", 2, 120, 5, 1, 0, 2);
    /// <summary>
    /// The same player logged out: name and score stay, but the id is 0.
    /// </summary>
    static readonly LeaderboardOwnRow LoggedOut = LoggedIn with { LoggedIn = false, UserId = "0" };

    /// <summary>
    /// The closing comma leaves an empty last field, so a row splits into 12 fields, as many as the
    /// own row has.
    /// </summary>
    static string Row(int score, string name, string id, string country = "AU") => $"{score},{name},{id},{country},2,1.0,11,0,0,0,0,";

    static List<LeaderboardLine> Build(IReadOnlyList<string> rows, LeaderboardTab tab, LeaderboardOwnRow? own = null, int max = 50) =>
        LeaderboardList.Build(rows, tab, own ?? LoggedIn, max);

    public static TheoryData<LeaderboardTab, string[]> OwnRowByTab => new()
    {
        // The fetched own row (id 42, score 90) is replaced by the fresh one (score 120) ...
        { LeaderboardTab.Global, ["Ann:1", "Me Myself:2", "Bob:3"] },
        { LeaderboardTab.CurrentWeek, ["Ann:1", "Me Myself:2", "Bob:3"] },
        { LeaderboardTab.Country, ["Ann:1", "Me Myself:2", "Bob:3"] },
        // ... kept beside it among friends, and on the previous week only what was fetched shows.
        { LeaderboardTab.Friends, ["Ann:1", "Me Myself:2", "Me Myself:3", "Bob:4"] },
        { LeaderboardTab.PreviousWeek, ["Ann:1", "Me Myself:2", "Bob:3"] },
    };

    [Theory]
    [MemberData(nameof(OwnRowByTab))]
    public void Each_tab_puts_the_own_row_in_its_way_and_sorts_by_score(LeaderboardTab tab, string[] expected)
    {
        var lines = Build([Row(80, "Bob", "7"), Row(200, "Ann", "5"), Row(90, "Me Myself", "42")], tab);
        Assert.Equal(expected, lines.Select(l => l.Name + ":" + l.Rank));
        // 120 and 90 both lie between Bob's 80 and Ann's 200, so names and ranks alone can't tell
        // the fresh own row from the fetched one; IsOwn and the score do.
        if (tab == LeaderboardTab.PreviousWeek) Assert.DoesNotContain(lines, l => l.IsOwn);
        else Assert.Equal("120", Assert.Single(lines, l => l.IsOwn).Field(0));
        // Every row of the player's id is highlighted while logged in.
        Assert.All(lines, l => Assert.Equal(l.Id == "42", l.Highlight));
    }

    /// <summary>
    /// The own row is highlighted even when logged out, though its id is then 0.
    /// </summary>
    [Fact]
    public void An_empty_list_shows_the_own_row_alone_ranked_first()
    {
        var line = Assert.Single(Build([], LeaderboardTab.Global, LoggedOut));
        Assert.True(line.IsOwn && line.Highlight);
        Assert.Equal("1", line.Rank);
        Assert.Equal("120,Me Myself,0,IN,3,1.0,2,5,1,0,2,", line.Row);
    }

    [Theory]
    [InlineData(50, "")]     // the player below a full top list stands outside it
    [InlineData(51, "51")]
    public void The_own_row_below_a_full_top_list_has_no_rank(int listMax, string ownRank)
    {
        // Scores run from 1000 down to 951, so an own score of 3 comes 51st. The row is added even
        // past the limit; with a limit of 50 it just loses its rank.
        var rows = Enumerable.Range(0, 50).Select(i => Row(1000 - i, "P" + i, (100 + i).ToString())).ToList();
        var lines = Build(rows, LeaderboardTab.Global, LoggedIn with { Score = 3 }, listMax);
        Assert.Equal(51, lines.Count);
        Assert.True(lines[^1].IsOwn);
        Assert.Equal(ownRank, lines[^1].Rank);
        Assert.Equal("50", lines[^2].Rank);
    }

    [Fact]
    public void Logged_out_the_own_id_0_removes_highlights_and_unranks_no_other_row()
    {
        // Rows of players without an id carry "0" too; a "10" contains it.
        var rows = new List<string> { Row(500, "NoId", "0"), Row(400, "Ten", "10") };
        rows.AddRange(Enumerable.Range(0, 48).Select(i => Row(300 - i, "P" + i, (100 + i).ToString())));
        rows.Add(Row(1, "LastNoId", "0"));
        // The own 200 falls after the 48 rows of 300 to 253, making 2 + 48 + 1 + 1 = 52 lines.
        // Matching rows by the id 0 would drop or highlight NoId and LastNoId, and a match on part
        // of the id would catch Ten as well.
        var lines = Build(rows, LeaderboardTab.CurrentWeek, LoggedOut with { Score = 200 });

        Assert.Equal(52, lines.Count);
        Assert.Equal(["NoId", "Ten"], lines.Take(2).Select(l => l.Name));
        Assert.Equal(["Me Myself"], lines.Where(l => l.Highlight).Select(l => l.Name));
        Assert.Equal("LastNoId", lines[^1].Name);
        Assert.Equal("52", lines[^1].Rank);
    }

    [Fact]
    public void Friends_without_a_score_follow_with_a_dash_their_name_cut_and_cleaned()
    {
        var names = new Dictionary<string, string> { ["8"] = "Averyveryverylongname", ["9"] = "Smith, Jo" };
        // Friend 7 already has a score and is not repeated. Friend 11 has no known name, so the id
        // stands in for it.
        var lines = LeaderboardList.Build([Row(50, "Cal", "7")], LeaderboardTab.Friends, LoggedIn, 50, ["7", "8", "9", "11"], names);

        Assert.Equal(["Me Myself", "Cal", "Averyveryverylon", "Smith Jo", "11"], lines.Select(l => l.Name));
        Assert.Equal(["-,Averyveryverylon,8", "-,Smith Jo,9", "-,11,11"], lines.Skip(2).Select(l => l.Row));
        Assert.All(lines.Skip(2), l => Assert.Equal(("-", LeaderboardLine.MarkerUnknown), (l.ScoreText, l.Marker)));
    }

    /// <summary>
    /// The comma would split the row's fields, so it goes first and the cut comes after: cutting
    /// first would leave 15 characters here, not 16. The space at the end is kept.
    /// </summary>
    [Fact]
    public void The_own_name_loses_its_commas_and_is_cut_to_16()
    {
        var own = LoggedIn with { UserName = "Lee, the longest name" };
        var line = Assert.Single(Build([], LeaderboardTab.Global, own));
        Assert.Equal("Lee the longest ", line.Name);
        Assert.Equal("42", line.Id);
        Assert.Equal(12, line.FieldCount);
    }

    /// <summary>
    /// A score or level of 0 reads as missing, and so do fields a short row lacks. A country that
    /// is absent, empty or 0 gives the unknown flag, but a code the database doesn't list, such as
    /// XX, gives US.
    /// </summary>
    public static TheoryData<string, string, string, string, int, (int, int, int), string> Fields => new()
    {
        // row, score, marker, level, head start, medals, flag
        { "-,Ann,5", "-", "sUnknown", "?", 0, (0, 0, 0), "unknown" },
        { "0,Bob,6,0,0,1.0,8,0,0,0,0", "-", "siOS", "?", 0, (0, 0, 0), "unknown" },
        { "30,Cal,7,PK,4,1.0,11,6,1,2,3", "30", "sAndroid", "4", 6, (1, 2, 3), "PK" },
        { "30,Dee,8,XX,4,1.0,2,6,1", "30", "sUnknown", "4", 6, (1, 0, 0), "US" },
        { "30,Eve,9,,4,1.0", "30", "sUnknown", "4", 0, (0, 0, 0), "unknown" },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_row_reads_its_fields_with_defaults_for_short_rows(string row, string score, string marker, string level, int headStart,
        (int, int, int) medals, string flag)
    {
        using var game = new Support.GameTestHost();
        var line = new LeaderboardLine(row, "1", false, false);
        var countries = new CountryDatabase("PK,Pakistan,PK\nUS,United States,US\n");
        Assert.Equal((score, marker, level, headStart, medals, flag),
            (line.ScoreText, line.Marker, line.LevelText, line.HeadStart, (line.Gold, line.Silver, line.Bronze), line.FlagName(countries)));
    }

    /// <summary>
    /// The picker stands in for chance by taking the lowest or highest value offered. Lowest starts
    /// at 1 and steps by 6, highest starts at 2 and steps by 8, until the rows or the views run
    /// out; a single row has no place for a start at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 20, 5, new[] { 1, 7, 13, 19 })]
    [InlineData(false, 20, 5, new[] { 2, 10, 18 })]
    [InlineData(true, 20, 2, new[] { 1, 7 })]
    [InlineData(false, 1, 5, new int[0])]
    public void Native_ads_come_before_row_1_or_2_then_every_6_to_8_rows_while_views_remain(bool low, int rows, int views, int[] expected) =>
        Assert.Equal(expected, LeaderboardList.AdPositions(rows, views, (min, max) => low ? min : max));
}
