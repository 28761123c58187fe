using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation;

/// A consent scene of its own that leads on to the splash: with an answer already stored it goes there at once,
/// else once the player answers.
public sealed class GDPRScreen : Behaviour
{
    public const string SceneName = "GDPRScreen";
    public const string NextScene = "Splash";

    /// The privacy page the Learn more button opens; set where the scene is authored.
    public string LearnMoreUrl { get; set; } = "";

    public static bool HasConsent() => GDPRScreen2.HasConsent();

    protected override void Awake()
    {
        if (GDPRScreen2.GDPRSet()) GoToSplash();
    }

    public void OnBtnYes() => Answer(true);

    public void OnBtnNo() => Answer(false);

    void Answer(bool personalised)
    {
        GDPRScreen2.StoreAnswer(personalised);
        GoToSplash();
        IShellSounds.Get()?.PlayButtonClick();
    }

    public void OnBtnLearnMore()
    {
        GameUtils.OpenWebPage(LearnMoreUrl);
        IShellSounds.Get()?.PlayButtonClick();
    }

    public static void GoToSplash() => Scenes.Load(NextScene);

    /// Forgets the answer.
    public static void ClearGDPR() => Prefs.DeleteKey(GDPRScreen2.PreferenceKey);
}
