using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "Info": over an opaque backdrop, the title, Back top right, the four tab boxes in a row and, on a draggable
/// panel, the tab panels: help with the video tutorials button; about with its year, version and player-id labels
/// (their texts are the formats the screen fills), the website and mail links and the notice; the tips and the
/// questions, each label on a holder whose collider the screen fits to the text.
public static class InfoSceneBuilder
{
    const float TitleRow = 395f;
    const float TabsRow = 285f;
    const float TextWidth = 1300f;
    const int TabsGroup = 41;

    public const string HelpText =
        "Batting: choose a direction on the pad, ground or aerial, then press Strike as the ball reaches the batsman. " +
        "Too early or too late is a miss; a stroke in the perfect window scores best.\n\n" +
        "Bowling: choose the side of the wicket, tap the pitch twice to set the length and line, pick the swing, then stop " +
        "the swing and speed arrows. Inside the red zone is a no-ball.\n\n" +
        "Between matches, upgrade your skills with coaches, stock powerups and try the tournaments.";

    public static void Register(SceneManager scenes) => scenes.Register(UIInfo.SceneName, Build);

    static void Build(Scene scene)
    {
        var ui = UiRoot.Create("Info Root");
        ui.Depth = 12;
        var screen = new GameObject(UIInfo.SceneName, ui.Transform);
        var s = screen.Transform;
        MetaWidgets.Backdrop(s, Palette.Night);
        ContentWidgets.Label(s, "Title", new Vector2(0f, TitleRow), "Information", 64f, 900f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(620f, TitleRow), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, screen,
            nameof(UIInfo.OnBtnBack));

        var tabs = new GameObject("Tabs", s);
        var handlers = new[] { nameof(UIInfo.OnChkHelp), nameof(UIInfo.OnChkAbout), nameof(UIInfo.OnChkTips), nameof(UIInfo.OnChkFAQ) };
        for (var i = 0; i < UIInfo.TabNames.Length; i++)
        {
            var tab = Tab(tabs.Transform, "chk" + UIInfo.TabNames[i], new Vector2((i - 1.5f) * 290f, TabsRow), UIInfo.TabNames[i]);
            tab.EventReceiver = screen;
            tab.FunctionName = handlers[i];
        }

        var scrollGo = new GameObject("Scroll", s);
        scrollGo.Transform.LocalPosition = new Vector3(0f, -95f, 0f);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        // Hard: a long text is faded by where its middle lies on a soft clip, far below the panel.
        clip.Clipping = UiClipping.Hard;
        clip.BaseClipRegion = new Vector4(0f, 0f, 1500f, 620f);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var content = new GameObject("Content", scrollGo.Transform);
        scroll.Content = content.Transform;
        var c = content.Transform;

        var help = new GameObject("pnlHelp", c).Transform;
        Body(help, "lblHelp", new Vector2(0f, 290f), HelpText, 30f);
        ContentWidgets.Button(help, "btnVideos", new Vector2(0f, -230f), new Vector2(360f, 90f), "Video Tutorials", Palette.Gold, Palette.Night,
            screen, nameof(UIInfo.OnBtnVideos));

        var about = new GameObject("pnlAbout", c).Transform;
        Centred(about, "lblAbout", new Vector2(0f, 250f), "Ravelle Cricket\n© {0} Ravelle Games", 36f, bold: true);
        Centred(about, "lblVersion", new Vector2(0f, 130f), "v{0}", 28f);
        Centred(about, "lblPlayerId", new Vector2(0f, 50f), "Player id: {0}", 26f);
        Link(about, "lblWWW", new Vector2(-300f, -60f), "", screen, nameof(UIInfo.OnLblWWW));
        Link(about, "lblEmail", new Vector2(300f, -60f), "Mail us", screen, nameof(UIInfo.OnLblEmail));
        var notice = Centred(about, "btnCopyright", new Vector2(0f, -200f), "All rights reserved. Artwork, sounds and text are stand-ins.", 26f);
        notice.Color = Palette.Line;
        Pressable(notice.GameObject, screen, nameof(UIInfo.OnBtnCopyright));

        ScrollText(new GameObject("pnlTips", c).Transform, "lblTips");
        ScrollText(new GameObject("pnlFAQ", c).Transform, "lblFAQ");
        foreach (var panel in new[] { "pnlAbout", "pnlTips", "pnlFAQ" }) c.Find(panel)!.GameObject.SetActive(false);

        // Added last: it finds its parts, keeps the label formats, hides itself and shows at once when asked for.
        screen.AddComponent<UIInfo>();
    }

    static Toggle Tab(Transform parent, string name, Vector2 at, string caption)
    {
        var size = new Vector2(270f, 84f);
        var back = ContentWidgets.Sprite(parent, name, at, size, "rounded", Palette.Panel);
        back.Depth = 3;
        var mark = ContentWidgets.Sprite(back.Transform, "Checkmark", Vector2.Zero, size - new Vector2(8f, 8f), "rounded", Palette.Gold);
        mark.Depth = 4;
        ContentWidgets.Label(back.Transform, "Caption", Vector2.Zero, caption, 32f, size.X - 10f, Palette.Text, bold: true).Depth = 5;
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.Group = TabsGroup;
        toggle.CheckMark = mark;
        return toggle;
    }

    static Label Centred(Transform parent, string name, Vector2 at, string text, float size, bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, TextWidth, Palette.Text, bold);
        l.Overflow = LabelOverflow.ResizeHeight;
        l.Pivot = Pivot.Top;
        l.Depth = 4;
        return l;
    }

    static void Body(Transform parent, string name, Vector2 at, string text, float size)
    {
        var l = Centred(parent, name, at, text, size);
        l.Alignment = TextAlignment.Left;
    }

    static void Link(Transform parent, string name, Vector2 at, string text, GameObject screen, string handler)
    {
        var l = ContentWidgets.Label(parent, name, at, text, 30f, 520f, Palette.Sky, bold: true);
        l.Depth = 4;
        Pressable(l.GameObject, screen, handler);
    }

    /// A label that is pressed as a button is, without a tint of its own.
    static void Pressable(GameObject go, GameObject screen, string handler)
    {
        var b = go.AddComponent<Button>();
        b.HoverColor = Color.White;
        b.PressedColor = Color.White;
        var m = go.AddComponent<ButtonMessage>();
        m.Target = screen;
        m.FunctionName = handler;
    }

    /// A long text on a holder whose collider follows it; the label takes presses, so a drag on it scrolls.
    static void ScrollText(Transform panel, string labelName)
    {
        var holder = new GameObject("Text", panel);
        holder.Transform.LocalPosition = new Vector3(0f, 290f, 0f);
        var l = ContentWidgets.Label(holder.Transform, labelName, Vector2.Zero, "", 28f, TextWidth, Palette.Text);
        l.Overflow = LabelOverflow.ResizeHeight;
        l.Pivot = Pivot.Top;
        l.Alignment = TextAlignment.Left;
        l.Depth = 4;
        var b = l.GameObject.AddComponent<Button>();
        b.HoverColor = Color.White;
        b.PressedColor = Color.White;
        holder.AddComponent<BoxColliderHelper>();
    }
}
