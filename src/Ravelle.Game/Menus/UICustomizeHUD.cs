using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The screen that sizes the match display's elements, opened from the settings screen.
// STAND-IN: logs and leaves the settings screen up; UICustomizeHUD (the HUD customisation screen) replaces it.
public static class UICustomizeHUD
{
    public static void Open(GameObject? caller) => MenuStandIns.Log("UICustomizeHUD.Open");
}
