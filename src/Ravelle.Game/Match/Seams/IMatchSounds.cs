using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The sound effects the match objects ask for. The game's sound list joins at start-up (the composition root
/// registers it with every engine); with none registered the match plays silently.
public interface IMatchSounds
{
    void PlayBowlerEffort();

    void PlayBowlerEffortFollowUp();

    void PlayButtonClick();

    void PlayCoinsReceived(float volume);

    void PlayDiamondsReceived(float volume);

    /// The crowd's bed; `force` restarts it even when it already plays.
    void PlayCrowdBackground(bool force);

    void StopCrowdBackground();

    void PlayRandomCrowdChant();

    void PlaySoundGoodStrikeCheer(float volume);

    /// The sounds registered with the current engine; none outside an engine or before the game registers them.
    static IMatchSounds? Get() => Engine.Current?.FindSystem<IMatchSounds>();

    static void Register(IMatchSounds sounds) => Engine.Require().SetSystem(sounds);
}
