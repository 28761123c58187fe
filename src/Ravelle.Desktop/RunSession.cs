using System.Globalization;
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Desktop;

/// What every run does around the frames, whichever host draws them: game set-up, the development scene,
/// frame and time limits, screenshots and the report.
public sealed class RunSession
{
    readonly DesktopOptions options;
    readonly List<string> screenshots = new();
    double nextShotAt;
    bool sceneRequested;

    public RunSession(DesktopOptions options, Engine engine)
    {
        this.options = options;
        Engine = engine;
        nextShotAt = options.ScreenshotEvery ?? double.MaxValue;
    }

    public Engine Engine { get; }

    // The frame limits known while the frame is drawn; a quit the frame itself asks for comes after.
    bool LastByLimits() =>
        Engine.QuitRequested
        || StopSignals.Requested
        || (options.Frames is { } f && Engine.Time.FrameCount >= f)
        || (options.Seconds is { } s && Engine.Time.UnscaledTime >= s - 1e-9);

    bool ShotDue(bool last) => options.ScreenshotEvery is not null ? Engine.Time.UnscaledTime >= nextShotAt - 1e-9 : last;

    public IReadOnlyList<string> Screenshots => screenshots;

    public static EngineOptions EngineOptionsFor(DesktopOptions o)
    {
        var dataDir = o.DataDir ?? ApplicationInfo.DefaultDataDirectory();
        var extras = new Dictionary<string, string>();
        // A headless match has nobody to play the player's side.
        if (o.Autoplay || (o.MatchMode is not null && o.Headless)) extras["autoplay"] = "1";
        // Nobody answers the first menu's country selection of a headless run that does not play itself.
        if (o.Headless && !o.Autoplay) extras["unattended"] = "1";
        if (o.AutoplayTouch) extras["touch"] = "1";
        if (o.Tour) extras["tour"] = "1";
        // The menu route plays a quick match of these overs; a --match run is played by its launcher instead.
        extras["overs"] = o.Overs.ToString(CultureInfo.InvariantCulture);
        if (o.MatchMode is { } match) extras["match"] = match;
        if (o.Offline) extras["offline"] = "1";
        if (o.NetsBowl) extras["nets"] = "bowl";
        if (o.Login) extras["login"] = "1";
        if (o.SettingsUrl is { Length: > 0 } url) extras["settings-url"] = url.EndsWith('/') ? url : url + "/";
        if (o.Consent is { } consent) extras["consent"] = consent;
        if (o.ShowAd is { } ad) extras["show-ad"] = ad;
        if (o.Country is { } country) extras["country"] = country;
        if (o.Buy is { } pack) extras["buy"] = pack;
        if (o.Energy is { } energy) extras["energy"] = energy.ToString(CultureInfo.InvariantCulture);
        return new EngineOptions
        {
            DataDirectory = dataDir,
            CloudDirectory = o.CloudDir ?? Path.Combine(dataDir, "Cloud"),
            Seed = o.Seed,
            Version = BuildInfo.Version,
            Headless = o.Headless,
            Debug = o.Debug,
            EchoLog = true,
            Extras = extras,
        };
    }

    /// Registers the game; false (with the reason printed) when the asked-for scene does not exist.
    public bool Install()
    {
        GameSetup.Install(Engine);
        // A frame to be saved is kept by the window before it is shown; the decision is the one AfterFrame makes.
        if (options.ScreenshotDir is not null)
            Engine.Hooks.Add(FramePhase.Render, () => { if (ShotDue(LastByLimits())) Engine.Rendering.KeepFrame(); }, order: int.MaxValue);
        if (options.Scene is { } name && !Engine.Scenes.IsRegistered(name))
        {
            Console.Error.WriteLine($"Unknown scene \"{name}\". Registered scenes: {string.Join(", ", Engine.Scenes.RegisteredNames.Order())}");
            return false;
        }
        return true;
    }

    /// Called after every frame; false when the run should end.
    public bool AfterFrame()
    {
        var frame = Engine.Time.FrameCount;
        if (options.Scene is { } scene && !sceneRequested && GameSetup.IsStartupComplete(Engine))
        {
            sceneRequested = true;
            GameSetup.LoadDevScene(Engine, scene);
        }
        if (options.Nets && !sceneRequested && GameSetup.IsStartupComplete(Engine))
        {
            sceneRequested = true;
            GameSetup.StartNets(Engine);
        }
        if (options.MatchMode is { } mode && !sceneRequested && GameSetup.IsStartupComplete(Engine))
        {
            sceneRequested = true;
            if (!GameSetup.StartMatch(Engine, mode, options.Overs))
            {
                Console.Error.WriteLine($"Unknown match mode \"{mode}\".");
                using (Engine.MakeCurrent()) Application.Quit();
            }
        }
        var unscaled = Engine.Time.UnscaledTime;
        var last = LastByLimits();
        if (options.ScreenshotDir is not null)
        {
            var due = ShotDue(last);
            if (options.ScreenshotEvery is { } step)
                while (nextShotAt <= unscaled + 1e-9) nextShotAt += step;
            if (due) Shoot(frame);
        }
        return !last;
    }

    /// Saves the frame just drawn; the backend keeps it until the next one starts.
    void Shoot(int frame)
    {
        Directory.CreateDirectory(options.ScreenshotDir!);
        var path = Path.Combine(options.ScreenshotDir!, $"frame-{frame.ToString("D6", CultureInfo.InvariantCulture)}.png");
        bool ok;
        try { ok = Engine.Rendering.Backend.SaveScreenshot(path); }
        catch (Exception e)
        {
            Engine.Log.Exception(e, "screenshot");
            ok = false;
        }
        if (ok) screenshots.Add(path);
    }

    /// `frameMs` and `cappedFrameMs`: the window's wall time per frame, apart for frames the game itself capped.
    public void Finish(IReadOnlyList<double>? frameMs = null, IReadOnlyList<double>? cappedFrameMs = null)
    {
        if (StopSignals.Signal is { } signal) Engine.Log.Info($"Stopping on {signal}: quitting as the game would.");
        Engine.Shutdown();
        if (options.ReportPath is { } path)
        {
            try { RunReport.Write(path, RunReport.Build(Engine, screenshots, frameMs, cappedFrameMs)); }
            catch (Exception e) { Console.Error.WriteLine($"Could not write the report to {path}: {e.Message}"); }
        }
    }
}
