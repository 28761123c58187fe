using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// The analytics screen stack, the loading indicator as screens ask for it, the frame-rate switches and the
/// background loading priority.
public static partial class GameUtils
{
    public const int SplashFrameRate = 10;
    public const int LowFrameRate = 30;

    public static void PushScreen(string name, bool logNow = false)
    {
        var s = State;
        s.ScreenTrail.Append("| +").Append(name);
        if (s.ScreenStack.Count == 0) Log.Error("GA_PushScreen: called with empty stack");
        s.ScreenStack.Push(name);
        SetCurrentScreen(name, logNow);
    }

    public static void PopScreen(bool logNow = false)
    {
        var s = State;
        if (s.ScreenStack.Count < 2)
        {
            LogException("GA_PopScreen: must have min 2 screens in stack : " + s.ScreenTrail, false);
            return;
        }
        s.ScreenTrail.Append("| -").Append(s.ScreenStack.Pop());
        SetCurrentScreen(s.ScreenStack.Peek(), logNow);
    }

    public static void ReplaceScreen(string name, bool logNow = false)
    {
        var s = State;
        s.ScreenTrail.Append('|');
        if (s.ScreenStack.Count > 0) s.ScreenTrail.Append(" -").Append(s.ScreenStack.Pop());
        s.ScreenStack.Push(name);
        s.ScreenTrail.Append(" +").Append(name);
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
        var s = State;
        s.PendingScreen = name;
        s.PendingScreenTime = Time.RealtimeSinceStartup;
    }

    public static string GetCurrentScreen() => State.ScreenStack.TryPeek(out var top) ? top : "";

    public static string GetScreenTrail() => State.ScreenTrail.ToString();

    public static void StartActivityIndicator()
    {
        var s = State;
        if (s.ActivityIndicatorShown) return;
        s.ActivityIndicatorShown = true;
        LoadingIndicator.Show();
    }

    public static void StopActivityIndicator()
    {
        var s = State;
        if (!s.ActivityIndicatorShown) return;
        s.ActivityIndicatorShown = false;
        LoadingIndicator.Hide();
    }

    /// Frames at the display's rate are the ones the frame-rate watch counts.
    public static void SyncFrameRateToDisplay()
    {
        SetTargetFrameRate(Application.Info.DisplayRefreshRate);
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
        if (Application.TargetFrameRate != rate) Application.TargetFrameRate = rate;
    }

    public static ThreadPriority GetBackgroundLoadingPriority() => Application.Info.BackgroundLoadingPriority;

    public static void SetBackgroundLoadingPriority(ThreadPriority priority)
    {
        if (Application.Info.BackgroundLoadingPriority != priority) Application.Info.BackgroundLoadingPriority = priority;
    }
}
