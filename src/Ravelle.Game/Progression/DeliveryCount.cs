/*
 * Boils one delivery down to the values that challenges are counted by, and turns them into a step
 * for a given challenge type. The constructor settles who gets the credit: runs only while the
 * player bats, a wicket only while the player does not. RecordDelivery builds one value per
 * delivery and calls StepFor for each unfinished challenge, subtracting the result from its
 * remaining count. Run-scoring types return the runs themselves, the others 0 or 1.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression.Statistics;
using T = Ravelle.Game.Progression.eChallengeType;

namespace Ravelle.Game.Progression;

/// What one finished delivery counts toward each challenge type: the player's runs R (extras included), a wicket
/// W the player took, the shot's side and direction, and the innings total, which already holds this delivery.
public readonly struct DeliveryCount
{
    readonly GameMode mode;
    /// <summary>
    /// Kept as bowled even when r is 0, which is why Hit tests r as well.
    /// </summary>
    readonly RunsType runs;
    readonly int r;
    readonly bool w;
    readonly WicketType wicket;
    readonly int dive;
    readonly float x, z;
    readonly int total;
    readonly LOMatchStats? match;
    readonly StatsService? stats;

    public DeliveryCount(GameMode mode, bool batting, DeliveryType delivery, FieldingResult fielding, WicketType wicket, Vector3 shot,
        int inningsRuns, LOMatchStats? match, StatsService? stats)
    {
        this.mode = mode;
        var extra = delivery is DeliveryType.DTN or DeliveryType.DTW;
        var isOut = wicket != WicketType.WTN;
        runs = fielding.Runs;
        // The numeric value of Runs serves as the run count. An extra adds one and counts even
        // with a wicket, so a value of 4 on an extra gives 5; a wicket on an ordinary delivery
        // gives 0.
        r = batting && (extra || !isOut) ? (int)fielding.Runs + (extra ? 1 : 0) : 0;
        w = !batting && !extra && isOut;
        this.wicket = wicket;
        dive = fielding.DiveKind;
        x = shot.X;
        z = shot.Z;
        // Subtracting r gives the score before this delivery: 52 after a four was 48, so HS50 is
        // reached now, and not again on the next delivery.
        total = inningsRuns;
        this.match = match;
        this.stats = stats;
    }

    public int R => r;

    public bool W => w;

    /// <summary>
    /// The first arm needs HS50 to HS1200 to stay an unbroken run in the enum. A shot with x or z
    /// of exactly 0 belongs to neither side, and an unlisted type gives 0.
    /// </summary>
    public int StepFor(T type) => type switch
    {
        >= T.HS50 and <= T.HS1200 => ReachedScore(HighScoreOf(type)) ? 1 : 0,
        T.TM5Win => TournamentWin(GameMode.Tournament5Over),
        T.TM10Win => TournamentWin(GameMode.Tournament10Over),
        T.TM20Win => TournamentWin(GameMode.TournamentT20),
        T.TM50Win => TournamentWin(GameMode.TournamentODI),
        T.QM5Win => QuickMatchWin(5),
        T.QM10Win => QuickMatchWin(10),
        T.QM20Win => QuickMatchWin(20),
        T.QM50Win => QuickMatchWin(50),
        T.Sixers => Hit(RunsType.RTSx, true),
        T.Fours => Hit(RunsType.RTFr, true),
        T.SixersFoW => Hit(RunsType.RTSx, z > 0),
        T.SixersBW => Hit(RunsType.RTSx, z < 0),
        T.SixersOS => Hit(RunsType.RTSx, x > 0),
        T.SixersLS => Hit(RunsType.RTSx, x < 0),
        T.FoursFoW => Hit(RunsType.RTFr, z > 0),
        T.FoursBW => Hit(RunsType.RTFr, z < 0),
        T.FoursOS => Hit(RunsType.RTFr, x > 0),
        T.FoursLS => Hit(RunsType.RTFr, x < 0),
        T.TakeWickets => w ? 1 : 0,
        T.TakeWicketsBowled => w && wicket == WicketType.WTB ? 1 : 0,
        T.TakeWicketsLBW => w && wicket == WicketType.WTL ? 1 : 0,
        T.TakeWicketsCaught => w && wicket == WicketType.WTC ? 1 : 0,
        T.TakeDivingCatches => w && wicket == WicketType.WTC && dive != 0 ? 1 : 0,
        T.ScoreRuns => r,
        T.ScoreRunsBW => z < 0 ? r : 0,
        T.ScoreRunsFoW => z > 0 ? r : 0,
        T.ScoreRunsLS => x < 0 ? r : 0,
        T.ScoreRunsOS => x > 0 ? r : 0,
        _ => 0,
    };

    /// <summary>
    /// Reads the target from the enum name, "HS50" giving 50, so renaming a member changes its
    /// target or makes the parse throw.
    /// </summary>
    static int HighScoreOf(T type) => int.Parse(type.ToString()[2..], System.Globalization.CultureInfo.InvariantCulture);

    /// This delivery took the high-score innings to `n`.
    bool ReachedScore(int n) => mode == GameMode.HighScore && total >= n && total - r < n;

    int Hit(RunsType kind, bool where) => r >= 1 && runs == kind && where ? 1 : 0;

    int QuickMatchWin(int overs) =>
        mode == GameMode.QuickMatch && match is { } m && m.GetMaxOvers() == overs && m.IsMatchOver() && IsPlayerWin(m) ? 1 : 0;

    /// <summary>
    /// Needs no check of the overs, since the mode already fixes the format.
    /// </summary>
    int TournamentWin(GameMode format) =>
        mode == format && match is { } m && m.IsMatchOver() && IsPlayerWin(m) && IsFirstWinAgainstOpponent(m, stats) ? 1 : 0;

    public static bool IsPlayerWin(LOMatchStats match)
    {
        match.GetResultText(out var outcome, out _, true);
        return outcome == MatchOutcome.Won;
    }

    /// No result bit of the tournament's current variation is set for the opponent's rank yet.
    public static bool IsFirstWinAgainstOpponent(LOMatchStats match, StatsService? stats)
    {
        if (stats?.GetTournamentStats(match) is not { } tournament) return false;
        var rank = CountryNames.Get().Database.GetCountry(match.GetOpponent()).GetRank();
        // Ranks start at 1 and bits at 0, so rank 1 uses bit 0. The win must be counted before its
        // own result bit is set, or it no longer looks like the first.
        return !tournament.HasResultBit(rank - 1, tournament.GetVariation());
    }
}
