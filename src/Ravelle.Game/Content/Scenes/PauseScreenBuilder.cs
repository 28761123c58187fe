using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes;

/// "PauseScreen": a dimmed backdrop that takes every press, and a card with Resume, Menu (and the note why it is
/// locked), Restart, Replay, the match's Quit and Stats in one row, and the screenshot share.
public static class PauseScreenBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen("PauseScreen Root", PauseScreen.SceneName, depth: 20);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(900f, 660f));
        Text(card, "Title", new Vector2(0f, 250f), "Paused", 64f, 800f, Palette.Text, bold: true);
        Button(card, "BtnResume", new Vector2(0f, 140f), "Resume", Palette.Gold, go, nameof(PauseScreen.OnBtnResume), new Vector2(300f, 96f));
        var menu = Button(card, "BtnMenu", new Vector2(-150f, 20f), "Menu", Palette.Sky, go, nameof(PauseScreen.OnBtnMenu));
        var replay = Button(card, "BtnReplay", new Vector2(150f, 20f), "Replay", Palette.Sky, go, nameof(PauseScreen.OnBtnReplay));
        var locked = Text(card, "LblMenuLocked", new Vector2(-150f, -42f), "Menu opens between deliveries", 22f, 300f, Palette.Line);

        var row = Row(card, "MatchButtons", new Vector2(0f, -90f), 10f);
        var restart = Button(row.Transform, "BtnRestart", Vector2.Zero, "Restart", Palette.Sky, go, nameof(PauseScreen.OnBtnRestart));
        var quit = Button(row.Transform, "BtnQuitMatch", Vector2.Zero, "Quit", Palette.Red, go, nameof(PauseScreen.OnBtnQuitMatch));
        var stats = Button(row.Transform, "BtnMatchStats", Vector2.Zero, "Stats", Palette.Sky, go, nameof(PauseScreen.OnBtnMatchStats));

        Button(card, "BtnScreenshotShare", new Vector2(0f, -270f), "Share screenshot", Palette.Sky, go,
            nameof(PauseScreen.OnBtnScreenshotShareNative), new Vector2(320f, 72f));

        go.SetActive(false);
        var screen = go.AddComponent<PauseScreen>();
        screen.btnMenu = menu;
        screen.btnReplay = replay;
        screen.btnRestart = restart;
        screen.btnQuitMatch = quit;
        screen.btnMatchStats = stats;
        screen.lblMenuLocked = locked.GameObject;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        PauseRows.Add();
    }
}
