/*
 * Drives the menu screen through a whole running game: its first-run and full layouts, Play, the
 * screens opened over it, the Escape key, its popups, logging out and its scaling. Each test
 * starts a MenuGame from saved progress, acts through button handlers or injected keys, and runs
 * frames or seconds before it looks, because scenes, boxes and popups arrive over later frames.
 * Conditions the menu reads at its start, such as stored prefs, settings and screen size, have to
 * be set in beforeStart. Many checks go through shared static state: MenuReport records shows and
 * popups, and Globals, Time and Application hold the mode, time scale and loading priority.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Menus;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class MenuScreenTests
{
    const string PlayPath = "Anchor - Center/Pulse/btnPlay";
    /// <summary>
    /// Progress of a player past the first game. Deliveries faced end the first-run menu;
    /// StatsFaced loads the same text into a running game.
    /// </summary>
    const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12, \"TotalRuns\": 20}}";

    [Fact]
    public void A_new_player_sees_the_first_run_menu_with_the_starting_balances_levels_energy_and_powerups()
    {
        // No progress is passed, so the values below are the ones a new player starts with.
        using var game = new MenuGame();

        Assert.Equal("20", game.Text("Anchor - Top Right/CurrencyHUD/Diamonds/Lbl"));
        Assert.Equal("5", game.Text("Anchor - Top Right/CurrencyHUD/Lives/Lbl"));
        for (var i = 0; i < 4; i++) Assert.Equal("1", game.Text($"Anchor - Top Left/Levels/Level{i}/Lbl"));
        Assert.True(game.Find("Anchor - Top Left/Energy").ActiveSelf);
        Assert.False(game.Find("Anchor - Top Left/Energy/btnStaminaPlus").ActiveSelf);
        Assert.Equal(1f, game.Find("Anchor - Top Left/Energy/Bar").GetComponent<ProgressBar>()!.Value);
        // Only the first locked powerup shows, with its lock; the names keep one prefix over refreshes.
        var items = game.Find("Anchor - Bottom Left/PowerupClip/Powerups").Transform.Children.ToArray();
        // The items were fetched before this refresh and their names are read after it, so a
        // refresh that added its number prefix again would give "0_0_..." and fail.
        game.Menu.RefreshAll();
        Assert.Equal(["0_BattingPowerupTiming", "1_BattingPowerupGaps"], items.Where(t => t.GameObject.ActiveSelf).Select(t => t.Name));
        Assert.True(items[1].Find("lock")!.GameObject.ActiveSelf);
        Assert.False(items[0].Find("lock")!.GameObject.ActiveSelf);
        Assert.Equal("3", items[0].Find("Stock/Lbl")!.GameObject.GetComponent<Label>()!.Text);
        // The first-run menu: all but Play, Settings and the display hidden; Play pulses.
        Assert.True(game.Menu.IsFirstRunMenu());
        // FirstRunList holds what the first-run menu hides, and the same list is used later to
        // check that it all comes back.
        Assert.All(game.Menu.FirstRunList, go => Assert.False(go.ActiveSelf));
        Assert.True(game.Find("Anchor - Bottom/btnSettings").ActiveSelf);
        Assert.True(game.Find(PlayPath).ActiveInHierarchy);
        Assert.True(game.Find("Anchor - Center/Pulse").GetComponent<TweenScale>()!.Enabled);
        Assert.False(game.Find("Anchor - Bottom Left/btnDebug").ActiveSelf);
    }

    [Fact]
    public void The_first_run_Play_starts_the_high_score_game_and_its_end_brings_the_full_menu_back()
    {
        using var game = new MenuGame();
        // Taken before Play so that the return to the menu can be counted as exactly one more
        // show.
        var shows = MenuReport.Shows;
        game.Menu.OnBtnGameModeSelect();
        // A double press before any frame has run; the second one must not disturb the start
        // already under way.
        game.Menu.OnBtnGameModeSelect();
        game.RunSeconds(0.5f);

        Assert.Equal(GameMode.HighScore, Globals.GetGameMode());
        Assert.False(Menu.IsOpen());
        Assert.True(GameScreen.Instance!.GameObject.ActiveSelf);
        Assert.True(GameScreen.Instance.IsViewOn());
        Assert.Contains("*GameScreenHighScore", GameUtilsTrail());

        // A delivery faced, then the game is over.
        StatsFaced(game);
        Globals.Match!.ReturnToMenu();
        game.RunFrames(2);

        Assert.Equal(GameMode.None, Globals.GetGameMode());
        Assert.False(GameScreen.Instance.GameObject.ActiveSelf);
        Assert.False(GameScreen.Instance.IsViewOn());
        Assert.True(Menu.IsOpen());
        // One return makes one show; a second would repeat whatever the menu does on being shown,
        // such as drawing its reward button.
        Assert.Equal(shows + 1, MenuReport.Shows);
        Assert.False(game.Menu.IsFirstRunMenu());
        // The reward button is left out because it depends on an ad being available, not on the
        // first run alone.
        Assert.All(game.Menu.FirstRunList.Where(g => g.Name != "btnRewardVideo"), go => Assert.True(go.ActiveSelf));
        Assert.False(game.Find("Anchor - Center/Pulse").GetComponent<TweenScale>()!.Enabled);
    }

    [Fact]
    public void Play_waits_for_the_game_screen_polling_with_the_loading_priority_high_and_restores_it()
    {
        using var game = new MenuGame(Played);
        // Keeps hold of the real screen, since the static Instance is about to be emptied and the
        // screen has to be registered again later.
        var screen = GameScreen.Instance!;
        // As while the game scene is still loading: no game screen to find.
        var gone = new GameObject("Gone").AddComponent<GameScreen>();
        // Destroying the newer screen clears Instance, which leaves Play with nothing to find
        // although the real one still exists.
        GameObject.DestroyImmediate(gone.GameObject);
        Assert.Null(GameScreen.Instance);
        // A slowed time scale left behind from elsewhere; Play has to put it back to 1 even while
        // it is still waiting.
        TimerService.SetTimeScale(0.5f);
        game.Menu.Play(GameMode.HighScore);
        game.RunSeconds(0.5f);

        Assert.Equal(GameMode.None, Globals.GetGameMode());
        // Raised while waiting so the scene loads sooner. The menu stays open and no mode is set
        // until the screen is there.
        Assert.Equal(ThreadPriority.AboveNormal, Application.Info.BackgroundLoadingPriority);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Menu.IsOpen());

        // Both lookups need the screen again: the engine's services and the match code's
        // IGameScreen.
        game.Host.Engine.Services.Register(screen);
        global::Ravelle.Game.Match.Seams.Display.IGameScreen.Register(screen);
        // Long enough for one more poll to find the screen; the start then finishes and the
        // priority drops back.
        game.RunSeconds(0.15f);
        Assert.Equal(GameMode.HighScore, Globals.GetGameMode());
        Assert.False(Menu.IsOpen());
        Assert.Equal(ThreadPriority.BelowNormal, Application.Info.BackgroundLoadingPriority);
    }

    [Fact]
    public void After_the_first_game_Play_opens_the_mode_selection_which_stops_time_and_keeps_a_locked_mode_shut()
    {
        using var game = new MenuGame(Played);
        Assert.False(game.Menu.IsFirstRunMenu());
        game.Menu.OnBtnGameModeSelect();
        // Two presses may load the selection scene only once, which the scene history count below
        // confirms.
        game.Menu.OnBtnGameModeSelect();
        game.RunFrames(3);

        var select = GameModeSelectScreen.Instance!;
        Assert.True(GameModeSelectScreen.IsOpen());
        Assert.Equal(1, game.Host.Engine.Scenes.History.Count(h => h.Name == GameModeSelectScreen.SceneName));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(select.Transform.Find("Card/btnQuickMatch/lock")!.GameObject.ActiveSelf);
        Assert.True(select.Transform.Find("Card/btnWorldCups/lock")!.GameObject.ActiveSelf);

        // Pressing a locked mode explains the lock in a box and leaves the selection open, without
        // opening the quick match screen.
        select.OnBtnQuickMatch();
        game.RunFrames(2);
        Assert.Equal("Game mode locked", game.Box?.TitleLabel?.Text);
        Assert.Equal("Unlocks at XP level 2.\n\nGain XP by performing upgrades.", game.Box?.BodyLabel?.Text);
        Assert.True(GameModeSelectScreen.IsOpen());
        Assert.False(QuickMatchScreen.IsOpen());

        game.Box!.OnBtnsOneBtn1();
        // Going back must also let time run again, or the menu would stay frozen at a time scale
        // of 0.
        select.OnBtnBack();
        game.RunFrames(1);
        Assert.False(GameModeSelectScreen.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Menu.IsOpen());
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_and_Yes_quits_but_not_over_the_mode_selection()
    {
        using var game = new MenuGame(Played);
        GameModeSelectScreen.Open(null);
        game.RunFrames(2);
        // Two things could answer this key. Only the upper screen may, so no quit box appears and
        // the selection closes.
        game.Host.Engine.Input.InjectKeyTap(Key.Escape);
        game.RunFrames(2);
        Assert.Null(game.Box);
        // The mode selection took the key and closed.
        Assert.False(GameModeSelectScreen.IsOpen());

        // With nothing over the menu the same key now reaches it and brings up the question.
        game.Host.Engine.Input.InjectKeyTap(Key.Escape);
        game.RunFrames(2);
        Assert.Equal("Exit", game.Box?.TitleLabel?.Text);
        Assert.Equal("Are you sure you would like to quit Ravelle Cricket?", game.Box?.BodyLabel?.Text);
        Assert.Equal(MessageBoxType.YesNoClosable, game.Box!.Layout);
        Assert.False(game.Host.Engine.QuitRequested);
        // The first of the two buttons is Yes. The engine's flag was still false before it, so
        // Escape alone never quits.
        game.Box.OnBtnsTwoBtn1();
        game.RunFrames(1);
        Assert.True(game.Host.Engine.QuitRequested);
    }

    /// <summary>
    /// These names pick the arms of the switch in the test below, where "QuickMatch" is the default
    /// arm; a new name needs an arm of its own or it would silently test the quick match screen.
    /// </summary>
    public static TheoryData<string> ScreensOverTheMenu => new() { "Tournaments", "Stats", "ModeSelection", "QuickMatch" };

    [Theory]
    [MemberData(nameof(ScreensOverTheMenu))]
    public void Escape_over_another_screen_is_that_screens_back_and_asks_nothing(string screen)
    {
        using var game = new MenuGame(Played);
        (Action open, Func<bool> isOpen) = screen switch
        {
            "Tournaments" => ((Action)(() => Ravelle.Game.Menus.Tournaments.TournamentSelectScreen.Open(null)),
                (Func<bool>)Ravelle.Game.Menus.Tournaments.TournamentSelectScreen.IsOpen),
            "Stats" => (() => Ravelle.Game.Menus.Stats.UIStats.Open(null), Ravelle.Game.Menus.Stats.UIStats.IsOpen),
            "ModeSelection" => (() => GameModeSelectScreen.Open(null), GameModeSelectScreen.IsOpen),
            _ => (() => QuickMatchScreen.Open(null), QuickMatchScreen.IsOpen),
        };
        open();
        game.RunFrames(3);
        Assert.True(isOpen());

        game.Host.Engine.Input.InjectKeyTap(Key.Escape);
        game.RunFrames(2);

        // No box means the menu did not also take the key that closed the screen.
        Assert.Null(game.Box);
        Assert.False(isOpen());
    }

    [Fact]
    public void A_player_without_a_country_gets_the_country_selection_over_the_menu_first_and_Play_once_it_closes()
    {
        // Empty progress has no country, and consent is left open so that a second popup is
        // waiting behind the first.
        using var game = new MenuGame(progress: "{}", consent: false, beforeStart: _ => { });
        Assert.Equal("CountrySelect", MenuReport.Popups[0]);
        // The selection is a screen that has to load, so the test runs until it is open, for at
        // most 5 s.
        Assert.True(game.Host.Host.RunUntil(UICountrySelect.IsOpen, 5f));
        Assert.False(game.Menu.GameObject.ActiveSelf);
        // One popup at a time: the consent must not come up while the country is still being
        // chosen.
        Assert.DoesNotContain("GDPRScreen", MenuReport.Popups);

        // The first row of the top list, and Yes.
        MetaScreens.Click(game, UICountrySelect.Instance!.Rows.First());
        // Presses Yes through the button's own message, so the wiring from button to box is tested
        // as well.
        game.Box!.Transform.Find("Buttons/Buttons_two/Btn1")!.GameObject.GetComponent<ButtonMessage>()!.Send();
        game.RunFrames(3);
        Assert.False(UICountrySelect.IsOpen());
        Assert.True(game.Menu.IsPlayEnabled);
        Assert.Equal("IN", PlayerProgressService.Get()!.GetSelectedCountryCode());
        // The menu shows again: its next popup, the consent, comes up.
        Assert.Equal(["CountrySelect", "GDPRScreen"], MenuReport.Popups);
    }

    [Fact]
    public void The_login_prompt_shows_once_a_day_of_a_run_never_after_dont_show_again_and_again_after_a_reset()
    {
        // The prompt is held back by this mark, so it must be absent before the menu starts.
        using var game = new MenuGame(beforeStart: _ => Prefs.DeleteKey(Menu.LoginPromptDontShowPref));
        Assert.Equal(["FBLogin"], MenuReport.Popups);
        Assert.Equal(Menu.LoginPromptTitle, game.Box?.TitleLabel?.Text);
        Assert.Equal(MessageBoxType.SocialLogin, game.Box!.Layout);
        game.Box.OnBtnX();

        // Shown again with no time passed: the count stays at one because the wait between prompts
        // has not run out.
        Reactivate(game);
        Assert.Single(MenuReport.Popups);
        // Moves the host's clock by exactly the wait, which is already enough for the prompt to be
        // due.
        game.Host.Clock.Advance(TimeSpan.FromMinutes(Menu.MinutesBetweenLoginPrompts));
        Reactivate(game);
        Assert.Equal(2, MenuReport.Popups.Count);
        // Ticked, then closed with the close button: the mark is stored all the same.
        game.Box!.CheckBox!.Value = true;
        game.Box.OnBtnX();
        Assert.True(Prefs.HasKey(Menu.LoginPromptDontShowPref));

        // The wait has passed again, so only the stored mark can be keeping the prompt away.
        game.Host.Clock.Advance(TimeSpan.FromMinutes(Menu.MinutesBetweenLoginPrompts));
        Reactivate(game);
        Assert.Equal(2, MenuReport.Popups.Count);
        // The reset lifts the mark, and the next show brings the third prompt.
        Menu.ResetLoginPrompt();
        Reactivate(game);
        Assert.Equal(3, MenuReport.Popups.Count);
    }

    [Fact]
    public void No_popup_comes_with_a_second_screen_over_the_menu()
    {
        using var game = new MenuGame(beforeStart: _ => Prefs.DeleteKey(Menu.LoginPromptDontShowPref));
        game.Box!.OnBtnX();
        // Makes the prompt due again. It would show on the next activation, so the mode selection
        // is the only thing holding it back, and the single popup counted is the one from the
        // start.
        Menu.ResetLoginPrompt();
        GameModeSelectScreen.Open(null);
        game.RunFrames(2);
        Reactivate(game);
        Assert.Single(MenuReport.Popups);
    }

    [Fact]
    public void Logging_out_gives_the_starting_balances_back_and_resets_the_achievements()
    {
        using var game = new MenuGame(Played);
        // Moves both balances off their starting values, to 50 diamonds and 75 coins, so the reset
        // can be seen.
        CommodityAccounts.CreditDiamonds(30, "Test");
        CommodityAccounts.CreditCoins(70, "Test");
        var achievements = Ravelle.Game.Progression.AchievementsService.Get()!;
        achievements.SetProgress("ravellefours", 40);
        game.Menu.OnLoggedOut();
        // Progress and stage are compared together, since clearing one and keeping the other would
        // leave the achievement half reset.
        Assert.Equal((0, 0), (achievements.GetAchievement("ravellefours")!.GetProgress(), achievements.GetAchievement("ravellefours")!.GetStage()));
        Assert.Equal(20, CommodityAccounts.GetDiamonds());
        Assert.Equal(5, CommodityAccounts.GetCoins());
        // The label is read too, because the display has to follow the new balance without another
        // show.
        Assert.Equal("20", game.Text("Anchor - Top Right/CurrencyHUD/Diamonds/Lbl"));
    }

    /// <summary>
    /// Points held and points needed add up to the next level's threshold: 30 + 20 = 50 for level
    /// 2, 60 + 40 = 100 for level 3, 20000 + 10000 = 30000 for level 10.
    /// </summary>
    [Theory]
    [InlineData(30, "Batting Skill Points: 30. Need more 20 points to reach level 2. Earn by upgrading skills.")]
    [InlineData(60, "Batting Skill Points: 60. Need more 40 points to reach level 3. Earn by upgrading skills.")]
    [InlineData(20000, "Batting Skill Points: 20000. Need more 10000 points to reach level 10. Earn by upgrading skills.")]
    public void The_skill_points_tip_tells_the_points_to_the_next_level(int points, string expected)
    {
        using var game = new MenuGame(Played);
        // The 1 is the skill group that the tip below is asked about; both must be the same.
        PlayerProgressService.Get()!.IncrementProgress(1, points, false);
        Assert.Equal(expected, MenuScreen.SkillPointsTipText(1));
    }

    /// <summary>
    /// Text that is not a number falls back to 1, fully solid, instead of making the controls
    /// invisible.
    /// </summary>
    [Theory]
    [InlineData("abc", 1f)]
    [InlineData("0.4", 0.4f)]
    public void The_game_screen_sets_the_controls_alpha_on_every_touch_control_and_leaves_the_scores_solid(string setting, float alpha)
    {
        using var game = new MenuGame(Played);
        UserSettings.SetControlsAlpha(setting);
        // The setting is stored before the game screen opens, so its value is there when the view
        // turns on.
        game.Menu.Play(GameMode.HighScore);
        game.RunSeconds(0.5f);
        Assert.True(GameScreen.Instance!.IsViewOn());

        var hud = GameScreen.Instance.Transform.Root.GameObject;
        // The alpha the panels above a widget give it.
        float Drawn(string name) =>
            (Ravelle.Game.Frame.Helpers.TransformSearch.FindByName(hud, name) ?? throw new InvalidOperationException("no " + name))
            .GetComponent<Sprite>()!.Panel?.FinalAlpha ?? 1f;
        // Batting: the direction pad, the shot buttons, the strike and the powerups; bowling: the pitch pad, the
        // swing and speed buttons, the side buttons, the meter and the powerups.
        string[] controls =
        [
            "btnDirLT", "btnDirRT", "btnShotDir", "btnShotAerial", "btnStrike", "btnBoostTiming",
            "btnSwingLeft", "btnBoostSwing", "btnBowlSideA", "btnBowlSideB",
        ];
        Assert.All(controls, name => Assert.Equal(alpha, Drawn(name), 3));
        Assert.Equal(alpha, ControlPanel("pnlMeter").Alpha, 3);
        Assert.Equal(alpha, ControlPanel("pnlPitchPad").Alpha, 3);
        // FinalAlpha is used here because a faded parent would dim the scores even if their own
        // alpha were still 1.
        Assert.All(new[] { "pnlMatchScore", "pnlMilestones", "pnlInfo" }, name => Assert.Equal(1f, ControlPanel(name).FinalAlpha, 3));

        // Returns the panel found under that name anywhere in the display. Alpha is its own value
        // and FinalAlpha also includes its parents.
        Panel ControlPanel(string name) =>
            Ravelle.Game.Frame.Helpers.TransformSearch.FindByName(hud, name)!.GetComponent<Panel>()!;
    }

    /// <summary>
    /// The background stays 4000 by 933 until the screen is taller than the limit. Then the height
    /// becomes 1000 and the width grows by the same factor: 4000 × 1000 / 933 = 4287.245. A 600 by
    /// 1600 screen gives the same size as 720 by 1440, so the height does not grow past 1000.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 4000f, 933f)]
    [InlineData(720, 1280, 4000f, 933f)]        // 1.78 high to 1 wide is not taller than the limit
    [InlineData(720, 1440, 4287.245f, 1000f)]
    [InlineData(600, 1600, 4287.245f, 1000f)]
    public void On_a_screen_taller_than_the_roots_limit_the_background_fills_its_height_keeping_its_proportions(int width, int height,
        float expectedWidth, float expectedHeight)
    {
        // The size has to be set before the menu starts, since the background is fitted then.
        using var game = new MenuGame(beforeStart: host => host.Engine.Screen.SetSize(width, height));
        var background = game.Menu.Background!;
        Assert.Same(game.Find("Background").GetComponent<Sprite>(), background);
        Assert.Equal(expectedWidth, background.Size.X, 2);
        Assert.Equal(expectedHeight, background.Size.Y, 2);
        // What the root shows of it: every unit of its height.
        var root = game.Menu.GetComponentInParent<UiRoot>()!;
        // The height may fall short by a rounding error of 0.01 at most; anything more would leave
        // a gap at the edge.
        Assert.True(background.Size.Y >= root.ActiveHeight - 0.01f);
        Assert.True(background.Size.X >= root.ActiveWidth);
    }

    /// <summary>
    /// Switches the menu's object off and on, which makes it run its show again, and gives it three
    /// frames to bring up a popup.
    /// </summary>
    static void Reactivate(MenuGame game)
    {
        game.Menu.GameObject.SetActive(false);
        game.Menu.GameObject.SetActive(true);
        game.RunFrames(3);
    }

    /// <summary>
    /// Feeds the stats of Played to the running service, which has the effect of a played game
    /// without bowling a ball.
    /// </summary>
    static void StatsFaced(MenuGame game)
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(Played)!.AsObject();
        global::Ravelle.Game.Progression.Statistics.StatsService.Get()!.ReadProgress(doc);
    }

    static string GameUtilsTrail() => global::Ravelle.Game.Frame.Helpers.GameUtils.GetScreenTrail();

    /// <summary>
    /// Returns a beforeStart step that stores the usage as 0 and changes the settings document in
    /// place, so it must run before the menu reads them. A null target is written as an empty
    /// OnYesGoTo, which means Yes leads nowhere.
    /// </summary>
    static Action<Ravelle.Game.Tests.Support.GameTestHost> NewVersion(string? target, bool show = true, bool forceUpdate = false) => _ =>
    {
        Prefs.SetFloat(global::Ravelle.Game.Online.RateMeService.UsageKey, 0f);
        var doc = AppSettingsService.GetJson()!;
        doc["AppUpdatedMsg"] = new System.Text.Json.Nodes.JsonObject { ["Show"] = show, ["Body"] = "New things", ["OnYesGoTo"] = target ?? "" };
        doc["ForceUpdate"] = forceUpdate;
    };

    /// <summary>
    /// Without a target there is nothing to accept, so the box has a single OK button and opens no
    /// address; with "AppStore" it offers Yes and No, and Yes opens exactly one.
    /// </summary>
    [Theory]
    [InlineData(null, MessageBoxType.Ok)]
    [InlineData("AppStore", MessageBoxType.YesNo)]
    public void A_new_version_tells_the_player_once_with_Yes_only_when_it_leads_somewhere(string? target, MessageBoxType layout)
    {
        using var game = new MenuGame(Played, beforeStart: NewVersion(target));
        Assert.Equal(["AppUpdated"], MenuReport.Popups);
        Assert.Equal("App Updated", game.Box?.TitleLabel?.Text);
        Assert.Equal(layout, game.Box!.Layout);
        if (target is null) game.Box.OnBtnsOneBtn1();
        else game.Box.OnBtnsTwoBtn1();
        game.RunFrames(2);
        Assert.Equal(target is null ? 0 : 1, game.Host.Engine.App.OpenedUrls.Count);
    }

    [Fact]
    public void A_new_version_without_the_message_setting_shows_no_box_and_the_first_launch_nothing()
    {
        using (var game = new MenuGame(Played, beforeStart: NewVersion(null, show: false)))
        {
            // The popup is recorded even though the setting hides the box, so Popups shows the
            // step was taken, not that something was seen.
            Assert.Equal(["AppUpdated"], MenuReport.Popups);
            Assert.Null(game.Box);
        }
        // The same new version on a first launch: the message is switched on, yet nothing is
        // recorded, as a new player has no earlier version to compare with.
        using (var game = new MenuGame(Played, beforeStart: h => { NewVersion(null)(h); Prefs.SetInt(PrefsKeys.FirstLaunch, 1); }))
        {
            Assert.Empty(MenuReport.Popups);
        }
    }

    [Fact]
    public void A_forced_update_asks_again_after_each_visit_to_the_store()
    {
        using var game = new MenuGame(Played, beforeStart: NewVersion(null, show: false, forceUpdate: true));
        Assert.Contains("Update", MenuReport.Popups);
        Assert.Equal("Update", game.Box?.TitleLabel?.Text);
        Assert.Equal("An important update has been released. Kindly update!", game.Box!.BodyLabel!.Text);
        // OK opens the store. The box has to come back shortly afterwards, because closing it must
        // not let the player go on with the old version.
        game.Box.OnBtnsOneBtn1();
        game.RunSeconds(0.3f);
        Assert.Single(game.Host.Engine.App.OpenedUrls);
        Assert.Equal("Update", game.Box?.TitleLabel?.Text);
    }

    /// <summary>
    /// Fifty runs are not enough and 51 are, so the limit itself is excluded.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void The_daily_challenge_button_shows_past_fifty_career_runs_and_its_time_ticks_each_second(int runs, bool shown)
    {
        using var game = new MenuGame("{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12, \"TotalRuns\": " + runs + "}}");
        var button = game.Find("Anchor - Right/btnChallenges");
        Assert.Equal(shown, button.ActiveSelf);
        // A hidden button has no running time to check.
        if (!shown) return;
        var time = button.Transform.Find("LblTime")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("0%", button.Transform.Find("LblPercent")!.GameObject.GetComponent<Label>()!.Text);
        var before = time.Text;
        // Slightly more than a second, so that one tick has surely happened before the text is
        // compared.
        game.RunSeconds(1.05f);
        Assert.NotEqual(before, time.Text);
    }
}
