namespace Ravelle.Game.Frame.Telemetry;

/// What a queued analytics record sends.
enum AnalyticsRecordKind
{
    None = 0,
    Event = 1,
    Exception = 2,
}
