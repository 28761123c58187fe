/*
 * Lays out the daily challenge screen from its UI root down to the buttons, then hands the
 * finished widgets to a DailyChallengeScreen. Build works down the card and calls Row once per
 * challenge; Row returns a DailyChallengeItem that already holds its two labels and its tick.
 * Those items, the time label and the pending label are the references the screen component
 * receives, so it is added after the layout is complete. Texts that change with the challenges
 * start empty here, and the pending amount starts at "0".
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "DailyChallengeScreen": a backdrop that takes every press, the card with the title and Close top right, two
/// challenge rows (text, the reward with its coin, the done tick), the time left, and the pending-coins panel with
/// Collect at the bottom right. The pending label sits in the amount's table, three levels under the panel.
public static class DailyChallengeSceneBuilder
{
    /// <summary>
    /// Shared by the challenge rows, the time label and the pending panel so their edges line up;
    /// on the 1200 wide card it leaves 60 at each side.
    /// </summary>
    const float RowWidth = 1080f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("DailyChallengeScreen Root");
        ui.Depth = 10;
        var screenObject = new GameObject(DailyChallengeScreen.SceneName, ui.Transform);
        var backdrop = ContentWidgets.Sprite(screenObject.Transform, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", Palette.NightGlass);
        backdrop.Depth = -10;
        // No handler is attached: the button is there to catch the press. Its hover and pressed
        // colours are the same white, so the two states look alike.
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        var card = ContentWidgets.Sprite(screenObject.Transform, "Card", Vector2.Zero, new Vector2(1200f, 720f), "rounded", Palette.Night);
        // Depths rise with nesting: backdrop -10, card 0, row and pending panels 1, their texts
        // and icons 2. A new widget needs a higher depth than the one it sits on.
        card.Depth = 0;
        var c = card.Transform;
        ContentWidgets.Label(c, "Title", new Vector2(-80f, 290f), "Daily Challenges", 64f, 800f, Palette.Text, bold: true).Depth = 2;
        // The handler goes in by name with screenObject as its target, and the component that has
        // the method joins that object only at the end of Build.
        ContentWidgets.Button(c, "btnClose", new Vector2(440f, 290f), new Vector2(220f, 84f), "Close", Palette.Sky, Palette.Night,
            screenObject, nameof(DailyChallengeScreen.OnBtnClose));

        var rows = new List<DailyChallengeItem>();
        // Row centres fall at y 150 and 0. At 120 high they leave a gap of 30, and the second ends
        // at -60, above the time label at -110.
        for (var i = 0; i < 2; i++) rows.Add(Row(c, "Challenge" + i, new Vector2(0f, 150f - i * 150f)));

        var time = ContentWidgets.Label(c, "LblTimeLeft", new Vector2(0f, -110f), "", 32f, RowWidth, Palette.Text);
        time.Depth = 2;

        // Panel > Inner > Amount (table) > LblPending: the label's third ancestor is the panel.
        var lower = new GameObject("Lower", c);
        lower.Transform.LocalPosition = new Vector3(0f, -250f, 0f);
        var panel = ContentWidgets.Sprite(lower.Transform, "PendingPanel", Vector2.Zero, new Vector2(RowWidth, 130f), "rounded", Palette.Panel);
        panel.Depth = 1;
        var inner = new GameObject("Inner", panel.Transform);
        ContentWidgets.Label(inner.Transform, "Caption", new Vector2(-300f, 0f), "Coins to collect", 32f, 400f, Palette.Text).Depth = 2;
        var amount = new GameObject("Amount", inner.Transform);
        amount.Transform.LocalPosition = new Vector3(-60f, 30f, 0f);
        var table = amount.AddComponent<Table>();
        table.Padding = new Vector2(6f, 0f);
        ContentWidgets.Sprite(amount.Transform, "Coin", Vector2.Zero, new Vector2(52f, 52f), "coin", Palette.Gold).Depth = 2;
        var pending = ContentWidgets.Label(amount.Transform, "LblPending", Vector2.Zero, "0", 44f, 200f, Palette.Gold, bold: true);
        pending.Pivot = Pivot.Left;
        pending.Alignment = TextAlignment.Left;
        pending.Depth = 2;
        ContentWidgets.Button(inner.Transform, "btnCollect", new Vector2(400f, 0f), new Vector2(220f, 84f), "Collect", Palette.Gold,
            Palette.Night, screenObject, nameof(DailyChallengeScreen.OnBtnCollect));

        // The coin and the label were both created at the table's origin, so the layout has to run
        // after both exist to set them apart.
        table.Reposition();
        // Made inactive so that its references are in place when it wakes: it hides itself then and shows at once
        // when the menu asked for it.
        screenObject.SetActive(false);
        var screen = screenObject.AddComponent<DailyChallengeScreen>();
        screen.timeLeftLabel = time;
        screen.pendingCoinsLabel = pending;
        // Top row first, so an index in the screen's list matches the number in the row's name.
        screen.rows.AddRange(rows);
        screenObject.SetActive(true);
    }

    static DailyChallengeItem Row(Transform parent, string name, Vector2 at)
    {
        var card = ContentWidgets.Sprite(parent, name, at, new Vector2(RowWidth, 120f), "rounded", Palette.Panel);
        card.Depth = 1;
        // With the left pivot set below, x is where the text starts: -540 + 32 = -508, which is 32
        // inside the row's edge. At 760 wide it ends at 252, short of the reward's coin.
        var text = ContentWidgets.Label(card.Transform, "LblDescription", new Vector2(-RowWidth / 2f + 32f, 0f), "", 32f, 760f, Palette.Text);
        text.Pivot = Pivot.Left;
        text.Alignment = TextAlignment.Left;
        text.Depth = 2;
        var holder = new GameObject("Reward", card.Transform);
        // The holder sits at x 370. The coin is centred 50 to its left and reaches 344, and the
        // amount starts at 354, so a longer number grows to the right, away from the coin.
        holder.Transform.LocalPosition = new Vector3(RowWidth / 2f - 170f, 0f, 0f);
        ContentWidgets.Sprite(holder.Transform, "Coin", new Vector2(-50f, 0f), new Vector2(48f, 48f), "coin", Palette.Gold).Depth = 2;
        var reward = ContentWidgets.Label(holder.Transform, "LblReward", new Vector2(-16f, 0f), "", 40f, 160f, Palette.Gold, bold: true);
        reward.Pivot = Pivot.Left;
        reward.Alignment = TextAlignment.Left;
        reward.Depth = 2;
        var mark = ContentWidgets.Sprite(card.Transform, "Done", new Vector2(RowWidth / 2f - 110f, 0f), new Vector2(64f, 64f), "tick", Palette.Field);
        mark.Depth = 2;
        var item = card.GameObject.AddComponent<DailyChallengeItem>();
        item.descriptionLabel = text;
        item.rewardLabel = reward;
        item.completedMark = mark;
        return item;
    }
}
