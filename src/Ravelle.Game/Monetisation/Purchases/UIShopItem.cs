using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Purchases;

/// One row of the shop, as its template made it. The buy button's object holds "LblPrice", "LblPriceOld",
/// "sStrike" and "LblBuyNow"; the second button stands in for it while the store is not ready.
public sealed class UIShopItem : Behaviour
{
    public Transform? iconAnchor;
    public GameObject? bestValueMarker;
    public Label? amountLabel;
    public Label? amountBLabel;
    public Label? titleLabel;
    public ButtonMessage? buyButton;
    public ButtonMessage? secondButton;
    public Label? discountLabel;

    /// How far the next row goes down.
    public float rowHeight = 120f;

    public Label? Child(string name) => buyButton?.Transform.Find(name)?.GameObject.GetComponent<Label>();

    public GameObject? ChildObject(string name) => buyButton?.Transform.Find(name)?.GameObject;
}
