using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The menu scene's screen, so far only the holder of the main menu and of the menu music.
// STAND-IN: holds the main menu and the menu music only; the menu scene's screen with its meta screens replaces it.
public sealed class MenuScreen : BaseScreen, IMenuScene
{
    public static MenuScreen? Get() => Holder.Of()?.Screen is { } s && IsAlive(s) ? s : null;

    /// The tune the menu plays; the splash sets it before the menu scene exists.
    public static AudioClip? MusicClip
    {
        get => Holder.Of()?.Music;
        set => Holder.Require().Music = value;
    }

    /// The main menu below this screen, found even while it is hidden.
    public Menu? MainMenu { get; private set; }

    protected override void Setup()
    {
        screenName = "MenuScreen";
        Holder.Require().Screen = this;
        IMenuScene.Register(this);
        MainMenu = GameObject.GetComponentInChildren<Menu>(includeInactive: true);
        if (MainMenu is null) Log.Error("MenuScreen: no Menu below the menu screen");
        base.Setup();
        // The sound catalogue lives in a scene of its own beside the menu, loaded as the menu scene is made.
        if (SoundList.Get() is null && !Scenes.IsLoadedOrPending(SoundList.SceneName)) Scenes.LoadAsync(SoundList.SceneName, once: true);
    }

    /// The splash's hand-over: the menu scene's screen, then the main menu on it.
    public GameObject? ShowMainMenu()
    {
        Show(null);
        var menu = Menu.Get();
        menu?.Show(null);
        return menu?.GameObject;
    }

    // The menu's delayed load of the frame-rate meter, whose action-phase gate holds back work during a delivery
    // (its camera stays off).
    protected override void Start()
    {
        HUDFPS.RequestCameraOff();
        HUDFPS.CreateMeter();
    }

    /// Starts play of a mode: the mode is set and the game screen shows over the menu, named with the mode on the
    /// analytics stack.
    // STAND-IN: sets the mode and shows the game screen; the mode selection and match set-up screens replace it.
    public void Play(GameMode mode)
    {
        Globals.SetGameMode(mode);
        if (GameScreen.Instance is not { } game) return;
        game.analyticsSuffix = mode.ToString();
        game.Show(GameObject);
    }

    public void AddAdsObserver() => Menu.Get()?.AddAdsObserver();

    public void RemoveAdsObserver() => Menu.Get()?.RemoveAdsObserver();

    public void RefreshCurrencyIfActive() => Menu.Get()?.RefreshCurrencyIfActive();

    sealed class Holder
    {
        public MenuScreen? Screen;
        public AudioClip? Music;

        public static Holder? Of() => Engine.Current?.FindSystem<Holder>();

        public static Holder Require() => Engine.Require().GetSystem(_ => new Holder());
    }
}
