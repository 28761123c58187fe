/*
 * Turns the outcome of one delivery into statistics for the innings, the player's career counters,
 * achievements, sounds and log events. RecordDelivery drives it: it settles whether the ball is a
 * wicket or a stroke, books that, then the speed, hat-trick and run bookings, and last the
 * milestones that depend on the new total. Its helpers share the career counters, the queues of
 * recent shots and consecutive wickets, and the wagon wheel. The order matters, because
 * achievements and milestones read counters and innings totals raised a few steps earlier.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Statistics;

public sealed partial class StatsService
{
    /// Books one finished delivery into the innings being played and the player's career, the achievements,
    /// sounds and events. While the match replays a delivery only the non-boundary sounds play.
    public void RecordDelivery(DeliveryType type, FieldingResult fielding, WicketType wicket, Vector3 shot)
    {
        var batting = IsPlayerBatting();
        // With no innings to book into, the delivery is dropped with a warning and no counter
        // moves.
        if (GetCurrentInningsStats() is not { } innings)
        {
            Log.Warning("StatsService.RecordDelivery: no innings is being played in " + Globals.GetGameMode());
            return;
        }
        innings.StartDeliveryResultProcessing();
        var mode = Globals.GetGameMode();
        var replaying = IsReplaying();

        // Only a legal ball can be a wicket here. A wicket type on a wide or no-ball falls into
        // the stroke branch, where its runs are booked.
        var legal = type == DeliveryType.DTL;
        var isOut = legal && wicket != WicketType.WTN;
        var v = 0;
        var boundary = false;
        if (isOut)
        {
            if (!replaying)
            {
                Add(batting ? "TotalDismisals" : "TotalWicketsTaken");
                innings.AddDismissal();
                if (Globals.Batsman is { } batsman && IsAlive(batsman)) batsman.RecordComputerShotFail();
            }
        }
        else
        {
            // v is the value of the stroke alone. It stays 0 on a wicket, whatever runs the
            // fielding result carries.
            v = RunValue(fielding.Runs);
            boundary = v is 4 or 6;
            if (!replaying) BookStroke(innings, fielding.Runs, batting);
        }
        if (!boundary) PlayNonBoundarySounds(batting, fielding.DiveKind);
        // A replayed ball ends here, so no counter, queue or milestone is booked a second time,
        // but the processing opened on the innings is still closed.
        if (replaying)
        {
            innings.FinishDeliveryResultProcessing(type, out _);
            return;
        }

        innings.SetOut(isOut);
        // The ball is counted before the milestones below, which read the deliveries faced and
        // must include this one.
        innings.AddDeliveryFaced(type);
        TrackRecentShots(batting, v);

        int g;
        var bowledWicket = false;
        if (legal)
        {
            // A wicket ball counts as a dot as well; RevertDeliveryStats relies on the same rule
            // when it takes a ball without runs back.
            if (isOut || fielding.Runs == RunsType.RTNn)
            {
                Add(batting ? "TotalDots" : "TotalDotsBowled");
                innings.AddDot();
            }
            if (!batting)
            {
                BookDeliverySpeed(Globals.BowlingController is { } bc && IsAlive(bc) ? bc.GetSpeedKmh() : 0f);
                if (wicket != WicketType.WTN)
                {
                    BookWicketTaken(wicket, innings, mode);
                    bowledWicket = true;
                }
            }
        }
        // A wicket the player bowled must bypass BookRunsOfDelivery, which would empty the
        // hat-trick queue just extended. v is 0 here, so g is too.
        if (bowledWicket)
        {
            Add("TotalRunsGiven", v);
            g = v;
        }
        else g = BookRunsOfDelivery(type, wicket, batting, v);

        innings.AddRuns(g);
        if (batting && v > 0)
        {
            TutorialService.Get()?.AddRunsScored(v);
            // The total already holds this ball, because BookRunsOfDelivery raised it above.
            Achieve("runmaestro", Counter("TotalRuns"));
            AddWagonWheelRuns(shot, v);
        }
        if (batting && g >= 1) AwardReachedMilestones();

        var r = innings.GetRuns();
        if (mode == GameMode.HighScore && batting) BookInningsMilestones(innings, r, g);
        // Integer division finds a fifty crossed by this ball: from 48 to 52 gives 0 < 1 and
        // celebrates, while from 52 to 56 gives 1 and 1 and stays quiet.
        if ((r - g) / 50 < r / 50)
        {
            if (batting) IMatchSounds.Get()?.PlayCelebration(1f);
            else IMatchSounds.Get()?.PlayCrowdReactionDelayed(1f, 0f);
        }
        if (isOut) LogOut(wicket, innings, mode);

        // Closes the processing begun at the top, once the ball, its runs and any wicket are in
        // the innings.
        innings.FinishDeliveryResultProcessing(type, out var maiden);
        if (maiden) Add("TotalMaidens");
    }

    static int RunValue(RunsType runs) => runs switch
    {
        RunsType.RTOn => 1,
        RunsType.RTTw => 2,
        RunsType.RTTh => 3,
        RunsType.RTFr => 4,
        RunsType.RTSx => 6,
        _ => 0,
    };

    /// <summary>
    /// The innings counts the stroke for either side, the career and the achievements only when the
    /// player bats. A result without a case, such as RTNn, books nothing here.
    /// </summary>
    void BookStroke(InningsStats innings, RunsType runs, bool batting)
    {
        switch (runs)
        {
            case RunsType.RTOn:
                if (batting) Add("TotalOnes");
                innings.AddOne();
                break;
            case RunsType.RTTw:
                if (batting) Add("TotalTwos");
                innings.AddTwo();
                break;
            case RunsType.RTTh:
                if (batting) Add("TotalThrees");
                innings.AddThree();
                break;
            case RunsType.RTFr:
                if (batting)
                {
                    Add("TotalFours");
                    Achieve("ravellefours", Counter("TotalFours"));
                }
                innings.AddFour();
                break;
            case RunsType.RTSx:
                if (batting)
                {
                    Add("TotalSixers");
                    Achieve("outofthepark", Counter("TotalSixers"));
                }
                innings.AddSix();
                break;
        }
    }

    /// The volumes are drawn whether or not any sound can play, so a silent run draws what a sounding one does.
    static void PlayNonBoundarySounds(bool batting, int diveKind)
    {
        // While the player bats the running cheer fades on each such ball, dive or not; the crowd
        // reaction needs a dive.
        var sounds = IMatchSounds.Get();
        if (batting)
        {
            sounds?.FadeOutGoodStrikeCheer();
            if (diveKind == 0) return;
            var volume = Rand.Range(0.4f, 0.7f);
            sounds?.PlayCrowdReactionDelayed(volume, 1f);
        }
        else if (diveKind != 0)
        {
            var volume = Rand.Range(0.5f, 0.8f);
            sounds?.PlaySoundGoodStrikeCheer(volume);
        }
    }

    /// Six in a row of the player's strokes: all fours counts each time the run goes on, all sixes once.
    void TrackRecentShots(bool batting, int v)
    {
        if (!batting)
        {
            recentShotsQueue.Clear();
            return;
        }
        // Each ball the player faces enters with its stroke value, so a dot, a wicket or a wide
        // without runs puts in a 0 and breaks the run.
        recentShotsQueue.Enqueue(v);
        if (recentShotsQueue.Count < 6) return;
        while (recentShotsQueue.Count > 6) recentShotsQueue.Dequeue();
        // The queue is kept after six fours, so a seventh four counts again. After six sixes it is
        // emptied, and six new ones are needed.
        if (recentShotsQueue.All(x => x == 4)) AchieveOneMore("rapid4s");
        else if (recentShotsQueue.All(x => x == 6))
        {
            AchieveOneMore("stormrider");
            recentShotsQueue.Clear();
        }
    }

    /// A legal delivery the player bowled: its count and the mean and best speed.
    internal void BookDeliverySpeed(float kmh)
    {
        // The counter goes up first, so n includes this ball and is the divisor of the running
        // mean: a mean of 100 over 4 balls and then one of 150 gives (100 × 4 + 150) / 5 = 110.
        Add("TotalDeliveriesBowled");
        var n = Counter("TotalDeliveriesBowled");
        averageDeliveryKmph = (float)(((double)averageDeliveryKmph * (n - 1) + kmh) / n);
        if (kmh > fastestDeliveryKmph) fastestDeliveryKmph = kmh;
        if (kmh >= 160f) AchieveOneMore("fastasflash");
    }

    void BookWicketTaken(WicketType wicket, InningsStats innings, GameMode mode)
    {
        AchieveOneMore("wicketmachine");
        if (wicket == WicketType.WTL) AchieveOneMore("bentdigit");
        if (wicket == WicketType.WTB) AchieveOneMore("rattlestumps");
        // Only the length of this queue matters. BookRunsOfDelivery empties it on any other booked
        // ball, so three entries mean three wickets in a row; it is then emptied, and a fourth
        // wicket starts a new run.
        hatTrickQueue.Enqueue(1);
        if (hatTrickQueue.Count < 3) return;
        hatTrickQueue.Clear();
        Add("TotalHatTricks");
        GameUtils.LogEvent("HatTrick", mode.ToString(), string.Format(CultureInfo.InvariantCulture, "manhattan:{0}, fow:{1}",
            innings.GetManhattanText(), innings.GetFallOfWicketsText()), 0, false, true);
    }

    /// Every booked delivery but a wicket the player bowled: breaks a hat-trick and books the runs; g, the runs
    /// the innings gets, adds one for an extra.
    int BookRunsOfDelivery(DeliveryType type, WicketType wicket, bool batting, int v)
    {
        hatTrickQueue.Clear();
        // A wide is not a ball faced, but a no-ball is, and so is the ball that gets the player
        // out.
        if (batting && type != DeliveryType.DTW)
        {
            Add("TotalDeliveriesFaced");
            Achieve("thebarrier", Counter("TotalDeliveriesFaced"));
        }
        if (type == DeliveryType.DTL)
        {
            Add(batting ? "TotalRuns" : "TotalRunsGiven", v);
            return v;
        }
        if (!batting && wicket == WicketType.WTB) IMatchSounds.Get()?.FadeOutGoodStrikeCheer();
        // The extra is worth one run on top of the stroke: a four off a no-ball gives 5, a wide
        // without runs gives 1.
        var g = v + 1;
        if (batting) Add("TotalRuns", g);
        else
        {
            Add(type == DeliveryType.DTN ? "TotalNoBalls" : "TotalWides");
            Add("TotalRunsGiven", g);
        }
        return g;
    }

    void BookInningsMilestones(InningsStats innings, int r, int g)
    {
        foreach (var (t, counter, achievement, fastest) in InningsMilestones)
        {
            // Passes only a threshold this ball crossed: with t = 50, a move from 48 to 52 counts,
            // while at 56 after a four the total before the ball was already 52 and is skipped.
            // One ball thus books a threshold once.
            if (r < t || r - g >= t) continue;
            Add(counter);
            var balls = innings.GetDeliveriesFaced();
            // A stored 0 means no record yet, so the first time is taken as it is; later only
            // fewer balls replace it.
            if (fastest is not null && (Counter(fastest) == 0 || Counter(fastest) > balls)) counters[fastest] = balls;
            if (t == 50 && balls <= 12)
            {
                Add("TotalBlitz50s");
                Achieve("blitz50", Counter("TotalBlitz50s"));
            }
            if (achievement is not null) Achieve(achievement, Counter(counter));
            observers.Notify(o => o.OnMilestoneReached(t));
        }
    }

    void LogOut(WicketType wicket, InningsStats innings, GameMode mode)
    {
        if (mode == GameMode.HighScore)
        {
            GameUtils.LogEvent("Out", wicket.ToString(), string.Format(CultureInfo.InvariantCulture,
                "mruns:{0}, mballs:{1}, mouts:{2}, topSc:{3}, curWkTopSc:{4}, truns:{5}, tballs:{6}, gptm:{7}",
                innings.GetRuns(), innings.GetDeliveriesFaced(), innings.GetDismissals(), Counter("TopScore"),
                LeaderboardsService.Get()?.GetWeeklyBestScore() ?? 0, Counter("TotalRuns"), Counter("TotalDeliveriesFaced"),
                TimerService.GetPlayTimeText()), 0, false, true);
            RateMeService.Get()?.AddEngagementPoints("HSOut");
            return;
        }
        // With no current match LogMatchState returns at once, so the null passed along for the
        // win statistics does no harm.
        var match = GetCurrentLOMatchStats();
        LogMatchState(match, "LOMatchOut", match is null ? null : GetWinStats(match.GetGameMode()), wicket.ToString(), false);
    }

    /// The wagon wheel's sector of a shot: the angle of (−x, −z) in 45° steps from sector 0.
    public void AddWagonWheelRuns(Vector3 shot, int runs)
    {
        // A shot along (−1, −1) in x and z gives 45° and sector 1; one along (0, 1) gives −90°,
        // turned into 270° and sector 6.
        var a = MathF.Atan2(-shot.Z, -shot.X) * 57.29578f;
        if (a < 0f) a += 360f;
        // The remainder keeps the index within 0 to 7 even when a tiny negative angle rounds to
        // 360 after the addition, which would otherwise give 8.
        var sector = ((int)MathF.Floor(a / 45f) % 8 + 8) % 8;
        wagonWheel[sector] += runs;
        // Progress is the poorest sector's total, so it stays at 0 until runs have been scored in
        // all of them.
        Achieve("aroundthepark", wagonWheel.Min());
    }

    /// <summary>
    /// Hands over the running total itself, where AchieveOneMore adds a single step; callers must
    /// raise their counter first.
    /// </summary>
    static void Achieve(string key, int value) => AchievementsService.Get()?.SetProgress(key, value);

    static void AchieveOneMore(string key) => AchievementsService.Get()?.AddProgress(key, 1);
}
