namespace Ravelle.Game.Online.Boards;

/// The leaderboards screen as the service opens it: a component of the screen's template, told when the screen
/// opens again.
public interface ILeaderboardsScreen
{
    void Activate();
}
