using System.Numerics;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting.Assist;
using Ravelle.Game.Match.Batting.Computer;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Batting.Shots;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Batting;

/// The striker: the stroke grid and its choice, the timing of the player's strokes with its assist and perfect
/// window, the sideways step, the frame steps that start strokes and test the ball's contacts, and what the bat does
/// to the ball. The ball's path is read through `IBallPath`. Its parts with state of their own are held here: the
/// shot library, the assist, the computer's batting, the stroke timer and the footwork (and the ball's contacts).
public sealed partial class Batsman : Behaviour, geTimerCallback
{
    public interface Observer
    {
        void OnBallHittingBat(Vector3 velocity, float quality);
        void OnUserStrokePlayed();
    }

    public const string StandClip = "Stand";
    public const string GuardClip = "Gaurd";
    public const string GuardTapClip = "GaurdTap";
    public const string LeaveClip = "LeaveAlone";

    /// The body part whose material carries the kit colour.
    public const string KitObjectName = "Kit";

    /// Set in the scene: the bat alone, posed by the bat-only clips for the contact search.
    public GameObject? BatMotionObject { get; set; }
    public GameObject? BatHolder { get; set; }
    public GameObject? HelmetHolder { get; set; }

    public Observer? BatsmanObserver { get; set; }

    /// The ball whose path the batsman plans against; the scene's ball unless a test gives another.
    public IBallPath? Ball { get; set; }

    /// The contact tests the late step runs after the frame's animation.
    public BallContacts? Contacts { get; set; }

    public eBatsmanType BatsmanType { get; private set; } = eBatsmanType.RightHanded;

    /// True while the computer (or a replay) bats.
    public bool IsAuto { get; set; }

    public Color? KitColour { get; private set; }

    /// In the nets the bowler runs in without waiting for the player to pick a direction.
    public bool RunUpWithoutDirection { get; set; }

    readonly ShotLibrary shots;
    readonly BatsmanAssist assist = new();
    readonly ComputerBatting computer;
    readonly StrokeTimer timer = new();
    readonly Footwork footwork = new();

    Transform? skeletonRoot;
    GameObject? bat;
    GameObject? helmet;
    Collider? batCollider;
    readonly List<Collider> colliders = new();
    Material? kitMaterial;
    MeshRenderer? bodyRenderer;
    Material? helmetMaterial;
    Camera? raiseBatCamera;
    Vector3 creationPosition;
    Quaternion creationRotation = Quaternion.Identity;
    geTimerPool? ownPool;
    bool initialised;

    // The stroke selected and the clip it plays.
    BatsmanShotIndex shotSel = new(BatsmanShotIndex.Leave, 0, 0);
    short strokeClip = -1;
    Routine? noContactReport;

    // What the ball's bat sweep handed over at the contact: the bat's velocity there, the point and the ball's
    // centre in bat axes.
    (Vector3 Velocity, Vector3 Point, Vector3 Centre) batContact;

    // The markers that show where the contact plane lies; only a debug tool shows them, and most rigs have none.
    (GameObject? Bat, GameObject? Sphere, GameObject? Plane) debugMarkers;

    // The scene's ball, bowler, bowling controller and field, looked up at first use and kept: the batting rigs
    // fill the registry after the batsman starts, and a rig may leave any of them out (each use says what stands
    // in for it).
    Ball? sceneBall;
    Bowler? sceneBowler;
    BowlingController? sceneBowling;
    Fielding? sceneFielding;
    internal Ball? SceneBall => sceneBall ??= Globals.Ball;
    internal Bowler? SceneBowler => sceneBowler ??= Globals.Bowler;
    internal BowlingController? SceneBowling => sceneBowling ??= Globals.BowlingController;
    internal Fielding? SceneFielding => sceneFielding ??= Globals.Fielding;

    public Batsman()
    {
        shots = new ShotLibrary(this);
        computer = new ComputerBatting(this, assist);
    }

    public GameObject? GetBat() => bat;
    public GameObject? GetHelmet() => helmet;
    public Camera? GetRaiseBatCamera() => raiseBatCamera;

    public Vector3 GetRootPosition() => skeletonRoot?.Position ?? Transform.Position;

    public static float GetReferenceLength() => BatGeometry.ReferenceLength;

    public bool IsBatColliderEnabled() => batCollider is { Enabled: true } && batCollider.GameObject.ActiveInHierarchy;

    public Collider? GetBatCollider() => batCollider;

    public eBatsmanType GetBatsmanType() => BatsmanType;

    public void SetComputerBats(bool on) => IsAuto = on;

    /// Whether nobody is going to pick a shot direction before the run-up: the computer bats, or the nets.
    public bool IsComputerBats() => IsAuto || RunUpWithoutDirection;

    public bool IsPlayingStroke() => PlayingClipName is { } n && n != GuardClip && n != GuardTapClip && n != StandClip && n != LeaveClip;

    /// The body's renderer, whose material slots a brand's kit fills; none in a rig without a kit.
    public MeshRenderer? GetBodyRenderer() => bodyRenderer;

    public void SetKitColour(Color colour)
    {
        KitColour = colour;
        if (kitMaterial is not null) kitMaterial.Color = colour;
        if (helmetMaterial is not null) helmetMaterial.Color = new Color(colour.R * 0.5f, colour.G * 0.5f, colour.B * 0.5f, colour.A * 0.5f);
    }

    public void SetCollidersEnabled(bool enabled)
    {
        foreach (var c in colliders) c.Enabled = enabled;
        if (batCollider is not null) batCollider.Enabled = enabled;
    }

    /// The ball hit the stumps or the body: no more stepping across.
    public void MarkDeliveryFinished() => footwork.Shift = 0f;

    protected override void Start() => Initialise();

    /// Creation: timers, scene parts, the shot grid, the settings and the saved perfect window.
    public void Initialise()
    {
        if (initialised) return;
        initialised = true;
        var pool = Globals.TimerPool ?? (ownPool = new geTimerPool());
        timer.Create(pool, new LeaveTimerCallback(this));
        footwork.Shift = 0f;

        creationPosition = Transform.Position;
        creationRotation = Transform.Rotation;
        skeletonRoot = Transform.FindDeep("Bip01");
        bat = Transform.FindDeep("d_Bat")?.GameObject;
        helmet = Transform.FindDeep("d_Helmet")?.GameObject;
        if (SceneBall is { } ball)
        {
            Ball ??= new BallPathAdapter(ball);
            Contacts ??= ball.GetComponent<BallContacts>();
        }
        if (Contacts is not null)
        {
            Contacts.Batsman = this;
            Contacts.Ball ??= Ball;
        }
        debugMarkers = (Globals.DebugBat, Globals.DebugSphere, Globals.DebugPlane);
        Reset();
        LoadShotTable();
        PlayClip(shots.StandClip, 0.1f, 0f, true);

        var tween = GameObject.GetComponent<TweenPosition>() ?? GameObject.AddComponent<TweenPosition>();
        tween.Method = TweenMethod.EaseInOut;
        tween.Enabled = false;
        footwork.Tween = tween;

        ApplySettings();
        shots.RebuildDirections();
        bodyRenderer = Transform.FindDeep(KitObjectName)?.GameObject.GetComponent<MeshRenderer>();
        kitMaterial = bodyRenderer?.Material;
        helmetMaterial = helmet?.GetComponent<MeshRenderer>()?.Material;
        BatsmanType = eBatsmanType.RightHanded;

        // The debug markers only show where the contact plane lies; they stay hidden unless a debug tool shows them.
        Globals.DebugBat?.SetActive(false);
        Globals.DebugBat2?.SetActive(false);
        raiseBatCamera = Transform.Find("BatsmanRaiseBat50RunsCams/Camera")?.GameObject.GetComponent<Camera>();
        if (raiseBatCamera is not null && IsTallScreen()) raiseBatCamera.FieldOfView *= 1000f / 800f;

        batCollider = BatMotionObject?.GetComponentInChildren<Collider>(true);
        colliders.Clear();
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(true)) colliders.Add(c);
        LoadPerfectWindow();
    }

    internal static bool IsTallScreen() => Screen.Width > 0 && (float)Screen.Height / Screen.Width > 1.78f;

    /// Before every delivery and after each stroke clip ends.
    public void Reset()
    {
        if (bat is not null && BatHolder is not null)
        {
            bat.Transform.Mount(BatHolder.Transform);
            bat.SetActive(true);
        }
        if (helmet is not null && HelmetHolder is not null)
        {
            helmet.Transform.Mount(HelmetHolder.Transform);
            helmet.SetActive(true);
        }
        ResetComputerValues();
        ComputeAssist();
        SelectPerfectWindowBand();
        footwork.Shift = 0f;
        Transform.SetPositionAndRotation(creationPosition, creationRotation);
        footwork.Guard = creationPosition;
        shotSel = shotSel with { Direction = BatsmanShotIndex.Leave, Index = 0 };
        StopStrokeTimers();
        timer.ClearDelivery();
        SetCollidersEnabled(true);
        // The bat alone is posed only while a stroke is swept; between strokes it waits well out of any ball's way.
        if (BatMotionObject is not null) BatMotionObject.Transform.Position = new Vector3(0f, -100f, 0f);
    }

    protected override void Update()
    {
        ownPool?.Step(Time.DeltaTime);
        ApplyShift(-1f);
    }

    /// After the frame's animation: the end of a stroke clip, the ball's contacts, then a stroke due to start, so
    /// that a stroke started now takes part in the next frame's contact test.
    protected override void LateUpdate()
    {
        CheckClipEnded();
        Contacts?.TestContacts();
        StartPendingStroke();
    }

    void CheckClipEnded()
    {
        if (!shots.HasGrid || shots.PlayingClip < 0 || shots.IsNamedClip(shots.PlayingClip) || CellList(shotSel.Direction, shotSel.Aerial) is null) return;
        var state = shots.PlayingState;
        if (state is null) return;
        var t = state.Time;
        if (shots.ReachedClipEnd(state))
        {
            PlayClip(shots.StandClip, 0.1f, 0f, false);
            Reset();
        }
        shots.NoteClipTime(t);
    }
}
