using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams.Display;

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

    /// Ball on bat: the loud set for a fast contact, else the normal one.
    void PlayBatHit(bool loud) { }

    /// Ball on the batsman's pad or body.
    void PlayBodyHit(float volume) { }

    /// Ball on the stumps.
    void PlayStumpsHit(float volume) { }

    /// The sounds registered with the current engine; none outside an engine or before the game registers them.
    static IMatchSounds? Get() => Seam.Find<IMatchSounds>();

    static void Register(IMatchSounds sounds) => Seam.Register(sounds);

    /// The music fades out over `seconds`.
    void StopMusic(float seconds);

    void FadeOutGoodStrikeCheer();

    /// The crowd's reaction after `delay` seconds of game time.
    void PlayCrowdReactionDelayed(float volume, float delay);

    void PlayCelebration(float volume);

    void PlayUpgradeCompleted();

    /// A daily challenge was completed.
    void PlayDailyChallengeCompleted() { }

    /// The scene the game's sounds live in, loaded by its name.
    public const string SceneName = "SoundList";
}
