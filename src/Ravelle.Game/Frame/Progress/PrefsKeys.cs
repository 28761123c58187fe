namespace Ravelle.Game.Frame.Progress;

/// The one-character preference keys of the services, each the text of a small character code.
public static class PrefsKeys
{
    /// Play time in seconds, as decimal text.
    public const string PlayTime = "\u0012";

    /// Total time (play time plus time away) in seconds, as decimal text.
    public const string TotalTime = "!";

    /// Device uptime in seconds at the last focus loss or quit, as decimal text.
    public const string UptimeAtExit = "\"";

    /// 1 until a launch has reached the menu, then 0.
    public const string FirstLaunch = "\u001e";

    /// The record of the progress dataset that holds the whole progress document.
    public const string ProgressRecord = "\u0006";

    /// "AnalyticsService.SampleFrequency" of the settings in effect, for the analytics service.
    public const string SampleFrequency = "\u0019";

    /// Play time in seconds of the last successful cloud sync or backup start, as decimal text.
    public const string LastSyncPlayTime = "\u0013";

    /// How many play sessions are stored.
    public const string SessionCount = "\u001a";

    /// The first stored session's end and length; later ones are "Analytics.Session.{i}" = "end,length".
    public const string SessionEnd = "\u001b";
    public const string SessionLength = "\u001c";

    /// Present while a session runs: left behind by a run that never closed its session.
    public const string SessionRunning = "\u001f";

    /// Total-time second of the last coin purchase of a head start ("5") and of an innings fast-forward ("6").
    public const string HeadStartCoinUse = "5";
    public const string FastForwardCoinUse = "6";

    /// The analytics dispatch period and first-dispatch delay.
    public const string DispatchPeriod = ":";
    public const string FirstDispatch = ";";
}
