namespace Ravelle.Game.Frame.Telemetry;

/// One play session, in whole seconds counted from 00:00 of 1 January 2016 local time; end and length are 0
/// while it runs.
public sealed class AnalyticsSession(int start)
{
    public int Start { get; private set; } = start;
    public int End { get; private set; }
    public int Length { get; private set; }

    public static AnalyticsSession Stored(int end, int length) => new(end - length) { End = end, Length = length };

    public void Close(int now)
    {
        End = now;
        Length = now - Start;
    }

    public int AgeAt(int now) => now - End;
}
