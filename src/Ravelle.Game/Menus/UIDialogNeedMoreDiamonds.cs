using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The need-more-diamonds dialog, so far a one-button box: the caller hides while it shows and comes back when it
/// is answered, and the observer hears that the dialog closed without a purchase.
// STAND-IN: a one-button box that always ends cancelled; the need-more-currency dialogs with the shop replace it.
public sealed class UIDialogNeedMoreDiamonds : INeedMoreDiamondsDialog
{
    public INeedMoreDiamondsDialog.Observer? observer { get; set; }

    public static INeedMoreDiamondsDialog? Get() => INeedMoreDiamondsDialog.Get();

    public void Show(GameObject? caller, string source) =>
        NeedMoreBox.Show(caller, "Need More Diamonds", "You do not have enough diamonds for this.", () => observer?.OnCancelled());
}
