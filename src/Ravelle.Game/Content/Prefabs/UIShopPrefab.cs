/*
 * Builds the shop screen, its rows and its icons in code, and offers them to the template
 * catalogue as factories under path strings. Register ties each path to a builder. Build makes the
 * screen itself and gives its UIShop component the grid and the row templates' paths rather than
 * finished rows, so those paths have to match the registered ones. Row fills in a UIShopItem's
 * widget references, while the headers and the ads row are a plain sprite with a label. Parts that
 * only some packs need are built too, but start inactive.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// The shop's templates: "Prefabs/UIShop" (a backdrop that takes every press, the title, Back top-right and the
/// grid the rows go in), its rows and headers under "Prefabs/Shop/", and the pack icons under
/// "Prefabs/Shop/Icons/". A row is a card with the icon, the amount, the title and the buy button on the right;
/// the offered pack's row also shows the discount badge and its old price struck through.
public static class UIShopPrefab
{
    /// <summary>
    /// The row paths are used twice, as keys in Register and as the values Build gives UIShop, so
    /// both sides stay in step only through these constants.
    /// </summary>
    public const string PackRow = "Prefabs/Shop/PackRow";
    public const string ComboRow = "Prefabs/Shop/ComboRow";
    public const string AdsToggleRow = "Prefabs/Shop/AdsToggleRow";
    public const string Header = "Prefabs/Shop/Header";
    public const string ComboHeader = "Prefabs/Shop/ComboHeader";
    public const int RootDepth = 40;

    const float RowWidth = 1120f;
    /// <summary>
    /// Rows report this height through rowHeight, but the card is drawn 12 less (100), which leaves
    /// a gap between cards stacked at this pitch.
    /// </summary>
    const float RowHeight = 112f;
    const float HeaderHeight = 60f;

    /// <summary>
    /// Only factories are handed over, so registering creates no objects.
    /// </summary>
    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(UIShop.TemplatePath, Build);
        templates.Register(PackRow, () => Row("PackRow", combo: false));
        templates.Register(ComboRow, () => Row("ComboRow", combo: true));
        templates.Register(AdsToggleRow, AdsRow);
        templates.Register(Header, () => HeaderRow("Header", "Diamonds"));
        templates.Register(ComboHeader, () => HeaderRow("ComboHeader", "Combo packs"));
        templates.Register(UIShop.IconPathPrefix + "diamonds_small", () => Icon("diamonds_small", 1, star: false));
        templates.Register(UIShop.IconPathPrefix + "diamonds_medium", () => Icon("diamonds_medium", 2, star: false));
        templates.Register(UIShop.IconPathPrefix + "diamonds_large", () => Icon("diamonds_large", 3, star: false));
        templates.Register(UIShop.IconPathPrefix + "combo_starter", () => Icon("combo_starter", 1, star: true));
        templates.Register(UIShop.IconPathPrefix + "kits", KitIcon);
    }

    public static GameObject Build()
    {
        var ui = UiRoot.Create("UIShop Root");
        ui.Depth = RootDepth;
        var shopObject = new GameObject("UIShop", ui.Transform);
        var s = shopObject.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), "white", Palette.Night);
        backdrop.Depth = -10;
        // The button is given no receiver or function; it exists to take the press. Hover and
        // pressed share one colour, so pressing looks no different from hovering.
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        ContentWidgets.Label(s, "Title", new Vector2(0, 410), "Shop", 64, 600, Palette.Text, bold: true).Depth = 2;
        // The handler goes by name to shopObject, so UIShop must sit on that same object, where it
        // is added below.
        ContentWidgets.Button(s, "BtnBack", new Vector2(700, 410), new Vector2(220, 84), "Back", Palette.Sky, Palette.Night, shopObject,
            nameof(UIShop.OnBtnBack));
        var grid = new GameObject("Grid", s);
        // The rows' parent has its origin 90 below the title's centre (410 - 320).
        grid.Transform.LocalPosition = new Vector3(0, 320, 0);
        var shop = shopObject.AddComponent<UIShop>();
        shop.grid = grid.Transform;
        shop.packRowTemplate = PackRow;
        shop.comboRowTemplate = ComboRow;
        shop.adsToggleRowTemplate = AdsToggleRow;
        shop.headerTemplate = Header;
        shop.comboHeaderTemplate = ComboHeader;
        // The root is returned, not the object carrying UIShop, which is its child.
        return ui.GameObject;
    }

    static GameObject HeaderRow(string name, string caption)
    {
        var bg = new GameObject(name).AddComponent<Sprite>();
        bg.SpriteName = "white";
        bg.Size = new Vector2(RowWidth, HeaderHeight);
        bg.Color = Palette.Night;
        // The text starts 24 inside the left edge (-560 + 24 = -536), and a width of 1120 - 48 =
        // 1072 keeps the same margin on the right.
        var l = ContentWidgets.Label(bg.Transform, "Lbl", new Vector2(-RowWidth / 2 + 24, 0), caption, 44, RowWidth - 48, Palette.Gold, bold: true);
        l.Pivot = Pivot.Left;
        l.Alignment = TextAlignment.Left;
        l.Depth = 1;
        return bg.GameObject;
    }

    /// <summary>
    /// It carries no UIShopItem: the text is fixed and there is nothing to fill in or press.
    /// </summary>
    static GameObject AdsRow()
    {
        var bg = new GameObject("AdsToggleRow").AddComponent<Sprite>();
        bg.SpriteName = "white";
        bg.Size = new Vector2(RowWidth, 72);
        bg.Color = Palette.Night;
        ContentWidgets.Label(bg.Transform, "Lbl", Vector2.Zero, "Make any purchase and you can turn the ads off in Settings.", 26,
            RowWidth - 48, Palette.Text).Depth = 1;
        return bg.GameObject;
    }

    /// <summary>
    /// Pack and combo rows differ only in the amount area. Amounts, title and prices are
    /// placeholders ("0" or empty) until the row is filled.
    /// </summary>
    static GameObject Row(string name, bool combo)
    {
        var rowObject = new GameObject(name);
        var r = rowObject.Transform;
        var card = ContentWidgets.Sprite(r, "Card", Vector2.Zero, new Vector2(RowWidth, RowHeight - 12), "rounded", Palette.Panel);
        card.Depth = 0;
        var item = rowObject.AddComponent<UIShopItem>();
        item.rowHeight = RowHeight;
        var anchor = new GameObject("Icon", r);
        anchor.Transform.LocalPosition = new Vector3(-480, 0, 0);
        item.iconAnchor = anchor.Transform;

        // A combo row lifts the main amount by 14 to make room for the second line at -26.
        var amount = ContentWidgets.Label(r, "LblAmount", new Vector2(-400, combo ? 14 : 0), "0", 44, 200, Palette.Sky, bold: true);
        amount.Pivot = Pivot.Left;
        amount.Alignment = TextAlignment.Left;
        amount.Depth = 2;
        item.amountLabel = amount;
        if (combo)
        {
            var b = ContentWidgets.Label(r, "LblAmountB", new Vector2(-400, -26), "0", 26, 40, Palette.Gold, bold: true);
            b.Pivot = Pivot.Left;
            b.Alignment = TextAlignment.Left;
            b.Depth = 2;
            // Set for combo rows only; a pack row leaves amountBLabel unassigned, so code filling
            // rows must allow for that.
            item.amountBLabel = b;
            // The number alone says little: each powerup's count, as the pack gives it.
            var caption = ContentWidgets.Label(r, "LblAmountBCaption", new Vector2(-370, -26), "of each powerup", 26, 220, Palette.Text);
            caption.Pivot = Pivot.Left;
            caption.Alignment = TextAlignment.Left;
            caption.Depth = 2;
        }
        var title = ContentWidgets.Label(r, "LblTitle", new Vector2(-170, 0), "", 32, 330, Palette.Text);
        title.Pivot = Pivot.Left;
        title.Alignment = TextAlignment.Left;
        title.Depth = 2;
        item.titleLabel = title;

        var best = ContentWidgets.LabelWithBackground(r, "BestValue", new Vector2(-540, 40), "Best value", 24, Palette.Night, Palette.Gold, Pivot.Left, bold: true);
        best.GameObject.SetActive(false);
        item.bestValueMarker = best.GameObject;

        var badge = ContentWidgets.Sprite(r, "Discount", new Vector2(210, 0), new Vector2(120, 60), "rounded", Palette.Red);
        badge.Depth = 2;
        var off = ContentWidgets.Label(badge.Transform, "LblDiscount", Vector2.Zero, "", 32, 110, Palette.Text, bold: true);
        off.Depth = 3;
        // The item holds the label, not the badge around it. The badge is the inactive parent, so
        // activating the label alone would show nothing.
        item.discountLabel = off;
        badge.GameObject.SetActive(false);

        // The receiver is the row but the function name is empty, so the button names no handler
        // yet; its ButtonMessage is kept on the item, where one can be given.
        var buy = ContentWidgets.Button(r, "BtnBuy", new Vector2(420, 0), new Vector2(240, 88), "", Palette.Gold, Palette.Night, rowObject, "");
        Caption(buy.Transform, "LblPrice", new Vector2(0, 14), 32, bold: true);
        Caption(buy.Transform, "LblBuyNow", new Vector2(0, -22), 24).Text = "Buy now";
        // The old price shares its place with "Buy now" at -22, so only one of the two should be
        // active at a time. The item gets no reference to these captions here, so keep their names
        // stable.
        Caption(buy.Transform, "LblPriceOld", new Vector2(0, -22), 24).GameObject.SetActive(false);
        var strike = ContentWidgets.Sprite(buy.Transform, "sStrike", new Vector2(0, -22), new Vector2(90, 3), "white", Palette.Night);
        // One above the captions' depth of 5, so that the line crosses the old price instead of
        // lying under it.
        strike.Depth = 6;
        strike.GameObject.SetActive(false);
        item.buyButton = buy.GetComponent<ButtonMessage>();

        // Same place and size as the buy button, so showing both as placed would stack them; this
        // one starts inactive.
        var second = ContentWidgets.Button(r, "BtnStore", new Vector2(420, 0), new Vector2(240, 88), "Store…", Palette.Line, Palette.Text, rowObject, "", 26);
        second.SetActive(false);
        item.secondButton = second.GetComponent<ButtonMessage>();
        return rowObject;
    }

    static Label Caption(Transform parent, string name, Vector2 at, float size, bool bold = false)
    {
        // The width of 220 leaves 10 on each side of the 240-wide button.
        var l = ContentWidgets.Label(parent, name, at, "", size, 220, Palette.Night, bold);
        l.Depth = 5;
        return l;
    }

    /// One to three diamonds in a row, with a star beside them for a combo pack.
    static GameObject Icon(string name, int diamonds, bool star)
    {
        var go = new GameObject(name);
        for (var i = 0; i < diamonds; i++)
        {
            // Centres the diamonds 26 apart and staggers them: three sit at x -26, 0, 26 and y -5,
            // 5, -5; two at x -13, 13. The 2f matters, since integer division would put two at 0
            // and 26.
            var d = ContentWidgets.Sprite(go.Transform, "Diamond" + i, new Vector2((i - (diamonds - 1) / 2f) * 26f, (i % 2) * 10f - 5f),
                new Vector2(44, 52), "diamond", Palette.Sky);
            // Diamonds are 44 wide but 26 apart, so neighbours overlap and each lies over the one
            // before. Three reach depth 5, just under the star's 6.
            d.Depth = 3 + i;
        }
        if (star) ContentWidgets.Sprite(go.Transform, "Star", new Vector2(-30, 24), new Vector2(36, 36), "star", Palette.Gold).Depth = 6;
        return go;
    }

    static GameObject KitIcon()
    {
        var go = new GameObject("kits");
        ContentWidgets.Sprite(go.Transform, "Shirt", Vector2.Zero, new Vector2(56, 60), "rounded", Palette.Sky).Depth = 3;
        // As wide as the shirt and one depth above it, so it reads as a band across the middle.
        ContentWidgets.Sprite(go.Transform, "Stripe", Vector2.Zero, new Vector2(56, 12), "white", Palette.Gold).Depth = 4;
        return go;
    }
}
