using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Match;

/// The registry of the match scene. When its object is made it finds the scene's objects once by name and keeps
/// them, so that every match object, screen and service reaches the batsman, the ball or the heads-up display
/// without searching. It also holds the game mode and switches between modes, dresses the two players in their
/// countries' colours and shows or hides the replay panel. The scene adds it last, once everything it finds exists.
public sealed class Globals : GlobalsBase
{
    public const string LastGameModePref = "LastGameMode";

    /// The child of the game root that carries the match components.
    public const string BehavioursObjectName = "Behaviours";

    /// The child of the game root that holds the heads-up widget root.
    public const string HeadsUpRootName = "HUDRoot";

    const string DefaultCountry = "US";

    /// Achievement keys, spelled as stored.
    public static readonly IReadOnlyList<string> AchievementKeys = new[]
    {
        "ravellefours", "outofthepark", "runmaestro", "thebarrier", "centurion", "doublecentury", "tirpplecentury",
        "blitz50", "goldmedalist", "silvermedalist", "bronzemedalist", "riskypartner", "rapid4s", "stormrider",
        "aroundthepark", "bentdigit", "rattlestumps", "fastasflash", "5overwcchamp", "10overwcchamp", "t20champ",
        "odichamp", "wicketmachine",
    };

    static GlobalsState S => GlobalsState.Current;

    /// Where the main camera goes on screens taller than the widget root's tall aspect; may be absent.
    public Transform? TallScreenCameraPlacement { get; set; }

    public static geTimerPool? TimerPool => S.TimerPool;
    public static Transform? GameRoot => S.GameRoot;
    public static Transform? HeadsUpRoot => S.HeadsUpRoot;
    public static Wicketron? SceneRoot => S.SceneRoot;
    public static MatchDriver? Match => S.Match;
    public static Practice? Practice => S.Practice;
    public static Batsman? Batsman => S.Batsman;
    public static Ball? Ball => S.Ball;
    public static Bowler? Bowler => S.Bowler;
    public static BattingController? BattingController => S.BattingController;
    public static BowlingController? BowlingController => S.BowlingController;
    public static Fielding? Fielding => S.Fielding;
    public static IMatchSlowMotion? SlowMoManager => S.SlowMoManager;
    public static IMatchCutScenes? CutSceneManager => S.CutSceneManager;
    public static IMatchFade? FadeEffect => S.FadeEffect;
    public static TapToSkip? TapToSkip => S.TapToSkip;
    public static IMatchHud? HUD => S.HUD;
    public static IMatchReplayCameras? ReplayCams => GlobalsState.Find()?.ReplayCams;
    public static Camera? Camera2D => S.Camera2D;
    public static Light? Light => S.Light;
    public static GameObject? DebugSphere => S.DebugSphere;
    public static GameObject? DebugBat => S.DebugBat;
    public static GameObject? DebugBat2 => S.DebugBat2;
    public static GameObject? DebugPlane => S.DebugPlane;
    public static GameObject? MainPanelObject => S.MainPanelObject;
    public static GameObject? ReplayPanelObject => S.ReplayPanelObject;
    public static GuiStyle? TextStyle => S.TextStyle;
    public static GameObject? BehavioursObject => S.BehavioursObject;
    public static Panel? MainPanel => S.MainPanel;
    public static Panel? CutScenePanel => S.CutScenePanel;
    public static Panel? ReviewPanel => S.ReviewPanel;
    public static Vector3 CameraHomePosition => S.CameraHomePosition;
    public static Quaternion CameraHomeRotation => S.CameraHomeRotation;
    public static Transform? CameraParent => S.CameraParent;

    public static GameMode GetGameMode() => GlobalsState.Find()?.Mode ?? GameMode.None;

    public static GameMode GetLastGameMode() => (GameMode)Prefs.GetInt(LastGameModePref, 0);

    public static void ClearLastGameMode() => Prefs.DeleteKey(LastGameModePref);

    /// Winds down the current mode, then starts the new one; the mode already current does nothing.
    public static void SetGameMode(GameMode mode)
    {
        var s = S;
        s.ModeWithoutDriver = false;
        var current = s.Mode;
        if (mode == current) return;
        if (IsMatchMode(current)) s.Match?.StopMatchMode();
        else if (current == GameMode.Practice) s.Practice?.LeaveMode();
        else if (current == GameMode.None) s.Match?.DeliveryRecord.ClearComplete();

        s.Mode = mode;
        if (IsMatchMode(mode))
        {
            Prefs.SetInt(LastGameModePref, (int)mode);
            s.Match?.StartMatchMode();
        }
        else if (mode == GameMode.Practice) s.Practice?.EnterMode();
    }

    /// Sets the mode without entering it: for the development loops and rigs that drive the scene's players
    /// themselves, so the match driver stays out of their way.
    public static void SetGameModeWithoutDriver(GameMode mode)
    {
        S.Mode = mode;
        S.ModeWithoutDriver = true;
    }

    /// The mode was set by a loop of its own (the nets) rather than the match driver.
    public static bool IsModeWithoutDriver() => GlobalsState.Find()?.ModeWithoutDriver ?? false;

    public static bool IsMatchMode(GameMode mode) => mode is >= GameMode.HighScore and <= GameMode.TournamentODI;

    public static void GetCameras(out Camera? near, out Camera? far)
    {
        near = far = null;
        if (GetGameMode() == GameMode.Practice) S.Practice?.GetCameras(out near, out far);
        else S.Match?.GetCameras(out near, out far);
    }

    public static void ShowStaminaTip()
    {
        var energy = IMatchEnergy.Get();
        var text = string.Format(CultureInfo.InvariantCulture,
            "Stamina: {0}/{1}\n{2} stamina is consumed for every shot attempted and for every delivery bowled. When not playing, 1 stamina refills every {3} secs.\n\nImprove stamina by performing Capacity and Rate upgrades.",
            energy?.GetEnergy() ?? 0, energy?.GetCapacity() ?? 0, S.Match?.GetStaminaPerDelivery() ?? 1,
            energy?.GetSecondsPerEnergy() ?? 0);
        IMatchToolTip.Get()?.Show(text, ButtonMessage.goLastButtonClicked, true);
    }

    /// The batting side wears its country's first kit colour: the player's country (the United States when none
    /// is chosen) against the match's opponent, or the default opponent of the player's country.
    public static void ApplyTeamColours()
    {
        var playerCode = PlayerProgressService.Get()?.GetSelectedCountryCode();
        if (string.IsNullOrEmpty(playerCode)) playerCode = DefaultCountry;
        var countries = CountryNames.Get();
        var stats = IStatsService.Get();
        var opponentCode = stats?.GetCurrentLOMatchStats()?.GetOpponent() ?? countries.GetDefaultOpponent(playerCode);
        var player = countries.Database.GetCountry(playerCode).GetPrimaryColor();
        var opponent = countries.Database.GetCountry(opponentCode).GetPrimaryColor();
        var playerBats = stats?.IsPlayerBatting() ?? true;
        S.Batsman?.SetKitColour(playerBats ? player : opponent);
        S.Bowler?.SetKitColour(playerBats ? opponent : player);
    }

    public static void ShowReplayPanel(bool show)
    {
        if (S.ReplayPanelObject is { } panel) panel.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
        S.HUD?.SetReplayMode(show);
    }

    public static bool IsReplayPanelShown() => S.ReplayPanelObject is { } panel && panel.Transform.LocalScale != Vector3.Zero;

    public override bool IsTutorialPastFirstStep() => IMatchTutorial.Get()?.IsPastFirstStep() ?? false;

    protected override void Awake()
    {
        base.Awake();
        Fill();
    }

    protected override void Update() => S.TimerPool?.Step(Time.DeltaTime);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) S.Match?.EndDeliveryNow();
    }

    /// Looks everything up once, in a fixed order; what the scene lacks stays empty for its users to test.
    void Fill()
    {
        var s = S;
        s.Mode = GameMode.None;
        s.TimerPool = new geTimerPool();

        var game = GameObject.Find("/Game")?.Transform;
        var hud = game?.Find(HeadsUpRootName);
        var behaviours = game?.Find(BehavioursObjectName)?.GameObject;
        s.GameRoot = game;
        s.HeadsUpRoot = hud;
        s.SceneRoot = behaviours?.GetComponent<Wicketron>();
        s.Match = behaviours?.GetComponent<MatchDriver>();
        s.Practice = behaviours?.GetComponent<Practice>();
        s.Batsman = Child<Batsman>(game, "Batsman");
        s.Ball = Child<Ball>(game, "d_Ball");
        s.Bowler = Child<Bowler>(game, "Bowler");
        s.BattingController = behaviours?.GetComponent<BattingController>();
        s.BowlingController = behaviours?.GetComponent<BowlingController>();
        s.Fielding = Child<Fielding>(game, "Fielding");
        s.SlowMoManager = behaviours?.GetComponent<IMatchSlowMotion>();
        var cutScenes = TransformSearch.FindByPath(game, "CutSceneManager")?.GameObject;
        s.CutSceneManager = cutScenes?.GetComponent<IMatchCutScenes>();
        s.FadeEffect = Child<IMatchFade>(game, "FadeEffect");
        s.TapToSkip = Child<TapToSkip>(hud, "pnlTapToSkip/Bottom/TapToSkip");
        s.HUD = Child<IMatchHud>(game, "HUD");
        s.ReplayCams = Child<IMatchReplayCameras>(s.Batsman?.Transform, "ReplayCams");
        s.Camera2D = Child<Camera>(hud, "2D Camera");
        s.Light = Child<Light>(game, "Light");
        s.DebugSphere = game?.Find("debugSphere")?.GameObject;
        s.DebugBat = s.DebugBat2 = null;
        MakeDebugBats(s, game);
        s.DebugPlane = game?.Find("debugPlane")?.GameObject;
        s.MainPanelObject = hud?.Find("Main")?.GameObject;
        s.ReplayPanelObject = hud?.Find("Replay")?.GameObject;
        s.TextStyle = new GuiStyle { Alignment = TextAnchor.MiddleRight, TextColor = Color.White };
        s.BehavioursObject = behaviours;
        s.MainPanel = s.MainPanelObject?.Transform.Parent?.GameObject.GetComponent<Panel>();
        s.CutScenePanel = TransformSearch.FindByPath(hud, "pnlCutScene")?.GameObject.GetComponent<Panel>();
        s.ReviewPanel = TransformSearch.FindByPath(hud, "pnlDRS")?.GameObject.GetComponent<Panel>();

        var camera = game?.Find("Camera");
        var widgetRoot = hud?.GameObject.GetComponent<UiRoot>();
        var tallAspect = widgetRoot?.TallAspect ?? 1.78f;
        if (camera is not null && TallScreenCameraPlacement is { } placement
            && tallAspect < (float)Screen.Height / Screen.Width)
        {
            camera.LocalPosition = placement.LocalPosition;
            camera.LocalRotation = placement.LocalRotation;
        }
        s.CameraHomePosition = camera?.LocalPosition ?? Vector3.Zero;
        s.CameraHomeRotation = camera?.LocalRotation ?? Quaternion.Identity;
        s.CameraParent = camera?.Parent;

        if (s.CutSceneManager is not null) cutScenes!.SetActive(true);
    }

    /// Two copies of the bat that only show where it is: no colliders, under the game screen.
    static void MakeDebugBats(GlobalsState s, Transform? game)
    {
        if (TransformSearch.FindByName(game?.GameObject, "d_Bat") is not { } bat) return;
        var screen = IGameScreen.Get()?.Transform;
        s.DebugBat = DebugCopy(bat, "debugBat", screen);
        s.DebugBat2 = DebugCopy(bat, "debugBat2", screen);
    }

    static GameObject DebugCopy(GameObject bat, string name, Transform? parent)
    {
        var copy = GameObject.Instantiate(bat, parent);
        copy.Name = name;
        GameUtils.SetCollidersEnabled(copy, false);
        return copy;
    }

    static T? Child<T>(Transform? parent, string path) where T : class => parent?.Find(path)?.GameObject.GetComponent<T>();
}
