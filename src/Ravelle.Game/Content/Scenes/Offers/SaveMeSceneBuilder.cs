/*
 * Builds the save-me offer as one card and wires it to SaveMeScreen. Build lays out the panels
 * through small helpers that return the label or component the screen will write to, keeps those
 * in locals, and copies them into the screen's fields while the root is switched off. Switching
 * the root on again lets the screen wake with its fields set. Buttons name their handlers on that
 * root object, which gets its SaveMeScreen only near the end. The last step makes sure autoplay
 * knows how to answer the offer screens.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Offers;

/// "SaveMeScreen": the innings (runs, diamonds and coins earned), three rows of the milestones ahead, the diamond
/// continue (its price pulses, with the two powerup rows it may bring), the video continue, and Replay, Restart,
/// End and Menu. Continue glows by default; Restart during the aerial-shot lesson.
public static class SaveMeSceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen(SaveMeScreen.SceneName + " Root", SaveMeScreen.SceneName, depth: RootDepth + 1);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1200f, 820f));
        Text(card, "Title", new Vector2(0f, 350f), "Save Me!", 64f, 1000f, Palette.Gold, bold: true);

        var innings = OfferParts.Holder(card, "Innings", new Vector2(-380f, 220f));
        var runs = Figure(innings.Transform, "Runs", new Vector2(0f, 40f), "Runs", Palette.Text, 72f);
        var diamonds = Figure(innings.Transform, "Diamonds", new Vector2(-100f, -80f), "Diamonds", Palette.Sky, 36f);
        var coins = Figure(innings.Transform, "Coins", new Vector2(100f, -80f), "Coins", Palette.Gold, 36f);

        var ahead = OfferParts.Holder(card, "Milestones", new Vector2(260f, 280f));
        Text(ahead.Transform, "Caption", new Vector2(0f, 40f), "Next milestones", 26f, 500f, Palette.Line);
        var items = new List<UISaveMeMilestoneRewardItem>();
        // Rows are added from the top down, so an item's place in the list is its place on the
        // card.
        for (var i = 0; i < 3; i++) items.Add(MilestoneRow(ahead.Transform, i));

        var buy = ContentWidgets.Sprite(card, "ContinuePanel", new Vector2(-280f, -90f), new Vector2(520f, 320f), "rounded", Palette.Panel);
        buy.Depth = 1;
        var highlight = OfferParts.Holder(buy.Transform, "Highlight", new Vector2(0f, 90f));
        // The tween scales a parent of the button, so caption and price grow with it and the
        // button's own scale is left alone. It starts switched off, as Pulse does by default.
        OfferParts.Pulse(highlight, 1.05f);
        var holder = OfferParts.Holder(highlight.Transform, "Holder", Vector2.Zero);
        // The button's own caption is left empty because "Continue" is placed left of centre
        // below, making room for the price on its right.
        var spend = ContentWidgets.Button(holder.Transform, "BtnSpendDiamonds", Vector2.Zero, new Vector2(340f, 96f), "", Palette.Gold,
            Palette.Night, go, nameof(SaveMeScreen.OnBtnSpendDiamonds));
        Text(spend.Transform, "Lbl", new Vector2(-80f, 0f), "Continue", 32f, 160f, Palette.Night, bold: true, depth: 5);
        var pulse = OfferParts.Holder(spend.Transform, "PricePulse", new Vector2(30f, 0f));
        // Pulse sets PingPong itself, so the style has to be changed after the call. Enabled from
        // the start, this tween makes one pass from 1 to 1.12 in 0.6 seconds of real time.
        OfferParts.Pulse(pulse, 1.12f, enabled: true).Style = TweenStyle.Once;
        // Price returns only the cost label; its parent is the table that lines it up with the
        // diamond, so that table can be reached from the label.
        var cost = OfferParts.Price(pulse.Transform, "CostRow", Vector2.Zero);

        var benefitsTable = Column(buy.Transform, "BenefitsTable", new Vector2(-220f, -10f), 2f);
        var noBenefits = Text(benefitsTable.Transform, "LblNoBenefits", Vector2.Zero, "No free powerups at this price", 26f, 440f, Palette.Line);
        var benefits = OfferParts.Holder(benefitsTable.Transform, "BenefitsGroup", Vector2.Zero);
        var rows = Column(benefits.Transform, "Rows", Vector2.Zero, 2f);
        var timing = UndoDeliverySceneBuilder.BenefitRow(rows.Transform, "Timing", nameof(SaveMeScreen.OnBtnBoostTimingTip), go);
        var gaps = UndoDeliverySceneBuilder.BenefitRow(rows.Transform, "Gaps", nameof(SaveMeScreen.OnBtnBoostGapsTip), go);

        var ad = OfferParts.Holder(card, "VideoOffer", new Vector2(300f, -90f));
        var adPanel = ContentWidgets.Sprite(ad.Transform, "Panel", Vector2.Zero, new Vector2(440f, 320f), "rounded", Palette.Panel);
        adPanel.Depth = 1;
        Text(ad.Transform, "Caption", new Vector2(0f, 120f), "Videos needed", 26f, 400f, Palette.Line);
        var needed = OfferParts.Holder(ad.Transform, "Needed", new Vector2(0f, 60f));
        var neededLabel = Text(needed.Transform, "LblVideosNeeded", Vector2.Zero, "1", 44f, 400f, Palette.Gold, bold: true);
        Text(ad.Transform, "LeftCaption", new Vector2(-60f, 0f), "Still to watch:", 26f, 220f, Palette.Line);
        var videosText = Text(ad.Transform, "LblVideosText", new Vector2(90f, 0f), "", 26f, 80f, Palette.Text);
        Button(ad.Transform, "BtnVideo", new Vector2(0f, -90f), "Watch", Palette.Sky, go, nameof(SaveMeScreen.OnBtnVideo));

        var buttons = OfferParts.Holder(card, "Buttons", new Vector2(0f, -340f));
        var replay = Button(buttons.Transform, "BtnReplay", new Vector2(-405f, 0f), "Replay", Palette.Sky, go, nameof(SaveMeScreen.OnBtnReplay));
        // The holder carries the offset and the button sits at its zero point, so the pulse grows
        // the button about its own centre. With the offset on the button, scaling would also push
        // it sideways.
        var restartHolder = OfferParts.Holder(buttons.Transform, "RestartHolder", new Vector2(-135f, 0f));
        OfferParts.Pulse(restartHolder, 1.05f);
        var restart = Button(restartHolder.Transform, "BtnRestart", Vector2.Zero, "Restart", Palette.Sky, go, nameof(SaveMeScreen.OnBtnRestart));
        var menu = Button(buttons.Transform, "BtnMenu", new Vector2(135f, 0f), "Menu", Palette.Sky, go, nameof(SaveMeScreen.OnBtnMenu));
        var quit = Button(buttons.Transform, "BtnQuit", new Vector2(405f, 0f), "End", Palette.Red, go, nameof(SaveMeScreen.OnBtnQuit));

        // Switched off before the component is added: on an active object SaveMeScreen would wake
        // at once, with the fields below still null.
        go.SetActive(false);
        var screen = go.AddComponent<SaveMeScreen>();
        screen.lblRuns = runs;
        screen.lblEarnedDiamonds = diamonds;
        screen.lblEarnedCoins = coins;
        screen.lblContinueCost = cost;
        screen.lblNoBenefits = noBenefits;
        screen.lblBenefitTiming = timing;
        screen.lblBenefitGaps = gaps;
        screen.lblVideosText = videosText;
        screen.lblVideosNeeded = neededLabel;
        screen.pricePulse = pulse;
        screen.benefitsGroup = benefits;
        // The items go into the list the screen already holds, in top-to-bottom order.
        screen.milestoneItems.AddRange(items);
        screen.btnReplay = replay;
        screen.btnTutorialHighlight = restart;
        // The same button is also btnContinue below, so replacing it means changing both fields.
        screen.btnDefaultHighlight = spend;
        screen.btnMenu = menu;
        screen.btnContinue = spend;
        screen.btnQuit = quit;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        // Other offer builders call this too. The rows are registered once per engine and later
        // calls return early, so the order in which the scenes are built does not matter.
        OfferRows.Add();
    }

    /// <summary>
    /// Returns the value label, not the holder. The caption's height follows the font size: at 72
    /// it sits 60 above the value, at 36 it sits 42 above.
    /// </summary>
    static Label Figure(Transform parent, string name, Vector2 at, string caption, Color colour, float size)
    {
        var holder = OfferParts.Holder(parent, name, at);
        Text(holder.Transform, "Caption", new Vector2(0f, size * 0.5f + 24f), caption, 26f, 240f, Palette.Line);
        return Text(holder.Transform, "Value", Vector2.Zero, "0", size, 240f, colour, bold: true);
    }

    /// A preview row: the threshold, and one of coins, diamonds, a rank or a friend's picture, each in a holder.
    static UISaveMeMilestoneRewardItem MilestoneRow(Transform parent, int index)
    {
        // Rows step down by 64 and are 56 high, which leaves a gap of 8; index 2 sits at -128.
        var row = OfferParts.Holder(parent, "Milestone" + index, new Vector2(0f, -index * 64f));
        var background = ContentWidgets.Sprite(row.Transform, "Background", Vector2.Zero, new Vector2(460f, 56f), "rounded", Palette.Panel);
        background.Depth = 1;
        var threshold = Text(row.Transform, "LblThreshold", new Vector2(-120f, 0f), "", 32f, 180f, Palette.Text, bold: true);
        var item = row.AddComponent<UISaveMeMilestoneRewardItem>();
        item.background = background;
        item.lblThreshold = threshold;
        // The three rewards and the friend's picture all sit at x = 100, so showing more than one
        // at a time would draw them over each other.
        item.lblCoins = Reward(row.Transform, "Coins", "coin", Palette.Gold);
        item.lblDiamonds = Reward(row.Transform, "Diamonds", "diamond", Palette.Sky);
        item.lblRank = Reward(row.Transform, "Rank", "circle", Palette.Amber);
        var picture = OfferParts.Holder(row.Transform, "Friend", new Vector2(100f, 0f));
        var texture = picture.AddComponent<TextureWidget>();
        texture.Size = new Vector2(48f, 48f);
        texture.Depth = 3;
        item.friendPicture = texture;
        var marker = ContentWidgets.Sprite(picture.Transform, "BestScore", new Vector2(40f, 0f), new Vector2(26f, 26f), "tick", Palette.Gold);
        marker.Depth = 4;
        item.bestScoreMarker = marker.GameObject;
        // An empty row until the screen fills it.
        foreach (var holder in new[] { item.lblCoins, item.lblDiamonds, item.lblRank })
            holder!.Transform.Parent!.GameObject.SetActive(false);
        // The picture's holder is at hand, so it is switched off directly, and the best-score
        // marker inside it is hidden too. The marker itself stays active and would appear with the
        // picture unless it is switched off separately.
        picture.SetActive(false);
        return item;
    }

    /// <summary>
    /// Returns the amount label, whose direct parent is the holder with the icon. MilestoneRow
    /// hides a reward through that parent, so putting another object between them would leave the
    /// icon showing.
    /// </summary>
    static Label Reward(Transform row, string name, string icon, Color colour)
    {
        var holder = OfferParts.Holder(row, name, new Vector2(100f, 0f));
        var sprite = ContentWidgets.Sprite(holder.Transform, "Icon", new Vector2(-40f, 0f), new Vector2(36f, 36f), icon, colour);
        sprite.Depth = 3;
        return Text(holder.Transform, "Amount", new Vector2(30f, 0f), "", 32f, 120f, colour, bold: true, depth: 3);
    }
}
