/*
 * Tests the Globals registry, the static entry point to the match, practice, heads-up display,
 * cameras and timer pool of the loaded game scene. Most tests load that scene through LoadGame,
 * change something through Globals and read the result from the objects it exposes, with the
 * recorded Calls of match and practice showing what was started or stopped. A few build only a
 * bare host to see how the registry behaves when absent or freshly woken. Game mode, input and
 * time scale are shared state, so each test makes and disposes of its own host.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public sealed class GlobalsTests
{
    sealed class Recorder : geTimerCallback
    {
        public int Fired;
        public void TimeUp(float overshoot) => Fired++;
    }

    /// <summary>
    /// The scenes must be registered before one can be loaded by name. The frame that follows lets
    /// the loaded objects come up before a test reads them through Globals.
    /// </summary>
    static GameTestHost LoadGame()
    {
        var game = new GameTestHost();
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Each side is told only about its own part: match modes go to the match, practice is entered
    /// and left. The saved last mode changes only when a match mode starts, so going to Practice or
    /// None leaves the old number: QuickMatch to Practice still gives 3, and Practice to None gives
    /// 0 because nothing was ever saved.
    /// </summary>
    [Theory]
    // from, to, match calls, practice calls, "LastGameMode" after (0 = absent)
    [InlineData(GameMode.QuickMatch, GameMode.QuickMatch, "", "", 3)]                       // already current: nothing
    [InlineData(GameMode.QuickMatch, GameMode.Practice, "StopMatchMode:QuickMatch", "EnterMode:Practice", 3)]
    [InlineData(GameMode.None, GameMode.HighScore, "StartMatchMode:HighScore", "", 2)]
    [InlineData(GameMode.Practice, GameMode.TournamentODI, "StartMatchMode:TournamentODI", "LeaveMode:Practice", 7)]
    [InlineData(GameMode.HighScore, GameMode.None, "StopMatchMode:HighScore", "", 2)]
    [InlineData(GameMode.Practice, GameMode.None, "", "LeaveMode:Practice", 0)]
    public void Switching_modes_winds_down_the_old_one_before_starting_the_new_one(GameMode from, GameMode to,
        string matchCalls, string practiceCalls, int lastMode)
    {
        using var game = LoadGame();
        Globals.SetGameMode(from);
        // Getting into the starting mode records calls too; they are dropped so that only the
        // switch under test is compared.
        Globals.Match!.Calls.Clear();
        Globals.Practice!.Calls.Clear();

        Globals.SetGameMode(to);

        Assert.Equal(to, Globals.GetGameMode());
        Assert.Equal(matchCalls, string.Join(",", Globals.Match.Calls));
        Assert.Equal(practiceCalls, string.Join(",", Globals.Practice.Calls));
        // Read both as the raw stored number and through GetLastGameMode, which ties the enum's
        // values to what is kept in the preferences.
        Assert.Equal(lastMode, Prefs.GetInt(Globals.LastGameModePref, 0));
        Assert.Equal((GameMode)lastMode, Globals.GetLastGameMode());
    }

    [Fact]
    public void Leaving_no_mode_clears_the_delivery_complete_flag_and_only_then()
    {
        using var game = LoadGame();
        var record = Globals.Match!.DeliveryRecord;
        record.SetComplete();
        Globals.SetGameMode(GameMode.None);
        Assert.True(record.IsComplete);                    // no switch, no clearing

        // The switch from None to HighScore is the one that clears the flag. Setting None while
        // already at None did nothing, and the later switch from HighScore to Practice leaves the
        // flag set.
        Globals.SetGameMode(GameMode.HighScore);
        Assert.False(record.IsComplete);

        record.SetComplete();
        Globals.SetGameMode(GameMode.Practice);
        Assert.True(record.IsComplete);

        Globals.ClearLastGameMode();
        Assert.False(Prefs.HasKey(Globals.LastGameModePref));
    }

    [Fact]
    public void The_game_mode_starts_at_none_with_every_load()
    {
        using var game = LoadGame();
        Globals.SetGameMode(GameMode.QuickMatch);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);
        // The current mode goes back to None with the new scene, while the last mode lives in the
        // preferences and outlasts the load.
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        Assert.Equal(GameMode.QuickMatch, Globals.GetLastGameMode());
    }

    [Fact]
    public void A_second_registry_is_reported_and_takes_over()
    {
        using var game = LoadGame();
        var first = GlobalsBase.Instance;
        // Loading the scene may have logged errors already, so the check below is for one more
        // than this number.
        var errors = game.Engine.Log.ErrorCount;
        var messages = new List<string>();
        game.Engine.Log.MessageLogged += (m, _, _) => messages.Add(m);

        // Adding the component to an active object is enough for it to take over as the instance,
        // with one error that names the new object.
        var second = new GameObject("Registry2").AddComponent<Globals>();

        Assert.Same(second, GlobalsBase.Instance);
        Assert.NotSame(first, second);
        Assert.Equal(errors + 1, game.Engine.Log.ErrorCount);
        Assert.Contains("Globals: Multiple instances: Registry2", messages);
    }

    /// <summary>
    /// The batting side is the player's or the opponent's. In the last row the player has India and
    /// bowls against ZW, so the batsman wears ZW's colour and the bowler India's.
    /// </summary>
    public static TheoryData<string?, bool, string?, string, string> Colours() => new()
    {
        // selection, player bats, opponent of the limited-overs match, batsman's country, bowler's country
        { null, true, null, "US", "CA" },           // no country: the United States against its default opponent
        { null, false, null, "CA", "US" },
        { "IN,India,IN", true, null, "IN", "AU" },
        { "IN,India,IN", false, "ZW", "ZW", "IN" }, // a match's opponent wins over the default one
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Team_colours_dress_the_batting_side_in_its_countrys_first_kit_colour(string? selection, bool playerBats,
        string? matchOpponent, string batsmanCountry, string bowlerCountry)
    {
        using var game = LoadGame();
        var sink = game.StartLogging();
        var progress = Services.Create<PlayerProgressService>();
        progress.SetCountrySelection(selection);
        var stats = Services.Create<StatsService>();
        // With an opponent given, a quick match is set up and the toss state decides who bats.
        // Without one the mode alone decides: the player bats in HighScore and bowls in None.
        if (matchOpponent is not null)
        {
            Globals.SetGameMode(GameMode.QuickMatch);
            var match = stats.GetQuickMatchStats();
            match.SetOpponent(matchOpponent);
            match.SetTossState(playerBats ? TossState.AWBt : TossState.AWBw);
        }
        else Globals.SetGameMode(playerBats ? GameMode.HighScore : GameMode.None);

        Globals.ApplyTeamColours();

        var countries = CountryNames.Get().Database;
        Assert.Equal(countries.GetCountry(batsmanCountry).GetPrimaryColor(), Globals.Batsman!.KitColour);
        Assert.Equal(countries.GetCountry(bowlerCountry).GetPrimaryColor(), Globals.Bowler!.KitColour);
        // A failure while dressing the players could be logged as an exception event instead of
        // thrown, so the sink is checked as well.
        Assert.Empty(sink.Events("Exception"));
    }

    [Fact]
    public void Team_colours_need_no_progress_or_statistics_service()
    {
        using var game = LoadGame();
        Globals.ApplyTeamColours();
        var us = CountryNames.Get().Database.GetCountry("US").GetPrimaryColor();
        // With neither service created the call must still succeed and dress the batsman in the
        // United States colour.
        Assert.Equal(us, Globals.Batsman!.KitColour);
    }

    /// <summary>
    /// Only the first and last rows count as a back press. The last two rows differ just in whether
    /// the interstitial component is enabled.
    /// </summary>
    [Theory]
    // escape tapped, escape only pressed, tutorial overlay up, native interstitial up, interstitial disabled
    [InlineData(true, false, false, false, false, true)]
    [InlineData(false, true, false, false, false, false)]     // held down: not yet released
    [InlineData(true, false, true, false, false, false)]
    [InlineData(true, false, false, true, false, false)]
    [InlineData(true, false, false, true, true, true)]        // a disabled interstitial does not take the key
    public void The_back_key_counts_on_release_with_nothing_over_the_screen(bool tap, bool pressOnly, bool tutorial,
        bool interstitial, bool interstitialDisabled, bool expected)
    {
        using var game = LoadGame();
        // The heads-up display would take a free release to pause the game; only the probe reads it here.
        ((HUD)Globals.HUD!).Enabled = false;
        // The overlay counts as being up only once its wait mask is shown, so adding the component
        // alone would not do.
        if (tutorial) new GameObject("Tutorial").AddComponent<UITutorial>().ShowWaitMask();
        if (interstitial)
        {
            // Made hidden, as its scene makes it; shown as an open interstitial is.
            var view = new GameObject("NativeInterstitial").AddComponent<NativeInterstitialView>();
            view.GameObject.SetActive(true);
            view.Enabled = !interstitialDisabled;
        }
        // A tap contains the release that counts; the other injection presses the key and leaves
        // it down.
        if (tap) game.Engine.Input.InjectKeyTap(Key.Escape);
        if (pressOnly) game.Engine.Input.InjectKey(Key.Escape, true);
        var seen = false;
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        // The key is read from within a frame's Update because a release is visible for one frame
        // only. The |= keeps a hit once it is seen.
        probe.Step = () => seen |= GlobalsBase.IsBackPressed();

        game.RunFrames(1);

        Assert.Equal(expected, seen);
        game.RunFrames(1);
        Assert.False(GlobalsBase.IsBackPressed());               // one release counts in one frame only
    }

    /// <summary>
    /// Runs a test's own code inside the frame, at the point where game behaviours do their
    /// updating.
    /// </summary>
    sealed class FrameProbe : Behaviour
    {
        public Action? Step;
        protected override void Update() => Step?.Invoke();
    }

    [Fact]
    public void The_replay_panel_shows_by_scale_and_tells_the_heads_up_display_and_replay_cameras()
    {
        using var game = LoadGame();
        Assert.False(Globals.IsReplayPanelShown());

        Globals.ShowReplayPanel(true);
        Assert.True(Globals.IsReplayPanelShown());
        // The panel is shown by a scale of one, so its scale is checked and not whether its object
        // is active. The replay cameras, by contrast, are switched through their object.
        Assert.Equal(Vector3.One, Globals.ReplayPanelObject!.Transform.LocalScale);
        Assert.Equal("-", ((HUD)Globals.HUD!).lblReplayCam!.Text);
        Assert.True(((ReplayCamManager)Globals.ReplayCams!).GameObject.ActiveSelf);

        Globals.ShowReplayPanel(false);
        Assert.False(Globals.IsReplayPanelShown());
        Assert.False(((ReplayCamManager)Globals.ReplayCams).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_timer_pool_runs_on_scaled_frame_time()
    {
        using var game = LoadGame();
        var told = new Recorder();
        // The timer comes from the pool of the loaded scene, which steps it as frames run; the
        // test never calls Step itself.
        Globals.TimerPool!.NewTimer().Begin(0.5f, told);

        // With time standing still even 60 frames must not move the timer.
        Time.TimeScale = 0f;
        game.RunFrames(60);
        Assert.Equal(0, told.Fired);

        Time.TimeScale = 0.5f;
        game.RunFrames(59);                                       // 59 frames of 1/120 s of game time
        Assert.Equal(0, told.Fired);
        // After 59 frames 59/120 s, about 0.492, has passed. The 60th lands on 0.5, where a timer
        // need not fire yet, and the 61st is surely past it, hence two frames.
        game.RunFrames(2);
        Assert.Equal(1, told.Fired);
    }

    [Fact]
    public void Losing_focus_ends_the_delivery_at_once()
    {
        using var game = LoadGame();
        game.Engine.App.SetFocus(false);
        game.Engine.App.SetFocus(true);
        // Only losing the focus makes a call; getting it back adds none. The call is made even
        // with no mode chosen.
        Assert.Equal(new[] { "EndDeliveryNow:None" }, Globals.Match!.Calls);
    }

    [Fact]
    public void The_cameras_are_practices_in_practice_and_the_matchs_otherwise()
    {
        using var game = LoadGame();
        var near = new GameObject("near").AddComponent<Camera>();
        var far = new GameObject("far").AddComponent<Camera>();
        var practiceCam = new GameObject("practice").AddComponent<Camera>();
        var practiceFar = new GameObject("practiceFar").AddComponent<Camera>();
        // All four cameras are different objects, so a mix-up of near and far, or of match and
        // practice, would show.
        Globals.Match!.NearCamera = near;
        Globals.Match.FarCamera = far;
        Globals.Practice!.NearCamera = practiceCam;
        Globals.Practice.FarCamera = practiceFar;

        Globals.GetCameras(out var n, out var f);
        Assert.Same(near, n);
        Assert.Same(far, f);

        // The same call now answers from practice, so the choice is made at each call and not
        // kept.
        Globals.SetGameMode(GameMode.Practice);
        Globals.GetCameras(out n, out f);
        Assert.Same(practiceCam, n);
        Assert.Same(practiceFar, f);
    }

    [Fact]
    public void The_stamina_tip_shows_the_meter_and_its_refill()
    {
        using var game = LoadGame();
        // The settings document goes in before the upgrade and energy services are created, so
        // that they find a capacity of 30 and a rate of 0.25.
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse(TestCatalogue.Settings(
            [TestCatalogue.Entry("EnergyCapacity", 30f), TestCatalogue.Entry("EnergyRate", 0.25f)])));
        UpgradesService.Create();
        EnergyService.Create("");
        var energy = EnergyService.Get()!;
        energy.ApplySettings(null);
        energy.SetBalance(7);

        Globals.ShowStaminaTip();

        // 7/30 is the balance over the capacity. The refill time follows from the rate per minute:
        // 60 / 0.25 is 240 seconds.
        Assert.Equal("Stamina: 7/30\n1 stamina is consumed for every shot attempted and for every delivery bowled. " +
            "When not playing, 1 stamina refills every 240 secs.\n\nImprove stamina by performing Capacity and Rate upgrades.",
            UIToolTip.LastText);
    }

    [Fact]
    public void A_share_request_carries_the_home_page_product_caption_and_bucket()
    {
        using var game = new GameTestHost("""{ "URLs": { "HomePage": "https://home.example/" }, "AWS": { "S3Bucket": "shots" } }""");
        var camera = new GameObject("cam").AddComponent<Camera>();
        var box = new GameObject("frame").AddComponent<BoxCollider>();

        // The title, text, camera and frame come from the caller; the home page and bucket are
        // read from the settings given to the host above.
        var r = GlobalsBase.MakeShareRequest("Six!", "a big hit", camera, box);

        // The product name is read rather than written out, since it is used twice, alone and
        // inside the "Play ... Now !" caption.
        var product = Application.ProductName;
        Assert.Equal(new Ravelle.Game.Online.ShareRequest("https://home.example/", product, $"Play {product} Now !",
            "Six!", "a big hit", "shots", box, camera), r);
    }

    [Fact]
    public void The_tutorial_test_is_false_without_a_registry()
    {
        // No scene is loaded, so there is no registry to ask; the static test has to answer false
        // and not fail.
        using var game = new GameTestHost();
        Assert.False(GlobalsBase.IsTutorialPastFirstStepNow());
    }

    /// <summary>
    /// The ratio is height over width: 1600 / 720 is about 2.22 and passes 1.78, while 720 / 1280
    /// is about 0.56 and leaves the camera alone.
    /// </summary>
    [Theory]
    [InlineData(720, 1600, true)]     // taller than 1.78: the placement is taken
    [InlineData(1280, 720, false)]
    public void On_tall_screens_the_main_camera_takes_the_tall_screen_placement(int width, int height, bool moved)
    {
        using var game = new GameTestHost();
        game.Engine.Screen.SetSize(width, height);
        var root = new GameObject("Game");
        var camera = new GameObject("Camera", root.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 5, 20);
        var placement = new GameObject("TallPlacement", root.Transform);
        placement.Transform.LocalPosition = new Vector3(0, 8, 26);
        var holder = new GameObject("Registry");
        // The object is inactive while the registry is added, so its start-up waits until the
        // placement is set. Added to an active object, it would wake with no placement to use.
        holder.SetActive(false);
        holder.AddComponent<Globals>().TallScreenCameraPlacement = placement.Transform;

        holder.SetActive(true);

        // Camera and placement share a parent, so their local positions can be compared directly.
        // The stored home position must follow the camera, whether it was moved or not.
        var expected = moved ? placement.Transform.LocalPosition : new Vector3(0, 5, 20);
        Assert.Equal(expected, camera.Transform.LocalPosition);
        Assert.Equal(expected, Globals.CameraHomePosition);
    }
}
