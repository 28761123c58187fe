using System.Globalization;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online.Boards;

/// The weekly leaderboard's clock: the week runs to Monday 00:00 UTC, then a processing window in which no
/// weekly score goes out, then a new week. The week end is kept in the preferences under "+".
public sealed class WeekClock
{
    public const string WeekEndKey = "+";
    public const string Format = "yyyyMMddHHmm";
    const int WeekSeconds = 7 * 24 * 3600;

    readonly Action newWeek;
    bool storingSuppressed;

    /// `newWeek` runs each time the clock enters a new week.
    public WeekClock(Action newWeek) => this.newWeek = newWeek;

    public DateTime WeekEnd { get; private set; }

    public bool IsProcessing { get; private set; }

    static int ProcessingMinutes => AppSettingsService.GetInt("LeaderboardsService.WeeklyLBProcessingMins", 60);

    /// 0 on a Monday, 1 on a Sunday, 6 on a Tuesday.
    public static int GetDaysToMonday(DateTime utc) => (8 - (int)utc.DayOfWeek) % 7;

    /// Reads the stored week end (or takes this week's Monday when none is stored) and steps the state.
    public void Init()
    {
        storingSuppressed = false;
        var stored = Prefs.GetString(WeekEndKey, "");
        if (!DateTime.TryParseExact(stored, Format, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var end))
        {
            // None stored, or a text this game never writes: this week's Monday, as on a first start.
            var today = Clock.UtcNow.Date;
            end = DateTime.SpecifyKind(today.AddDays(GetDaysToMonday(today)), DateTimeKind.Utc);
            WeekEnd = end;
            Store();
        }
        else WeekEnd = DateTime.SpecifyKind(end, DateTimeKind.Utc);
        Update();
    }

    /// After a logout the week end is kept in memory only, until the next progress load.
    public void SuppressStoring() => storingSuppressed = true;

    public void Update()
    {
        var minutes = (int)Math.Truncate((WeekEnd - Clock.UtcNow).TotalMinutes);
        if (!IsProcessing && minutes <= 0) IsProcessing = true;
        if (IsProcessing && minutes <= -ProcessingMinutes) StartNewWeek();
    }

    void StartNewWeek()
    {
        IsProcessing = false;
        var today = Clock.UtcNow.Date;
        var days = GetDaysToMonday(today);
        WeekEnd = DateTime.SpecifyKind(today.AddDays(days == 0 ? 7 : days), DateTimeKind.Utc);
        Store();
        newWeek();
    }

    void Store()
    {
        if (!storingSuppressed) Prefs.SetString(WeekEndKey, WeekEnd.ToString(Format, CultureInfo.InvariantCulture));
    }

    public int GetSecondsToWeekEnd() => (int)Math.Min(WeekSeconds, Math.Truncate((WeekEnd - Clock.UtcNow).TotalSeconds));

    public int GetSecondsToNewWeek() => (int)Math.Truncate((WeekEnd - Clock.UtcNow).TotalSeconds) + ProcessingMinutes * 60;
}
