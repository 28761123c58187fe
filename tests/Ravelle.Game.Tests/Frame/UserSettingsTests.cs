/*
 * Checks the static UserSettings against the preferences store and the systems a setting drives:
 * toolkit volume, music, ads and graphics quality. UserSettings is shared state, so a test first
 * creates a GameTestHost, stores whatever values it needs, and only then calls Load; Fresh does
 * this for an empty store. The tests then change settings through properties, setters or cycle
 * methods and read back the getter, the stored value and the effect on the driven system. Several
 * count the stored entries, because a value that did not change must not be written.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Frame;

public class UserSettingsTests
{
    /// <summary>
    /// The host comes first because Load reads the preferences and quality levels of the current
    /// host. The caller owns the returned host and must dispose it.
    /// </summary>
    static GameTestHost Fresh()
    {
        var host = new GameTestHost();
        UserSettings.Load();
        return host;
    }

    [Fact]
    public void A_fresh_install_has_the_defaults_and_loading_writes_nothing()
    {
        using var host = Fresh();

        Assert.True(UserSettings.Sound);
        Assert.True(UserSettings.Music);
        Assert.True(UserSettings.AdsOn);
        Assert.True(UserSettings.LowFpsCheck);
        Assert.True(UserSettings.TimingHint);
        Assert.False(UserSettings.WatchTillBoundary);
        Assert.Equal("Fast", UserSettings.GetPlaySpeed());
        Assert.Equal(0f, UserSettings.GetPlaySpeedDelay());
        Assert.Equal("Medium", UserSettings.GetSwipeSpeed());
        Assert.Equal(225f, UserSettings.GetSwipeFactor());
        Assert.Equal(eSpeedUnits.KMPH, UserSettings.GetSpeedUnits());
        Assert.Equal("Runs / Over", UserSettings.GetRunRateType());
        Assert.Equal(new[] { "1", "1", "1", "1", "1" }, new[]
        {
            UserSettings.GetFieldMapSize(), UserSettings.GetMilestonesSize(), UserSettings.GetBallSpeedSize(),
            UserSettings.GetUndoDeliverySize(), UserSettings.GetControlsAlpha(),
        });
        // With nothing stored, the graphics setting takes the name of the level already in force.
        Assert.Equal(QualitySettings.Current.LevelName, UserSettings.GetGraphics());
        Assert.Equal(1f, UiSystem.Current.SoundVolume);
        // Defaults stay in memory only: a stored entry here would mean that Load had written one.
        Assert.Equal(0, host.Engine.Prefs.Count);
    }

    // Each cycle from the default, with what it gives and the table value that follows it.
    [Theory]
    [InlineData("PlaySpeed", "Very Slow")]
    [InlineData("SwipeSpeed", "Fast")]
    [InlineData("RunRateType", "Runs / Delivery")]
    [InlineData("FieldMapSize", "1.2")]
    [InlineData("MilestonesSize", "0")]
    [InlineData("BallSpeedSize", "0")]
    [InlineData("UndoDeliverySize", "0")]
    [InlineData("ControlsAlpha", "0.2")]
    public void Cycling_from_the_default_gives_the_next_option_wrapping_past_the_last_and_stores_it(string key, string next)
    {
        using var host = Fresh();
        // The key serves both to pick the pair of methods and to read the stored entry below.
        var (get, cycle) = Option(key);

        cycle();

        Assert.Equal(next, get());
        Assert.Equal(next, Prefs.GetString(key));
        // One entry means that cycling stored its own key and did not write the other settings
        // along with it.
        Assert.Equal(1, host.Engine.Prefs.Count);
    }

    [Fact]
    public void The_tables_follow_the_cycled_position()
    {
        using var host = Fresh();

        // Fast, the default, is the last play speed, so the first step wraps to Very Slow with a
        // delay of 3 and the second reaches the option with a delay of 2.
        UserSettings.CyclePlaySpeed();
        Assert.Equal(3f, UserSettings.GetPlaySpeedDelay());
        UserSettings.CyclePlaySpeed();
        Assert.Equal(2f, UserSettings.GetPlaySpeedDelay());

        UserSettings.CycleSwipeSpeed();
        Assert.Equal(300f, UserSettings.GetSwipeFactor());
        // Replacing the factors keeps the position: Fast is the third option, so it now gives 30,
        // and the next step wraps to the first, 10.
        UserSettings.SetSwipeFactors(new[] { 10f, 20f, 30f });
        Assert.Equal(30f, UserSettings.GetSwipeFactor());
        UserSettings.CycleSwipeSpeed();
        Assert.Equal(10f, UserSettings.GetSwipeFactor());
    }

    [Fact]
    public void A_stored_text_outside_the_options_stays_the_value_but_counts_as_the_default()
    {
        using var host = new GameTestHost();
        // Both texts must be stored before Load, which is what reads them.
        Prefs.SetString("PlaySpeed", "Turbo");
        Prefs.SetString("SwipeSpeed", "Sideways");
        UserSettings.Load();

        Assert.Equal("Turbo", UserSettings.GetPlaySpeed());
        Assert.Equal(0f, UserSettings.GetPlaySpeedDelay());
        Assert.Equal(225f, UserSettings.GetSwipeFactor());

        // An unknown text counts as the default position, so the step goes from Fast to Very Slow,
        // and below from Medium to Fast.
        UserSettings.CyclePlaySpeed();
        Assert.Equal("Very Slow", UserSettings.GetPlaySpeed());
        UserSettings.CycleSwipeSpeed();
        Assert.Equal("Fast", UserSettings.GetSwipeSpeed());
    }

    [Fact]
    public void Setting_a_value_it_already_has_writes_nothing_and_calls_nobody()
    {
        using var host = Fresh();
        // The manager exists before the setters run, so a needless notification would raise its
        // counter.
        var sound = MakeSoundManager();

        UserSettings.Music = true;
        UserSettings.Sound = true;
        UserSettings.SetPlaySpeed("Fast");
        UserSettings.SetSpeedUnits(eSpeedUnits.KMPH);
        UserSettings.SetGraphics(UserSettings.GetGraphics());

        Assert.Equal(0, host.Engine.Prefs.Count);
        Assert.Equal(0, sound.MusicSettingApplications);

        // The one real change proves that the counter works, so the zero above is not just a
        // manager that nobody calls.
        UserSettings.Music = false;
        Assert.Equal(1, sound.MusicSettingApplications);
        // The fallback of 1 differs from the expected 0, so a missing entry would fail the check.
        Assert.Equal(0, Prefs.GetInt(UserSettings.MusicKey, 1));
    }

    [Fact]
    public void Toggling_the_units_twice_returns_to_kmph_and_stores_each_change()
    {
        using var host = Fresh();
        var written = new List<int>();

        UserSettings.ToggleSpeedUnits();
        // The fallback of -1 is no unit value, so a toggle that stored nothing would show up in
        // the list.
        written.Add(Prefs.GetInt(UserSettings.SpeedUnitsKey, -1));
        Assert.Equal(eSpeedUnits.MPH, UserSettings.GetSpeedUnits());
        UserSettings.ToggleSpeedUnits();
        written.Add(Prefs.GetInt(UserSettings.SpeedUnitsKey, -1));

        Assert.Equal(eSpeedUnits.KMPH, UserSettings.GetSpeedUnits());
        Assert.Equal(new[] { 1, 0 }, written);
    }

    [Fact]
    public void Sound_sets_the_toolkit_volume_at_load_and_on_each_change()
    {
        using var host = new GameTestHost();
        // Stored before Load, so that the volume checked below comes from loading and not from the
        // setter.
        Prefs.SetInt(UserSettings.SoundKey, 0);
        UserSettings.Load();
        Assert.False(UserSettings.Sound);
        Assert.Equal(0f, UiSystem.Current.SoundVolume);

        UserSettings.Sound = true;
        Assert.Equal(1f, UiSystem.Current.SoundVolume);
        UserSettings.Sound = false;
        Assert.Equal(0f, UiSystem.Current.SoundVolume);
    }

    [Fact]
    public void Switching_ads_preloads_them_then_restarts_the_texture_ads()
    {
        using var host = Fresh();
        // The fake web client is in place before the services that make requests are created.
        host.Engine.SetSystem<IWebClient>(new FakeWebClient(host.Engine));
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse("""{ "AdsService": { "InitAfterGPTM": 0 } }"""));
        TimerService.Initialize();
        AffiliateService.Create();
        AdsService.Create(new AdsSericeConfig());
        // Filled from inside the restart callback, so it holds the number of affiliate loads
        // already made at that moment, which is how the order of the two steps is tested.
        var preloadsBeforeRestart = new List<int>();
        var brandAds = new RecordingBrandAds
        {
            OnStartInit = restart => { if (restart) preloadsBeforeRestart.Add(AffiliateService.Get()!.LoadRequests); },
        };
        IBrandAds.Register(brandAds);
        host.RunFrames(2);
        UserSettings.AdsOn = false;
        // Entries from the start and from switching off are dropped, leaving only what switching
        // on adds.
        preloadsBeforeRestart.Clear();

        // Back on, the preload (which loads the affiliate feeds past the ads' start) runs before the texture ads restart.
        UserSettings.AdsOn = true;

        // One entry means one restart, and its value 1 means that the preload had already been
        // requested; the reverse order would give 0.
        Assert.Equal(new[] { 1 }, preloadsBeforeRestart);
        Assert.Equal(1, Prefs.GetInt(UserSettings.AdsOnKey, 0));
        UserSettings.AdsOn = true;
        // Setting the same value again must not preload a second time, so the count stays at 1.
        Assert.Equal(1, AffiliateService.Get()!.LoadRequests);
    }

    [Fact]
    public void Graphics_loads_the_named_level_and_cycles_through_every_level_back_to_the_first()
    {
        using var host = new GameTestHost();
        var quality = QualitySettings.Current;
        // Starting from the last level lets a single cycle step test the wrap to level 0.
        Prefs.SetString(UserSettings.GraphicsKey, quality.Names[quality.Names.Count - 1]);
        UserSettings.Load();
        Assert.Equal(quality.Names.Count - 1, quality.Level);

        UserSettings.CycleGraphics();

        Assert.Equal(0, quality.Level);
        Assert.Equal(quality.Names[0], UserSettings.GetGraphics());
        Assert.Equal(quality.Names[0], Prefs.GetString(UserSettings.GraphicsKey));
    }

    [Fact]
    public void A_stored_graphics_name_that_is_no_level_leaves_the_level_alone()
    {
        using var host = new GameTestHost();
        var before = QualitySettings.Current.Level;
        // The text is kept as the setting although no level has that name, so GetGraphics and the
        // level in force may disagree.
        Prefs.SetString(UserSettings.GraphicsKey, "Ultra");

        UserSettings.Load();

        Assert.Equal(before, QualitySettings.Current.Level);
        Assert.Equal("Ultra", UserSettings.GetGraphics());
    }

    [Fact]
    public void Changed_values_come_back_on_the_next_run_and_only_they_were_written()
    {
        // A directory of its own per run keeps leftovers and parallel runs from changing the entry
        // counts.
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-settings-" + Guid.NewGuid().ToString("N"));
        // The block disposes the first host before the second one opens the same directory, as two
        // runs of the game would.
        using (var first = new GameTestHost(dataDir: dir))
        {
            UserSettings.Load();
            UserSettings.WatchTillBoundary = true;
            UserSettings.CycleControlsAlpha();
            UserSettings.SetSpeedUnits(eSpeedUnits.MPH);
            // Three settings were changed, so three entries are expected; a fourth would be a
            // default written needlessly.
            Assert.Equal(3, first.Engine.Prefs.Count);
        }
        try
        {
            using var second = new GameTestHost(dataDir: dir);
            UserSettings.Load();

            Assert.True(UserSettings.WatchTillBoundary);
            Assert.Equal("0.2", UserSettings.GetControlsAlpha());
            Assert.Equal(eSpeedUnits.MPH, UserSettings.GetSpeedUnits());
            Assert.Equal("Fast", UserSettings.GetPlaySpeed());
            // The default is readable through the getter and yet absent from the store, so it was
            // supplied by Load.
            Assert.False(Prefs.HasKey("PlaySpeed"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_music_fades_out_while_the_switch_is_off_and_the_tune_asked_for_meanwhile_comes_back_over_two_seconds()
    {
        using var host = Fresh();
        var sound = MakeSoundManager();
        var first = AudioSynth.Clip("first", AudioSynth.Tone(440f, 30f));
        sound.PlayMusic(first, 0.5f, true, true);
        // Sixty frames are one second, after which the first tune has reached its full volume.
        host.RunFrames(60);
        var source = sound.GetComponent<AudioSource>()!;
        Assert.Equal(sound.MusicVolume, source.Volume, 3);

        UserSettings.Music = false;
        // Seventy frames are a little over a second, enough for the fade out to end and the source
        // to stop.
        host.RunFrames(70);
        Assert.Equal(MusicState.Stopped, sound.State);
        Assert.False(source.IsPlaying);

        var second = AudioSynth.Clip("second", AudioSynth.Tone(330f, 30f));
        // With the switch off the request is only remembered: MusicClip changes while the source
        // stays silent.
        sound.PlayMusic(second, 0.5f, true, true);
        Assert.False(source.IsPlaying);
        Assert.Same(second, sound.MusicClip);

        UserSettings.Music = true;
        Assert.Same(second, source.Clip);
        host.RunFrames(60);
        // One second into a fade of two gives a level near 0.5; the 61 frames below complete it
        // with one frame to spare.
        Assert.InRange(sound.MusicLevel, 0.45f, 0.55f);
        host.RunFrames(61);
        Assert.Equal(1f, sound.MusicLevel, 3);
    }

    static SoundManager MakeSoundManager() => new GameObject("SoundManager").AddComponent<SoundManager>();

    /// <summary>
    /// Pairs a setting's key with its getter and cycle method. A new row in the cycling test needs
    /// an arm here, or the lookup throws.
    /// </summary>
    static (Func<string> Get, Action Cycle) Option(string key) => key switch
    {
        "PlaySpeed" => (UserSettings.GetPlaySpeed, UserSettings.CyclePlaySpeed),
        "SwipeSpeed" => (UserSettings.GetSwipeSpeed, UserSettings.CycleSwipeSpeed),
        "RunRateType" => (UserSettings.GetRunRateType, UserSettings.CycleRunRateType),
        "FieldMapSize" => (UserSettings.GetFieldMapSize, UserSettings.CycleFieldMapSize),
        "MilestonesSize" => (UserSettings.GetMilestonesSize, UserSettings.CycleMilestonesSize),
        "BallSpeedSize" => (UserSettings.GetBallSpeedSize, UserSettings.CycleBallSpeedSize),
        "UndoDeliverySize" => (UserSettings.GetUndoDeliverySize, UserSettings.CycleUndoDeliverySize),
        "ControlsAlpha" => (UserSettings.GetControlsAlpha, UserSettings.CycleControlsAlpha),
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };
}
