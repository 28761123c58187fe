/*
 * Builds the menu's tree of objects in code and wires its buttons by handler name. `Build` makes
 * the root, the screen object and the camera, then has `Anchor` make one group for each side of
 * the screen and passes it to the method that fills that side. Those methods share the screen
 * object, which is the target of the button messages, and three of them also add to one `firstRun`
 * list. `MenuScreen` is added once the tree stands, and is then given that list. Parts that depend
 * on the player's state, such as badges, locks and offers, are built here too but switched off, so
 * showing one later only takes switching it on.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// The menu scene: the menu screen with its camera (which the splash switches) and its heads-up display under
/// "Misc", pinned to the screen's sides: balances top right, levels, energy and the debugging buttons top left,
/// the pulsing Play in the centre, the reward video and the daily challenge on the right, the meta screens'
/// buttons along the bottom and the powerup strip bottom left. The screen hides itself as it is made, until the
/// splash shows it.
public static class MenuSceneBuilder
{
    public const string SceneName = "Menu";

    /// <summary>
    /// The order here is the order from left to right. `Handler` is sent as a message name to the
    /// screen object, and `nameof` makes the compiler catch a renamed method. `FirstRunHidden` puts
    /// the button in the first-run list; only Settings stays out of it.
    /// </summary>
    static readonly (string Name, string Caption, string Handler, bool FirstRunHidden)[] BottomButtons =
    {
        ("btnSettings", "Settings", nameof(MenuScreen.OnBtnSettings), false),
        ("btnUpgrades", "Upgrades", nameof(MenuScreen.OnBtnUpgrades), true),
        ("btnPowerups", "Powerups", nameof(MenuScreen.OnBtnPowerupsShop), true),
        ("btnStats", "Stats", nameof(MenuScreen.OnBtnStats), true),
        ("btnInformation", "Help", nameof(MenuScreen.OnBtnInformation), true),
        ("btnLeaderboards", "Leaders", nameof(MenuScreen.OnBtnLeaderboards), true),
    };

    /// The powerups' short names, in the order of `MenuScreen.PowerupKeys`.
    public static readonly string[] PowerupCaptions = { "Timing", "Gaps", "Aero", "Speed", "Reflex", "Sprint" };

    /// <summary>
    /// Matched by index with `MenuScreen.PowerupKeys` and `PowerupCaptions`. `BottomLeft` loops
    /// over the keys, so a key added without a caption and a tip here throws an index error while
    /// the scene is built.
    /// </summary>
    static readonly string[] PowerupTips =
    {
        nameof(MenuScreen.OnBtnBoostTimingTip), nameof(MenuScreen.OnBtnBoostGapsTip), nameof(MenuScreen.OnBtnBoostAerodynamicsTip),
        nameof(MenuScreen.OnBtnBoostSpeedTip), nameof(MenuScreen.OnBtnBoostReflexTip), nameof(MenuScreen.OnBtnBoostSprintTip),
    };

    public static void Build(Scene scene)
    {
        FontScalerBuilder.Make();
        var root = UiRoot.Create("Menu Root");
        // Handed to the side methods as the message target before it has its `MenuScreen`. That
        // works because the messages hold the object, not the component.
        var screen = new GameObject("MenuScreen", root.Transform);

        var camera = new GameObject("Camera", screen.Transform).AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;

        // As high as the root on a wide screen and wider than any; the menu stretches it on a tall one.
        var misc = new GameObject("Misc", screen.Transform);
        var back = ContentWidgets.Sprite(misc.Transform, "Background", Vector2.Zero, new Vector2(4000f, UiRoot.DefaultHeight), "white", Palette.Night);
        // Far below the depths of 1 to 7 used by the title and the widgets, so the backdrop stays
        // behind them.
        back.Depth = -20;
        var title = ContentWidgets.Label(misc.Transform, "Title", new Vector2(0f, 250f), "Ravelle Cricket", 96f, 1200f, Palette.Text, bold: true);
        title.Depth = 1;

        // Gathers seven objects in call order: the awards button, the reward video and five of the
        // six bottom buttons.
        var firstRun = new List<GameObject>();
        TopRight(Anchor(misc, Pivot.TopRight), screen, firstRun);
        TopLeft(Anchor(misc, Pivot.TopLeft), screen);
        Center(Anchor(misc, Pivot.Center), screen);
        Right(Anchor(misc, Pivot.Right), screen, firstRun);
        Bottom(Anchor(misc, Pivot.Bottom), screen, firstRun);
        BottomLeft(Anchor(misc, Pivot.BottomLeft), screen);

        // Made active so that it hides itself as it is created.
        var menu = screen.AddComponent<MenuScreen>();
        // Filled only after the component has been made, so code that runs while `MenuScreen` is
        // being created does not find these entries yet.
        menu.FirstRunList.AddRange(firstRun);
    }

    /// <summary>
    /// Children of the group are placed as offsets from its side, with y pointing up. That is why
    /// the right-hand groups use negative x, the top groups negative y and the bottom groups
    /// positive y.
    /// </summary>
    static Transform Anchor(GameObject misc, Pivot side)
    {
        var go = new GameObject(UiAnchor.GroupName(side), misc.Transform);
        go.AddComponent<UiAnchor>().Side = side;
        return go.Transform;
    }

    static void TopRight(Transform anchor, GameObject screen, List<GameObject> firstRun)
    {
        var hud = new GameObject("CurrencyHUD", anchor);
        // The two tiles are 240 wide and centred at -470 and -200, so they span -590 to -350 and
        // -320 to -80, with 30 between them.
        Balance(hud.Transform, "Diamonds", new Vector2(-470f, -70f), "diamond", Palette.Sky, screen, nameof(MenuScreen.OnBtnDiamondsTip));
        // The object is named "Lives" but carries the coin icon and the coins tip: look for the
        // coin balance under this name.
        Balance(hud.Transform, "Lives", new Vector2(-200f, -70f), "coin", Palette.Gold, screen, nameof(MenuScreen.OnBtnCoinsTip));
        var name = ContentWidgets.Label(anchor, "LblName", new Vector2(-300f, -140f), "", 26f, 400f, Palette.Text);
        name.Depth = 2;
        // Log in and Log out lie on the same spot and both start off. Whoever switches one on must
        // keep the other off, or they overlap.
        Hidden(ContentWidgets.Button(anchor, "btnFbLogin", new Vector2(-300f, -210f), new Vector2(260f, 84f), "Log in", Palette.Sky,
            Palette.Night, screen, nameof(Menu.OnBtnFBLogin)));
        Hidden(ContentWidgets.Button(anchor, "btnFbLogout", new Vector2(-300f, -210f), new Vector2(260f, 84f), "Log out", Palette.Sky,
            Palette.Night, screen, nameof(Menu.OnBtnFBLogout)));
        var achievements = ContentWidgets.Button(anchor, "btnAchievements", new Vector2(-170f, -300f), new Vector2(240f, 84f), "Awards",
            Palette.Sky, Palette.Night, screen, nameof(Menu.OnBtnAchievements));
        Badge(achievements.Transform, new Vector2(110f, 34f));
        firstRun.Add(achievements);
        var offer = ContentWidgets.Button(anchor, "btnSpecialOffer", new Vector2(-170f, -400f), new Vector2(240f, 84f), "Offer", Palette.Gold,
            Palette.Night, screen, nameof(Menu.OnBtnSpecialOffer));
        // Raises the caption to make room for the time label at -22. It relies on
        // `ContentWidgets.Button` naming its caption "Lbl"; without that child this line throws.
        offer.Transform.Find("Lbl")!.LocalPosition = new Vector3(0f, 16f, 0f);
        ContentWidgets.Label(offer.Transform, "LblTime", new Vector2(0f, -22f), "", 24f, 220f, Palette.Night).Depth = 5;
        Hidden(offer);
    }

    static void TopLeft(Transform anchor, GameObject screen)
    {
        var levels = new GameObject("Levels", anchor);
        string[] captions = { "XP", "Bat", "Bowl", "Field" };
        string?[] tips = { null, nameof(MenuScreen.OnBtnSPTip_Batting), nameof(MenuScreen.OnBtnSPTip_Bowling), nameof(MenuScreen.OnBtnSPTip_Fielding) };
        for (var i = 0; i < 4; i++)
        {
            // Tiles 130 wide at a step of 150 leave gaps of 20: their centres are at 110, 260, 410
            // and 560.
            var at = new Vector2(110f + i * 150f, -80f);
            var level = ContentWidgets.Sprite(levels.Transform, $"Level{i}", at, new Vector2(130f, 96f), "rounded", Palette.Panel);
            level.Depth = 1;
            var caption = ContentWidgets.Label(level.Transform, "Caption", new Vector2(0f, 26f), captions[i], 24f, 120f, Palette.Line);
            caption.Depth = 2;
            var lbl = ContentWidgets.Label(level.Transform, "Lbl", new Vector2(0f, -14f), "1", 44f, 120f, Palette.Text, bold: true);
            lbl.Depth = 2;
            // XP has a null tip, so its tile gets no button and no message and stays a plain
            // readout.
            if (tips[i] is { } tip)
            {
                level.GameObject.AddComponent<Button>();
                var m = level.GameObject.AddComponent<ButtonMessage>();
                m.Target = screen;
                m.FunctionName = tip;
            }
        }
        // The shell's experience and skill-point pair; this menu shows levels instead.
        var xp = new GameObject("XPHUD", anchor);
        ContentWidgets.Label(new GameObject("XP", xp.Transform).Transform, "Lbl", Vector2.Zero, "", 26f, 200f, Palette.Text);
        ContentWidgets.Label(new GameObject("SP", xp.Transform).Transform, "Lbl", Vector2.Zero, "", 26f, 200f, Palette.Text);
        xp.SetActive(false);

        var energy = new GameObject("Energy", anchor);
        energy.Transform.LocalPosition = new Vector3(340f, -190f, 0f);
        var bolt = ContentWidgets.Label(energy.Transform, "Icon", new Vector2(-250f, 0f), "Energy", 26f, 110f, Palette.Amber, bold: true);
        bolt.Depth = 2;
        // The word "Energy" is itself the tap target for the stamina tip, so the button parts go
        // on the label's own object.
        var tipButton = bolt.GameObject;
        tipButton.AddComponent<Button>();
        var tm = tipButton.AddComponent<ButtonMessage>();
        tm.Target = screen;
        tm.FunctionName = nameof(MenuScreen.OnBtnStaminaTip);
        var track = ContentWidgets.Sprite(energy.Transform, "Track", new Vector2(-10f, 0f), new Vector2(340f, 34f), "rounded", Palette.Panel);
        track.Depth = 1;
        // Smaller than the track by 4 across and 6 in height, which leaves a thin rim of the track
        // showing round a full bar.
        var fill = ContentWidgets.Sprite(energy.Transform, "Fill", new Vector2(-10f, 0f), new Vector2(336f, 28f), "white", Palette.Amber);
        fill.Depth = 2;
        fill.FillDirection = SpriteFill.Horizontal;
        var bar = new GameObject("Bar", energy.Transform).AddComponent<ProgressBar>();
        bar.Foreground = fill;
        // The bar starts full, and stays so until something sets its value.
        bar.Value = 1f;
        ContentWidgets.Button(energy.Transform, "btnStaminaPlus", new Vector2(210f, 0f), new Vector2(84f, 84f), "+", Palette.Gold,
            Palette.Night, screen, nameof(MenuScreen.OnBtnStaminaPlus), 44f);

        Hidden(ContentWidgets.Button(anchor, "btnRandomize", new Vector2(160f, -300f), new Vector2(240f, 84f), "Randomize", Palette.Line,
            Palette.Text, screen, nameof(Menu.OnBtnRandomize)));
    }

    static void Center(Transform anchor, GameObject screen)
    {
        // The tween sits on a parent of Play, so the button and its caption swell together, from
        // 360 to about 389 wide. Collect hangs on the anchor instead and keeps still.
        var pulse = new GameObject("Pulse", anchor);
        pulse.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        var tween = pulse.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(1.08f, 1.08f, 1f);
        tween.Duration = 0.6f;
        tween.Style = TweenStyle.PingPong;
        // Keeps the pulse running when the game's time scale is slowed or stopped.
        tween.IgnoreTimeScale = true;
        ContentWidgets.Button(pulse.Transform, "btnPlay", Vector2.Zero, new Vector2(360f, 130f), "Play", Palette.Gold, Palette.Night, screen,
            nameof(MenuScreen.OnBtnGameModeSelect), 56f);
        Hidden(ContentWidgets.Button(anchor, "btnCollectRewards", new Vector2(0f, -160f), new Vector2(300f, 84f), "Collect", Palette.Sky,
            Palette.Night, screen, nameof(Menu.OnBtnCollectRewards)));
    }

    static void Right(Transform anchor, GameObject screen, List<GameObject> firstRun)
    {
        var video = ContentWidgets.Button(anchor, "btnRewardVideo", new Vector2(-170f, 80f), new Vector2(240f, 96f), "Free", Palette.Sky,
            Palette.Night, screen, nameof(Menu.OnBtnRewardVideo));
        Badge(video.Transform, new Vector2(110f, 40f));
        var table = new GameObject("table", video.Transform);
        ContentWidgets.Label(table.Transform, "lblAmt", new Vector2(0f, -70f), "", 26f, 220f, Palette.Text);
        video.SetActive(false);
        // The video button is both switched off here and listed for the first run, unlike the
        // awards button, which is listed but left on.
        firstRun.Add(video);

        var challenges = ContentWidgets.Button(anchor, "btnChallenges", new Vector2(-170f, -60f), new Vector2(240f, 110f), "Daily", Palette.Sky,
            Palette.Night, screen, nameof(MenuScreen.OnBtnChallenges));
        // Three lines share a button 110 high: the caption at 22, the percentage at -10 and the
        // time at -38.
        challenges.Transform.Find("Lbl")!.LocalPosition = new Vector3(0f, 22f, 0f);
        ContentWidgets.Label(challenges.Transform, "LblPercent", new Vector2(0f, -10f), "", 26f, 220f, Palette.Night).Depth = 5;
        ContentWidgets.Label(challenges.Transform, "LblTime", new Vector2(0f, -38f), "", 24f, 220f, Palette.Night).Depth = 5;
        Badge(challenges.Transform, new Vector2(110f, 46f));
        // Starts off like the reward video, but is not put in the first-run list.
        challenges.SetActive(false);
    }

    static void Bottom(Transform anchor, GameObject screen, List<GameObject> firstRun)
    {
        var width = 240f;
        var gap = 24f;
        // Centres the row on the anchor whatever the number of buttons. With six, 5 * 264 / 2 puts
        // the first centre at -660 and the last at 660.
        var left = -(BottomButtons.Length - 1) * (width + gap) / 2f;
        for (var i = 0; i < BottomButtons.Length; i++)
        {
            var (name, caption, handler, hidden) = BottomButtons[i];
            // The gold colour goes by position, so whichever entry comes first in the table gets
            // it.
            var b = ContentWidgets.Button(anchor, name, new Vector2(left + i * (width + gap), 90f), new Vector2(width, 96f), caption,
                i == 0 ? Palette.Gold : Palette.Sky, Palette.Night, screen, handler);
            Badge(b.Transform, new Vector2(width / 2f - 10f, 40f));
            // Chosen by object name: if the entry is renamed in the table, this must follow, or
            // the button silently loses its lock plate.
            if (name == "btnUpgrades") Lock(b.Transform, new Vector2(-width / 2f + 30f, 40f));
            if (hidden) firstRun.Add(b);
        }
    }

    static void BottomLeft(Transform anchor, GameObject screen)
    {
        // This handler is given as plain text, so the compiler does not check it against a method
        // as it does the `nameof` ones.
        Hidden(ContentWidgets.Button(anchor, "btnDebug", new Vector2(140f, 320f), new Vector2(200f, 84f), "Debug", Palette.Line,
            Palette.Text, screen, "OnBtnDebug"));
        // The strip is cut at its clipping panel, which spans the whole screen.
        var clip = new GameObject("PowerupClip", anchor);
        // With a clip region 140 high, the strip shows from 150 to 290 above the bottom edge, just
        // over the bottom buttons, whose tops are at 138.
        clip.Transform.LocalPosition = new Vector3(0f, 220f, 0f);
        var panel = clip.AddComponent<Panel>();
        panel.Depth = 2;
        panel.Clipping = UiClipping.Soft;
        panel.BaseClipRegion = new Vector4(0f, 0f, 8000f, 140f);
        var strip = new GameObject("Powerups", clip.Transform);
        // Raised by 55, half an item's height, because the table lays its cells downwards from
        // this point.
        strip.Transform.LocalPosition = new Vector3(120f, 55f, 0f);
        var table = strip.AddComponent<Table>();
        table.Columns = 0;
        table.Direction = TableDirection.Down;
        table.Padding = new Vector2(12f, 0f);
        for (var i = 0; i < MenuScreen.PowerupKeys.Length; i++)
        {
            // Each item is named by its powerup key and made at zero, as the table sets the
            // positions.
            var item = ContentWidgets.Sprite(strip.Transform, MenuScreen.PowerupKeys[i], Vector2.Zero, new Vector2(190f, 110f), "rounded", Palette.Panel);
            item.Depth = 1;
            item.GameObject.AddComponent<Button>();
            var m = item.GameObject.AddComponent<ButtonMessage>();
            m.Target = screen;
            m.FunctionName = PowerupTips[i];
            ContentWidgets.Label(item.Transform, "Caption", new Vector2(0f, 26f), PowerupCaptions[i], 26f, 180f, Palette.Text, bold: true).Depth = 2;
            // The count has an object of its own, so it can be switched apart from the tile. It
            // shares its spot with the lock plate, which covers it by its greater depth.
            var stock = new GameObject("Stock", item.Transform);
            ContentWidgets.Label(stock.Transform, "Lbl", new Vector2(0f, -20f), "0", 32f, 180f, Palette.Gold, bold: true).Depth = 2;
            Lock(item.Transform, new Vector2(0f, -20f));
        }
    }

    /// <summary>
    /// Makes the whole tile the tap target for its tip. The amount reads "0" until it is set
    /// through the child "Lbl".
    /// </summary>
    static void Balance(Transform parent, string name, Vector2 at, string icon, Color colour, GameObject screen, string tip)
    {
        var go = ContentWidgets.Sprite(parent, name, at, new Vector2(240f, 80f), "rounded", Palette.Panel);
        go.Depth = 1;
        go.GameObject.AddComponent<Button>();
        var m = go.GameObject.AddComponent<ButtonMessage>();
        m.Target = screen;
        m.FunctionName = tip;
        ContentWidgets.Sprite(go.Transform, "Icon", new Vector2(-84f, 0f), new Vector2(50f, 50f), icon, colour).Depth = 2;
        var lbl = ContentWidgets.Label(go.Transform, "Lbl", new Vector2(24f, 0f), "0", 44f, 170f, Palette.Text, bold: true);
        lbl.Depth = 2;
    }

    /// <summary>
    /// Each badge is called "Notification", so it has to be looked up under its own button. Depths
    /// 6 and 7 lift it over the button's labels at 5, and it starts off with no text.
    /// </summary>
    static void Badge(Transform parent, Vector2 at)
    {
        var badge = ContentWidgets.Sprite(parent, "Notification", at, new Vector2(48f, 48f), "circle", Palette.Red);
        badge.Depth = 6;
        ContentWidgets.Label(badge.Transform, "Lbl", Vector2.Zero, "", 26f, 44f, Palette.Text, bold: true).Depth = 7;
        badge.GameObject.SetActive(false);
    }

    /// <summary>
    /// The plate is only a cover: it changes nothing in the parent's button or message, so a
    /// handler that must refuse while locked has to check that itself.
    /// </summary>
    static void Lock(Transform parent, Vector2 at)
    {
        var plate = ContentWidgets.Sprite(parent, "lock", at, new Vector2(150f, 40f), "rounded", Palette.Line);
        plate.Depth = 6;
        ContentWidgets.Label(plate.Transform, "Lbl", Vector2.Zero, "Locked", 24f, 140f, Palette.Text, bold: true).Depth = 7;
        plate.GameObject.SetActive(false);
    }

    /// <summary>
    /// Switches off the object with its children once it is fully wired, so making it active again
    /// is enough to bring it back.
    /// </summary>
    static void Hidden(GameObject go) => go.SetActive(false);

}
