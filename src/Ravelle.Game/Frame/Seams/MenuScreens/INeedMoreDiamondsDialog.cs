using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Seams.MenuScreens;

/// The menus' need-more-diamonds dialog as the screens below the menus open it. The menus register it; with none
/// registered no dialog opens and the caller hears nothing.
public interface INeedMoreDiamondsDialog
{
    /// What the calling screen hears, in this order of the dialog's outcomes.
    public interface Observer
    {
        /// The dialog closed without a purchase.
        void OnCancelled();

        /// Diamonds were bought in the dialog.
        void OnResourcesBought();
    }

    /// The single observer, set by the calling screen before the dialog shows.
    Observer? observer { get; set; }

    /// Shows the dialog for `caller` (hidden meanwhile); `source` names the feature ("Stamina", "SaveMe",
    /// "UndoDelivery").
    void Show(GameObject? caller, string source);

    static INeedMoreDiamondsDialog? Get() => Seam.Find<INeedMoreDiamondsDialog>();

    static void Register(INeedMoreDiamondsDialog dialog) => Seam.Register(dialog);
}
