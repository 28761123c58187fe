/*
 * Runs the settings screen inside a whole menu game, with a fake web client as the network, and
 * checks captions, stored preferences, opened pages, rewards and boxes. Most tests start with
 * OpenSettings, which builds the game, presses the menu's settings button and hands back the
 * screen; the caller owns the game and must dispose it. Some steps press real buttons and others
 * call the screen's handlers directly, and the results are then read from child objects found by
 * path. Where an effect is delayed, engine time is run before the check.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Menus;

public class UISettingsTests
{
    /// The menu up with a reachable (scripted) network; the settings screen opened from its button.
    static (MenuGame Game, UISettings Screen, FakeWebClient Net) OpenSettings(string? progress = null)
    {
        // The lambda fills net while the MenuGame constructor runs, so the game starts with this
        // fake and the test holds the same object. The return relies on that callback having run,
        // hence net!.
        FakeWebClient? net = null;
        var game = progress is null
            ? new MenuGame(beforeStart: h => h.Engine.SetSystem<IWebClient>(net = new FakeWebClient(h.Engine)))
            : new MenuGame(progress, beforeStart: h => h.Engine.SetSystem<IWebClient>(net = new FakeWebClient(h.Engine)));
        Press(game, game.Find("Anchor - Bottom/btnSettings"));
        game.RunFrames(3);
        var screen = UISettings.Instance!;
        Assert.True(UISettings.IsOpen());
        return (game, screen, net!);
    }

    /// <summary>
    /// A refused press fails the test with the reason given in why. The two frames let the press
    /// take effect before the caller reads the screen.
    /// </summary>
    static void Press(MenuGame game, GameObject button)
    {
        Assert.True(AutoplayAnswerer.Press(button, out var why), why);
        game.RunFrames(2);
    }

    static string Caption(UISettings s, string button) => s.Control(button)!.Transform.Find("Lbl")!.GameObject.GetComponent<Label>()!.Text;

    static bool Shown(UISettings s, string button, string path) => s.Control(button)!.Transform.Find(path)!.GameObject.ActiveSelf;

    static string Text(UISettings s, string button, string path) =>
        s.Control(button)!.Transform.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_settings_button_opens_the_screen_over_the_hidden_menu_and_Back_brings_the_menu_again()
    {
        var (game, screen, _) = OpenSettings();
        // A deconstructed tuple cannot be declared with using, so this second name disposes the
        // game at the end of the test, also when an assertion throws.
        using var _g = game;
        Assert.False(game.Menu.GameObject.ActiveSelf);
        Assert.Contains("| +Settings", Ravelle.Game.Frame.Helpers.GameUtils.GetScreenTrail());
        Assert.Equal(1f, Time.TimeScale);
        Press(game, screen.Control("btnMusic")!);
        // Escape plays the part of Back. It must close the settings only: the menu returns and no
        // box is open.
        game.Host.Engine.Input.InjectKeyTap(Ravelle.Platform.Input.Key.Escape);
        game.RunFrames(3);
        Assert.False(UISettings.IsOpen());
        // Written on the way out, not only at quit.
        Assert.Contains("SettingsMusic", File.ReadAllText(Path.Combine(game.Host.DataDir, "prefs.json")));
        Assert.True(game.Menu.GameObject.ActiveSelf);
        Assert.Null(game.Box);
    }

    /// <summary>
    /// Each row is one press away from the default. For music and sound the string joins the ban
    /// mark and the setting, so True/False means the mark is shown and the setting is off. The
    /// functions run only after the press.
    /// </summary>
    public static TheoryData<string, Func<UISettings, string>, string, bool> Controls => new()
    {
        // button pressed, what shows after it, expected, whether it clicks
        { "btnMusic", s => Shown(s, "btnMusic", UISettings.BanPath) + "/" + UserSettings.Music, "True/False", true },
        { "btnSound", s => Shown(s, "btnSound", UISettings.BanPath) + "/" + UserSettings.Sound, "True/False", true },
        { "btnHint", s => Caption(s, "btnHint"), "Hint: OFF", true },
        { "btnFPSCheck", s => Caption(s, "btnFPSCheck"), "FPS Check: OFF", false },
        { "btnTillBoundary", s => Caption(s, "btnTillBoundary"), "Till Boundary: ON", false },
        { "btnKMPH", s => Caption(s, "btnKMPH"), "MPH", false },
        { "btnGraphics", s => Caption(s, "btnGraphics"), "Graphics:\nBeautiful", false },
        { "btnPlaySpeed", s => Caption(s, "btnPlaySpeed"), "Play Speed:\nVery Slow", false },
        { "btnSwipeSpeed", s => Caption(s, "btnSwipeSpeed"), "Swipe Speed:\nFast", false },
        { "btnRunRate", s => Caption(s, "btnRunRate"), "Run Rate:\nRuns / Delivery", false },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_changes_its_setting_with_a_press_and_shows_it(string button, Func<UISettings, string> shows, string expected, bool clicks)
    {
        var (game, screen, _) = OpenSettings();
        using var _g = game;
        // The counter is a running total that may already hold clicks from opening the screen, so
        // only its growth across the one press is compared.
        var clicksBefore = SoundList.ButtonClicksPlayed;
        Press(game, screen.Control(button)!);
        Assert.Equal(expected, shows(screen));
        Assert.Equal(clicks ? 1 : 0, SoundList.ButtonClicksPlayed - clicksBefore);
    }

    [Fact]
    public void The_labels_start_from_the_defaults_and_the_stored_values_read_back_as_they_were_left()
    {
        var (game, screen, _) = OpenSettings();
        using var _g = game;
        Assert.Equal(["FPS Check: ON", "Till Boundary: OFF", "Hint: ON", "Graphics:\nGood", "Play Speed:\nFast", "Swipe Speed:\nMedium",
            "Run Rate:\nRuns / Over", "KMPH"],
            new[] { "btnFPSCheck", "btnTillBoundary", "btnHint", "btnGraphics", "btnPlaySpeed", "btnSwipeSpeed", "btnRunRate", "btnKMPH" }
                .Select(b => Caption(screen, b)));
        Assert.False(Shown(screen, "btnMusic", UISettings.BanPath));
        Assert.False(Shown(screen, "btnAds", UISettings.BanPath));

        // Around the lists: swipe Fast → Slow, run rate back, play Fast → Very Slow → Slow, graphics from the top to the bottom.
        screen.OnBtnSwipeSpeed();
        // Swipe speed starts at Medium, so the first call gives Fast and this one wraps to Slow.
        // No frames run between the handlers and the checks, so each caption must change at once.
        screen.OnBtnSwipeSpeed();
        Assert.Equal("Swipe Speed:\nSlow", Caption(screen, "btnSwipeSpeed"));
        screen.OnBtnRunRate();
        screen.OnBtnRunRate();
        Assert.Equal("Run Rate:\nRuns / Over", Caption(screen, "btnRunRate"));
        screen.OnBtnPlaySpeed();
        screen.OnBtnPlaySpeed();
        Assert.Equal("Play Speed:\nSlow", Caption(screen, "btnPlaySpeed"));
        // Good becomes Beautiful on the first call and Fastest on the third, so the second stops
        // at a value in between.
        screen.OnBtnGraphics();
        screen.OnBtnGraphics();
        screen.OnBtnGraphics();
        Assert.Equal("Graphics:\nFastest", Caption(screen, "btnGraphics"));
        screen.OnBtnMusic();
        screen.OnBtnKMPH();

        // What is stored is what the next start reads.
        Assert.Equal(0, Prefs.GetInt(UserSettings.MusicKey, 1));
        // Graphics is stored by name, the music above as a number with 0 for off. Reading that one
        // with a fallback of 1 makes a missing key fail.
        Assert.Equal("Fastest", Prefs.GetString(UserSettings.GraphicsKey, ""));
        // Load takes the settings from the stored preferences again. Music and the speed unit were
        // each switched once, so they must come back as off and MPH.
        UserSettings.Load();
        Assert.Equal(("Slow", "Slow", "Runs / Over", "Fastest", false, Ravelle.Game.Frame.eSpeedUnits.MPH),
            (UserSettings.GetSwipeSpeed(), UserSettings.GetPlaySpeed(), UserSettings.GetRunRateType(), UserSettings.GetGraphics(),
                UserSettings.Music, UserSettings.GetSpeedUnits()));
        // The graphics name also drives the renderer: Fastest is quality level 0.
        Assert.Equal(0, QualitySettings.Current.Level);
    }

    [Fact]
    public void The_count_is_one_for_each_of_update_page_channel_and_login_and_the_rows_follow_the_rewards()
    {
        var (game, screen, _) = OpenSettings();
        using var _g = game;
        // No newer version is known to this game, so only the page, the channel and the login
        // count: 3 of a possible 4. The menu's badge must show the same number.
        Assert.Equal(3, UISettings.GetNotificationCount());
        Assert.Equal("3", game.Text("Anchor - Bottom/btnSettings/Notification/Lbl"));
        Assert.True(Shown(screen, "btnFB", UISettings.LoginPath));
        Assert.False(Shown(screen, "btnFB", UISettings.LogoutPath));
        Assert.Equal("+25", Text(screen, "btnFB", UISettings.LoginDiamondsPath));
        Assert.Equal("+20", Text(screen, "btnFBPage", UISettings.PageDiamondsPath));
        Assert.Equal("+15", Text(screen, "btnYoutube", UISettings.ChannelDiamondsPath));
        Assert.Equal("Rate App", Caption(screen, "btnRateApp"));
        Assert.True(Shown(screen, "btnRateApp", "stars"));

        var diamonds = CommodityAccounts.GetDiamonds();
        screen.OnBtnFBPage();
        Assert.Equal("FB Like", game.Box!.TitleLabel!.Text);
        Assert.True(game.Box!.Picture!.GameObject.ActiveSelf);
        game.Box.OnBtnsOneBtn1();
        // The page and the thank-you box both follow the answer, so time is run in two steps: 0.3
        // seconds before reading the URL, then 1.1 before reading the reward text.
        game.RunSeconds(0.3f);
        Assert.Equal("https://page.ravelle.invalid/cricket", game.Host.Engine.App.OpenedUrls[^1]);
        game.RunSeconds(1.1f);
        Assert.Equal("Thank you for liking our Facebook Page. You have received 20 Diamonds.", game.Box!.BodyLabel!.Text);
        game.Box.OnBtnsOneBtn1();
        Assert.Equal(diamonds + 20, CommodityAccounts.GetDiamonds());
        Assert.False(Shown(screen, "btnFBPage", "Notification"));
        Assert.False(Shown(screen, "btnFBPage", UISettings.PageDiamondsPath));
        Assert.Equal(2, UISettings.GetNotificationCount());
        // Once only: the flag is tested before the credit.
        screen.OnFBPgLkd();
        Assert.Equal(diamonds + 20, CommodityAccounts.GetDiamonds());

        screen.OnBtnYoutubeSubscribe();
        Assert.Equal("https://channel.ravelle.invalid/cricket", game.Host.Engine.App.OpenedUrls[^1]);
        game.RunSeconds(1.1f);
        Assert.Equal("Thank you for subscribing to our YouTube channel. You have received 15 Diamonds.", game.Box!.BodyLabel!.Text);
        game.Box.OnBtnsOneBtn1();
        // A second reward call before the balance is read: 20 for the page and 15 for the channel
        // make 35, and a repeated credit would give 50.
        screen.OnYoutubeSubscribed();
        Assert.Equal(diamonds + 35, CommodityAccounts.GetDiamonds());
        Assert.Null(game.Box);
        Assert.False(Shown(screen, "btnYoutube", UISettings.ChannelLabelPath));
        Assert.Equal(1, UISettings.GetNotificationCount());
        Assert.Contains("DiamondsReceived@1", SoundList.EffectsPlayed);
    }

    [Fact]
    public void An_update_adds_to_the_count_and_turns_the_rate_row_into_Update()
    {
        var (game, screen, _) = OpenSettings();
        using var _g = game;
        // 99.0.0 ranks above the running version, so the update counts and 3 becomes 4. The
        // document is set without the screen being told, so RefreshAll has to redraw the row
        // before it is read.
        AppSettingsService.Get()!.SetDocument(System.Text.Json.Nodes.JsonNode.Parse("{\"latest_version\": \"99.0.0\"}"));
        screen.RefreshAll();
        Assert.Equal(4, UISettings.GetNotificationCount());
        Assert.Equal("Update", Caption(screen, "btnRateApp"));
        Assert.False(Shown(screen, "btnRateApp", "stars"));
        Assert.True(Shown(screen, "btnRateApp", "Notification"));
    }

    [Fact]
    public void The_login_box_names_the_game_and_Yes_logs_in()
    {
        var (game, screen, _) = OpenSettings();
        using var _g = game;
        screen.OnBtnFB();
        Assert.Equal("Facebook Login", game.Box!.TitleLabel!.Text);
        Assert.Contains("logging into Facebook from " + Application.ProductName + ", current progress", game.Box!.BodyLabel!.Text);
        game.Box.OnBtnsTwoBtn1();
        game.RunSeconds(2f);
        Assert.True(Ravelle.Game.Online.FacebookService.Get()!.IsLoggedIn);
        screen.RefreshAll();
        Assert.True(Shown(screen, "btnFB", UISettings.LogoutPath));
        Assert.False(Shown(screen, "btnFB", UISettings.LoginPath));
    }

    [Fact]
    public void Ads_stay_on_before_any_purchase_the_box_leads_to_the_shop_and_a_purchase_there_turns_them_off()
    {
        var (game, screen, _) = OpenSettings();
        using var _g = game;
        screen.OnBtnAds();
        Assert.Equal("Ads Toggle", game.Box!.TitleLabel!.Text);
        Assert.True(UserSettings.AdsOn);
        game.Box.OnBtnsTwoBtn1();
        game.RunSeconds(0.3f);
        Assert.True(UIShop.IsOpen());
        Assert.Equal("AdsToggle", UIShop.Instance!.referer);
        // Closed without a purchase: nothing changes.
        screen.OnClosed();
        Assert.True(UserSettings.AdsOn);
        // The spend goes straight into the progress, with no store involved. The next OnClosed,
        // called by hand as the shop's closing notice, then turns the ads off, where the same call
        // without spend changed nothing.
        PlayerProgressService.Get()!.AddPurchaseSpend(0.99f);
        screen.OnClosed();
        Assert.False(UserSettings.AdsOn);
        Assert.True(Shown(screen, "btnAds", UISettings.BanPath));
        // Now the toggle flips at once.
        screen.OnBtnAds();
        Assert.True(UserSettings.AdsOn);
    }

    [Fact]
    public void Offline_the_link_buttons_show_only_the_no_internet_box_and_the_feedback_mail_still_opens()
    {
        var (game, screen, net) = OpenSettings();
        using var _g = game;
        net.Offline = true;
        // The network is cut only after the menu is up, so six seconds are run to let the game
        // notice before any button is pressed.
        game.RunSeconds(6f);
        var opened = game.Host.Engine.App.OpenedUrls.Count;
        foreach (var press in new Action[] { screen.OnBtnFB, screen.OnBtnFBPage, screen.OnBtnYoutubeSubscribe, screen.OnBtnRateApp,
                     screen.OnBtnPrivacyPolicy, screen.OnBtnWebsite, screen.OnBtnDataPrivacy })
        {
            press();
            Assert.Equal("No Internet", game.Box!.TitleLabel!.Text);
            game.Box.OnBtnsOneBtn1();
            // Online, the page and its thank-you box are looked for after 0.3 and a further 1.1
            // seconds. Running 1.5 covers both, so a late box would be caught by the next check.
            game.RunSeconds(1.5f);
            Assert.Null(game.Box);
        }
        Assert.Equal(opened, game.Host.Engine.App.OpenedUrls.Count);
        Assert.False(Ravelle.Game.Online.FacebookService.Get()!.IsLoggedIn);
        screen.OnBtnFeedback();
        Assert.StartsWith("mailto:", game.Host.Engine.App.OpenedUrls[^1]);
    }

    [Theory]
    [InlineData(null, "Success")]
    [InlineData("no consent service", "Failure")]
    public void The_data_privacy_page_opens_on_success_and_a_failure_warns(string? error, string action)
    {
        // OpenSettings does not fit here: the analytics sink has to be started, and its privacy
        // URL error set, before the game starts. A null error is the success case.
        Ravelle.Platform.Services.Analytics.FakeAnalytics? sink = null;
        using var game = new MenuGame(beforeStart: h =>
        {
            h.Engine.SetSystem<IWebClient>(new FakeWebClient(h.Engine));
            sink = h.StartLogging();
            sink.PrivacyUrlError = error;
        });
        UISettings.Open(game.Menu.GameObject, null);
        game.RunFrames(3);
        var opened = game.Host.Engine.App.OpenedUrls.Count;
        UISettings.Instance!.OnBtnDataPrivacy();
        game.RunFrames(3);
        // Only success opens a page, one more than before. Both outcomes log the DataPrivacyPage
        // event, and its action parameter tells them apart.
        Assert.Equal(error is null ? opened + 1 : opened, game.Host.Engine.App.OpenedUrls.Count);
        Assert.Contains(sink!.Events("DataPrivacyPage"), l => (string?)l["params"]!["action"] == action);
        Assert.Null(game.Box);
    }

    [Fact]
    public void Relevant_ads_opens_the_consent_screen_and_customise_and_reset_reach_their_screens()
    {
        var (game, screen, _) = OpenSettings();
        using var _g = game;
        screen.OnBtnRelevantAds();
        game.RunFrames(3);
        Assert.True(Ravelle.Game.Monetisation.GDPRScreen2.IsOpen());
        // The settings screen is hidden, not closed: once the consent screen is gone the same
        // object is active again.
        Assert.False(screen.GameObject.ActiveSelf);
        Ravelle.Game.Monetisation.GDPRScreen2.Instance!.Hide();
        game.RunFrames(2);
        Assert.True(screen.GameObject.ActiveSelf);
        screen.OnBtnResetProfile();
        Assert.Equal("Reset Progress", game.Box!.TitleLabel!.Text);
    }
}
