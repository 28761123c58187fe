using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The local notifications, so far their creation, their observers and a record of what was scheduled.
// STAND-IN: a list of what was scheduled; scheduling on the device's local notifications replaces it.
public sealed class NotificationsService : Behaviour
{
    public interface Observer
    {
        /// The player is leaving: schedule what should call them back.
        void OnScheduleNotifications();

        /// The player came back after the come-back delay; `kind` is "gift" or "feedback".
        void OnReturnAfterComebackDelay(string kind);
    }

    readonly List<Observer> observers = new(2);
    readonly List<(string Title, string Text, float DelaySeconds)> scheduled = new();

    public static NotificationsService? Get() => Services.Find<NotificationsService>();

    public static void Create() => ServiceCreator.Create<NotificationsService>();

    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    public IReadOnlyList<(string Title, string Text, float DelaySeconds)> Scheduled => scheduled;

    public void ScheduleNotification(string title, string text, float delaySeconds) => scheduled.Add((title, text, delaySeconds));

    /// Asks every observer for its notifications (the player is leaving).
    public void ScheduleAll()
    {
        foreach (var o in observers.ToArray())
        {
            try { o.OnScheduleNotifications(); }
            catch (Exception e) { Log.Exception(e, nameof(NotificationsService)); }
        }
    }

    /// Tells the observers the player came back after the come-back delay.
    public void ReportComeback(string kind)
    {
        foreach (var o in observers.ToArray())
        {
            try { o.OnReturnAfterComebackDelay(kind); }
            catch (Exception e) { Log.Exception(e, nameof(NotificationsService)); }
        }
    }
}
