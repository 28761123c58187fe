using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Ads;

/// The wait after a reward ad watched for the free diamonds before the next one: the total-time second of the
/// last one is kept in a preference, and the wait comes from the settings. The end it sets is watched every
/// frame; reaching an end above 0 is told once.
public sealed class RewardCooldown
{
    /// The stored time when nothing was recorded: far enough back that no wait is left.
    public const int NeverRecorded = -6000;

    readonly string prefKey;
    readonly string settingKey;
    readonly int defaultSeconds;
    readonly string futureText;

    public RewardCooldown(string prefKey, string settingKey, int defaultSeconds, string futureText)
    {
        this.prefKey = prefKey;
        this.settingKey = settingKey;
        this.defaultSeconds = defaultSeconds;
        this.futureText = futureText;
    }

    /// Total-time second at which the wait ends; 0 or less: no end to tell.
    public int End { get; private set; }

    static int Now() => (int)(TimerService.Get()?.GetTotalTime() ?? 0);

    public int GetLastTime() => Prefs.GetInt(prefKey, NeverRecorded);

    /// Stores now as the last time.
    public void Record() => Prefs.SetInt(prefKey, Now());

    /// Seconds left of the wait, 0 or less once it is over. A last time in the future (a clock or a total time
    /// that went back) is reported, replaced by now, and the whole wait is left.
    public int SecondsLeft()
    {
        var cooldown = AppSettingsService.GetInt(settingKey, defaultSeconds);
        var now = Now();
        var last = GetLastTime();
        if (now - last >= 0) return cooldown - (now - last);
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, futureText, last, now), false);
        Record();
        return cooldown;
    }

    /// The seconds left as `SecondsLeft` gives them, without reporting or storing anything (the run report).
    public int PeekSecondsLeft()
    {
        var cooldown = AppSettingsService.GetInt(settingKey, defaultSeconds);
        var elapsed = Now() - GetLastTime();
        return elapsed >= 0 ? cooldown - elapsed : cooldown;
    }

    /// End = now + the seconds left, that is the last time plus the wait.
    public void SetEnd() => End = Now() + SecondsLeft();

    /// True once, in the frame the total time reaches an end above 0.
    public bool PollEnded()
    {
        if (End <= 0 || (TimerService.Get()?.GetTotalTime() ?? 0) < End) return false;
        End = 0;
        return true;
    }
}
