using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Seams.MenuScreens;

/// The menus' need-more-coins dialog as the screens below the menus open it. The menus register it; with none
/// registered no dialog opens and the caller hears nothing.
public interface INeedMoreCoinsDialog
{
    /// What the calling screen hears, in this order of the dialog's outcomes.
    public interface Observer
    {
        void OnCancelled();

        /// The player chose to pay the shortfall in diamonds.
        void OnSpendDiamonds();

        /// The player bought currency in the dialog.
        void OnResourcesBought();
    }

    /// The single observer; the caller sets itself before `Show`.
    Observer? observer { get; set; }

    /// Shows the dialog for `caller` (hidden meanwhile): `coinsShort` coins are missing, `diamonds` would pay them.
    void Show(GameObject? caller, int coinsShort, int diamonds, string source);

    static INeedMoreCoinsDialog? Get() => Seam.Find<INeedMoreCoinsDialog>();

    static void Register(INeedMoreCoinsDialog dialog) => Seam.Register(dialog);
}
