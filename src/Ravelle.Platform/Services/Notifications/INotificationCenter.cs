namespace Ravelle.Platform.Services.Notifications;

/// Local notifications as the game uses them: schedule on focus loss and quit, cancel on focus gain.
public interface INotificationCenter
{
    void Schedule(LocalNotification notification);
    void CancelAllScheduled();
    void ClearAllShown();
    IReadOnlyList<ScheduledNotification> Scheduled { get; }
    IReadOnlyList<LocalNotification> Shown { get; }
}
