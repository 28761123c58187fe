/*
 * Covers which events are held back, delayed or lost on the way to the sink, and in what order the
 * rest arrive. Some tests start the host with skip lists, others log from a worker thread or
 * before the main thread is recorded, so that events wait in the queue until it is drained. A
 * failing sink shows how send errors are reported, and two tests look at the exception summary and
 * at the lines written to disk. Each test makes its own host and disposes of it at the end.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Tests.Frame;

public sealed class EventSuppressionAndOrderTests
{
    /// <summary>
    /// An entry without a comma stops a whole category, while "Cat,Drop" stops only that category
    /// with that action. The timing entry has to be written with its "Timing_" prefix to match.
    /// </summary>
    const string SkipLists = """
        { "AnalyticsService": { "EventsToSkip": ["Skipped", "Cat,Drop", "Timing_Slow"], "ScreensToSkip": ["Hidden"] } }
        """;

    /// Drains the event queue every frame, as the analytics service will.
    sealed class Drainer : Behaviour
    {
        protected override void Update() => GameUtils.DrainEventQueue();
    }

    /// A sink whose events fail to send; the exception report still goes through.
    sealed class FailingAnalytics(Engine engine) : AnalyticsRecorder(engine)
    {
        public List<JsonObject> Lines { get; } = new();

        protected override void Write(JsonObject line)
        {
            // Only the exception report gets through and is kept, so Lines holds reports of failed
            // sends and never the failed events themselves.
            if ((string?)line["name"] != "Exception") throw new InvalidOperationException("sink down");
            Lines.Add(line);
        }
    }

    /// <summary>
    /// Join lets the worker finish before the test goes on, so its events are already queued, in a
    /// settled order, when the main thread logs its own.
    /// </summary>
    static void OnWorkerThread(Action work)
    {
        var t = new Thread(() => work());
        t.Start();
        t.Join();
    }

    static IEnumerable<string> Names(FakeAnalytics sink) => sink.Lines.Select(l => (string)l["name"]!);

    [Theory]
    [InlineData("Skipped", "Any", false)]
    [InlineData("Skipped", "", false)]
    [InlineData("Cat", "Drop", false)]
    [InlineData("Cat", "", true)]           // the pair does not stop the category's events without an action
    [InlineData("Cat", "Keep", true)]
    [InlineData("Other", "Drop", true)]
    public void Listed_categories_and_category_action_pairs_are_not_sent(string category, string action, bool sent)
    {
        using var game = new GameTestHost(SkipLists);
        var sink = game.StartLogging();

        GameUtils.LogEventSimple(category, action, "", 1);

        // The public check and the actual sending must agree on each row, so both are compared
        // with the same expected answer.
        Assert.Equal(sent, GameUtils.IsEventAllowed(category, action));
        Assert.Equal(sent ? 1 : 0, sink.Events(category).Count());
    }

    [Fact]
    public void A_timing_is_skipped_under_its_timing_category()
    {
        using var game = new GameTestHost(SkipLists);
        var sink = game.StartLogging();

        GameUtils.LogTiming("Slow", 900, "a", "");
        GameUtils.LogTiming("Fast", 10, "b", "");

        // "Slow" is checked as "Timing_Slow", which is on the list; "Timing_Fast" is not, so only
        // that one is sent.
        Assert.Equal(new[] { "Timing_Fast" }, Names(sink));
    }

    [Fact]
    public void A_listed_screen_goes_on_the_trail_without_any_event()
    {
        using var game = new GameTestHost(SkipLists);
        var sink = game.StartLogging();

        // A listed screen sends neither the open event nor the current-screen line, but it still
        // leaves its mark on the trail checked at the end.
        GameUtils.LogScreenView("Hidden");
        Assert.Empty(sink.Lines);

        GameUtils.LogScreenView("Shown");
        var e = Assert.Single(sink.Events("ScrOpn_Shown"));
        Assert.Equal(("Screen", "Shown"), ((string)e["params"]!["category"]!, (string)e["params"]!["action"]!));
        Assert.Equal(new[] { "ScrOpn_Shown", "Shown" }, Names(sink));     // the event, then the current screen
        Assert.Equal(" *Hidden *Shown", EventLog.Current.Screens.Trail);
    }

    [Fact]
    public void Events_from_other_threads_wait_out_the_action_phase_and_keep_their_order()
    {
        using var game = new GameTestHost();
        var sink = game.StartLogging();
        // The drainer asks for the queue to be emptied in every frame, so when nothing arrives
        // during the action phase it is the phase that holds the events back, not a missing drain.
        new GameObject("drain").AddComponent<Drainer>();
        var hud = new GameObject("HUDFPS").AddComponent<HUDFPS>();
        game.RunFrames(1);
        hud.BeginActionPhase();

        OnWorkerThread(() =>
        {
            GameUtils.LogEventSimple("First", "a", "", 0);
            GameUtils.LogException("second", false);
            GameUtils.LogEventSimple("Third", "c", "", 0);
        });
        GameUtils.LogEventSimple("OnMain", "now", "", 0);       // the main thread sends at once, phase or not
        Assert.Equal(new[] { "OnMain" }, Names(sink));
        // Three more drains happen here with the phase still on, and the three worker events must
        // stay queued.
        game.RunFrames(3);
        Assert.Equal(new[] { "OnMain" }, Names(sink));

        hud.EndActionPhase();
        game.RunFrames(1);

        // One frame after the phase ends the whole queue has gone out. The exception keeps its
        // place between the two events, so both kinds share one order.
        Assert.Equal(new[] { "OnMain", "First", "Exception", "Third" }, Names(sink));
    }

    [Fact]
    public void Events_logged_before_the_main_thread_is_known_are_queued()
    {
        using var game = new GameTestHost();
        // The sink is installed and marked ready by hand, because RecordMainThread must not have
        // been called until after the event is logged.
        var sink = new FakeAnalytics(game.Engine);
        game.Engine.SetSystem<IAnalyticsSink>(sink);
        GameUtils.SetAnalyticsReady(true);

        GameUtils.LogEventSimple("Early", "", "", 0);
        // Even with a ready sink the event waits; it goes out only once the thread is recorded and
        // the queue drained.
        Assert.Empty(sink.Lines);
        GameUtils.RecordMainThread();
        GameUtils.DrainEventQueue();

        Assert.Single(sink.Events("Early"));
    }

    [Fact]
    public void Only_the_first_failing_send_of_a_run_is_reported_from_the_next_frame()
    {
        using var game = new GameTestHost();
        game.StartLogging();
        var sink = new FailingAnalytics(game.Engine);
        game.Engine.SetSystem<IAnalyticsSink>(sink);
        var social = new FakeSocialNetwork(game.Engine);
        game.Engine.SetSystem<ISocialNetwork>(social);
        social.Init();
        TimerService.Initialize();
        game.RunFrames(2);

        // The sink throws on both calls, yet neither throws into the test. Only the first failure,
        // action A1, may be reported afterwards.
        GameUtils.LogEvent("Cat", "A1", "", 0, toSocialNetwork: true);
        GameUtils.LogEvent("Cat", "A2", "", 0, toSocialNetwork: true);
        Assert.Empty(sink.Lines);
        Assert.Empty(social.AppEvents);                         // the destinations after a failing one are skipped

        game.RunFrames(3);

        var report = (string)Assert.Single(sink.Lines)["params"]!["description1"]!;
        // Only the beginning is compared, up to the bar; what follows it is left open.
        Assert.StartsWith("GA_LogEvent_Send failed. cat:Cat, act:A1, exc:sink down|", report);
    }

    /// <summary>
    /// The head is the message up to its first colon, or all of it without one. Each frame loses
    /// its arguments and source position, and the frames are joined by commas after a bar. An empty
    /// message or an empty trace gives an empty summary.
    /// </summary>
    [Theory]
    [InlineData("NullReferenceException: Object reference not set",
        "  RorididaVadiz.TimerService.Update () (at Assets/Timer.cs:12)\n RorididaVadiz.Utils.Run (System.Action a)\n\n",
        "NullReferenceException|TimerService.Update,Utils.Run")]
    [InlineData("no colon here", "Game.Step ()", "no colon here|Game.Step")]
    [InlineData("", "Game.Step ()", "")]
    [InlineData("message", "", "")]
    public void An_exception_summary_is_the_message_head_and_the_frames_without_arguments(string message, string trace, string expected) =>
        Assert.Equal(expected, GameUtils.SummarizeException(message, trace));

    [Fact]
    public void Sent_events_are_json_lines_in_the_data_folder()
    {
        // No fake sink is installed here, so the events go through the host's own one and end up
        // in a file.
        using var game = new GameTestHost();
        GameUtils.RecordMainThread();
        GameUtils.SetAnalyticsReady(true);

        GameUtils.LogEventSimple("MatchEnd", "Won", "runs:120", 120);
        GameUtils.LogException("broken", true);

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "Analytics", "events.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(new[] { "MatchEnd", "Exception" }, lines.Select(l => (string)l["name"]!));
        // The second label part is missing because "runs:120" fits into the first, and the value
        // 120 appears under two keys.
        Assert.Equal(new[] { "category", "action", "label1", "val", "value" }, lines[0]["params"]!.AsObject().Select(p => p.Key));
        // Unlike label parts, the three description parts are there even when the text fills only
        // the first.
        Assert.Equal(new[] { "description1", "description2", "description3", "isFatal" }, lines[1]["params"]!.AsObject().Select(p => p.Key));
        Assert.Equal("True", (string)lines[1]["params"]!["isFatal"]!);
    }

    [Fact]
    public void Without_the_analytics_sink_ready_nothing_reaches_it()
    {
        using var game = new GameTestHost();
        var sink = game.StartLogging();
        // Readiness is taken back after logging was started, so the sink is installed and only the
        // flag keeps the event, the exception and the timing from it.
        GameUtils.SetAnalyticsReady(false);

        GameUtils.LogEventSimple("Cat", "Act", "", 0);
        GameUtils.LogException("broken", false);
        GameUtils.LogTiming("Loading", 900, "FirstLaunch", "");

        Assert.Empty(sink.Lines);
    }
}
