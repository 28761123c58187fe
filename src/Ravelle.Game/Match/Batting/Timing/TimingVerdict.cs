using System.Globalization;

namespace Ravelle.Game.Match.Batting.Timing;

/// The player's words for a stroke's timing class. An early stroke still in time is "Good": only one pressed
/// before the early limit plays at once and misses, and that is what the player calls early.
public static class TimingVerdict
{
    public static StrokeVerdict Of(StrokeTiming timing, bool leave) => leave ? StrokeVerdict.Leave : timing switch
    {
        StrokeTiming.Perfect => StrokeVerdict.Perfect,
        StrokeTiming.Early => StrokeVerdict.Good,
        StrokeTiming.TooEarly => StrokeVerdict.Early,
        _ => StrokeVerdict.Late,
    };

    /// The verdict with how far the Strike was from the last moment that is still perfect (`delay`: seconds the
    /// stroke had to wait; below 0 it came late).
    public static string Describe(StrokeVerdict verdict, float delay) => verdict switch
    {
        StrokeVerdict.Perfect or StrokeVerdict.Leave => verdict.ToString(),
        StrokeVerdict.Late => string.Format(CultureInfo.InvariantCulture, "Late by {0:0.00} s", -delay),
        StrokeVerdict.Early => string.Format(CultureInfo.InvariantCulture, "Early by {0:0.00} s", delay),
        _ => string.Format(CultureInfo.InvariantCulture, "Good ({0:0.00} s early)", delay),
    };

    /// The batsman's last stroke.
    public static StrokeVerdict Of(Batsman batsman) => Of(batsman.LastTiming, batsman.IsLeave());

    public static string Describe(Batsman batsman) => Describe(Of(batsman), batsman.LastDelay);
}
