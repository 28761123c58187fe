namespace Ravelle.Game.Match.Seams;

/// What the match asks of the tournament a match belongs to; the statistics service gives it for the match.
public interface IMatchTournament
{
    /// Every opponent of the tournament has been beaten in every variation.
    bool IsCompleted();

    /// How the next opponent's strength compares with the player's, for the computer's batting.
    float GetSkillRatio();
}
