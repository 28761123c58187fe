/*
 * Checks what the splash shows and what it hooks up: the tip that changes between launches, the
 * version label, the exception reports and the low-memory mark. StartGame boots the game on a test
 * host, with a hook for seeding resources and stored values before the splash reads them. Reports
 * are read back from the fake analytics; an exception logged on the main thread is there at once,
 * one from another thread only after the next frame.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public class SplashTipAndHookTests
{
    /// <summary>
    /// Means that no index is stored at all, which is why the lowest stored value tried below is
    /// int.MinValue + 1.
    /// </summary>
    const int NoTipShownYet = int.MinValue;

    static GameTestHost StartGame(string settings = "{}", Action? beforeStart = null)
    {
        var host = new GameTestHost(settings);
        host.StartLogging();
        host.Engine.SetSystem<IFramePixelReader>(new BlueFromTime(0.5));
        // Runs once the host exists, as it writes to that host's resources and prefs, but before
        // the game is installed and a tip is picked.
        beforeStart?.Invoke();
        GameSetup.Install(host.Engine);
        return host;
    }

    /// <summary>
    /// The tip after the stored index is taken, wrapping at the end: of three tips, stored 0 gives
    /// 1 and stored 2 gives 0. An index outside the list starts again at 0; 7 is not reduced modulo
    /// 3, which would lead to 2. With energy off, tips naming energy or stamina in any case are
    /// passed over but still counted, so "plain" in third place stores 2. If no tip is left, the
    /// label is empty and the stored 0 stays.
    /// </summary>
    [Theory]
    [InlineData("a\nb\nc", NoTipShownYet, true, "a", 0)]
    [InlineData("a\nb\nc", 0, true, "b", 1)]
    [InlineData("a\nb\nc", 2, true, "a", 0)]
    [InlineData("a\nb\nc", -5, true, "a", 0)]
    [InlineData("a\nb\nc", int.MinValue + 1, true, "a", 0)]
    [InlineData("a\nb\nc", 7, true, "a", 0)]
    [InlineData("a\nb\nc", int.MaxValue, true, "a", 0)]
    [InlineData("  padded tip  \r\nb", NoTipShownYet, true, "padded tip", 0)]
    [InlineData("Energy refills\nb\n", 1, true, "Energy refills", 0)]
    [InlineData("Save your ENERGY\nmind your Stamina\nplain", NoTipShownYet, false, "plain", 2)]
    [InlineData("plain\nout of energy", 0, false, "plain", 0)]
    [InlineData("energy one\nSTAMINA two", 0, false, "", 0)]
    public void The_next_tip_after_last_launch_shows_and_is_stored_skipping_energy_tips_while_energy_is_off(
        string tips, int storedIndex, bool energyOn, string shown, int stored)
    {
        using var host = StartGame(beforeStart: () =>
        {
            Engine.Require().Resources.Add(Splash.TipsResource, tips);
            // Leaves the pref unwritten for the sentinel, so that those rows really start without
            // a stored index.
            if (storedIndex != NoTipShownYet) Prefs.SetInt(Splash.TipIndexPref, storedIndex);
            Prefs.SetInt(EnergyService.EnabledPref, energyOn ? 1 : 0);
        });
        host.RunFrames(2);

        Assert.Equal(shown, Splash.Current!.TipLabel!.Text);
        Assert.Equal(stored, Prefs.GetInt(Splash.TipIndexPref, NoTipShownYet));
    }

    [Fact]
    public void The_built_in_tips_are_ten_and_some_are_about_energy()
    {
        using var host = new GameTestHost();
        // Empty entries are dropped, so a line break at the end of the resource does not count as
        // a tip.
        var lines = Resources.LoadText(Splash.TipsResource)!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(10, lines.Length);
        Assert.Contains(lines, l => l.Contains("energy", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(lines, l => !l.Contains("energy", StringComparison.OrdinalIgnoreCase) && !l.Contains("stamina", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The label adds the "v" itself, and its second line appears only when the settings name a
    /// later version, here 1.2.0 against the running 1.0.0.
    /// </summary>
    [Theory]
    [InlineData("{}", "v1.0.0")]
    [InlineData("""{ "latest_version": "1.2.0" }""", "v1.0.0\n[ffff00]update to latest: v1.2.0")]
    public void The_version_label_shows_the_version_and_any_newer_one_the_settings_announce(string settings, string label)
    {
        using var host = new GameTestHost(settings);
        host.Engine.SetSystem<IFramePixelReader>(new BlueFromTime(0.5));
        GameSetup.Install(host.Engine);
        host.RunFrames(2);
        Assert.Equal("1.0.0", Application.Version);
        Assert.Equal(label, Splash.Current!.VersionLabel!.Text);
    }

    static string[] Reports(FakeAnalytics sink) =>
        sink.Events("Exception").Select(e => (string)e["params"]!["description1"]!).ToArray();

    /// <summary>
    /// Gives the stack trace a method with a known name, which the test can then look for in the
    /// report.
    /// </summary>
    static void Throw(string message) => throw new InvalidOperationException(message);

    [Fact]
    public void The_log_hook_reports_exceptions_only_in_summary_and_the_native_ad_impression_fault_once()
    {
        using var host = StartGame();
        var sink = (FakeAnalytics)Analytics.Current;
        host.RunFrames(2);

        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");
        Assert.Empty(Reports(sink));

        // The exception is really thrown and caught because one that was only constructed would
        // carry no stack trace.
        try { Throw("boom: details"); }
        catch (Exception e) { Log.Exception(e); }
        var report = Assert.Single(Reports(sink));
        Assert.StartsWith("InvalidOperationException|", report);
        Assert.Contains("SplashTipAndHookTests.Throw", report);

        // The stack is written by hand so that its top frame is the ad's RecordImpression call,
        // the mark of this fault.
        const string impression = "at Ravelle.Platform.Services.Ads.UnifiedNativeAd.RecordImpression()\nat Ravelle.Game.NativeAds.Show()";
        // Three identical entries add a single report, so the count goes from 1 to 2. The type in
        // the report comes from the text before the colon, as no exception object is passed.
        for (var i = 0; i < 3; i++) host.Engine.Log.Write("ArgumentException: view not registered", impression, LogType.Exception);
        Assert.Equal(2, Reports(sink).Length);
        Assert.StartsWith("ArgumentException|", Reports(sink)[1]);
    }

    [Fact]
    public void A_low_memory_warning_is_marked_with_the_time_it_came()
    {
        using var host = StartGame();
        // Moves the clock off zero, so that the mark can't be mistaken for an unset time.
        host.Host.RunSeconds(1f);
        Assert.Null(AnalyticsService.GetLastLowMemoryWarning());
        host.Engine.App.RaiseLowMemory();
        // No frame runs between the warning and this check, so the current time is still the time
        // of the warning.
        Assert.Equal(Time.UnscaledTime, AnalyticsService.GetLastLowMemoryWarning()!.Value, 3);
    }

    [Fact]
    public void An_exception_logged_on_another_thread_is_reported_from_the_main_thread_next_frame()
    {
        using var host = StartGame();
        var sink = (FakeAnalytics)Analytics.Current;
        // The worker must not log before the analytics service is there to take its report.
        host.Host.RunUntil(() => AnalyticsService.Get() is not null, 2f);

        var worker = new Thread(() =>
        {
            try { Throw("from a worker"); }
            catch (Exception e) { Log.Exception(e); }
        });
        worker.Start();
        // Once Join returns the exception has been logged, so an empty list means that the report
        // is held back and not that the worker was slow.
        worker.Join();
        Assert.Empty(Reports(sink));
        host.RunFrames(1);
        Assert.StartsWith("InvalidOperationException|", Assert.Single(Reports(sink)));
    }
}
