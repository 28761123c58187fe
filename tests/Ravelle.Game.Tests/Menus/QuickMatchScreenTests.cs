/*
 * Drives the quick match screen in a running menu and checks what it writes to the quick match
 * stats, which the toss and the match then read. Opening it with no toss made shows the screen; a
 * lost toss or an innings under way sends the player straight on instead. The choices made on the
 * screen go into the stats at once, and play hands that same object to the toss screen. The skill
 * tips at the end are worked out by static methods and need no game.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Menus;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class QuickMatchScreenTests
{
    /// <summary>
    /// A returning player with a chosen country; the screen leaves that country out of the
    /// opponents.
    /// </summary>
    const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12}}";

    /// <summary>
    /// Opens without a caller and gives the screen three frames to build. It asserts nothing, so a
    /// test that expects the player to be sent on calls QuickMatchScreen.Open itself.
    /// </summary>
    static QuickMatchScreen Open(MenuGame game)
    {
        QuickMatchScreen.Open(null);
        game.RunFrames(3);
        return QuickMatchScreen.Instance!;
    }

    static string Label(QuickMatchScreen s, string path) => s.Transform.Find("Card/" + path)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void It_opens_on_five_overs_without_the_players_country_the_first_row_chosen_and_shows_each_lengths_rewards()
    {
        using var game = new MenuGame(Played);
        var screen = Open(game);
        var state = StatsService.Get()!.GetQuickMatchStats();

        Assert.True(QuickMatchScreen.IsOpen());
        // The game's time stands still while the screen is open, and closing it has to set the
        // scale back to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(5, state.GetMaxOvers());
        Assert.True(screen.OversBox(5)!.Value);
        var codes = screen.CountryBoxes.Select(b => b.GameObject.Name).ToArray();
        Assert.DoesNotContain("IN", codes);
        // One fewer than the tournament countries, because the player's own is missing.
        Assert.Equal(CountryNames.Get().Database.TournamentCountries.Count - 1, codes.Length);
        Assert.Same(screen.CountryBoxes.First(), screen.SelectedCountry);
        // The default choice is stored too, not just highlighted, so play works without a press on
        // any row.
        Assert.Equal(codes[0], state.GetOpponent());
        Assert.Equal("vs " + CountryNames.Get().Database.GetCountry(codes[0]).GetName(), Label(screen, "LblVs"));
        Assert.NotNull(screen.SelectedCountry!.Transform.Find("tFlag")!.GameObject.GetComponent<TextureWidget>()!.MainTexture);

        // The rewards come from the stats' current length, so the box has to store the overs
        // before the labels can be compared.
        foreach (var overs in QuickMatchScreen.OversChoices)
        {
            screen.OversBox(overs)!.Set(true);
            Assert.Equal(overs, state.GetMaxOvers());
            StatsService.Get()!.GetQuickMatchRewards(out var coins, out var diamonds);
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(screen, "Rewards/Coins/Lbl"));
            Assert.Equal(diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(screen, "Rewards/Diamonds/Lbl"));
        }

        screen.OnBtnBack();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(QuickMatchScreen.IsOpen());
    }

    /// <summary>
    /// The two stored values are treated differently: the opponent survives the opening, but the 20
    /// overs are overwritten with 5.
    /// </summary>
    [Fact]
    public void A_stored_opponent_stays_chosen_and_the_overs_go_back_to_five()
    {
        using var game = new MenuGame(Played);
        var state = StatsService.Get()!.GetQuickMatchStats();
        state.SetOpponent("AU");
        state.SetMaxOvers(20);
        var screen = Open(game);
        Assert.Equal("AU", screen.SelectedCountry!.GameObject.Name);
        Assert.Equal(5, state.GetMaxOvers());
    }

    [Fact]
    public void A_lost_toss_goes_back_to_the_toss_at_its_result_and_a_match_under_way_resumes_at_once()
    {
        using var game = new MenuGame(Played);
        var state = StatsService.Get()!.GetQuickMatchStats();
        state.SetMaxOvers(5);
        // With this toss state stored, opening must skip the screen and show the toss at its lost
        // result, on the same stats object.
        state.SetTossState(TossState.APTBw);
        QuickMatchScreen.Open(null);
        game.RunFrames(3);
        Assert.False(QuickMatchScreen.IsOpen());
        Assert.True(TossScreen.IsOpen());
        Assert.Equal(TossPhase.Lost, TossScreen.openMode);
        Assert.Same(state, TossScreen.match);
        // Hidden by hand, so that the toss screen being closed further down says something about
        // the second opening.
        TossScreen.Instance!.Hide();

        state.StartFirstInnings();
        QuickMatchScreen.Open(null);
        game.RunSeconds(0.3f);
        Assert.False(QuickMatchScreen.IsOpen());
        Assert.False(TossScreen.IsOpen());
        Assert.Equal(GameMode.QuickMatch, Globals.GetGameMode());
    }

    /// <summary>
    /// Ten overs and the third country both differ from the defaults of five and the first row, so
    /// finding them in the stats proves that the picks were carried over.
    /// </summary>
    [Fact]
    public void Play_opens_the_toss_at_the_call_for_the_chosen_length_and_opponent()
    {
        using var game = new MenuGame(Played);
        var screen = Open(game);
        screen.OversBox(10)!.Set(true);
        var pick = screen.CountryBoxes.ElementAt(2);
        pick.Set(true);
        screen.OnBtnPlay();
        game.RunFrames(3);

        var state = StatsService.Get()!.GetQuickMatchStats();
        Assert.False(QuickMatchScreen.IsOpen());
        Assert.True(TossScreen.IsOpen());
        Assert.Equal(TossPhase.Calling, TossScreen.openMode);
        Assert.Same(state, TossScreen.match);
        Assert.Equal(10, state.GetMaxOvers());
        Assert.Equal(pick.GameObject.Name, state.GetOpponent());
    }

    /// <summary>
    /// The vector holds the opponent's batting, bowling and fielding, and part picks the matching
    /// share. An opponent with 0 leaves the player 100:0, and equal skills of 1 give 50:50.
    /// </summary>
    [Theory]
    // An opponent strong only at batting: the player's even skills hold 36 % of the batting and all the rest.
    [InlineData(2f, 0f, 0f, "batting", 0, "You vs X, batting skill ratio is 36:64.\n\nImprove by upgrading batting skills.")]
    [InlineData(2f, 0f, 0f, "bowling", 1, "You vs X, bowling skill ratio is 100:0.\n\nImprove by upgrading bowling skills.")]
    [InlineData(2f, 0f, 0f, "fielding", 2, "You vs X, fielding skill ratio is 100:0.\n\nImprove by upgrading fielding skills.")]
    [InlineData(1f, 1f, 1f, "batting", 0, "You vs X, batting skill ratio is 50:50.\n\nImprove by upgrading batting skills.")]
    public void The_skill_tips_give_the_players_share_cut_to_whole_percents(float bat, float bowl, float field, string skill, int part, string expected)
    {
        var ratios = QuickMatchScreen.SkillRatios(new Vector3(bat, bowl, field));
        var value = part switch { 0 => ratios.X, 1 => ratios.Y, _ => ratios.Z };
        Assert.Equal(expected, QuickMatchScreen.SkillRatioTipText("vs X", value, skill));
    }

    /// <summary>
    /// 0.577 becomes 57, where rounding would give 58. The other side is what is left of 100, so
    /// the two always add up: 43, not the 42 that cutting 0.423 would give.
    /// </summary>
    [Fact]
    public void A_share_is_cut_not_rounded() =>
        Assert.Equal("You vs X, batting skill ratio is 57:43.\n\nImprove by upgrading batting skills.", QuickMatchScreen.SkillRatioTipText("vs X", 0.577f, "batting"));
}
