/*
 * Builds the innings powerup limit screen: a card with a title and Close, and a column holding the
 * shared offer block and a video row. The widgets are made first; then the screen object is
 * switched off, given its InningsPowerupLimitScreen component and the widget references, and
 * switched on again. Last, it makes sure the autoplay rows for the boost screens are in place.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Boosts;

/// "InningsPowerupLimitScreen": the offer text, then the options table: coins and diamonds with their prices, and
/// the video option (the views it takes, on the video button) with its note; Close.
public static class InningsPowerupLimitSceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen(InningsPowerupLimitScreen.SceneName + " Root", InningsPowerupLimitScreen.SceneName, depth: RootDepth + 1);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1000f, 580f));
        Text(card, "Title", new Vector2(-110f, 220f), InningsPowerupLimitScreen.Title, 52f, 700f, Palette.Text, bold: true);
        var close = Button(card, "BtnClose", new Vector2(380f, 220f), "Close", Palette.Sky, go, nameof(InningsPowerupLimitScreen.OnBtnClose),
            new Vector2(200f, 80f));

        // The offer block and the video row are both children of this column, which the screen
        // also receives as optionsTable.
        var options = Column(card, "OptionsTable", new Vector2(-420f, 160f), 8f);
        var parts = BoostParts.Offer(options.Transform, go, nameof(InningsPowerupLimitScreen.OnBtnSpendCoins),
            nameof(InningsPowerupLimitScreen.OnBtnSpendDiamonds));
        // Raises the 100 that BoostParts sets, giving this screen's offer text more room.
        parts.Offer.Height = 150f;
        // No cooldown here: the coins always buy or ask for more.
        parts.Cooldown.Transform.Parent!.GameObject.SetActive(false);

        // VideoOption / BtnVideo / Views / LblViews: the row is three levels above the count.
        var row = new GameObject("VideoOption", options.Transform);
        var video = ContentWidgets.Button(row.Transform, "BtnVideo", new Vector2(210f, 0f), new Vector2(420f, 96f), "", Palette.Field,
            Palette.Text, go, nameof(InningsPowerupLimitScreen.OnBtnVideo));
        Text(video.Transform, "Lbl", new Vector2(-90f, 0f), "Watch videos", 30f, 220f, Palette.Text, bold: true, depth: 5);
        var views = new GameObject("Views", video.Transform);
        views.Transform.LocalPosition = new Vector3(130f, 0f, 0f);
        var count = Text(views.Transform, "LblViews", Vector2.Zero, "0", 34f, 120f, Palette.Text, bold: true, depth: 5);
        var viewsText = Text(row.Transform, "LblViewsText", new Vector2(640f, 14f), "", 26f, 380f, Palette.Text);
        var note = Text(row.Transform, "LblVideoNote", new Vector2(640f, -22f), "videos still to watch", 24f, 380f, Palette.Line);
        row.SetActive(false);
        // The note is switched off separately from its row, so activating the row alone does not
        // bring it up.
        note.GameObject.SetActive(false);

        // Adding the component to an active object would let it wake before its fields are set, so
        // the object stays off until the last assignment.
        go.SetActive(false);
        var screen = go.AddComponent<InningsPowerupLimitScreen>();
        screen.offerLabel = parts.Offer;
        screen.coinCostLabel = parts.Coins;
        screen.diamondCostLabel = parts.Diamonds;
        screen.videoViewsLabel = count;
        screen.videoViewsTextLabel = viewsText;
        screen.videoOptionNote = note.GameObject;
        screen.optionsTable = options;
        screen.btnClose = close;
        go.SetActive(true);
        // Add returns early once its state is registered with the engine, so each boost screen's
        // builder can call it without duplicating rows.
        BoostRows.Add();
    }
}
