using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// What the match state asks of the statistics service. The service registers itself with the engine when it
/// starts; until one is registered every caller takes its own fallback, so the match state works on its own.
public interface IStatsService
{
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
    TournamentStats? GetTournamentStats(LOMatchStats? match) => null;

    /// Eases the game for a player who went quiet after playing the mode `mode`.
    void ApplyLowEngagementEase(GameMode mode) { }

    /// The statistics service registered with the current engine; none outside an engine, before one is
    /// registered, or once a registered service object is destroyed.
    static IStatsService? Get()
    {
        var service = Engine.Current?.FindSystem<IStatsService>();
        return service is EngineObject o && !EngineObject.IsAlive(o) ? null : service;
    }

    /// Makes `service` the one `Get` returns on the current engine (the statistics service at its start; a
    /// fake in tests).
    static void Register(IStatsService service) => Engine.Require().SetSystem(service);
}
