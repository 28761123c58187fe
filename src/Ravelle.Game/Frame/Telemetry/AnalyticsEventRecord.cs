namespace Ravelle.Game.Frame.Telemetry;

/// An event or exception logged off the main thread, waiting for the main thread to send it. The stack trace
/// of a queued exception is kept for a debugger, not sent.
readonly record struct AnalyticsEventRecord(
    AnalyticsRecordKind Kind,
    string EventName,
    string Category,
    string Action,
    string Label,
    string Message,
    long Value,
    bool ToMobileAnalytics,
    bool ToSocialNetwork,
    bool Fatal,
    string StackTrace);
