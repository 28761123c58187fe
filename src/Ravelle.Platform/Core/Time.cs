/*
 * Reads the current engine's EngineTime on each access and narrows its running totals to float for
 * game code. TimeScale and FixedDeltaTime also write through, so a change reaches every reader of
 * that engine.
 */
namespace Ravelle.Platform.Core;

/// The current engine's clock, as game code reads it.
public static class Time
{
    static EngineTime T => Engine.Require().Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float GameTime => (float)T.Time;
    /// <summary>
    /// Skips the float cast: past 131072 seconds, neighbouring floats are 1/64 second apart.
    /// </summary>
    public static double TimeAsDouble => T.Time;
    public static float UnscaledTime => (float)T.UnscaledTime;
    public static float FixedTime => (float)T.FixedTime;
    public static float FixedUnscaledTime => (float)T.FixedUnscaledTime;
    public static float RealtimeSinceStartup => (float)T.RealtimeSinceStartup;
    public static int FrameCount => T.FrameCount;
    public static float LastFrameSeconds => T.LastFrameSeconds;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => T.FixedDeltaTime;
        set => T.FixedDeltaTime = value;
    }
}
