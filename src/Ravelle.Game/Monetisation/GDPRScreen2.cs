using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation;

/// The menu's consent screen: may ads be personalised? The answer is one preference that every ad request reads
/// (and the video network's adapter as the network starts). No answer counts as consent, yet the menu asks while
/// none is stored; the settings screen can open it again. Its scene is loaded the first time it is opened.
public sealed class GDPRScreen2 : BaseScreen
{
    public const string SceneName = "GDPRScreen2";
    public const string PreferenceKey = "PersonalizedAds";
    public const string Yes = "Yes";
    public const string No = "No";

    /// The privacy page the Learn more button opens; set where the scene is authored.
    public string LearnMoreUrl { get; set; } = "";

    public static GDPRScreen2? Instance => ScreenOpener<GDPRScreen2>.Instance;

    /// False exactly when the stored answer is "No".
    public static bool HasConsent() => Prefs.GetString(PreferenceKey, "") != No;

    /// Whether an answer is stored.
    public static bool GDPRSet() => Prefs.HasKey(PreferenceKey);

    /// Stores the answer, as the screen's buttons do; it takes effect at the next ad request.
    public static void StoreAnswer(bool personalised) => Prefs.SetString(PreferenceKey, personalised ? Yes : No);

    /// Shows the screen over `caller`, which comes back when it hides; before the scene exists it is loaded
    /// once and shown over the last caller.
    public static void Open(GameObject? caller) => ScreenOpener<GDPRScreen2>.Open(SceneName, caller);

    public static bool IsOpen() => ScreenOpener<GDPRScreen2>.IsOpen();

    protected override void Setup()
    {
        screenName = "GDPRScreen2";
        ScreenOpener<GDPRScreen2>.Register(this);
        base.Setup();
        ScreenOpener<GDPRScreen2>.ShowIfPending(this);
    }

    public void OnBtnYes() => Answer(true);

    public void OnBtnNo() => Answer(false);

    void Answer(bool personalised)
    {
        StoreAnswer(personalised);
        Hide();
        IShellSounds.Get()?.PlayButtonClick();
    }

    /// Opens the privacy page in the browser (web pages only).
    public void OnBtnLearnMore()
    {
        GameUtils.OpenWebPage(LearnMoreUrl);
        IShellSounds.Get()?.PlayButtonClick();
    }
}
