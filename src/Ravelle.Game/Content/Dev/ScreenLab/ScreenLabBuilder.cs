using System.Numerics;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Scenery;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev.ScreenLab;

/// "screen-lab", a development scene for the screen base: a panel (a screen itself) whose buttons open three
/// sample screens, each in a scene of its own ("LabPlainScreen", "LabNamedScreen", "LabRewardedScreen"), fade the
/// lab's 3D view out and in, mirror its camera, which looks at a textured quad on a small ground, and open the
/// shop and the special-offer screen.
public static class ScreenLabBuilder
{
    public const string SceneName = "screen-lab";
    public const string PanelName = "ScreenLab";

    static readonly Color Night = new(0.078f, 0.129f, 0.239f);
    static readonly Color NightGlass = new(0.078f, 0.129f, 0.239f, 0.88f);
    static readonly Color PanelBlue = new(0.133f, 0.196f, 0.353f);
    static readonly Color Ink = new(0.961f, 0.969f, 0.980f);
    static readonly Color Gold = new(0.949f, 0.718f, 0.192f);
    static readonly Color Sky = new(0.310f, 0.702f, 0.910f);
    static readonly Color Red = new(0.847f, 0.263f, 0.294f);
    static readonly Color Field = new(0.247f, 0.561f, 0.227f);

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneName, Build);
        scenes.Register(LabPlainScreen.SceneName, BuildPlain);
        scenes.Register(LabNamedScreen.SceneName, BuildNamed);
        scenes.Register(LabRewardedScreen.SceneName, BuildRewarded);
    }

    public static void Build(Scene scene)
    {
        var world = new GameObject("ScreenLabWorld");
        var camera = BuildWorld(world.Transform, out var picture);
        var fade = FadeRigBuilder.Build(world.Transform);

        var root = UiRoot.Create("ScreenLab Root");
        var panelObject = new GameObject(PanelName, root.Transform);
        var panel = panelObject.AddComponent<ScreenLabPanel>();
        var p = panelObject.Transform;
        var card = Card(p, "Card", new Vector2(-620, 0), new Vector2(400, 860), PanelBlue);
        card.Depth = 0;
        Text(p, "Title", new Vector2(-620, 360), "Screen lab", 64, 360, Ink, bold: true);
        string[] captions = { "Plain", "Named", "Rewarded", "Fade out", "Fade in", "Mirror" };
        for (var i = 0; i < captions.Length; i++)
        {
            var name = ScreenLabPanel.ButtonOrder[i];
            MakeButton(p, name, new Vector2(-620, 250 - i * 90), new Vector2(320, 84), captions[i], i < 3 ? Gold : Sky,
                panelObject, "On" + name);
        }
        // The shop, the offer screen and the achievements list, until the menu opens them; autoplay leaves them alone.
        MakeButton(p, "BtnShop", new Vector2(-700, 250 - captions.Length * 90), new Vector2(150, 84), "Shop", Gold, panelObject,
            nameof(ScreenLabPanel.OnBtnShop));
        MakeButton(p, "BtnOffer", new Vector2(-620, 250 - (captions.Length + 1) * 90), new Vector2(320, 84), "Offer", Gold, panelObject,
            nameof(ScreenLabPanel.OnBtnOffer));
        MakeButton(p, "BtnAchievements", new Vector2(-540, 250 - captions.Length * 90), new Vector2(150, 84), "Awards", Sky,
            panelObject, nameof(ScreenLabPanel.OnBtnAchievements));

        var mirror = camera.GameObject.AddComponent<FlipCam>();
        mirror.matsToFlip = new List<Material> { picture };
        panel.Fade = fade;
        panel.Mirror = mirror;
        ScreenLabRecord.For(Engine.Require());
        AddAutoplayRows();
        // The panel hides itself as it is made; the scene is loaded to be seen, so it shows once built.
        panel.Show(null);
    }

    /// The ground, a box on one side and the picture on the other, and the camera over them.
    static Camera BuildWorld(Transform world, out Material picture)
    {
        var cameraObject = new GameObject("LabCamera", world);
        cameraObject.Transform.LocalPosition = new Vector3(0.5f, 6f, -7f);
        cameraObject.Transform.LookAt(new Vector3(0.5f, 0f, 1f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 100f;
        camera.BackgroundColor = Night;

        var light = new GameObject("Light", world);
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        light.AddComponent<Light>();

        var ground = new GameObject("Ground", world);
        ground.Transform.LocalScale = new Vector3(12f, 1f, 10f);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        Show(ground, MeshFactory.Plane(Field), new Material { Name = "Ground" });

        var box = new GameObject("Marker", world);
        box.Transform.LocalPosition = new Vector3(-3f, 0.5f, 2f);
        Show(box, MeshFactory.Box(Red), new Material { Name = "Marker" });

        var quad = new GameObject("Picture", world);
        quad.Transform.LocalPosition = new Vector3(2.5f, 0.02f, 1f);
        quad.Transform.LocalScale = new Vector3(3.2f, 1f, 3.2f);
        picture = new Material { Name = "Picture", MainTexture = ArrowTexture() };
        Show(quad, TexturedQuad(), picture);
        return camera;
    }

    static void Show(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// A unit quad lying flat, with the texture's left edge on the quad's left.
    static Mesh TexturedQuad()
    {
        var m = new Mesh { Name = "LabPicture" };
        m.Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        m.Vertices = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f) };
        m.Colors = Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray();
        m.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return m;
    }

    /// A gold arrow pointing left on a blue card: a mirrored picture points right.
    static Texture2D ArrowTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n);
        var back = PanelBlue.ToColor32();
        var arrow = Gold.ToColor32();
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var dy = Math.Abs(y - n / 2);
            var head = x >= 8 && x < 32 && dy <= x - 8;
            var shaft = x >= 24 && x < 56 && dy <= 6;
            t.SetPixel(x, y, head || shaft ? arrow : back);
        }
        t.Apply();
        return t;
    }

    static void BuildPlain(Scene scene)
    {
        var card = SampleCard("LabPlainScreen", "Plain sample", "A screen of its own scene, shown over the lab's panel, which hides until this one closes.");
        card.Root.AddComponent<LabPlainScreen>();
    }

    static void BuildNamed(Scene scene)
    {
        var card = SampleCard("LabNamedScreen", "Named sample", "This screen goes by the name \"PauseScreen\": the banner may show under it, and the progress is saved soon after it opens.");
        card.Root.AddComponent<LabNamedScreen>();
    }

    static void BuildRewarded(Scene scene)
    {
        var card = SampleCard("LabRewardedScreen", "Rewarded sample", "The game is paused while this shows. Watch a video to the end and the count goes up by one; close it early and it does not.");
        Text(card.Card, "LblCount", new Vector2(0, -40), "Videos watched: 0", 44, 800, Gold, bold: true);
        MakeButton(card.Card, "BtnVideo", new Vector2(290, -180), new Vector2(260, 84), "Watch video", Gold, card.Root, nameof(LabRewardedScreen.OnBtnWatchVideo));
        card.Root.AddComponent<LabRewardedScreen>();
    }

    readonly record struct Sample(GameObject Root, Transform Card);

    /// A sample screen's object with a backdrop that takes every press, a card with a title and a text, and Close
    /// top-right. Its screen component goes on last, once the widgets exist.
    static Sample SampleCard(string name, string title, string body)
    {
        var ui = UiRoot.Create(name + " Root");
        ui.Depth = 10;
        var screen = new GameObject(name, ui.Transform);
        var backdrop = ContentWidgets.Sprite(screen.Transform, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), "white", new Color(0f, 0f, 0f, 0.45f));
        backdrop.Depth = -10;
        backdrop.GameObject.AddComponent<Button>().HoverColor = Color.White;
        var cardObject = Card(screen.Transform, "Card", new Vector2(180, 0), new Vector2(900, 520), NightGlass).GameObject;
        var card = cardObject.Transform;
        var heading = Text(card, "Title", new Vector2(-130, 180), title, 64, 560, Ink, bold: true);
        heading.Overflow = LabelOverflow.ShrinkContent;
        var text = Text(card, "Body", new Vector2(0, 60), body, 32, 800, Ink);
        text.Height = 140;
        text.Overflow = LabelOverflow.ShrinkContent;
        MakeButton(card, "BtnClose", new Vector2(300, 180), new Vector2(220, 84), "Close", Sky, screen, "OnBtnClose");
        return new Sample(screen, card);
    }

    static Sprite Card(Transform parent, string name, Vector2 at, Vector2 size, Color colour)
    {
        var s = ContentWidgets.Sprite(parent, name, at, size, "rounded", colour);
        s.Depth = 0;
        return s;
    }

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, Color colour, bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, colour, bold);
        l.Depth = 2;
        return l;
    }

    static void MakeButton(Transform parent, string name, Vector2 at, Vector2 size, string caption, Color colour, GameObject target, string handler) =>
        ContentWidgets.Button(parent, name, at, size, caption, colour, Night, target, handler);

    sealed class RowsAdded;

    /// What autoplay presses in the lab: the panel's buttons in order, each sample's Video (once) and Close.
    static void AddAutoplayRows()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<RowsAdded>() is not null) return;
        engine.SetSystem(new RowsAdded());
        AutoplayAnswerer.AddScreenRow(PanelName, () => ScreenLabPanel.Instance, NextPanelButton);
        AutoplayAnswerer.AddScreenRow(LabPlainScreen.SceneName, () => LabPlainScreen.Instance, () => Find(LabPlainScreen.Instance, "Card/BtnClose"));
        AutoplayAnswerer.AddScreenRow(LabNamedScreen.SceneName, () => LabNamedScreen.Instance, () => Find(LabNamedScreen.Instance, "Card/BtnClose"));
        AutoplayAnswerer.AddScreenRow(LabRewardedScreen.SceneName, () => LabRewardedScreen.Instance, () =>
        {
            var s = LabRewardedScreen.Instance;
            if (s is null) return null;
            if (s.VideoPresses == 0) return Find(s, "Card/BtnVideo");
            return s.IsAwaitingAd ? null : Find(s, "Card/BtnClose");
        });
    }

    static GameObject? Find(BaseScreen? screen, string path) => screen?.Transform.Find(path)?.GameObject;

    /// The first of the panel's buttons whose work is not done yet; none while a fade runs or once all are done.
    static GameObject? NextPanelButton()
    {
        var panel = ScreenLabPanel.Instance;
        if (panel is null || (panel.Fade?.IsFading() ?? false)) return null;
        var r = ScreenLabRecord.Current;
        bool[] done =
        {
            r.Banner.ContainsKey("LabPlainScreen"), r.Banner.ContainsKey(LabNamedScreen.BorrowedName),
            r.Banner.ContainsKey("LabRewardedScreen"), r.FadeOuts > 0, r.FadeIns > 0, r.Mirrored,
        };
        var next = Array.IndexOf(done, false);
        return next < 0 ? null : Find(panel, ScreenLabPanel.ButtonOrder[next]);
    }
}
