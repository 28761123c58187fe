/*
 * Builds the screen shown at the end of an over: score, chart of recent deliveries, next side and
 * the button to change it. Tables made by Row and Column place the pieces whose width varies, and
 * fixed positions place the rest. The widgets come first; the screen component is then added to
 * the inactive root and given the ones it updates.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Play;

/// "EndOfOverScreen": the batting side's flag and score, the last six deliveries' line and bars, the next over's
/// side with the change button (and its lock badge), and Continue.
public static class EndOfOverSceneBuilder
{
    /// <summary>
    /// Passed to Axis as the height of the chart's axis.
    /// </summary>
    public const float ChartHeight = 200f;

    public static void Build(Scene scene)
    {
        var go = Screen("EndOfOverScreen Root", EndOfOverScreen.SceneName);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1100f, 760f));
        Text(card, "Title", new Vector2(0f, 320f), "End of the over", 64f, 1000f, Palette.Text, bold: true);

        // The score row is nested in a column, and the flag and the score label are cells of that
        // row.
        var scoreTable = Column(card, "ScoreTable", new Vector2(-420f, 250f));
        var scoreRow = Row(scoreTable.Transform, "ScoreRow", Vector2.Zero, 10f);
        var flag = Flag(scoreRow.Transform);
        var score = FitText(scoreRow.Transform, "ScoreLabel", "", 44f, Palette.Text, bold: true);

        var lastSix = Text(card, "LastSixLabel", new Vector2(0f, 150f), "Last 6 deliveries: 0", 32f, 900f, Palette.Text);

        // Shared foot of the axis and the bars; the chart starts 20 to its right, at x = -240, so
        // the two don't overlap.
        var foot = new Vector2(-260f, -160f);
        var (axis, top) = Axis(card, foot, ChartHeight);
        var chart = Chart(card, "Manhattan", foot + new Vector2(20f, 0f), 6, 500f);

        var side = Row(card, "NextSide", new Vector2(-420f, -175f), 10f);
        // The screen is given this holder's transform, not the sprite. The arrow's x of 24 is half
        // its width of 48, so it starts at the holder's origin, and it keeps that offset when the
        // holder is changed.
        var arrowHolder = new GameObject("ArrowHolder", side.Transform);
        var arrow = ContentWidgets.Sprite(arrowHolder.Transform, "Arrow", new Vector2(24f, 0f), new Vector2(48f, 40f), "arrow", Palette.Gold);
        arrow.Depth = 3;
        var nextLabel = FitText(side.Transform, "NextSideLabel", "Next: Over the wicket", 32f, Palette.Text);

        var buttons = Row(card, "SideButtons", new Vector2(200f, -160f));
        var change = Button(buttons.Transform, "BtnChangeBowler", Vector2.Zero, "Change side", Palette.Sky, go,
            nameof(EndOfOverScreen.OnBtnChangeBowlerType), new Vector2(260f, 88f));
        // A child of the change button, so it moves and hides with it; depth 5, with its text at
        // 6, keeps the words above the badge.
        var lockBadge = ContentWidgets.Sprite(change.Transform, "iLock", new Vector2(110f, 40f), new Vector2(110f, 40f), "rounded", Palette.Red);
        lockBadge.Depth = 5;
        Text(lockBadge.Transform, "Lbl", Vector2.Zero, "Locked", 24f, 100f, Palette.Text, bold: true, depth: 6);

        Button(card, "BtnClose", new Vector2(390f, -310f), "Continue", Palette.Gold, go, nameof(EndOfOverScreen.OnBtnClose));

        // Inactive while the component is added, so the screen can't wake before the assignments
        // below.
        go.SetActive(false);
        var screen = go.AddComponent<EndOfOverScreen>();
        screen.manhattan = chart;
        screen.chartAxisSprite = axis;
        screen.chartAxisLabel = top;
        screen.scoreLabel = score;
        screen.flagTexture = flag;
        screen.nextSideArrow = arrowHolder.Transform;
        screen.nextSideLabel = nextLabel;
        screen.lastSixLabel = lastSix;
        screen.btnChangeBowler = change;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        PlayScreenRows.Add();
    }
}
