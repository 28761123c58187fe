/*
 * Checks the ladder of run milestones that StatsService builds from the settings, and the
 * experience levels that unlock the game modes. The usual path in the ladder tests is to build a
 * rig from a rewards document, choose the HighScore mode, put runs on the innings, rebuild the
 * ladder and read it back. The runs must be there before the rebuild, because the rungs are picked
 * against the score at that moment. Tests that depend on a level call LoadProgress first, since
 * scaled coin amounts and mode locks follow the experience band held in the shared progress
 * service.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Online;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Progression;

public class MilestoneTests
{
    /// <summary>
    /// A row is threshold, kind and amount; kind 1 comes back as Coins and 0 as Diamonds, so [200,
    /// 0, 3] means three diamonds at 200 runs.
    /// </summary>
    const string Rewards = """{ "MilestoneRewards": [[100, 1, 100], [200, 0, 3], [500, 1, 100], [600, 0, 2]] }""";

    /// The progress store loaded with the experience index at `xp` (bands of 10 points: 1 to 10 is level 1).
    static void LoadProgress(GameTestHost host, int xp)
    {
        // The timer service is not started here; the tests on a bare GameTestHost do that before
        // they call this method.
        PlayerProgressService.Create("local:ravelle-identity-pool", "app");
        AnalyticsService.LoadFirstLaunchFlag();
        ((ISocialLogin.Observer)PlayerProgressService.Get()!).OnInit();
        // Clearing first makes XP the index at position 0, the one that GetProgressBand(0) reads.
        PlayerProgressService.ClearProgressIndices();
        // The twenty band starts are 0 to 190, so the levels end at 20. A start counts once the
        // value is above it: 10 is still level 1 and 11 is level 2.
        PlayerProgressService.RegisterProgressIndex("XP", xp, Enumerable.Range(0, 20).Select(i => i * 10).ToArray());
    }

    /// <summary>
    /// At level 1 the growth term is 0.25 × 0, so the 100 coins stay as they are. At level 10 the
    /// 265.9 is expected as 270, so the amount is also rounded to a coarser step than one coin.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(10, 270)]   // (0.25 × 9 × 0.97^10 + 1) × 100 ≈ 265.9
    public void Coin_rewards_grow_with_the_level_and_diamond_rewards_do_not(int level, int scaled)
    {
        using var rig = new StatsRig(Rewards);
        LoadProgress(rig.Host, (level - 1) * 10 + 1);
        rig.Stats.BuildMilestoneRewards(AppSettingsService.GetJson(), true);
        var list = rig.Stats.GetRewardMilestoneList();
        Assert.Equal((100, MilestoneKind.Coins, scaled), (list[0].Threshold, list[0].Kind, list[0].Amount));
        Assert.Equal((200, MilestoneKind.Diamonds, 3), (list[1].Threshold, list[1].Kind, list[1].Amount));
    }

    /// <summary>
    /// With 120 runs made, the 100 reward and the friend's 90 are already passed and drop out. The
    /// 300 is one friend's best both all-time and this week, so it makes a single rung. The 420
    /// beats the other friend's all-time 350 and stands beside it as FriendOtherScore.
    /// </summary>
    [Fact]
    public void The_ladder_takes_rewards_above_the_runs_friends_and_the_weeks_top_ranks_smallest_next()
    {
        // Friends' all-time 350, 90 and 300; this week one friend made 420, the other 300 again, and the week's
        // top list runs 900, 800, 700, 650, 610 (then the two friends).
        using var rig = new BoardsRig(Rewards, r =>
        {
            BoardsRig.Fill("TopScores", BoardsRig.Row("10000000002", 350), BoardsRig.Row("10000000003", 90), BoardsRig.Row("10000000006", 300));
            BoardsRig.Fill("TopScores_CurrWeek", BoardsRig.Row("10000000002", 420), BoardsRig.Row("10000000006", 300),
                BoardsRig.Row("r1", 900), BoardsRig.Row("r2", 800), BoardsRig.Row("r3", 700), BoardsRig.Row("r4", 650), BoardsRig.Row("r5", 610));
        });
        rig.LogIn();
        var boards = BoardsRig.Boards;
        Assert.True(boards.FetchFriendScores(true));
        rig.RunUntil(() => rig.Heard.Heard.Any(h => h.StartsWith("friendsWeekly:", StringComparison.Ordinal)));
        Assert.True(boards.FetchCurrWeekTopScores(false));
        // Seven rows are the five strangers and the two friends, so this wait ends only when the
        // whole weekly list is in.
        rig.RunUntil(() => rig.Heard.Heard.Contains("week:7"));
        StatsService.Create();
        var stats = StatsService.Get()!;
        rig.RunFrames(1);
        Globals.SetGameMode(GameMode.HighScore);
        stats.GetPlayerMatchState().AddRuns(120);

        stats.RebuildMilestones();

        var ladder = stats.GetMilestoneRewards().Select(m => (m.Threshold, m.Kind)).ToList();
        // 650 holds rank 4 and gets no rung. The friends' 420 and 300, ranks 6 and 7 of the week,
        // appear only under their friend kinds.
        Assert.Equal(new (int, MilestoneKind)[]
        {
            (200, MilestoneKind.Diamonds), (300, MilestoneKind.FriendScore), (350, MilestoneKind.FriendScore),
            (420, MilestoneKind.FriendOtherScore), (500, MilestoneKind.Coins), (600, MilestoneKind.Diamonds),
            (610, MilestoneKind.WeeklyRank), (700, MilestoneKind.WeeklyRank), (800, MilestoneKind.WeeklyRank), (900, MilestoneKind.WeeklyRank),
        }, ladder);
        // Ranks 1, 2, 3 and 5 of the top list.
        Assert.Equal(new[] { 5, 3, 2, 1 }, stats.GetMilestoneRewards().Where(m => m.Kind == MilestoneKind.WeeklyRank).Select(m => m.Amount));
    }

    /// <summary>
    /// 9 runs and a four make 13, which passes both 10 and 12 with one ball. Each passed reward is
    /// credited on its own, hence two reasons in the log, and 500 is then the next rung.
    /// </summary>
    [Fact]
    public void One_four_passing_two_rewards_pays_both_and_tops_up_a_short_ladder()
    {
        using var rig = new StatsRig("""{ "MilestoneRewards": [[10, 1, 100], [12, 0, 2], [500, 1, 100], [600, 0, 2]] }""");
        Globals.SetGameMode(GameMode.HighScore);
        var innings = rig.Stats.GetPlayerMatchState();
        innings.AddRuns(9);
        rig.Stats.RebuildMilestones();

        rig.Deliver(RunsType.RTFr);

        Assert.Equal((100, 2), (CommodityAccounts.GetCoins(), CommodityAccounts.GetDiamonds()));
        // The innings keeps its own count of what it earned beside the account balances, and the
        // two must agree.
        Assert.Equal((100, 2), (innings.GetEarnedCoins(), innings.GetEarnedDiamonds()));
        Assert.Equal(new[] { "MilestoneReward", "MilestoneReward" }, rig.CreditReasons());
        Assert.Equal(500, rig.Stats.GetMilestoneRewards().First().Threshold);
    }

    /// <summary>
    /// 640 lies past the last threshold of 600, so no configured rung is left. The new ones start
    /// 100 above the score, at 740 rather than a round 700, and ten of them reach 1640.
    /// </summary>
    [Fact]
    public void An_empty_ladder_at_640_runs_goes_on_every_hundred_from_740_alternating_the_last_two_rewards()
    {
        using var rig = new StatsRig("""{ "MilestoneRewards": [[100, 1, 50], [500, 1, 100], [600, 0, 2]] }""");
        Globals.SetGameMode(GameMode.HighScore);
        rig.Stats.GetPlayerMatchState().AddRuns(640);
        rig.Stats.RebuildMilestones();
        var ladder = rig.Stats.GetMilestoneRewards().ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 740 + 100 * i), ladder.Select(m => m.Threshold));
        // Even places repeat the 500-run reward and odd places the 600-run one. The 50 coins for
        // 100 runs are not among the last two, so they do not come back.
        Assert.All(ladder.Where((_, i) => i % 2 == 0), m => Assert.Equal((MilestoneKind.Coins, 100), (m.Kind, m.Amount)));
        Assert.All(ladder.Where((_, i) => i % 2 == 1), m => Assert.Equal((MilestoneKind.Diamonds, 2), (m.Kind, m.Amount)));
    }

    /// <summary>
    /// The extension alternates two rewards, so with none or one there is nothing to alternate. The
    /// lone 100 is still above the 10 runs made, which is why one rung is allowed.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "MilestoneRewards": [[100, 1, 50]] }""")]
    public void Without_two_rewards_the_ladder_is_not_extended(string settings)
    {
        using var rig = new StatsRig(settings);
        Globals.SetGameMode(GameMode.HighScore);
        rig.Stats.GetPlayerMatchState().AddRuns(10);
        rig.Stats.RebuildMilestones();
        Assert.True(rig.Stats.GetMilestoneRewards().Count() <= 1);
        Assert.Equal(0, rig.Host.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void A_head_start_puts_its_runs_on_the_innings_and_rebuilds_the_ladder_above_them()
    {
        using var rig = new StatsRig(Rewards);
        Globals.SetGameMode(GameMode.HighScore);
        // No rebuild is called here: AddHighScoreRuns has to refresh the ladder itself, or the
        // passed 100 would still stand first.
        rig.Stats.AddHighScoreRuns(150, 20);
        Assert.Equal((150, 20, 150), (rig.Stats.GetPlayerMatchState().GetRuns(), rig.Stats.GetPlayerMatchState().GetDeliveriesFaced(),
            rig.Stats.GetPlayerMatchState().GetHeadStart()));
        Assert.Equal(200, rig.Stats.GetMilestoneRewards().First().Threshold);
    }

    /// <summary>
    /// Tournament10Over is tried on both sides of its threshold, locked at 5 and open at 6.
    /// HighScore answers int.MaxValue even at level 20, the top band LoadProgress offers, so no
    /// level there opens it.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Tournament10Over, 5, true, 6)]
    [InlineData(GameMode.Tournament10Over, 6, false, 6)]
    [InlineData(GameMode.QuickMatch, 1, true, 2)]
    [InlineData(GameMode.TournamentODI, 10, false, 10)]
    [InlineData(GameMode.HighScore, 20, true, int.MaxValue)]
    public void Modes_unlock_at_their_experience_level(GameMode mode, int level, bool locked, int unlockLevel)
    {
        using var host = new GameTestHost();
        host.StartLogging();
        MessageBoxPrefab.Register(host.Engine.Templates);
        TimerService.Initialize();
        LoadProgress(host, (level - 1) * 10 + 1);
        Assert.Equal(level, PlayerProgressService.Get()!.GetProgressBand(0));
        Assert.Equal(locked, StatsService.IsGameModeLocked(mode, out var at));
        Assert.Equal(unlockLevel, at);
    }

    /// <summary>
    /// With no progress store the level is unknown, and the answer is a lock at int.MaxValue, not
    /// an error. Once XP 1 is loaded the real threshold of 2 shows. CheckGameModeLocked also opens
    /// a message box, which is why its template is registered at the start.
    /// </summary>
    [Fact]
    public void Every_mode_is_locked_before_the_progress_loads_and_the_lock_is_explained()
    {
        using var host = new GameTestHost();
        MessageBoxPrefab.Register(host.Engine.Templates);
        Assert.True(StatsService.IsGameModeLocked(GameMode.QuickMatch, out var level));
        Assert.Equal(int.MaxValue, level);

        TimerService.Initialize();
        LoadProgress(host, 1);
        Assert.True(StatsService.CheckGameModeLocked(GameMode.QuickMatch));
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.True(box.IsShown());
        Assert.Equal("Game mode locked", box.TitleLabel!.Text);
        Assert.Equal("Unlocks at XP level 2.\n\nGain XP by performing upgrades.", box.BodyLabel!.Text);
        Assert.Equal(MessageBoxType.Ok, box.Layout);
    }
}
