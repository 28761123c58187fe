using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Match;

/// What the match scene's registry keeps for one engine: the scene's objects found at the last fill (kept, even
/// destroyed, until the next one) and the game mode.
sealed class GlobalsState
{
    public static GlobalsState Current => Engine.Require().GetSystem(_ => new GlobalsState());

    public static GlobalsState? Find() => Engine.Current?.FindSystem<GlobalsState>();

    public GlobalsBase? Instance;
    public GameMode Mode = GameMode.None;
    /// The mode was set by a loop of its own (the nets), with no match driver behind it.
    public bool ModeWithoutDriver;

    public geTimerPool? TimerPool;
    public Transform? GameRoot;
    public Transform? HeadsUpRoot;
    public Wicketron? SceneRoot;
    public MatchDriver? Match;
    public Ravelle.Game.Match.Driver.Practice? Practice;
    public Ravelle.Game.Match.Batting.Batsman? Batsman;
    public Ravelle.Game.Match.Flight.Ball? Ball;
    public Ravelle.Game.Match.Bowling.Bowler? Bowler;
    public Ravelle.Game.Match.Batting.BattingController? BattingController;
    public Ravelle.Game.Match.Bowling.BowlingController? BowlingController;
    public Ravelle.Game.Match.Fielders.Fielding? Fielding;
    public IMatchSlowMotion? SlowMoManager;
    public IMatchCutScenes? CutSceneManager;
    public IMatchFade? FadeEffect;
    public Ravelle.Game.Match.Batting.TapToSkip? TapToSkip;
    public IMatchHud? HUD;
    public IMatchReplayCameras? ReplayCams;
    public Camera? Camera2D;
    public Light? Light;
    public GameObject? DebugSphere;
    public GameObject? DebugBat;
    public GameObject? DebugBat2;
    public GameObject? DebugPlane;
    public GameObject? MainPanelObject;
    public GameObject? ReplayPanelObject;
    public GuiStyle? TextStyle;
    public GameObject? BehavioursObject;
    public Panel? MainPanel;
    public Panel? CutScenePanel;
    public Panel? ReviewPanel;
    public Vector3 CameraHomePosition;
    public Quaternion CameraHomeRotation = Quaternion.Identity;
    public Transform? CameraParent;
}
