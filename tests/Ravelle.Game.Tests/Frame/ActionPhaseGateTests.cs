/*
 * Tests the action phase that HUDFPS opens and closes, and the frame-rate measuring the same
 * component does. Tests make a meter from its template, drive it with BeginActionPhase and
 * EndActionPhase, and watch the effects through the static HUDFPS methods, recording fakes and the
 * log sink. Work can be queued to run at the phase's end, or a routine can wait for it, so several
 * tests count frames exactly. Each test makes its own GameTestHost, and the static calls act on
 * the current one.
 */
using System.Collections;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Tests.Frame;

public sealed class ActionPhaseGateTests
{
    /// <summary>
    /// The template has to be registered before it is instantiated, and the frame that follows lets
    /// the new components start. The meter sits somewhere below the template's root, hence the
    /// search through the children.
    /// </summary>
    static HUDFPS MakeMeter(GameTestHost game)
    {
        TimerService.Initialize();
        HUDFPSPrefab.Register(game.Engine.Templates);
        var root = Templates.Instantiate(HUDFPSPrefab.Path)!;
        game.RunFrames(1);
        return root.GetComponentInChildren<HUDFPS>()!;
    }

    [Fact]
    public void Beginning_twice_runs_the_start_actions_once_and_ending_hands_over_to_ads_and_reachability()
    {
        using var game = new GameTestHost();
        var meter = MakeMeter(game);
        var brandAds = new RecordingBrandAds();
        IBrandAds.Register(brandAds);
        AdsService.Create(new AdsSericeConfig());
        var reachability = CloudReachability.Current;
        var started = 0;
        HUDFPS.RunWhenActionPhaseBegins(() => started++);

        meter.BeginActionPhase();
        // The second call must change nothing: the start action has run once and the ads were
        // paused once.
        meter.BeginActionPhase();

        Assert.Equal(1, started);
        Assert.True(HUDFPS.IsActionPhase());
        Assert.Equal(new[] { "PauseAds" }, brandAds.Calls);
        Assert.Equal(100000, reachability.PollIntervalSeconds);

        // Read just before the end, so the comparison below counts only refreshes caused by
        // ending. Two calls to EndActionPhase may add one.
        var refreshes = reachability.RefreshCount;
        meter.EndActionPhase();
        meter.EndActionPhase();

        Assert.False(HUDFPS.IsActionPhase());
        Assert.Equal(new[] { "PauseAds", "ResumeAds" }, brandAds.Calls);
        Assert.Equal(refreshes + 1, reachability.RefreshCount);
        Assert.Equal(10, reachability.PollIntervalSeconds);
    }

    [Fact]
    public void Work_handed_over_during_a_phase_waits_for_its_end_and_a_repeated_deferral_runs_once()
    {
        using var game = new GameTestHost();
        var meter = MakeMeter(game);
        var ran = new List<string>();
        // Held in a variable so that both deferrals pass the same delegate, which is what lets the
        // repeat be recognised.
        Action once = () => ran.Add("deferred");
        meter.BeginActionPhase();

        HUDFPS.DeferUntilActionPhaseEnds(once);
        HUDFPS.DeferUntilActionPhaseEnds(once);
        HUDFPS.RunWhenNotInActionPhase(() => ran.Add("handed over"));
        game.RunFrames(3);
        Assert.Empty(ran);

        meter.EndActionPhase();
        // No frame runs after EndActionPhase, so both actions ran inside that call, with the
        // deferred one ahead of the one handed over.
        Assert.Equal(new[] { "deferred", "handed over" }, ran);
    }

    [Fact]
    public void Outside_a_phase_handed_over_work_runs_in_the_next_frame_not_at_once()
    {
        using var game = new GameTestHost();
        MakeMeter(game);
        var ranInFrame = -1;

        HUDFPS.RunWhenNotInActionPhase(() => ranInFrame = Time.FrameCount);
        // Still -1 straight after the call, which shows the work was queued and not run inside
        // RunWhenNotInActionPhase.
        Assert.Equal(-1, ranInFrame);
        var now = Time.FrameCount;
        game.RunFrames(1);

        Assert.Equal(now + 1, ranInFrame);
    }

    [Fact]
    public void Without_a_meter_there_is_no_phase_and_handed_over_work_still_runs()
    {
        using var game = new GameTestHost();
        var ran = false;
        Assert.False(HUDFPS.IsActionPhase());
        HUDFPS.RunWhenNotInActionPhase(() => ran = true);
        game.RunFrames(1);
        Assert.True(ran);
    }

    [Fact]
    public void A_throwing_action_is_reported_and_the_rest_run_while_work_it_adds_waits_for_the_next_end()
    {
        using var game = new GameTestHost();
        // Logging starts before the actions run, so the sink is there to receive the exception
        // event.
        var sink = game.StartLogging();
        var meter = MakeMeter(game);
        var ran = new List<string>();
        meter.BeginActionPhase();
        // The throwing action goes first, so "second" can run only if the failure does not stop
        // the queue.
        HUDFPS.DeferUntilActionPhaseEnds(() => throw new InvalidOperationException("boom"));
        HUDFPS.DeferUntilActionPhaseEnds(() =>
        {
            ran.Add("second");
            HUDFPS.DeferUntilActionPhaseEnds(() => ran.Add("added while running"));
        });

        meter.EndActionPhase();

        // The action added by the second one is absent: work queued while the queue is being run
        // is kept for a later end, so an action that defers itself cannot loop within one call.
        Assert.Equal(new[] { "second" }, ran);
        var e = Assert.Single(sink.Events("Exception"));
        Assert.StartsWith("System.InvalidOperationException: boom", (string)e["params"]!["description1"]!);
        Assert.Equal("False", (string)e["params"]!["isFatal"]!);

        // No new work is queued for this phase, so its end runs only what was left over from the
        // first.
        meter.BeginActionPhase();
        meter.EndActionPhase();
        Assert.Equal(new[] { "second", "added while running" }, ran);
    }

    /// <summary>
    /// Play must reach 10 seconds and the average must be below 20 for a report. For 12 seconds at
    /// 12 frames a second, 144 frames run, the action is rounded up to "15", the value stays 12 and
    /// the label reads "apT:12, apF:144, apAvgFPS:12".
    /// </summary>
    [Theory]
    [InlineData(9, 15, null, 0)]        // not enough counted play yet
    [InlineData(10, 15, "15", 15)]
    [InlineData(10, 20, null, 0)]       // fast enough
    [InlineData(12, 12, "15", 12)]      // the action is the next multiple of 5 up
    public void Losing_focus_reports_a_low_counted_frame_rate(int seconds, int fps, string? action, long value)
    {
        using var game = new GameTestHost(frameSeconds: 1f / fps);
        var sink = game.StartLogging();
        var social = new FakeSocialNetwork(game.Engine);
        // The fake network is installed and initialised before the meter exists, so the report can
        // reach it as an app event as well as the log.
        game.Engine.SetSystem<ISocialNetwork>(social);
        social.Init();
        var meter = MakeMeter(game);
        meter.StartActionPhaseCount();
        game.RunFrames(seconds * fps);

        // Losing focus is itself the trigger: the events are read with no further frame run.
        game.Engine.App.SetFocus(false);

        var events = sink.Events("ActinoPhaseLowFPS").ToList();
        var appEvents = social.AppEvents.Where(e => (string?)e["event"] == "ActinoPhaseLowFPS").ToList();
        if (action is null)
        {
            Assert.Empty(events);
            Assert.Empty(appEvents);
            return;
        }
        Assert.Equal(value, (float)Assert.Single(appEvents)["valueToSum"]!);
        var p = Assert.Single(events)["params"]!;
        Assert.Equal(action, (string)p["action"]!);
        Assert.Equal(value, (long)p["value"]!);
        Assert.Equal($"apT:{seconds}, apF:{seconds * fps}, apAvgFPS:{fps}", (string)p["label1"]!);
    }

    [Fact]
    public void The_first_frame_after_focus_returns_is_not_measured()
    {
        using var game = new GameTestHost(frameSeconds: 0.1f);
        var meter = MakeMeter(game);
        meter.StartActionPhaseCount();
        game.RunFrames(10);
        Assert.Equal("apT:1, apF:10, apAvgFPS:10", meter.GetActionPhaseStatsText());

        game.Engine.App.SetFocus(false);
        game.Engine.App.SetFocus(true);
        // A long first frame after the pause is left out. Were it counted, the text would show 11
        // frames over 1.3 seconds.
        game.RunFrame(0.3f);
        Assert.Equal("apT:1, apF:10, apAvgFPS:10", meter.GetActionPhaseStatsText());

        game.RunFrames(1);
        // The next 0.1-second frame counts again: 11 frames over 1.1 seconds, with the time still
        // shown as 1.
        Assert.StartsWith("apT:1, apF:11,", meter.GetActionPhaseStatsText());
        Assert.Equal(10f, meter.GetFps(), 3);
    }

    [Fact]
    public void A_meter_made_after_a_camera_off_request_turns_its_parents_camera_off()
    {
        using var game = new GameTestHost();
        // No meter exists yet, so the request has to be remembered until one is made.
        HUDFPS.RequestCameraOff();
        var meter = MakeMeter(game);
        Assert.False(meter.Transform.Parent!.GameObject.GetComponent<Ravelle.Platform.Rendering.Camera>()!.Enabled);
    }

    [Theory]
    [InlineData(true, true, true, true)]      // display on with its text: measures and shows
    [InlineData(false, true, true, false)]    // display off: the text goes, the gate and the sample stay
    [InlineData(true, false, false, false)]   // display on without text: logged, the meter stops
    public void The_meter_needs_its_text_only_when_its_display_is_on(bool display, bool withText, bool measures, bool keepsText)
    {
        using var game = new GameTestHost();
        var holder = new GameObject("Holder");
        var go = new GameObject("FPS", holder.Transform);
        if (withText) go.AddComponent<Ravelle.Platform.Rendering.TextMesh>();
        var meter = go.AddComponent<HUDFPS>();
        // Set before the first frame runs, so the meter starts with the switch already in its
        // final state.
        meter.DisplaySwitch = display;
        var errors = game.Engine.Log.ErrorCount;

        game.RunFrames(60);

        Assert.Equal(measures, meter.GetFps() > 0f);
        Assert.Equal(keepsText, go.GetComponent<Ravelle.Platform.Rendering.TextMesh>() is not null);
        // Only the row without text expects an extra error, and just one over 60 frames: the
        // missing text is logged once, not each frame.
        Assert.Equal(withText ? errors : errors + 1, game.Engine.Log.ErrorCount);
        // The meter hangs below the holder, so it is the holder, as the root, that ends up in the
        // persistent scene.
        Assert.True(holder.Scene == game.Engine.Scenes.Persistent);
    }

    [Theory]
    [InlineData(false, false)]    // the template's meter keeps its gate and sample but shows no text
    [InlineData(true, true)]
    public void The_template_shows_the_meter_only_once_it_is_enabled(bool enable, bool shows)
    {
        using var game = new GameTestHost();
        // Enabling comes before the meter is made, because the choice to show or drop the text is
        // tested on a newly made meter.
        if (enable) HUDFPS.EnableMeter();
        var meter = MakeMeter(game);
        game.RunFrames(60);

        var text = meter.GameObject.GetComponent<Ravelle.Platform.Rendering.TextMesh>();
        Assert.Equal(shows, text is not null);
        if (text is not null) Assert.Equal("60 FPS", text.Text);
        Assert.Equal(60f, meter.GetFps(), 2);
        Assert.Same(game.Engine.Scenes.Persistent, meter.GameObject.Scene);
    }

    [Fact]
    public void Leaving_the_game_screen_ends_the_phase()
    {
        using var game = new GameTestHost();
        var meter = MakeMeter(game);
        var screen = new GameObject("GameScreen").AddComponent<Ravelle.Game.Presentation.Screens.GameScreen>();
        screen.Show(null);
        meter.BeginActionPhase();

        screen.Hide();

        Assert.False(HUDFPS.IsActionPhase());
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays at -1 until the routine gets past its wait, so it tells "still waiting" from any
        /// frame number.
        /// </summary>
        public int ResumedInFrame = -1;

        public IEnumerator WaitOutThePhase()
        {
            yield return YieldCache.WhileActionPhase;
            ResumedInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_waiting_out_the_phase_resumes_in_the_first_frame_after_it()
    {
        using var game = new GameTestHost();
        var meter = MakeMeter(game);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        meter.BeginActionPhase();
        waiter.StartRoutine(waiter.WaitOutThePhase());
        game.RunFrames(5);
        Assert.Equal(-1, waiter.ResumedInFrame);

        meter.EndActionPhase();
        // Exactly one frame runs, so the frame recorded must equal the current one. A routine
        // resumed inside EndActionPhase would have recorded the frame before.
        game.RunFrames(1);
        Assert.Equal(Time.FrameCount, waiter.ResumedInFrame);
    }

    [Fact]
    public void Waits_of_a_given_length_are_shared_per_exact_value()
    {
        using var game = new GameTestHost();
        Assert.Same(YieldCache.WaitSeconds(0.5f), YieldCache.WaitSeconds(0.5f));
        Assert.NotSame(YieldCache.WaitSeconds(0.5f), YieldCache.WaitSeconds(0.50001f));
        using var other = new GameTestHost();
        // The second host is current by now, so the first argument is its wait object, while
        // WaitIn fetches the first host's. The two must differ, as each engine has a phase of its
        // own.
        Assert.NotSame(YieldCache.WhileActionPhase, WaitIn(game));
    }

    /// <summary>
    /// Makes the given host's engine current only for the lookup, then restores the previous one.
    /// </summary>
    static WaitWhileActionPhase WaitIn(GameTestHost game)
    {
        using (game.Engine.MakeCurrent()) return YieldCache.WhileActionPhase;
    }
}
