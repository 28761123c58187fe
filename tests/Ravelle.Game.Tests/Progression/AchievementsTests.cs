/*
 * Checks AchievementsService and the Achievement objects it holds, from parsing definitions to
 * paying rewards and drawing the list. Most tests start a GameTestHost, then build a service from
 * definition text through the Service helper and drive it directly. The tests about stored
 * progress use a ProgressDevice on temporary folders instead: they call AchievementsService.Create
 * and run eight frames before looking at the result. A host or device has to exist before a
 * service is created, and Recorder turns the service's callbacks into strings that can be compared
 * in order.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Xunit;

namespace Ravelle.Game.Tests.Progression;

/// The achievements: their definitions, stages reached by progress, rewards collected by hand, the stored
/// progress, the settings' order and overrides, and the list's opening and closing.
public sealed class AchievementsTests : IDisposable
{
    /// <summary>
    /// Progress of 10, 50 and 100 reaches the three stages, which pay 1, 2 and 3. The literal ends
    /// without a line break, so a test that appends another definition has to start its text with
    /// one.
    /// </summary>
    const string ThreeStages = """
        Key: fours
        Title: Fours
        Description: Hit <target> fours
        Icon: four
        Targets: 10, 50 ,100
        Rewards: 1, 2, 3
        DefinitionEnd:
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list holds the folders of a
    /// single test.
    /// </summary>
    readonly List<string> folders = new();

    /// <summary>
    /// Only picks and records a unique path; the directory is not created here, so it may still be
    /// missing when Dispose runs.
    /// </summary>
    string Folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-achievements-" + Guid.NewGuid().ToString("N"));
        folders.Add(dir);
        return dir;
    }

    /// <summary>
    /// Runs after the test method has returned, so devices held by using declarations are already
    /// disposed when their folders are deleted.
    /// </summary>
    public void Dispose()
    {
        // Directory.Delete throws on a missing path, hence the check for folders that were handed
        // out but never created.
        foreach (var dir in folders)
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Puts both callbacks into one list, so a test can check their order relative to each other as
    /// well as their number.
    /// </summary>
    sealed class Recorder : AchievementsService.Observer
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// The stage is read during the callback, so the text shows the stage at the moment of the
        /// report, not the one at the end of the test.
        /// </summary>
        public void OnAchievementTargetReached(Achievement a) => Calls.Add("reached " + a.GetTitle() + " " + a.GetStage());

        public void OnAchievementRewardClaimed(Achievement a) => Calls.Add("claimed " + a.GetTitle());
    }

    /// <summary>
    /// Creates the service directly and feeds it the given text, so the achievements under test are
    /// those in the text.
    /// </summary>
    static AchievementsService Service(string definitions)
    {
        var s = Services.Create<AchievementsService>();
        s.LoadDefinitions(definitions);
        return s;
    }

    [Fact]
    public void Definitions_skip_comments_blank_lines_lines_without_a_colon_spaced_and_unknown_fields_and_inherit_what_they_leave_out()
    {
        using var host = new GameTestHost();
        // The line "Targets : 1, 2, 3" has a space before its colon and is not taken as the
        // Targets field, so 10, 50 and 100 stand. Spaces around the numbers themselves do no harm.
        var s = Service("""
            # a comment: with a colon
            Key: a
            Title: First

            Description: <target> runs
            Icon: bat
            no colon here
            Targets: 10, 50 ,100
            Targets : 1, 2, 3
            Colour: red
            Rewards: 5,6,7
            DefinitionEnd: whatever
            Key: b
            Title: Second
            DefinitionEnd:
            """);

        Assert.Equal(new[] { "a", "b" }, s.GetAchievements().Keys);
        var a = s.GetAchievement("a")!;
        Assert.Equal(("First", "bat", "10,50,100", "5,6,7"), (a.GetTitle(), a.GetIcon(), string.Join(",", a.GetTargets()), string.Join(",", a.GetRewards())));
        // The second definition gives only a key and a title. Icon, description and targets carry
        // over from the first, so its text reads "10 runs" and it has three stages.
        var b = s.GetAchievement("b")!;
        Assert.Equal(("Second", "bat", "10 runs", 3), (b.GetTitle(), b.GetIcon(), b.GetDescription(), b.StageCount));
    }

    /// <summary>
    /// Reading stops at the faulty definition: "one" and "two" were complete before it and stay,
    /// while "three" comes after it and is not added.
    /// </summary>
    [Theory]
    [InlineData("Targets: 10, x, 100")]
    [InlineData("Key: one")]
    public void A_malformed_number_or_a_repeated_key_keeps_the_earlier_definitions(string fault)
    {
        using var host = new GameTestHost();
        var s = Services.Create<AchievementsService>();
        var text = ThreeStages.Replace("Key: fours", "Key: one") + "\nKey: two\nDefinitionEnd:\n" + fault + "\nDefinitionEnd:\nKey: three\nDefinitionEnd:\n";

        // ThrowsAny also accepts types derived from FormatException, so both kinds of fault may
        // throw their own subtype.
        Assert.ThrowsAny<FormatException>(() => s.LoadDefinitions(text));

        Assert.Equal(new[] { "one", "two" }, s.GetAchievements().Keys);
    }

    /// <summary>
    /// The second "fours" makes the load fail after the first has been read. Here the service is
    /// started through Create, and the failure must not stop it from reading the stored progress.
    /// </summary>
    [Fact]
    public void After_a_malformed_definitions_file_the_achievements_read_still_follow_the_stored_progress_and_claims()
    {
        // The device is made with start: false so that the definitions and the seeded progress are
        // in place before the service is created and the frames run.
        using var device = new ProgressDevice(Folder(), start: false);
        device.Engine.Resources.Add(AchievementsService.DefinitionsResource, ThreeStages + "\nKey: fours\nDefinitionEnd:\n");
        device.Game.SeedProgress("""{ "Achievements": { "fours": { "Progress": "60", "RewardsClaimed": "1,0,0" } } }""", ProgressDevice.Pool);

        AchievementsService.Create();
        device.RunFrames(8);

        var a = AchievementsService.Get()!.GetAchievement("fours")!;
        // Progress 60 passes 10 and 50 but not 100, so the stage is 2; one of those two rewards is
        // already claimed, which leaves one to collect.
        Assert.Equal((60, 2, "1,0,0", 1), (a.GetProgress(), a.GetStage(), a.GetClaimedText(), a.GetUnclaimedCount()));
        // Storing writes the achievements back into the document, so this also shows that the
        // failed load did not cause the player's 60 to be overwritten.
        Assert.True(ProgressDevice.Progress.StoreProgressNow());
        Assert.Equal("60", (string?)PlayerProgressService.GetProgressJson()!["Achievements"]!["fours"]!["Progress"]);
    }

    [Fact]
    public void The_shipped_definitions_hold_every_reported_key_with_ascending_targets_and_a_reward_a_stage()
    {
        using var host = new GameTestHost();
        AchievementsService.Create();
        var all = AchievementsService.Get()!.GetAchievements();
        var reported = Ravelle.Game.Match.Globals.AchievementKeys.Concat(new[] { "skilful", "powerful", "connected", "ambassador" });

        // Comparing the sorted lists works in both directions: a reported key without a definition
        // fails, and so does a definition whose key is not in the reported list.
        Assert.Equal(reported.Order(), all.Keys.Order());
        foreach (var (key, a) in all)
        {
            // Pairs each target with the one after it, so equal neighbours fail too; the key is
            // passed as the message to name the culprit.
            Assert.True(a.GetTargets().Zip(a.GetTargets().Skip(1)).All(p => p.First < p.Second), key);
            Assert.Equal(a.GetTargets().Count, a.StageCount);
        }
        // A new player reaches the first batting stages within a few innings.
        Assert.All(new[] { "ravellefours", "outofthepark", "runmaestro" }, k => Assert.True(all[k].GetTargets()[0] <= 50, k));
    }

    /// <summary>
    /// A report follows a change of stage, not a change of progress: 0 to 60 gives one report for
    /// stage 2 although two stages were passed.
    /// </summary>
    [Fact]
    public void Progress_sets_the_stage_marks_the_stages_reached_and_reports_each_change_once()
    {
        using var host = new GameTestHost();
        var sink = host.StartLogging();
        TimerService.Initialize();
        var s = Service(ThreeStages);
        var recorder = new Recorder();
        s.AddObserver(recorder);
        var a = s.GetAchievement("fours")!;

        s.SetProgress("fours", 0);
        Assert.Equal(0, a.GetStage());
        s.SetProgress("fours", 60);
        Assert.Equal((2, "1,1,0"), (a.GetStage(), string.Join(",", a.GetReached())));
        // The same value again leaves the stage at 2 and reports nothing. Dropping to 20 then
        // lowers the stage to 1 and is reported, but the reached flags are not taken back.
        s.SetProgress("fours", 60);
        s.SetProgress("fours", 20);
        Assert.Equal((1, "1,1,0"), (a.GetStage(), string.Join(",", a.GetReached())));
        // 20 plus 5 stays within stage 1, so only the progress changes. The unknown key on the
        // next line is ignored without an exception.
        s.AddProgress("fours", 5);
        s.SetProgress("unknown", 500);

        Assert.Equal(25, a.GetProgress());
        Assert.Equal(new[] { "reached Fours 2", "reached Fours 1" }, recorder.Calls);
        var events = sink.Events("Achievement").Select(e => e["params"]!).ToArray();
        Assert.Equal(new[] { "fours_2", "fours_1" }, events.Select(p => (string)p["action"]!));
        // The two labels are joined before the comparison, so the check does not depend on where
        // the text is split between them.
        Assert.Equal(new[] { "2, 0", "1, 0" }, events.Select(p => (string?)p["label1"] + (string?)p["label2"]));
        // A missing value and a value of 0 both pass.
        Assert.All(events, p => Assert.Equal(0L, (long?)p["value"] ?? 0L));
    }

    [Fact]
    public void The_row_texts_follow_the_first_stage_to_collect_then_the_current_one_and_say_finished_once_all_are_collected()
    {
        using var host = new GameTestHost();
        // Claims below pay diamonds, so the account is registered first, with a balance of 0.
        CommodityAccounts.RegisterAccount(CommodityAccounts.DiamondsId, 0, [0], false);
        var s = Service(ThreeStages);
        var a = s.GetAchievement("fours")!;

        Assert.Equal(("Hit 10 fours", "0 / 10", 1, 0f), (a.GetDescription(), a.GetProgressText(), a.GetReward(), a.GetProgressRatio()));
        s.SetProgress("fours", 30);
        // With 30 the first stage is reached but not collected. The row stays on that stage and
        // its unclaimed text is capped at the target, "10 / 10" rather than "30 / 10".
        Assert.Equal(("Hit 10 fours", "10 / 10", 1), (a.GetDescription(), a.GetUnclaimedProgressText(), a.GetUnclaimedReward()));
        s.ClaimReward("fours");
        // Once stage 1 is collected the row moves on to the target 50: 30 / 50 gives 0.6, and with
        // nothing left to collect the unclaimed text is empty.
        Assert.Equal(("Hit 50 fours", "30 / 50", 2, 0.6f, ""), (a.GetDescription(), a.GetProgressText(), a.GetReward(), a.GetProgressRatio(), a.GetUnclaimedProgressText()));
        s.SetProgress("fours", 150);
        // At 150 stages 2 and 3 both wait. The description follows the first to collect, 50, while
        // the reward and the capped progress text come from the last stage.
        Assert.Equal(("Hit 50 fours", 1f, 3, "100 / 100"), (a.GetDescription(), a.GetProgressRatio(), a.GetReward(), a.GetProgressText()));
        s.ClaimReward("fours");
        s.ClaimReward("fours");
        Assert.Equal(Achievement.FinishedPrefix + "Hit 100 fours", a.GetDescription());
    }

    /// <summary>
    /// Both devices share the data and cloud folders, and the using block ends the first before the
    /// second opens them, as a restart would.
    /// </summary>
    [Fact]
    public void Claims_collect_one_stage_a_call_and_the_flags_come_back_after_a_restart_through_the_progress_store()
    {
        var data = Folder();
        var cloud = Folder();
        using (var first = new ProgressDevice(cloud, start: false, dataDir: data))
        {
            AchievementsService.Create();
            first.RunFrames(8);
            var s = AchievementsService.Get()!;
            var recorder = new Recorder();
            s.AddObserver(recorder);
            var before = CommodityAccounts.GetDiamonds();
            s.SetProgress("ravellefours", 30);
            var a = s.GetAchievement("ravellefours")!;

            // The first count is for this achievement, the second for the whole service; they
            // agree because no other achievement has made progress.
            Assert.Equal((2, 2), (a.GetUnclaimedCount(), s.GetUnclaimedRewardCount()));
            s.ClaimReward("ravellefours");
            var afterFirst = CommodityAccounts.GetDiamonds();
            s.ClaimReward("ravellefours");
            var afterSecond = CommodityAccounts.GetDiamonds();
            // A third claim finds nothing to collect: the balance stays at afterSecond and the
            // recorder gets no third "claimed".
            s.ClaimReward("ravellefours");

            Assert.Equal((a.GetRewards()[0], a.GetRewards()[1]), (afterFirst - before, afterSecond - afterFirst));
            Assert.Equal(afterSecond, CommodityAccounts.GetDiamonds());
            Assert.Equal(new[] { "reached Boundary Hunter 2", "claimed Boundary Hunter", "claimed Boundary Hunter" }, recorder.Calls);
            Assert.Equal(2, first.Sink.Lines.Count(l => ((string?)l["params"]?["label1"])?.Contains("AchievementRewardClaim") == true));
            // Stored explicitly before the device goes away, so that the second device has
            // something to read.
            Assert.True(ProgressDevice.Progress.StoreProgressNow());
            var stored = PlayerProgressService.GetProgressJson()!["Achievements"]!["ravellefours"]!;
            Assert.Equal(("30", "1,1,0,0"), ((string?)stored["Progress"], (string?)stored["RewardsClaimed"]));
        }
        using var second = new ProgressDevice(cloud, start: false, dataDir: data);
        AchievementsService.Create();
        second.RunFrames(8);
        var again = AchievementsService.Get()!.GetAchievement("ravellefours")!;
        // The stage is not part of the checked entry; it follows from the progress of 30, and with
        // both reached stages claimed nothing is left to collect.
        Assert.Equal((30, 2, "1,1,0,0", 0), (again.GetProgress(), again.GetStage(), again.GetClaimedText(), again.GetUnclaimedCount()));
    }

    /// <summary>
    /// A list of claims shorter than the stages leaves the rest at 0, and a longer one loses its
    /// surplus: "1,0,1,1" on three stages gives 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData("1", new[] { 1, 0, 0 })]
    [InlineData("1,0,1,1", new[] { 1, 0, 1 })]
    [InlineData("", new[] { 0, 0, 0 })]
    public void The_stored_claims_fill_as_many_stages_as_both_hold(string claimed, int[] expected)
    {
        using var host = new GameTestHost();
        var s = Service(ThreeStages);
        var document = JsonNode.Parse($$"""{ "Achievements": { "fours": { "Progress": "60", "RewardsClaimed": "{{claimed}}" }, "gone": { "Progress": "3" } } }""")!.AsObject();

        s.ReadProgress(document);
        // "gone" has no definition. Writing into a document that already holds it must add the
        // known achievements beside it and leave its entry alone.
        var written = new JsonObject { ["Achievements"] = new JsonObject { ["gone"] = new JsonObject { ["Progress"] = "3" } } };
        s.WriteProgress(written);

        Assert.Equal(expected, s.GetAchievement("fours")!.GetClaimed().ToArray());
        Assert.Equal(2, s.GetAchievement("fours")!.GetStage());
        Assert.Equal("3", (string?)written["Achievements"]!["gone"]!["Progress"]);
    }

    /// <summary>
    /// "x" is not a number, so the read ends at "sixes" without throwing to the caller. "fours"
    /// before it has taken its 12, and "runs" keeps the 20 set earlier.
    /// </summary>
    [Fact]
    public void A_malformed_entry_ends_the_read_and_the_achievements_after_it_keep_their_state()
    {
        using var host = new GameTestHost();
        var s = Service(ThreeStages + "\nKey: sixes\nDefinitionEnd:\nKey: runs\nDefinitionEnd:\n");
        s.SetProgress("runs", 20);
        var document = JsonNode.Parse("""{ "Achievements": { "fours": { "Progress": "12" }, "sixes": { "Progress": "1", "RewardsClaimed": "x" } } }""")!.AsObject();

        s.ReadProgress(document);

        Assert.Equal((12, 20), (s.GetAchievement("fours")!.GetProgress(), s.GetAchievement("runs")!.GetProgress()));
    }

    /// <summary>
    /// The order list gives c and b; the unknown key and the second c are skipped, and a and d
    /// follow in the order of the definitions. The override for b has two stages against three, so
    /// b keeps its own numbers.
    /// </summary>
    [Fact]
    public void The_settings_order_some_keys_first_and_override_targets_unless_the_key_is_unknown_or_the_rewards_do_not_match()
    {
        using var host = new GameTestHost("""
            { "AchievementsService": {
                "AchievementsOrder": ["c", "nope", "b", "c"],
                "Achievements": [
                  { "key": "a", "targets": [1, 2, 3], "rewards": [7, 8, 9] },
                  { "key": "b", "targets": [1, 2], "rewards": [7, 8] },
                  { "key": "nope", "targets": [1], "rewards": [1] } ] } }
            """);
        var s = Service(ThreeStages.Replace("Key: fours", "Key: a") + "\nKey: b\nDefinitionEnd:\nKey: c\nDefinitionEnd:\nKey: d\nDefinitionEnd:\n");

        Assert.Equal(new[] { "c", "b", "a", "d" }, s.GetAchievements().Keys);
        Assert.Equal(new[] { 7, 8, 9 }, s.GetAchievement("a")!.GetRewards());
        Assert.Equal(new[] { 10, 50, 100 }, s.GetAchievement("b")!.GetTargets());
    }

    /// <summary>
    /// 7 is put into the progress document first, because new targets make the service read that
    /// document again. Against 1, 2, 3 and 4 the same 7 now reaches stage 4.
    /// </summary>
    [Fact]
    public void New_overrides_while_the_progress_is_loaded_read_the_progress_again_against_the_new_targets()
    {
        var cloud = Folder();
        using var device = new ProgressDevice(cloud, start: false);
        AchievementsService.Create();
        device.RunFrames(8);
        var s = AchievementsService.Get()!;
        s.SetProgress("ravellefours", 7);
        PlayerProgressService.Get()!.StoreProgressNow();
        // The settings callback is called through the observer interface, the way a change of
        // settings would reach the service.
        var observer = (Ravelle.Game.Frame.Settings.AppSettingsService.Observer)s;

        observer.OnAppSettingsUpdating(JsonNode.Parse("""
            { "AchievementsService": { "Achievements": [ { "key": "ravellefours", "targets": [1, 2, 3, 4], "rewards": [1, 1, 1, 1] } ] } }
            """)!);

        Assert.Equal((7, 4), (s.GetAchievement("ravellefours")!.GetProgress(), s.GetAchievement("ravellefours")!.GetStage()));
    }

    [Fact]
    public void The_list_opens_over_its_caller_and_closing_pops_its_screen_once_and_shows_the_caller_again()
    {
        using var host = new GameTestHost();
        AchievementsUIPrefab.Register(host.Engine.Templates);
        AchievementsService.Create();
        var s = AchievementsService.Get()!;
        var caller = new GameObject("Menu");
        // Gives the screen stack an entry below the list, so the check after closing can tell one
        // pop from two.
        GameUtils.PushScreen("Menu");

        CommodityAccounts.RegisterAccount(CommodityAccounts.DiamondsId, 0, [0], false);
        // 3 is exactly the first target here, so this achievement alone has a reward to collect.
        s.SetProgress("outofthepark", 3);

        s.ShowAchievementsScreen(caller);
        host.RunFrames(2);
        // Rows are named after the achievement keys, which is how each one is found in the grid.
        var rows = s.GetAchievements().Keys.Select(k => GameObject.Find("/AchievementsUIRoot/UIAchievements/Scroll/Grid/" + k)).ToArray();
        Assert.All(rows, Assert.NotNull);
        var collect = (string k) => GameObject.Find("/AchievementsUIRoot/UIAchievements/Scroll/Grid/" + k + "/btnReward")!;
        Assert.Equal(new[] { "outofthepark" }, s.GetAchievements().Keys.Where(k => collect(k).GetComponent<Ravelle.Platform.UI.Button>()!.IsEnabled));
        Assert.Equal("3 / 3", GameObject.Find("/AchievementsUIRoot/UIAchievements/Scroll/Grid/outofthepark/lblProgress")!
            .GetComponent<Ravelle.Platform.UI.Label>()!.Text);
        // Sends the button's message, so the claim goes through the list's own handler rather than
        // through a direct call of ClaimReward.
        collect("outofthepark").GetComponent<Ravelle.Platform.UI.ButtonMessage>()!.Send();
        host.RunFrames(1);
        Assert.Equal(s.GetAchievement("outofthepark")!.GetRewards()[0], CommodityAccounts.GetDiamonds());
        Assert.False(collect("outofthepark").GetComponent<Ravelle.Platform.UI.Button>()!.IsEnabled);
        Assert.False(caller.ActiveSelf);
        Assert.True(s.IsAchievementsScreenOpen());
        Assert.EndsWith("Achievements", GameUtils.GetCurrentScreen());
        s.HideAchievementsScreen();
        // The second call finds the list closed and must not pop again, or "Menu" would be gone
        // from the stack.
        s.HideAchievementsScreen();

        Assert.True(caller.ActiveSelf);
        Assert.False(s.IsAchievementsScreenOpen());
        Assert.Equal("Menu", GameUtils.GetCurrentScreen());
        // The caller is optional, and the list can be opened again after it was closed.
        s.ShowAchievementsScreen(null);
        host.RunFrames(1);
        Assert.True(s.IsAchievementsScreenOpen());
    }
}
