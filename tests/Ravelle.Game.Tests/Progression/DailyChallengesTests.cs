/*
 * Checks the daily challenges from single rules up to the whole service. The filters are static
 * methods that shorten a list in place, so they are tested on hand-made lists, and DeliveryCount
 * is tested alone for what one delivery adds. The service tests put challenge definitions, written
 * as type, target and multiplier, into the settings and let the service build its pool and draw
 * from it. The period end and the active list live in the preferences, the counts and pending
 * coins in the progress document, so restart tests must keep both folders.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Online;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Notifications;
using Ravelle.Platform.Storage;
using Xunit;
using T = Ravelle.Game.Progression.eChallengeType;

namespace Ravelle.Game.Tests.Progression;

/// The daily challenges: the period and its end, the draw among the challenges the player can do, what each
/// delivery counts, the pending coins, and what is kept across starts.
public sealed class DailyChallengesTests : IDisposable
{
    /// <summary>
    /// One test's folders, since xUnit makes a new instance for each test; Dispose deletes those
    /// that were really created.
    /// </summary>
    readonly List<string> folders = new();

    /// <summary>
    /// Returns a path without creating the directory. Tests that simulate a restart call it once
    /// for each kind of data and pass the same paths to several devices.
    /// </summary>
    string Folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-challenges-" + Guid.NewGuid().ToString("N"));
        folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var dir in folders)
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Builds a complete settings object around the pool. The extra text must be bare members
    /// without outer braces: it is placed beside DailyChallengeService, not inside it.
    /// </summary>
    static string Settings(string[] pool, string more = "") =>
        "{ \"DailyChallengeService\": { \"Challenges\": [" + string.Join(", ", pool.Select(p => "\"" + p + "\"")) + "] }"
        + (more.Length > 0 ? ", " + more : "") + " }";

    /// <summary>
    /// Cuts the closing brace off the device's base settings, appends the extra members and closes
    /// the object again. Trailing white space has to go first, or the cut would remove that instead
    /// of the brace. Callers pass the result of Settings through [1..^1] to strip its own braces.
    /// </summary>
    static string Progress(string more = "") => ProgressDevice.Settings.TrimEnd()[..^1] + (more.Length > 0 ? ", " + more : "") + " }";

    /// <summary>
    /// Each challenge gets the same 10 as its second argument; the tests that use this helper look
    /// at types and targets, not at rewards.
    /// </summary>
    static List<DailyChallenge> Challenges(params string[] definitions) => definitions.Select(d => new DailyChallenge(d, 10)).ToList();

    /// <summary>
    /// Keeps the order of the list, so comparing the names also checks the order.
    /// </summary>
    static string[] Types(IEnumerable<DailyChallenge> list) => list.Select(c => c.GetTypeName()).ToArray();

    /// <summary>
    /// Counts the calls, so a test can tell a missing refresh from a repeated one.
    /// </summary>
    sealed class Refreshes : DailyChallengeService.Observer
    {
        public int Count;

        public void OnActiveChallengesRefreshed() => Count++;
    }

    // ---- the period ----

    [Theory]
    [InlineData(13, "2026-06-01T16:00:00")]
    [InlineData(14, "2026-06-02T16:00:00")]
    [InlineData(15, "2026-06-02T16:00:00")]
    public void The_first_period_ends_at_the_end_hour_of_the_local_day_or_of_the_next_when_that_has_passed(int utcHour, string end)
    {
        // Two hours east of universal time: 13:00 is 15:00 local.
        using var host = new GameTestHost(Settings(["Fours,3,1"]), clock: new ManualClock(new DateTime(2026, 6, 1, utcHour, 0, 0), TimeSpan.FromHours(2)));
        // The end hour is 16:00 local time. 13:00 universal is 15:00 local, so the period ends the
        // same day; 14:00 is exactly 16:00 local, which already counts as passed and moves the end
        // to the next day.
        var service = Services.Create<DailyChallengeService>();

        service.Initialize();

        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), service.GetPeriodEnd());
        // The end is stored as local time with seven decimals for the seconds and no zone suffix.
        Assert.Equal(end + ".0000000", Prefs.GetString(DailyChallengeService.PeriodEndPref));
    }

    [Fact]
    public void Focus_back_after_the_end_draws_two_new_challenges_empties_their_counts_keeps_the_pending_coins_and_tells_the_observers_next_frame()
    {
        // The pool has three types, so a new draw can pick a different pair.
        using var device = new ProgressDevice(Folder(), Progress(Settings(["Fours,3,1", "Sixers,3,1", "ScoreRuns,50,1"])[1..^1]), start: false);
        DailyChallengeService.Create();
        device.RunFrames(8);
        var service = DailyChallengeService.Get()!;
        // The coins and the count are written straight into the document, and ReadProgress then
        // brings them into the service as if an earlier session had left them.
        PlayerProgressService.GetProgressJson()![DailyChallengeService.PendingCoinsKey] = "70";
        PlayerProgressService.GetProgressJson()![DailyChallengeService.ProgressKey] = new JsonObject { ["Fours"] = "1" };
        service.ReadProgress();
        var refreshes = new Refreshes();
        service.AddObserver(refreshes);
        // The first set-up has already logged its draw, so later checks skip that many events.
        var drawn = device.Sink.Events("DailyChallenge").Count();

        device.Game.Clock.Advance(TimeSpan.FromHours(7) + TimeSpan.FromMinutes(1));
        // The time left goes below zero and is not clamped; passing the end does not by itself
        // start a new period.
        Assert.True(service.GetSecondsLeft() < 0);
        // Losing the focus must not draw; only the return of the focus looks at the expired
        // period.
        service.HandleFocus(false);
        Assert.Equal(drawn, device.Sink.Events("DailyChallenge").Count());
        service.HandleFocus(true);

        var events = device.Sink.Events("DailyChallenge").Skip(drawn).Select(e => e["params"]!).ToArray();
        Assert.Equal(2, events.Length);
        Assert.All(events, p => Assert.Matches(@"^rew:\d+, tar:\d+, left:\d+$", (string?)p["label1"] + (string?)p["label2"]));
        Assert.Equal(2, service.GetActiveChallenges().Count());
        // The counts object is emptied but stays in the document, while the coins, which the
        // player has already earned, are kept.
        Assert.Empty(PlayerProgressService.GetProgressJson()![DailyChallengeService.ProgressKey]!.AsObject());
        Assert.Equal(70, service.GetPendingCoins());
        Assert.Equal(new DateTime(2026, 6, 2, 16, 0, 0), service.GetPeriodEnd());
        // Observers are not called inside HandleFocus but on the next frame, so the count is still
        // 0 here and becomes 1 after a single frame.
        Assert.Equal(0, refreshes.Count);
        device.RunFrames(1);
        Assert.Equal(1, refreshes.Count);
    }

    // ---- the draw ----

    [Theory]
    [InlineData(0, new[] { "HS50", "HS100" })]
    [InlineData(60, new[] { "HS50", "HS100", "HS200" })]
    [InlineData(250, new[] { "HS100", "HS200", "HS300" })]
    [InlineData(1000, new[] { "HS800", "HS1000", "HS1200" })]
    public void Only_the_high_score_challenges_of_the_player_s_band_stay(int topScore, string[] kept)
    {
        // The band moves with the top score: 0 keeps the two lowest targets, 250 keeps 100 and 200
        // below it and 300 above, and 1000 keeps 800, 1000 and 1200.
        using var rig = new StatsRig();
        // The top score is supplied as a string in a progress document, which spares the test from
        // playing an innings.
        rig.Stats.ReadProgress(new JsonObject { ["Stats"] = new JsonObject { ["TopScore"] = topScore.ToString() } });
        var list = Challenges("HS50,1,1", "HS100,1,1", "HS200,1,1", "HS300,1,1", "HS500,1,1", "HS800,1,1", "HS1000,1,1", "HS1200,1,1", "Fours,3,1");

        DailyChallengeService.KeepHighScoreBand(list);

        // Fours is not a high-score challenge and so survives in each case, still at the end of
        // the list.
        Assert.Equal(kept.Append("Fours"), Types(list));
    }

    /// <summary>
    /// One challenge is removed for each listed type, not all of that type. TakeWickets appears
    /// twice, so the one with target 3 goes and the one with target 5 remains, which the last check
    /// confirms.
    /// </summary>
    [Fact]
    public void A_locked_quick_match_removes_the_first_win_and_the_first_wicket_and_catch_challenge_of_each_type()
    {
        using var host = new GameTestHost();
        var list = Challenges("QM5Win,1,1", "TakeWickets,3,1", "TakeWickets,5,1", "TakeWicketsBowled,1,1", "TakeWicketsLBW,1,1",
            "TakeWicketsCaught,1,1", "TakeDivingCatches,1,1", "QM10Win,1,1", "Fours,3,1");

        DailyChallengeService.RemoveQuickMatchChallengesIfLocked(list);

        Assert.Equal(new[] { "TakeWickets", "Fours" }, Types(list));
        Assert.Equal(5, list[0].GetTarget());
    }

    /// <summary>
    /// In these rows a level of 1 is open to the player and 2 is locked. With 5Over open and 10Over
    /// locked, the wins for 10, 20 and 50 overs go, whatever the later levels say. The quick match
    /// win in the last row is not a tournament challenge and stays.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 2, new[] { "TM5Win", "TM10Win", "TM20Win", "TM50Win" }, new string[0])]
    [InlineData(1, 2, 2, 2, new[] { "TM5Win", "TM10Win", "TM20Win", "TM50Win" }, new[] { "TM5Win" })]
    [InlineData(1, 1, 2, 2, new[] { "TM5Win", "TM10Win", "TM20Win", "TM50Win" }, new[] { "TM5Win", "TM10Win" })]
    [InlineData(1, 1, 1, 2, new[] { "TM5Win", "TM10Win", "TM20Win", "TM50Win" }, new[] { "TM5Win", "TM10Win", "TM20Win" })]
    [InlineData(1, 1, 1, 1, new[] { "TM5Win", "TM10Win", "TM20Win", "TM50Win", "QM5Win" }, new[] { "TM5Win", "TM10Win", "TM20Win", "TM50Win", "QM5Win" })]
    public void The_first_locked_tournament_format_removes_its_win_and_those_of_the_longer_formats(int five, int ten, int t20, int odi,
        string[] pool, string[] kept)
    {
        // Written without outer braces because Progress adds it to an existing object; the doubled
        // braces are the escape for single ones in an interpolated string.
        var levels = $"\"Tournament\": {{ \"UnlocksAtXPLevel\": {{ \"5Over\": {five}, \"10Over\": {ten}, \"T20\": {t20}, \"ODI\": {odi} }} }}";
        using var device = new ProgressDevice(Folder(), Progress(levels));
        var list = pool.Select(p => new DailyChallenge(p + ",1,1", 10)).ToList();

        DailyChallengeService.RemoveLockedTournamentChallenges(list);

        Assert.Equal(kept, Types(list));
    }

    [Fact]
    public void Only_the_quick_match_wins_of_the_quick_match_s_current_length_stay()
    {
        using var rig = new StatsRig();
        // With the length set to 10 overs the wins for 5, 20 and 50 go. Sixers does not depend on
        // the length and stays.
        rig.Stats.GetQuickMatchStats().SetMaxOvers(10);
        var list = Challenges("QM5Win,1,1", "QM10Win,1,1", "QM20Win,1,1", "QM50Win,1,1", "Sixers,3,1");

        DailyChallengeService.KeepCurrentQuickMatchLength(list);

        Assert.Equal(new[] { "QM10Win", "Sixers" }, Types(list));
    }

    /// <summary>
    /// Two definitions of Fours give one challenge, as a type is drawn only once. The quick match
    /// win and the wicket challenge both fall to the quick match filter, which leaves an empty
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Fours,3,1", "Sixers,3,1", "ScoreRuns,50,1" }, 2)]
    [InlineData(new[] { "Fours,3,1" }, 1)]
    [InlineData(new[] { "Fours,3,1", "Fours,5,1" }, 1)]
    [InlineData(new[] { "QM5Win,1,1", "TakeWickets,3,1" }, 0)]
    [InlineData(new string[0], 0)]
    public void At_most_two_challenges_are_drawn_never_two_of_one_type_and_the_period_is_stored_whatever_is_left(string[] pool, int drawn)
    {
        using var rig = new StatsRig(Settings(pool));
        var service = Services.Create<DailyChallengeService>();
        var refreshes = new Refreshes();
        service.AddObserver(refreshes);

        service.Initialize();
        // Observers hear of the draw on the following frame, so the refresh count would still be 0
        // without this.
        rig.Host.RunFrames(1);

        var active = service.GetActiveChallenges().ToArray();
        Assert.Equal(drawn, active.Length);
        // Equal counts before and after Distinct mean that no type was drawn twice.
        Assert.Equal(active.Length, active.Select(c => c.GetChallengeType()).Distinct().Count());
        Assert.Equal(drawn, Prefs.GetInt(DailyChallengeService.ActiveCountPref));
        // The end is stored even when nothing was drawn, and the observers are still told once, so
        // an empty draw is a valid period.
        Assert.True(Prefs.HasKey(DailyChallengeService.PeriodEndPref));
        Assert.Equal(1, refreshes.Count);
        Assert.Equal(drawn, rig.Sink.Events("DailyChallenge").Count());
    }

    /// <summary>
    /// The three definitions cover a complete entry, an empty target and unreadable numbers: an
    /// empty target reads as 1, while unreadable text gives a target and a reward of 0.
    /// </summary>
    [Fact]
    public void A_definition_pays_the_integer_part_of_its_multiplier_times_the_base_match_coins()
    {
        using var rig = new StatsRig(Settings(["Sixers,3,2", "Fours,,2.5", "ScoreRuns,x,y"], "\"MilestoneRewards\": [[50, 1, 33]]"));
        rig.Stats.GetBaseMatchRewards(out var coins, out _);
        var service = Services.Create<DailyChallengeService>();

        service.BuildPool();

        var pool = service.GetPool();
        // With a base of 0 the reward checks below would hold for any multiplier, so the base must
        // be positive first.
        Assert.True(coins > 0);
        Assert.Equal(((int)(2f * coins), 3), (pool[0].GetReward(), pool[0].GetTarget()));
        // The cast drops the fraction instead of rounding; a base of 5, for example, would pay 12
        // for 12.5.
        Assert.Equal(((int)(2.5f * coins), 1), (pool[1].GetReward(), pool[1].GetTarget()));
        Assert.Equal((0, 0), (pool[2].GetReward(), pool[2].GetTarget()));
        // A target of 0 starts completed, and counts as all done rather than as no number.
        Assert.True(pool[2].IsComplete(out var percent));
        Assert.Equal(100f, percent);
    }

    /// <summary>
    /// "Bogus" and "5" are both reported and read as Fours, so a bare number is not accepted as an
    /// enum value. "Sixers,3" lacks its multiplier and is left out of the pool, which is why two
    /// entries remain of three.
    /// </summary>
    [Fact]
    public void An_unknown_type_or_a_short_definition_is_reported_the_unknown_type_reads_as_fours()
    {
        using var rig = new StatsRig(Settings(["Bogus,2,1", "Sixers,3", "5,1,1"]));
        var service = Services.Create<DailyChallengeService>();

        service.BuildPool();

        Assert.Equal(new[] { "Fours", "Fours" }, Types(service.GetPool()));
        // The service reports bad definitions through the log instead of throwing, so the test
        // looks for the messages among the logged Exception events.
        var exceptions = rig.Sink.Events("Exception").Select(l => (string?)l["params"]!["description1"] ?? "").ToArray();
        Assert.Contains(exceptions, e => e.Contains("Unknown DailyChallenge type name: Bogus", StringComparison.Ordinal));
        Assert.Contains(exceptions, e => e.Contains("Unknown DailyChallenge type name: 5", StringComparison.Ordinal));
        Assert.Contains(exceptions, e => e.Contains("Sixers,3", StringComparison.Ordinal));
    }

    // ---- counting ----

    public static IEnumerable<object[]> Steps() => new[]
    {
        // name, mode, batting, delivery, runs, wicket, dive, x, z, innings total, R, W, steps ("Type=d")
        new object[] { "six to 52 from 46", GameMode.HighScore, true, DeliveryType.DTL, RunsType.RTSx, WicketType.WTN, 0, 1f, 1f, 52, 6, false,
            "HS50=1 HS100=0 Sixers=1 SixersFoW=1 SixersOS=1 SixersBW=0 SixersLS=0 Fours=0 ScoreRuns=6 ScoreRunsFoW=6 ScoreRunsOS=6 ScoreRunsBW=0" },
        new object[] { "the next delivery at 53", GameMode.HighScore, true, DeliveryType.DTL, RunsType.RTOn, WicketType.WTN, 0, -1f, -1f, 53, 1, false,
            "HS50=0 ScoreRuns=1 ScoreRunsBW=1 ScoreRunsLS=1" },
        new object[] { "no-ball hit for four", GameMode.QuickMatch, true, DeliveryType.DTN, RunsType.RTFr, WicketType.WTN, 0, -1f, -1f, 5, 5, false,
            "Fours=1 FoursBW=1 FoursLS=1 FoursFoW=0 ScoreRuns=5 Sixers=0" },
        new object[] { "caught batting", GameMode.QuickMatch, true, DeliveryType.DTL, RunsType.RTTw, WicketType.WTC, 0, 1f, 1f, 0, 0, false,
            "ScoreRuns=0 TakeWickets=0 TakeWicketsCaught=0" },
        new object[] { "wide with no runs", GameMode.QuickMatch, true, DeliveryType.DTW, RunsType.RTNn, WicketType.WTN, 0, 0f, 0f, 1, 1, false,
            "ScoreRuns=1 ScoreRunsFoW=0 ScoreRunsBW=0 ScoreRunsOS=0 ScoreRunsLS=0" },
        new object[] { "diving catch bowling", GameMode.QuickMatch, false, DeliveryType.DTL, RunsType.RTNn, WicketType.WTC, 2, 1f, 1f, 0, 0, true,
            "TakeWickets=1 TakeWicketsCaught=1 TakeDivingCatches=1 TakeWicketsBowled=0 TakeWicketsLBW=0 ScoreRuns=0" },
        new object[] { "bowled bowling", GameMode.QuickMatch, false, DeliveryType.DTL, RunsType.RTNn, WicketType.WTB, 0, 0f, 0f, 0, 0, true,
            "TakeWickets=1 TakeWicketsBowled=1 TakeDivingCatches=0" },
        new object[] { "wicket off a no-ball bowling", GameMode.QuickMatch, false, DeliveryType.DTN, RunsType.RTNn, WicketType.WTB, 0, 0f, 0f, 0, 0, false,
            "TakeWickets=0" },
        new object[] { "six given away bowling", GameMode.QuickMatch, false, DeliveryType.DTL, RunsType.RTSx, WicketType.WTN, 0, 1f, 1f, 6, 0, false,
            "Sixers=0 ScoreRuns=0" },
        new object[] { "fifty reached outside the high-score game", GameMode.QuickMatch, true, DeliveryType.DTL, RunsType.RTFr, WicketType.WTN, 0, 1f, 1f, 52, 4, false,
            "HS50=0 Fours=1" },
    };

    /// <summary>
    /// The total is the innings total after the delivery. A six that makes 52 started from 46 and
    /// so crosses 50, which HS50 counts; the single that makes 53 started from 52 and does not. The
    /// no-ball hit for four adds 5 runs but still counts one four.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_delivery_counts_the_player_s_runs_the_wickets_the_player_takes_and_the_shot_s_region(string name, GameMode mode, bool batting,
        DeliveryType delivery, RunsType runs, WicketType wicket, int dive, float x, float z, int total, int r, bool w, string steps)
    {
        // The signs of x and z choose the region: both positive counts for FoW and OS, both
        // negative for BW and LS, and the wide at zero for none of them.
        var d = new DeliveryCount(mode, batting, delivery, new FieldingResult(runs, dive), wicket, new Vector3(x, 0.3f, z), total, null, null);

        // R is the number of runs credited to the player and stays 0 while bowling; W is true only
        // for a wicket the player takes, so a wicket off a no-ball leaves it false.
        Assert.Equal((r, w), (d.R, d.W));
        foreach (var step in steps.Split(' '))
        {
            // Each step reads as type=expected, so "Sixers=1" becomes the enum value and the
            // number 1. Enum.Parse throws on a misspelt type, so a typing error in a row cannot
            // pass unnoticed.
            var (type, value) = (Enum.Parse<T>(step.Split('=')[0]), int.Parse(step.Split('=')[1]));
            Assert.True(d.StepFor(type) == value, $"{name}: {type} counted {d.StepFor(type)}, not {value}");
        }
    }

    [Fact]
    public void A_tournament_win_counts_only_against_an_opponent_not_beaten_in_the_current_variation()
    {
        using var rig = new StatsRig();
        var tournament = rig.Stats.GetTournamentStats5Over();
        var match = tournament.GetLOMatchStats();
        // The opponent must be set first, as both the question and the recorded win refer to it.
        match.SetOpponent("AU");

        Assert.True(DeliveryCount.IsFirstWinAgainstOpponent(match, rig.Stats));
        // After this win the same opponent no longer counts in this variation. Switching to
        // variation 1 makes it count again.
        tournament.RecordWin();
        Assert.False(DeliveryCount.IsFirstWinAgainstOpponent(match, rig.Stats));
        tournament.SetVariation(1);
        Assert.True(DeliveryCount.IsFirstWinAgainstOpponent(match, rig.Stats));
        // Quick match statistics are not a tournament match, so the answer is false whatever was
        // won.
        Assert.False(DeliveryCount.IsFirstWinAgainstOpponent(rig.Stats.GetQuickMatchStats(), rig.Stats));
    }

    /// A high-score game under way with two challenges drawn from `pool`, and a delivery booked as the match books it.
    sealed class Counting : IDisposable
    {
        /// <summary>
        /// With two definitions of different types in the pool both are drawn, so the tests know
        /// the active challenges despite the draw.
        /// </summary>
        public Counting(params string[] pool)
        {
            Rig = new StatsRig(Settings(pool, "\"MilestoneRewards\": [[50, 1, 33]]"));
            Service = Services.Create<DailyChallengeService>();
            Service.Initialize();
            Globals.SetGameMode(GameMode.HighScore);
        }

        public StatsRig Rig { get; }
        public DailyChallengeService Service { get; }

        /// <summary>
        /// Single throws unless exactly one active challenge has the type, which holds because a
        /// type is never drawn twice.
        /// </summary>
        public DailyChallenge Active(string type) => Service.GetActiveChallenges().Single(c => c.GetTypeName() == type);

        /// <summary>
        /// Sends the delivery to the statistics and then to the challenges, always with the same
        /// shot position.
        /// </summary>
        public void Deliver(RunsType runs, WicketType wicket = WicketType.WTN)
        {
            var fielding = new FieldingResult(runs);
            var shot = new Vector3(1f, 0.3f, 1f);
            // The statistics come first so that the innings total already includes this delivery
            // when the score challenges look at it. In the reverse order a six from 46 would still
            // be seen as 46.
            Rig.Stats.RecordDelivery(DeliveryType.DTL, fielding, wicket, shot);
            Service.RecordDelivery(DeliveryType.DTL, fielding, wicket, shot);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_score_challenge_completes_on_the_delivery_that_reaches_its_score_and_not_again()
    {
        using var c = new Counting("HS50,1,1", "Fours,9,1");
        // Starts the innings at 46, so the six makes 52 and crosses 50, and the single after it
        // makes 53 without crossing again.
        StatsRig.Play(c.Rig.Stats.GetCurrentInningsStats()!, 46, 20);

        c.Deliver(RunsType.RTSx);
        c.Deliver(RunsType.RTOn);

        Assert.Equal(0, c.Active("HS50").GetRemaining());
        Assert.Single(c.Rig.Sink.Events("DailyChallengeCompleted"));
        // The coins equal one reward, so the second delivery did not pay again.
        Assert.Equal(c.Active("HS50").GetReward(), c.Service.GetPendingCoins());
    }

    [Fact]
    public void A_counted_challenge_shows_what_is_left_until_it_is_done_then_reports_and_pays_once()
    {
        using var c = new Counting("Sixers,3,1", "HS100,1,1");
        var sixers = c.Active("Sixers");

        c.Deliver(RunsType.RTSx);
        c.Deliver(RunsType.RTSx);
        // Two of three sixers are hit, so the text carries the number left; once the challenge is
        // done that part disappears.
        Assert.Equal("Hit 3 sixers. 1 left", sixers.GetDescription());
        Assert.False(c.Service.AreAllCompleted(out var percent));
        // The overall figure is the mean of the challenges: Sixers stands at about 66.67 and HS100
        // at 0, which gives about 33.33. The comparison rounds to three decimals.
        Assert.Equal((100f - 100f / 3f) / 2f, percent, 3);
        c.Deliver(RunsType.RTSx);
        // A fourth six after completion; the event, the coins and the sound must all stay at one.
        c.Deliver(RunsType.RTSx);

        Assert.Equal(("Hit 3 sixers", 0), (sixers.GetDescription(), sixers.GetRemaining()));
        var done = Assert.Single(c.Rig.Sink.Events("DailyChallengeCompleted"))["params"]!;
        Assert.Equal(("Sixers", sixers.GetReward().ToString()), ((string?)done["action"], (string?)done["label1"]));
        Assert.Equal(sixers.GetReward(), c.Service.GetPendingCoins());
        Assert.Equal(1, c.Rig.Played("challengeDone"));
    }

    [Fact]
    public void A_replayed_delivery_counts_nothing()
    {
        using var c = new Counting("Sixers,3,1", "Fours,3,1");
        // Globals.Match comes from the game scene, so the scenes are registered, the scene is
        // loaded and a frame is run before the replay flag can be set.
        Ravelle.Game.Content.Scenes.SceneCatalogue.RegisterAll(c.Rig.Host.Engine.Scenes);
        c.Rig.Host.Engine.Scenes.Load(Ravelle.Game.Content.Scenes.GameSceneBuilder.SceneName, LoadSceneMode.Additive);
        c.Rig.Host.RunFrames(1);
        Globals.Match!.IsReplaying = true;

        // Calls the service directly, so nothing but the replay flag keeps this six from counting;
        // all three stay open.
        c.Service.RecordDelivery(DeliveryType.DTL, new FieldingResult(RunsType.RTSx), WicketType.WTN, Vector3.One);

        Assert.Equal(3, c.Active("Sixers").GetRemaining());
    }

    [Fact]
    public void Collecting_credits_the_pending_coins_with_the_challenge_reason_and_empties_them()
    {
        // With a target of 1 a single six completes the challenge and leaves coins to collect.
        using var c = new Counting("Sixers,1,3", "Fours,9,1");
        c.Deliver(RunsType.RTSx);
        var pending = c.Service.GetPendingCoins();
        var before = CommodityAccounts.GetCoins();

        c.Service.CollectPendingCoins();

        // Without coins pending, the balance check below would pass even if nothing were credited.
        Assert.True(pending > 0);
        Assert.Equal((before + pending, 0), (CommodityAccounts.GetCoins(), c.Service.GetPendingCoins()));
        Assert.Contains("DailyChallenge", c.Rig.CreditReasons());
    }

    // ---- what is kept ----

    [Fact]
    public void A_restart_restores_the_active_list_from_the_preferences_and_the_counts_and_pending_coins_from_the_progress()
    {
        // The four devices below share these two folders and run one after another, each disposed
        // before the next begins, so what one leaves behind is what the next finds.
        var data = Folder();
        var cloud = Folder();
        string[] first;
        int pending;
        using (var device = new ProgressDevice(cloud, Progress(Settings(["Sixers,2,1", "Fours,3,1"])[1..^1]), start: false, dataDir: data))
        {
            StatsService.Create();
            DailyChallengeService.Create();
            device.RunFrames(8);
            Globals.SetGameMode(GameMode.HighScore);
            var service = DailyChallengeService.Get()!;
            // Remembers the drawn order, because the restart has to bring back the same list and
            // not just the same types.
            first = Types(service.GetActiveChallenges());
            // Two sixers complete the first challenge and make its coins pending, while one four
            // leaves two of three still to hit.
            foreach (var runs in new[] { RunsType.RTSx, RunsType.RTSx, RunsType.RTFr })
                service.RecordDelivery(DeliveryType.DTL, new FieldingResult(runs), WicketType.WTN, Vector3.One);
            pending = service.GetPendingCoins();
            // The counts and coins belong to the progress document and are stored here, before the
            // device is disposed.
            Assert.True(ProgressDevice.Progress.StoreProgressNow());
        }
        using (var device = new ProgressDevice(cloud, Progress(Settings(["Sixers,2,1", "Fours,3,1"])[1..^1]), start: false, dataDir: data))
        {
            DailyChallengeService.Create();
            device.RunFrames(8);
            var service = DailyChallengeService.Get()!;
            Assert.Equal(first, Types(service.GetActiveChallenges()));
            // The active list alone would show the full targets; 0 and 2 left prove that the
            // counts were read from the progress as well.
            Assert.Equal((0, 2), (service.GetActiveChallenges().Single(c => c.GetTypeName() == "Sixers").GetRemaining(),
                service.GetActiveChallenges().Single(c => c.GetTypeName() == "Fours").GetRemaining()));
            Assert.Equal(pending, service.GetPendingCoins());
        }
        // The pool no longer holds the sixers: that challenge is dropped, the period goes on.
        using (var device = new ProgressDevice(cloud, Progress(Settings(["Fours,3,1"])[1..^1]), start: false, dataDir: data))
        {
            DailyChallengeService.Create();
            device.RunFrames(8);
            Assert.Equal(new[] { "Fours" }, Types(DailyChallengeService.Get()!.GetActiveChallenges()));
            // Dropping a challenge does not trigger a new draw: the period is still running, so
            // one challenge stays active and no draw is logged.
            Assert.Empty(device.Sink.Events("DailyChallenge"));
        }
        // Without a stored period end it is a first set-up again: new challenges, the coins still pending.
        using (var device = new ProgressDevice(cloud, Progress(Settings(["Sixers,2,1", "Fours,3,1"])[1..^1]), start: false, dataDir: data))
        {
            // Must happen before the service is created, since the stored end is what tells a
            // running period from a first set-up.
            Prefs.DeleteKey(DailyChallengeService.PeriodEndPref);
            DailyChallengeService.Create();
            device.RunFrames(8);
            var service = DailyChallengeService.Get()!;
            Assert.Equal(2, device.Sink.Events("DailyChallenge").Count());
            // What is left equals the target for each challenge, so the counts of the old period
            // were not carried into the new one.
            Assert.All(service.GetActiveChallenges(), c => Assert.Equal(c.GetTarget(), c.GetRemaining()));
            Assert.Equal(pending, service.GetPendingCoins());
        }
    }

    [Fact]
    public void A_document_from_the_cloud_is_read_again_five_frames_later()
    {
        using var device = new ProgressDevice(Folder(), Progress(Settings(["Fours,3,1"])[1..^1]), start: false);
        DailyChallengeService.Create();
        device.RunFrames(8);
        var service = DailyChallengeService.Get()!;
        // Changes the live document behind the service's back; the service still shows its old
        // values until it reads again.
        var document = PlayerProgressService.GetProgressJson()!;
        document[DailyChallengeService.ProgressKey] = new JsonObject { ["Fours"] = "1" };
        document[DailyChallengeService.PendingCoinsKey] = "40";

        ((PlayerProgressService.Observer)service).OnJsonUpdatedFromDataset(document);
        // After four frames the old state still stands: three left and no coins. Two more frames
        // take it past the fifth, and the values 1 and 40 appear.
        device.RunFrames(4);
        Assert.Equal((3, 0), (service.GetActiveChallenges().Single().GetRemaining(), service.GetPendingCoins()));
        device.RunFrames(2);

        Assert.Equal((1, 40), (service.GetActiveChallenges().Single().GetRemaining(), service.GetPendingCoins()));
    }

    [Fact]
    public void Leaving_the_game_schedules_the_new_challenges_notification_for_the_end_of_the_period()
    {
        using var rig = new StatsRig(Settings(["Fours,3,1"]));
        // The fake centre takes its time from the engine's clock, so it and the service measure
        // from the same moment.
        var centre = new FakeNotificationCenter(() => rig.Host.Engine.Clock.UtcNow);
        // Installed before NotificationsService is created, so that scheduled notifications end up
        // in the fake, where the test can read them.
        rig.Host.Engine.SetSystem<INotificationCenter>(centre);
        NotificationsService.Create();
        DailyChallengeService.Create();
        var service = DailyChallengeService.Get()!;
        // Sets the period up at once instead of waiting for frames, as the notification's delay
        // depends on the period end.
        service.Initialize();

        NotificationsService.Get()!.ScheduleAll();

        var n = Assert.Single(centre.Scheduled, s => s.Notification.Body == "New challenges are here.").Notification;
        Assert.Equal("Play Now !", n.Title);
        // No frame runs between scheduling and this check, so the time left still equals the
        // delay; the cast drops any fraction of a second.
        Assert.Equal(service.GetSecondsLeft(), (long)n.DelaySeconds);
    }
}
