using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The game's sound effects, until the sounds exist: only the button click, counted so that callers can be checked.
public static class SoundList
{
    sealed class Played
    {
        public int ButtonClicks;
        public readonly List<string> Effects = new();
    }

    static Played State => Engine.Require().GetSystem(_ => new Played());

    public static int ButtonClicksPlayed => State.ButtonClicks;

    public static void PlayButtonClick() => State.ButtonClicks++;

    /// The currency sounds asked for, as "name" or "name@volume", in order.
    public static IReadOnlyList<string> EffectsPlayed => State.Effects;

    public static void PlayDiamondsReceived(float volume) =>
        State.Effects.Add("DiamondsReceived@" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void PlayCoins(int count) =>
        State.Effects.Add("Coins@" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void PlayDiamondsSpent() => State.Effects.Add("DiamondsSpent");
}
