using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Play;

/// "MilestoneReachedScreen": the milestone, the score with the deliveries faced, the sixes and fours rows (each
/// value in a row of its own, the rows in a table in a table), the rate invitation, and Continue.
public static class MilestoneReachedSceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen("MilestoneReachedScreen Root", MilestoneReachedScreen.SceneName);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(900f, 760f));
        Text(card, "Title", new Vector2(0f, 320f), "Milestone reached", 44f, 800f, Palette.Text, bold: true);

        var body = Column(card, "Body", new Vector2(-200f, 270f), 4f);
        var stats = Column(body.Transform, "Stats", Vector2.Zero, 6f);
        var milestone = Value(stats.Transform, "MilestoneRow", "", "100", 96f, Palette.Gold);
        var score = Value(stats.Transform, "ScoreRow", "", "0* (0)", 44f, Palette.Text);
        var sixes = Value(stats.Transform, "SixesRow", "Sixes", "0", 36f, Palette.Text);
        var fours = Value(stats.Transform, "FoursRow", "Fours", "0", 36f, Palette.Text);

        var rate = new GameObject("RateGroup", card);
        rate.Transform.LocalPosition = new Vector3(0f, -170f, 0f);
        Text(rate.Transform, "Invitation", new Vector2(0f, 40f), "Enjoying the game? Rate us!", 32f, 800f, Palette.Text);
        Button(rate.Transform, "BtnRate", new Vector2(0f, -40f), "Rate", Palette.Sky, go, nameof(MilestoneReachedScreen.OnBtnRate));

        var close = Button(card, "BtnClose", new Vector2(290f, -310f), "Continue", Palette.Gold, go, nameof(MilestoneReachedScreen.OnBtnClose));

        go.SetActive(false);
        var screen = go.AddComponent<MilestoneReachedScreen>();
        screen.milestoneLabel = milestone;
        screen.scoreLabel = score;
        screen.sixesLabel = sixes;
        screen.foursLabel = fours;
        screen.rateGroup = rate;
        screen.btnClose = close;
        // The screen wakes with its widgets set and shows at once.
        go.SetActive(true);
        PlayScreenRows.Add();
    }

    /// A row of its own (a table: caption, then value) holding the value label the screen fills.
    static Label Value(Transform table, string name, string caption, string value, float size, Color colour)
    {
        var row = Row(table, name, Vector2.Zero, 10f);
        if (caption.Length > 0) FitText(row.Transform, "Caption", caption, size, Palette.Line);
        return FitText(row.Transform, "Value", value, size, colour, bold: true);
    }
}
