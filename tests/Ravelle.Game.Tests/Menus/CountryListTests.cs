using Ravelle.Game.Menus;
using Ravelle.Game.Menus.Tournaments;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class CountryListTests
{
    const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12}}";

    /// The opened screen's list and its chosen row.
    delegate (CountryList List, Toggle Chosen) Opener(MenuGame game);

    static (CountryList, Toggle) QuickMatch(MenuGame game, int row)
    {
        var codes = CountryNamesInListOrder();
        StatsService.Get()!.GetQuickMatchStats().SetOpponent(row < 0 ? "" : codes[row]);
        QuickMatchScreen.Open(null);
        game.RunFrames(3);
        var s = QuickMatchScreen.Instance!;
        return (s.Countries!, s.SelectedCountry!);
    }

    static string[] CountryNamesInListOrder() =>
        Ravelle.Game.Frame.Helpers.Countries.CountryNames.Get().Database.TournamentCountries.Select(c => c.GetCode()).Where(c => c != "IN").ToArray();

    /// The ladder with every opponent below index `next` beaten three times, so `next` is the next opponent.
    static (CountryList, Toggle) Ladder(MenuGame game, int next)
    {
        TournamentScreensTests.RaiseLevel(3);
        var t = TournamentScreensTests.T5;
        t.ParseResults(TournamentScreensTests.Results(i => i > next ? 7 : 0));
        var s = TournamentScreensTests.OpenLadder(game, t);
        return (s.Opponents!, s.SelectedRow!);
    }

    public static TheoryData<string, int, float> Lists => new()
    {
        // The quick match brings the chosen row to the top; the first row leaves the list at its start.
        { "quick", -1, 0f },
        { "quick", 6, 0f },
        // The ladder keeps the row above peeking in, and never scrolls above its start for the lowest rank.
        { "ladder", 30, TournamentMatchScreen.SpringOffset },
        { "ladder", 20, TournamentMatchScreen.SpringOffset },
        { "ladder", 2, TournamentMatchScreen.SpringOffset },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_springs_the_chosen_row_to_its_top_less_the_screens_offset_never_past_its_start(string screen, int row, float offset)
    {
        using var game = new MenuGame(Played);
        var (list, chosen) = screen == "quick" ? QuickMatch(game, row) : Ladder(game, row);
        var first = list.Boxes.First();
        var depth = first.Transform.LocalPosition.Y - chosen.Transform.LocalPosition.Y;
        Assert.Equal(row is -1 or 30, depth == 0f);

        var spring = first.Transform.Parent!.GameObject.GetComponent<SpringPosition>();
        Assert.NotNull(spring);
        Assert.Equal(4f, spring!.Strength);
        Assert.Equal(list.Start.X, spring.Target.X, 3);
        Assert.Equal(MathF.Max(list.Start.Y, list.Start.Y + depth - offset), spring.Target.Y, 3);
        // A later row is always scrolled to: the table rises.
        if (depth > offset) Assert.True(spring.Target.Y > list.Start.Y);
    }
}
