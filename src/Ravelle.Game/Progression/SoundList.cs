using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The game's sound effects, until the sounds exist: only the button click, counted so that callers can be checked.
public static class SoundList
{
    sealed class Played
    {
        public int ButtonClicks;
        public int BowlerEfforts;
        public int BowlerEffortFollowUps;
    }

    static Played State => Engine.Require().GetSystem(_ => new Played());

    public static int ButtonClicksPlayed => State.ButtonClicks;

    public static void PlayButtonClick() => State.ButtonClicks++;

    public static int BowlerEffortsPlayed => State.BowlerEfforts;

    public static int BowlerEffortFollowUpsPlayed => State.BowlerEffortFollowUps;

    public static void PlayBowlerEffort() => State.BowlerEfforts++;

    public static void PlayBowlerEffortFollowUp() => State.BowlerEffortFollowUps++;

    /// Diamonds were credited; silent until the sounds exist.
    public static void PlayDiamondsReceived(float volume) { }

    /// Coins were credited; silent until the sounds exist.
    public static void PlayCoinsReceived(float volume) { }
}
