/*
 * Feeds small hand-made tables to CountryDatabase and checks how lines are parsed, how countries
 * are grouped by rank, and what a lookup answers when the code is missing or unknown. Line()
 * builds a full 17-field line and Table() joins lines into one text. Faulty lines show up in
 * errors, while failed lookups show up as "Exception" events in the analytics sink. The last two
 * tests go beyond the table itself, to the country selection held by PlayerProgressService and to
 * the instance that CountryNames keeps for an engine.
 */
using System.Numerics;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Tests.Frame;

public sealed class CountryDatabaseTests : IDisposable
{
    readonly GameTestHost game = new();
    readonly FakeAnalytics sink;
    readonly List<string> errors = new();

    public CountryDatabaseTests()
    {
        sink = game.StartLogging();
        game.Engine.Log.MessageLogged += (m, _, t) =>
        {
            if (t == LogType.Error) errors.Add(m);
        };
    }

    public void Dispose() => game.Dispose();

    /// A full line; fields 3 to 5 hold what the game does not read.
    static string Line(string code, int rank, string profile = "1,1,1", string primary = "10,20,30",
        string secondary = "0,0,0", string opponent = "US", string? name = null) =>
        $"{code},{name ?? code + "land"},{code},unread,unread,unread,{profile},{primary},{secondary},{opponent},{rank}";

    /// <summary>
    /// Rank 40 keeps this record out of the top and tournament lists, so it can stand in a table
    /// without disturbing the expected groups.
    /// </summary>
    static readonly string Us = Line("US", 40, name: "United States", opponent: "CA");

    static CountryDatabase Table(params string[] lines) => new(string.Join("\n", lines));

    static IEnumerable<string> Codes(IEnumerable<CountryInfo> countries) => countries.Select(c => c.GetCode());

    /// <summary>
    /// The report is spread over three description parameters; joining them gives back the full
    /// text to search.
    /// </summary>
    IEnumerable<string> ExceptionTexts() => sink.Events("Exception").Select(e =>
        (string?)e["params"]!["description1"] + (string?)e["params"]!["description2"] + (string?)e["params"]!["description3"]);

    [Fact]
    public void Rank_10_is_a_top_country_31_a_tournament_one_and_32_neither()
    {
        var table = Table(Line("AA", 31), Line("BB", 10), Line("CC", 32), Us, Line("DD", 1), Line("EE", 11));

        // The first two lists keep the order of the lines, and only the ranked one is sorted:
        // ranks 1, 10, 11, 31 give DD, BB, EE, AA.
        Assert.Equal(new[] { "BB", "DD" }, Codes(table.TopCountries));
        Assert.Equal(new[] { "AA", "BB", "DD", "EE" }, Codes(table.TournamentCountries));
        Assert.Equal(new[] { "DD", "BB", "EE", "AA" }, Codes(table.RankedTournamentCountries));
        Assert.Equal(32, table.GetCountry("CC").GetRank());
        Assert.Empty(errors);
    }

    [Fact]
    public void A_three_field_line_gets_its_name_as_flag_and_the_defaults()
    {
        // The fields carry spaces that must be trimmed, and the third is blank once trimmed, so
        // the name serves as the flag name.
        var table = Table(Us, " ZZ , Zedland ,  ");

        var zed = table.GetCountry("ZZ");
        Assert.Equal(("ZZ", "Zedland", "Zedland"), (zed.GetCode(), zed.GetName(), zed.GetFlagName()));
        // Rank 999 keeps such a country out of the tournament. ZW is not in this table, yet no
        // error is expected: loading does not check that an opponent exists.
        Assert.Equal((999, "ZW"), (zed.GetRank(), zed.GetDefaultOpponent()));
        Assert.Equal(new Vector3(1, 1, 1), zed.GetTeamProfile());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), zed.GetPrimaryColor());
        Assert.Equal(new Color(0, 0, 0, 1), zed.GetSecondaryColor());
        Assert.DoesNotContain(zed, table.TournamentCountries);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each part is divided by the length of the vector: 0, 3, 4 has length 5 and becomes 0, 0.6,
    /// 0.8. Spaces around a number are allowed.
    /// </summary>
    [Theory]
    [InlineData("2,0,0", 1, 0, 0)]
    [InlineData("0, 3 ,4", 0, 0.6, 0.8)]
    [InlineData("0.5,0.5,0.5", 0.57735, 0.57735, 0.57735)]
    public void The_team_profile_is_stored_at_length_1(string profile, double x, double y, double z)
    {
        var p = Table(Us, Line("XX", 5, profile: profile)).GetCountry("XX").GetTeamProfile();
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void Colours_in_0_to_255_are_stored_in_0_to_1_and_opaque()
    {
        // Each channel is divided by 255: 128 gives about 0.502 and 51 gives 0.2. Alpha is not in
        // the table and is set to 1.
        var xx = Table(Us, Line("XX", 5, primary: "255,128,0", secondary: "0,0,51")).GetCountry("XX");

        var primary = xx.GetPrimaryColor();
        Assert.Equal((1f, 0f, 1f), (primary.R, primary.B, primary.A));
        Assert.Equal(0.502f, primary.G, 3);
        Assert.Equal(new Color(0, 0, 0.2f, 1), xx.GetSecondaryColor());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_code_means_US_without_a_report(string? code)
    {
        // US stands second here, which shows that the answer is found by its code and not by being
        // the first line.
        var table = Table(Line("IN", 1, name: "India"), Us);

        Assert.Equal("US", table.GetCountry(code).GetCode());
        Assert.Equal("United States", table.GetCountryName(code));
        Assert.Equal("India", table.GetCountryName("IN"));
        Assert.Empty(sink.Events("Exception"));
    }

    /// <summary>
    /// Both ways of asking must send a single report and fall back to US, so asking by name must
    /// not report a second time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_code_is_reported_once_with_the_stack_and_answered_with_US(bool byName)
    {
        var table = Table(Line("IN", 1), Us);

        var answer = byName ? table.GetCountryName("XQ") : table.GetCountry("XQ").GetName();

        Assert.Equal("United States", answer);
        var text = Assert.Single(ExceptionTexts());
        Assert.StartsWith("countryCode not found:XQ, stack:", text);
        Assert.Contains("CountryDatabase.GetCountry", text);
    }

    /// <summary>
    /// A line must have 3 or 17 fields, so 2, 4 and 16 fail. A profile of 0,0,0 fails because it
    /// has no length to divide by, and colours must stay within 0 to 255. For a repeated code the
    /// first line wins, as the US name checked below shows.
    /// </summary>
    [Theory]
    [InlineData("XX,Two fields", "2 fields")]
    [InlineData("XX,Four,XX,unread", "4 fields")]
    [InlineData("XX,Sixteen,XX,a,b,c,1,1,1,0,0,0,0,0,0,US", "16 fields")]
    [InlineData(",Nameless,", "no code")]
    [InlineData("US,Again,US", "a second line for US")]
    [InlineData("XX,Bad,XX,a,b,c,1,one,1,0,0,0,0,0,0,US,5", "team profile")]
    [InlineData("XX,Bad,XX,a,b,c,0,0,0,0,0,0,0,0,0,US,5", "team profile")]
    [InlineData("XX,Bad,XX,a,b,c,1,1,1,0,0,256,0,0,0,US,5", "colour")]
    [InlineData("XX,Bad,XX,a,b,c,1,1,1,0,0,0,0,-1,0,US,5", "colour")]
    [InlineData("XX,Bad,XX,a,b,c,1,1,1,0,0,0,0,0,0,US,1.5", "rank")]
    [InlineData("XX,Bad,XX,a,b,c,1,1,1,0,0,0,0,0,0, ,5", "default opponent")]
    public void A_malformed_line_is_logged_and_left_out_and_the_rest_loads(string line, string fault)
    {
        var table = Table(Us, line, Line("YY", 3));

        var error = Assert.Single(errors);
        Assert.StartsWith("Text/CountryNames line 2 left out: ", error);
        Assert.Contains(fault, error);
        Assert.False(table.Countries.ContainsKey("XX"));
        Assert.Equal("United States", table.GetCountryName("US"));
        Assert.Equal(new[] { "YY" }, Codes(table.TopCountries));
    }

    [Fact]
    public void Blank_lines_and_carriage_returns_are_not_faults()
    {
        // Covers an empty line, a line of spaces only and both kinds of line ending. The flag must
        // come out as "ZF", without a trailing carriage return.
        var table = new CountryDatabase(Us + "\r\n\r\n   \n" + "ZZ,Zedland,ZF\r\n");

        Assert.Equal(new[] { "US", "ZZ" }, table.Countries.Keys.Order());
        Assert.Equal("ZF", table.GetCountry("ZZ").GetFlagName());
        Assert.Empty(errors);
    }

    [Fact]
    public void A_table_without_US_is_logged_and_still_answers_with_a_US_record()
    {
        var table = Table(Line("IN", 1));

        Assert.Contains(errors, e => e.Contains("has no \"US\""));
        Assert.Equal("US", table.GetCountry("").GetCode());
        Assert.Equal("US", table.GetCountry("XQ").GetCode());
        // Of the two lookups only "XQ" is reported; an empty code asks for US and is not a
        // failure, even when the table lacks US.
        Assert.Single(ExceptionTexts());
    }

    /// <summary>
    /// The selection is stored as a comma-separated line whose second field is the name. "Bharat"
    /// comes back although the table calls IN "India", so the table is not consulted.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("IN,India,IN", "India")]
    [InlineData(" IN , Bharat ", "Bharat")]
    public void The_selected_country_name_is_the_name_stored_with_the_selection(string? selection, string name)
    {
        var table = Table(Line("IN", 1, name: "India"), Us);
        Assert.Equal("", table.GetSelectedCountryName());   // no progress store yet

        Services.Create<PlayerProgressService>().SetCountrySelection(selection);

        Assert.Equal(name, table.GetSelectedCountryName());
    }

    [Fact]
    public void CountryNames_reads_the_engines_resource_once_and_gives_default_opponents()
    {
        game.Engine.Resources.Add(CountryNames.ResourcePath, Us + "\n" + Line("IN", 1, opponent: "AU"));

        var names = CountryNames.Get();
        // Replaces the resource after the first read. Getting the same object back, still with IN
        // in it, proves that the text is not read again.
        game.Engine.Resources.Add(CountryNames.ResourcePath, Us);
        Assert.Same(names, CountryNames.Get());
        Assert.Equal("AU", names.GetDefaultOpponent("IN"));
        Assert.Equal("CA", names.GetDefaultOpponent(""));

        // A second host brings its own engine, and the cached names must not be shared between
        // engines.
        using (new GameTestHost())
            Assert.NotSame(names, CountryNames.Get());
    }
}
