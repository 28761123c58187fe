/*
 * Builds the settings scene in code: a backdrop, a title row, a clipped scroll panel with a grid
 * of buttons, and an advert card. Build walks the Controls table, places a button for each entry
 * and lets Dress add the parts its Kind calls for. Object names and nesting matter, because the
 * screen component finds its parts by them. That component goes on last, once the parts exist, and
 * then the autoplay row is added once per engine.
 */
using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "Settings": over an opaque backdrop, the title, Back top right and one button a control in four columns on a
/// draggable panel: the switches with their ban icons, the cycled options with their values, the login row with
/// its reward or the logout, the page and channel rows with their rewards and badges, the rate row with its stars,
/// the links and the other screens; a native-ad slot along the bottom. The screen looks its parts up by name.
public static class SettingsSceneBuilder
{
    /// <summary>
    /// Chooses what Dress adds to a button, and its colour: Login, Page, Channel and Rate are gold,
    /// Plain and Ban sky.
    /// </summary>
    enum Kind { Plain, Ban, Login, Page, Channel, Rate }

    /// <summary>
    /// The order here is the order on screen, row by row from the left, so inserting an entry
    /// shifts the ones after it. The name is what the screen searches for, and the handler is a
    /// method name taken with nameof, so a rename there is caught at compile time. The login entry
    /// has an empty caption because Dress gives it two labels of its own.
    /// </summary>
    static readonly (string Name, string Caption, string Handler, Kind Kind)[] Controls =
    {
        ("btnMusic", "Music", nameof(UISettings.OnBtnMusic), Kind.Ban),
        ("btnSound", "Sound", nameof(UISettings.OnBtnSound), Kind.Ban),
        ("btnHint", "Hint", nameof(UISettings.OnBtnHint), Kind.Plain),
        ("btnFPSCheck", "FPS Check", nameof(UISettings.OnBtnFPSCheck), Kind.Plain),
        ("btnTillBoundary", "Till Boundary", nameof(UISettings.OnBtnTillBoundary), Kind.Plain),
        ("btnGraphics", "Graphics", nameof(UISettings.OnBtnGraphics), Kind.Plain),
        ("btnPlaySpeed", "Play Speed", nameof(UISettings.OnBtnPlaySpeed), Kind.Plain),
        ("btnSwipeSpeed", "Swipe Speed", nameof(UISettings.OnBtnSwipeSpeed), Kind.Plain),
        ("btnKMPH", "KMPH", nameof(UISettings.OnBtnKMPH), Kind.Plain),
        ("btnRunRate", "Run Rate", nameof(UISettings.OnBtnRunRate), Kind.Plain),
        ("btnAds", "Ads", nameof(UISettings.OnBtnAds), Kind.Ban),
        ("btnFB", "", nameof(UISettings.OnBtnFB), Kind.Login),
        ("btnFBPage", "Like Page", nameof(UISettings.OnBtnFBPage), Kind.Page),
        ("btnYoutube", "Channel", nameof(UISettings.OnBtnYoutubeSubscribe), Kind.Channel),
        ("btnRateApp", "Rate App", nameof(UISettings.OnBtnRateApp), Kind.Rate),
        ("btnPrivacyPolicy", "Privacy Policy", nameof(UISettings.OnBtnPrivacyPolicy), Kind.Plain),
        ("btnFeedback", "Feedback", nameof(UISettings.OnBtnFeedback), Kind.Plain),
        ("btnWebsite", "Website", nameof(UISettings.OnBtnWebsite), Kind.Plain),
        ("btnDataPrivacy", "Data Privacy", nameof(UISettings.OnBtnDataPrivacy), Kind.Plain),
        ("btnRelevantAds", "Relevant Ads", nameof(UISettings.OnBtnRelevantAds), Kind.Plain),
        ("btnCustomizeHUD", "Customise HUD", nameof(UISettings.OnBtnCustomizeHUD), Kind.Plain),
        ("btnResetProfile", "Reset Profile", nameof(UISettings.OnBtnResetProfile), Kind.Plain),
    };

    /// <summary>
    /// With 22 controls, four columns make six rows, the last holding two buttons. Another count
    /// moves the free cells where the advert card sits.
    /// </summary>
    const int Columns = 4;
    static readonly Vector2 ButtonSize = new(360f, 90f);
    const float ColumnStep = 380f;
    const float RowStep = 110f;
    const float TopRow = 280f;
    // The root is 933 units high on a wide screen: the title row keeps its margin from the top there.
    const float TitleRow = 395f;

    /// <summary>
    /// The scene goes by the screen's own name constant, which Build also gives to the screen
    /// object.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(UISettings.SceneName, Build);

    /// <summary>
    /// Buttons are given the screen object and a handler name before UISettings has been added to
    /// that object, so the handler can only be found later, when a button is used.
    /// </summary>
    static void Build(Scene scene)
    {
        var ui = UiRoot.Create("Settings Root");
        ui.Depth = 12;
        var screen = new GameObject(UISettings.SceneName, ui.Transform);
        var s = screen.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", Palette.Night);
        backdrop.Depth = -10;
        // The backdrop's button is given no handler here, so pressing it starts no settings
        // action.
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        ContentWidgets.Label(s, "Title", new Vector2(0f, TitleRow), "Settings", 64f, 900f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(620f, TitleRow), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, screen,
            nameof(UISettings.OnBtnBack));

        var scrollGo = new GameObject("Scroll", s);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        // The buttons span 1500 by 640 units (3 * 380 + 360 across, 5 * 110 + 90 down), which fits
        // the 1600 by 680 given here. More rows would need scrolling.
        clip.BaseClipRegion = new Vector4(0f, 0f, 1600f, 680f);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var grid = new GameObject("Grid", scrollGo.Transform);
        scroll.Content = grid.Transform;
        for (var i = 0; i < Controls.Length; i++)
        {
            var (name, caption, handler, kind) = Controls[i];
            // Columns are centred on zero and i / Columns is a whole-number division that gives
            // the row. For i = 5 the column is 1 and the row 1, so x = (1 - 1.5) * 380 = -190 and
            // y = 280 - 110 = 170.
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * ColumnStep, TopRow - i / Columns * RowStep);
            var colour = kind is Kind.Login or Kind.Page or Kind.Channel or Kind.Rate ? Palette.Gold : Palette.Sky;
            var b = ContentWidgets.Button(grid.Transform, name, at, ButtonSize, caption, colour, Palette.Night, screen, handler, 28f);
            // Room for a name and its value on two lines.
            if (b.GetComponentInChildren<Label>() is { } lbl) lbl.Height = 28f * 2.6f;
            Dress(b.Transform, kind);
        }

        // In the free cells after the last buttons.
        NativeAdCard.Medium(s, "NativeAdMedium", new Vector2(407f, -320f));

        // Added last: it finds its parts, hides itself as it is made and shows at once when it was asked for.
        var settings = screen.AddComponent<UISettings>();
        // Set after the component has been added, so what the screen does as it is made can't
        // count on the picture or its width.
        settings.pageLikePicture = PagePicture();
        settings.pageLikePictureWidth = 400;
        AddAutoplayRows();
    }

    /// <summary>
    /// Plain has no case and keeps just its caption. The nested names form the paths to the parts,
    /// so they must stay in step with the screen's lookups.
    /// </summary>
    static void Dress(Transform button, Kind kind)
    {
        switch (kind)
        {
            case Kind.Ban:
                var icon = ContentWidgets.Sprite(Child(button, "table"), "icon", new Vector2(-130f, 0f), new Vector2(56f, 56f), "circle", Palette.Night);
                icon.Depth = 5;
                var ban = ContentWidgets.Sprite(icon.Transform, "sBan", Vector2.Zero, new Vector2(56f, 56f), "cross", Palette.Red);
                ban.Depth = 6;
                // The cross lies over the icon and starts hidden, so the switch looks on until the
                // screen shows it.
                ban.GameObject.SetActive(false);
                break;
            case Kind.Login:
                var lbl = Child(Child(button, "table"), "lbl");
                var login = Text(lbl, "lblLogin", new Vector2(-40f, 0f), "Log in", 28f, 200f, bold: true);
                // The reward hangs under the login label and so disappears with it. Its x of 130
                // counts from that label at -40, which puts it at 90 on the button.
                Text(Child(login.Transform, "table"), "lblDiamonds", new Vector2(130f, 0f), "", 28f, 100f, bold: true);
                Text(lbl, "lblLogout", Vector2.Zero, "Log out", 28f, 300f, bold: true).GameObject.SetActive(false);
                Badge(button);
                break;
            case Kind.Page:
                Caption(button, new Vector2(-40f, 0f));
                Text(Child(Child(Child(button, "table"), "table"), "table"), "lblFBLikeDiamonds", new Vector2(120f, 0f), "", 28f, 100f, bold: true);
                Badge(button);
                break;
            case Kind.Channel:
                Caption(button, new Vector2(-40f, 16f));
                var t = Child(Child(Child(button, "table"), "table"), "t");
                Text(t, "lblSubscribe", new Vector2(-40f, -22f), "Subscribe", 24f, 200f);
                Text(t, "lblSubscribeDiamonds", new Vector2(120f, 0f), "", 28f, 100f, bold: true);
                Badge(button);
                break;
            case Kind.Rate:
                Caption(button, new Vector2(0f, 16f));
                var stars = Child(button, "stars");
                // The stars are centred: i - 2 runs from -2 to 2, giving x from -68 to 68 under
                // the names star0 to star4.
                for (var i = 0; i < 5; i++)
                    ContentWidgets.Sprite(stars, "star" + i, new Vector2((i - 2) * 34f, -26f), new Vector2(30f, 30f), "star", Palette.Night).Depth = 5;
                Badge(button);
                break;
        }
    }

    /// <summary>
    /// Shifts the button's own caption to make room for the extra parts. Without a child called
    /// "Lbl" nothing happens.
    /// </summary>
    static void Caption(Transform button, Vector2 at)
    {
        if (button.Find("Lbl") is { } l) l.LocalPosition = new Vector3(at, 0f);
    }

    /// <summary>
    /// Returns the child if it is there and makes it otherwise, so asking twice for a path doesn't
    /// give two objects.
    /// </summary>
    static Transform Child(Transform parent, string name) => parent.Find(name) ?? new GameObject(name, parent).Transform;

    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, bool bold = false)
    {
        var l = ContentWidgets.Label(parent, name, at, text, size, width, Palette.Night, bold);
        l.Depth = 5;
        return l;
    }

    static void Badge(Transform parent)
    {
        // Centred at (166, 37) and 44 wide, the badge sticks out 8 units past the button's right
        // edge and 14 above its top. It starts hidden, and its depths of 6 and 7 put it over the
        // button's texts at 5.
        var badge = ContentWidgets.Sprite(parent, "Notification", new Vector2(ButtonSize.X / 2f - 14f, ButtonSize.Y / 2f - 8f), new Vector2(44f, 44f),
            "circle", Palette.Red);
        badge.Depth = 6;
        ContentWidgets.Label(badge.Transform, "Lbl", Vector2.Zero, "1", 24f, 40f, Palette.Text, bold: true).Depth = 7;
        badge.GameObject.SetActive(false);
    }

    /// The page's picture for the page-like box: a field under a sky with the page's colours.
    static byte[] PagePicture()
    {
        const int w = 200, h = 100;
        var tex = new Texture2D(w, h);
        var sky = Palette.Sky.ToColor32();
        var field = Palette.Field.ToColor32();
        var gold = Palette.Gold.ToColor32();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = x - w / 2;
                var dy = y - h / 3;
                // The gold test comes first, so the ellipse covers the sky. Centred on (100, 33),
                // it reaches 29 pixels to each side and 14 up and down, since 30 * 30 and 4 * 15 *
                // 15 both equal 900 and fail the test. Sky fills the rows below 50 and field the
                // rest.
                tex.SetPixel(x, y, dx * dx + 4 * dy * dy < 900 ? gold : y < h / 2 ? sky : field);
            }
        return tex.EncodeToPNG();
    }

    /// <summary>
    /// Empty marker kept in the engine to show that the autoplay row is in place. Being private to
    /// this class, it is a different type from the marker of the same name in the special offer
    /// builder.
    /// </summary>
    sealed class RowsAdded;

    /// With --autoplay the screen is left by Back, unless the tour's row is pressing its controls.
    static void AddAutoplayRows()
    {
        var engine = Engine.Require();
        // Build runs again when the scene is built again, and without this check each run would
        // add another row.
        if (engine.FindSystem<RowsAdded>() is not null) return;
        engine.SetSystem(new RowsAdded());
        // The lambdas read the current screen and route when they are called, so the single row
        // also serves a screen built later. The route's choice of button wins, and btnBack is used
        // when there is no route or it gives none.
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(UISettings.SceneName, () => AutoplayAnswerer.IsTopmost(UISettings.Instance),
            () => AutoplayMenuRoute.Get()?.SettingsButton() ?? UISettings.Instance?.Transform.Find("btnBack")?.GameObject,
            Pressed: pressed => AutoplayMenuRoute.Get()?.SettingsPressed(pressed)));
    }
}
