using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame;

/// The analytics service, so far its first-launch flag, the start-up's load timer and low-memory mark, and
/// the per-frame send of the events other threads queued. The analytics switch is on.
public sealed class AnalyticsService : Behaviour
{
    public static AnalyticsService? Get() => Services.Find<AnalyticsService>();

    public static void Create() => ServiceCreator.Create<AnalyticsService>();

    public static bool IsFirebaseEnabled() => true;

    /// First launch means key 30 (1 until a launch got as far as the menu) is not 0.
    public static bool LoadFirstLaunchFlag()
    {
        var s = S;
        s.FirstLaunch = Prefs.GetInt(PrefsKeys.FirstLaunch, 1) != 0;
        return s.FirstLaunch;
    }

    public static bool IsFirstLaunch() => S.FirstLaunch;

    /// The next launch is not a first one; this run keeps its flag.
    public static void ClearFirstLaunch() => Prefs.SetInt(PrefsKeys.FirstLaunch, 0);

    public static void ResetFirstLaunch()
    {
        S.FirstLaunch = true;
        Prefs.DeleteKey(PrefsKeys.FirstLaunch);
    }

    public static void StartLoadTimer() => S.LoadTimerStart = Time.RealtimeSinceStartup;

    /// Notes the start-up's load time once the menu is up (a delayed call, so the menu has had its frame).
    public static void ScheduleMenuLoaded() =>
        MainThread.Post(() => S.MenuLoadSeconds = Time.RealtimeSinceStartup - S.LoadTimerStart);

    /// Real seconds from the splash object's creation to the menu; null before the menu shows.
    public static double? GetMenuLoadSeconds() => S.MenuLoadSeconds;

    public static void RecordLowMemoryWarning() => S.LastLowMemoryWarning = Time.UnscaledTime;

    public static double? GetLastLowMemoryWarning() => S.LastLowMemoryWarning;

    protected override void Update() => GameUtils.DrainEventQueue();

    static State S => Engine.Require().GetSystem(_ => new State());

    sealed class State
    {
        public bool FirstLaunch;
        public double LoadTimerStart;
        public double? MenuLoadSeconds;
        public double? LastLowMemoryWarning;
    }
}
