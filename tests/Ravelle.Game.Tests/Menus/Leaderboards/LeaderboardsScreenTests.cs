/*
 * Runs the leaderboards screen inside a whole headless game, entered from the menu as a player
 * would. Open clicks the menu's button, Tab switches boards and Answer presses a button of the
 * message box that is up; these run half a second so that fetches and dialogs can finish. Outcomes
 * that are hard to bring about, such as a failed fetch or a finished purchase, are raised by
 * calling the screen's own handlers. Boxes are closed between steps, since a later check reads
 * whichever box is showing.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Game.Menus.CurrencyDialogs;
using Ravelle.Game.Menus.Leaderboards;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus.Leaderboards;

/// The leaderboards screen over the local boards: its tabs, the own row, the refusals and the country change.
public sealed class LeaderboardsScreenTests
{
    static MenuGame Game(string progress = MetaScreens.Played, Dictionary<string, string>? extras = null, Action<GameTestHost>? beforeStart = null) =>
        new(progress, extras: extras, beforeStart: beforeStart);

    /// <summary>
    /// The instance is read after the click and the wait, as it is the click that opens the screen.
    /// </summary>
    static UILeaderboards Open(MenuGame game)
    {
        MetaScreens.Click(game, game.Find("Anchor - Bottom/btnLeaderboards"));
        game.RunSeconds(0.5f);
        Assert.True(LeaderboardsService.Get()!.IsScreenOpen());
        return UILeaderboards.Instance!;
    }

    static void Tab(MenuGame game, UILeaderboards board, LeaderboardTab tab)
    {
        MetaScreens.Click(game, board.TabBox(tab)!.GameObject);
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// Fails at once when no box is showing. The button is a path inside the box, which differs
    /// between the one-button and two-button layouts.
    /// </summary>
    static void Answer(MenuGame game, string button)
    {
        Assert.NotNull(game.Box);
        game.Box!.Transform.Find(button)!.GameObject.GetComponent<ButtonMessage>()!.Send();
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// The first button of the two-button layout, which confirms.
    /// </summary>
    const string Yes = "Buttons/Buttons_two/Btn1";

    [Fact]
    public void The_current_week_comes_first_and_each_tab_without_tables_shows_the_own_row_first_but_the_previous_week_none()
    {
        using var game = Game();
        var board = Open(game);
        Assert.False(game.Menu.GameObject.ActiveSelf);
        Assert.Equal(LeaderboardTab.CurrentWeek, board.CurrentTab);
        Assert.True(board.TabBox(LeaderboardTab.CurrentWeek)!.Value);

        foreach (var tab in new[] { LeaderboardTab.CurrentWeek, LeaderboardTab.Global, LeaderboardTab.Country })
        {
            // The current week is already on when the screen opens, so it is not clicked again.
            if (tab != LeaderboardTab.CurrentWeek) Tab(game, board, tab);
            Assert.Equal(tab, board.CurrentTab);
            var own = Assert.Single(board.Items);
            // Field 3 is the country code, here the one from the player's progress.
            Assert.Equal(("1", "IN", true), (own.lblRank!.Text, own.Line!.Field(3), own.Line.Highlight));
            Assert.Equal(Palette.Line, own.background!.Color);
            Assert.Equal(LeaderboardLine.MarkerUnknown, own.ShownMarker);
            Assert.NotNull(own.picture!.MainTexture);
        }
        Tab(game, board, LeaderboardTab.PreviousWeek);
        Assert.Empty(board.Items);
        Assert.False(board.refreshButton!.ActiveSelf);
        // The refresh button is hidden on this tab, so its handler is called directly; it answers
        // with the failure box, which has to be closed before going on.
        board.OnBtnRefresh();
        Assert.Equal(UILeaderboards.RefreshFailedText, game.Box!.BodyLabel!.Text);
        Answer(game, "Buttons/Buttons_one/Btn1");
        Assert.Equal(["CurrentWeek", "Global", "Country", "PreviousWeek"], LeaderboardsReport.TabsShown);

        // A box turned off (another tab ticked) chooses nothing.
        board.TabBox(LeaderboardTab.PreviousWeek)!.Set(false);
        // Ticking another box also unticks this one, so an untick must leave the current tab as it
        // is.
        Assert.Equal(LeaderboardTab.PreviousWeek, board.CurrentTab);

        // A result for a tab no longer shown is dropped.
        board.BuildList(["500,Ann,5,AU"], LeaderboardTab.Global);
        Assert.Empty(board.Items);

        MetaScreens.Click(game, board.Transform.Find("BtnBack")!.GameObject);
        Assert.False(LeaderboardsService.Get()!.IsScreenOpen());
        Assert.True(game.Menu.GameObject.ActiveSelf);
        // Gathers the report by running the engine's contributors over an empty object, then
        // checks what the visit left there: the screen trail, the country, the own rank and the
        // row counts.
        var report = new System.Text.Json.Nodes.JsonObject();
        foreach (var c in game.Host.Engine.ReportContributors) c(report);
        Assert.Contains("+Leaderboards *Leaderboards| -Leaderboards *Menu", (string)report["screenTrail"]!);
        Assert.Equal("IN", (string?)report["country"]);
        Assert.Equal("1", (string?)report["leaderboards"]!["ownRank"]!["Global"]);
        Assert.Equal(0, (int)report["leaderboards"]!["rows"]!["PreviousWeek"]!);
    }

    [Fact]
    public void Friends_ask_for_a_login_while_logged_out_and_a_failed_fetch_shows_its_box()
    {
        using var game = Game();
        var board = Open(game);
        Tab(game, board, LeaderboardTab.Friends);
        Assert.Equal(UILeaderboards.LoginTitle, game.Box!.TitleLabel!.Text);
        Assert.Empty(board.Items);
        // Closed first, so that the next title read belongs to the failed fetch and not to the
        // login box.
        DialogService.Get().GetMessageDialog()!.Close();
        game.RunFrames(3);

        board.OnFetchTopScoresSocialFailed();
        Assert.Equal(UILeaderboards.FetchFailedTitle, game.Box!.TitleLabel!.Text);
    }

    [Fact]
    public void Offline_a_tab_shows_the_no_internet_box_and_an_empty_list()
    {
        using var game = Game(extras: new() { ["offline"] = "1" });
        var board = Open(game);
        Assert.Equal("No Internet", game.Box!.TitleLabel!.Text);
        Assert.Empty(board.Items);
        // Zero builds shows that the list was never built, which an empty list alone would not.
        Assert.Equal(0, board.BuildCount);
    }

    [Fact]
    public void While_the_week_is_processed_the_weekly_tabs_show_the_notice_instead_of_a_list()
    {
        using var game = Game();
        var board = Open(game);
        var boards = LeaderboardsService.Get()!;
        // Twenty minutes after the week's end. The notice then promises 40 more, so the processing
        // lasts an hour from the end.
        game.Host.Clock.SetUtc(boards.GetWeekEnd().AddMinutes(20));
        // Brings the week's state up to the moved clock before the tab is chosen.
        boards.UpdateWeekState();
        Assert.True(boards.IsWeeklyProcessing());
        Tab(game, board, LeaderboardTab.PreviousWeek);
        Assert.Empty(board.Items);
        Assert.True(board.noticeLabel!.GameObject.ActiveSelf);
        Assert.StartsWith("Processing Results. Available again in 40 mins.\n\nYou can get a new weekly best score", board.noticeLabel.Text);
    }

    /// <summary>
    /// The progress here has no country. The selection the menu raises is closed without a choice,
    /// so the leaderboards still find none and raise it again over the country tab.
    /// </summary>
    [Fact]
    public void Without_a_country_the_screen_opens_the_first_selection_on_the_country_tab_and_fetches_once_it_closes()
    {
        using var game = Game("{\"Stats\": {\"TotalDeliveriesFaced\": 12}}");
        // The menu's own first selection, answered.
        Assert.True(game.Host.Host.RunUntil(UICountrySelect.IsOpen, 5f));
        UICountrySelect.Instance!.OnBtnClose();
        game.RunFrames(3);
        LeaderboardsService.Get()!.OpenScreen(game.Menu.GameObject);
        game.RunSeconds(0.5f);
        var board = UILeaderboards.Instance!;
        Assert.True(UICountrySelect.IsOpen());
        Assert.False(UICountrySelect.Instance!.IsChangeMode);
        Assert.Equal(LeaderboardTab.Country, board.CurrentTab);
        Assert.True(board.TabBox(LeaderboardTab.Country)!.Value);
        // Nothing is built while the selection is up; the list comes after it closes, with the
        // country just chosen.
        Assert.Equal(0, board.BuildCount);

        MetaScreens.Click(game, UICountrySelect.Instance.Rows.First(r => r.Name == "Pakistan"));
        Answer(game, Yes);
        Assert.False(UICountrySelect.IsOpen());
        Assert.True(board.IsShown);
        Assert.Equal("PK", Assert.Single(board.Items).Line!.Field(3));
    }

    /// <summary>
    /// The price is 90: 100 leaves 10, exactly 90 is enough and leaves 0, and 89 is refused with
    /// the balance untouched.
    /// </summary>
    [Theory]
    [InlineData(100, 10, true)]
    [InlineData(90, 0, true)]
    [InlineData(89, 89, false)]
    public void A_country_change_logged_out_costs_90_diamonds_and_opens_the_selection_in_change_mode_or_the_diamonds_dialog(int diamonds,
        int left, bool opens)
    {
        using var game = Game();
        var board = Open(game);
        Tab(game, board, LeaderboardTab.Country);
        MetaScreens.SetBalances(0, diamonds);
        board.OnBtnCountryChange();
        Assert.Equal((UILeaderboards.ChangeCountryTitle, "Will cost 90 diamonds.\n\nAre you sure you wish to continue?"),
            (game.Box!.TitleLabel!.Text, game.Box.BodyLabel!.Text));
        Answer(game, Yes);

        Assert.Equal(left, CommodityAccounts.GetDiamonds());
        Assert.Equal(opens, UICountrySelect.IsOpen());
        Assert.Equal(!opens, UIDialogNeedMoreDiamonds.Get()!.IsShown());
        // The cases that could pay end here; the one that was short goes on to buy diamonds.
        if (opens)
        {
            Assert.True(UICountrySelect.Instance!.IsChangeMode);
            return;
        }
        // Diamonds bought in the dialog carry the change on.
        MetaScreens.SetBalances(0, 95);
        // The handler takes up the change without asking again: 95 - 90 leaves 5.
        board.OnResourcesBought();
        game.RunFrames(5);
        Assert.Equal(5, CommodityAccounts.GetDiamonds());
        Assert.True(UICountrySelect.IsOpen());
    }

    /// <summary>
    /// When logged in, a change also clears the player's scores. The balance is checked before the
    /// clear and paid after it, so neither a short balance nor a failed clear costs the player
    /// anything.
    /// </summary>
    [Fact]
    public void A_logged_in_change_short_of_diamonds_clears_nothing_and_a_failed_clear_takes_no_diamonds()
    {
        using var game = LoggedIn();
        var board = Open(game);
        var boards = LeaderboardsService.Get()!;
        Assert.Contains("Also, your top score will be reset", UILeaderboards.CountryChangeText(true));

        MetaScreens.SetBalances(0, 10);
        board.DoCountryChange();
        game.RunFrames(5);
        Assert.True(UIDialogNeedMoreDiamonds.Get()!.IsShown());
        // No submission under way means the clear was not started.
        Assert.False(boards.IsSubmitting);
        UIDialogNeedMoreDiamonds.Get()!.Cancel();
        game.RunFrames(5);

        MetaScreens.SetBalances(0, 100);
        // The failure is raised by hand, with enough diamonds to pay, so the unchanged 100 shows
        // that a failed clear stops the payment.
        board.OnScoresClearFailed("FClrHS");
        Assert.Equal("Operation failed\n err code: FClrHS\n\nIf error persists, please contact us via Settings > Feedback.", game.Box!.BodyLabel!.Text);
        Assert.Equal(100, CommodityAccounts.GetDiamonds());
        Assert.False(UICountrySelect.IsOpen());
        game.Box!.Close();
        game.RunFrames(3);

        // With the diamonds there the scores are cleared, then the change is paid.
        board.DoCountryChange();
        // The clear takes some time, so the test waits for the selection it leads to; 100 - 90
        // leaves 10.
        Assert.True(game.Host.Host.RunUntil(UICountrySelect.IsOpen, 10f));
        Assert.Equal(10, CommodityAccounts.GetDiamonds());
    }

    /// <summary>
    /// The weekly best is left out when it is 0 or equals the all-time best; 80 against 120 is
    /// named.
    /// </summary>
    [Theory]
    [InlineData(120, 0, "Beat this score. All-time: 120")]
    [InlineData(120, 120, "Beat this score. All-time: 120")]
    [InlineData(120, 80, "Beat this score. All-time: 120, Weekly: 80")]
    public void The_poke_text_names_the_weekly_best_only_when_it_differs(int allTime, int weekly, string text) =>
        Assert.Equal(text, UILeaderboards.PokeText(allTime, weekly));

    /// <summary>
    /// Gives a game with the player logged in and the menu alone on show, so that a test starts
    /// with no box or selection in its way.
    /// </summary>
    static MenuGame LoggedIn()
    {
        var game = Game();
        FacebookService.Get()!.LogIn();
        // Waits for the progress sync as well as the login, as the sync can still change the
        // player's document.
        Assert.True(game.Host.Host.RunUntil(() => FacebookService.Get()!.IsLoggedIn && !PlayerProgressService.Get()!.IsSyncInProgress(), 20f));
        game.RunFrames(5);
        // The login's own box (its reward), answered.
        if (game.Box is { } box)
        {
            box.Close();
            game.RunFrames(5);
        }
        // Should the login's identity bring a document without a country, the first selection it raised is answered.
        if (UICountrySelect.IsOpen())
        {
            // The country is stored before the selection closes, so the player has one from then
            // on.
            PlayerProgressService.Get()!.SetCountrySelection("IN,India,IN");
            UICountrySelect.Instance!.OnBtnClose();
            game.RunFrames(5);
        }
        // Joins the visible screens and any box title into one string, so a leftover shows by name
        // when this fails.
        Assert.Equal("Menu", string.Join(",", BaseScreen.OpenScreens.Where(o => o.GameObject.ActiveInHierarchy).Select(o => o.screenName))
            + (game.Box?.TitleLabel?.Text ?? ""));
        return game;
    }

    [Fact]
    public void A_friends_poke_opens_the_share_screen_without_a_picture_tagging_the_friend_and_medals_are_named_by_place()
    {
        using var game = LoggedIn();
        var board = Open(game);
        Tab(game, board, LeaderboardTab.Friends);
        var me = FacebookService.Get()!.GetUserId();
        // The list is handed over directly, in place of a fetch, for the tab that is on; for
        // another tab it would be dropped.
        board.BuildList(["50,Cal,777,AU,2,1.0,11,0,0,0,0,", $"40,Me,{me},IN,2,1.0,2,0,0,0,0,"], LeaderboardTab.Friends);
        game.RunFrames(3);
        var cal = board.Items.Single(i => i.Line!.Name == "Cal");
        // The invite row leads the friends' list.
        var invite = board.table!.Transform.Children.First(c => c.GameObject.ActiveSelf);
        Assert.Equal(("InviteHeader", "+10"), (invite.Name, invite.Find("LblReward")!.GameObject.GetComponent<Label>()!.Text));
        // Friends keep the fetched own row beside the fresh one, so the player's id appears twice,
        // and neither row offers a poke.
        Assert.Equal(2, board.Items.Count(i => i.Line!.Id == me));
        Assert.All(board.Items.Where(i => i.Line!.Id == me), i => Assert.False(i.btnPoke!.GameObject.ActiveSelf));
        MetaScreens.Click(game, cal.btnPoke!.GameObject);
        game.RunFrames(5);
        Assert.True(UIShare.IsOpen());
        // The friend's id, 777, travels as the single tag, and the share has no picture.
        Assert.Equal((UILeaderboards.PokeSource, true, "777"), (UIShare.Source, UIShare.Picture is null, Assert.Single(UIShare.TagIds)));
        Assert.True(UIShare.Instance!.changeBackgroundButton!.ActiveSelf);
        Assert.StartsWith("Beat this score. All-time: ", UIShare.Message);
        UIShare.Instance.OnBtnBack();
        Assert.True(board.IsShown);
        // Going back clears the tag, so it can't carry over to a later share.
        Assert.Empty(UIShare.TagIds);

        // Places 1 and 2 have their own names; 3 and also 0 give Bronze.
        Assert.Equal(["Gold", "Silver", "Bronze", "Bronze"], new[] { 1, 2, 3, 0 }.Select(UILeaderboards.MedalName));
        board.OnWeeklyLeaderboardMedalEarned(2);
        Assert.Equal(("Weekly Champion", "Congratulations! \nYou got Silver medal in the weekly leaderboard."),
            (game.Box!.TitleLabel!.Text, game.Box.BodyLabel!.Text));
    }
}
