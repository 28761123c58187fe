/*
 * Answers questions about the current game and the career by routing on game mode to the
 * high-score innings, the quick match or a tournament, and by reading one string-keyed table of
 * career counters. Awake registers the service and reads progress that is already loaded; Start
 * then reads the settings. Later loads arrive through ReadProgress, which resets before it fills,
 * and saves go out through WriteProgress under the same keys. Settings updates come in separately
 * and replace curves, limits and target factors without touching the counters. The innings and
 * matches are built with this object as their observer, and it passes their over and innings ends
 * on to its own observers.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Boards;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

/// The statistics service: the player's career batting and bowling figures, the high-score innings, the quick
/// match, the four tournaments and the win statistics of the four match lengths, with the numbers the computer's
/// target and the milestone rewards come from. It keeps them under "Stats" in the progress document and tells its
/// observers (the match driver) of the ends of overs and innings and of high-score milestones.
public sealed partial class StatsService : Behaviour, IStatsService, PlayerProgressService.Observer, InningsStats.Observer,
    LOMatchStats.Observer, AppSettingsService.Observer, ILeaderboardStats
{
    /// <summary>
    /// The high-score innings reads and writes its fields directly in this object rather than in a
    /// child of its own, so a new key here must not clash with one of its names.
    /// </summary>
    public const string ProgressKey = "Stats";

    /// The target scale of a format before it has one of its own, when the settings give none.
    public const float DefaultInitialTargetScale = 1f;

    /// The career counters stored as whole numbers, in the order they are written.
    public static readonly IReadOnlyList<string> BattingKeys = new[]
    {
        "TopScore", "TotalRuns", "TotalDeliveriesFaced", "TotalSixers", "TotalFours", "TotalThrees", "TotalTwos",
        "TotalOnes", "TotalDots", "FastestFifty", "FastestHundred", "TotalDismisals", "Total50s", "Total100s",
        "Total200s", "Total300s", "Total500s", "Total1000s", "TotalBlitz50s",
    };

    /// <summary>
    /// These share one counter table with the batting keys, so a name may stand in only one of the
    /// two lists. A key added here is zeroed, loaded and saved with no other change.
    /// </summary>
    public static readonly IReadOnlyList<string> BowlingKeys = new[]
    {
        "TotalWicketsTaken", "TotalDeliveriesBowled", "TotalRunsGiven", "TotalMaidens", "TotalHatTricks",
        "TotalNoBalls", "TotalWides", "TotalDotsBowled",
    };

    /// <summary>
    /// The order matters: a row's position is also the index in the tournaments array, which is
    /// found by subtracting Tournament5Over from the mode. A row out of enum order would hand out
    /// and save the wrong tournament.
    /// </summary>
    static readonly (string Key, GameMode Mode)[] TournamentKeys =
    {
        ("TournamentMatchStats5Over", GameMode.Tournament5Over), ("TournamentMatchStats10Over", GameMode.Tournament10Over),
        ("TournamentMatchStatsT20", GameMode.TournamentT20), ("TournamentMatchStatsODI", GameMode.TournamentODI),
    };

    /// The high-score innings' run milestones: the career counter each raises, its achievement and the fastest
    /// record it keeps.
    static readonly (int Runs, string Counter, string? Achievement, string? Fastest)[] InningsMilestones =
    {
        (50, "Total50s", null, "FastestFifty"),
        (100, "Total100s", "centurion", "FastestHundred"),
        (200, "Total200s", "doublecentury", null),
        (300, "Total300s", "tirpplecentury", null),
        (500, "Total500s", null, null),
        (1000, "Total1000s", null, null),
    };

    /// <summary>
    /// Kept in the same order as the tournament modes, because GetWinStats indexes by mode offset
    /// and, for a quick match, by length: 5 overs is row 0, 10 is row 1, 20 is row 2 and 50 is row
    /// 3.
    /// </summary>
    static readonly (string Key, GameMode Mode)[] WinKeys =
    {
        ("WinStats5Over", GameMode.Tournament5Over), ("WinStats10Over", GameMode.Tournament10Over),
        ("WinStatsT20", GameMode.TournamentT20), ("WinStatsODI", GameMode.TournamentODI),
    };

    readonly ObserverList<IStatsService.Observer> observers = new();
    readonly MilestoneLadder milestones = new();
    /// <summary>
    /// It is handed the career runs as a number on each read or refresh, so a change of TotalRuns
    /// moves the band only at the next such call.
    /// </summary>
    readonly TargetSettings targets = new();
    readonly LOMatchStats quickMatch;
    readonly TournamentStats[] tournaments;
    readonly ModeWinStats[] winStats;
    /// <summary>
    /// Seeded with both key lists in the constructor. Counter reads a missing key as 0, but
    /// WriteProgress indexes directly and would throw on one.
    /// </summary>
    readonly Dictionary<string, int> counters = new(StringComparer.Ordinal);
    readonly Tallied_Int weeklyGoldMedals = new();
    readonly Tallied_Int weeklySilverMedals = new();
    readonly Tallied_Int weeklyBronzeMedals = new();
    /// <summary>
    /// Career runs by sector, sectors 0 to 7. TotalRuns minus their sum gives the runs without a
    /// sector, so the two have to be loaded and reset together.
    /// </summary>
    readonly int[] wagonWheel = new int[8];
    float fastestDeliveryKmph;
    float averageDeliveryKmph;
    readonly PlayerMatchState highScoreInnings;
    readonly Queue<int> hatTrickQueue = new(3);
    readonly Queue<int> recentShotsQueue = new(7);
    /// <summary>
    /// A balance of views not yet spent, not a lifetime count: a successful claim subtracts its
    /// price and the rest is saved for the next one.
    /// </summary>
    int miscVideosViewed;
    int miscInterstitialsViewed;
    int winDiamonds;
    int winCoins;
    /// <summary>
    /// Both thresholds hold the same numbers that ReadMakeEasySettings falls back on, so
    /// ShouldMakeEasy behaves alike before the settings are read and when they lack the entries.
    /// </summary>
    int makeEasyTotalRuns = 100;
    int makeEasyMatchRuns = 20;
    readonly HashSet<string> knownShotFails = new(StringComparer.Ordinal);
    float[]? continueRunsCostCurve;
    float[]? diamondsToVideoViewsCostCurve;
    int[]? inningsPowerupLimits;
    /// <summary>
    /// Set as the last step of ReadInitialSettings, so true means that one full pass over the
    /// settings has finished.
    /// </summary>
    bool started;

    /// <summary>
    /// All the state objects exist once this returns, which Awake needs because it may read a
    /// loaded document into them straight away.
    /// </summary>
    public StatsService()
    {
        // Each key gets an entry at 0, so that a save made before any load finds them all.
        foreach (var k in BattingKeys) counters[k] = 0;
        foreach (var k in BowlingKeys) counters[k] = 0;
        highScoreInnings = new PlayerMatchState(this);
        quickMatch = new LOMatchStats(GameMode.QuickMatch, this);
        // Built by walking the key table, which is what keeps array position, stored key and mode
        // in step. The win records in the next statement follow their own table the same way.
        tournaments = TournamentKeys.Select(t => new TournamentStats(t.Mode, this)).ToArray();
        winStats = WinKeys.Select(w => new ModeWinStats(w.Mode)).ToArray();
    }

    public static StatsService? Get() => Services.Find<StatsService>();

    /// Made once by the start-up sequence; a further request while it exists does nothing.
    public static void Create() => ServiceCreator.Create<StatsService>();

    public bool IsStarted => started;

    public void AddObserver(IStatsService.Observer observer) => observers.Add(observer);

    public void RemoveObserver(IStatsService.Observer observer) => observers.Remove(observer);

    protected override void Awake()
    {
        IStatsService.Register(this);
        ILeaderboardStats.Register(this);
        Engine.ReportContributors.Add(Report);
        // Without a settings service there is no subscription, and the settings are then read only
        // where this class asks for them.
        AppSettingsService.Get()?.AddObserver(this);
        if (PlayerProgressService.Get() is { } progress)
        {
            progress.AddObserver(this);
            // Made after the first load: read what it already holds.
            if (progress.IsLoaded) ReadProgress(progress.Document);
        }
    }

    /// <summary>
    /// The target band comes out right whichever arrives first, settings or progress: this read
    /// uses the career runs held by now, and a later load refreshes the band itself.
    /// </summary>
    protected override void Start() => ReadInitialSettings();

    /// The career counters that every match moves, for the run report: what a run after this one must still read.
    void Report(JsonObject report)
    {
        if (!this) return;
        report["stats"] = new JsonObject
        {
            ["TotalDeliveriesFaced"] = Counter("TotalDeliveriesFaced"),
            ["TotalRuns"] = Counter("TotalRuns"),
            ["TotalDeliveriesBowled"] = Counter("TotalDeliveriesBowled"),
        };
    }

    // ---- current game ----

    public LOMatchStats? GetCurrentLOMatchStats() => GetLOMatchStatsOfMode(Globals.GetGameMode());

    /// <summary>
    /// The range test and the index behind it rely on the four tournament modes being consecutive
    /// enum values. High score and practice have no match object and give null.
    /// </summary>
    public LOMatchStats? GetLOMatchStatsOfMode(GameMode mode) => mode switch
    {
        GameMode.QuickMatch => quickMatch,
        >= GameMode.Tournament5Over and <= GameMode.TournamentODI => TournamentOf(mode).GetLOMatchStats(),
        _ => null,
    };

    public LOMatchStats GetQuickMatchStats() => quickMatch;

    public TournamentStats GetTournamentStats5Over() => tournaments[0];
    public TournamentStats GetTournamentStats10Over() => tournaments[1];
    public TournamentStats GetTournamentStatsT20() => tournaments[2];
    public TournamentStats GetTournamentStatsODI() => tournaments[3];

    /// <summary>
    /// Found by identity, not by equal contents, so only the very match object a tournament holds
    /// now is recognised. The quick match and null both give null.
    /// </summary>
    public TournamentStats? GetTournamentStats(LOMatchStats? match) =>
        match is null ? null : tournaments.FirstOrDefault(t => ReferenceEquals(t.GetLOMatchStats(), match));

    IMatchTournament? IStatsService.GetTournamentStats(LOMatchStats? match) => GetTournamentStats(match);

    /// <summary>
    /// Lets an innings be traced back to its match by reference. The high-score innings belongs to
    /// no match, so it gives null.
    /// </summary>
    public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings)
    {
        foreach (var m in AllMatches())
            if (ReferenceEquals(m.GetFirstInningsScore().GetStats(), innings) || ReferenceEquals(m.GetSecondInningsScore().GetStats(), innings))
                return m;
        return null;
    }

    public bool AreAllTournamentsWon() => tournaments.All(t => t.IsCompleted());

    public ModeWinStats GetWinStats5Over() => winStats[0];
    public ModeWinStats GetWinStats10Over() => winStats[1];
    public ModeWinStats GetWinStatsT20() => winStats[2];
    public ModeWinStats GetWinStatsODI() => winStats[3];

    /// A quick match uses the record of its length; one of another length has none.
    public ModeWinStats? GetWinStats(GameMode mode) => mode switch
    {
        GameMode.QuickMatch => quickMatch.GetMaxOvers() switch
        {
            5 => winStats[0],
            10 => winStats[1],
            20 => winStats[2],
            50 => winStats[3],
            _ => null,
        },
        >= GameMode.Tournament5Over and <= GameMode.TournamentODI => winStats[mode - GameMode.Tournament5Over],
        _ => null,
    };

    public bool IsPlayerBatting() => IsPlayerBattingInMode(Globals.GetGameMode());

    /// <summary>
    /// The player is the batting side by definition in practice and high score. Elsewhere the match
    /// decides, and a mode without a match counts as not batting.
    /// </summary>
    public bool IsPlayerBattingInMode(GameMode mode) =>
        mode is GameMode.Practice or GameMode.HighScore || (GetLOMatchStatsOfMode(mode)?.IsPlayerBatting() ?? false);

    public PlayerMatchState GetPlayerMatchState() => highScoreInnings;

    /// The innings now being batted, by whichever side.
    public InningsStats? GetCurrentInningsStats() => GetInningsStatsOfMode(Globals.GetGameMode());

    /// <summary>
    /// The high-score innings is returned even before its first ball; the other modes go through
    /// their match, so practice gives null.
    /// </summary>
    public InningsStats? GetInningsStatsOfMode(GameMode mode) =>
        mode == GameMode.HighScore ? highScoreInnings : GetLOMatchStatsOfMode(mode)?.GetCurrentInningsStats();

    public Last6DeliveryStats? GetLast6DeliveryStats() => GetCurrentInningsStats()?.GetLast6DeliveryStats();

    /// <summary>
    /// High score counts as in progress only after a delivery has been faced, while a match counts
    /// from the start of its first innings. A mode with neither gives false.
    /// </summary>
    public bool IsGameInProgress() => Globals.GetGameMode() == GameMode.HighScore
        ? highScoreInnings.GetDeliveriesFaced() > 0
        : GetCurrentLOMatchStats()?.IsFirstInningsStarted() ?? false;

    public bool IsHighScoreBatsmanOut() => Globals.GetGameMode() == GameMode.HighScore && highScoreInnings.IsOut();

    /// Whether the high-score batting should be made easier for a struggling new player.
    public bool ShouldMakeEasy() => ShouldMakeEasy(Globals.Batsman is { } b && IsAlive(b) ? b.GetAssist() : 0f);

    /// <summary>
    /// Takes the assist as an argument so the rule can be evaluated without a live batsman; the
    /// public overload passes 0 when there is none, which fails the last test.
    /// </summary>
    internal bool ShouldMakeEasy(float assist)
    {
        if (Globals.GetGameMode() != GameMode.HighScore) return false;
        // This comes before the run limits on purpose: until the upgrade tutorial is done, enough
        // assist makes it easy however many runs the player has.
        if (!TutorialService.IsUpgradeTutorialDone() && assist > TutorialService.GetAssistFallThreshold2()) return true;
        if (Counter("TotalRuns") >= makeEasyTotalRuns) return false;
        // With the default thresholds, 60 career runs, 12 in this innings and an assist of 0.2
        // give true; 20 in this innings, or 100 career runs, give false.
        return highScoreInnings.GetRuns() < makeEasyMatchRuns && assist > 0f;
    }

    public bool IsKnownShotFail(string key) => knownShotFails.Contains(key);

    /// The limit of an innings by index; 16 without the settings' array or past its end.
    public int GetInningsPowerupLimit(int index) =>
        inningsPowerupLimits is { } limits && index >= 0 && index < limits.Length ? limits[index] : InningsStats.DefaultPowerupLimit;

    /// <summary>
    /// Null means the settings hold no such array, so callers must handle that case.
    /// </summary>
    public float[]? GetContinueRunsCostEq() => continueRunsCostCurve;

    public float[]? GetDiamondsToVideoViewsCostEq() => diamondsToVideoViewsCostCurve;

    // ---- career statistics ----

    /// Any career counter by its stored key.
    public int GetCareerCounter(string key) => Counter(key);

    public int GetTotalRuns() => Counter("TotalRuns");
    public int GetTotalDeliveriesFaced() => Counter("TotalDeliveriesFaced");
    public int GetTotalSixes() => Counter("TotalSixers");
    public int GetTotalFours() => Counter("TotalFours");
    public int GetTotalThrees() => Counter("TotalThrees");
    public int GetTotalTwos() => Counter("TotalTwos");
    public int GetTotalOnes() => Counter("TotalOnes");
    public int GetTotalDots() => Counter("TotalDots");
    public int GetTotal50s() => Counter("Total50s");
    public int GetTotal100s() => Counter("Total100s");
    public int GetTotal200s() => Counter("Total200s");
    public int GetTotal500s() => Counter("Total500s");
    public int GetTotal1000s() => Counter("Total1000s");
    public int GetFastestFifty() => Counter("FastestFifty");
    public int GetFastestHundred() => Counter("FastestHundred");
    public int GetTotalDismissals() => Counter("TotalDismisals");
    public int GetTotalWicketsTaken() => Counter("TotalWicketsTaken");
    public int GetTotalDeliveriesBowled() => Counter("TotalDeliveriesBowled");
    public int GetTotalRunsGiven() => Counter("TotalRunsGiven");
    public int GetTotalMaidens() => Counter("TotalMaidens");
    public int GetTotalHatTricks() => Counter("TotalHatTricks");
    public int GetTotalNoBalls() => Counter("TotalNoBalls");
    public int GetTotalWides() => Counter("TotalWides");
    public int GetTotalDotsBowled() => Counter("TotalDotsBowled");
    public float GetFastestDeliveryKmph() => fastestDeliveryKmph;
    public float GetAverageDeliveryKmph() => averageDeliveryKmph;

    /// The best high-score innings, raised to the leaderboard's best when that is higher.
    public int GetTopScore()
    {
        var best = LeaderboardsService.Get()?.GetBestScore() ?? 0;
        // The raised value is stored, not just returned, so the next save carries it.
        if (best > Counter("TopScore")) counters["TopScore"] = best;
        return Counter("TopScore");
    }

    /// <summary>
    /// Lasts only while the leaderboard's best is not above 0, since GetTopScore raises the counter
    /// to it again.
    /// </summary>
    public void ResetTopScore() => counters["TopScore"] = 0;

    /// <summary>
    /// Whole-number division drops the fraction: 250 runs for 4 dismissals is 62. No dismissals
    /// gives 0 rather than a division by zero.
    /// </summary>
    public int GetBattingAverage() => Counter("TotalDismisals") <= 0 ? 0 : Counter("TotalRuns") / Counter("TotalDismisals");

    /// <summary>
    /// Multiplying by 100f first makes the division a float one, so 50 runs off 40 balls is 125 and
    /// fractions are kept.
    /// </summary>
    public float GetBattingStrikeRate() =>
        Counter("TotalDeliveriesFaced") <= 0 ? 0f : Counter("TotalRuns") * 100f / Counter("TotalDeliveriesFaced");

    /// Runs given per over in whole runs, as the statistics screen has always shown it.
    public float GetEconomyRate() =>
        Counter("TotalDeliveriesBowled") <= 0 ? 0f : Counter("TotalRunsGiven") * 6 / Counter("TotalDeliveriesBowled");

    /// <summary>
    /// The cast has to stay on the dividend: 100 runs for 8 wickets is 12.5, where whole-number
    /// division would give 12.
    /// </summary>
    public float GetBowlingAverage() =>
        Counter("TotalWicketsTaken") <= 0 ? 0f : (float)Counter("TotalRunsGiven") / Counter("TotalWicketsTaken");

    public float GetBowlingStrikeRate() =>
        Counter("TotalWicketsTaken") <= 0 ? 0f : (float)Counter("TotalDeliveriesBowled") / Counter("TotalWicketsTaken");

    public string GetOversBowledText() => LOMatchStats.FormatOvers(Counter("TotalDeliveriesBowled"));

    /// <summary>
    /// There is no range check, so a sector outside 0 to 7 throws.
    /// </summary>
    public int GetWagonWheelSectorRuns(int sector) => wagonWheel[sector];

    /// Career runs with no sector: the extras.
    public int GetRunsOutsideWagonWheel() => Counter("TotalRuns") - wagonWheel.Sum();

    public string GetWagonWheelText() => GameUtils.JoinInts(wagonWheel);

    // ---- weekly leaderboard medals ----

    public int GetWeeklyGoldMedals() => weeklyGoldMedals;
    public int GetWeeklySilverMedals() => weeklySilverMedals;
    public int GetWeeklyBronzeMedals() => weeklyBronzeMedals;

    public void AddWeeklyLeaderboardMedal(int place)
    {
        var (counter, achievement) = place switch
        {
            1 => (weeklyGoldMedals, "goldmedalist"),
            2 => (weeklySilverMedals, "silvermedalist"),
            3 => (weeklyBronzeMedals, "bronzemedalist"),
            _ => (null, ""),
        };
        // Places below third, and any other number outside 1 to 3, earn nothing and leave the
        // achievements alone.
        if (counter is null) return;
        // Credited before the achievement is reported, so that the progress sent includes this
        // medal.
        counter.Credit(1);
        AchievementsService.Get()?.SetProgress(achievement, counter);
    }

    // ---- high-score continue ----

    public bool IsContinueVideoAvailable() => highScoreInnings.IsContinueVideoAvailable();
    public int GetContinueCost() => highScoreInnings.GetContinueCost();
    public int GetContinueVideosNeeded() => highScoreInnings.GetContinueVideosNeeded();
    public string GetContinueVideosText() => highScoreInnings.GetContinueVideosText();
    public void RecordContinue() => highScoreInnings.RecordContinue();
    public bool AddContinueVideoView() => highScoreInnings.AddContinueVideoView();
    public bool AddContinueInterstitialView() => highScoreInnings.AddContinueInterstitialView();

    public bool BeatsLeaderboardBest()
    {
        var best = LeaderboardsService.Get()?.GetBestScore() ?? 0;
        // A best of 0 is treated as having none to beat. The comparison is strict: against a best
        // of 120, 120 runs give false and 121 give true.
        return best != 0 && best < highScoreInnings.GetRuns();
    }

    /// A bought head start: the runs and deliveries go on the innings, and the ladder starts above them.
    public void AddHighScoreRuns(int runs, int deliveries)
    {
        // The innings must take the runs first, because the rebuild reads its total to decide
        // which milestones are still ahead.
        highScoreInnings.AddHeadStart(runs, deliveries);
        RebuildMilestones();
    }

    // ---- diamonds for ad views ----

    public int GetVideoViewsForDiamonds(int diamonds) =>
        (int)Math.Ceiling(AppSettingsService.GetFloat("MiscAdViews.DiamondsToVideoViews.Scale", 0.25f)
            * Math.Pow(diamonds, AppSettingsService.GetFloat("MiscAdViews.DiamondsToVideoViews.Power", 0.65f)));

    /// Views still to watch; with interstitials counted, the whole views before the point and the interstitials
    /// still to see after it ("1.4": one view and four interstitials).
    public string GetVideoViewsForDiamondsText(int diamonds)
    {
        // Held at 1 or more, so a balance that already covers the price never shows as zero or
        // negative. With 5 needed and 3 seen it is 2.
        var n = Math.Max(1, GetVideoViewsForDiamonds(diamonds) - miscVideosViewed);
        // One view is taken off the whole part because that view is the one being made up from
        // interstitials.
        if (miscInterstitialsViewed > 0)
            return string.Format(CultureInfo.InvariantCulture, "{0}.{1}", n - 1, AdsService.GetRewardInterstitialPerVideo() - miscInterstitialsViewed);
        return n.ToString(CultureInfo.InvariantCulture);
    }

    public int GetMiscVideosViewed() => miscVideosViewed;

    public int GetMiscInterstitialsViewed() => miscInterstitialsViewed;

    /// <summary>
    /// Returns true when the balance now covers the price, and in that case the price has already
    /// been taken from it; the caller must then give the diamonds, as asking again would need new
    /// views.
    /// </summary>
    public bool AddMiscVideoView(int diamonds)
    {
        miscVideosViewed++;
        return TakeViewsIfEnough(diamonds);
    }

    public bool AddMiscInterstitialView(int diamonds)
    {
        miscInterstitialsViewed++;
        var perVideo = AdsService.GetRewardInterstitialPerVideo();
        // Interstitials alone never complete a claim; only a full set, turned into one video view,
        // is checked against the price.
        if (miscInterstitialsViewed < perVideo) return false;
        // Subtracting instead of zeroing keeps any surplus: with 6 seen and a set of 4, 2 stay
        // towards the next view.
        miscInterstitialsViewed -= perVideo;
        miscVideosViewed++;
        return TakeViewsIfEnough(diamonds);
    }

    bool TakeViewsIfEnough(int diamonds)
    {
        // With the default scale and power, 100 diamonds need 5 views: 0.25 × 100^0.65 is about
        // 4.99, rounded up. A balance of 7 would then leave 2.
        var needed = GetVideoViewsForDiamonds(diamonds);
        if (miscVideosViewed < needed) return false;
        miscVideosViewed -= needed;
        return true;
    }

    // ---- settings ----

    /// What the service reads when it starts; the target table and the thresholds of making it easy are read
    /// again when a game starts.
    public void ReadInitialSettings()
    {
        var root = AppSettingsService.GetJson();
        LoadAITargetTable(root);
        ReadContinueCostCurves(root);
        ReadKnownShotFails(root);
        // Reads the factors and picks the band in one step, from the TotalRuns held at this
        // moment.
        ReadTargetScaleSettings(root);
        ReadInningsPowerupLimits(root);
        ReadMakeEasySettings();
        started = true;
    }

    /// <summary>
    /// Works from the document passed in. The base target table and the make-easy thresholds are
    /// not among what it refreshes, so those keep their values until their own readers run again.
    /// </summary>
    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root)
    {
        // Forced because the player's level has usually not changed here, and an unforced build
        // would then keep the rewards of the previous settings.
        BuildMilestoneRewards(root, true);
        ReadContinueCostCurves(root);
        ReadKnownShotFails(root);
        ReadTargetScaleSettings(root);
        foreach (var w in winStats) w.ReadSettings(root);
        ReadInningsPowerupLimits(root);
    }

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    void ReadContinueCostCurves(JsonNode? root)
    {
        // An absent array sets the curve to null, so an update that drops the entry also drops the
        // old curve.
        continueRunsCostCurve = AppSettingsService.GetArray("SaveMeScreen.ContinueRunsCostEq", root) is { } a ? GameUtils.JsonToFloatArray(a) : null;
        diamondsToVideoViewsCostCurve = AppSettingsService.GetArray("SaveMeScreen.DiamondsToVideoViewsCostEq", root) is { } b ? GameUtils.JsonToFloatArray(b) : null;
    }

    void ReadKnownShotFails(JsonNode? root)
    {
        // Cleared before the list is looked up, so settings without the list leave no keys from an
        // earlier read.
        knownShotFails.Clear();
        if (AppSettingsService.GetArray("BattingSettings.AI.KnownShotFails", root) is not { } list) return;
        foreach (var item in list)
        {
            // Blank entries are skipped and repeats collapse in the set. Lookups are
            // case-sensitive, and the key asked for is not trimmed.
            var key = Json.Text(item).Trim();
            if (key.Length > 0) knownShotFails.Add(key);
        }
    }

    /// <summary>
    /// A null here sends GetInningsPowerupLimit to its default for every index.
    /// </summary>
    void ReadInningsPowerupLimits(JsonNode? root) =>
        inningsPowerupLimits = AppSettingsService.GetArray("InningsPowerupLimit.Init", root) is { } a ? GameUtils.JsonToIntArray(a) : null;

    public void ReadMakeEasySettings()
    {
        makeEasyTotalRuns = AppSettingsService.GetInt("BattingSettings.MakeEasy.TotalRuns", 100);
        makeEasyMatchRuns = AppSettingsService.GetInt("BattingSettings.MakeEasy.MatchRuns", 20);
    }

    // ---- progress ----

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    /// <summary>
    /// The way in for loaded progress; the next handler is the way out, filling the document just
    /// before it is saved, so changes made in between live only in memory.
    /// </summary>
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) => ReadProgress(document);
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) => WriteProgress(document);

    /// Every load replaces the statistics wholly; a document without "Stats" leaves them as after a reset.
    public void ReadProgress(JsonObject root)
    {
        // Needed because the document may lack parts: whatever it does not hold must not keep the
        // previous player's figures.
        ResetAll();
        if (root[ProgressKey] is not JsonObject stats) return;
        foreach (var k in BattingKeys) counters[k] = ProgressJson.ReadInt(stats, k);
        highScoreInnings.ReadJson(stats);
        weeklyGoldMedals.ReadFromJson(stats, "WeeklyLBGoldMedals");
        weeklySilverMedals.ReadFromJson(stats, "WeeklyLBSilverMedals");
        weeklyBronzeMedals.ReadFromJson(stats, "WeeklyLBBronzeMedals");
        ParseWagonWheel(Json.Text(Json.Member(stats, "WagonWheelSectorRuns")));
        quickMatch.ReadJson(Json.Member(stats, "QuickMatchStats"));
        // Array position picks the key, both here and in WriteProgress, so the two loops have to
        // stay on the same table.
        for (var i = 0; i < tournaments.Length; i++) tournaments[i].ReadJson(Json.Member(stats, TournamentKeys[i].Key));
        foreach (var k in BowlingKeys) counters[k] = ProgressJson.ReadInt(stats, k);
        fastestDeliveryKmph = ProgressJson.ReadFloat(stats, "FastestDeliveryKmph");
        averageDeliveryKmph = ProgressJson.ReadFloat(stats, "AverageDeliveryKmph");
        miscVideosViewed = ProgressJson.ReadInt(stats, "MiscVideosViewed");
        miscInterstitialsViewed = ProgressJson.ReadInt(stats, "MiscInterstitialsViewed");
        for (var i = 0; i < winStats.Length; i++) winStats[i].ReadJson(Json.Member(stats, WinKeys[i].Key));
        // Must come after the batting counters are read, since the band is chosen by the career
        // runs.
        RefreshTargetScaleBandValues();
    }

    /// <summary>
    /// Mirrors ReadProgress key by key. A new stored figure has to be added to both, and to
    /// ResetAll if a load without it should clear it.
    /// </summary>
    public void WriteProgress(JsonObject root)
    {
        // An existing object is updated in place, so entries this class does not write survive the
        // save. A missing one, or a value that is not an object, is replaced by a new object.
        if (root[ProgressKey] is not JsonObject stats)
        {
            stats = new JsonObject();
            root[ProgressKey] = stats;
        }
        foreach (var k in BattingKeys) ProgressJson.WriteInt(stats, k, counters[k]);
        highScoreInnings.WriteJson(stats);
        weeklyGoldMedals.WriteToJson(stats, "WeeklyLBGoldMedals");
        weeklySilverMedals.WriteToJson(stats, "WeeklyLBSilverMedals");
        weeklyBronzeMedals.WriteToJson(stats, "WeeklyLBBronzeMedals");
        // Stored as a single text, which ParseWagonWheel splits again on load.
        stats["WagonWheelSectorRuns"] = GetWagonWheelText();
        quickMatch.WriteJson(stats, "QuickMatchStats");
        for (var i = 0; i < tournaments.Length; i++) tournaments[i].WriteJson(stats, TournamentKeys[i].Key);
        foreach (var k in BowlingKeys) ProgressJson.WriteInt(stats, k, counters[k]);
        ProgressJson.WriteFloat(stats, "FastestDeliveryKmph", fastestDeliveryKmph);
        ProgressJson.WriteFloat(stats, "AverageDeliveryKmph", averageDeliveryKmph);
        ProgressJson.WriteInt(stats, "MiscVideosViewed", miscVideosViewed);
        ProgressJson.WriteInt(stats, "MiscInterstitialsViewed", miscInterstitialsViewed);
        for (var i = 0; i < winStats.Length; i++) winStats[i].WriteJson(stats, WinKeys[i].Key);
    }

    /// Back to a new player's figures; the ad-view counts, the milestones and what the settings gave stay.
    public void ResetAll()
    {
        foreach (var k in BattingKeys) counters[k] = 0;
        weeklyGoldMedals.Clear();
        weeklySilverMedals.Clear();
        weeklyBronzeMedals.Clear();
        foreach (var k in BowlingKeys) counters[k] = 0;
        fastestDeliveryKmph = averageDeliveryKmph = 0f;
        Array.Clear(wagonWheel);
        CloseHighScoreInnings();
        // Zeroed a second time, after the innings is closed, so nothing the closing may put in
        // this counter outlasts the reset.
        counters["TopScore"] = 0;
        quickMatch.Reset();
        foreach (var t in tournaments) t.Reset();
        foreach (var w in winStats) w.Reset();
    }

    /// Eight sector totals joined by ","; an empty text is eight zeros and a part that is not a number reads 0.
    public void ParseWagonWheel(string? text)
    {
        // Clearing first means a short text leaves the remaining sectors at 0, and parts past the
        // eighth are ignored: "4,x,6" becomes 4, 0, 6 and five zeros.
        Array.Clear(wagonWheel);
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split(',');
        for (var i = 0; i < parts.Length && i < wagonWheel.Length; i++)
            wagonWheel[i] = SettingsText.TryParseInt(parts[i], out var v) ? v : 0;
    }

    // ---- events ----

    void LOMatchStats.Observer.OnEndOfOver() => observers.Notify(o => o.OnEndOfOver());

    void LOMatchStats.Observer.OnEndOfInnings1() => observers.Notify(o => o.OnEndOfInnings1());

    void LOMatchStats.Observer.OnEndOfInnings2() => observers.Notify(o => o.OnEndOfInnings2());

    void InningsStats.Observer.OnDeliveryResultProcessingStart() { }
    void InningsStats.Observer.OnRunsAdded(int runs) { }
    void InningsStats.Observer.OnDeliveryFaced(DeliveryType type) { }
    void InningsStats.Observer.OnDismisal() { }

    /// The high-score innings has no overs of its own: every sixth delivery faced (no-balls count, wides not) ends one.
    void InningsStats.Observer.OnDeliveryResultProcessingFinish(InningsStats innings, DeliveryType type)
    {
        // Such a delivery leaves the faced count where it was. After the sixth ball the count
        // would still be 6, and without this return the same over would be announced twice.
        if (type == DeliveryType.DTW) return;
        var faced = innings.GetDeliveriesFaced();
        // The test for more than 0 is needed because 0 also divides by 6; overs end at 6, 12, 18
        // and so on.
        if (faced > 0 && faced % 6 == 0) observers.Notify(o => o.OnEndOfOver());
    }

    // ---- helpers ----

    int Counter(string key) => counters.GetValueOrDefault(key);

    /// <summary>
    /// A key not in the table starts from 0 and is created, but only names in the two key lists are
    /// ever saved, so a misspelt one would be lost.
    /// </summary>
    void Add(string key, int n = 1) => counters[key] = Counter(key) + n;

    IEnumerable<LOMatchStats> AllMatches()
    {
        yield return quickMatch;
        foreach (var t in tournaments) yield return t.GetLOMatchStats();
    }

    /// <summary>
    /// Only valid for the four tournament modes; another mode gives an index outside the array, so
    /// callers check the mode first.
    /// </summary>
    TournamentStats TournamentOf(GameMode mode) => tournaments[mode - GameMode.Tournament5Over];

    static bool IsReplaying() => Globals.Match is { } m && IsAlive(m) && m.IsReplaying;
}
