/*
 * Checks when RateMeService may ask the player for a rating, and where each answer leads. The
 * service collects engagement points and time in front, and TryShowPrompt opens a chain of message
 * boxes once both suffice and no other rule forbids it. Start builds the game on one data folder
 * per test, so calling it again acts as a restart with the same preferences, optionally under
 * another version. The tests press the dialog's buttons directly, run a short time for the next
 * box to appear, and check the preferences, the logged events and the opened pages.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Online;

public sealed class RateMeServiceTests : IDisposable
{
    /// <summary>
    /// One "Big" event gives 50 points, which is enough for a prompt in these tests, so they need
    /// no long run of matches.
    /// </summary>
    const string Settings = """
        {
          "RateMe": { "EngagementPtsMap": { "LOMatchWon": 20, "Big": 50 } },
          "AppStoreURLs": { "Android": "https://store.ravelle.invalid/cricket" }
        }
        """;
    const float Minute = 60f;

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the folder is shared
    /// by the restarts within a test but not between tests.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-rateme-" + Guid.NewGuid().ToString("N"));
    GameTestHost game = null!;
    FakeAnalytics sink = null!;
    FakeWebClient network = null!;

    public RateMeServiceTests() => Start();

    public void Dispose()
    {
        game.Dispose();
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// The game (again) on the same data folder, its service started; `usageMinutes` stored for this version first.
    void Start(float? usageMinutes = null, string? version = null)
    {
        // The previous game goes first, since both use the same data folder. On the first call,
        // from the constructor, there is none.
        game?.Dispose();
        game = new GameTestHost(Settings, dataDir: dir, version: version, frameSeconds: 0.05f);
        sink = game.StartLogging();
        network = new FakeWebClient(game.Engine);
        game.Engine.SetSystem<IWebClient>(network);
        MessageBoxPrefab.Register(game.Engine.Templates);
        TimerService.Initialize();
        // Must come before Create, so that the service starts with this usage. The preference
        // holds seconds, hence the factor of 60.
        if (usageMinutes is { } m) Prefs.SetFloat(RateMeService.UsageKey, m * Minute);
        RateMeService.Create();
        game.RunFrames(1);
    }

    static RateMeService Service => RateMeService.Get()!;

    static MessageDialog Box => DialogService.Get().GetMessageDialog()!;

    static bool BoxUp => DialogService.Get().GetMessageDialog() is { } b && b.IsShown();

    /// `minutes` of time in front, then the game loses focus and gets it back.
    void PlayFor(float minutes)
    {
        // The whole stretch passes as a single frame. The focus loss then adds it to the stored
        // usage, and regaining focus begins a new stretch.
        game.RunFrame(minutes * Minute);
        game.Engine.App.SetFocus(false);
        game.Engine.App.SetFocus(true);
    }

    string[] RateMeLabels(string action) =>
        sink.Events("RateMe" + action).Select(l => (string)l["params"]!["label1"]!).ToArray();

    // ---- points and usage ----

    [Fact]
    public void Points_come_from_the_map_within_the_bounds_and_are_kept_when_the_game_is_left()
    {
        var totals = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Service.AddEngagementPoints("LOMatchWon");
            totals.Add(Service.EngagementPoints);
        }
        Service.AddEngagementPoints("LOMatchLost");     // not in the map

        // The third win reaches 60 and the fourth leaves it there, so 60 is the upper bound. The
        // unknown key changes neither the points nor the last key.
        Assert.Equal([20, 40, 60, 60], totals);
        Assert.Equal("LOMatchWon", Service.LastEngagementKey);
        // Points live only in memory until the game loses focus or quits.
        Assert.False(Prefs.HasKey(RateMeService.EngagementPointsKey));

        game.Engine.App.SetFocus(false);
        Assert.Equal(60, Prefs.GetInt(RateMeService.EngagementPointsKey, 0));

        Service.AddEngagementPoints("LOMatchWon");
        game.Engine.Shutdown();
        Start();
        Assert.Equal(60, Service.EngagementPoints);
    }

    [Fact]
    public void Time_in_front_counts_at_each_focus_loss_and_quit_for_this_version_only()
    {
        Assert.Equal(0f, Service.GetUsageSeconds());
        Assert.Equal(0f, RateMeService.LoadUsageMinutes());

        PlayFor(2);
        game.Engine.App.SetFocus(false);
        // Were this half hour counted, the total would be 33 minutes instead of the 2 + 1 = 3
        // minutes expected below.
        game.RunFrame(30 * Minute);                      // out of focus: not counted
        game.Engine.App.SetFocus(true);
        game.RunFrame(Minute);
        game.Engine.Shutdown();

        Start();
        // Three minutes are 180 seconds, and both readings are in seconds. The tolerance leaves
        // room for short frames such as the one Start runs.
        Assert.Equal(180.0, Service.GetUsageSeconds(), 0.5);
        Assert.Equal(180.0, RateMeService.LoadUsageMinutes(), 0.5);
        Start(version: "9.9.9");
        Assert.Equal(0f, Service.GetUsageSeconds());
    }

    // ---- the prompt ----

    [Fact]
    public void The_prompt_waits_for_two_hours_in_front_then_shows_once_a_run()
    {
        // 119 stored minutes are one short of the limit; the minute played below brings the total
        // to exactly 120, which is enough.
        Start(usageMinutes: 119);
        Service.AddEngagementPoints("Big");
        Assert.False(Service.TryShowPrompt(null));

        PlayFor(1);
        Assert.True(Service.TryShowPrompt(null));

        Assert.Equal(1, Prefs.GetInt(RateMeService.ShownKey, 0));
        // The count is already saved, so the prompt stays counted even if the run ends abruptly.
        Assert.False(game.Engine.Prefs.IsDirty);
        Assert.Equal(0, Service.EngagementPoints);
        Assert.Equal("We value your feedback", Box.TitleLabel!.Text);
        Assert.Equal("Are you enjoying Ravelle Cricket?", Box.BodyLabel!.Text);
        Assert.Equal(MessageBoxType.YesNo, Box.Layout);
        // The event carries the 50 points that led to the prompt, although the service's own
        // points are back at 0 by now.
        Assert.Matches(@"^gptm:[0-9.]+, lastEngKey:Big, engPts:50$", Assert.Single(RateMeLabels("PromptEnjoying")));

        Box.OnBtnsTwoBtn1();
        // Points are at 50 again and the usage is still past two hours, so neither of them can be
        // the reason for the refusal.
        Service.AddEngagementPoints("Big");
        Assert.False(Service.TryShowPrompt(null));
    }

    [Theory]
    [InlineData(true, false)]      // offline
    [InlineData(false, true)]      // another box is up: this one would be dropped with the caller hidden
    public void No_prompt_offline_or_over_another_box_and_the_points_stay(bool offline, bool otherBox)
    {
        Start(usageMinutes: 120);
        Service.AddEngagementPoints("Big");
        network.Offline = offline;
        if (otherBox) DialogService.Get().ShowMessage("Busy", "another box", MessageBoxType.Ok);
        var caller = new GameObject("Menu");

        Assert.False(Service.TryShowPrompt(caller));

        // A refused prompt costs nothing: the points stay for a later try, the count stays at 0
        // and the caller is not hidden.
        Assert.Equal(50, Service.EngagementPoints);
        Assert.Equal(0, Service.ShownCount);
        Assert.True(caller.ActiveSelf);
    }

    [Fact]
    public void Not_enjoying_then_closing_the_feedback_offer_brings_the_caller_back_and_counts_one_prompt()
    {
        Start(usageMinutes: 120);
        Service.AddEngagementPoints("Big");
        var caller = new GameObject("Menu");

        // A successful prompt hides the caller's object, which must come back at whichever box
        // ends the chain.
        Assert.True(Service.TryShowPrompt(caller));
        Assert.False(caller.ActiveSelf);
        Box.OnBtnsTwoBtn2();
        game.Host.RunSeconds(0.15f);
        Assert.Equal("Would you like to tell us how we could improve the app?", Box.BodyLabel!.Text);
        Assert.Equal(MessageBoxType.OkClosable, Box.Layout);
        // The caller stays hidden between the two boxes, so it does not flash up before the chain
        // is over.
        Assert.False(caller.ActiveSelf);

        Box.OnBtnX();
        game.Host.RunSeconds(0.15f);

        Assert.True(caller.ActiveSelf);
        // Two boxes were shown, but only the first question counts as a prompt.
        Assert.Equal(1, Service.ShownCount);
        Assert.False(Service.IsRated());
        Assert.Empty(GameUtils.GetFeedbackMails());
        Assert.Single(RateMeLabels("PromptFeedback"));
    }

    [Fact]
    public void Not_enjoying_then_agreeing_opens_the_feedback_mail_and_ends_the_prompts()
    {
        Start(usageMinutes: 120);
        Service.AddEngagementPoints("Big");
        Service.TryShowPrompt(null);
        Box.OnBtnsTwoBtn2();
        game.Host.RunSeconds(0.15f);

        Box.OnBtnsOneBtn1();
        game.Host.RunSeconds(0.15f);

        Assert.Equal([("", "")], GameUtils.GetFeedbackMails());
        // Agreeing to give feedback leaves the same 128 as going to rate does, where a prompt that
        // was merely shown leaves 1.
        Assert.Equal(128, Prefs.GetInt(RateMeService.ShownKey, 0));
        Assert.Single(RateMeLabels("GivingFeedback"));
    }

    [Fact]
    public void Enjoying_and_rating_opens_the_store_page_and_no_prompt_follows_in_this_version()
    {
        Start(usageMinutes: 120);
        Service.AddEngagementPoints("Big");
        var caller = new GameObject("Menu");
        Service.TryShowPrompt(caller);
        Box.OnBtnsTwoBtn1();
        game.Host.RunSeconds(0.15f);
        Assert.Equal("Please review and rate this version of our game, it will only take a couple of minutes.\n\nRate now?", Box.BodyLabel!.Text);

        Box.OnBtnsOneBtn1();
        game.Host.RunSeconds(0.15f);

        Assert.True(caller.ActiveSelf);
        Assert.True(Service.IsRated());
        Assert.Equal(128, Prefs.GetInt(RateMeService.ShownKey, 0));
        Assert.Equal(["https://store.ravelle.invalid/cricket"], Application.Info.OpenedUrls);
        Assert.Equal(["RateMeService"], sink.Lines.Where(l => (string?)l["params"]?["category"] == "GoToAppStore")
            .Select(l => (string)l["params"]!["action"]!));
        // The points were reset when the first box opened, so this later event reports 0 while
        // still naming the last key.
        Assert.Matches(@"^gptm:[0-9.]+, lastEngKey:Big, engPts:0$", Assert.Single(RateMeLabels("GoingToRate")));
        Assert.Single(RateMeLabels("PromptRating"));

        Start();
        Service.AddEngagementPoints("Big");
        Assert.False(Service.TryShowPrompt(null));

        // Usage is kept per version, so the new version needs its own 120 minutes before it can
        // ask.
        Start(usageMinutes: 120, version: "9.9.9");     // a new version asks again
        Service.AddEngagementPoints("Big");
        Assert.True(Service.TryShowPrompt(null));
    }

    [Fact]
    public void Three_prompts_a_version_at_most_and_marking_rated_ends_them_at_once()
    {
        for (var run = 0; run < 4; run++)
        {
            // Each pass is a new run with enough usage and points, so the once-a-run rule cannot
            // explain why the fourth is refused: the stored count of three does.
            Start(usageMinutes: 120);
            Service.AddEngagementPoints("Big");
            Assert.Equal(run < 3, Service.TryShowPrompt(null));
        }

        Start(usageMinutes: 120, version: "9.9.9");
        // The version is new and has shown no prompt, so marking it as rated is what blocks the
        // request below.
        Service.MarkRated();
        Assert.False(game.Engine.Prefs.IsDirty);
        Service.AddEngagementPoints("Big");
        Assert.False(Service.TryShowPrompt(null));
    }
}
