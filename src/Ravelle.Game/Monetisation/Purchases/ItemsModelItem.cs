namespace Ravelle.Game.Monetisation.Purchases;

/// One named item of an item model.
public sealed class ItemsModelItem
{
    public string name = "";
    public string text = "";
    public bool purchased;
    public bool enabled = true;
}
