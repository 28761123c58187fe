using System.Numerics;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// The two consent scenes: "GDPRScreen2", the menu's consent screen over an opaque backdrop (the menu below it
/// hides while it is up), and "GDPRScreen", the same card as a scene of its own with a camera, which leads on to
/// the splash. Each has the question, Learn more, No and Yes (the primary action, bottom right); autoplay answers
/// Yes.
public static class ConsentSceneBuilder
{
    public const string Title = "Personalised ads";

    public const string Question = "Ravelle Cricket is free to play because of its ads. May our ad partners use what they " +
        "learn about how you play to choose ads that suit you? You see as many ads either way, and you can change " +
        "your answer in Settings.";

    static readonly Color Night = new(0.078f, 0.129f, 0.239f);
    static readonly Color PanelBlue = new(0.133f, 0.196f, 0.353f);
    static readonly Color Ink = new(0.961f, 0.969f, 0.980f);
    static readonly Color Gold = new(0.949f, 0.718f, 0.192f);
    static readonly Color Sky = new(0.310f, 0.702f, 0.910f);

    /// The privacy page both screens open from Learn more.
    public static string LearnMoreUrl => BuildInfo.HomePageUrl.TrimEnd('/') + "/privacy";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(GDPRScreen2.SceneName, BuildMenuScreen);
        scenes.Register(GDPRScreen.SceneName, BuildStandAlone);
    }

    static void BuildMenuScreen(Scene scene)
    {
        var root = Card("GDPRScreen2 Root", GDPRScreen2.SceneName);
        // Added last: it hides itself as it is made and shows at once when the menu asked for it.
        var screen = root.AddComponent<GDPRScreen2>();
        screen.LearnMoreUrl = LearnMoreUrl;
        AddAutoplayRows();
    }

    static void BuildStandAlone(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Night;
        var root = Card("GDPRScreen Root", GDPRScreen.SceneName);
        var screen = root.AddComponent<GDPRScreen>();
        screen.LearnMoreUrl = LearnMoreUrl;
        AddAutoplayRows();
    }

    /// The screen's object (named `name`) under a widget root: a backdrop that takes every press, the card with
    /// the title and the question, and the three buttons, whose messages go to the screen's object.
    static GameObject Card(string rootName, string name)
    {
        var ui = UiRoot.Create(rootName);
        ui.Depth = 20;
        var screen = new GameObject(name, ui.Transform);
        var s = screen.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), "white", Night);
        backdrop.Depth = -10;
        // It only takes the presses meant for what is below: no tint when pointed at or pressed.
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;

        var card = ContentWidgets.Sprite(s, "Card", Vector2.Zero, new Vector2(1040, 580), "rounded", PanelBlue);
        card.Depth = 0;
        var c = card.Transform;
        Text(c, "Title", new Vector2(0, 210), Title, 44, 960, Ink, bold: true);
        var body = Text(c, "Body", new Vector2(0, 20), Question, 32, 920, Ink);
        body.Height = 220;
        body.Overflow = LabelOverflow.ShrinkContent;
        MakeButton(c, "BtnLearnMore", new Vector2(-330, -200), "Learn more", Sky, screen, nameof(GDPRScreen2.OnBtnLearnMore));
        MakeButton(c, "BtnNo", new Vector2(0, -200), "No", Sky, screen, nameof(GDPRScreen2.OnBtnNo));
        MakeButton(c, "BtnYes", new Vector2(330, -200), "Yes", Gold, screen, nameof(GDPRScreen2.OnBtnYes));
        return screen;
    }

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour, bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, colour, bold);
        l.Depth = 2;
        return l;
    }

    static void MakeButton(Transform parent, string name, Vector2 at, string caption, Color colour, GameObject target, string handler) =>
        ContentWidgets.Button(parent, name, at, new Vector2(260, 84), caption, colour, Night, target, handler);

    sealed class RowsAdded;

    /// Autoplay says Yes, as a person who wants to get on with the game would.
    static void AddAutoplayRows()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<RowsAdded>() is not null) return;
        engine.SetSystem(new RowsAdded());
        AutoplayAnswerer.AddScreenRow(GDPRScreen2.SceneName, () => GDPRScreen2.Instance, () => YesOf(GDPRScreen2.Instance?.GameObject));
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(GDPRScreen.SceneName, () => FindStandAlone() is { ActiveInHierarchy: true },
            () => YesOf(FindStandAlone())));
    }

    static GameObject? FindStandAlone() => GameObject.Find("/GDPRScreen Root/" + GDPRScreen.SceneName);

    static GameObject? YesOf(GameObject? screen) => screen?.Transform.Find("Card/BtnYes")?.GameObject;
}
