/*
 * Builds two dialogs under one UI root: one for missing coins, one for missing diamonds. Coins and
 * Diamonds follow the same path: Dialog makes the root object, the backdrop and the titled card,
 * InfoTable adds a one-column table, rows are filled in and laid out, then the buttons, the ad
 * slot and the dialog's component are added. Contents hang on the card, while presses are sent to
 * the dialog's root object, where the component with the handlers sits.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.CurrencyDialogs;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "MoreCoinsDiamondsDialogs": the need-more-coins dialog (the missing coins and their diamond price in a table,
/// Spend Diamonds, X) and the need-more-diamonds dialog (the text and the special offer's discount line in a
/// table, Shop, X), each a centred card with a native-ad slot. Both hide themselves as they are made.
public static class NeedMoreDialogsSceneBuilder
{
    /// <summary>
    /// Takes its value from MenuScreen, so the code that opens the scene and the code that
    /// registers it share one name.
    /// </summary>
    public const string SceneName = Menus.MenuScreen.CoinsDiamondsDialogsSceneName;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("MoreCoinsDiamondsDialogs Root");
        ui.Depth = 50;
        Coins(ui.Transform);
        Diamonds(ui.Transform);
    }

    /// <summary>
    /// Gives back two objects: the card, as parent for the contents, and through `go` the dialog's
    /// root, which the buttons need as their target and which carries the dialog component.
    /// </summary>
    static Transform Dialog(Transform parent, string name, string title, out GameObject go)
    {
        go = new GameObject(name, parent);
        MetaWidgets.Backdrop(go.Transform, Palette.NightGlass);
        var card = MetaWidgets.Card(go.Transform, "Card", Vector2.Zero, new Vector2(1000f, 560f), Palette.Panel).Transform;
        ContentWidgets.Label(card, "Title", new Vector2(0f, 210f), title, 44f, 800f, Palette.Text, bold: true).Depth = 2;
        return card;
    }

    static Table InfoTable(Transform card)
    {
        var info = new GameObject("Info", card);
        // The table lays its cells from its top-left corner, so this is where the first row
        // begins: 80 in from the left edge of the 1000 wide card and 140 below its top.
        info.Transform.LocalPosition = new Vector3(-420f, 140f, 0f);
        var table = info.AddComponent<Table>();
        table.Columns = 1;
        table.Padding = new Vector2(8f, 12f);
        return table;
    }

    static void Coins(Transform parent)
    {
        var card = Dialog(parent, "DialogNeedMoreCoins", "Need More Coins", out var go);
        ContentWidgets.Button(card, "btnX", new Vector2(430f, 210f), new Vector2(96f, 96f), "X", Palette.Red, Palette.Text, go,
            nameof(UIDialogNeedMoreCoins.OnBtnX));
        var table = InfoTable(card);
        var coins = new GameObject("Coins", table.Transform).Transform;
        MetaWidgets.Left(coins, "Caption", new Vector2(0f, 0f), "Coins missing", 32f, 440f, Palette.Text);
        // With the default size of 32 the icon is centred at 540 - 28.8 = 511.2 and the number
        // starts at 540 - 3.2 = 536.8, clear of the caption, which ends at 440.
        MetaWidgets.Amount(coins, "Amount", new Vector2(540f, 0f), "coin", "lblCoins");
        var price = new GameObject("Price", table.Transform).Transform;
        MetaWidgets.Left(price, "Caption", new Vector2(0f, 0f), "Pay them with", 32f, 440f, Palette.Text);
        MetaWidgets.Amount(price, "Amount", new Vector2(540f, 0f), "diamond", "lblDiamonds");
        // Called once both rows and their contents exist; until then the rows lie on top of each
        // other at the table's origin.
        table.Reposition();
        ContentWidgets.Button(card, "btnSpendDiamonds", new Vector2(0f, -180f), new Vector2(420f, 100f), "Spend Diamonds", Palette.Gold,
            Palette.Night, go, nameof(UIDialogNeedMoreCoins.OnBtnSpendDiamonds));
        MetaWidgets.NativeAdSlot(card, new Vector2(0f, -40f));
        // Comes after the labels and buttons, so they exist by the time the component starts and
        // hides the dialog.
        go.AddComponent<UIDialogNeedMoreCoins>();
    }

    static void Diamonds(Transform parent)
    {
        var card = Dialog(parent, "DialogNeedMoreDiamonds", "Need More Diamonds", out var go);
        ContentWidgets.Button(card, "btnX", new Vector2(430f, 210f), new Vector2(96f, 96f), "X", Palette.Red, Palette.Text, go,
            nameof(UIDialogNeedMoreDiamonds.OnBtnX));
        var table = InfoTable(card);
        var text = new GameObject("Text", table.Transform).Transform;
        // The table starts at -420, so a width of 840 lets the line run about as far right of the
        // card's middle as left.
        MetaWidgets.Left(text, "Lbl", Vector2.Zero, "You do not have enough diamonds. Get more in the shop.", 32f, 840f, Palette.Text);
        var discount = new GameObject("Discount", table.Transform).Transform;
        MetaWidgets.Left(discount, "Caption", Vector2.Zero, "Special offer: save", 32f, 340f, Palette.Gold);
        // Starts 20 after the caption's 340 wide box. It is a label of its own so that the number
        // can be replaced without touching the words before it.
        MetaWidgets.Left(discount, "lblDiscount", new Vector2(360f, 0f), "0%", 44f, 200f, Palette.Gold, bold: true);
        table.Reposition();
        ContentWidgets.Button(card, "btnShop", new Vector2(0f, -180f), new Vector2(360f, 100f), "Shop", Palette.Gold, Palette.Night, go,
            nameof(UIDialogNeedMoreDiamonds.OnBtnShop));
        MetaWidgets.NativeAdSlot(card, new Vector2(0f, -40f));
        go.AddComponent<UIDialogNeedMoreDiamonds>();
    }
}
