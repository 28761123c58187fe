using System.Globalization;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The need-more-coins dialog, so far a one-button box naming the shortfall: the caller hides while it shows and
/// comes back when it is answered, and the observer hears that the dialog closed without a purchase.
// STAND-IN: a one-button box that always ends cancelled; the need-more-currency dialogs with the shop replace it.
public sealed class UIDialogNeedMoreCoins : INeedMoreCoinsDialog
{
    public INeedMoreCoinsDialog.Observer? observer { get; set; }

    public static INeedMoreCoinsDialog? Get() => INeedMoreCoinsDialog.Get();

    public void Show(GameObject? caller, int coinsShort, int diamonds, string source) =>
        NeedMoreBox.Show(caller, "Need More Coins",
            string.Format(CultureInfo.InvariantCulture, "You need {0} more coins for this.", coinsShort), () => observer?.OnCancelled());
}
