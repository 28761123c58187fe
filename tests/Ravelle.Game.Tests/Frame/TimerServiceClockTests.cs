/*
 * Checks the play time and total time that TimerService keeps across frames, focus changes and
 * restarts. Tests put earlier values in Prefs, start the service on a clock with a chosen uptime
 * and run a frame before reading the results. Time away comes from comparing the present uptime
 * with the one stored at the last exit or focus loss. Focus loss and shutdown write the clocks
 * back as text, and focus observers are told after that.
 */
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public sealed class TimerServiceClockTests
{
    static TimerService Start()
    {
        TimerService.Initialize();
        return TimerService.Get()!;
    }

    /// <summary>
    /// The uptime is chosen by the test, so a restart of the device or a long absence needs no
    /// waiting.
    /// </summary>
    static ManualClock ClockAtUptime(double seconds) => new(uptime: TimeSpan.FromSeconds(seconds));

    /// Total time minus play time: what the starts and focus gains added as time away.
    static double TimeAway(TimerService t) => t.GetTotalTime() - t.GetPlayTime();

    /// <summary>
    /// The gain is the difference of the uptimes: 1000 - 400 = 600. An uptime below the stored one,
    /// 300 against 400, means a restart. Ten days are 864000 s, and exactly that much is still
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("400", 1000, 600)]
    [InlineData("400", 300, 300)]           // the device restarted: its whole uptime counts
    [InlineData("0", 864001, 0)]            // more than ten days is not believed
    [InlineData("0", 864000, 864000)]
    [InlineData(null, 1000, 0)]             // the first start gains nothing
    [InlineData("junk", 1000, 0)]
    public void Starting_adds_the_uptime_passed_since_the_last_exit(string? storedUptime, double uptime, double added)
    {
        using var game = new GameTestHost(clock: ClockAtUptime(uptime));
        // No play time is stored, so time away begins at 5000 and whatever the start adds comes on
        // top.
        Prefs.SetString(PrefsKeys.TotalTime, "5000");
        if (storedUptime is not null) Prefs.SetString(PrefsKeys.UptimeAtExit, storedUptime);
        var timers = Start();

        game.RunFrames(1);

        Assert.Equal(5000 + added, TimeAway(timers), 6);
    }

    /// <summary>
    /// The start gain happens in frame 1. A focus gain five frames later is ignored, and one six
    /// frames later counts.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 300)]
    public void A_focus_gain_within_five_frames_of_the_start_adds_no_second_time_away(int framesAfterStart, double added)
    {
        using var game = new GameTestHost(clock: ClockAtUptime(1000));
        Prefs.SetString(PrefsKeys.UptimeAtExit, "400");
        var timers = Start();
        game.RunFrames(1);
        Assert.Equal(600, TimeAway(timers), 6);

        game.RunFrames(framesAfterStart);
        // Losing focus stores the uptime, in whole seconds. The few short frames leave it at 1000,
        // so the later gain is exactly 1300 - 1000 = 300.
        game.Engine.App.SetFocus(false);
        game.Clock.SetUptime(TimeSpan.FromSeconds(1300));   // five minutes away without a frame
        game.Engine.App.SetFocus(true);

        Assert.Equal(600 + added, TimeAway(timers), 6);
    }

    [Fact]
    public void Focus_loss_and_quit_store_the_clocks_as_invariant_text_that_the_next_start_reads()
    {
        var culture = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // A decimal comma in the current culture would show up in the stored text if the service
        // formatted or parsed by culture.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var first = new GameTestHost(frameSeconds: 0.25f, clock: ClockAtUptime(3600));
            Prefs.SetString(PrefsKeys.PlayTime, "10.25");
            Prefs.SetString(PrefsKeys.TotalTime, "100.25");
            // Equal to the clock's uptime, so this start adds no time away and the sums below come
            // from frames alone.
            Prefs.SetString(PrefsKeys.UptimeAtExit, "3600");
            Start();
            first.RunFrames(2);

            first.Engine.App.SetFocus(false);
            // Two frames of 0.25 s add 0.5 to both clocks. The uptime is 3600.5 by then and is
            // stored as 3600.
            Assert.Equal(("10.75", "3600", "100.75"), Stored());

            // These frames run without focus and still count: 10.75 + 0.75 = 11.5.
            first.RunFrames(3);
            first.Engine.Shutdown();
            Assert.Equal(("11.5", "3601", "101.5"), Stored());

            // Starts on the data the first host stored. The first host is disposed only when the
            // try block ends, after this one.
            using var second = new GameTestHost(dataDir: first.DataDir, frameSeconds: 0.25f, clock: ClockAtUptime(3700));
            var timers = Start();
            second.RunFrames(1);
            Assert.Equal(11.75, timers.GetPlayTime(), 6);
            // The stored 101.5, plus 3700 - 3601 = 99 s away, plus one frame.
            Assert.Equal(101.5 + 99 + 0.25, timers.GetTotalTime(), 6);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed assertion.
            CultureInfo.CurrentCulture = culture;
        }

        static (string, string, string) Stored() =>
            (Prefs.GetString(PrefsKeys.PlayTime), Prefs.GetString(PrefsKeys.UptimeAtExit), Prefs.GetString(PrefsKeys.TotalTime));
    }

    sealed class FocusObserver(List<string> heard, string name, bool fails = false) : TimerService.Observer
    {
        public void OnApplicationFocusProcessed(bool hasFocus)
        {
            // Noted before the throw, so a failing observer still appears in the list.
            heard.Add($"{name} {hasFocus}");
            if (fails) throw new InvalidOperationException("observer failed");
        }
    }

    [Fact]
    public void Observers_hear_each_focus_change_once_and_one_that_throws_ends_the_notification()
    {
        using var game = new GameTestHost();
        var timers = Start();
        game.RunFrames(1);
        var heard = new List<string>();
        var a = new FocusObserver(heard, "a");
        timers.AddObserver(a);
        // Added twice on purpose: "a" must be heard once.
        timers.AddObserver(a);
        timers.AddObserver(new FocusObserver(heard, "b", fails: true));
        timers.AddObserver(new FocusObserver(heard, "c"));

        game.Engine.App.SetFocus(false);

        // "c" is missing because the exception of "b" leaves the notification loop. The host
        // counts that exception.
        Assert.Equal(new[] { "a False", "b False" }, heard);
        Assert.Equal(1, game.Host.ExceptionCount);
        Assert.True(Prefs.HasKey(PrefsKeys.PlayTime));      // the clocks were stored before the observers heard
    }

    /// <summary>
    /// 12.345 is rounded to 12.35, and whole numbers get no trailing zeros.
    /// </summary>
    [Theory]
    [InlineData("12.345", "12.35")]
    [InlineData("3", "3")]
    [InlineData("0.5", "0.5")]
    public void Play_time_text_has_at_most_two_decimals(string stored, string expected)
    {
        using var game = new GameTestHost();
        Prefs.SetString(PrefsKeys.PlayTime, stored);
        Start();
        game.RunFrame(2f);          // the service reads its clocks; a frame this long adds nothing to them

        Assert.Equal(expected, TimerService.GetPlayTimeText());
    }
}
