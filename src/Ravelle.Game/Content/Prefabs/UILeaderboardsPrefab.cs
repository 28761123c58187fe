/*
 * Builds the leaderboards screen in code and registers it as the template the leaderboards service
 * names. Build switches the screen object off, makes the fixed parts, the scrolling table, the ad
 * cards and the row templates, hands them to one UILeaderboards component, and only then switches
 * the screen on. Tabs and buttons send their presses to the screen object by method name, so the
 * handlers live in UILeaderboards and not here. Item and the header methods make rows under an
 * inactive parent, and the small helpers below them fix the depths that keep text above its
 * plates.
 */
using System.Numerics;
using Ravelle.Game.Content.Scenes.Meta;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.Leaderboards;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// The leaderboards screen's template: over a backdrop that takes every press, the title, Refresh top left and
/// Back top right, the five tabs, the notice, and on a draggable panel the list's table; kept hidden, the two row
/// templates, the three header rows and two native ad cards that the screen moves between the rows.
public static class UILeaderboardsPrefab
{
    /// <summary>
    /// Under the message box (100) and the loading indicator (1000), so both still show over this
    /// screen.
    /// </summary>
    public const int RootDepth = 40;
    /// <summary>
    /// Rows and header cards share this width, which leaves 30 on each side inside the 1620 wide
    /// clip.
    /// </summary>
    const float RowWidth = 1560f;
    const float RowHeight = 80f;
    /// <summary>
    /// Tab gives this to each toggle it makes, which ties the tabs into one group; the value has to
    /// be the same for all of them.
    /// </summary>
    const int TabsGroup = 5120;

    public static void Register(TemplateCatalogue templates) => templates.Register(LeaderboardsService.ScreenTemplate, Build);

    public static GameObject Build()
    {
        var ui = UiRoot.Create("UILeaderboards Root");
        ui.Depth = RootDepth;
        var screen = new GameObject("UILeaderboards", ui.Transform);
        // Off before any component is added. Otherwise UILeaderboards would wake as soon as it is
        // added, with its table, scroll and templates still unset. The ad cards switch themselves
        // on when finished, but they too stay asleep until the screen above them is active.
        screen.SetActive(false);
        var s = screen.Transform;
        MetaWidgets.Backdrop(s, Palette.Night);
        ContentWidgets.Label(s, "Title", new Vector2(0, 410), "Leaderboards", 64, 700, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "BtnBack", new Vector2(700, 410), new Vector2(220, 84), "Back", Palette.Sky, Palette.Night, screen,
            nameof(UILeaderboards.OnBtnBack));
        var refresh = ContentWidgets.Button(s, "BtnRefresh", new Vector2(-700, 410), new Vector2(220, 84), "Refresh", Palette.Sky, Palette.Night,
            screen, nameof(UILeaderboards.OnBtnRefresh));

        // Captions and handlers are both indexed by the names in UILeaderboards.TabBoxes, so a tab
        // added there needs an entry in each map, or the lookup throws KeyNotFoundException while
        // the template is built. The order on screen comes from TabBoxes, not from these maps.
        var captions = new Dictionary<string, string>
        {
            ["chkCurrWeek"] = "This week", ["chkPrevWeek"] = "Last week", ["chkGlobal"] = "Global", ["chkCountry"] = "Country",
            ["chkFriends"] = "Friends",
        };
        var handlers = new Dictionary<string, string>
        {
            ["chkCurrWeek"] = nameof(UILeaderboards.OnChkLeaderboardCurrWeek), ["chkPrevWeek"] = nameof(UILeaderboards.OnChkLeaderboardPrevWeek),
            ["chkGlobal"] = nameof(UILeaderboards.OnChkLeaderboardGlobal), ["chkCountry"] = nameof(UILeaderboards.OnChkLeaderboardCountry),
            ["chkFriends"] = nameof(UILeaderboards.OnChkLeaderboardFriends),
        };
        var tabs = new GameObject("Tabs", s).Transform;
        for (var i = 0; i < UILeaderboards.TabBoxes.Length; i++)
        {
            var name = UILeaderboards.TabBoxes[i].Name;
            // Tabs are 320 apart and 300 wide, leaving gaps of 20. Five of them run from -640 to
            // 640 and so sit centred; another count needs a new starting x.
            var tab = Tab(tabs, name, new Vector2(-640 + i * 320, 300), captions[name], screen, handlers[name]);
            // The country tab alone carries a flag, so the others skip the rest of the loop.
            if (name != "chkCountry") continue;
            var flag = new GameObject("tFlag", tab.Transform).AddComponent<TextureWidget>();
            flag.Transform.LocalPosition = new Vector3(-100, 0, 0);
            flag.Size = new Vector2(48, 32);
            // Above the tab's plate (3), check mark (4) and caption (5), so the flag stays visible
            // when the tab is chosen.
            flag.Depth = 6;
        }

        var notice = ContentWidgets.Label(s, "LblNotice", new Vector2(0, 0), "", 32, 1200, Palette.Text);
        notice.Depth = 5;
        // The width stays 1200 and the height follows the text, so a long notice wraps instead of
        // being cut.
        notice.Overflow = LabelOverflow.ResizeHeight;
        notice.GameObject.SetActive(false);

        var scrollGo = new GameObject("Scroll", s);
        scrollGo.Transform.LocalPosition = new Vector3(0, -130, 0);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        // Centre, then size. With the panel at y = -130 the list shows from 190 down to -450,
        // clear of the tabs, whose lower edge is at 300 - 42 = 258.
        clip.BaseClipRegion = new Vector4(0, 0, 1620, 640);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var list = new GameObject("Table", scrollGo.Transform);
        // The table's origin is the list's top-left corner: x = -780 is the rows' left edge, and y
        // = 315 is 5 under the clip's top at 320.
        list.Transform.LocalPosition = new Vector3(-RowWidth / 2f, 315, 0);
        var table = list.AddComponent<Table>();
        table.Columns = 1;
        table.Padding = new Vector2(0, 3);
        scroll.Content = list.Transform;

        var templates = new GameObject("Templates", s);
        // Only this parent is switched off; the rows below keep their own active flag. They stay
        // asleep when the screen wakes, and their components can be filled in without waking
        // early.
        templates.SetActive(false);
        var t = templates.Transform;
        var adHolder = new GameObject("NativeAds", s);
        // Both cards use the same view name, the value MessageBoxPrefab.NativeAdViewName also
        // holds, so a change of that name has to be made in both places. They get the list's clip
        // panel and table because they are shown as rows of it.
        var views = new[]
        {
            NativeAdCard.Medium(adHolder.Transform, "NativeAdMedium", Vector2.Zero, clip, table),
            NativeAdCard.Medium(adHolder.Transform, "NativeAdMedium", Vector2.Zero, clip, table),
        };

        var board = screen.AddComponent<UILeaderboards>();
        board.table = table;
        board.scroll = scroll;
        board.refreshButton = refresh;
        board.noticeLabel = notice;
        // Body text stays readable on it.
        board.highlightColour = Palette.Line;
        board.adHolder = adHolder.Transform;
        board.nativeAdViews.AddRange(views);
        board.itemTemplate = Item(t, "Item", friends: false, screen);
        board.friendItemTemplate = Item(t, "FriendItem", friends: true, screen);
        board.inviteHeaderTemplate = InviteHeader(t);
        board.timeLeftHeaderTemplate = TimeLeftHeader(t);
        board.countryHeaderTemplate = CountryHeader(t);
        // Wakes with its parts set: it joins the services' observers and chooses its first tab.
        screen.SetActive(true);
        // The widget root is returned, not the screen below it, since the root carries the depth.
        return ui.GameObject;
    }

    static Toggle Tab(Transform parent, string name, Vector2 at, string caption, GameObject screen, string handler)
    {
        var size = new Vector2(300, 84);
        var back = ContentWidgets.Sprite(parent, name, at, size, "rounded", Palette.Panel);
        back.Depth = 3;
        // Smaller than the plate by 8 each way, so a rim of 4 shows around a chosen tab.
        var mark = ContentWidgets.Sprite(back.Transform, "Checkmark", Vector2.Zero, size - new Vector2(8, 8), "rounded", Palette.Sky);
        mark.Depth = 4;
        // The country caption moves 24 to the right to make room for the flag that Build adds at x
        // = -100; the two tests on the name belong together.
        ContentWidgets.Label(back.Transform, "Caption", new Vector2(name == "chkCountry" ? 24 : 0, 0), caption, 32, size.X - 70, Palette.Text, bold: true)
            .Depth = 5;
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.Group = TabsGroup;
        toggle.CheckMark = mark;
        // The toggle reports to the screen itself, so a tab needs no ButtonMessage.
        toggle.EventReceiver = screen;
        toggle.FunctionName = handler;
        return toggle;
    }

    /// A row: its background "s", rank, flag (or the friend's picture "Texture"), name, score, level (or the
    /// friend's weekly score), head start, the medals, the note, the platform markers and, for friends, Poke.
    static GameObject Item(Transform parent, string name, bool friends, GameObject screen)
    {
        var row = new GameObject(name, parent);
        var r = row.Transform;
        // Added before its fields are set, which works because the parent is the inactive
        // Templates object.
        var item = row.AddComponent<UILeaderboardsItem>();
        item.background = ContentWidgets.Sprite(r, "s", Vector2.Zero, new Vector2(RowWidth, RowHeight), "rounded", Palette.Panel);
        item.background.Depth = 3;
        const float left = -RowWidth / 2f;
        item.lblRank = Text(r, "LblRank", new Vector2(left + 60, 0), 32, 100, bold: true);
        // The object's name depends on the kind of row, but both kinds are reached through
        // item.picture.
        var picture = new GameObject(friends ? "Texture" : "tFlag", r).AddComponent<TextureWidget>();
        picture.Transform.LocalPosition = new Vector3(left + 160, 0, 0);
        picture.Size = friends ? new Vector2(60, 60) : new Vector2(60, 40);
        picture.Depth = 5;
        item.picture = picture;
        item.lblName = MetaWidgets.Left(r, "LblName", new Vector2(left + 210, 0), "", 32, 420, Palette.Text, depth: 5);
        item.lblScore = Text(r, "LblScore", new Vector2(-60, 0), 36, 200, bold: true);
        // A row has one of these two labels, at the same place; the other field is not set here,
        // so code that fills a row must know which kind it holds.
        if (friends) item.lblWeekly = Text(r, "LblWeekly", new Vector2(120, 0), 32, 150);
        else item.lblLevel = Text(r, "LblLevel", new Vector2(120, 0), 32, 150);
        var headStart = new GameObject("HeadStart", r);
        headStart.Transform.LocalPosition = new Vector3(270, 0, 0);
        ContentWidgets.Sprite(headStart.Transform, "Icon", new Vector2(-40, 0), new Vector2(28, 28), "circle", Palette.Amber).Depth = 5;
        item.lblHeadStart = Text(headStart.Transform, "Lbl", new Vector2(10, 0), 28, 80);
        // Runs from 200 to 620, across the head start and the medals, so a note shown together
        // with them would overlap them.
        item.lblNote = MetaWidgets.Left(r, "LblNote", new Vector2(200, 0), "", 24, 420, Palette.Text, depth: 5);
        var medals = new GameObject("Medals", r);
        medals.Transform.LocalPosition = new Vector3(360, 24, 0);
        item.medals = medals.AddComponent<Table>();
        // As many columns as there are medals, which keeps them on one line. The table places
        // them, which is why Medal makes each at zero.
        item.medals.Columns = 3;
        item.medals.Padding = new Vector2(6, 0);
        item.lblGold = Medal(medals.Transform, "Gold", Palette.Gold);
        item.lblSilver = Medal(medals.Transform, "Silver", Palette.Text);
        item.lblBronze = Medal(medals.Transform, "Bronze", Palette.Amber);
        var markers = new GameObject("Platform", r);
        markers.Transform.LocalPosition = new Vector3(RowWidth / 2f - 60, 0, 0);
        // The three markers lie on one point, at x = 720, and all start active; the item holds
        // only their parent, so a single marker is reached as its child.
        item.markers = markers.Transform;
        Marker(markers.Transform, "sUnknown", "PC", Palette.Line);
        Marker(markers.Transform, "sAndroid", "A", Palette.Field);
        Marker(markers.Transform, "siOS", "i", Palette.Sky);
        var hidden = ContentWidgets.Button(r, "btnHidden", new Vector2(560, 0), new Vector2(120, 60), "", Palette.Line, Palette.Text, screen, "");
        item.btnHidden = hidden;
        item.lblHidden = Text(r, "LblHidden", new Vector2(0, 0), 24, 100);
        if (friends)
        {
            // Centred at 780 - 200 = 580, it spans 500 to 660 and ends before the platform marker,
            // which starts at 688. The press goes to the screen, not to the row, so the handler
            // has to work out which row it came from.
            var poke = ContentWidgets.Button(r, "btnPoke", new Vector2(RowWidth / 2f - 200, 0), new Vector2(160, 64), "Poke", Palette.Sky, Palette.Night,
                screen, nameof(UILeaderboards.OnBtnPoke), 28);
            item.btnPoke = poke.GetComponent<Button>();
        }
        return row;
    }

    static Label Text(Transform parent, string name, Vector2 at, float size, float width, bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, "", size, width, Palette.Text, bold);
        l.Depth = 5;
        return l;
    }

    /// <summary>
    /// Returns the count's label, not the plate; the plate is the label's parent, so hiding a whole
    /// medal means going up one level.
    /// </summary>
    static Label Medal(Transform parent, string name, Color colour)
    {
        var holder = ContentWidgets.Sprite(parent, name, Vector2.Zero, new Vector2(70, 30), "rounded", Palette.Night);
        holder.Depth = 4;
        ContentWidgets.Sprite(holder.Transform, "Icon", new Vector2(-18, 0), new Vector2(24, 24), "circle", colour).Depth = 5;
        var l = ContentWidgets.Label(holder.Transform, "Lbl", new Vector2(14, 0), "0", 24, 40, Palette.Text, bold: true);
        l.Depth = 6;
        return l;
    }

    static void Marker(Transform parent, string name, string text, Color colour)
    {
        var m = ContentWidgets.Sprite(parent, name, Vector2.Zero, new Vector2(64, 40), "rounded", colour);
        m.Depth = 5;
        ContentWidgets.Label(m.Transform, "Lbl", Vector2.Zero, text, 24, 60, Palette.Night, bold: true).Depth = 6;
    }

    static GameObject HeaderCard(Transform parent, string name)
    {
        // At 96 a header is taller than a row (80), which leaves room for its buttons, 84 high.
        var card = ContentWidgets.Sprite(parent, name, Vector2.Zero, new Vector2(RowWidth, 96), "rounded", Palette.NightGlass);
        card.Depth = 3;
        return card.GameObject;
    }

    static GameObject InviteHeader(Transform parent)
    {
        var card = HeaderCard(parent, "InviteHeader");
        var c = card.Transform;
        MetaWidgets.Left(c, "Lbl", new Vector2(-RowWidth / 2f + 30, 0), "Invite your friends and play together", 32, 800, Palette.Text);
        var button = ContentWidgets.Sprite(c, "btnInvite", new Vector2(RowWidth / 2f - 200, 0), new Vector2(300, 84), "rounded", Palette.Gold);
        button.Depth = 4;
        button.GameObject.AddComponent<Button>();
        button.GameObject.AddComponent<ButtonMessage>();
        ContentWidgets.Label(button.Transform, "Caption", new Vector2(-50, 0), "Invite", 32, 140, Palette.Night, bold: true).Depth = 5;
        ContentWidgets.Sprite(button.Transform, "Icon", new Vector2(50, 0), new Vector2(30, 30), "diamond", Palette.Night).Depth = 5;
        ContentWidgets.Label(button.Transform, "LblReward", new Vector2(100, 0), "+10", 30, 80, Palette.Night, bold: true).Depth = 5;
        // The reward label is looked up at the row's top.
        button.Transform.Find("LblReward")!.SetParent(c);
        // Set again because the label now hangs from the card: the button's centre at 580 plus the
        // old offset of 100 gives 680, which is 780 - 100, so it stays where it was on the button.
        c.Find("LblReward")!.LocalPosition = new Vector3(RowWidth / 2f - 100, 0, 0);
        // Now a sibling of the button, it has to lie above the button's plate (4) and its caption
        // and icon (5).
        c.Find("LblReward")!.GameObject.GetComponent<Label>()!.Depth = 6;
        return card;
    }

    static GameObject TimeLeftHeader(Transform parent)
    {
        var card = HeaderCard(parent, "TimeLeftHeader");
        var l = ContentWidgets.Label(card.Transform, "Lbl", Vector2.Zero, "", 28, RowWidth - 60, Palette.Text);
        // Two lines.
        l.Height = 80;
        // One above the card's plate, which HeaderCard puts at 3.
        l.Depth = 4;
        return card;
    }

    static GameObject CountryHeader(Transform parent)
    {
        var card = HeaderCard(parent, "CountryHeader");
        var c = card.Transform;
        MetaWidgets.Left(c, "Lbl", new Vector2(-RowWidth / 2f + 30, 0), "Playing for another country?", 32, 700, Palette.Text);
        var button = ContentWidgets.Sprite(c, "btn", new Vector2(RowWidth / 2f - 260, 0), new Vector2(440, 84), "rounded", Palette.Gold);
        button.Depth = 4;
        button.GameObject.AddComponent<Button>();
        button.GameObject.AddComponent<ButtonMessage>();
        var tbl = new GameObject("tbl", button.Transform);
        tbl.Transform.LocalPosition = new Vector3(-200, 20, 0);
        var row = tbl.AddComponent<Table>();
        // Three cells are made below, within the limit of four, so flag, caption and price stay on
        // one line.
        row.Columns = 4;
        row.Padding = new Vector2(6, 0);
        var flag = new GameObject("tFlag", tbl.Transform).AddComponent<TextureWidget>();
        flag.Size = new Vector2(48, 32);
        flag.Depth = 5;
        ContentWidgets.Label(tbl.Transform, "Caption", Vector2.Zero, "Change Country", 30, 230, Palette.Night, bold: true).Depth = 5;
        // Icon and price hang from one object, so the table places them as a single cell.
        var amt = new GameObject("amt", tbl.Transform);
        ContentWidgets.Sprite(amt.Transform, "Icon", new Vector2(-30, 0), new Vector2(30, 30), "diamond", Palette.Night).Depth = 5;
        ContentWidgets.Label(amt.Transform, "LblAmt", new Vector2(10, 0), "90", 30, 60, Palette.Night, bold: true).Depth = 5;
        return card;
    }
}
