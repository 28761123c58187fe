using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Online.Boards;

/// What the leaderboards ask of the statistics: the medals a score row carries, and the top score to forget when
/// the boards start over. The statistics service registers itself; without it the medals count 0.
public interface ILeaderboardStats
{
    int GetWeeklyGoldMedals();
    int GetWeeklySilverMedals();
    int GetWeeklyBronzeMedals();
    void ResetTopScore();

    static ILeaderboardStats? Get() => Seam.Find<ILeaderboardStats>();

    static void Register(ILeaderboardStats stats) => Seam.Register(stats);
}
