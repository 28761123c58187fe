using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;

namespace Ravelle.Game.Presentation.Screens.Play;

/// Whether the player may choose the side of the wicket: the bowling skill's band (progress index 2, counted
/// from 1) has reached the setting's level.
// STAND-IN: the same rule as the bowling display's own check; BowlingHUD.IsAroundTheWicketUnlocked replaces it.
public static class AroundTheWicket
{
    public const string UnlockLevelKey = "BowlingSettings.PlayerAroundTheWicketUnlocksAtBowlSPLevel";

    public static bool IsUnlocked()
    {
        var band = PlayerProgressService.Get() is { } p && p.GetProgressIndexCount() > 2 ? p.GetProgressBand(2) : 1;
        return band >= GetUnlockLevel();
    }

    public static int GetUnlockLevel() => AppSettingsService.GetInt(UnlockLevelKey, 16);
}
