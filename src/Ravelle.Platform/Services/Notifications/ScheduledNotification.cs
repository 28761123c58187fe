namespace Ravelle.Platform.Services.Notifications;

/// A notification and when it is due (UTC).
public sealed record ScheduledNotification(LocalNotification Notification, DateTime DueUtc);
