namespace Ravelle.Game.Presentation.Screens;

/// The screen that refills the energy meter for an ad or diamonds.
// STAND-IN: never open, so the menu always pays its own video rewards; RefillStaminaScreen (the stamina screens) replaces it.
public sealed class RefillStaminaScreen
{
    public static bool IsOpen() => false;
}
