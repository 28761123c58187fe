/*
 * Tests the hub that ties the game's services together: coin cooldowns, notifications, the
 * come-back gift and feedback, the rate prompt, checks of loaded progress, and the spreading of
 * new settings. The constructor builds the services in order and the hub last, on a faked
 * analytics sink and notification centre that the tests read back. Tests that need a progress
 * store create it through a helper, which makes the upgrades and the hub again so that they hear
 * the store load. Events reach the hub through its observer interfaces, and frames are run where
 * its work is deferred.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.App;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Notifications;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public sealed class ServicesMediatorTests : IDisposable
{
    readonly GameTestHost game;
    readonly FakeAnalytics sink;
    readonly FakeNotificationCenter centre;

    /// The hub with the timers at a total time of 1000 s, a new player's wallet and the partners it reaches.
    public ServicesMediatorTests()
    {
        game = new GameTestHost();
        sink = game.StartLogging();
        MessageBoxPrefab.Register(game.Engine.Templates);
        // Stored before the timers are initialised, which take their total time from it. The
        // cooldown tests all count from this 1000.
        Prefs.SetString(PrefsKeys.TotalTime, "1000");
        TimerService.Initialize();
        game.RunFrames(1);
        // An empty progress document gives the new player's wallet, which the gift tests rely on:
        // 20 diamonds and 5 coins.
        Splash.InitAccountsFromProgress(new JsonObject());
        centre = new FakeNotificationCenter(() => game.Clock.UtcNow);
        // The fake goes in before the notifications service is created, so that what the service
        // schedules lands in `centre.Scheduled`.
        game.Engine.SetSystem<INotificationCenter>(centre);
        NotificationsService.Create();
        StatsService.Create();
        SpecialOfferService.Create();
        UpgradesService.Create();
        ServicesMediator.Create();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use because Recreate destroys the hub and makes another; a stored
    /// reference would point at the destroyed one.
    /// </summary>
    static ServicesMediator Hub => ServicesMediator.Get()!;

    /// <summary>
    /// Other kinds of line in the sink are dropped before "params" is read, as they need not have
    /// that object.
    /// </summary>
    IEnumerable<JsonObject> Params(string category) => sink.Lines
        .Where(l => (string?)l["type"] == "event").Select(l => l["params"]!.AsObject()).Where(p => (string?)p["category"] == category);

    string[] Exceptions() => sink.Events("Exception").Select(l => (string)l["params"]!["description1"]!).ToArray();

    // ---- cooldowns ----

    [Fact]
    public void A_first_launch_has_no_cooldown_on_either_coin_purchase()
    {
        Assert.Equal(1000, (int)TimerService.Get()!.GetTotalTime());
        // A missing key is not taken as a use at time 0, which would leave 3600 - 1000 = 2600 s.
        Assert.True(Hub.GetHeadStartCoinCooldownLeft() <= 0);
        Assert.True(Hub.GetFastForwardCoinCooldownLeft() <= 0);
        Assert.Empty(Exceptions());
    }

    [Theory]
    [InlineData(true, "LastCoinsHeadStartTime:5000 is in the future. ttsfl:1000")]
    [InlineData(false, "LastCoinsFastForwardTime:5000 is in the future. ttsfl:1000")]
    public void A_last_use_in_the_future_is_reported_and_restarts_the_cooldown(bool headStart, string text)
    {
        var key = headStart ? PrefsKeys.HeadStartCoinUse : PrefsKeys.FastForwardCoinUse;
        // 5000 lies ahead of the total time of 1000, as it would after the timer's value was lost
        // or set back.
        Prefs.SetInt(key, 5000);

        var left = headStart ? Hub.GetHeadStartCoinCooldownLeft() : Hub.GetFastForwardCoinCooldownLeft();

        Assert.Equal(3600, left);
        // The stamp is moved to the present, so the wait is the full 3600 s and not 3600 + 4000.
        Assert.Equal(1000, Prefs.GetInt(key, 0));
        Assert.Equal([text], Exceptions());
        Assert.Equal(3600, headStart ? Hub.GetHeadStartCoinCooldownLeft() : Hub.GetFastForwardCoinCooldownLeft());
    }

    [Fact]
    public void Marking_a_use_starts_the_full_cooldown()
    {
        Hub.MarkHeadStartCoinUse();
        Assert.Equal(3600, Hub.GetHeadStartCoinCooldownLeft());
        // The two purchases keep separate stamps, so marking one leaves the other free.
        Assert.True(Hub.GetFastForwardCoinCooldownLeft() <= 0);
    }

    // ---- notifications ----

    [Theory]
    [InlineData(60, 0)]
    [InlineData(61, 1)]
    public void The_head_start_notification_needs_more_than_a_minute_of_cooldown_left(int left, int scheduled)
    {
        // One fifty in the statistics unlocks the head start; without it nothing would be
        // scheduled in either row.
        StatsService.Get()!.ReadProgress(new JsonObject { ["Stats"] = new JsonObject { ["Total50s"] = "1" } });
        // Places the last use so that `left` seconds remain. For 60 the stamp is -2540, and 3600 -
        // (1000 + 2540) = 60.
        Prefs.SetInt(PrefsKeys.HeadStartCoinUse, 1000 - 3600 + left);

        NotificationsService.Get()!.ScheduleAll();

        var sent = Sent();
        Assert.Equal(scheduled, sent.Length);
        // Assert.All passes on an empty array, so the length check above is what covers the row
        // that expects none.
        Assert.All(sent, n => Assert.Equal(("Play Now !", "Head Start boost is available.", (double)left), n));
    }

    [Fact]
    public void A_locked_head_start_schedules_nothing()
    {
        // The whole cooldown of 3600 s is left, far above the minute needed, so the missing fifty
        // is what stops the notification.
        Prefs.SetInt(PrefsKeys.HeadStartCoinUse, 1000);
        NotificationsService.Get()!.ScheduleAll();
        Assert.Empty(Sent());
    }

    /// A two-hour offer of the one band (spend up to 0) that started so long ago that `secondsLeft` remain.
    void RunOffer(string message, int secondsLeft)
    {
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse($$"""
            { "SpecialOfferService": { "NotificationMessage": "{{message}}", "PlayerBands": [ { "Name": "Starter", "MaxIAPSpent": 0,
              "MinPlayMins": 0, "LimitedRealTimeHrs": 2, "MinPlayMinsSinceLastOffer": 0, "OfferedPack": "diamonds_1200",
              "AtPricePack": "offer_atprice_550" } ] } }
            """));
        // The offer lasts 2 h = 7200 s, so its start is put 7200 - secondsLeft before now. With
        // 3725 left it began 3475 s ago. The stamp must be written in this fixed format and
        // culture to be read back.
        Prefs.SetString(SpecialOfferService.LastOfferTimeStampKey,
            (game.Clock.UtcNow - TimeSpan.FromSeconds(7200 - secondsLeft)).ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("Offer ends in {0}", 1)]
    public void The_special_offer_notification_needs_its_text(string text, int scheduled)
    {
        RunOffer(text, secondsLeft: 3725);

        NotificationsService.Get()!.ScheduleAll();

        var sent = Sent();
        Assert.Equal(scheduled, sent.Length);
        // 3725 s is 1 h 2 min 5 s, and the seconds are dropped from the text. The delay is a flat
        // 48 hours, not the time left on the offer.
        Assert.All(sent, n => Assert.Equal(("Play Now !", "Offer ends in 1h 2m", 48.0 * 3600), n));
    }

    [Fact]
    public void A_notification_text_of_one_long_word_from_the_settings_is_cut_before_it_is_scheduled()
    {
        // Without a space there is no word boundary to cut at, so the limit has to hold inside a
        // word.
        var word = new string('w', 200_000);
        RunOffer(word, secondsLeft: 3725);

        NotificationsService.Get()!.ScheduleAll();

        Assert.Equal(SettingsText.MaxMessageLength, Assert.Single(Sent()).Body.Length);
    }

    // ---- the come-back gift and feedback ----

    [Fact]
    public void A_gift_waits_for_an_open_box_then_shows_and_credits_it()
    {
        DialogService.Get().ShowMessage("Busy", "another box", MessageBoxType.Ok);
        // Comes before the gift because it makes the hub again; a gift handed to the earlier hub
        // would be lost with it.
        PlayerProgressServiceReady();
        ComeBack("gift");
        game.RunFrames(30);
        Assert.Equal("Busy", DialogService.Get().GetMessageDialog()!.TitleLabel!.Text);
        // 30 frames with the box open change neither the message nor the wallet: the credit waits
        // together with the dialog.
        Assert.Equal(20, CommodityAccounts.GetDiamonds());

        DialogService.Get().GetMessageDialog()!.OnBtnsOneBtn1();
        game.RunFrames(8);

        Assert.Equal("You received a gift", DialogService.Get().GetMessageDialog()!.TitleLabel!.Text);
        Assert.Equal("You received:\n20 diamonds\n2000 coins\n\nEnjoy!", DialogService.Get().GetMessageDialog()!.BodyLabel!.Text);
        // 20 + 20 diamonds and 5 + 2000 coins, so the gift was credited once.
        Assert.Equal((40, 2005), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetCoins()));
        // Diamonds and coins are credited as two transactions, both naming the gift as their
        // source.
        Assert.Equal(["src:ComebackGift", "src:ComebackGift"], Params("Transaction_Credit").Select(p => (string)p["label1"]!));
        Assert.Equal(["Coins@1", "DiamondsSpent"], SoundList.EffectsPlayed);
    }

    [Fact]
    public void A_gift_before_the_progress_is_loaded_waits_for_it()
    {
        // The store exists but has not loaded, since OnInit has not been called on it yet.
        PlayerProgressService.Create("local:test-pool", "app");
        ComeBack("gift");
        Recreate();     // the hub observes the store from its creation
        ComeBack("gift");
        game.RunFrames(5);
        Assert.Equal(20, CommodityAccounts.GetDiamonds());

        ((ISocialLogin.Observer)PlayerProgressService.Get()!).OnInit();
        game.RunFrames(8);

        Assert.Equal("You received a gift", DialogService.Get().GetMessageDialog()!.TitleLabel!.Text);
        // 20 + 20: the gift announced to the destroyed hub is not paid as well, or there would be
        // 60.
        Assert.Equal(40, CommodityAccounts.GetDiamonds());
    }

    [Theory]
    [InlineData(MessageResponse.Yes, 1)]
    [InlineData(MessageResponse.No, 0)]
    public void Agreeing_to_give_feedback_logs_it_and_opens_the_mail(MessageResponse answer, int mails)
    {
        ComeBack("feedback");
        var box = DialogService.Get().GetMessageDialog()!;
        Assert.Equal("Provide Feedback", box.TitleLabel!.Text);
        Assert.Equal(MessageBoxType.YesNo, box.Layout);

        // The first button of the two-button layout answers yes, the second no.
        if (answer == MessageResponse.Yes) box.OnBtnsTwoBtn1();
        else box.OnBtnsTwoBtn2();

        Assert.Equal(mails, GameUtils.GetFeedbackMails().Count);
        // Counting against `mails` also proves that a refusal logs no feedback event.
        Assert.Equal(mails, Params("ComebackNotifi").Count(p => (string?)p["action"] == "Feedback" && (string?)p["label1"] == "PlayStore"));
    }

    // ---- the rate prompt's gate ----

    [Theory]
    [InlineData(false, 5, true)]
    [InlineData(true, 5, false)]       // a tutorial step runs
    [InlineData(false, 0, false)]      // no energy left
    public void The_rate_prompt_never_comes_during_a_tutorial_step_or_with_no_energy(bool tutorialStep, int energy, bool shown)
    {
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse("""{ "RateMe": { "EngagementPtsMap": { "Big": 50 } } }"""));
        // Usage and the 50 points below meet the prompt's other conditions in all rows, as the
        // first row shows, so the tutorial step or the energy alone decides.
        Prefs.SetFloat(RateMeService.UsageKey, 7200f);
        RateMeService.Create();
        EnergyService.Create("");
        EnergyService.Get()!.SetBalance(energy);
        IMatchTutorial.Register(new TutorialAt(tutorialStep));
        // Gives the new services a frame before points are added.
        game.RunFrames(1);
        RateMeService.Get()!.AddEngagementPoints("Big");
        var menu = new GameObject("Menu");

        Assert.Equal(shown, Hub.TryShowRatePrompt(menu));

        Assert.Equal(shown ? 1 : 0, RateMeService.Get()!.ShownCount);
        // Showing the prompt switches off the menu it was opened over; a refused prompt must leave
        // the menu active.
        Assert.Equal(!shown, menu.ActiveSelf);
    }

    /// A tutorial that is or is not in the middle of a step.
    sealed class TutorialAt(bool stepRunning) : IMatchTutorial
    {
        /// <summary>
        /// The one answer that varies between rows; the rest of the interface does nothing or
        /// reports that no step is near.
        /// </summary>
        public bool IsStepRunning() => stepRunning;
        public void OnDeliveryStart() { }
        public bool GetRunsUntilStep(out int runs)
        {
            runs = 0;
            return false;
        }
        public IReadOnlyList<string> GetDeliveryConfig() => [];
        public void OnPitchPointSelected() { }
        public void OnSwingDirSelected() { }
        public void OnSwingAmountSelected() { }
        public void OnSpeedSelected() { }
        public void OnBowlingStepNotified(int step) { }
        public void OnBallBowled() { }
        public bool IsMoveInteractionStep() => false;
        public void OnBatsmanMoved(float x) { }
        public bool IsMaskShowing() => false;
        public bool IsPastFirstStep() => false;
    }

    // ---- checks of a document from the cloud ----

    [Theory]
    [InlineData(3, 11, "XP=3, computedXP=11")]
    [InlineData(11, 11, null)]
    [InlineData(50, 50, null)]
    public void An_experience_index_short_of_the_earned_rewards_is_raised_never_lowered(int stored, int after, string? report)
    {
        // Level 2 of each has paid its first level's experience: 1 + 4 + 6.
        var progress = PlayerProgressServiceReady(TestCatalogue.Settings([
            TestCatalogue.Entry("BattingSPPower", levels: [TestCatalogue.Level(1, 60, 100, 4, 1f)], progressIndex: 1),
            TestCatalogue.Entry("FieldingPowerupSprint", levels: [TestCatalogue.Level(1, 60, 100, 6, 1f)])]));
        // The loaded document is emptied and rewritten, so that the check sees the stored index
        // beside two upgradables already at level 2. Numbers go in as strings, the form this
        // document uses.
        progress.Document.Clear();
        progress.Document["ProgressIndices"] = new JsonObject { ["XP"] = stored.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        progress.Document["Commodities"] = new JsonObject { ["Diamonds"] = "20", ["Lives"] = "5" };
        progress.Document["Upgradables"] = new JsonObject
        {
            ["BattingSPPower"] = new JsonObject { ["level"] = "2" },
            ["FieldingPowerupSprint"] = new JsonObject { ["level"] = "2" },
        };

        // Applying the document runs the check. A stored 3 is below 1 + 4 + 6 = 11 and is raised
        // with a report; 11 and 50 stay as they are.
        progress.ApplyProgressJson();

        Assert.Equal(after, progress.GetProgressValue(0));
        // Filtered by action, so other progress errors from this short document do not count.
        Assert.Equal(report is null ? [] : [report], Params("ProgressError").Where(p => (string?)p["action"] == "XPMismatch").Select(p => (string)p["label1"]!));
    }

    [Fact]
    public void A_skill_index_is_checked_against_its_skills_values()
    {
        var progress = PlayerProgressServiceReady("""
            { "ProgressService": { "ProgressIndices": [ { "Name": "XP", "InitVal": 1 }, { "Name": "Bat" }, { "Name": "Bowl" } ] },
              "Upgradables": [ { "Key": "BowlingSPRunup", "InitValue": 2, "ValueIncrAddToProgressIndx": 2 },
                               { "Key": "BowlingSPAction", "InitValue": 3.7, "ValueIncrAddToProgressIndx": 2 } ] }
            """);

        // Index 2 is Bowl. Its skills start at 2 and 3.7, which makes 5 once the fraction is
        // dropped; rounding 5.7 would give 6.
        Assert.Equal(5, progress.GetProgressValue(2));
        // Bat has no skills in these settings, so it gives no mismatch.
        Assert.Equal(["BowlMismatch"], Params("ProgressError").Select(p => (string)p["action"]!));
    }

    // ---- settings ----

    [Fact]
    public void A_new_document_without_a_match_scene_sets_the_switches_only()
    {
        Announce("""{ "PopupMessages": { "StrikeAfterRelease": false }, "HeadStart": { "ActiveUptoRuns": 25, "Data": { "50": "15,300,450,4" } } }""");
        game.RunFrames(1);

        // No match scene is loaded, so there were no match objects to hand the document to, even
        // after a frame.
        Assert.Empty(Hub.SettingsAppliedTo);
        Assert.False(ServicesMediator.StrikeAfterReleaseMessageOn);
        // This switch is not in the document and keeps its default of on.
        Assert.True(ServicesMediator.ShotNotSelectedMessageOn);
        // The 4 is the last value of the entry "15,300,450,4".
        Assert.Equal((25, 4), (Hub.HeadStartActiveUptoRuns, Hub.HeadStartUnlockCount));
    }

    [Fact]
    public void A_new_document_reaches_the_match_objects_in_order()
    {
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        // The scene has to be up before the document is announced, or the list of match objects
        // would stay empty as in the test above.
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);

        // The hub hands the limit to the timing hint at its creation and with each new document.
        Assert.Equal(45, Ravelle.Game.Presentation.Hud.TimingHint.hintRunsLimit);
        Announce("""{ "BattingSettings": { "TimingHintUptoRuns": 30 } }""");
        // The limit changes within the announcement itself, with no frame run in between.
        Assert.Equal(30, Hub.TimingHintRunsLimit);
        Assert.Equal(30, Ravelle.Game.Presentation.Hud.TimingHint.hintRunsLimit);
        Assert.Empty(Hub.SettingsAppliedTo);
        game.RunFrames(1);      // the match objects read the document once it is in effect

        // The order is part of the check, since the lists are compared item by item.
        Assert.Equal(["Batsman", "BattingController", "Bowler", "BowlingController", "Fielding"], Hub.SettingsAppliedTo);
    }

    // ---- helpers ----

    (string Title, string Body, double Delay)[] Sent() =>
        centre.Scheduled.Select(s => (s.Notification.Title, s.Notification.Body, s.Notification.DelaySeconds)).ToArray();

    /// The notifications service's come-back check found the player away longer than a reminder with this action.
    static void ComeBack(string returnAction) =>
        ((NotificationsService.Observer)Hub).OnReturnAfterComebackDelay(new ComeBackNotification { ReturnAction = returnAction });

    /// A new settings document announced to the services, as a download would.
    static void Announce(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        // A document of another version is refused, so the running version is stamped on whatever
        // the test wrote.
        root["build_version"] = Application.Version;
        // Asserted here so that a refused document fails at once and not later as a puzzling
        // value.
        Assert.True(AppSettingsService.Get()!.ApplySettingsText(root.ToJsonString(), "test"));
    }

    /// A progress store that has loaded a new player (the hub, made again, observes it).
    PlayerProgressService PlayerProgressServiceReady(string? settings = null)
    {
        // Set before the store, the upgrades and the hub are made, so that all three start with
        // these settings.
        if (settings is not null) AppSettingsService.Get()!.SetDocument(JsonNode.Parse(settings));
        PlayerProgressService.Create("local:test-pool", "app");
        // Must come before OnInit below: observers made after the load would miss it.
        Recreate();
        AnalyticsService.LoadFirstLaunchFlag();
        ((ISocialLogin.Observer)PlayerProgressService.Get()!).OnInit();
        // Leaves frames for work that follows the load before the store is handed to the test.
        game.RunFrames(4);
        return PlayerProgressService.Get()!;
    }

    /// The upgrades and the hub made again after the progress store, so that they hear it (in the game's order)
    /// with the settings now in effect.
    static void Recreate()
    {
        // Destroyed at once, not at the end of the frame, so the old hub and upgrades are gone
        // before their successors are created.
        GameObject.DestroyImmediate(ServicesMediator.Get()!.GameObject);
        GameObject.DestroyImmediate(UpgradesService.Get()!.GameObject);
        UpgradesService.Create();
        ServicesMediator.Create();
    }
}
