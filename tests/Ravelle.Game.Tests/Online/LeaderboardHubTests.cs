/*
 * Runs BoardsRig with the services hub switched on and checks what the hub starts by itself after
 * the progress loads, after a login and on a sync conflict. Most results are read from the order
 * of notices in Heard, the rest from StatsService, the conflict flag and the leaderboards screen.
 * The screen tests have to register the UILeaderboards template before OpenScreen, and they follow
 * a caller object that is hidden while the screen is open.
 */
using Ravelle.Game.App;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Statistics;

namespace Ravelle.Game.Tests.Online;

/// What the services hub does with the leaderboards: the week's list fetched ahead, the friends' scores once the
/// friends are known, the weekly medals counted, and the conflict hold on the leaderboards screen.
public sealed class LeaderboardHubTests
{
    static LeaderboardsService Boards => BoardsRig.Boards;

    /// <summary>
    /// StatsService is created before the hub starts because the medals are counted there. The seed
    /// runs last, so a test can add tables to the two filled here.
    /// </summary>
    static BoardsRig Rig(Action<BoardsRig>? seed = null) => new(hub: true, beforeStart: r =>
    {
        StatsService.Create();
        BoardsRig.Fill("TopScores", BoardsRig.Row("10000000002", 350, "Asha"));
        BoardsRig.Fill("TopScores_CurrWeek", BoardsRig.Row("10000000002", 420, "Asha"), BoardsRig.Row("r1", 900, "Ava"));
        seed?.Invoke(r);
    });

    [Fact]
    public void Without_a_login_the_weeks_list_is_fetched_once_the_progress_is_there()
    {
        using var rig = Rig();
        rig.Settle();
        Assert.Equal(["week:2"], rig.Heard.Heard);
        Assert.Empty(rig.Events("FetchFriendScores"));
    }

    [Fact]
    public void Once_the_friends_are_known_their_scores_then_their_weekly_scores_then_the_weeks_list_follow()
    {
        using var rig = Rig();
        rig.Settle();
        // The week's list was already fetched at the start; clearing it leaves only what the login
        // sets off.
        rig.Heard.Heard.Clear();
        rig.LogIn();
        rig.RunUntil(() => rig.Heard.Heard.Contains("friendsWeekly:1"));
        rig.Settle();
        var heard = rig.Heard.Heard;
        var weekly = heard.IndexOf("friendsWeekly:1");
        // The lower bound of 0 also rejects -1, the index of a notice that was never heard.
        Assert.InRange(heard.IndexOf("friends:1"), 0, weekly - 1);
        // Searches only behind the weekly notice, so a week's list fetched earlier would not
        // satisfy it.
        Assert.Contains("week:2", heard.Skip(weekly + 1));
        Assert.True(Boards.AreFriendScoresFetched());
    }

    [Fact]
    public void A_top_three_place_of_the_previous_week_is_counted_once_as_a_medal()
    {
        // The player's 850 lies between 900 and 700, so the place is 2 and the medal is silver.
        using var rig = Rig(_ => BoardsRig.Fill("TopScores_PrevWeek",
            BoardsRig.Row("p1", 900), BoardsRig.Row(BoardsRig.Player, 850), BoardsRig.Row("p3", 700)));
        rig.LogIn();
        rig.RunUntil(() => rig.Heard.Heard.Contains("friendsWeekly:1"));
        rig.Settle();
        Boards.FetchPrevWeekTopScores();
        rig.Settle();
        Assert.Contains("medal:2", rig.Heard.Heard);
        // A repeated check of the same week must not count again: silver stays at 1.
        Boards.CheckWeeklyMedal();
        var stats = StatsService.Get()!;
        Assert.Equal((0, 1, 0), (stats.GetWeeklyGoldMedals(), stats.GetWeeklySilverMedals(), stats.GetWeeklyBronzeMedals()));
    }

    [Fact]
    public void A_sync_conflict_while_the_leaderboards_screen_is_open_goes_on_with_the_clouds_progress()
    {
        using var rig = Rig();
        UILeaderboardsPrefab.Register(rig.Engine.Templates);
        var caller = new Ravelle.Platform.Core.GameObject("Caller");
        Boards.OpenScreen(caller);
        Assert.True(Boards.IsScreenOpen());
        Assert.False(caller.ActiveSelf);
        var progress = PlayerProgressService.Get()!;
        // The hold is set by hand, so that OnSyncConflict has something to release.
        progress.ConflictHold = true;

        ServicesMediator.Get()!.OnSyncConflict();
        Assert.False(progress.ConflictHold);

        Boards.CloseScreen();
        Assert.False(Boards.IsScreenOpen());
        Assert.True(caller.ActiveSelf);
        // The same conflict is raised with the screen closed, which shows that the release depends
        // on the open screen.
        progress.ConflictHold = true;
        ServicesMediator.Get()!.OnSyncConflict();
        Assert.True(progress.ConflictHold);     // off the listed screens the box asks for a restart
    }

    [Fact]
    public void The_leaderboards_screen_closes_on_its_back_button_and_a_second_opening_reuses_it()
    {
        using var rig = Rig();
        UILeaderboardsPrefab.Register(rig.Engine.Templates);
        var caller = new Ravelle.Platform.Core.GameObject("Caller");
        Boards.OpenScreen(caller);
        rig.RunFrames(2);
        // Kept for comparison after the second opening, which has to show this same object again.
        var screen = Ravelle.Platform.Core.GameObject.Find("UILeaderboards Root");

        // Press and release are injected with a frame between them, so the input sees two separate
        // states and the button gets a whole click.
        rig.Engine.Input.InjectPointer(new System.Numerics.Vector2(1180, 43), true);
        rig.RunFrames(1);
        rig.Engine.Input.InjectPointer(new System.Numerics.Vector2(1180, 43), false);
        rig.RunFrames(2);
        Assert.False(Boards.IsScreenOpen());
        Assert.True(caller.ActiveSelf);

        Boards.OpenScreen(caller);
        Assert.True(Boards.IsScreenOpen());
        Assert.Same(screen, Ravelle.Platform.Core.GameObject.Find("UILeaderboards Root"));

        // The Escape key has to close the reopened screen just as the button did, and bring the
        // caller back.
        rig.Engine.Input.InjectKeyTap(Ravelle.Platform.Input.Key.Escape);
        rig.RunFrames(3);
        Assert.False(Boards.IsScreenOpen());
        Assert.True(caller.ActiveSelf);
    }
}
