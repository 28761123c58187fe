/*
 * Builds the powerup shop and wires it to two kinds of component. Build makes the frame of the
 * screen and a clipped, scrolling one-column table, then calls Row for each key in
 * UIPowerupShop.PowerupKeys and lays the table out. A row carries its own UIPowerupShopItem, which
 * receives that row's Buy press; Back and Top Up All go to the UIPowerupShop on the root object.
 * The shop component is added last, when the rows and labels it works with are in place.
 */
using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.PowerupShop;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "PowerupShop": the title, Back top right, the six powerup rows (icon, name, stock, level, value and what it
/// does, the price and Buy) in a scrolling table, the notice for a player with none unlocked, and the top-up
/// group bottom right (Top Up All with its price "btnSpendCoins/coins/lblCost"). The shop hides itself as it is
/// made and shows at once when it was asked for.
public static class PowerupShopSceneBuilder
{
    /// <summary>
    /// Shared by the clip region, the table's origin and the offsets within a row, so a change here
    /// moves them together.
    /// </summary>
    const float RowWidth = 1460f;
    const float RowHeight = 116f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("PowerupShop Root");
        ui.Depth = 14;
        var go = new GameObject(UIPowerupShop.SceneName, ui.Transform);
        MetaWidgets.Backdrop(go.Transform, Palette.Night);
        var t = go.Transform;
        ContentWidgets.Label(t, "Title", new Vector2(0f, 400f), "Powerups", 64f, 700f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(t, "btnBack", new Vector2(620f, 400f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, go,
            nameof(UIPowerupShop.OnBtnBack));

        var scrollGo = new GameObject("Scroll", t);
        scrollGo.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        // 1500 by 640, which leaves 20 free on either side of a row. Six rows of 116 need at least
        // 696 in height, so the list is taller than its window.
        clip.BaseClipRegion = new Vector4(0f, 0f, RowWidth + 40f, 640f);
        var scroll = scrollGo.AddComponent<ScrollView>();
        // Fills the clip region exactly and lies behind the rows. It hangs on Scroll, not on the
        // table, so it stays in place while the rows move.
        ContentWidgets.Sprite(scrollGo.Transform, "DragArea", Vector2.Zero, new Vector2(RowWidth + 40f, 640f), "white", Palette.Night).Depth = -1;
        var tableGo = new GameObject("Table", scrollGo.Transform);
        // Half a row to the left plus 8, the table's horizontal padding: -730 - 8 = -738. The y of
        // 320 is the top edge of the 640 high window, so the first row starts there.
        tableGo.Transform.LocalPosition = new Vector3(-RowWidth / 2f - 8f, 320f, 0f);
        var table = tableGo.AddComponent<Table>();
        table.Columns = 1;
        table.Padding = new Vector2(8f, 4f);
        scroll.Content = tableGo.Transform;
        // Keys and captions are matched by index, so MenuSceneBuilder.PowerupCaptions must have
        // the same order and at least as many entries. The key also becomes the row's object name.
        for (var i = 0; i < UIPowerupShop.PowerupKeys.Length; i++) Row(tableGo.Transform, UIPowerupShop.PowerupKeys[i], MenuSceneBuilder.PowerupCaptions[i]);
        // The rows were all made at the same point; this spreads them down the column and so has
        // to follow the loop.
        table.Reposition();

        var notice = ContentWidgets.Label(t, "NoPowerups", new Vector2(0f, 60f), "No powerup is unlocked yet: keep playing to unlock them.", 32f,
            1200f, Palette.Text);
        notice.Depth = 3;
        // Starts hidden, so the notice shows only after something switches it on.
        notice.GameObject.SetActive(false);

        var topUp = new GameObject("TopUp", t).Transform;
        topUp.LocalPosition = new Vector3(560f, -385f, 0f);
        MetaWidgets.Left(topUp, "Caption", new Vector2(-700f, 0f), "Fill every powerup to its limit", 32f, 460f, Palette.Text);
        // The built-in caption is left empty because the button holds two lines, added below as
        // children: the words at y 24 and the price at y -24.
        var button = ContentWidgets.Button(topUp, "btnSpendCoins", Vector2.Zero, new Vector2(400f, 110f), "", Palette.Gold, Palette.Night, go,
            nameof(UIPowerupShop.OnBtnTopupAll));
        ContentWidgets.Label(button.Transform, "Caption", new Vector2(0f, 24f), "Top Up All", 32f, 380f, Palette.Night, bold: true).Depth = 5;
        var coins = new GameObject("coins", button.Transform).Transform;
        coins.LocalPosition = new Vector3(-20f, -24f, 0f);
        ContentWidgets.Sprite(coins, "Icon", new Vector2(-20f, 0f), new Vector2(36f, 36f), "coin", Palette.Night).Depth = 5;
        MetaWidgets.Left(coins, "lblCost", new Vector2(4f, 0f), "0", 32f, 160f, Palette.Night, bold: true, depth: 5);
        MetaWidgets.NativeAdSlot(t, new Vector2(-500f, -385f));
        go.AddComponent<UIPowerupShop>();
    }

    static void Row(Transform table, string key, string caption)
    {
        var row = MetaWidgets.Card(table, key, Vector2.Zero, new Vector2(RowWidth, RowHeight), Palette.Panel, 3);
        var t = row.Transform;
        // The row's left edge, -730, measured from its middle. Left-hand columns are offsets from
        // it: the caption starts at -730 + 120 = -610. The price and Buy are measured from the
        // right edge instead.
        var x = -RowWidth / 2f;
        UpgradableIconsPrefab.Build(key, t, 84f).Transform.LocalPosition = new Vector3(x + 60f, 0f, 0f);
        MetaWidgets.Left(t, "Caption", new Vector2(x + 120f, 20f), caption, 32f, 200f, Palette.Text, bold: true);
        MetaWidgets.Left(t, "CaptionLevel", new Vector2(x + 120f, -24f), "Level", 26f, 80f, Palette.Line);
        // Starts at 200, just where the 80 wide "Level" box that begins at 120 ends.
        MetaWidgets.Left(t, "lblLevel", new Vector2(x + 200f, -24f), "1", 26f, 60f, Palette.Gold, bold: true);
        MetaWidgets.Left(t, "CaptionStock", new Vector2(x + 330f, 20f), "Stock", 26f, 100f, Palette.Line);
        MetaWidgets.Left(t, "lblStock", new Vector2(x + 330f, -20f), "0", 44f, 100f, Palette.Text, bold: true);
        MetaWidgets.Left(t, "lblValue", new Vector2(x + 460f, 20f), "0", 32f, 90f, Palette.Gold, bold: true);
        MetaWidgets.Left(t, "lblDescription", new Vector2(x + 555f, 20f), "", 26f, 360f, Palette.Text);
        var details = MetaWidgets.Left(t, "lblDetails", new Vector2(x + 460f, -26f), "", 24f, 620f, Palette.Text);
        // Gives the details a box 56 high, within the row's 116. The label ends at 460 + 620 =
        // 1080 from the left edge, before the price icon at about 1112.
        details.Height = 56f;
        MetaWidgets.Amount(t, "Price", new Vector2(RowWidth / 2f - 300f, 0f), "coin", "lblPrice", 32f);
        // The target is the row and not the shop, so the press reaches the item component of the
        // powerup it belongs to.
        ContentWidgets.Button(t, "btnBuy", new Vector2(RowWidth / 2f - 110f, 0f), new Vector2(180f, 88f), "Buy", Palette.Gold, Palette.Night,
            row.GameObject, nameof(UIPowerupShopItem.OnBtnBuy));
        row.GameObject.AddComponent<UIPowerupShopItem>();
    }
}
