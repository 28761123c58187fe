/*
 * Checks the daily challenge screen against a live challenge service. Rig seeds the settings,
 * creates the service and sets the high-score mode; a test then records deliveries through the
 * service, opens the screen and reads its labels, panels and buttons by their path under the card.
 * The scene and the message box prefab have to be registered before Open, and frames are run after
 * an open or a press so that its effects are there to read. The last test starts from the menu of
 * a whole game instead.
 */
using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Menus;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.UI;
using Xunit;

namespace Ravelle.Game.Tests.Menus;

/// The challenge screen: its rows, the time left, the pending coins and Collect, and its way back.
public sealed class DailyChallengeScreenTests
{
    /// A high-score game with the sixers and fours challenges drawn, and the screen's scene registered.
    sealed class Rig : IDisposable
    {
        public Rig()
        {
            // The second value of a challenge is its target, as the row texts show: 1 sixer and 2
            // fours. The 33 is the coins a finished challenge leaves pending.
            Stats = new StatsRig("""
                { "DailyChallengeService": { "Challenges": ["Sixers,1,1", "Fours,2,1"] }, "MilestoneRewards": [[50, 1, 33]] }
                """);
            SceneCatalogue.RegisterAll(Stats.Host.Engine.Scenes);
            MessageBoxPrefab.Register(Stats.Host.Engine.Templates);
            Service = Services.Create<DailyChallengeService>();
            Service.Initialize();
            Globals.SetGameMode(GameMode.HighScore);
        }

        public StatsRig Stats { get; }
        public DailyChallengeService Service { get; }

        /// <summary>
        /// Just the runs vary between deliveries. One RTSx finishes the sixers challenge, and two
        /// RTFr finish the fours.
        /// </summary>
        public void Deliver(RunsType runs) =>
            Service.RecordDelivery(DeliveryType.DTL, new FieldingResult(runs), WicketType.WTN, Vector3.One);

        /// <summary>
        /// Rows are named by their index in the service's list, so a test looks the index up by
        /// type instead of relying on the order.
        /// </summary>
        public int RowOf(string type) => Service.GetActiveChallenges().ToList().FindIndex(c => c.GetTypeName() == type);

        /// <summary>
        /// Read afresh on each use; there is no instance to read until Open has run.
        /// </summary>
        static Transform Screen => DailyChallengeScreen.Instance!.Transform;

        public GameObject Find(string path) => Screen.Find("Card/" + path)!.GameObject;

        public string Text(string path) => Find(path).GetComponent<Label>()!.Text;

        /// <summary>
        /// Looks at the whole chain of parents, so an element inside a hidden panel counts as
        /// hidden.
        /// </summary>
        public bool Shown(string path) => Find(path).ActiveInHierarchy;

        public void Open()
        {
            DailyChallengeScreen.Open(null);
            Stats.Host.RunFrames(2);
        }

        /// <summary>
        /// Sends the button's message directly, without a pointer, then runs a frame for its
        /// effects.
        /// </summary>
        public void Press(string path)
        {
            Find(path).GetComponent<ButtonMessage>()!.Send();
            Stats.Host.RunFrames(1);
        }

        public void Dispose() => Stats.Dispose();
    }

    /// <summary>
    /// The sixer is delivered before the screen opens, so that row (1 of 1) is done and loses its
    /// reward, while the fours row still has its 2 left and offers 33.
    /// </summary>
    [Fact]
    public void A_done_row_shows_its_mark_and_an_open_one_its_count_and_reward_with_the_time_left_ticking()
    {
        using var rig = new Rig();
        rig.Deliver(RunsType.RTSx);
        rig.Open();
        var done = "Challenge" + rig.RowOf("Sixers");
        var open = "Challenge" + rig.RowOf("Fours");

        Assert.Equal(("Hit 1 sixers", true, false), (rig.Text(done + "/LblDescription"), rig.Shown(done + "/Done"), rig.Shown(done + "/Reward")));
        Assert.Equal(("Hit 2 fours. 2 left", false, true, "33"),
            (rig.Text(open + "/LblDescription"), rig.Shown(open + "/Done"), rig.Shown(open + "/Reward"), rig.Text(open + "/Reward/LblReward")));
        Assert.True(rig.Shown("LblTimeLeft"));
        var before = rig.Text("LblTimeLeft");
        Assert.Equal("Time left: 6h 59m 59s", before);
        // Slightly more than a second, so the text in whole seconds drops from 59s to 58s.
        rig.Stats.Host.Host.RunSeconds(1.05f);
        Assert.Equal("Time left: 6h 59m 58s", rig.Text("LblTimeLeft"));
    }

    [Fact]
    public void Collect_credits_the_pending_coins_plays_the_coins_records_the_engagement_and_the_panel_goes()
    {
        using var rig = new Rig();
        rig.Deliver(RunsType.RTSx);
        rig.Open();
        Assert.Equal((true, "33"), (rig.Shown("Lower/PendingPanel"), rig.Text("Lower/PendingPanel/Inner/Amount/LblPending")));
        // Taken before the press, so the check is on the 33 added, whatever the starting balance.
        var coins = CommodityAccounts.GetCoins();

        rig.Press("Lower/PendingPanel/Inner/btnCollect");

        Assert.Equal((coins + 33, 0), (CommodityAccounts.GetCoins(), rig.Service.GetPendingCoins()));
        Assert.False(rig.Shown("Lower/PendingPanel"));
        Assert.Equal(1, rig.Stats.Played("coins"));
        Assert.Equal(DailyChallengeScreen.EngagementKey, rig.Stats.RateMe.LastEngagementKey);
        // Both done and nothing waiting: no time left and no panel.
        rig.Deliver(RunsType.RTFr);
        rig.Deliver(RunsType.RTFr);
        // Collected through the service and not the screen's button, so the screen is told to
        // refresh before it is read.
        rig.Service.CollectPendingCoins();
        DailyChallengeScreen.Instance!.Refresh();
        Assert.Equal((false, false, false), (rig.Shown("LblTimeLeft"), rig.Shown("Lower/PendingPanel"), rig.Shown("Challenge0/Reward")));
    }

    /// <summary>
    /// Less than seven hours are left at the start, so eight hours on the clock pass the end of the
    /// period.
    /// </summary>
    [Fact]
    public void Once_the_period_has_passed_the_time_left_says_nothing_after_its_caption()
    {
        using var rig = new Rig();
        rig.Stats.Host.Clock.Advance(TimeSpan.FromHours(8));
        rig.Open();

        Assert.Equal("Time left: ", rig.Text("LblTimeLeft"));
    }

    [Fact]
    public void The_back_key_closes_the_screen_but_not_while_a_box_is_up()
    {
        using var rig = new Rig();
        rig.Open();
        DialogService.Get().ShowMessage("Box", "Text", MessageBoxType.Ok);
        rig.Stats.Host.RunFrames(1);

        rig.Stats.Host.Engine.Input.InjectKeyTap(Key.Escape);
        rig.Stats.Host.RunFrames(2);
        Assert.True(DailyChallengeScreen.IsOpen());
        // The key may or may not have closed the box already, hence the null check; the second tap
        // then finds no box in its way.
        DialogService.Get().GetMessageDialog()?.Close();
        rig.Stats.Host.RunFrames(1);
        rig.Stats.Host.Engine.Input.InjectKeyTap(Key.Escape);
        rig.Stats.Host.RunFrames(2);

        Assert.False(DailyChallengeScreen.IsOpen());
    }

    [Fact]
    public void The_menu_s_challenge_button_opens_the_screen_over_the_menu_and_closing_brings_the_menu_back()
    {
        using var game = new MenuGame("{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12, \"TotalRuns\": 60}}");
        var button = game.Find("Anchor - Right/btnChallenges");
        Assert.True(button.ActiveSelf);

        button.GetComponent<ButtonMessage>()!.Send();
        game.RunFrames(3);
        Assert.True(DailyChallengeScreen.IsOpen());
        Assert.False(Ravelle.Game.Menus.Menu.IsOpen());
        // Counts the rows switched on, not the rows the screen holds.
        Assert.Equal(2, DailyChallengeScreen.Instance!.rows.Count(r => r.GameObject.ActiveSelf));
        DailyChallengeScreen.Instance.Transform.Find("Card/btnClose")!.GetComponent<ButtonMessage>()!.Send();
        game.RunFrames(2);

        Assert.False(DailyChallengeScreen.IsOpen());
        Assert.True(Ravelle.Game.Menus.Menu.IsOpen());
    }
}
