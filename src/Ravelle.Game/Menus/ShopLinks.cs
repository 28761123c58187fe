using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The shop as the menu opens it: over the menu's object, with no observer, from a named source.
public static class ShopLinks
{
    // STAND-IN: logs the call and closes at once (the menu stays); UIShop.Open (the shop screen) replaces it.
    public static void Open(GameObject? caller, string source) => MenuStandIns.Log($"UIShop.Open from {source}");
}
