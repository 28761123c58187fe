using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Screens;

/// The base of every full-screen panel. Showing a screen puts it in place of a previous object (deactivated, and
/// activated again when the screen hides), keeps the analytics screen stack in step, sets the frame rate, asks the
/// screen's native-ad slots for an ad and decides the banner under it; the screens shown and not yet hidden are
/// listed in `OpenScreens`. A screen hides itself once, when it is created, without touching the stack or the ads.
public abstract class BaseScreen : Behaviour
{
    /// Screens that ask for a progress save soon after they show: the player may leave the game from them.
    static readonly string[] SavingScreens = { "PauseScreen", "SaveMeScreen", "OutOfStaminaScreen", "EndOfOverScreen" };

    /// Real seconds between such a screen showing and the save it asks for.
    public const float SaveDelaySeconds = 0.65f;

    bool hidingAtCreation;

    /// The screen's native-ad slots, set by its scene.
    public List<INativeAdSlot> nativeAdViews { get; } = new();

    /// The screen's name on the analytics stack and in the banner list; each screen's `Setup` sets its own.
    public string screenName { get; protected set; } = "BaseScreen";

    /// Appended to the name on the analytics stack (the mode a game screen was opened for).
    public string analyticsSuffix { get; set; } = "";

    /// The object handed to the last `Show`, if any.
    public GameObject? previousScreen { get; private set; }

    /// The screen class names allowed a banner, in the order they were added.
    public static List<string> BannerScreens => State.Current.Banner;

    /// The screens shown and not yet hidden, each once, in the order they were shown.
    public static IReadOnlyList<BaseScreen> OpenScreens => State.Current.Open;

    public static int GetOpenScreenCount() => Engine.Current?.FindSystem<State>()?.Open.Count ?? 0;

    sealed class State
    {
        public readonly List<string> Banner = new(4);
        public readonly List<BaseScreen> Open = new(2);

        public static State Current => Engine.Require().GetSystem(_ => new State());
    }

    protected sealed override void Awake() => Setup();

    protected sealed override void Update() => StepFrame();

    /// The creation step: subclasses set their names first, then call this, which hides the screen.
    protected virtual void Setup()
    {
        hidingAtCreation = true;
        try { Hide(); }
        finally { hidingAtCreation = false; }
    }

    /// The per-frame step; subclasses that add to it call it first.
    protected virtual void StepFrame() { }

    public bool IsHidingAtCreation() => hidingAtCreation;

    public virtual void Show(GameObject? previous)
    {
        previousScreen = previous;
        if (previous is not null && IsAlive(previous)) previous.SetActive(false);
        var open = State.Current.Open;
        if (!open.Contains(this)) open.Add(this);
        // A screen shown again while it is up is not stacked twice.
        if (!GameObject.ActiveSelf) GameUtils.PushScreen(screenName + analyticsSuffix, false);
        GameObject.SetActive(true);
        if (screenName.Contains("GameScreen", StringComparison.Ordinal)) GameUtils.SyncFrameRateToDisplay();
        else GameUtils.SetLowFrameRate();

        var adsShown = 0;
        foreach (var view in nativeAdViews)
        {
            view.TryShow("");
            if (view.IsShown()) adsShown++;
        }
        if (Array.IndexOf(SavingScreens, screenName) >= 0) PlayerProgressService.Get()?.SaveDelayed(SaveDelaySeconds);

        var ads = IAds.Get();
        // The roll is drawn only for a listed screen without a native ad of its own.
        if (adsShown == 0 && BannerScreens.Contains(screenName) && GameUtils.RollChance(ads?.GetNativeAdProb() ?? 0f)) ads?.ShowBanner();
        else ads?.HideBanner();
        GameUtils.StopActivityIndicator();
    }

    public virtual void Hide()
    {
        if (previousScreen is { } previous && IsAlive(previous)) previous.SetActive(true);
        if (GameObject.ActiveSelf && !hidingAtCreation)
        {
            State.Current.Open.Remove(this);
            GameUtils.PopScreen(false);
            GameUtils.SyncFrameRateToDisplay();
        }
        GameUtils.DisableChildPanels(GameObject);
        GameObject.SetActive(false);
        if (hidingAtCreation) return;
        foreach (var view in nativeAdViews) view.Close();
        IAds.Get()?.HideBanner();
    }

    // A screen whose scene goes away is no longer open.
    protected override void OnDestroy()
    {
        if (Engine.FindSystem<State>() is { } s) s.Open.Remove(this);
    }
}
