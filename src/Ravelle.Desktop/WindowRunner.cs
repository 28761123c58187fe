using Ravelle.Platform.Core;
using Ravelle.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Ravelle.Desktop;

/// Runs the game in a window drawn by raylib, on the real clock, at the game's frame rate (60 by default).
public static class WindowRunner
{
    public const string Title = "Ravelle Cricket";
    const int DefaultFrameRate = 60;

    public static int Run(DesktopOptions options)
    {
        var opened = RaylibWindow.Open(options.Width, options.Height, Title, options.Msaa, out var error, options.Debug);
        if (opened != WindowOpenResult.Opened)
        {
            Console.Error.WriteLine(error);
            return RaylibWindow.ExitCodeFor(opened);
        }
        try
        {
            using var backend = new RaylibRenderBackend();
            return RunFrames(options, backend);
        }
        finally { RaylibWindow.Close(); }
    }

    static int RunFrames(DesktopOptions options, RaylibRenderBackend backend)
    {
        using var input = new RaylibInputSource();
        using var engine = new Engine(RunSession.EngineOptionsFor(options), new SystemClock(), backend, input);
        if (!input.QueuesButtons) engine.Log.Warning("No raw button events from the display: a click shorter than a frame may be missed.");
        Ravelle.Platform.Raylib.Audio.RaylibAudioDevice.Install(engine);
        DesktopUrlOpener.Install(engine);
        engine.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        // A virtual display may not know its rate; the default stands then.
        var refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        if (refresh > 0) engine.App.DisplayRefreshRate = refresh;
        GraphicsDeviceInfo.Fill(engine.App);
        engine.Log.Info($"Graphics device: {engine.App.GraphicsDeviceName}, largest texture {engine.App.MaxTextureSize}, memory {engine.App.GraphicsMemoryMB} MB.");
        var session = new RunSession(options, engine);
        if (!session.Install()) return 2;
        var frameRate = DefaultFrameRate;
        while (!RL.WindowShouldClose() && !StopSignals.Requested)
        {
            var wanted = engine.App.TargetFrameRate > 0 ? engine.App.TargetFrameRate : DefaultFrameRate;
            if (wanted != frameRate)
            {
                frameRate = wanted;
                RL.SetTargetFPS(frameRate);
            }
            backend.Frames.Capped = frameRate < engine.App.DisplayRefreshRate;
            engine.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            engine.Screen.Dpi = 96f * RL.GetWindowScaleDPI().X;
            var focused = RL.IsWindowFocused();
            using (engine.MakeCurrent()) engine.App.SetFocus(focused);
            if (!focused && !engine.App.RunInBackground)
            {
                // Like the phone sending the game to the background: nothing runs until the window has focus again,
                // and the time away is counted from the device clock on return.
                RL.PollInputEvents();
                RL.WaitTime(0.05);
                continue;
            }
            engine.Tick();
            if (!session.AfterFrame()) break;
        }
        session.Finish(backend.Frames.Milliseconds, backend.Frames.CappedMilliseconds);
        return engine.Log.ExceptionCount == 0 ? 0 : 1;
    }
}
