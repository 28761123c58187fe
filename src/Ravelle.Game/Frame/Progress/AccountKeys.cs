using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Frame.Progress;

/// The account's ways in before its screens exist: --login logs in once the menu is up, and with
/// --debug F11 logs in and F10 starts the progress reset.
public sealed class AccountKeys : Behaviour
{
    bool loginPending;

    public static void Install(Engine engine)
    {
        var login = engine.Options.Extras.TryGetValue("login", out var on) && on == "1";
        if (!login && !engine.Options.Debug) return;
        var go = new GameObject(nameof(AccountKeys));
        go.AddComponent<AccountKeys>().loginPending = login;
        GameObject.DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        if (loginPending && Splash.IsStartupComplete() && ISocialLogin.Get() is { IsInitialized: true } social)
        {
            loginPending = false;
            Log.Info("Logging in to the social network (--login).");
            social.LogIn();
        }
        if (!Engine.Options.Debug) return;
        if (Input.GetKeyDown(Key.F11) && ISocialLogin.Get() is { IsInitialized: true } f11)
        {
            Log.Info("F11: logging in to the social network.");
            f11.LogIn();
        }
        if (Input.GetKeyDown(Key.F10))
        {
            Log.Info("F10: progress reset.");
            ProgressResetter.Begin();
        }
    }
}
