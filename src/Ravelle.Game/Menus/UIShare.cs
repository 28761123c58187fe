using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The share screen, so far without a screen: the image goes straight to the platform's share sheet, anchored at
/// the last touch.
// STAND-IN: hands the image to the share sheet; the share screen replaces it.
public sealed class UIShare : IShareScreen
{
    public static IShareScreen? Get() => IShareScreen.Get();

    public void Open(GameObject? caller, Texture2D? image, string source) =>
        ShareSheet.Current.Share($"Play {GameUtils.GetProductName()} Now !", image, UiSystem.Current.LastTouchPosition, _ => { });
}
