/*
 * Lays out the match statistics screen as a tree of widgets and hands them to its MatchStatsScreen
 * component. Build makes the parts with the PlayScreenParts helpers and keeps those the screen
 * needs in locals. It then switches the screen object off, adds the component, fills its fields
 * and switches the object on again. The buttons name handlers of that component and target the
 * same object, so it must sit there.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Play;

/// "MatchStatsScreen": the innings shown, its side's flag and score, one of four Manhattans (5, 10, 20 or 50
/// overs) over a shared axis, the innings switch and Back.
public static class MatchStatsSceneBuilder
{
    public const float ChartHeight = 280f;
    public const float ChartWidth = 860f;

    public static void Build(Scene scene)
    {
        // Depth 31, one above the default 30, puts the statistics over a match screen left open
        // beneath.
        var go = Screen("MatchStatsScreen Root", MatchStatsScreen.SceneName, depth: RootDepth + 1);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1300f, 800f));
        Text(card, "Title", new Vector2(0f, 330f), "Match statistics", 64f, 900f, Palette.Text, bold: true);
        var back = Button(card, "BtnBack", new Vector2(500f, 330f), "Back", Palette.Sky, go, nameof(MatchStatsScreen.OnBtnBack), new Vector2(220f, 84f));
        var innings = Text(card, "InningsLabel", new Vector2(0f, 240f), "1st Inns", 44f, 600f, Palette.Gold, bold: true);
        var scoreTable = Row(card, "ScoreRow", new Vector2(-300f, 170f), 10f);
        var flag = Flag(scoreTable.Transform);
        var score = FitText(scoreTable.Transform, "ScoreLabel", "", 40f, Palette.Text, bold: true);

        var foot = new Vector2(-ChartWidth / 2f, -240f);
        var (axis, top) = Axis(card, foot, ChartHeight);
        // The order of the sizes matters, as the fields below take the charts by index. All four
        // stand on the same foot, 10 right of the axis, and split the same 860 units, so a cell is
        // 172 wide at 5 overs and 17.2 at 50.
        var charts = new[] { 5, 10, 20, 50 }.Select(n => Chart(card, "Chart" + n + "Overs", foot + new Vector2(10f, 0f), n, ChartWidth)).ToArray();
        Text(card, "OversCaption", new Vector2(0f, -290f), "Runs per over", 26f, 600f, Palette.Line);

        var prev = Button(card, "BtnPrev", new Vector2(-540f, -60f), "Prev", Palette.Sky, go, nameof(MatchStatsScreen.OnBtnPrev), new Vector2(160f, 96f));
        var next = Button(card, "BtnNext", new Vector2(540f, -60f), "Next", Palette.Sky, go, nameof(MatchStatsScreen.OnBtnNext), new Vector2(160f, 96f));

        go.SetActive(false);
        var screen = go.AddComponent<MatchStatsScreen>();
        screen.btnPrev = prev;
        screen.btnNext = next;
        screen.btnBack = back;
        screen.chart5Overs = charts[0];
        screen.chart10Overs = charts[1];
        screen.chart20Overs = charts[2];
        screen.chart50Overs = charts[3];
        screen.chartAxisSprite = axis;
        screen.chartAxisLabel = top;
        screen.inningsLabel = innings;
        screen.scoreLabel = score;
        screen.flagTexture = flag;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        // The first call registers the rows of the match's screens together; later ones find the
        // state and return at once.
        PlayScreenRows.Add();
    }
}
