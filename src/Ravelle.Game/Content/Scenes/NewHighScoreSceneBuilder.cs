using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes;

/// "NewHighScore": a light card at the top with the score and the friends just beaten (the first one's picture),
/// Prev and Next either side of the celebrating batsman, Share and Close below; the share area is a box the screen
/// puts around the batsman.
public static class NewHighScoreSceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen("NewHighScore Root", NewHighScoreScreen.SceneName, dim: 0.1f, depth: RootDepth + 2);
        var card = Card(go.Transform, new Vector2(0f, 250f), new Vector2(900f, 220f));
        Text(card, "Title", new Vector2(0f, 70f), "New High Score!", 56f, 860f, Palette.Gold, bold: true);
        var runs = Text(card, "LblRuns", new Vector2(0f, 0f), "0", 56f, 400f, Palette.Text, bold: true);
        var beatenTable = Row(card, "BeatenTable", new Vector2(-300f, -70f), 12f);
        var beaten = new GameObject("BeatenGroup", beatenTable.Transform);
        var picture = beaten.AddComponent<TextureWidget>();
        picture.Size = new Vector2(48f, 48f);
        picture.Depth = 3;
        var line = Text(beaten.Transform, "LblBeaten", new Vector2(300f, 0f), "", 28f, 520f, Palette.Text);

        var prev = Button(go.Transform, "BtnPrev", new Vector2(-520f, 0f), "<", Palette.Sky, go, nameof(NewHighScoreScreen.OnBtnPrev), new Vector2(96f, 96f));
        var next = Button(go.Transform, "BtnNext", new Vector2(520f, 0f), ">", Palette.Sky, go, nameof(NewHighScoreScreen.OnBtnNext), new Vector2(96f, 96f));
        Button(go.Transform, "BtnShare", new Vector2(-140f, -300f), "Share", Palette.Sky, go, nameof(NewHighScoreScreen.OnBtnShareFB));
        var close = Button(go.Transform, "BtnClose", new Vector2(140f, -300f), "Close", Palette.Gold, go, nameof(NewHighScoreScreen.OnBtnClose));

        var area = new GameObject("ShareArea");
        var box = area.AddComponent<BoxCollider>();
        // Round the batsman with his bat raised high; shallow, so that its near corners do not reach the screen's foot.
        box.Center = new Vector3(0f, 1.7f, 0f);
        box.Size = new Vector3(3.2f, 3.8f, 1.2f);

        go.SetActive(false);
        var screen = go.AddComponent<NewHighScoreScreen>();
        screen.runsLabel = runs;
        screen.beatenLabel = line;
        screen.friendPicture = picture;
        screen.beatenGroup = beaten;
        screen.btnPrev = prev;
        screen.btnNext = next;
        screen.btnClose = close;
        screen.shareCollider = box;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        AutoplayAnswerer.AddScreenRow(nameof(NewHighScoreScreen), () => NewHighScoreScreen.Instance, () => NewHighScoreScreen.Instance?.btnClose,
            tourButton: Menus.AutoplayShareRoute.NewHighScoreButton);
    }
}
