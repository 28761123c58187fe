/*
 * Plays the upgrades screen by clicks in a running menu game, from the list of rows through the
 * panels that show details, hire a coach, finish an upgrade or free a busy coach. Open brings the
 * screen up from the menu, and SetBalances fixes coins and diamonds so that costs can be checked
 * exactly. The screen keeps one current panel and a stack of panels to return to. The dialogs for
 * missing coins or diamonds hide the screen and try the upgrade again afterwards. Tests that start
 * an upgrade directly on the model refresh the list before clicking that upgrade's row.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Menus.CurrencyDialogs;
using Ravelle.Game.Menus.UpgradeScreens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;
using static Ravelle.Game.Tests.Menus.MetaScreens;

namespace Ravelle.Game.Tests.Menus;

/// The upgrades screen opened from the menu's button and played with clicks: the list, the coach counter and
/// the panels that hire, start, finish and free.
public sealed class UpgradesScreenTests : IDisposable
{
    const string Power = UpgradableKeys.BattingSPPower;
    /// <summary>
    /// The test runner builds a new instance of the class for each test and each theory row, so
    /// every one starts from a fresh game, which Dispose ends.
    /// </summary>
    readonly MenuGame game = new(Played);

    public void Dispose() => game.Dispose();

    static CoachesService Coaches => CoachesService.Get()!;
    static Upgradable U(string key) => UpgradesService.GetUpgradable(key)!;

    UIUpgrades Open()
    {
        Click(game, game.Find("Anchor - Bottom/btnUpgrades"));
        game.RunSeconds(0.3f);
        var screen = UIUpgrades.Instance!;
        Assert.True(UIUpgrades.IsOpen());
        return screen;
    }

    static UIUpgradesItem Row(UIUpgrades s, string key) => s.ListPanel!.Row(key)!;

    /// <summary>
    /// Needs no balance, since the first coach is free, and ends on the list panel, so OpenDetails
    /// can follow directly.
    /// </summary>
    void HireFirstCoach(UIUpgrades s)
    {
        Click(game, s.Transform.FindDeep("btnPlusCoach")!.GameObject);
        Click(game, s.AddCoachPanel!.Transform.FindDeep("btnHireCoach")!.GameObject);
    }

    void OpenDetails(UIUpgrades s, string key)
    {
        Click(game, Row(s, key).UpgradeButton!.GameObject);
        Assert.Same(s.DetailsPanel, s.CurrentPanel);
    }

    [Fact]
    public void The_list_shows_the_unlocked_rows_and_hiring_the_free_coach_counts_it()
    {
        var s = Open();
        Assert.False(game.Find("Anchor - Bottom").ActiveInHierarchy && game.Menu.Transform.Find("Misc")!.GameObject.ActiveSelf);
        Assert.Same(s.ListPanel, s.CurrentPanel);
        // The counter reads free coaches, then owned ones: 0/0 here, 1/1 after hiring, and 0/1
        // while an upgrade holds the only coach.
        Assert.Equal("0/0", s.CoachText);
        var shown = s.ListPanel!.Rows.Where(r => r!.GameObject.ActiveSelf).Select(r => r!.Key).ToArray();
        // The expected keys are RowKeys filtered by the model's unlock test, so order counts as
        // well as content. The powerup named below is a fixed locked case, which would catch an
        // unlock test that lets everything through.
        Assert.Equal(UIUpgradesPanelUpgrades.RowKeys.Where(k => U(k).IsUnlocked()).ToArray(), shown);
        Assert.DoesNotContain(UpgradableKeys.BattingPowerupGaps, shown);
        Assert.Equal("1", Row(s, Power).LevelText);

        Click(game, s.Transform.FindDeep("btnPlusCoach")!.GameObject);
        Assert.Same(s.AddCoachPanel, s.CurrentPanel);
        Assert.Equal("Free", s.AddCoachPanel!.PriceText);
        Assert.Equal("0", s.AddCoachPanel.OwnedText);
        Click(game, s.AddCoachPanel.Transform.FindDeep("btnHireCoach")!.GameObject);
        Assert.Equal("1/1", s.CoachText);
        Assert.Same(s.ListPanel, s.CurrentPanel);

        Click(game, s.Transform.Find("btnBack")!.GameObject);
        Assert.False(UIUpgrades.IsOpen());
        Assert.True(game.Menu.Transform.Find("Misc")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_details_show_the_next_level_and_an_upgrade_short_of_coins_runs_through_the_coins_dialog_to_the_next_xp_level()
    {
        SetBalances(5, 20);
        var s = Open();
        HireFirstCoach(s);
        OpenDetails(s, Power);
        var d = s.DetailsPanel!;
        Assert.Equal("skill", d.Caption);
        Assert.Equal(("Batting Power", "1", "2", "0", "+10"), (d.Text("lblName"), d.Text("lblLevel"), d.Text("lblNextLevel"), d.Text("lblValue"),
            d.Text("lblValueIncrement")));
        Assert.Equal(("1m", "100", "4", "+10"), (d.Text("lblTime"), d.Text("lblCoinCost"), d.Text("lblInstantPrice"), d.Text("lblXP")));
        Assert.NotNull(d.Icon);

        Click(game, d.Transform.FindDeep("btnUpgrade")!.GameObject);
        var coins = UIDialogNeedMoreCoins.Get()!;
        Assert.True(coins.IsShown());
        Assert.Equal((95, 1, "Upgrade"), (coins.CoinShortfall, coins.DiamondPrice, coins.Source));
        Assert.False(s.GameObject.ActiveSelf);
        Assert.False(game.Menu.GameObject.ActiveSelf);

        // The cost of 100 against 5 coins leaves 95 missing, offered for 1 diamond. This one click
        // pays it, returns to the screen and starts the upgrade: coins go 5 + 95 - 100 = 0 and
        // diamonds 20 - 1 = 19.
        Click(game, coins.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        Assert.True(s.GameObject.ActiveSelf);
        Assert.True(U(Power).IsUpgrading());
        Assert.Equal((0, 19), (CommodityAccounts.GetCoins(), CommodityAccounts.GetDiamonds()));
        Assert.Same(s.ListPanel, s.CurrentPanel);
        Assert.Equal("0/1", s.CoachText);
        var row = Row(s, Power);
        Assert.True(row.UpgradingGroup!.ActiveSelf);
        var first = row.UpgradingText;
        Assert.StartsWith("Upgrading\n", first);
        Assert.EndsWith(" left", first);
        Assert.Equal(U(Power).GetFinishNowDiamonds().ToString(System.Globalization.CultureInfo.InvariantCulture), row.FinishCostText);

        // The countdown goes on with the game stood still.
        Ravelle.Game.Frame.Timers.TimerService.SetTimeScale(0f);
        // Two seconds are enough for the displayed time to change although the timer scale is 0.
        // The scale is put back to 1 before the longer wait.
        game.RunSeconds(2.1f);
        Assert.NotEqual(first, row.UpgradingText);
        Ravelle.Game.Frame.Timers.TimerService.SetTimeScale(1f);
        Assert.True(StatsService.IsGameModeLocked(GameMode.QuickMatch, out _));

        // The upgrade takes 1m and 2.1 seconds of it have run, so 60 more carry it past its end.
        // Its 10 XP are enough for experience level 2, which unlocks QuickMatch and shows on the
        // menu.
        game.RunSeconds(60f);
        Assert.False(U(Power).IsUpgrading());
        Assert.Equal("2", Row(s, Power).LevelText);
        Assert.Equal("1/1", s.CoachText);
        Assert.Equal(2, StatsService.ExperienceLevel());
        Assert.False(StatsService.IsGameModeLocked(GameMode.QuickMatch, out _));
        Assert.Equal("2", game.Text("Anchor - Top Left/Levels/Level0/Lbl"));
    }

    [Fact]
    public void Instant_upgrade_asks_first_and_a_ticked_box_even_with_no_stops_the_question()
    {
        SetBalances(0, 20);
        var s = Open();
        HireFirstCoach(s);
        OpenDetails(s, Power);
        Click(game, s.DetailsPanel!.Transform.FindDeep("btnInstantUpgrade")!.GameObject);
        var box = game.Box!;
        Assert.Equal("Instant Upgrade", box.TitleLabel!.Text);
        Assert.Equal("Are you sure you wish to spend 4 diamonds for performing instant upgrade?", box.BodyLabel!.Text);
        Assert.False(box.IsDontShowAgainChecked());
        // The tick is kept even though the answer is no: the preference is stored while the level
        // and the panel stay as they were.
        box.CheckBox!.Set(true);
        box.OnBtnsTwoBtn2();
        game.RunFrames(20);
        Assert.Equal("true", Prefs.GetString(UIUpgradesPanelDetails.InstantDontShowPref, ""));
        Assert.Equal(1, U(Power).GetLevel());
        Assert.Same(s.DetailsPanel, s.CurrentPanel);

        // With the preference stored the press spends at once: 20 - 4 = 16 diamonds and one level
        // up, with no coins held and the coach still free afterwards.
        Click(game, s.DetailsPanel.Transform.FindDeep("btnInstantUpgrade")!.GameObject);
        Assert.Null(game.Box);
        Assert.Equal(2, U(Power).GetLevel());
        Assert.Equal(16, CommodityAccounts.GetDiamonds());
        Assert.Same(s.ListPanel, s.CurrentPanel);
        Assert.Equal("1/1", s.CoachText);
        Assert.Equal("2", game.Text("Anchor - Top Left/Levels/Level0/Lbl"));
    }

    [Fact]
    public void Without_a_coach_upgrade_leads_to_hiring_one_and_with_the_coach_busy_to_freeing_it()
    {
        SetBalances(1000, 200);
        var s = Open();
        OpenDetails(s, Power);
        // With no coach, Upgrade leads to the hiring panel. After the hire the test opens the
        // details and presses Upgrade a second time, and the coins go from 1000 to 900.
        Click(game, s.DetailsPanel!.Transform.FindDeep("btnUpgrade")!.GameObject);
        Assert.Same(s.AddCoachPanel, s.CurrentPanel);
        Click(game, s.AddCoachPanel!.Transform.FindDeep("btnHireCoach")!.GameObject);
        Assert.Equal(1, Coaches.GetCoachCount());

        OpenDetails(s, Power);
        Click(game, s.DetailsPanel.Transform.FindDeep("btnUpgrade")!.GameObject);
        Assert.True(U(Power).IsUpgrading());
        Assert.Equal(900, CommodityAccounts.GetCoins());

        OpenDetails(s, UpgradableKeys.BattingSPTiming);
        Click(game, s.DetailsPanel.Transform.FindDeep("btnUpgrade")!.GameObject);
        Assert.Same(s.AllCoachesBusyPanel, s.CurrentPanel);
        Assert.Equal(U(Power).GetFinishNowDiamonds().ToString(System.Globalization.CultureInfo.InvariantCulture), s.AllCoachesBusyPanel!.PriceText);
        // Freeing the coach finishes the Power upgrade at once, to level 2, and returns to the
        // details of the upgrade that was waiting. That one does not start by itself: the coach is
        // still counted as free.
        Click(game, s.AllCoachesBusyPanel.Transform.FindDeep("btnFreeUpCoach")!.GameObject);
        Assert.Same(s.DetailsPanel, s.CurrentPanel);
        Assert.Equal(UpgradableKeys.BattingSPTiming, s.DetailsPanel.Key);
        Assert.Equal(1, Coaches.GetFreeCoachCount());
        Assert.Equal(2, U(Power).GetLevel());
    }

    [Fact]
    public void Back_returns_through_the_panels_and_close_panel_leaves_by_each_exit()
    {
        SetBalances(1000, 200);
        var s = Open();
        HireFirstCoach(s);
        // Started on the model, this takes the only coach, so Upgrade on another row leads to the
        // busy panel. The stack then holds the list and the details, and each Back removes one.
        U(Power).StartUpgrade();
        OpenDetails(s, UpgradableKeys.BattingSPTiming);
        Click(game, s.DetailsPanel!.Transform.FindDeep("btnUpgrade")!.GameObject);
        Assert.Same(s.AllCoachesBusyPanel, s.CurrentPanel);
        Assert.Equal(2, s.PanelStack.Count);

        Click(game, s.Transform.Find("btnBack")!.GameObject);
        Assert.Same(s.DetailsPanel, s.CurrentPanel);
        Click(game, s.Transform.Find("btnBack")!.GameObject);
        Assert.Same(s.ListPanel, s.CurrentPanel);
        Assert.True(UIUpgrades.IsOpen());

        // Back to the details with none on the stack: the list.
        s.PushPanel(s.ListPanel!);
        // PushPanel records a panel to return to and ShowPanel brings up the next, so these calls
        // build the stack by hand. With only the list recorded, BackToDetails ends there and
        // leaves the stack empty.
        s.ShowPanel(s.FinishNowPanel!, Power);
        s.ClosePanel(s.FinishNowPanel!, PanelExit.BackToDetails);
        Assert.Same(s.ListPanel, s.CurrentPanel);
        Assert.Empty(s.PanelStack);

        s.PushPanel(s.ListPanel!);
        s.ShowPanel(s.DetailsPanel, Power);
        // List and details are now both recorded. BackToDetails returns to the details, and Home
        // then drops what is left and ends on the list.
        s.PushPanel(s.DetailsPanel);
        s.ShowPanel(s.AllCoachesBusyPanel!, Power);
        s.ClosePanel(s.AllCoachesBusyPanel!, PanelExit.BackToDetails);
        Assert.Same(s.DetailsPanel, s.CurrentPanel);
        s.ClosePanel(s.DetailsPanel, PanelExit.Home);
        Assert.Same(s.ListPanel, s.CurrentPanel);
        Assert.Empty(s.PanelStack);
    }

    [Fact]
    public void Plus_does_nothing_on_the_add_coach_panel_and_with_every_coach_hired_says_the_limit_is_reached()
    {
        SetBalances(0, 100000);
        var s = Open();
        Click(game, s.Transform.FindDeep("btnPlusCoach")!.GameObject);
        // The depth is noted because a panel pushed on top of itself would cost an extra Back
        // press; calling the handler again must leave it unchanged.
        var stack = s.PanelStack.Count;
        s.OnBtnPlusCoach();
        Assert.Same(s.AddCoachPanel, s.CurrentPanel);
        Assert.Equal(stack, s.PanelStack.Count);
        // The first pass is already on the add-coach panel, so it skips the plus button. Each hire
        // returns to the list, so later passes have to open the panel again. The large diamond
        // balance keeps the price from stopping the loop.
        while (!Coaches.AreAllCoachesHired())
        {
            if (s.CurrentPanel != s.AddCoachPanel) Click(game, s.Transform.FindDeep("btnPlusCoach")!.GameObject);
            Click(game, s.AddCoachPanel!.Transform.FindDeep("btnHireCoach")!.GameObject);
            Assert.Same(s.ListPanel, s.CurrentPanel);
        }
        Click(game, s.Transform.FindDeep("btnPlusCoach")!.GameObject);
        Assert.Equal("Limit Reached", game.Box!.TitleLabel!.Text);
        Assert.Same(s.ListPanel, s.CurrentPanel);
    }

    [Theory]
    [InlineData(0, "You have 0 coaches available from the 2 that you own.")]
    [InlineData(1, "You have 1 coach available from the 2 that you own.")]
    [InlineData(2, "You have 2 coaches available from the 2 that you own.")]
    public void The_coach_tip_names_the_free_and_owned_coaches(int free, string tip)
    {
        SetBalances(10000, 1000);
        var s = Open();
        HireFirstCoach(s);
        Click(game, s.Transform.FindDeep("btnPlusCoach")!.GameObject);
        Click(game, s.AddCoachPanel!.Transform.FindDeep("btnHireCoach")!.GameObject);
        // Each upgrade holds one coach, so 2 - free of them are started: both for 0, one for 1,
        // none for 2. The tip uses the singular for 1.
        foreach (var key in new[] { Power, UpgradableKeys.BattingSPTiming }.Take(2 - free)) U(key).StartUpgrade();
        Click(game, s.Transform.FindDeep("btnCoachTip")!.GameObject);
        Assert.Equal(tip, UIToolTip.LastText);
    }

    [Fact]
    public void A_row_shows_why_it_cannot_start_and_the_badge_only_when_it_can()
    {
        SetBalances(1000, 0);
        var s = Open();
        var row = Row(s, Power);
        // No coach yet: the level may start, but nothing could start now.
        Assert.True(row.UpgradeButton!.IsEnabled);
        Assert.False(row.Badge!.ActiveSelf);
        HireFirstCoach(s);
        Assert.True(Row(s, Power).Badge!.ActiveSelf);

        CommodityAccounts.CreditDiamonds(1000, "Test");
        while (U(Power).CanStartUpgrade()) U(Power).FinishUpgradeNow();
        // The loop above ends when no further level may start. This check makes sure the cause is
        // not the last level, since the text below names an experience level still to be reached.
        Assert.False(U(Power).IsAtMaxLevel());
        s.ListPanel!.Refresh();
        Assert.False(row.UpgradeButton.IsEnabled);
        Assert.Equal($"Unlocks at XP level {U(Power).GetNextLevelXPRequirement()}", row.UnlocksAtText);
        Assert.True(U(Power).GetNextLevelXPRequirement() > StatsService.ExperienceLevel());
        Assert.False(row.Badge.ActiveSelf);
    }

    [Fact]
    public void The_finish_now_panel_asks_with_the_kind_and_closes_itself_when_the_upgrade_ends_first()
    {
        SetBalances(1000, 0);
        var s = Open();
        HireFirstCoach(s);
        U(Power).StartUpgrade();
        // The upgrade was started on the model, so the refresh brings the row to its upgrading
        // state before its finish button is clicked.
        s.ListPanel!.Refresh();
        Click(game, Row(s, Power).FinishNowButton);
        var f = s.FinishNowPanel!;
        Assert.Same(f, s.CurrentPanel);
        Assert.Equal($"Do you want to finish upgrade of the skill 'Batting Power' for {f.PriceText} Diamonds?", f.QuestionText);

        Click(game, f.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        var diamonds = UIDialogNeedMoreDiamonds.Get()!;
        Assert.Equal("FinishUpgrade", diamonds.Source);
        // Cancelling brings the screen back on the same panel with the upgrade still running. The
        // 61 seconds below take it past its 1m, and the panel must give way to the list without a
        // click.
        diamonds.Cancel();
        Assert.True(s.GameObject.ActiveSelf);
        Assert.Same(f, s.CurrentPanel);

        game.RunSeconds(61f);
        Assert.Same(s.ListPanel, s.CurrentPanel);
        Assert.Equal("2", Row(s, Power).LevelText);
    }

    [Theory]
    [InlineData("btnInstantUpgrade", "InstantUpgrade")]
    [InlineData("btnSpendDiamonds", "FinishUpgrade")]
    public void Short_of_diamonds_either_panel_asks_the_dialog_and_its_purchase_completes_the_upgrade(string button, string source)
    {
        SetBalances(1000, 0);
        var s = Open();
        HireFirstCoach(s);
        UIUpgradesPanel panel;
        // The two cases reach the dialog by different ways: instant upgrade from the details of an
        // idle upgrade, finish now from the panel of one already running. From here on both must
        // behave alike.
        if (source == "InstantUpgrade")
        {
            OpenDetails(s, Power);
            panel = s.DetailsPanel!;
        }
        else
        {
            U(Power).StartUpgrade();
            s.ListPanel!.Refresh();
            Click(game, Row(s, Power).FinishNowButton);
            panel = s.FinishNowPanel!;
        }
        var level = U(Power).GetLevel();
        Click(game, panel.Transform.FindDeep(button)!.GameObject);
        var dialog = UIDialogNeedMoreDiamonds.Get()!;
        Assert.Equal(source, dialog.Source);
        Assert.False(s.GameObject.ActiveSelf);
        Assert.Equal(level, U(Power).GetLevel());

        // The shop's purchase covers the price and a little more: the rest stays.
        var price = U(Power).GetFinishNowDiamonds();
        SetBalances(CommodityAccounts.GetCoins(), price + 3);
        // Stands for the shop's notice that something was bought. The observer then completes the
        // upgrade without another click, and of the price plus 3 diamonds exactly 3 remain.
        dialog.observer!.OnResourcesBought();
        Assert.True(s.GameObject.ActiveSelf);
        Assert.Equal(level + 1, U(Power).GetLevel());
        Assert.False(U(Power).IsUpgrading());
        Assert.Equal(3, CommodityAccounts.GetDiamonds());
        Assert.Same(s.ListPanel, s.CurrentPanel);
    }

    [Fact]
    public void What_changed_while_a_dialog_was_up_is_tested_again_and_the_retry_buys_nothing()
    {
        SetBalances(50, 1);
        var s = Open();
        HireFirstCoach(s);
        OpenDetails(s, Power);
        Click(game, s.DetailsPanel!.Transform.FindDeep("btnUpgrade")!.GameObject);
        var coins = UIDialogNeedMoreCoins.Get()!;
        Assert.Equal((50, 1), (coins.CoinShortfall, coins.DiamondPrice));
        // The only coach is taken meanwhile, the balances as they were.
        CommodityAccounts.CreditCoins(100, "Test");
        U(UpgradableKeys.BattingSPTiming).StartUpgrade();
        var diamonds = CommodityAccounts.GetDiamonds();
        // The retry must find the coach taken before any payment is made: the diamond stays
        // unspent and the details stay open.
        Click(game, coins.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        Assert.False(U(Power).IsUpgrading());
        Assert.Equal(diamonds, CommodityAccounts.GetDiamonds());
        Assert.Same(s.DetailsPanel, s.CurrentPanel);
        Assert.True(s.GameObject.ActiveSelf);

        // Back from the shop still short of diamonds: nothing either.
        CommodityAccounts.DebitCoins(CommodityAccounts.GetCoins() - 0, "Test");
        // Finishing this upgrade frees the coach again, so the empty balances set next are what
        // holds the Power upgrade back.
        U(UpgradableKeys.BattingSPTiming).FinishUpgradeNow();
        SetBalances(0, 0);
        Click(game, s.DetailsPanel.Transform.FindDeep("btnUpgrade")!.GameObject);
        Click(game, coins.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        // The way leads from the coins dialog to the diamonds dialog and on to the shop. Leaving
        // it without buying must start nothing, keep both balances at zero and leave no dialog
        // open.
        Click(game, UIDialogNeedMoreDiamonds.Get()!.Transform.FindDeep("btnShop")!.GameObject);
        Ravelle.Game.Monetisation.Purchases.UIShop.Instance!.OnBtnBack();
        game.RunFrames(2);
        Assert.False(U(Power).IsUpgrading());
        Assert.Equal((0, 0), (CommodityAccounts.GetCoins(), CommodityAccounts.GetDiamonds()));
        Assert.True(s.GameObject.ActiveSelf);
        Assert.False(DialogService.IsDialogOpen());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stamina_rows_show_only_with_energy_on(bool energy)
    {
        // 10 XP give experience level 2, where the powerup row is unlocked. That row is the
        // control: it shows in both cases, while the two stamina rows follow the energy setting.
        PlayerProgressService.Get()!.IncrementProgress(0, 10, true);
        Assert.Equal(2, StatsService.ExperienceLevel());
        // Doubled braces give single ones in the interpolated string, and the bool is spelled out
        // because its own text, True, is not valid JSON. The setting goes in before the screen
        // opens.
        EnergyService.Get()!.ApplySettings(System.Text.Json.Nodes.JsonNode.Parse($"{{\"Energy\": {{\"Enabled\": {(energy ? "true" : "false")}}}}}"));
        var s = Open();
        Assert.Equal(energy, Row(s, UpgradableKeys.EnergyCapacity).GameObject.ActiveSelf);
        Assert.Equal(energy, Row(s, UpgradableKeys.EnergyRate).GameObject.ActiveSelf);
        Assert.True(Row(s, UpgradableKeys.BattingPowerupGaps).GameObject.ActiveSelf);
    }
}
