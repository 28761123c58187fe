using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Driver;

/// A development loop in the "Game" scene: the computer bowls delivery after delivery in the high-score mode with
/// nobody batting, while a label shows each delivery's cells, line, length and speed. The ball and the bowling see
/// the deliveries through an idle view: the nets never replay and never review.
public sealed class NetsLoop : Behaviour, Ball.Observer, BowlingController.Observer
{
    public const string ObjectName = "NetsLoop";
    /// How long an untouched ball goes on after it passes the stumps, as in a match.
    const float AfterPassedSeconds = 1f;
    /// A delivery that neither passes the stumps nor stops ends this long after the release.
    const float DeliveryLimitSeconds = 8f;
    const float BetweenDeliveriesSeconds = 0.6f;

    enum Phase { Waiting, Bowling, Flying, Between }

    readonly IdleMatchView view = new();
    readonly List<JsonObject> deliveries = new();
    Phase phase = Phase.Waiting;
    float phaseTime;
    float passedAt = -1f;
    // After a contact the delivery ends shortly, as a match reschedules its end at every contact.
    float endAt = -1f;
    bool armed;
    Label? label;

    // The scene's bowling and ball, found once the controller has made its choices (SetUp); nothing else runs
    // before. The bowler and the fielding only fill the label, and the nets bowl without them.
    BowlingController bowling = null!;
    Ball ball = null!;
    Bowler? bowler;
    Fielding? fielding;
    // The match's two views: the far one takes over once a hit leaves the near one's picture, as in a match.
    Camera? nearCamera;
    Camera? farCamera;

    public int DeliveriesStarted { get; private set; }
    public int DeliveriesReleased { get; private set; }
    public int DeliveriesEnded { get; private set; }
    public IReadOnlyList<JsonObject> Deliveries => deliveries;

    /// What the ball and the bowling see of the deliveries while the loop runs.
    public IMatchView View => view;
    public string LabelText => label?.Text ?? "";

    /// The pitch cells, swing and speed meters, bowler type and field of the delivery now being bowled.
    public JsonObject? Current { get; private set; }

    /// Loads "Game" and runs the loop in it.
    public static NetsLoop Begin(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        engine.Scenes.Load(Loader.SceneName);
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var loop = go.AddComponent<NetsLoop>();
        engine.ReportContributors.Add(loop.Report);
        return loop;
    }

    protected override void Update()
    {
        phaseTime += Time.DeltaTime;
        switch (phase)
        {
            case Phase.Waiting:
                if (Globals.BowlingController is { } c && c.IsCreated && Globals.Ball is not null) SetUp();
                break;
            case Phase.Flying:
                var ended = passedAt >= 0f && phaseTime - passedAt >= AfterPassedSeconds
                            || endAt >= 0f && phaseTime >= endAt
                            || ball.IsStopped()
                            || phaseTime >= DeliveryLimitSeconds;
                if (ended) EndDelivery();
                break;
            case Phase.Between:
                if (phaseTime >= BetweenDeliveriesSeconds) StartDelivery();
                break;
        }
    }

    // After the ball has moved this frame, so that the view switches in the frame it leaves the picture.
    protected override void LateUpdate()
    {
        if (phase == Phase.Flying) MatchScene.FollowBall(ball, nearCamera, farCamera);
    }

    void SetUp()
    {
        bowling = Globals.BowlingController!;
        ball = Globals.Ball!;
        bowler = Globals.Bowler;
        fielding = Globals.Fielding;
        nearCamera = GameObject.Find(Match.NearCameraPath)?.GetComponent<Camera>();
        farCamera = GameObject.Find(Match.FarCameraPath)?.GetComponent<Camera>();
        MatchView.Set(view);
        Globals.SetGameModeWithoutDriver(GameMode.HighScore);
        ball.SetObserver(this);
        bowling.SetObserver(this);
        label = MakeLabel();
        // The player bats (the computer with autoplay); the run-up starts itself once the powerups are done.
        var bowl = NetsFielding.IsBowlingNets(Engine);
        NetsBatting.SetUp(GameObject, bowl || Engine.Options.Extras.TryGetValue("autoplay", out var auto) && auto == "1");
        NetsFielding.SetUp(GameObject, bowl);
        StartDelivery();
    }

    /// The label's template, which the content registers.
    public const string LabelTemplate = "Prefabs/NetsLoopLabel";

    Label? MakeLabel()
    {
        if (Globals.MainPanelObject is not { } main || Templates.Instantiate(LabelTemplate, main.Transform) is not { } go) return null;
        go.Layer = main.Layer;
        return go.GetComponent<Label>();
    }

    void StartDelivery()
    {
        farCamera?.GameObject.SetActive(false);
        nearCamera?.GameObject.SetActive(true);
        ball.ReturnToStart();
        ball.Reset();
        bowling.SetComputerBowls(true);
        bowling.Reset();
        if (!armed)
        {
            bowling.ArmFieldChange();
            armed = true;
        }
        NetsBatting.OnDeliveryStart();
        NetsFielding.OnDeliveryStart();
        bowling.BeginDelivery();
        DeliveriesStarted++;
        passedAt = -1f;
        endAt = -1f;
        SetPhase(Phase.Bowling);
        Current = Describe();
        Show(FormattableString.Invariant($"Nets #{DeliveriesStarted}  {bowler?.GetBowlerType()}  bowling..."));
    }

    void EndDelivery()
    {
        DeliveriesEnded++;
        if (NetsBatting.OnDeliveryEnd() is { } stroke && deliveries.Count > 0 && DeliveriesReleased == DeliveriesStarted)
            deliveries[^1]["stroke"] = stroke;
        bowling.SettlePowerups();
        ball.HideShadow();
        NetsFielding.OnDeliveryEnd();
        view.GetDeliveryRecord().SetComplete();
        SetPhase(Phase.Between);
    }

    void SetPhase(Phase p)
    {
        phase = p;
        phaseTime = 0f;
    }

    JsonObject Describe()
    {
        var choice = bowling.GetChoice(Globals.GetGameMode());
        var hud = bowling.GetHUD();
        var pair = bowling.GetPitchPair();
        return new JsonObject
        {
            ["delivery"] = DeliveriesStarted,
            ["cells"] = pair.CoarseCell + "/" + pair.FineCell,
            ["swingLeft"] = pair.SwingLeft,
            ["swingMeter"] = Round(hud?.GetSwingAmount() ?? choice.SwingMeter),
            ["speedMeter"] = Round(hud?.GetSpeedAmount() ?? choice.SpeedMeter),
            ["bowlerType"] = (bowler?.GetBowlerType() ?? choice.BowlerType).ToString(),
            ["field"] = fielding?.GetLayoutIndex() ?? 0,
        };
    }

    static double Round(float v) => Math.Round(v, 4);

    void Show(string text)
    {
        if (label is not null) label.Text = text;
    }

    public void OnRunupStarted() => NetsBatting.OnRunUpStarted();

    public void OnPitchPtSelected1() { }

    public void OnPitchPtSelected2() { }

    public void OnSpeedSelected()
    {
        NetsFielding.OnSpeedSelected();
        Current = Describe();
        Show(string.Format(CultureInfo.InvariantCulture, "Nets #{0}  {1}  cells {2}  swing {3}{4:0.00}  {5:0.0} km/h{6}",
            DeliveriesStarted, Current["bowlerType"], Current["cells"], bowling.GetPitchPair().SwingLeft ? "L " : "R ",
            bowling.GetHUD()?.GetSwingAmount() ?? 0f, bowling.GetSpeedKmh(), bowling.IsNoBall() ? "  NO BALL" : ""));
    }

    public void OnBallReleased(float lateness)
    {
        // Nobody bats, so the inputs are recorded at the release rather than at a stroke.
        bowling.RecordBowlingInputs();
        DeliveriesReleased++;
        SetPhase(Phase.Flying);
        NetsBatting.OnRelease(lateness);
        var entry = Describe();
        // Seconds of game time since the run began, for whoever times a Strike from the release.
        entry["releasedAt"] = Math.Round(Time.TimeAsDouble, 3);
        entry["line"] = ball.GetLine().ToString();
        entry["length"] = ball.GetLength().ToString();
        entry["kmh"] = Math.Round(bowling.GetSpeedKmh(), 1);
        entry["noBall"] = bowling.IsNoBall();
        var pitch = bowling.GetPitchPoint();
        entry["pitch"] = new JsonArray(Round(pitch.X), Round(pitch.Z));
        deliveries.Add(entry);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Nets #{0} released at {1:0.000} s", DeliveriesStarted, Time.TimeAsDouble));
        Show(string.Format(CultureInfo.InvariantCulture, "Nets #{0}  {1}  line {2}  length {3}  {4:0.0} km/h  cells {5}",
            DeliveriesStarted, entry["bowlerType"], entry["line"], entry["length"], bowling.GetSpeedKmh(), entry["cells"]));
    }

    public void OnCollidedWithStumps1() => EndAfter(NetsFielding.OnContact(1f));
    public void OnCollidedWithStumps2() => EndAfter(NetsFielding.OnContact(1f));
    public void OnCollidedWithBatsman(DeliveryEventFlags flags) => EndAfter(NetsFielding.OnContact(2f));
    public void OnCollidedWithBowler() => EndAfter(NetsFielding.OnContact(1f));

    /// The delivery ends `seconds` after the latest contact (the bat's included).
    public void EndAfter(float seconds)
    {
        if (phase == Phase.Flying) endAt = phaseTime + seconds;
    }

    public void OnPassedStumpsWithoutCollision() => passedAt = phaseTime;

    // Also before the loop has set up: the scene's controller, when there is one, keeps what was chosen.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Globals.BowlingController?.SaveBowlingChoices();
    }

    protected override void OnApplicationQuit() => Globals.BowlingController?.SaveBowlingChoices();

    protected override void OnDestroy() => MatchView.Release(view);

    void Report(JsonObject report)
    {
        report["nets"] = new JsonObject
        {
            ["started"] = DeliveriesStarted,
            ["released"] = DeliveriesReleased,
            ["ended"] = DeliveriesEnded,
            ["current"] = Current?.DeepClone(),
            ["deliveries"] = new JsonArray(deliveries.Select(d => (JsonNode)d.DeepClone()).ToArray()),
            ["label"] = LabelText,
        };
    }
}
