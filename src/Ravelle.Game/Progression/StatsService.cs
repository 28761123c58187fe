using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The statistics service, so far only whose turn it is to bat and the limited-overs match of the mode: none
/// is under way, so the player's side bats, as in practice and the high-score mode.
public sealed class StatsService : Behaviour
{
    public static StatsService? Get() => Services.Find<StatsService>();

    public static void Create() => ServiceCreator.Create<StatsService>();

    /// Set by tests and by the match issues until the match state exists.
    public LOMatchStats? CurrentLOMatch { get; set; }

    public bool PlayerBats { get; set; } = true;

    public bool IsPlayerBatting() => PlayerBats;

    public LOMatchStats? GetCurrentLOMatchStats() => CurrentLOMatch;

    /// Innings of fifty or more, set by tests until the career statistics exist.
    public int Total50s { get; set; }

    public int GetTotal50s() => Total50s;

    public bool IsGameModeLocked(GameMode mode) => false;
}
