using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The game's sound effects, until the sounds exist: only the button click, counted so that callers can be checked.
public static class SoundList
{
    sealed class Played
    {
        public int ButtonClicks;
    }

    static Played State => Engine.Require().GetSystem(_ => new Played());

    public static int ButtonClicksPlayed => State.ButtonClicks;

    public static void PlayButtonClick() => State.ButtonClicks++;

    /// Diamonds were credited; silent until the sounds exist.
    public static void PlayDiamondsReceived(float volume) { }

    /// Coins were credited; silent until the sounds exist.
    public static void PlayCoinsReceived(float volume) { }
}
