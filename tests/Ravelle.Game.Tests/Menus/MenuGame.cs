using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

/// The whole game started headless with the built-in settings, run until the splash has handed over to the menu
/// and the game scene is loaded beside it. A returning player (not the first launch) by default; `progress` is
/// the document the cloud holds for the device; without a country in it the country selection is up.
public sealed class MenuGame : IDisposable
{
    public const string ChosenCountry = "\"CountrySelCSV\": \"IN,India,IN\"";
    public const string ConsentGiven = "consent";

    /// The tutorials completed under the test engine's version.
    public const string TutorialsDone = "\"Tutorial\": {\"CompletedAll1.0.0\": \"true\"}";

    public MenuGame(string progress = "{" + ChosenCountry + "}", bool consent = true, IReadOnlyDictionary<string, string>? extras = null,
        Action<GameTestHost>? beforeStart = null)
    {
        Host = new GameTestHost(settings: null, extras: extras);
        Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
        Host.SeedProgress(progress);
        if (consent) GDPRScreen2.StoreAnswer(true);
        // A version played before: no "App Updated" unless a test wants it.
        Prefs.SetFloat(Ravelle.Game.Online.RateMeService.UsageKey, 60f);
        // No login prompt unless a test wants it.
        Prefs.SetString(Ravelle.Game.Menus.Menu.LoginPromptDontShowPref, "true");
        Host.Engine.SetSystem<IFramePixelReader>(new BlueFromTime(0.05));
        beforeStart?.Invoke(Host);
        GameSetup.Install(Host.Engine);
        // A player without a country finds the country selection over the menu.
        Assert.True(Host.Host.RunUntil(() => Splash.IsStartupComplete() && GameScreen.Instance is not null
            && (Ravelle.Game.Menus.Menu.IsOpen() || UICountrySelect.IsOpen()), 20f));
        Host.RunFrames(5);
    }

    public GameTestHost Host { get; }

    public MenuScreen Menu => MenuScreen.Get()!;

    public GameObject Find(string path) => Menu.Transform.Find("Misc/" + path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    public string Text(string path) => Find(path).GetComponent<Label>()!.Text;

    public MessageDialog? Box => DialogService.Get().GetMessageDialog() is { } b && b.IsShown() ? b : null;

    public void RunSeconds(float s) => Host.Host.RunSeconds(s);

    public void RunFrames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
