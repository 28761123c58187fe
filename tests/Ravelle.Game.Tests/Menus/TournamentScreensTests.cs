/*
 * Checks the tournament screens: the choice of format, the ladder of opponents, the way into the
 * toss or a running match, and what opens after a win. Progress is set up by loading result bits
 * into a TournamentStats with ParseResults and raising the experience level, then the screens are
 * opened and their rows, ticks, locks and labels are read. The screens take their input from
 * static fields such as tournament and gameMode, so these must be set before Open. An opponent's
 * results are four bits, one per stage, and three won stages count as beaten. Ladder positions are
 * zero-based indexes into the ranked country list, with rank equal to index plus one.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Menus.Tournaments;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class TournamentScreensTests
{
    /// <summary>
    /// Holds no tournament results, so the ladders start empty and each test loads just the bits it
    /// needs.
    /// </summary>
    const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12}}";

    internal static void RaiseLevel(int level)
    {
        // Adds progress one unit at a time until the level is reached, so the caller need not know
        // how much a level costs. It never lowers a level, and does nothing if the player is
        // already there.
        var p = PlayerProgressService.Get()!;
        while (StatsService.ExperienceLevel() < level) p.IncrementProgress(0, 1, false);
    }

    /// <summary>
    /// Looked up on every use because each test runs its own game; a copy kept in a static field
    /// would outlive the game it came from.
    /// </summary>
    internal static TournamentStats T5 => StatsService.Get()!.GetTournamentStats5Over();

    /// Every opponent's byte: `bits` for each, the player's own country 0.
    internal static string Results(Func<int, int> bits) => string.Join(",", Enumerable.Range(0, TournamentStats.Opponents).Select(i => bits(i).ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Gives -1 when the code is not in the list. The result patterns then simply match no index,
    /// and the ladder test subtracts a row only for an index of zero or more.
    /// </summary>
    static int OwnIndex() => CountryNames.Get().Database.RankedTournamentCountries.ToList().FindIndex(c => c.GetCode() == "IN");

    static TournamentSelectScreen OpenSelect(MenuGame game)
    {
        TournamentSelectScreen.Open(null);
        game.RunFrames(3);
        return TournamentSelectScreen.Instance!;
    }

    /// <summary>
    /// The tournament has to be set before Open, which reads it. The screen may hand over at once
    /// to the toss, so the returned instance need not be an open one; the toss test ignores it for
    /// that reason.
    /// </summary>
    internal static TournamentMatchScreen OpenLadder(MenuGame game, TournamentStats t)
    {
        TournamentMatchScreen.tournament = t;
        TournamentMatchScreen.Open(null);
        game.RunFrames(3);
        return TournamentMatchScreen.Instance!;
    }

    /// <summary>
    /// Gives null for a missing child; callers that need it dereference the result and fail there.
    /// </summary>
    static GameObject? Child(GameObject button, string name) => button.Transform.Find(name)?.GameObject;

    [Fact]
    public void The_formats_show_their_locks_from_the_experience_level_percent_above_zero_and_the_tick_once_done()
    {
        using var game = new MenuGame(Played);
        // Level 6 is enough for the 5-over and 10-over formats but short of the level 8 that T20
        // asks for, so both locked and open buttons appear.
        RaiseLevel(6);
        var stats = StatsService.Get()!;
        // 90 bits of 124 in the 10-over ladder; the 5-over one done: every opponent but the player's with three.
        var own = OwnIndex();
        // The value 7 is three stages won. Thirty opponents with three bits make 90 of the 124
        // possible (31 times 4), which is 72 percent, so a ladder can be done and ticked well
        // below 100.
        T5.ParseResults(Results(i => i == own ? 0 : 7));
        // Also 90 bits: 22 times 4 plus 2. The result is 90 * 100 / 124 = 72.58, cut to 72 and not
        // rounded up. It earns no tick, because some opponents have fewer than three wins; the
        // tick does not follow from the percentage.
        stats.GetTournamentStats10Over().ParseResults(Results(i => i < 22 ? 15 : i < 23 ? 3 : 0));
        var s = OpenSelect(game);

        // Game time stands still while the formats are open, and the checks on leaving expect it
        // to run again.
        Assert.Equal(0f, Time.TimeScale);
        (GameMode Mode, bool Locked, string? Percent, bool Tick)[] expected =
        {
            (GameMode.Tournament5Over, false, ((int)(T5.CountAllResultBits() * 100f / 124)).ToString(CultureInfo.InvariantCulture) + "%", true),
            (GameMode.Tournament10Over, false, "72%", false),
            (GameMode.TournamentT20, true, null, false),
            (GameMode.TournamentODI, true, null, false),
        };
        // A null percentage means that the label is hidden, which is checked apart from its text.
        foreach (var (mode, locked, percent, tick) in expected)
        {
            var b = s.Button(mode)!;
            Assert.Equal(locked, Child(b, "lock")!.ActiveSelf);
            Assert.Equal(percent is not null, Child(b, "lblPercent")!.ActiveSelf);
            if (percent is not null) Assert.Equal(percent, Child(b, "lblPercent")!.GetComponent<Label>()!.Text);
            Assert.Equal(tick, Child(b, "sTick")!.ActiveSelf);
        }

        // A locked format says so and the formats stay.
        s.OnBtnT20();
        game.RunFrames(2);
        Assert.NotNull(game.Box);
        Assert.True(TournamentSelectScreen.IsOpen());
        Assert.False(TournamentMatchScreen.IsOpen());
        Assert.Contains("Unlocks at XP level 8", game.Box!.BodyLabel!.Text);
        // The message box is closed first, so that the next choice is made on the formats screen
        // alone.
        game.Box.OnBtnsOneBtn1();
        game.RunFrames(2);

        s.OnBtn10Over();
        game.RunFrames(3);
        Assert.False(TournamentSelectScreen.IsOpen());
        Assert.True(TournamentMatchScreen.IsOpen());
        // The chosen format reaches the ladder through the static field, so comparing the object
        // shows that the right tournament was handed over.
        Assert.Same(stats.GetTournamentStats10Over(), TournamentMatchScreen.tournament);
        Assert.Equal(0f, Time.TimeScale);
        TournamentMatchScreen.Instance!.OnBtnBack();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_ladder_runs_from_rank_31_to_1_without_the_player_ticks_beaten_rows_locks_those_above_and_selects_the_next()
    {
        using var game = new MenuGame(Played);
        RaiseLevel(3);
        // The three lowest-ranked countries beaten three times, the fourth twice: it is the next opponent.
        T5.ParseResults(Results(i => i >= 28 ? 7 : i == 27 ? 3 : 0));
        // The results are loaded before opening, so the rows are built from them. Index 27, rank
        // 28, has the value 3, which is two stages won and one short of beaten.
        var s = OpenLadder(game, T5);
        var ranked = CountryNames.Get().Database.RankedTournamentCountries;
        var own = OwnIndex();

        var rows = s.OpponentBoxes.ToArray();
        Assert.Equal(ranked.Count - (own >= 0 ? 1 : 0), rows.Length);
        Assert.Equal(27, s.NextOpponent);
        // Starts one past the end because the loop steps down before use: with 31 countries the
        // first row is index 30, shown as rank 31.
        var i = ranked.Count;
        foreach (var row in rows)
        {
            i--;
            // The player's country has no row, so its index is stepped over. One extra step is
            // enough, as it occurs once; without it the rows after it would be compared with the
            // wrong country.
            if (i == own) i--;
            Assert.Equal(ranked[i].GetCode(), row.GameObject.Name);
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), row.Transform.Find("lblRank")!.GameObject.GetComponent<Label>()!.Text);
            // Index 27 gets neither tick nor lock: it is not beaten yet but is open to play. The
            // rows further down the ranking are ticked, those above are locked.
            Assert.Equal(i > 27, row.Transform.Find("sTick")!.GameObject.ActiveSelf);
            Assert.Equal(i < 27, row.Transform.Find("sLock")!.GameObject.ActiveSelf);
            Assert.NotNull(row.Transform.Find("tFlag")!.GameObject.GetComponent<TextureWidget>()!.MainTexture);
        }
        Assert.Equal(ranked[27].GetCode(), s.SelectedRow!.GameObject.Name);
        Assert.True(s.SelectedRow.Value);
        // Selecting a row also writes its code into the match state, which the toss then uses; the
        // selection is more than a highlight.
        Assert.Equal(ranked[27].GetCode(), T5.GetLOMatchStats().GetOpponent());
        // Its first two stages won: it opens on the third, the two ticked.
        Assert.True(s.StageBox(2)!.Value);
        // Variations count from zero, so 2 is the third stage, the first whose bit is not set in 3
        // (binary 11).
        Assert.Equal(2, T5.GetVariation());
        Assert.Equal(new[] { true, true, false, false }, Enumerable.Range(0, 4).Select(k => s.StageBox(k)!.Transform.Find("sTick")!.GameObject.ActiveSelf));
        Assert.True(s.PlayButton!.IsEnabled);
        Assert.Equal("vs " + ranked[27].GetName(), s.Transform.Find("Card/LblVs")!.GameObject.GetComponent<Label>()!.Text);
        Assert.True(s.Transform.Find("Card/Badge/5Over")!.GameObject.ActiveSelf);
        Assert.False(s.Transform.Find("Card/Badge/ODI")!.GameObject.ActiveSelf);
        Assert.False(s.Transform.Find("Card/btnSpare1")!.GameObject.ActiveSelf);

        // A beaten row can be played again; one above the next opponent cannot.
        var lower = rows.First(r => r.GameObject.Name == ranked[30].GetCode());
        lower.Set(true);
        Assert.True(s.PlayButton.IsEnabled);
        // This opponent holds 7, stages 0 to 2 won, so the first open one is stage 3.
        Assert.Equal(3, T5.GetVariation());
        var higher = rows.First(r => r.GameObject.Name == ranked[5].GetCode());
        higher.Set(true);
        // Index 5 lies above the next opponent at 27. The row can still be selected to look at,
        // but play is disabled.
        Assert.False(s.PlayButton.IsEnabled);
        // The rewards follow the row now selected, even though it cannot be played yet.
        T5.GetWinRewards(out var coins, out var diamonds);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), s.Transform.Find("Card/Rewards/Coins/Lbl")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(diamonds.ToString(CultureInfo.InvariantCulture), s.Transform.Find("Card/Rewards/Diamonds/Lbl")!.GameObject.GetComponent<Label>()!.Text);

        // Stage boxes set the variation; an opponent with all four won opens on the first stage.
        s.StageBox(3)!.Set(true);
        Assert.Equal(3, T5.GetVariation());
        // The value 15 sets all four bits, so there is no unwon stage left to open on and the
        // choice falls back to stage 0.
        T5.ParseResults(Results(i => i >= 28 ? 15 : i == 27 ? 3 : 0));
        s.OnBtnBack();
        // The ladder is closed and opened again so that its rows and ticks are made from the new
        // results; the variable must take the instance from this opening.
        s = OpenLadder(game, T5);
        s.OpponentBoxes.First(r => r.GameObject.Name == ranked[30].GetCode()).Set(true);
        Assert.Equal(0, T5.GetVariation());
        Assert.True(s.StageBox(0)!.Value);
        Assert.All(Enumerable.Range(0, 4), k => Assert.True(s.StageBox(k)!.Transform.Find("sTick")!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Play_opens_the_toss_at_the_call_a_lost_toss_reopens_at_its_result_and_a_started_match_resumes()
    {
        using var game = new MenuGame(Played);
        RaiseLevel(3);
        var s = OpenLadder(game, T5);
        // Held so that the toss can be checked to work on this very object and not on a copy.
        var state = T5.GetLOMatchStats();
        s.OnBtnPlay();
        game.RunFrames(3);
        Assert.False(TournamentMatchScreen.IsOpen());
        Assert.True(TossScreen.IsOpen());
        Assert.Equal(TossPhase.Calling, TossScreen.openMode);
        Assert.Same(state, TossScreen.match);
        Assert.Equal(1f, Time.TimeScale);
        // Hidden by hand so that the next check for an open toss cannot pass on this one.
        TossScreen.Instance!.Hide();

        // With the toss already decided in this state, opening the ladder must skip its own screen
        // and go straight to the toss at its result.
        state.SetTossState(TossState.APTBw);
        OpenLadder(game, T5);
        Assert.False(TournamentMatchScreen.IsOpen());
        Assert.True(TossScreen.IsOpen());
        Assert.Equal(TossPhase.Lost, TossScreen.openMode);
        TossScreen.Instance!.Hide();

        state.StartFirstInnings();
        // The tournament field still holds the 5-over ladder from the opening before. An innings
        // has started, so Open leads on to the match, seen in the game mode, and neither ladder
        // nor toss is asked for.
        TournamentMatchScreen.Open(null);
        game.RunSeconds(0.3f);
        Assert.False(TournamentMatchScreen.IsOpen());
        Assert.Equal(GameMode.Tournament5Over, Globals.GetGameMode());
    }

    [Fact]
    public void The_shipped_country_table_ranks_one_to_31_without_gaps_so_a_rank_is_its_ladder_index_plus_one()
    {
        using var game = new MenuGame(Played);
        var ranked = CountryNames.Get().Database.RankedTournamentCountries;
        // Compares the whole sequence, so a gap, a duplicate or a wrong order fails. The ladder
        // checks rest on this when they turn an index into a rank.
        Assert.Equal(Enumerable.Range(1, TournamentStats.Opponents), ranked.Select(c => c.GetRank()));
    }

    [Theory]
    [InlineData(GameMode.Tournament5Over, "5 Over", "5Over")]
    [InlineData(GameMode.Tournament10Over, "10 Over", "10Over")]
    [InlineData(GameMode.TournamentT20, "T20", "T20")]
    [InlineData(GameMode.TournamentODI, "ODI", "ODI")]
    public void The_win_screen_names_the_format_shows_its_badge_and_continue_hands_back_to_the_match(GameMode mode, string name, string badge)
    {
        using var game = new MenuGame(Played);
        // The screen takes its format from this static field, so it must be set before Open.
        TournamentWinScreen.gameMode = mode;
        TournamentWinScreen.Open(null);
        game.RunFrames(3);
        var s = TournamentWinScreen.Instance!;
        Assert.True(TournamentWinScreen.IsOpen());
        // The match side asks through this interface and not the class, so the registered service
        // has to report the same state.
        Assert.True(Ravelle.Game.Frame.Seams.MenuScreens.ITournamentWinScreen.Get()!.IsOpen());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal($"You have won the {name} tournament", s.Text);
        // Walks all badge children, so a second badge left on fails as surely as a missing one.
        foreach (var child in s.Transform.Find("Card/Table/Badge")!.Children)
            Assert.Equal(child.GameObject.Name == badge, child.GameObject.ActiveSelf);

        s.OnBtnContinue();
        Assert.False(TournamentWinScreen.IsOpen());
        // Checked before more frames run, because the formats screen that follows stops game time
        // again.
        Assert.Equal(1f, Time.TimeScale);
        game.RunFrames(3);
        // Not every tournament is won: the formats follow.
        Assert.True(TournamentSelectScreen.IsOpen());
    }

    [Fact]
    public void After_a_won_match_the_ladder_follows_on_a_done_ladder_the_formats_and_with_every_tournament_won_nothing()
    {
        using var game = new MenuGame(Played);
        RaiseLevel(3);
        var stats = StatsService.Get()!;
        var own = OwnIndex();
        var lo = T5.GetLOMatchStats();
        var match = Globals.Match!;

        // Sets up a started match against the lowest-ranked country, index 30, and ends it as won.
        // State and mode are set again on each call, so the three endings differ only in the
        // ladder results loaded before them.
        void EndWon()
        {
            lo.SetOpponent(CountryNames.Get().Database.RankedTournamentCountries[30].GetCode());
            lo.SetTossState(TossState.APTBt);
            lo.StartFirstInnings();
            Globals.SetGameMode(GameMode.Tournament5Over);
            match.EndMatch(true);
            game.RunFrames(3);
        }

        // The ladder is almost empty here, so the tournament goes on and its own ladder returns.
        EndWon();
        Assert.True(TournamentMatchScreen.IsOpen());
        Assert.Same(T5, TournamentMatchScreen.tournament);
        TournamentMatchScreen.Instance!.OnBtnBack();

        // Three wins against all opponents complete this ladder; the other formats are still open,
        // so the choice of format follows.
        T5.ParseResults(Results(i => i == own ? 0 : 7));
        EndWon();
        Assert.False(TournamentMatchScreen.IsOpen());
        Assert.True(TournamentSelectScreen.IsOpen());
        TournamentSelectScreen.Instance!.OnBtnBack();

        foreach (var (mode, _) in TournamentSelectScreen.Formats)
            TournamentSelectScreen.Tournament(stats, mode).ParseResults(Results(i => i == own ? 0 : 7));
        EndWon();
        // The step after the win screen is called directly. With all formats complete it must open
        // neither the formats nor the ladder.
        match.AfterTournamentWin();
        game.RunFrames(3);
        Assert.False(TournamentSelectScreen.IsOpen());
        Assert.False(TournamentMatchScreen.IsOpen());
    }

    [Fact]
    public void Skill_bars_are_the_players_share_of_each_skill_and_an_even_half_when_both_are_zero()
    {
        // The first argument is the player: 30 / (30 + 10) = 0.75 and 10 / (10 + 30) = 0.25. The
        // third pair is 0 and 0, where a plain division would give no number, so 0.5 is expected.
        var shares = TournamentMatchScreen.SkillShares(new Vector3(30f, 10f, 0f), new Vector3(10f, 30f, 0f));
        Assert.Equal(new Vector3(0.75f, 0.25f, 0.5f), shares);
    }
}
