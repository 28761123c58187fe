/*
 * Holds scheduled notifications with due times worked out from the supplied clock. Time passing
 * does nothing by itself: a test moves its clock on and calls Fire.
 */
namespace Ravelle.Platform.Services.Notifications;

/// Notifications kept in memory for tests; nothing is shown, `Fire` moves the due ones to Shown.
public sealed class FakeNotificationCenter(Func<DateTime> utcNow) : INotificationCenter
{
    readonly List<ScheduledNotification> scheduled = new();
    readonly List<LocalNotification> shown = new();

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;
    public IReadOnlyList<LocalNotification> Shown => shown;
    public int CancelCalls { get; private set; }

    public void Schedule(LocalNotification n)
    {
        // One entry per id: scheduling an id again replaces the earlier one.
        scheduled.RemoveAll(s => s.Notification.Id == n.Id);
        scheduled.Add(new ScheduledNotification(n, utcNow().AddSeconds(Math.Max(0, n.DelaySeconds))));
    }

    public void CancelAllScheduled()
    {
        // Counts calls, including those that find nothing to cancel.
        CancelCalls++;
        scheduled.Clear();
    }

    public void ClearAllShown() => shown.Clear();

    public void Fire()
    {
        var now = utcNow();
        // Copied to an array because the loop removes from the list being filtered.
        foreach (var s in scheduled.Where(s => s.DueUtc <= now).ToArray())
        {
            scheduled.Remove(s);
            shown.Add(s.Notification);
        }
    }
}
