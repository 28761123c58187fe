namespace Ravelle.Game.Menus.Leaderboards;

/// The leaderboards screen's five lists.
public enum LeaderboardTab
{
    Global = 0,
    Friends = 1,
    CurrentWeek = 2,
    PreviousWeek = 3,
    Country = 4,
}
