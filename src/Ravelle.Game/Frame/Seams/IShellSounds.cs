namespace Ravelle.Game.Frame.Seams;

/// The sounds the shell asks for: the message box's button click, the diamonds of a login reward, and the music
/// following the player's music switch. The game registers its sound calls at start-up; without them the shell
/// is silent.
public interface IShellSounds
{
    void PlayButtonClick();

    void PlayDiamondsReceived(float volume);

    /// Plays a clip of an overlay's own (the tutorial's and the tool tip's open and close sounds).
    void PlayClip(Ravelle.Platform.Audio.AudioClip? clip) { }

    /// The player's music switch changed: the music starts or fades out to follow it.
    void ApplyMusicSetting();

    /// The sounds registered with the current engine; none outside an engine or before they are registered.
    static IShellSounds? Get() => Seam.Find<IShellSounds>();

    /// Makes `sounds` the one `Get` returns on the current engine (at the game's start-up).
    static void Register(IShellSounds sounds) => Seam.Register(sounds);
}
