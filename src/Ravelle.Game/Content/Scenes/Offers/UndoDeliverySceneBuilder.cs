/*
 * Builds the screen that offers to undo the last delivery, for diamonds or for watched videos.
 * Build places the record, the purchase panel and the video offer under one content holder, then
 * adds the screen component to the inactive root and hands over the labels and buttons. Two
 * helpers make the repeated rows and return just the number label, so the row itself is reached by
 * walking up the label's parents. Changing how deep a label sits in its row therefore changes what
 * the screen finds.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Offers;

/// "UndoDeliveryScreen": what the last delivery did (runs, wickets, deliveries, each row only when above 0), the
/// target situation, the diamond price with the six powerup rows it may bring, the ad offer, and Close.
public static class UndoDeliverySceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen(UndoDeliveryScreen.SceneName + " Root", UndoDeliveryScreen.SceneName, depth: RootDepth + 1);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1100f, 780f));
        // Everything but the title and Close goes under this holder, which the screen receives as
        // contentTable. Those two hang from the card, so hiding or moving the content leaves them
        // as they are.
        var content = OfferParts.Holder(card, "Content", Vector2.Zero);
        Text(card, "Title", new Vector2(-110f, 330f), "Undo Last Delivery", 56f, 760f, Palette.Text, bold: true);
        var close = Button(card, "BtnClose", new Vector2(410f, 330f), "Close", Palette.Sky, go, nameof(UndoDeliveryScreen.OnBtnClose),
            new Vector2(220f, 84f));

        // The three record rows are stacked by this column; each Count call returns the number
        // label, not the row.
        var record = Column(content.Transform, "Record", new Vector2(-460f, 240f), 4f);
        var runs = Count(record.Transform, "RunsRow", "Runs");
        var wickets = Count(record.Transform, "WicketsRow", "Wickets");
        var deliveries = Count(record.Transform, "DeliveriesRow", "Deliveries");
        // Starts empty, since the text depends on the match; the 120 height set below leaves room
        // for several lines at size 30.
        var target = Text(content.Transform, "LblTarget", new Vector2(200f, 200f), "", 30f, 560f, Palette.Text);
        target.Height = 120f;

        var buy = ContentWidgets.Sprite(content.Transform, "BuyPanel", new Vector2(-250f, -90f), new Vector2(500f, 300f), "rounded", Palette.Panel);
        buy.Depth = 1;
        // The button's own caption is empty because its face is made of two parts, the word "Undo"
        // on the left and the price row beside it.
        var spend = ContentWidgets.Button(buy.Transform, "BtnSpendDiamonds", new Vector2(0f, 80f), new Vector2(300f, 96f), "", Palette.Gold,
            Palette.Night, go, nameof(UndoDeliveryScreen.OnBtnSpendDiamonds));
        Text(spend.Transform, "Lbl", new Vector2(-70f, 0f), "Undo", 32f, 120f, Palette.Night, bold: true, depth: 5);
        var cost = OfferParts.Price(spend.Transform, "CostRow", new Vector2(10f, 0f));

        // Holds both outcomes at the same spot: the line saying there are no powerups, and the
        // group of powerup rows. The screen gets a reference to each, so it can treat them
        // separately.
        var benefitsHolder = Column(buy.Transform, "BenefitsTable", new Vector2(-220f, 0f), 2f);
        var noBenefits = Text(benefitsHolder.Transform, "LblNoBenefits", Vector2.Zero, "No free powerups at this price", 26f, 440f, Palette.Line);
        var benefits = OfferParts.Holder(benefitsHolder.Transform, "BenefitsGroup", Vector2.Zero);
        // The rows have a column of their own inside the group, so switching the group affects all
        // six at once.
        var grid = Column(benefits.Transform, "Rows", Vector2.Zero, 2f);
        // The order here is a contract: labels are later picked by index, so "Timing" must stay at
        // 0 and "Sprint" at 5. Inserting or moving an entry means changing the assignments to the
        // screen as well.
        var keys = new (string Name, string Tip)[]
        {
            ("Timing", nameof(UndoDeliveryScreen.OnBtnBoostTimingTip)), ("Gaps", nameof(UndoDeliveryScreen.OnBtnBoostGapsTip)),
            ("Aero", nameof(UndoDeliveryScreen.OnBtnBoostAeroTip)), ("Speed", nameof(UndoDeliveryScreen.OnBtnBoostSpeedTip)),
            ("Reflex", nameof(UndoDeliveryScreen.OnBtnBoostReflexTip)), ("Sprint", nameof(UndoDeliveryScreen.OnBtnBoostSprintTip)),
        };
        // Select is lazy, so ToArray is what creates the rows, once per key and in key order.
        var labels = keys.Select(k => BenefitRow(grid.Transform, k.Name, k.Tip, go)).ToArray();

        var ad = OfferParts.Holder(content.Transform, "AdOffer", new Vector2(280f, -90f));
        var adPanel = ContentWidgets.Sprite(ad.Transform, "Panel", Vector2.Zero, new Vector2(460f, 300f), "rounded", Palette.Panel);
        adPanel.Depth = 1;
        // The number of videos has its own holder, so the label's parent is this object and not
        // the whole ad offer.
        var needed = OfferParts.Holder(ad.Transform, "Needed", new Vector2(0f, 60f));
        var neededLabel = Text(needed.Transform, "LblVideosNeeded", Vector2.Zero, "1", 44f, 400f, Palette.Gold, bold: true);
        Text(ad.Transform, "LeftCaption", new Vector2(-60f, 10f), "Still to watch:", 26f, 220f, Palette.Line);
        var videosText = Text(ad.Transform, "LblVideosText", new Vector2(90f, 10f), "", 26f, 80f, Palette.Text);
        Text(ad.Transform, "Caption", new Vector2(0f, 110f), "Videos needed", 26f, 400f, Palette.Line);
        Button(ad.Transform, "BtnVideo", new Vector2(0f, -80f), "Watch", Palette.Sky, go, nameof(UndoDeliveryScreen.OnBtnVideo));

        // Keeps the screen from waking during AddComponent, before its fields are filled.
        go.SetActive(false);
        var screen = go.AddComponent<UndoDeliveryScreen>();
        screen.lblUndoRuns = runs;
        screen.lblUndoWickets = wickets;
        screen.lblUndoDeliveries = deliveries;
        screen.lblUndoCost = cost;
        screen.lblTarget = target;
        screen.lblNoBenefits = noBenefits;
        // Index follows the keys array above: 0 Timing, 1 Gaps, 2 Aero, 3 Speed, 4 Reflex, 5
        // Sprint.
        screen.lblBenefitTiming = labels[0];
        screen.lblBenefitGaps = labels[1];
        screen.lblBenefitAero = labels[2];
        screen.lblBenefitSpeed = labels[3];
        screen.lblBenefitReflex = labels[4];
        screen.lblBenefitSprint = labels[5];
        screen.lblVideosText = videosText;
        screen.lblVideosNeeded = neededLabel;
        screen.contentTable = content;
        screen.benefitsGroup = benefits;
        screen.btnClose = close;
        screen.btnSpendDiamonds = spend;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        OfferRows.Add();
    }

    /// A row (the label's parent) of a caption and the number the screen writes.
    static Label Count(Transform column, string name, string caption)
    {
        var row = Row(column, name, Vector2.Zero, 12f);
        var c = Text(row.Transform, "Caption", Vector2.Zero, caption, 32f, 200f, Palette.Line);
        c.Pivot = Pivot.Left;
        var value = Text(row.Transform, "Value", Vector2.Zero, "0", 32f, 120f, Palette.Text, bold: true);
        value.Pivot = Pivot.Left;
        // The caption starts at 0 with its left edge and is 200 wide, so 210 puts the number 10
        // units past it, and the numbers of all three rows line up.
        value.Transform.LocalPosition = new Vector3(210f, 0f, 0f);
        return value;
    }

    /// A benefit row: the row holds a tip button whose child is the count label (the label's grandparent is the row).
    public static Label BenefitRow(Transform parent, string name, string tipHandler, GameObject screen)
    {
        // The name feeds both the object and the caption: "Timing" gives "TimingRow" and "Timing
        // powerups".
        var row = Row(parent, name + "Row", Vector2.Zero, 8f);
        var tip = ContentWidgets.Button(row.Transform, "BtnTip", Vector2.Zero, new Vector2(300f, 40f), "", Palette.Panel, Palette.Text, screen, tipHandler);
        // With a left pivot the 300-wide button extends to the right of its origin, so the
        // children's x of 90 and 250 fall within it. The lookup must find a Widget, or this line
        // throws.
        tip.GetComponent<Widget>()!.Pivot = Pivot.Left;
        Text(tip.Transform, "Caption", new Vector2(90f, 0f), name + " powerups", 26f, 220f, Palette.Text, depth: 5);
        var count = Text(tip.Transform, "Count", new Vector2(250f, 0f), "0", 26f, 60f, Palette.Gold, bold: true, depth: 5);
        return count;
    }
}
