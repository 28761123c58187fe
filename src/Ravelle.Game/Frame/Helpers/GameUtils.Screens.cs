/*
 * Screen changes go through the record held by the current event log: push, pop and replace alter
 * its stack first, then hand the name now on top to SetCurrentScreen, which logs the view or
 * leaves it for DrainEventQueue. The loading indicator's shown flag lives in the same record. The
 * frame-rate switches pair a target rate with starting or stopping the HUDFPS count, so the two
 * change together.
 */
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// The analytics screen stack, the loading indicator as screens ask for it, the frame-rate switches and the
/// background loading priority.
public static partial class GameUtils
{
    public const int SplashFrameRate = 10;
    public const int LowFrameRate = 30;

    static ScreenRecord ScreenState => EventLog.Current.Screens;

    public static void PushScreen(string name, bool logNow = false)
    {
        ScreenState.Push(name);
        SetCurrentScreen(name, logNow);
    }

    public static void PopScreen(bool logNow = false)
    {
        var screens = ScreenState;
        // Null means there is no screen to return to: a non-fatal exception event carries the
        // trail, and no view is logged or left pending.
        if (screens.Pop() is not { } current)
        {
            LogException("GA_PopScreen: must have min 2 screens in stack : " + screens.Trail, false);
            return;
        }
        SetCurrentScreen(current, logNow);
    }

    public static void ReplaceScreen(string name, bool logNow = false)
    {
        ScreenState.Replace(name);
        SetCurrentScreen(name, logNow);
    }

    /// Logs the view now, or leaves it pending for the drain, which logs it once it has been current 0.1 s.
    public static void SetCurrentScreen(string name, bool logNow)
    {
        if (logNow)
        {
            LogScreenView(name);
            return;
        }
        // The time stored here is the start from which the drain measures the 0.1 s.
        ScreenState.SetPendingView(name, Time.RealtimeSinceStartup);
    }

    public static string GetCurrentScreen() => ScreenState.Current;

    public static string GetScreenTrail() => ScreenState.Trail;

    public static void StartActivityIndicator()
    {
        var screens = ScreenState;
        // A flag, not a counter: after two starts, one stop hides the indicator and a second stop
        // does nothing.
        if (screens.ActivityIndicatorShown) return;
        screens.ActivityIndicatorShown = true;
        LoadingIndicator.Show();
    }

    public static void StopActivityIndicator()
    {
        var screens = ScreenState;
        if (!screens.ActivityIndicatorShown) return;
        screens.ActivityIndicatorShown = false;
        LoadingIndicator.Hide();
    }

    /// Frames at the display's rate are the ones the frame-rate watch counts.
    public static void SyncFrameRateToDisplay()
    {
        SetTargetFrameRate(Application.Info.DisplayRefreshRate);
        // Without a HUDFPS object only the target rate changes.
        HUDFPS.Get()?.StartActionPhaseCount();
    }

    public static void SetLowFrameRate()
    {
        SetTargetFrameRate(LowFrameRate);
        HUDFPS.Get()?.StopActionPhaseCount();
    }

    public static void SetSplashFrameRate()
    {
        SetTargetFrameRate(SplashFrameRate);
        HUDFPS.Get()?.StopActionPhaseCount();
    }

    static void SetTargetFrameRate(int rate)
    {
        // Assigned only on a change: a second SetLowFrameRate finds 30 already set and skips the
        // setter.
        if (Application.TargetFrameRate != rate) Application.TargetFrameRate = rate;
    }

    public static ThreadPriority GetBackgroundLoadingPriority() => Application.Info.BackgroundLoadingPriority;

    public static void SetBackgroundLoadingPriority(ThreadPriority priority)
    {
        if (Application.Info.BackgroundLoadingPriority != priority) Application.Info.BackgroundLoadingPriority = priority;
    }
}
