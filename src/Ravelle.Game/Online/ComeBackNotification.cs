using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online;

/// One come-back reminder of the settings: its texts, its delay, what the hub does when the player comes back
/// after it, and the delay last scheduled for it after the weekend alignment (kept across runs, since the next
/// start compares the time away with it).
public sealed class ComeBackNotification
{
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";

    /// The configured delay: "delayDays" × 86400, truncated.
    public int DelaySeconds { get; init; }

    /// The small icon's name; null for the default one.
    public string? Icon { get; init; }

    /// Handed to the observers on a come-back ("gift" and "feedback" are the hub's).
    public string ReturnAction { get; init; } = "";

    /// "alignToWeekend": the reminder may move to the weekend's day and hour.
    public bool IsWeekendAligned { get; init; }

    /// The delay last scheduled; the configured one until an alignment stores another.
    public int ScheduledDelaySeconds { get; private set; }

    /// The preference key of the scheduled delay: "0." and the configured delay.
    public string PrefKey => PrefKeyFor(DelaySeconds);

    public static string PrefKeyFor(int delaySeconds) => "0." + delaySeconds.ToString(CultureInfo.InvariantCulture);

    /// One element of "NotificationsService.ComeBackNotifications", with its stored scheduled delay.
    public static ComeBackNotification FromSettings(JsonNode? element)
    {
        var days = double.TryParse(Json.Text(element, "delayDays"), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
        var icon = Json.Text(element, "icon");
        var n = new ComeBackNotification
        {
            Title = Json.Text(element, "title"),
            Body = Json.Text(element, "body"),
            DelaySeconds = (int)(days * 86400),
            Icon = icon.Length > 0 ? icon : null,
            ReturnAction = Json.Text(element, "returnAction"),
            IsWeekendAligned = SettingsText.TryParseBool(Json.Text(element, "alignToWeekend"), out var align) && align,
        };
        n.ScheduledDelaySeconds = Prefs.GetInt(n.PrefKey, n.DelaySeconds);
        return n;
    }

    /// Moves the reminder to `day` (0 Sunday to 6 Saturday) at `hour`:00 local time, the nearest such time before its
    /// due time when that is at most `daysBack` days earlier and still ahead of `now`, else the next one after it when
    /// that is at most `daysForward` days later, else keeps the configured delay; stores what it chose. A time at or
    /// before now would be due at once and would count as "away longer than this" at every start, so it is never
    /// taken. Not aligned: nothing changes and nothing is stored.
    public void AlignToWeekend(int day, int hour, double daysBack, double daysForward, DateTime now)
    {
        if (!IsWeekendAligned) return;
        ScheduledDelaySeconds = DelaySeconds;
        var due = now.AddSeconds(DelaySeconds);
        var anchor = due.Date.AddHours(hour);
        if (day is >= 0 and <= 6)   // any other day would never be reached
        {
            var back = StepTo(anchor, day, -1);
            if ((due - back).TotalDays <= daysBack && back > now)
                ScheduledDelaySeconds = (int)(back - now).TotalSeconds;
            else
            {
                var forward = StepTo(anchor.AddDays(1), day, 1);
                if ((forward - due).TotalDays <= daysForward) ScheduledDelaySeconds = (int)(forward - now).TotalSeconds;
            }
        }
        Prefs.SetInt(PrefKey, ScheduledDelaySeconds);
    }

    static DateTime StepTo(DateTime from, int day, int step)
    {
        while ((int)from.DayOfWeek != day) from = from.AddDays(step);
        return from;
    }
}
