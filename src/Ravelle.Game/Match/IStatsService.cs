using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// What the match state, the players and the match driver ask and tell the statistics service. The service
/// registers itself with the engine when it starts; until one is registered every caller takes its own fallback,
/// so the match works on its own.
public interface IStatsService
{
    /// Told of the ends of overs and innings and of the high-score milestones (the match driver listens).
    public interface Observer
    {
        void OnEndOfOver();
        void OnEndOfInnings1();
        void OnEndOfInnings2();
        void OnMilestoneReached(int runs);
    }

    /// Whether the computer has failed with this shot in an earlier match.
    bool IsKnownShotFail(string key);

    /// The factor a powerup-activation target grows by when the powerup is used; 1 for a key it does not hold.
    float GetTargetScaleFactor(string key);

    /// The powerup deliveries allowed in one innings of a format (1 for 5 overs, 2 for 10, 3 for 20, 4 for 50;
    /// 0 for any other match or none); 0 means no limit.
    int GetInningsPowerupLimit(int formatIndex);

    /// The match whose innings this is; none for the high-score innings.
    LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings);

    /// Takes an undone delivery out of the career statistics.
    void RevertDeliveryStats(ScoreTally record);

    /// The save-me curve of the continue cost by innings runs ([a, b, c, power, lo, hi]); none adds nothing.
    float[]? GetContinueRunsCostEq();

    /// The save-me curve of the rewarded videos a continue of a given cost needs; none needs none.
    float[]? GetDiamondsToVideoViewsCostEq();

    // What the bowling asks; each default is the answer outside a match, so a service need not give them all.

    /// Whether the player's side bats now.
    bool IsPlayerBatting() => true;

    /// The limited-overs match of the current mode; none in practice and the high-score mode.
    LOMatchStats? GetCurrentLOMatchStats() => null;

    /// The innings now being batted, by whichever side.
    InningsStats? GetCurrentInningsStats() => null;

    /// The player's high-score game.
    PlayerMatchState? GetPlayerMatchState() => null;

    /// The computer's target score in a match.
    int GetAITargetScore(LOMatchStats match) => 0;

    /// The runs per delivery the computer aims to hold the player to in a match.
    float GetAITargetRunRate(LOMatchStats match) => 0f;

    /// Whether the game should go easy on the player now.
    bool ShouldMakeEasy() => false;

    // What the batting asks.

    /// The player's career deliveries faced.
    int GetTotalDeliveriesFaced() => 0;

    /// The player's best high-score innings.
    int GetTopScore() => 0;

    /// The band of the player's career runs.
    int GetTotalRunsBand() => 0;

    /// The tournament the match belongs to; none outside a tournament.
    IMatchTournament? GetTournamentStats(LOMatchStats? match) => null;

    /// Eases the game for a player who went quiet after playing the mode `mode`.
    void ApplyLowEngagementEase(GameMode mode) { }

    // What the match driver asks and tells; each default is what a match without the service does.

    void AddObserver(Observer observer) { }

    void RemoveObserver(Observer observer) { }

    /// The limited-overs match of a mode; none in practice and the high-score mode.
    LOMatchStats? GetLOMatchStatsOfMode(GameMode mode) => null;

    /// The high-score batsman is out and the game waits on the save-me screen.
    bool IsHighScoreBatsmanOut() => false;

    /// The current mode's game has had a delivery (high score) or its first innings has started (a match).
    bool IsGameInProgress() => false;

    /// Every tournament has been won.
    bool AreAllTournamentsWon() => false;

    /// Reads the settings a game of the current mode plays by again.
    void RefreshGameSettings() { }

    /// A new game of the current mode: the high-score innings is submitted and closed, a match gets its rewards
    /// and targets again.
    void RestartGame() { }

    /// The game of the current mode is given up.
    void EndCurrentGame() { }

    /// The bookkeeping of a finished limited-overs match, then a fresh match of its kind.
    void DoMatchEnd() { }

    /// Books one finished delivery into the innings being played and the player's career.
    void RecordDelivery(DeliveryType type, FieldingResult fielding, WicketType wicket, Vector3 shot) { }

    /// A review overturned the umpire's leg-before call.
    void ApplyReviewDecision(bool umpireOut, bool outNow) { }

    /// A bought continue takes the high-score dismissal back.
    void RemoveDismissal() { }

    /// A bought head start: its runs and deliveries go on the high-score innings.
    void AddHighScoreRuns(int runs, int deliveries) { }

    /// Plays the rest of the current innings out at once.
    void FastForwardInnings() { }

    void LogEndOfInnings1() { }

    /// The statistics service registered with the current engine; none outside an engine, before one is
    /// registered, or once a registered service object is destroyed.
    static IStatsService? Get() => Seam.Find<IStatsService>();

    /// Makes `service` the one `Get` returns on the current engine (the statistics service at its start; a
    /// fake in tests).
    static void Register(IStatsService service) => Seam.Register(service);
}
