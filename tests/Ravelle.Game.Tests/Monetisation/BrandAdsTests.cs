/*
 * Runs the texture-ad service and the stadium's boards on game time and checks when the manager is
 * made, what the boards show with and without fill, and how settings change both. Each test builds
 * the nested Rig and steps frames to a chosen second. The set-up waits for the ads' start, then
 * for its own delay, then for a live action phase to end; only after that is there a manager and
 * do the boards get their SDK component. From then on, the end of an action phase is when boards
 * take new textures or, without fill, are removed.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Monetisation;

/// <summary>
/// Seconds in these tests count from Rig.Started. With the default settings the manager appears at
/// about 11 s, which is why many of them run to 12 s before they look.
/// </summary>
public sealed class BrandAdsTests
{
    /// The ads service past its start (or `playSeconds` of play into it), the action-phase meter, the stadium's
    /// three boards and the texture-ad service with an app key.
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// The order matters. The first-launch flag is written to the preferences and then loaded,
        /// and the ads switch is set, before the service is created, so it starts with the values
        /// of the case. Started is taken last, so the waits are measured from the service's
        /// creation and not from the rig's.
        /// </summary>
        public Rig(string settings = "{}", double playSeconds = 1000, bool firstLaunch = false, bool adsOn = true, bool boards = true)
        {
            Ads = new AdsRig(settings, playSeconds);
            Prefs.SetInt(PrefsKeys.FirstLaunch, firstLaunch ? 1 : 0);
            AnalyticsService.LoadFirstLaunchFlag();
            UserSettings.AdsOn = adsOn;
            HUDFPSPrefab.Register(Ads.Engine.Templates);
            Meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
            if (boards) AdBoardsBuilder.Build(new GameObject("Ground").Transform);
            BrandAdService.Create();
            Service.AppKey = "test-texture-ads";
            Started = Time.GameTime;
        }

        public AdsRig Ads { get; }
        public HUDFPS Meter { get; }
        public float Started { get; }
        public static BrandAdService Service => BrandAdService.Get()!;
        /// <summary>
        /// A new array on each read. The first entry is AdBoard01 and the second AdBoard02, which
        /// the tests with per-board settings and events rely on.
        /// </summary>
        public static AdinmoWrapper[] Boards => BrandAdService.BoardsSeen.ToArray();

        /// <summary>
        /// Steps whole frames, so it can end up to a frame late, and returns at once when the time
        /// has already passed. Tests therefore check a little before and a little after a limit,
        /// not exactly on it.
        /// </summary>
        public void RunTo(float secondsSinceStart)
        {
            while (Time.GameTime - Started < secondsSinceStart) Ads.RunFrames(1);
        }

        /// <summary>
        /// One complete delivery. The frames after the end give the boards time to do the work that
        /// the end of the phase sets off.
        /// </summary>
        public void Phase()
        {
            Meter.BeginActionPhase();
            Ads.RunFrames(2);
            Meter.EndActionPhase();
            Ads.RunFrames(2);
        }

        public void Dispose() => Ads.Dispose();
    }

    [Theory]
    // Past the ads' start: 1 s, then the set-up delay of 10 s (and 10 s more at the first launch).
    [InlineData(1000, false, 11f)]
    [InlineData(1000, true, 21f)]
    // 5 s of play before the ads' start (tested every 2 s): the waits begin at the first test past it, at 6 s.
    [InlineData(894, false, 17f)]
    public void The_manager_is_made_no_earlier_than_the_ads_start_and_the_set_up_waits(double playSeconds, bool firstLaunch, float earliest)
    {
        using var rig = new Rig(playSeconds: playSeconds, firstLaunch: firstLaunch);
        // Looking 0.1 s before and 0.2 s after the expected second pins the wait from both sides.
        // In the last case that second is 6 + 1 + 10 = 17.
        rig.RunTo(earliest - 0.1f);
        Assert.False(Rig.Service.HasManager());
        rig.RunTo(earliest + 0.2f);
        Assert.True(Rig.Service.HasManager());
        Assert.All(Rig.Boards, b => Assert.True(b.IsSdkComponentAdded));
    }

    [Fact]
    public void A_live_delivery_holds_the_set_up_until_it_ends()
    {
        using var rig = new Rig();
        // The phase begins while the set-up is still waiting and runs beyond the 11 s at which it
        // would have ended. The manager is there two frames after the phase ends, so the delay is
        // not counted again from the start.
        rig.RunTo(5f);
        rig.Meter.BeginActionPhase();
        rig.RunTo(14f);
        Assert.False(Rig.Service.HasManager());
        rig.Meter.EndActionPhase();
        rig.Ads.RunFrames(2);
        Assert.True(Rig.Service.HasManager());
    }

    [Theory]
    // A player type with texture-ad chance 0: neither the board nor its fallback shows, and no manager.
    [InlineData("""{ "AdsService": { "PlayerTypeAdProb": { "Adinmo": [0, 0, 0, 0, 0, 0, 0] } } }""", true, false, false)]
    // Texture ads switched off by the settings: the fallbacks stand in.
    [InlineData("""{ "BrandAdService": { "Enabled": false } }""", true, false, true)]
    [InlineData("""{ "AdsService": { "AdinmoEnabled": false } }""", true, false, true)]
    // The player's ads setting off: both hide (the board's own paint is an ad too).
    [InlineData("{}", false, false, false)]
    public void Without_texture_ads_the_boards_give_way_to_their_fallbacks_or_hide(string settings, bool adsOn, bool board, bool fallback)
    {
        using var rig = new Rig(settings, adsOn: adsOn);
        // This is past the 11 s at which the default settings make the manager, so its absence
        // means a refusal and not a wait still running.
        rig.RunTo(12f);
        Assert.False(Rig.Service.HasManager());
        Assert.All(Rig.Boards, b => Assert.Equal((board, fallback), (b.PlacementObject!.ActiveSelf, b.FallbackObject!.ActiveSelf)));
    }

    [Fact]
    public void With_fill_each_delivery_end_copies_changed_textures_and_a_large_one_is_reported_once()
    {
        using var rig = new Rig("""{ "BrandAdService": { "Adinmo": { "CycleTexturesInSecs": 30 } } }""");
        rig.RunTo(12f);
        var board = Rig.Boards[0];
        Assert.True(board.IsReady);
        // The SDK paints a renderer of its own, and the display renderer takes that texture over
        // only when an action phase ends. So the two still differ here although the board is
        // ready.
        var sdkTexture = board.SdkRenderer!.Material.MainTexture;
        Assert.NotSame(sdkTexture, board.DisplayRenderer!.Material.MainTexture);

        rig.Phase();
        Assert.All(Rig.Boards, b => Assert.Same(b.SdkRenderer!.Material.MainTexture, b.DisplayRenderer!.Material.MainTexture));
        Assert.True(board.PlacementObject!.ActiveSelf);

        // The first texture gives the one event, with its size. The second is large too and is
        // copied to the display, as the size check below shows, but it adds no further event for
        // this board.
        board.SdkRenderer.Material.MainTexture = new Texture2D(2048, 512);
        rig.Phase();
        board.SdkRenderer.Material.MainTexture = new Texture2D(512, 2048);
        rig.Phase();
        Assert.Equal(new[] { ("AdBoard01", "[2048x512]") }, rig.Ads.Events("AdinmoTextureLarge"));
        Assert.Equal((512, 2048), (board.DisplayRenderer.Material.MainTexture!.Width, board.DisplayRenderer.Material.MainTexture.Height));

        // The textures cycle every period once the set-up has ended (at 11 s) and no delivery is live.
        var before = Rig.Boards[1].SdkRenderer!.Material.MainTexture;
        // The first change is due at 11 + 30 = 41 s, so the old texture must still be there at
        // 40.8 s and be gone by 41.5 s.
        rig.RunTo(40.8f);
        Assert.Same(before, Rig.Boards[1].SdkRenderer!.Material.MainTexture);
        rig.RunTo(41.5f);
        Assert.NotSame(before, Rig.Boards[1].SdkRenderer!.Material.MainTexture);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_helpers_are_off_during_a_delivery_only_when_the_settings_say(bool helpersOff, bool onDuringPhase)
    {
        using var rig = new Rig($$"""{ "BrandAdService": { "Adinmo": { "DisableHelpersInPerforCriti": {{(helpersOff ? "true" : "false")}} } } }""");
        rig.RunTo(12f);
        var manager = Rig.Service.Manager!;
        rig.Meter.BeginActionPhase();
        // The manager is paused in both cases; the setting only decides whether the sender and the
        // downloader stop as well. No frame runs between the call and this check, so the switch
        // has to happen inside BeginActionPhase itself, and the same goes for the end.
        Assert.Equal((onDuringPhase, onDuringPhase, true), (manager.SenderEnabled, manager.DownloaderEnabled, manager.IsPaused));
        rig.Meter.EndActionPhase();
        Assert.Equal((true, true, false), (manager.SenderEnabled, manager.DownloaderEnabled, manager.IsPaused));
    }

    [Fact]
    public void Without_fill_the_first_delivery_end_removes_every_board_once_and_logs_no_fill_once()
    {
        using var rig = new Rig();
        // The answer is queued just before the set-up ends at 11 s, so that the texture ads'
        // request takes it and not an earlier one.
        rig.RunTo(10.9f);
        rig.Ads.Network.Answers.Enqueue("No fill");
        rig.RunTo(12f);
        var manager = Rig.Service.Manager!;
        // Being ready and having fill are separate: the set-up has ended and only the pictures are
        // missing.
        Assert.Equal((true, false), (manager.IsReady, manager.HasFill));

        // The second delivery shows that neither the removal nor the event is repeated.
        rig.Phase();
        rig.Phase();
        Assert.Single(rig.Ads.Device.Sink.Events(BrandAdService.NoFillEvent));
        Assert.True(Rig.Service.NoFillLogged);
        // The board's object is tested for being alive and not for being active, because it is
        // destroyed here and not just hidden; its fallback stands in for it.
        Assert.All(Rig.Boards, b => Assert.Equal((false, true), (EngineObject.IsAlive(b.PlacementObject), b.FallbackObject!.ActiveSelf)));
        Assert.Empty(BrandAdService.Wrappers);
        Assert.True(manager.IsPaused);
    }

    [Fact]
    public void A_board_made_before_the_manager_gets_its_texture_component_at_the_set_up()
    {
        using var rig = new Rig(boards: false);
        rig.RunTo(2f);
        AdBoardsBuilder.Build(new GameObject("Ground").Transform);
        rig.Ads.RunFrames(2);
        // The boards have finished their first refresh, but there is no manager yet and so no SDK
        // component. The set-up at 11 s has to go back to boards that already exist.
        Assert.All(Rig.Boards, b => Assert.False(b.IsRefreshPending || b.IsSdkComponentAdded));
        rig.RunTo(12f);
        Assert.All(Rig.Boards, b => Assert.True(b.IsSdkComponentAdded));
    }

    [Theory]
    // Per-board settings: the renderers follow "enabled"; "alpha" sets the display's alpha only when present;
    // "showInitAd" false keeps the initial picture off; "initDelay" holds the first refresh.
    [InlineData("{}", true, 1f, true, 0)]
    [InlineData("""{ "enabled": false }""", false, 1f, true, 0)]
    [InlineData("""{ "alpha": 0.5 }""", true, 0.5f, true, 0)]
    [InlineData("""{ "showInitAd": false }""", true, 1f, false, 0)]
    [InlineData("""{ "initDelay": 5 }""", true, 1f, true, 5)]
    public void The_per_board_settings_shape_each_board(string board, bool rendered, float alpha, bool initialPicture, int delay)
    {
        // The case's node becomes the value of AdBoard02 under Placements. AdBoard01 gets no
        // entry, so it shows that the settings of one board leave another at its defaults.
        using var rig = new Rig("""{ "BrandAdService": { "Placements": { "AdBoard02": """ + board + " } } }");
        var target = Rig.Boards[1];
        var other = Rig.Boards[0];
        // Checked before RunTo steps any frame, so this is the picture the board was built with
        // and not one from a refresh.
        Assert.Equal(initialPicture, target.DisplayRenderer!.Material.MainTexture is not null);
        // With a delay of 5 the refresh is still pending at 4.8 s and done at 5.2 s. With 0 only
        // the second check applies, at 0.2 s.
        if (delay > 0)
        {
            rig.RunTo(delay - 0.2f);
            Assert.True(target.IsRefreshPending);
        }
        rig.RunTo(delay + 0.2f);
        Assert.False(target.IsRefreshPending);
        Assert.Equal((rendered, rendered), (target.DisplayRenderer.Enabled, target.SdkRenderer!.Enabled));
        Assert.Equal(alpha, target.DisplayRenderer.Material.Color.A);
        Assert.Equal((true, 1f), (other.DisplayRenderer!.Enabled, other.DisplayRenderer.Material.Color.A));
    }

    [Fact]
    public void A_new_settings_document_or_the_ads_switch_starts_the_set_up_again()
    {
        using var rig = new Rig();
        rig.RunTo(5f);
        // At 5 s the first set-up has begun but is still in its delay, so the restarts below
        // interrupt it.
        Assert.Equal((1, 0), (Rig.Service.InitsStarted, Rig.Service.InitsCompleted));
        ((AppSettingsService.Observer)Rig.Service).OnAppSettingsUpdating(JsonNode.Parse("{}")!);
        // Switching off and switching on each start the set-up again. With the first start and the
        // new document that makes 1 + 1 + 2 = 4.
        UserSettings.AdsOn = false;
        UserSettings.AdsOn = true;
        // A set-up restarted at 5 s needs about 11 s, so by 30 s the last one has had time to
        // finish.
        rig.RunTo(30f);
        // Each restart stopped the one before it: only the last ran to its end.
        Assert.Equal((4, 1), (Rig.Service.InitsStarted, Rig.Service.InitsCompleted));
    }
}
