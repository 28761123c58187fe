namespace Ravelle.Game.Frame.Seams;

/// What the progress reset asks of the leaderboards: to forget the scores this player handed in. The
/// leaderboards register themselves when they are made; without them there is nothing to clear.
public interface ISubmittedScores
{
    /// Clears the player's submitted scores; `done` follows when they are gone, `failed` with an error code.
    void ClearSubmittedScores(Action? done, Action<string>? failed);

    /// The leaderboards registered with the current engine; none outside an engine, before they are registered,
    /// or once the registered service is destroyed.
    static ISubmittedScores? Get() => Seam.Find<ISubmittedScores>();

    /// Makes `scores` the one `Get` returns on the current engine (the leaderboards as they wake).
    static void Register(ISubmittedScores scores) => Seam.Register(scores);
}
