/*
 * Builds the quick match menu as a tree of widgets under one card, then adds the QuickMatchScreen
 * component that runs it. Build works down the card: overs, opponents, rewards, skill bars, Play.
 * RadioBox makes both the overs boxes and the row template of the country list, CountryScroll
 * makes the clipped list area, and Reward makes an icon with an amount. Buttons and overs boxes
 * reach the screen through handler names, and no widget is assigned to a field of it, so check any
 * change to object names or nesting against QuickMatchScreen.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "QuickMatchScreen": the card with the title, the four overs boxes (one radio group), the scrolling country
/// list (its row template a radio box with the flag "tFlag" and the name), the "vs" line, the win's coins and
/// diamonds, the three skill bars with their tips, Back top right and Play bottom right.
public static class QuickMatchSceneBuilder
{
    /// <summary>
    /// Shared by the overs boxes so that choosing one clears the others; the country template is
    /// given 0 instead, which keeps it out of this group.
    /// </summary>
    const int OversGroup = 31;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("QuickMatchScreen Root");
        // Below the 30 that PlayScreenParts gives the match's screens, so one of those, such as
        // the toss, draws over this menu.
        ui.Depth = 10;
        var screen = new GameObject(QuickMatchScreen.SceneName, ui.Transform);
        var backdrop = ContentWidgets.Sprite(screen.Transform, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", Palette.Night);
        backdrop.Depth = -10;
        // Takes the presses that miss the card's widgets, so they don't reach what lies beneath.
        // It has no handler, and the white tints leave the backdrop looking the same when hovered
        // or pressed.
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        var card = new GameObject("Card", screen.Transform).Transform;
        Meta.MetaWidgets.LeaveBannerRoom(card);
        ContentWidgets.Label(card, "Title", new Vector2(0f, 400f), "Quick Match", 64f, 900f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(card.Transform, "btnBack", new Vector2(700f, 400f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night,
            screen, nameof(QuickMatchScreen.OnBtnBack));

        var overs = new GameObject("Overs", card).Transform;
        ContentWidgets.Label(overs, "Caption", new Vector2(-560f, 300f), "Overs", 44f, 300f, Palette.Text, bold: true).Depth = 2;
        // Paired by index with QuickMatchScreen.OversChoices. The loop runs to the length of that
        // array, so a new choice there needs its handler here at the same place, or the lookup
        // runs past the end; a change of order would wire boxes to the wrong handlers.
        string[] handlers =
        {
            nameof(QuickMatchScreen.OnChk5Overs), nameof(QuickMatchScreen.OnChk10Overs), nameof(QuickMatchScreen.OnChk20Overs),
            nameof(QuickMatchScreen.OnChk50Overs),
        };
        for (var i = 0; i < QuickMatchScreen.OversChoices.Length; i++)
        {
            var n = QuickMatchScreen.OversChoices[i];
            // A step of 170 with boxes 150 wide leaves gaps of 20: the centres fall at -380, -210,
            // -40 and 130.
            var box = RadioBox(overs, $"chk{n}Overs", new Vector2(-380f + i * 170f, 300f), new Vector2(150f, 96f), n.ToString(System.Globalization.CultureInfo.InvariantCulture), OversGroup);
            box.EventReceiver = screen;
            box.FunctionName = handlers[i];
        }

        var countries = new GameObject("Countries", card).Transform;
        ContentWidgets.Label(countries, "Caption", new Vector2(-560f, 190f), "Opponent", 44f, 300f, Palette.Text, bold: true).Depth = 2;
        // The empty caption makes RadioBox leave out its centred label, and the row gets a
        // left-aligned one of its own below, beside the flag.
        var template = RadioBox(countries, "ItemTemplate", Vector2.Zero, new Vector2(560f, 70f), "", 0);
        var name = ContentWidgets.Label(template.Transform, "Lbl", new Vector2(40f, 0f), "", 32f, 440f, Palette.Text);
        name.Depth = 5;
        name.Alignment = TextAlignment.Left;
        var flag = new GameObject("tFlag", template.Transform);
        flag.Transform.LocalPosition = new Vector3(-230f, 0f, 0f);
        flag.AddComponent<TextureWidget>().Depth = 5;
        // Off, so the template itself doesn't show as a row without a name.
        template.GameObject.SetActive(false);

        // Centred at -110 and 520 high, the list runs from 150 down to -370, just under its
        // caption at 190.
        CountryScroll(countries, new Vector2(-480f, -110f), 520f);

        var vs = ContentWidgets.Label(card, "LblVs", new Vector2(330f, 190f), "vs", 44f, 760f, Palette.Gold, bold: true);
        vs.Depth = 2;
        var rewards = new GameObject("Rewards", card).Transform;
        ContentWidgets.Label(rewards, "Caption", new Vector2(330f, 100f), "A win pays", 32f, 600f, Palette.Text).Depth = 2;
        Reward(rewards, "Coins", new Vector2(200f, 30f), "coin", Palette.Gold);
        Reward(rewards, "Diamonds", new Vector2(460f, 30f), "diamond", Palette.Sky);

        var skills = new GameObject("Skills", card).Transform;
        (string Name, string Caption, string Tip)[] bars =
        {
            ("Batting", "Batting", nameof(QuickMatchScreen.OnBtnToolTipSkillBat)),
            ("Bowling", "Bowling", nameof(QuickMatchScreen.OnBtnToolTipSkillBall)),
            ("Fielding", "Fielding", nameof(QuickMatchScreen.OnBtnToolTipSkillField)),
        };
        // Rows go down in steps of 90, at -80, -170 and -260. Each entry carries its own tip
        // handler, so these can be reordered without breaking a pairing.
        for (var i = 0; i < bars.Length; i++)
        {
            var row = new GameObject(bars[i].Name, skills);
            row.Transform.LocalPosition = new Vector3(330f, -80f - i * 90f, 0f);
            ContentWidgets.Label(row.Transform, "Caption", new Vector2(-270f, 0f), bars[i].Caption, 32f, 200f, Palette.Text).Depth = 2;
            // The red track lies behind the fill and is slightly larger (400 by 34 against 396 by
            // 28), which leaves a rim of 2 at the ends and 3 above and below. Where the fill is
            // shorter, the red shows through.
            ContentWidgets.Sprite(row.Transform, "Track", new Vector2(40f, 0f), new Vector2(400f, 34f), "rounded", Palette.Red).Depth = 1;
            var fill = ContentWidgets.Sprite(row.Transform, "Fill", new Vector2(40f, 0f), new Vector2(396f, 28f), "white", Palette.Field);
            fill.Depth = 2;
            var bar = new GameObject("Bar", row.Transform).AddComponent<ProgressBar>();
            bar.Foreground = fill;
            ContentWidgets.Button(row.Transform, "btnTip", new Vector2(300f, 0f), new Vector2(84f, 84f), "?", Palette.Sky, Palette.Night, screen,
                bars[i].Tip);
        }
        ContentWidgets.Button(card, "btnPlay", new Vector2(620f, -400f), new Vector2(300f, 110f), "Play", Palette.Gold, Palette.Night, screen,
            nameof(QuickMatchScreen.OnBtnPlay), 44f);
        // Added last: it hides itself as it is made and shows at once when the menu asked for it.
        screen.AddComponent<QuickMatchScreen>();
    }

    /// An opponent list's "Scroll": a clipping panel `height` high at `at` that drags its "Table" of one column,
    /// which starts at the top; the whole list area takes drags, also between rows.
    internal static void CountryScroll(Transform holder, Vector2 at, float height)
    {
        var scrollGo = new GameObject("Scroll", holder);
        scrollGo.Transform.LocalPosition = new Vector3(at, 0f);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        // Centred on the panel: 310 to either side and half the height up and down.
        clip.BaseClipRegion = new Vector4(0f, 0f, 620f, height);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var table = new GameObject("Table", scrollGo.Transform);
        // Ten units in from the top left corner of the clip: at a height of 520 the top edge is at
        // 260 and the table starts at 250.
        table.Transform.LocalPosition = new Vector3(-300f, height / 2f - 10f, 0f);
        var layout = table.AddComponent<Table>();
        layout.Columns = 1;
        layout.Padding = new Vector2(4f, 4f);
        // Scrolling moves the table alone; the panel and its clip region stay put.
        scroll.Content = table.Transform;
        // A child of the panel, not of the table, so it still covers the whole area after the rows
        // have moved. Depth -1 keeps it behind the rows, whose boxes are at 3.
        var drag = ContentWidgets.Sprite(scrollGo.Transform, "DragArea", Vector2.Zero, new Vector2(620f, height), "white", Palette.Panel);
        drag.Depth = -1;
    }

    /// <summary>
    /// The background sprite carries the toggle, so the returned toggle's object is the whole box.
    /// Depths rise from background (3) to mark (4) to caption (5), which keeps the text readable
    /// over the gold when the box is chosen. No receiver is set here; a caller that wants the event
    /// sets EventReceiver and FunctionName itself.
    /// </summary>
    internal static Toggle RadioBox(Transform parent, string name, Vector2 at, Vector2 size, string caption, int group)
    {
        var back = ContentWidgets.Sprite(parent, name, at, size, "rounded", Palette.Panel);
        back.Depth = 3;
        // Eight smaller each way, so a rim of 4 of the background stays visible: a box of 150 by
        // 96 gets a mark of 142 by 88.
        var mark = ContentWidgets.Sprite(back.Transform, "Checkmark", Vector2.Zero, size - new Vector2(8f, 8f), "rounded", Palette.Gold);
        mark.Depth = 4;
        if (caption.Length > 0) ContentWidgets.Label(back.Transform, "Caption", Vector2.Zero, caption, 32f, size.X - 10f, Palette.Text, bold: true).Depth = 5;
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.Group = group;
        toggle.CheckMark = mark;
        return toggle;
    }

    /// <summary>
    /// Nothing is returned, and the amount stays "0" until something finds the label in the tree,
    /// for example at Rewards/Coins/Lbl under the card, and fills it.
    /// </summary>
    internal static void Reward(Transform parent, string name, Vector2 at, string icon, Color colour)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        ContentWidgets.Sprite(go.Transform, "Icon", new Vector2(-70f, 0f), new Vector2(56f, 56f), icon, colour).Depth = 2;
        ContentWidgets.Label(go.Transform, "Lbl", new Vector2(30f, 0f), "0", 44f, 160f, Palette.Text, bold: true).Depth = 2;
    }
}
