/*
 * Checks the country data that ships with the game rather than a made-up table: every line must
 * load, the ranks must be complete, and every flag must decode. Both tests subscribe to the log
 * before the first CountryNames.Get(), because that call parses the table and any line left out is
 * reported only there.
 */
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

/// The shipped country table and its flag pictures.
public sealed class CountryNamesResourceTests
{
    [Fact]
    public void The_shipped_table_loads_whole_with_31_ranked_sides_and_opponents_it_holds()
    {
        using var game = new GameTestHost();
        var errors = new List<string>();
        game.Engine.Log.MessageLogged += (m, _, t) =>
        {
            if (t == LogType.Error) errors.Add(m);
        };

        // Reads the raw text as well, so that the parsed table can be compared with it.
        var lines = Resources.LoadText(CountryNames.ResourcePath)!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var table = CountryNames.Get().Database;

        Assert.Empty(errors);
        Assert.All(lines, l => Assert.Equal(17, l.Split(',').Length));
        // Equal counts mean that no line was left out as malformed or as a repeated code.
        Assert.Equal(lines.Length, table.Countries.Count);
        // US answers lookups that fail, and ZW is the opponent given to a country whose line names
        // none, so both must be present.
        Assert.True(table.Countries.ContainsKey("US"));
        Assert.True(table.Countries.ContainsKey("ZW"));
        Assert.Equal(31, table.TournamentCountries.Count);
        Assert.Equal(10, table.TopCountries.Count);
        // Ranks 1 to 31 must each occur exactly once; a gap or a tie fails here.
        Assert.Equal(Enumerable.Range(1, 31), table.RankedTournamentCountries.Select(c => c.GetRank()));
        Assert.All(table.Countries.Values, c => Assert.True(table.Countries.ContainsKey(c.GetDefaultOpponent()), c + " meets " + c.GetDefaultOpponent()));
    }

    [Fact]
    public void Every_country_has_a_flag_picture_that_decodes()
    {
        using var game = new GameTestHost();
        var errors = new List<string>();
        game.Engine.Log.MessageLogged += (m, _, t) =>
        {
            if (t == LogType.Error) errors.Add(m);
        };

        foreach (var country in CountryNames.Get().Database.Countries.Values)
        {
            var flag = GameUtils.LoadTextureFromResource("Flags/" + country.GetFlagName() + ".png", TextureFormat.RGBA32, false);
            // Flags are wider than they are tall, and a picture of 2 pixels' height or less is
            // rejected as well.
            Assert.True(flag.Width > flag.Height && flag.Height > 2, country + " has a flag of " + flag.Width + " x " + flag.Height);
        }
        Assert.Empty(errors);
    }
}
