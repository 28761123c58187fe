/*
 * Handles what happens around a match rather than a ball: its end, restart, win rewards, log
 * events, fast-forwarding an innings and taking single deliveries back. DoMatchEnd is the main
 * path for limited-overs play; it logs the match, adapts the computer's target scale to the
 * result, pays a win, records it and finally resets the match. High-score play takes another
 * route, where the innings is submitted to the leaderboard and then closed. Most entry points pick
 * between the two by the current game mode. The cached win rewards, set by RefreshWinRewards, also
 * feed the logged figures.
 */
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Statistics;

public sealed partial class StatsService
{
    /// The bookkeeping of a finished or abandoned limited-overs match: events, the format's target scale, the
    /// win's coins and diamonds, tournament progress, the win statistics, then a fresh match of the same kind.
    public void DoMatchEnd()
    {
        if (GetCurrentLOMatchStats() is not { } match) return;
        var mode = match.GetGameMode();
        var ws = GetWinStats(mode);
        match.GetResultText(out var outcome, out var margin, true);

        // Logged before the switch below, so the event shows the target scale the match was played
        // with and not the adapted one.
        LogMatchState(match, "MatchEnd", ws, "", true);
        GetTournamentStats(match)?.LogEvent("MatchEnd");

        // A tie has no case: it pays nothing and leaves the scale alone, but is still recorded
        // below.
        switch (outcome)
        {
            case MatchOutcome.Incomplete:
                // An abandoned match moves the scale only when the second innings had begun and
                // enough of it was bowled.
                if (ws is not null && match.IsSecondInningsStarted())
                {
                    var balls = match.GetMaxDeliveries();
                    // Whole per cent, rounded down: 50 of 120 balls gives 41. A match without
                    // deliveries counts as 0 rather than dividing by zero.
                    var completion = balls > 0 ? match.GetSecondInningsScore().GetStats().GetDeliveriesFaced() * 100 / balls : 0;
                    if (targets.AbandonComplete <= completion)
                    {
                        ScaleTarget(ws, targets.AbandonFactor);
                        LogMatchEnd("Abandoned", "completion:{0:0.0}%, updated targetScale:{1}", completion, ws, "MatchEndAbandoned");
                    }
                }
                RateMeService.Get()?.AddEngagementPoints("LOMatchAbandoned");
                break;
            case MatchOutcome.Lost:
                // The margin must exceed the limit; a closer defeat leaves the scale as it was.
                if (ws is not null && margin > targets.BigMargin)
                {
                    ScaleTarget(ws, targets.BigLossFactor);
                    LogMatchEnd("Big Loss", "margin:{0:0.0}%, updated targetScale:{1}", margin, ws, "MatchEndBigLoss");
                }
                RateMeService.Get()?.AddEngagementPoints("LOMatchLost");
                break;
            case MatchOutcome.Won:
                // A win is paid even when the mode has no win statistics, since only the scaling
                // depends on them.
                PayWin(match);
                if (ws is not null && margin > targets.BigMargin)
                {
                    ScaleTarget(ws, targets.BigWinFactor);
                    LogMatchEnd("Big Win", "margin:{0:0.0}%, updated targetScale:{1}", margin, ws, "MatchEndBigWin");
                }
                RateMeService.Get()?.AddEngagementPoints("LOMatchWon");
                break;
        }

        if (ws is not null)
        {
            // The player's own innings is the first or the second depending on who batted first;
            // its runs feed the best score for that batting order.
            var playerInnings = match.PlayerBatsFirst() ? match.GetFirstInningsScore() : match.GetSecondInningsScore();
            ws.RecordResult(outcome, match.PlayerBatsFirst(), playerInnings.GetStats().GetRuns());
        }
        else Log.Error("Invalid WinStats for LOMatchStats: " + mode);

        // Must stay last, because the rewards, the log texts and the recorded runs are all read
        // from this match.
        match.Reset();
    }

    /// The same bookkeeping when the player quits a match from the pause screen.
    public void OnMatchEnd() => DoMatchEnd();

    void PayWin(LOMatchStats match)
    {
        GetMatchWinRewards(match, out var coins, out var diamonds, out var tournament);
        var reason = "MatchWon." + Globals.GetGameMode();
        CommodityAccounts.CreditCoins(coins, reason);
        IMatchSounds.Get()?.PlayCoinsReceived(0.5f);
        CommodityAccounts.CreditDiamonds(diamonds, reason);
        IMatchSounds.Get()?.PlayDiamondsReceived(0.3f);
        // A quick match has no tournament, so its win ends with the payment.
        if (tournament is null) return;
        // The win is recorded before the result bits are counted, so the achievement's progress
        // includes it.
        tournament.RecordWin();
        var key = match.GetGameMode() switch
        {
            GameMode.Tournament5Over => "5overwcchamp",
            GameMode.Tournament10Over => "10overwcchamp",
            GameMode.TournamentT20 => "t20champ",
            _ => "odichamp",
        };
        Achieve(key, tournament.CountAllResultBits());
    }

    /// <summary>
    /// GetTargetScale fills in the service's initial scale when none is set, so the first
    /// adaptation starts from that value; the settings' lower and upper limits go along with the
    /// factor.
    /// </summary>
    void ScaleTarget(ModeWinStats ws, float factor) =>
        ws.SetTargetScale(GameUtils.ScaleClamped(ws.GetTargetScale(), factor, targets.ScaleLower, targets.ScaleUpper));

    static void LogMatchEnd(string action, string format, float value, ModeWinStats ws, string eventName) =>
        GameUtils.LogEvent("MatchEnd", action, string.Format(CultureInfo.InvariantCulture, format, value, ws.GetTargetScale()), 0,
            false, true, eventName);

    public void GetMatchWinRewards(LOMatchStats match, out int coins, out int diamonds, out TournamentStats? tournament)
    {
        // The quick match is recognised by identity, not by its mode. A match that is neither this
        // one nor part of a tournament earns 0 coins and 0 diamonds.
        if (ReferenceEquals(match, quickMatch))
        {
            GetQuickMatchRewards(out coins, out diamonds);
            tournament = null;
            return;
        }
        tournament = GetTournamentStats(match);
        if (tournament is null)
        {
            coins = diamonds = 0;
            return;
        }
        tournament.GetWinRewards(out coins, out diamonds);
    }

    /// The base rewards grown with the match's length: (overs / 5) ^ exponent × scale.
    public void GetQuickMatchRewards(out int coins, out int diamonds)
    {
        GetBaseMatchRewards(out coins, out diamonds);
        // The offset joins the base before scaling, so it grows with the overs too; diamonds have
        // none.
        coins += AppSettingsService.GetInt("QuickMatch.Rewards.FMCoinsOffset", 0);
        // With the default exponent and scale, 5 overs give 1 × 8, so a base of 100 becomes 800;
        // 10 overs give about 2.14 × 8, so it becomes 1714. Both are figures before the nice
        // rounding.
        var a = MathF.Pow(quickMatch.GetMaxOvers() / 5f, AppSettingsService.GetFloat("QuickMatch.Rewards.OversScaleExp", 1.1f));
        var s = AppSettingsService.GetFloat("QuickMatch.Rewards.Scale", 8f);
        coins = (int)GameUtils.RoundToNiceNumber((int)(a * s * coins));
        diamonds = (int)GameUtils.RoundToNiceNumber((int)(a * s * diamonds));
    }

    /// The first coins and the first diamonds reward of the milestone ladder.
    public void GetBaseMatchRewards(out int coins, out int diamonds)
    {
        // The ladder is built from the current settings before it is read; a kind without any
        // reward on it yields 0.
        BuildMilestoneRewards(AppSettingsService.GetJson(), false);
        coins = milestones.FirstReward(MilestoneKind.Coins)?.Amount ?? 0;
        diamonds = milestones.FirstReward(MilestoneKind.Diamonds)?.Amount ?? 0;
    }

    /// <summary>
    /// High-score play depends on the milestone ladder and the easing settings, the other modes on
    /// the win rewards and the computer's target table, so only the current mode's set is reloaded.
    /// </summary>
    public void RefreshGameSettings()
    {
        if (Globals.GetGameMode() == GameMode.HighScore)
        {
            RebuildMilestones();
            ReadMakeEasySettings();
            return;
        }
        RefreshWinRewards();
        LoadAITargetTable(AppSettingsService.GetJson());
    }

    public void RestartGame()
    {
        if (Globals.GetGameMode() == GameMode.HighScore)
        {
            // Submitting has to come before closing, which resets the innings and with it the runs
            // to be sent.
            SubmitHighScoreInnings();
            CloseHighScoreInnings();
            RebuildMilestones();
            ReadMakeEasySettings();
            highScoreInnings.RollRewardedAdAvailability();
            return;
        }
        RefreshWinRewards();
        LoadAITargetTable(AppSettingsService.GetJson());
        // The match keeps its scores here; only its rewarded-ad availability is rolled again.
        GetCurrentLOMatchStats()?.RollRewardedAdAvailability();
    }

    public void EndCurrentGame()
    {
        if (Globals.GetGameMode() == GameMode.HighScore)
        {
            SubmitHighScoreInnings();
            CloseHighScoreInnings();
            return;
        }
        // Drops the match without recording a result, paying or scaling, unlike DoMatchEnd.
        GetCurrentLOMatchStats()?.Reset();
    }

    public void RefreshWinRewards()
    {
        // Without a current match the previous amounts are kept.
        if (GetCurrentLOMatchStats() is { } match) GetMatchWinRewards(match, out winCoins, out winDiamonds, out _);
    }

    public int GetWinCoins() => winCoins;

    public int GetWinDiamonds() => winDiamonds;

    /// <summary>
    /// Reads the innings as it stands, so it must run before CloseHighScoreInnings. Without the
    /// Facebook service or a user there, empty texts are sent for the id and name.
    /// </summary>
    public void SubmitHighScoreInnings()
    {
        var facebook = FacebookService.Get();
        LeaderboardsService.Get()?.SubmitScore(highScoreInnings.GetRuns(), highScoreInnings.GetHeadStart(),
            highScoreInnings.GetRunTransactionsText(), facebook?.GetUserId() ?? "", facebook?.GetUserName() ?? "", false);
    }

    public void CloseHighScoreInnings()
    {
        // The best score is taken before the reset clears the runs, and a lower score never
        // replaces a higher one.
        counters["TopScore"] = Math.Max(Counter("TopScore"), highScoreInnings.GetRuns());
        highScoreInnings.Reset();
    }

    public void LogEndOfInnings1()
    {
        var match = GetCurrentLOMatchStats();
        LogMatchState(match, "EndOfInnings1", match is null ? null : GetWinStats(match.GetGameMode()), "", true);
    }

    public void LogMatchState(LOMatchStats? match, string category, ModeWinStats? ws, string extra, bool withInningsTexts)
    {
        if (match is null) return;
        // Reading the scale has a side effect: an unset one takes the initial value and keeps it,
        // so even logging can fix it. Without win statistics both the scale and the spend factor
        // are logged as 0.
        var ts = ws?.GetTargetScale() ?? 0f;
        // Compares the diamonds spent with the win reward cached by RefreshWinRewards, which is
        // not worked out again here.
        var h = ws?.GetHardCurrencyTargetFactor(winDiamonds, match.GetHardCurrencySpent()) ?? 0f;
        var label = string.Format(CultureInfo.InvariantCulture,
            "playerBattingFirst:{0}, currInn:{1}, prevInn:{2}, maxOvers:{3}, toss:{4}, result:{5}, tgtScale:{6:0.0}, effHcSpentnScl:{7}-{8:0.0}, pwAcScl:{9:0.00}, tgt:{10}, {11}",
            match.PlayerBatsFirst() ? "True" : "False", match.GetCurrentInningsScoreText(true, true), match.GetChaseTargetScoreText(true, true),
            match.GetMaxOvers(), match.GetTossState(), match.GetResultText(out _, out _, true), ts, match.GetHardCurrencySpent(), h,
            match.GetPowerupTargetScale(), GetAITargetScore(match), extra);
        var action = match.GetGameMode().ToString();
        GameUtils.LogEvent(category, action, label, 0);
        // The longer innings texts go out as events of their own, and an innings with nothing to
        // tell sends none.
        if (!withInningsTexts) return;
        var first = match.GetFirstInningsScore().GetStats();
        var second = match.GetSecondInningsScore().GetStats();
        LogIfNotEmpty(category, "Inn1_Manhattan", first.GetManhattanText());
        LogIfNotEmpty(category, "Inn1_FallOfWickets", first.GetFallOfWicketsText());
        LogIfNotEmpty(category, "Inn2_Manhattan", second.GetManhattanText());
        LogIfNotEmpty(category, "Inn2_FallOfWickets", second.GetFallOfWicketsText());
    }

    static void LogIfNotEmpty(string category, string action, string label)
    {
        if (label.Length > 0) GameUtils.LogEvent(category, action, label, 0);
    }

    /// Plays out the rest of the current innings at once, ball by ball toward the computer's target, without
    /// booking anything in the career; the undo record is left empty.
    public void FastForwardInnings()
    {
        if (GetCurrentLOMatchStats() is not { } match) return;
        GameUtils.StartActivityIndicator();
        var t = GetAITargetScore(match);
        var balls = match.GetMaxDeliveries();
        // Draws which share of the available wickets this innings should roughly lose, so that
        // fast-forwarded innings differ.
        var w = Rand.Range(AppSettingsService.GetFloat("FastForwardInnings.TargetWicketsScale.Min", 0.2f),
            AppSettingsService.GetFloat("FastForwardInnings.TargetWicketsScale.Max", 0.95f));
        var wickets = match.GetMaxWickets();
        var innings = match.GetCurrentInningsStats();
        var pA = Rand.RangeInclusive(2, 6);
        var pB = Rand.RangeInclusive(2, 5);
        var runs = 0;
        var taken = 0;
        for (var i = 1; i <= balls; i++)
        {
            // Either roll makes this a ball with one additional run on top of its stroke; such a
            // ball cannot take a wicket.
            if (GameUtils.RollChance(pA) || GameUtils.RollChance(pB))
            {
                innings.AddRuns(1);
                runs += Stroke(innings, t, balls, runs, i);
            }
            else if (GameUtils.RollChance((double)taken / i < (double)w * wickets / balls ? 20f : 0f))
            {
                innings.AddDismissal();
                taken++;
            }
            else runs += Stroke(innings, t, balls, runs, i);
            // The ball is added after its runs or wicket and before the check below, which ends
            // the loop as soon as the innings or the match is over.
            innings.AddDeliveryFaced(DeliveryType.DTL);
            if (match.IsFirstInningsOver() || match.IsMatchOver()) break;
        }
        match.GetUndoRecord().Clear();
        var scored = innings.GetRuns();
        // Logs a total more than a fifth away from the target: for 100, below 80 or above 120.
        if (scored < 0.8 * t || scored > 1.2 * t)
            GameUtils.LogEvent("FastForward", "TargetScoreMissed", string.Format(CultureInfo.InvariantCulture, "tScr:{0}, scr:{1}", t, scored),
                0, false, true, "FastForwardTargetScoreMissed");
        GameUtils.StopActivityIndicator();
    }

    /// Behind the rate the target needs: a boundary or more; else a dot or a single.
    static int Stroke(InningsStats innings, int target, int balls, int runs, int i)
    {
        // A target of 120 in 120 balls needs 1 a ball: 8 runs by ball 10 is 0.8 and draws 4 to 6,
        // 12 runs is 1.2 and draws 0 or 1. i starts at 1, so the division holds.
        var x = (double)target / balls > (double)runs / i ? Rand.RangeInclusive(4, 6) : Rand.RangeInclusive(0, 1);
        innings.AddRuns(x);
        return x;
    }

    /// Takes an undone delivery out of the career; boundary, speed, achievement, milestone and wagon-wheel
    /// bookings stay.
    public void RevertDeliveryStats(ScoreTally record)
    {
        // The side is asked for now, so the innings of the undone ball must still be the current
        // one.
        if (IsPlayerBatting())
        {
            Add("TotalDeliveriesFaced", -record.Deliveries);
            Add("TotalRuns", -record.Runs);
            Add("TotalDismisals", -record.Wickets);
            // A ball without runs was booked as a dot, a wicket included, so both give the dot
            // back.
            if (record.Runs == 0) Add("TotalDots", -1);
            return;
        }
        Add("TotalDeliveriesBowled", -record.Deliveries);
        Add("TotalRunsGiven", -record.Runs);
        Add("TotalWicketsTaken", -record.Wickets);
        if (record.Runs == 0) Add("TotalDotsBowled", -1);
        if (record.Type == DeliveryType.DTW) Add("TotalWides", -1);
        else if (record.Type == DeliveryType.DTN) Add("TotalNoBalls", -1);
    }

    /// A review overturned the umpire's leg-before call.
    public void ApplyReviewDecision(bool reviewed, bool outNow)
    {
        // Only a changed outcome needs booking: a batting player found not out loses the dismissal
        // already counted, and a bowling player gains a wicket. The other two cases leave the
        // counters alone.
        var batting = IsPlayerBatting();
        if (batting && !outNow) Add("TotalDismisals", -1);
        else if (!batting && outNow) Add("TotalWicketsTaken");
    }

    /// A bought continue takes the high-score dismissal back.
    public void RemoveDismissal() => Add("TotalDismisals", -1);
}
