/*
 * Schedules local notifications that survive a restart. The constructor loads the saved list and
 * hooks Step into the engine's update phase; Step moves due entries from scheduled to shown and
 * passes them to notify-send if a program is set. Each change to the scheduled list is written
 * back to the file, while the shown list lives only in memory.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Notifications;

/// Keeps scheduled notifications in {data}/Notifications/scheduled.json and shows each when the engine clock
/// reaches it: with notify-send when it is on PATH and the game has a window, else only recorded as shown.
public sealed class LocalNotificationCenter : INotificationCenter
{
    readonly Engine engine;
    readonly List<ScheduledNotification> scheduled;
    readonly List<LocalNotification> shown = new();
    /// <summary>
    /// Engine time in elapsed seconds before which Step does no work; starting at zero lets the
    /// first update check at once.
    /// </summary>
    double nextCheck;

    public LocalNotificationCenter(Engine engine)
    {
        this.engine = engine;
        // Load needs the engine field for the file path and the log, so it must be assigned first.
        scheduled = Load();
        Program = engine.App.IsHeadless ? null : NotifySend.Find(Environment.GetEnvironmentVariable("PATH"));
        engine.Hooks.Add(FramePhase.Update, Step);
    }

    public string FilePath => Path.Combine(engine.App.PersistentDataPath, "Notifications", "scheduled.json");

    /// The notify-send program used, or null to record only.
    public string? Program { get; set; }

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;
    public IReadOnlyList<LocalNotification> Shown => shown;

    public void Schedule(LocalNotification n)
    {
        // An id is scheduled at most once; the newer notification replaces the older. A negative
        // delay counts as zero, making it due at the next check.
        scheduled.RemoveAll(s => s.Notification.Id == n.Id);
        scheduled.Add(new ScheduledNotification(n, engine.Clock.UtcNow.AddSeconds(Math.Max(0, n.DelaySeconds))));
        Save();
    }

    public void CancelAllScheduled()
    {
        scheduled.Clear();
        Save();
    }

    public void ClearAllShown() => shown.Clear();

    void Step()
    {
        // Once a second of real time is plenty for notifications.
        var now = engine.Clock.ElapsedSeconds;
        // The interval runs on elapsed time, while due times are compared in UTC, since only those
        // keep their meaning across runs. With nothing scheduled, nextCheck stays as it was.
        if (now < nextCheck || scheduled.Count == 0) return;
        nextCheck = now + 1;
        var utc = engine.Clock.UtcNow;
        // Oldest first, so entries that fell due while the game was closed appear in order at the
        // first check. The array lets the loop remove from the list.
        var due = scheduled.Where(s => s.DueUtc <= utc).OrderBy(s => s.DueUtc).ToArray();
        if (due.Length == 0) return;
        foreach (var s in due)
        {
            scheduled.Remove(s);
            shown.Add(s.Notification);
            if (Program is { } p) NotifySend.Show(p, engine.App.ProductName, s.Notification)?.Dispose();
        }
        // Written once after the whole batch, so shown entries aren't loaded and shown again on
        // the next start.
        Save();
    }

    List<ScheduledNotification> Load()
    {
        var list = new List<ScheduledNotification>();
        // A missing file or one without the array gives an empty list.
        if (StandInFiles.ReadObject(FilePath)?["scheduled"] is not JsonArray items) return list;
        foreach (var o in items.OfType<JsonObject>())
        {
            // Caught per entry, so one with a missing id or malformed due text is dropped and the
            // rest still load.
            try
            {
                var n = new LocalNotification((int)o["id"]!, (string?)o["title"] ?? "", (string?)o["body"] ?? "", (string?)o["ticker"] ?? "",
                    (string?)o["sound"] ?? "default", (string?)o["smallIcon"] ?? "", (double?)o["delay"] ?? 0,
                    (string?)o["channelId"] ?? "default", (string?)o["channelName"] ?? "default");
                // RoundtripKind keeps the saved time as UTC; without it the parse would convert to
                // local time and shift the due time by the zone's offset.
                list.Add(new ScheduledNotification(n, DateTime.Parse((string)o["due"]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or NullReferenceException)
            {
                engine.Log.Warning("A scheduled notification could not be read and was dropped.");
            }
        }
        return list;
    }

    /// <summary>
    /// Rewrites the whole file from the list. The names here must match those Load reads, and "due"
    /// is the absolute time, so a restart doesn't begin the delay again.
    /// </summary>
    void Save()
    {
        var items = new JsonArray();
        foreach (var s in scheduled)
        {
            var n = s.Notification;
            items.Add(new JsonObject
            {
                ["id"] = n.Id,
                ["title"] = n.Title,
                ["body"] = n.Body,
                ["ticker"] = n.Ticker,
                ["sound"] = n.Sound,
                ["smallIcon"] = n.SmallIcon,
                ["delay"] = n.DelaySeconds,
                ["channelId"] = n.ChannelId,
                ["channelName"] = n.ChannelName,
                ["due"] = s.DueUtc.ToString("O", CultureInfo.InvariantCulture),
            });
        }
        StandInFiles.WriteAllText(FilePath, new JsonObject { ["scheduled"] = items }.ToJsonString());
    }
}
