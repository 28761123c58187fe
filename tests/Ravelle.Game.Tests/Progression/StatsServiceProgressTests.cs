/*
 * Tests StatsService as the keeper of the player's figures: the Stats node it reads and writes,
 * the values derived from it, and the lookups that pick the current innings or mode record. The
 * persistence tests hand ReadProgress a JSON document and compare the getters with what is saved;
 * one goes through PlayerProgressService and a data folder shared by two hosts. There the store
 * must be started before the service is created, so that the service finds its figures. Elsewhere
 * StatsRig supplies a ready service. The later tests cover ad views, weekly medals and the calls
 * to observers.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Progression;

public class StatsServiceProgressTests
{
    [Fact]
    public void Every_key_round_trips_as_quoted_text_with_the_high_score_innings_flat_in_Stats()
    {
        using var rig = new StatsRig();
        var source = new JsonObject { ["Stats"] = new JsonObject() };
        var stats = source["Stats"]!.AsObject();
        var n = 1;
        // Numbers the keys in list order from 1, so that two swapped fields would show. The
        // expected totals below are therefore positions: TotalRuns is second, TotalSixers fourth
        // and TotalDismisals twelfth. Reordering the key lists breaks those checks even when
        // reading and writing still work.
        foreach (var k in StatsService.BattingKeys.Concat(StatsService.BowlingKeys)) stats[k] = (n++).ToString();
        stats["FastestDeliveryKmph"] = "151.5";
        stats["AverageDeliveryKmph"] = 128.25;      // bare numbers read the same
        stats["MiscVideosViewed"] = "3";
        stats["MiscInterstitialsViewed"] = "2";
        stats["WeeklyLBGoldMedals"] = "4";
        stats["WagonWheelSectorRuns"] = "1,2,3,4,5,6,7,8";
        // The high-score innings has no object of its own: its fields lie directly in Stats under
        // a Match prefix, unlike those of QuickMatchStats below.
        stats["MatchRuns"] = "42";
        stats["MatchbIsOut"] = "true";
        stats["QuickMatchStats"] = new JsonObject { ["vs"] = "AU", ["MaxOvers"] = "10" };
        stats["TournamentMatchStatsT20"] = new JsonObject { ["MatchWins"] = "5,1", ["currMatchVar"] = "1" };
        stats["WinStatsODI"] = new JsonObject { ["wonBatting2nd"] = "6", ["targetScale"] = "1.3" };

        rig.Stats.ReadProgress(source);
        Assert.Equal(2, rig.Stats.GetTotalRuns());
        Assert.Equal(4, rig.Stats.GetTotalSixes());
        Assert.Equal(12, rig.Stats.GetTotalDismissals());
        Assert.Equal(151.5f, rig.Stats.GetFastestDeliveryKmph());
        Assert.Equal(128.25f, rig.Stats.GetAverageDeliveryKmph());
        Assert.Equal(4, rig.Stats.GetWeeklyGoldMedals());
        // Sectors count from 0, so index 7 is the eighth and last figure of the text.
        Assert.Equal(8, rig.Stats.GetWagonWheelSectorRuns(7));
        Assert.Equal(42, rig.Stats.GetPlayerMatchState().GetRuns());
        Assert.True(rig.Stats.GetPlayerMatchState().IsOut());
        Assert.Equal("AU", rig.Stats.GetQuickMatchStats().GetOpponent());
        Assert.Equal(1, rig.Stats.GetTournamentStatsT20().GetVariation());
        Assert.Equal(6, rig.Stats.GetWinStatsODI().GetWon());

        var written = rig.Saved()["Stats"]!.AsObject();
        // Nested objects are left out because the service writes them more fully than they are
        // given here; single fields of theirs are checked further down.
        foreach (var (k, v) in stats)
            if (v is JsonValue) Assert.Equal(Text(v), Text(written[k]));
        Assert.All(written.Where(p => p.Value is JsonValue), p => Assert.Equal(System.Text.Json.JsonValueKind.String, p.Value!.GetValueKind()));
        // These spellings are the stored format. Changing them to match the getters would leave
        // figures saved under the old keys unread.
        Assert.Equal("4", (string?)written["TotalSixers"]);
        Assert.Equal("12", (string?)written["TotalDismisals"]);
        Assert.Equal("42", (string?)written["MatchRuns"]);
        Assert.Equal("true", (string?)written["MatchbIsOut"]);
        Assert.Equal("AU", (string?)written["QuickMatchStats"]!["vs"]);
        // Only two results went in, and the text comes back longer, with 0 following them.
        Assert.StartsWith("5,1,0", (string?)written["TournamentMatchStatsT20"]!["MatchWins"]);
        Assert.Equal("1.3", (string?)written["WinStatsODI"]!["targetScale"]);
        // None of these was in the source; the service still writes an object for each.
        Assert.All(new[] { "TournamentMatchStats5Over", "TournamentMatchStats10Over", "TournamentMatchStatsODI", "WinStats5Over",
            "WinStats10Over", "WinStatsT20" }, k => Assert.IsType<JsonObject>(written[k]));

        // Written back, it reads to the same figures.
        var again = new StatsRig();
        // A JsonNode can have only one parent, so putting the written node into a second document
        // without a clone would throw.
        again.Stats.ReadProgress(new JsonObject { ["Stats"] = written.DeepClone() });
        Assert.Equal(rig.Counters(), again.Counters());
        again.Dispose();
    }

    /// <summary>
    /// Brings both forms to one text: a bare 128.25 is formatted with the invariant culture, so a
    /// decimal comma in the local settings cannot spoil the comparison. Quoted text passes as it
    /// is, and a missing value becomes empty text.
    /// </summary>
    static string Text(JsonNode? v) => v is JsonValue j && j.TryGetValue<double>(out var d) ? d.ToString(System.Globalization.CultureInfo.InvariantCulture) : (string?)v ?? "";

    [Fact]
    public void A_document_without_Stats_reads_as_a_new_player_but_keeps_the_ad_view_counts()
    {
        using var rig = new StatsRig();
        // The service is filled first, so the zeros after the second read show a real reset and
        // not merely an untouched start.
        rig.Stats.ReadProgress(new JsonObject { ["Stats"] = new JsonObject
        {
            ["TotalRuns"] = "40", ["WagonWheelSectorRuns"] = "5,5,5,5,5,5,5,0", ["MiscVideosViewed"] = "3", ["MiscInterstitialsViewed"] = "2",
            ["QuickMatchStats"] = new JsonObject { ["MaxOvers"] = "10" }, ["WinStats5Over"] = new JsonObject { ["wonBatting1st"] = "2" },
        } });
        // Seven sectors of 5 hold 35 of the 40 runs, which leaves 5 outside the wheel.
        Assert.Equal(5, rig.Stats.GetRunsOutsideWagonWheel());

        rig.Stats.ReadProgress(new JsonObject());
        Assert.All(rig.Counters().Values, v => Assert.Equal(0, v));
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(0, rig.Stats.GetWagonWheelSectorRuns(i)));
        Assert.Equal(0, rig.Stats.GetQuickMatchStats().GetMaxOvers());
        Assert.Equal(0, rig.Stats.GetWinStats5Over().GetPlayed());
        Assert.Equal((3, 2), (rig.Stats.GetMiscVideosViewed(), rig.Stats.GetMiscInterstitialsViewed()));

        rig.Stats.ParseWagonWheel("");
        Assert.Equal("0,0,0,0,0,0,0,0", rig.Stats.GetWagonWheelText());
    }

    [Fact]
    public void The_figures_survive_a_restart_of_the_game_through_the_progress_store()
    {
        // A new GUID in the name keeps this folder apart from those of other runs.
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed at the end of the block, before the second opens the same
            // folder, so the later figures can only have come from the stored data.
            using (var first = new GameTestHost(dataDir: dir))
            {
                var progress = StartStore();
                var stats = Services.Create<StatsService>();
                first.RunFrames(1);
                stats.ReadProgress(new JsonObject { ["Stats"] = new JsonObject { ["TotalFours"] = "7", ["WinStatsT20"] = new JsonObject { ["playedBatting1st"] = "3" } } });
                stats.GetQuickMatchStats().SetMaxOvers(10);
                stats.GetTournamentStatsODI().ParseResults("0,5");
                stats.GetWinStatsT20().SetTargetScale(1.4f);
                // Storing must pick up the values set after ReadProgress too: the overs, the ODI
                // results and the target scale.
                progress.StoreProgress();
            }
            using (new GameTestHost(dataDir: dir))
            {
                StartStore(firstLaunch: false);
                // There is no ReadProgress call in this run: creating the service after the store
                // has started is enough to load the figures.
                var stats = Services.Create<StatsService>();
                Assert.Equal(7, stats.GetTotalFours());
                Assert.Equal(3, stats.GetWinStatsT20().GetPlayed());
                Assert.Equal(1.4f, stats.GetWinStatsT20().GetTargetScale());
                Assert.Equal(10, stats.GetQuickMatchStats().GetMaxOvers());
                // The second entry, index 1, is 5, binary 101, so bit 2 counted from 0 is set.
                Assert.True(stats.GetTournamentStatsODI().HasResultBit(1, 2));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(dir, true);
        }
    }

    static PlayerProgressService StartStore(bool firstLaunch = true)
    {
        TimerService.Initialize();
        PlayerProgressService.Create("local:ravelle-identity-pool", "app");
        // Must come before LoadFirstLaunchFlag, which reads this preference; 0 marks a later
        // launch.
        if (!firstLaunch) Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
        AnalyticsService.LoadFirstLaunchFlag();
        ((ISocialLogin.Observer)PlayerProgressService.Get()!).OnInit();
        return PlayerProgressService.Get()!;
    }

    /// <summary>
    /// The batting order matters only where the mode has a match. None and Practice have no current
    /// innings, yet Practice still counts the player as batting.
    /// </summary>
    [Theory]
    [InlineData(GameMode.HighScore, true, "high")]
    [InlineData(GameMode.Practice, true, "none")]
    [InlineData(GameMode.None, false, "none")]
    [InlineData(GameMode.QuickMatch, false, "first")]
    [InlineData(GameMode.TournamentODI, true, "first")]
    public void The_current_innings_is_the_one_being_batted_by_whichever_side(GameMode mode, bool playerBatsFirst, string expected)
    {
        using var rig = new StatsRig();
        Globals.SetGameMode(mode);
        // Modes without a match of two innings give null here, and the toss is skipped.
        if (rig.Stats.GetCurrentLOMatchStats() is { } m)
        {
            // AWBt has the player bat first and AWBw bowl first.
            m.SetTossState(playerBatsFirst ? TossState.AWBt : TossState.AWBw);
            m.StartFirstInnings();
            Assert.Equal(playerBatsFirst, rig.Stats.IsPlayerBatting());
            Assert.True(rig.Stats.IsGameInProgress());
        }
        var innings = rig.Stats.GetCurrentInningsStats();
        switch (expected)
        {
            case "high":
                Assert.Same(rig.Stats.GetPlayerMatchState(), innings);
                Assert.True(rig.Stats.IsPlayerBatting());
                // The high-score innings belongs to no match, so the reverse lookup must find
                // nothing.
                Assert.Null(rig.Stats.FindLOMatchStatsOfInnings(innings!));
                break;
            case "first":
                var match = rig.Stats.GetCurrentLOMatchStats()!;
                Assert.Same(match.GetFirstInningsScore().GetStats(), innings);
                Assert.Same(match, rig.Stats.FindLOMatchStatsOfInnings(innings!));
                // Starting the second innings changes what the same calls return: the other
                // innings becomes current and the batting side flips.
                match.StartSecondInnings();
                Assert.Same(match.GetSecondInningsScore().GetStats(), rig.Stats.GetCurrentInningsStats());
                Assert.Equal(!playerBatsFirst, rig.Stats.IsPlayerBatting());
                break;
            default:
                Assert.Null(innings);
                Assert.Null(rig.Stats.GetLast6DeliveryStats());
                Assert.Equal(mode == GameMode.Practice, rig.Stats.IsPlayerBatting());
                break;
        }
    }

    /// <summary>
    /// The overs setting counts only for QuickMatch: 5 and 50 lead to the five-over and ODI
    /// records, while 15 has no record and gives null. Tournament10Over gets its own record
    /// although the setting is 0.
    /// </summary>
    [Theory]
    [InlineData(GameMode.QuickMatch, 5, "5")]
    [InlineData(GameMode.QuickMatch, 50, "ODI")]
    [InlineData(GameMode.QuickMatch, 15, null)]
    [InlineData(GameMode.Tournament10Over, 0, "10")]
    [InlineData(GameMode.HighScore, 0, null)]
    public void A_quick_match_takes_the_win_statistics_of_its_length(GameMode mode, int quickOvers, string? which)
    {
        using var rig = new StatsRig();
        rig.Stats.GetQuickMatchStats().SetMaxOvers(quickOvers);
        var expected = which switch
        {
            "5" => rig.Stats.GetWinStats5Over(),
            "10" => rig.Stats.GetWinStats10Over(),
            "ODI" => rig.Stats.GetWinStatsODI(),
            _ => null,
        };
        Assert.Same(expected, rig.Stats.GetWinStats(mode));
    }

    [Fact]
    public void Derived_figures_divide_as_the_statistics_screen_expects()
    {
        using var rig = new StatsRig();
        rig.Stats.ReadProgress(new JsonObject { ["Stats"] = new JsonObject
        {
            ["TotalRuns"] = "101", ["TotalDismisals"] = "2", ["TotalDeliveriesFaced"] = "50",
            ["TotalRunsGiven"] = "13", ["TotalDeliveriesBowled"] = "4", ["TotalWicketsTaken"] = "0", ["TopScore"] = "120",
        } });
        // Whole-number division: 101 / 2 is cut to 50.
        Assert.Equal(50, rig.Stats.GetBattingAverage());
        Assert.Equal(202f, rig.Stats.GetBattingStrikeRate());
        // 13 runs off 4 balls are 13 × 6 / 4 = 19.5 an over, cut to 19 although the result is a
        // float.
        Assert.Equal(19f, rig.Stats.GetEconomyRate());
        // With no wicket taken the average is 0, not a division by zero.
        Assert.Equal(0f, rig.Stats.GetBowlingAverage());
        // The digit after the point counts balls, so four deliveries are no full over and four
        // balls.
        Assert.Equal("0.4", rig.Stats.GetOversBowledText());

        rig.Boards.SubmitScore(150, 0, "", "", "", false);     // logged out: it waits as the pending best
        // The pending 150 beats the 120 read from the document.
        Assert.Equal(150, rig.Stats.GetTopScore());
        rig.Boards.ResetForLogout();
        // The 150 outlives the logout of the boards and goes into the save, so by now it no longer
        // depends on the pending score.
        Assert.Equal(150, rig.Stats.GetTopScore());
        Assert.Equal("150", (string?)rig.Saved()["Stats"]!["TopScore"]);
    }

    /// <summary>
    /// The argument is an index into Init: 2 gives 5, while 3 is past the end and -1 before the
    /// start, so both fall back to 16.
    /// </summary>
    [Fact]
    public void The_innings_powerup_limit_comes_from_the_settings_array_else_16()
    {
        using (var rig = new StatsRig())
        {
            Assert.Equal(16, rig.Stats.GetInningsPowerupLimit(2));
            Assert.Same(rig.Stats, IStatsService.Get());
        }
        using (var rig = new StatsRig("""{ "InningsPowerupLimit": { "Init": [0, 3, 5] } }"""))
        {
            Assert.Equal(5, rig.Stats.GetInningsPowerupLimit(2));
            Assert.Equal(16, rig.Stats.GetInningsPowerupLimit(3));
            Assert.Equal(16, rig.Stats.GetInningsPowerupLimit(-1));
        }
    }

    /// <summary>
    /// The text gives the views still needed, and the digit after the point counts fifths. One
    /// interstitial off 2 views leaves one view and four fifths, written 1.4. Four videos bring 5
    /// down to 1, and with nine it stays at 1 instead of going below.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, "2")]
    [InlineData(10, 0, 1, "1.4")]
    [InlineData(100, 0, 0, "5")]
    [InlineData(100, 4, 0, "1")]
    [InlineData(100, 9, 0, "1")]
    public void Diamonds_turn_into_video_views_and_interstitials_count_a_fifth(int diamonds, int videos, int interstitials, string text)
    {
        using var rig = new StatsRig();
        // A price of 1000 diamonds is not reached by nine views, so these calls return false and
        // only build up the count.
        for (var i = 0; i < videos; i++) Assert.False(rig.Stats.AddMiscVideoView(1000));
        for (var i = 0; i < interstitials; i++) Assert.False(rig.Stats.AddMiscInterstitialView(diamonds));
        Assert.Equal(text, rig.Stats.GetVideoViewsForDiamondsText(diamonds));
    }

    /// <summary>
    /// Ten diamonds cost 2 views. One video and four interstitials make 1 4/5, which does not pay
    /// yet; the fifth interstitial completes the 2, and paying sets both counts back to zero.
    /// </summary>
    [Fact]
    public void Views_are_used_up_when_they_pay_and_five_interstitials_make_one_view()
    {
        using var rig = new StatsRig();
        Assert.Equal(2, rig.Stats.GetVideoViewsForDiamonds(10));
        Assert.Equal(5, rig.Stats.GetVideoViewsForDiamonds(100));
        Assert.False(rig.Stats.AddMiscVideoView(10));
        for (var i = 0; i < 4; i++) Assert.False(rig.Stats.AddMiscInterstitialView(10));
        Assert.True(rig.Stats.AddMiscInterstitialView(10));
        Assert.Equal((0, 0), (rig.Stats.GetMiscVideosViewed(), rig.Stats.GetMiscInterstitialsViewed()));
    }

    /// <summary>
    /// Place 4 earns no medal and must leave the achievements alone. The medal is given twice to
    /// show that the achievement is set to the running count of 2, not just to 1.
    /// </summary>
    [Theory]
    [InlineData(1, "goldmedalist")]
    [InlineData(2, "silvermedalist")]
    [InlineData(3, "bronzemedalist")]
    [InlineData(4, null)]
    public void A_weekly_medal_counts_and_sets_its_achievement(int place, string? achievement)
    {
        using var rig = new StatsRig();
        rig.Stats.AddWeeklyLeaderboardMedal(place);
        rig.Stats.AddWeeklyLeaderboardMedal(place);
        var counts = (rig.Stats.GetWeeklyGoldMedals(), rig.Stats.GetWeeklySilverMedals(), rig.Stats.GetWeeklyBronzeMedals());
        Assert.Equal(place switch { 1 => (2, 0, 0), 2 => (0, 2, 0), 3 => (0, 0, 2), _ => (0, 0, 0) }, counts);
        if (achievement is null) Assert.True(rig.NoAchievementProgress());
        else Assert.Equal(2, rig.AchievementSet(achievement));
    }

    [Fact]
    public void An_observer_that_throws_is_logged_and_the_next_still_hears()
    {
        using var rig = new StatsRig();
        var heard = new List<string>();
        // The failing observer is added first, so the second hears the over only if the service
        // goes on after the exception.
        rig.Stats.AddObserver(new Listener(heard, fail: true));
        rig.Stats.AddObserver(new Listener(heard, fail: false));
        var match = rig.StartMatch(GameMode.QuickMatch, 5, true);
        // Six singles complete one over. The match has five, so the innings stays open and no
        // other event reaches the list.
        for (var i = 0; i < 6; i++) rig.Deliver(RunsType.RTOn);
        Assert.Equal(new[] { "over!", "over" }, heard);
        Assert.Equal(1, rig.Host.Engine.Log.ExceptionCount);
    }

    /// <summary>
    /// Notes the event before it throws, so the list proves that the failing observer was called.
    /// Only OnEndOfOver can fail.
    /// </summary>
    sealed class Listener(List<string> heard, bool fail) : IStatsService.Observer
    {
        public void OnEndOfOver()
        {
            heard.Add(fail ? "over!" : "over");
            if (fail) throw new InvalidOperationException("a screen that fails");
        }

        public void OnEndOfInnings1() => heard.Add("innings1");
        public void OnEndOfInnings2() => heard.Add("innings2");
        public void OnMilestoneReached(int runs) => heard.Add("milestone " + runs);
    }
}
