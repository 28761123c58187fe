using Ravelle.Platform.Core;

namespace Ravelle.Desktop;

/// Runs the game with no window: a fixed 60 Hz step on a manual clock, as fast as the machine allows.
public static class HeadlessRunner
{
    /// Without a frame or time limit a headless run stops after this many frames, so it can never hang.
    public const int DefaultFrameLimit = 36000;

    /// What a `--match` run may use for each over on top of that: both innings of an autoplayed over take about
    /// 6 500 frames, so this only stops a match that has stopped going anywhere.
    public const int FramesPerOver = 36000;

    /// The frame limit of a run given neither --frames nor --seconds: a match runs to its end, whatever its length.
    public static int FrameLimitFor(DesktopOptions options) =>
        options.MatchMode is null ? DefaultFrameLimit : (int)Math.Min(int.MaxValue, DefaultFrameLimit + (long)FramesPerOver * options.Overs);

    /// Where the wall clock starts without --utc.
    public static readonly DateTime DefaultStartUtc = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    public static DateTime StartUtcFor(DesktopOptions options) => options.StartUtc ?? DefaultStartUtc;

    public static int Run(DesktopOptions options)
    {
        if (options.Frames is null && options.Seconds is null) options = options with { Frames = FrameLimitFor(options) };
        var clock = new ManualClock(startUtc: StartUtcFor(options));
        using var engine = new Engine(RunSession.EngineOptionsFor(options), clock);
        engine.Screen.SetSize(options.Width, options.Height);
        var session = new RunSession(options, engine);
        if (!session.Install()) return 2;
        const double step = 1.0 / 60.0;
        do
        {
            clock.AdvanceSeconds(step);
            engine.Tick();
        }
        while (session.AfterFrame());
        session.Finish();
        return engine.Log.ExceptionCount == 0 ? 0 : 1;
    }
}
