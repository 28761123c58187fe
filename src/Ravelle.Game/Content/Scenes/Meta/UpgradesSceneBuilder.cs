/*
 * Builds the upgrades scene in code: a header with the coach counter, and five panels that share
 * the space below it. Build calls one method for each panel, and each of these builds its widgets
 * and then adds the panel's own component, which also receives the clicks of that panel's buttons.
 * The header's buttons go to UIUpgrades, which is added after the panels. Row makes one entry of
 * the scrolling list, and Panel and PanelCard give the panels their common frame. Numbers such as
 * "0/0" are starting texts for the components to replace.
 */
using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.UpgradeScreens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "Upgrades": the title, Back top right, the coach counter with its "+" and tip top left, and five panels: the
/// scrolling list of the fifteen rows (icon, name, level, value, the availability badge, and either the upgrade
/// button with its ready mark and unlock line or the time left and the finish-now button with its price), the
/// details, finish now, add coach and all coaches busy. The screen hides itself as it is made.
public static class UpgradesSceneBuilder
{
    /// <summary>
    /// Row width and height are shared by the list's clip region, the table's left edge and the
    /// positions inside a row, so these follow when the width changes.
    /// </summary>
    const float RowWidth = 1460f;
    const float RowHeight = 104f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("Upgrades Root");
        ui.Depth = 12;
        var go = new GameObject(UIUpgrades.SceneName, ui.Transform);
        MetaWidgets.Backdrop(go.Transform, Palette.Night);
        var t = go.Transform;
        ContentWidgets.Label(t, "Title", new Vector2(0f, 400f), "Upgrades", 64f, 700f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(t, "btnBack", new Vector2(620f, 400f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, go,
            nameof(UIUpgrades.OnBtnBack));

        // Groups the counter and its buttons, so their positions are relative to (-760, 400) and
        // they can be moved as one.
        var coaches = new GameObject("Coaches", t).Transform;
        coaches.LocalPosition = new Vector3(-760f, 400f, 0f);
        MetaWidgets.Left(coaches, "Caption", new Vector2(0f, 0f), "Coaches", 32f, 150f, Palette.Text, bold: true);
        MetaWidgets.Left(coaches, "lblCoaches", new Vector2(160f, 0f), "0/0", 44f, 120f, Palette.Gold, bold: true);
        ContentWidgets.Button(coaches, "btnPlusCoach", new Vector2(340f, 0f), new Vector2(96f, 96f), "+", Palette.Gold, Palette.Night, go,
            nameof(UIUpgrades.OnBtnPlusCoach), 44f);
        ContentWidgets.Button(coaches, "btnCoachTip", new Vector2(450f, 0f), new Vector2(96f, 96f), "?", Palette.Sky, Palette.Night, go,
            nameof(UIUpgrades.OnBtnCoachTip), 44f);

        // The panels are all left active and lie over one another, so it falls to the screen's
        // components to show the right one.
        List(t);
        Details(t);
        FinishNow(t);
        AddCoach(t);
        AllCoachesBusy(t);
        // Comes after the panels because each has its component by then; a lookup made while this
        // one is being added can find them.
        go.AddComponent<UIUpgrades>();
    }

    static GameObject Panel(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        // Lowered by 50 to keep clear of the header: a card 760 high then reaches up to 330, while
        // the header's buttons, centred at 400 and up to 96 high, reach down to 352.
        go.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        return go;
    }

    // ---- the list ----

    static void List(Transform parent)
    {
        // The panel object, not the screen, is handed to the rows as the receiver of their clicks.
        var panel = Panel(parent, "PanelUpgrades");
        var scrollGo = new GameObject("Scroll", panel.Transform);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        // Centre x, centre y, width and height. The width of 1500 leaves 20 on either side of a
        // row.
        clip.BaseClipRegion = new Vector4(0f, 0f, RowWidth + 40f, 780f);
        var scroll = scrollGo.AddComponent<ScrollView>();
        // Covers the same area as the clip region, and its depth of -1 keeps it behind the rows.
        var drag = ContentWidgets.Sprite(scrollGo.Transform, "DragArea", Vector2.Zero, new Vector2(RowWidth + 40f, 780f), "white", Palette.Night);
        drag.Depth = -1;
        var tableGo = new GameObject("Table", scrollGo.Transform);
        // The table grows from its top left corner. Half a row plus the padding of 8 gives x =
        // -738, which centres the rows; y = 380 starts them 10 below the clip's top edge at 390.
        tableGo.Transform.LocalPosition = new Vector3(-RowWidth / 2f - 8f, 380f, 0f);
        var table = tableGo.AddComponent<Table>();
        table.Columns = 1;
        // With 4 above and below, a row takes 112 of height, so about seven fit in the 780 of the
        // clip and the rest are reached by scrolling.
        table.Padding = new Vector2(8f, 4f);
        scroll.Content = tableGo.Transform;
        // The keys decide both the number of rows and their order.
        foreach (var key in UIUpgradesPanelUpgrades.RowKeys) Row(tableGo.Transform, key, panel);
        // The rows are all made at zero, so this has to follow the loop to spread them out.
        table.Reposition();
        // Lies below the clip region, whose lower edge is at -390.
        MetaWidgets.NativeAdSlot(panel.Transform, new Vector2(0f, -420f));
        // Added once the rows exist, each already with its own UIUpgradesItem.
        panel.AddComponent<UIUpgradesPanelUpgrades>();
    }

    static void Row(Transform table, string key, GameObject list)
    {
        // The key serves twice, as the row object's name and as the choice of icon, so it must be
        // one that UpgradableIconsPrefab accepts.
        var row = MetaWidgets.Card(table, key, Vector2.Zero, new Vector2(RowWidth, RowHeight), Palette.Panel, 3);
        var t = row.Transform;
        UpgradableIconsPrefab.Build(key, t, 80f).Transform.LocalPosition = new Vector3(-RowWidth / 2f + 60f, 0f, 0f);
        MetaWidgets.Left(t, "lblName", new Vector2(-RowWidth / 2f + 120f, 16f), "", 32f, 380f, Palette.Text, bold: true);
        MetaWidgets.Left(t, "Caption", new Vector2(-RowWidth / 2f + 120f, -26f), "Level", 26f, 80f, Palette.Line);
        MetaWidgets.Left(t, "lblLevel", new Vector2(-RowWidth / 2f + 200f, -26f), "1", 26f, 80f, Palette.Gold, bold: true);

        // Sits in the row's upper right corner, at (700, 34), and overlaps the button there; the
        // depth of 8 keeps it on top. It starts hidden.
        var badge = ContentWidgets.Sprite(t, "Badge", new Vector2(RowWidth / 2f - 30f, 34f), new Vector2(40f, 40f), "circle", Palette.Red);
        badge.Depth = 8;
        ContentWidgets.Label(badge.Transform, "lblBadge", Vector2.Zero, "!", 26f, 36f, Palette.Text, bold: true).Depth = 9;
        badge.GameObject.SetActive(false);

        // The row has two alternative halves in the same place: "upgrade" when idle and
        // "upgrading" while the work runs. Everything belonging to a state hangs under its holder,
        // so switching the two holders switches the whole row.
        var upgrade = new GameObject("upgrade", t).Transform;
        MetaWidgets.Left(upgrade, "lblValue", new Vector2(-180f, 0f), "0", 44f, 140f, Palette.Gold, bold: true);
        MetaWidgets.Left(upgrade, "lblValueDesc", new Vector2(-30f, 0f), "", 26f, 330f, Palette.Text);
        // The button's own caption is empty because the ready plate or the unlock line takes its
        // place.
        var button = ContentWidgets.Button(upgrade, "btnUpgrade", new Vector2(RowWidth / 2f - 170f, 0f), new Vector2(300f, 88f), "", Palette.Gold,
            Palette.Night, list, nameof(UIUpgradesPanelUpgrades.OnBtnUpgrade));
        // As large as the button, so it covers it fully when shown. It shares its centre with
        // "lblUnlocksAt", and both texts have depth 5, so only one of the two should be visible.
        var ready = ContentWidgets.Sprite(button.Transform, "s", Vector2.Zero, new Vector2(300f, 88f), "rounded", Palette.Gold);
        ready.Depth = 4;
        ContentWidgets.Label(ready.Transform, "Lbl", Vector2.Zero, "Upgrade", 32f, 280f, Palette.Night, bold: true).Depth = 5;
        var unlocks = ContentWidgets.Label(button.Transform, "lblUnlocksAt", Vector2.Zero, "", 26f, 290f, Palette.Text, bold: true);
        unlocks.Depth = 5;

        var upgrading = new GameObject("upgrading", t).Transform;
        var left = ContentWidgets.Label(upgrading, "lblUpgrading", new Vector2(-100f, 0f), "Upgrading", 26f, 360f, Palette.Amber, bold: true);
        left.Depth = 4;
        // Taller than one line of size 26, which leaves room for the time left under the word.
        left.Height = 80f;
        // Same place and size as "btnUpgrade", so the button does not jump when the row changes
        // state.
        var finish = ContentWidgets.Button(upgrading, "btnFinishNow", new Vector2(RowWidth / 2f - 170f, 0f), new Vector2(300f, 88f), "", Palette.Sky,
            Palette.Night, list, nameof(UIUpgradesPanelUpgrades.OnBtnFinishNow));
        ContentWidgets.Label(finish.Transform, "Caption", new Vector2(-60f, 0f), "Finish", 32f, 140f, Palette.Night, bold: true).Depth = 5;
        // Holds the icon and the price together, so the two can be moved or hidden as one beside
        // the "Finish" caption.
        var cost = new GameObject("cost", finish.Transform).Transform;
        cost.LocalPosition = new Vector3(60f, 0f, 0f);
        ContentWidgets.Sprite(cost, "Icon", new Vector2(-20f, 0f), new Vector2(36f, 36f), "diamond", Palette.Night).Depth = 5;
        MetaWidgets.Left(cost, "lblFinishCost", new Vector2(4f, 0f), "0", 32f, 90f, Palette.Night, bold: true, depth: 5);
        // A row starts in its idle state.
        upgrading.GameObject.SetActive(false);
        // Goes on the row object itself, after both halves are built, so that it can reach either
        // of them from its own transform.
        row.GameObject.AddComponent<UIUpgradesItem>();
    }

    // ---- the panels ----

    static Transform PanelCard(Transform parent, string name, out GameObject go)
    {
        // Gives two results: the returned card is the parent for the widgets, while the out object
        // is the panel itself, which takes the component and the clicks. Hiding the panel hides
        // the card with it.
        go = Panel(parent, name);
        return MetaWidgets.Card(go.Transform, "Card", Vector2.Zero, new Vector2(1200f, 760f), Palette.Panel, 1).Transform;
    }

    static void Details(Transform parent)
    {
        // Some names here, such as "lblLevel", "lblValue" and "btnUpgrade", also occur in the
        // list's rows, so a search for them must start from the right panel.
        var card = PanelCard(parent, "PanelDetails", out var go);
        // The three captions share one position, so the panel must leave only the one for the
        // upgrade's kind visible.
        foreach (var (name, text) in new[] { ("captionSkill", "Skill"), ("captionPowerup", "Powerup"), ("captionEnergy", "Energy") })
            ContentWidgets.Label(card, name, new Vector2(0f, 320f), text, 26f, 400f, Palette.Sky, bold: true).Depth = 4;
        // Left empty: it marks where the icon of the chosen upgrade is to hang.
        var holder = new GameObject("IconHolder", card);
        holder.Transform.LocalPosition = new Vector3(-420f, 150f, 0f);
        ContentWidgets.Label(card, "lblName", new Vector2(60f, 250f), "", 44f, 800f, Palette.Text, bold: true).Depth = 4;
        MetaWidgets.Left(card, "CaptionLevel", new Vector2(-260f, 160f), "Level", 32f, 150f, Palette.Line);
        MetaWidgets.Left(card, "lblLevel", new Vector2(-100f, 160f), "1", 44f, 90f, Palette.Text, bold: true);
        MetaWidgets.Left(card, "Arrow", new Vector2(0f, 160f), "->", 32f, 60f, Palette.Gold, bold: true);
        MetaWidgets.Left(card, "lblNextLevel", new Vector2(80f, 160f), "2", 44f, 300f, Palette.Gold, bold: true);
        var desc = ContentWidgets.Label(card, "lblDescription", new Vector2(-150f, 70f), "", 32f, 420f, Palette.Text);
        // Right aligned so that the description ends next to the value, which starts at x = 70,
        // whatever its length.
        desc.Alignment = TextAlignment.Right;
        desc.Depth = 4;
        MetaWidgets.Left(card, "lblValue", new Vector2(70f, 70f), "0", 44f, 130f, Palette.Text, bold: true);
        MetaWidgets.Left(card, "lblValueIncrement", new Vector2(210f, 70f), "+0", 44f, 200f, Palette.Field, bold: true);
        MetaWidgets.Left(card, "CaptionTime", new Vector2(-360f, -20f), "Time", 32f, 200f, Palette.Line);
        MetaWidgets.Left(card, "lblTime", new Vector2(-150f, -20f), "", 32f, 300f, Palette.Text, bold: true);
        MetaWidgets.Left(card, "CaptionXP", new Vector2(-360f, -90f), "Experience", 32f, 200f, Palette.Line);
        MetaWidgets.Left(card, "lblXP", new Vector2(-150f, -90f), "+0", 32f, 300f, Palette.Field, bold: true);

        // Built without a caption of its own because it carries two lines: the word at 24 above
        // the centre and the cost at 24 below. The instant button on the right is built the same
        // way.
        var upgrade = ContentWidgets.Button(card, "btnUpgrade", new Vector2(-260f, -270f), new Vector2(440f, 120f), "", Palette.Gold, Palette.Night, go,
            nameof(UIUpgradesPanelDetails.OnBtnUpgrade));
        ContentWidgets.Label(upgrade.Transform, "Caption", new Vector2(0f, 24f), "Upgrade", 32f, 400f, Palette.Night, bold: true).Depth = 5;
        var coins = MetaWidgets.Amount(upgrade.Transform, "Cost", new Vector2(-10f, -24f), "coin", "lblCoinCost", 32f, 5);
        // Gives the amount the same dark colour as the caption above it.
        coins.Color = Palette.Night;
        // Placed at the button's upper right corner, whose edges are at 220 and 60, and drawn
        // above the button's texts.
        var badge = ContentWidgets.Sprite(upgrade.Transform, "Badge", new Vector2(200f, 50f), new Vector2(44f, 44f), "circle", Palette.Red);
        badge.Depth = 8;
        ContentWidgets.Label(badge.Transform, "Lbl", Vector2.Zero, "!", 26f, 40f, Palette.Text, bold: true).Depth = 9;
        // Mirrors the upgrade button at x = 260; with both 440 wide, 80 remain between them.
        var instant = ContentWidgets.Button(card, "btnInstantUpgrade", new Vector2(260f, -270f), new Vector2(440f, 120f), "", Palette.Sky,
            Palette.Night, go, nameof(UIUpgradesPanelDetails.OnBtnInstantUpgrade));
        ContentWidgets.Label(instant.Transform, "Caption", new Vector2(0f, 24f), "Instant Upgrade", 32f, 400f, Palette.Night, bold: true).Depth = 5;
        var diamonds = MetaWidgets.Amount(instant.Transform, "Price", new Vector2(-10f, -24f), "diamond", "lblInstantPrice", 32f, 5);
        diamonds.Color = Palette.Night;
        MetaWidgets.NativeAdSlot(go.Transform, new Vector2(0f, -420f));
        // Must sit on the same object that the two buttons name as their receiver, since their
        // handlers are methods of this class.
        go.AddComponent<UIUpgradesPanelDetails>();
    }

    static void FinishNow(Transform parent)
    {
        // A question, a price and one button; the question is empty here because it depends on the
        // upgrade being finished.
        var card = PanelCard(parent, "PanelFinishNow", out var go);
        ContentWidgets.Label(card, "Title", new Vector2(0f, 280f), "Finish Now", 44f, 800f, Palette.Text, bold: true).Depth = 4;
        var question = ContentWidgets.Label(card, "lblQuestion", new Vector2(0f, 120f), "", 32f, 1000f, Palette.Text);
        question.Depth = 4;
        // Room for the question to run over several lines of size 32.
        question.Height = 140f;
        var price = new GameObject("Price", card);
        price.AddComponent<Table>().Columns = 0;
        price.Transform.LocalPosition = new Vector3(-60f, -20f, 0f);
        // "lblPrice" is also the label's name in the add coach and all coaches busy panels, so
        // each panel has to look for it under its own object.
        MetaWidgets.Amount(price.Transform, "Amount", new Vector2(40f, -30f), "diamond", "lblPrice", 44f);
        ContentWidgets.Button(card, "btnSpendDiamonds", new Vector2(0f, -270f), new Vector2(440f, 110f), "Spend Diamonds", Palette.Gold,
            Palette.Night, go, nameof(UIUpgradesPanelFinishNow.OnBtnSpendDiamonds));
        go.AddComponent<UIUpgradesPanelFinishNow>();
    }

    static void AddCoach(Transform parent)
    {
        // Unlike the two panels that finish an upgrade, this one puts its price straight on the
        // card, in line with the caption to its left.
        var card = PanelCard(parent, "PanelAddCoach", out var go);
        ContentWidgets.Label(card, "Title", new Vector2(0f, 280f), "Hire a Coach", 44f, 800f, Palette.Text, bold: true).Depth = 4;
        ContentWidgets.Label(card, "Text", new Vector2(0f, 170f), "Every upgrade needs a coach while it runs.", 32f, 1000f, Palette.Text).Depth = 4;
        MetaWidgets.Left(card, "CaptionOwned", new Vector2(-300f, 60f), "Coaches owned", 32f, 300f, Palette.Line);
        MetaWidgets.Left(card, "lblOwned", new Vector2(40f, 60f), "0", 44f, 200f, Palette.Text, bold: true);
        MetaWidgets.Left(card, "CaptionPrice", new Vector2(-300f, -30f), "Price", 32f, 300f, Palette.Line);
        MetaWidgets.Amount(card, "Price", new Vector2(80f, -30f), "diamond", "lblPrice", 44f);
        ContentWidgets.Button(card, "btnHireCoach", new Vector2(0f, -270f), new Vector2(400f, 110f), "Hire", Palette.Gold, Palette.Night, go,
            nameof(UIUpgradesPanelAddCoach.OnBtnHireCoach), 44f);
        go.AddComponent<UIUpgradesPanelAddCoach>();
    }

    static void AllCoachesBusy(Transform parent)
    {
        // Laid out like the finish now panel, but with a fixed text, since it always speaks of the
        // upgrade that ends first; only the price is left to fill in.
        var card = PanelCard(parent, "PanelAllCoachesBusy", out var go);
        ContentWidgets.Label(card, "Title", new Vector2(0f, 280f), "All Coaches Busy", 44f, 800f, Palette.Text, bold: true).Depth = 4;
        ContentWidgets.Label(card, "Text", new Vector2(0f, 150f), "Free the coach whose upgrade ends first by finishing it now.", 32f, 1000f,
            Palette.Text).Depth = 4;
        var price = new GameObject("Price", card);
        price.AddComponent<Table>().Columns = 0;
        price.Transform.LocalPosition = new Vector3(-60f, 10f, 0f);
        MetaWidgets.Amount(price.Transform, "Amount", new Vector2(40f, -30f), "diamond", "lblPrice", 44f);
        ContentWidgets.Button(card, "btnFreeUpCoach", new Vector2(0f, -270f), new Vector2(440f, 110f), "Free Up Coach", Palette.Gold,
            Palette.Night, go, nameof(UIUpgradesPanelAllCoachesBusy.OnBtnFreeUpCoach));
        // The receiver of "btnFreeUpCoach" is this panel object, so the component with the handler
        // belongs here and not on the card.
        go.AddComponent<UIUpgradesPanelAllCoachesBusy>();
    }
}
