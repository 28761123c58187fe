/*
 * Forwards the sound requests of the match and shell interfaces to SoundList's static calls, or
 * straight to the live SoundManager for music and single clips, keeping no state of its own, so a
 * request made while no manager is alive plays nothing.
 */
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;

namespace Ravelle.Game.Presentation.Sounds;

/// The sound list as the match objects and the shell hear it; the composition root registers one with every
/// engine for both.
public sealed class MatchSounds : IMatchSounds, IShellSounds
{
    public void ApplyMusicSetting() => SoundManager.Get()?.ApplyMusicSetting();

    public void PlayBowlerEffort() => SoundList.PlayBowlerEffort();

    /// <summary>
    /// Reuses the loudness PlayBowlerEffort last rolled, so call that first: a roll of 0.4 gives
    /// 0.4 here too, and before any roll it is 1.
    /// </summary>
    public void PlayBowlerEffortFollowUp() => SoundList.PlayBowlerEffortFollowUp();

    public void PlayButtonClick() => SoundList.PlayButtonClick();

    public void PlayBatHit(bool loud) => SoundList.PlayBatHit(loud);

    public void PlayBodyHit(float volume) => SoundList.PlayBodyHit(volume);

    /// <summary>
    /// Must not go to SoundList.PlayStumpsHit, which plays the appeal shout and takes no volume.
    /// </summary>
    public void PlayStumpsHit(float volume) => SoundList.PlayBallOnStumps(volume);

    public void PlayClip(Ravelle.Platform.Audio.AudioClip? clip)
    {
        if (clip is not null) SoundManager.Get()?.PlayVariation(new SoundVariation(clip.Name, 1f, clip));
    }

    public void PlayCoinsReceived(float volume) => SoundList.PlayCoinsReceived(volume);

    public void PlayDiamondsReceived(float volume) => SoundList.PlayDiamondsReceived(volume);

    public void PlayCrowdBackground(bool force) => SoundList.PlayCrowdBackground(force);

    public void StopCrowdBackground() => SoundList.StopCrowdBackground();

    public void PlayRandomCrowdChant() => SoundList.PlayRandomCrowdChant();

    public void PlaySoundGoodStrikeCheer(float volume) => SoundList.PlaySoundGoodStrikeCheer(volume);

    public void StopMusic(float seconds) => SoundManager.Get()?.StopMusic(seconds);

    public void FadeOutGoodStrikeCheer() => SoundList.FadeOutGoodStrikeCheer();

    /// <summary>
    /// The wait runs as a routine on the sound list; a delay of zero or less skips it.
    /// </summary>
    public void PlayCrowdReactionDelayed(float volume, float delay) => SoundList.PlayCrowdReactionDelayed(volume, delay);

    public void PlayCelebration(float volume) => SoundList.PlayCelebration(volume);

    public void PlayUpgradeCompleted() => SoundList.PlayUpgradeCompleted();

    public void PlayDailyChallengeCompleted() => SoundList.PlayDailyChallengeCompleted();
}
