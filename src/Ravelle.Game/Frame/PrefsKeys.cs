namespace Ravelle.Game.Frame;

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
}
