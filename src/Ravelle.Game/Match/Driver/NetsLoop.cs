using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Content;
using Ravelle.Game.Frame;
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
/// nobody batting, while a label shows each delivery's cells, line, length and speed. It stands in for the match
/// driver behind `IMatchView` until the driver exists.
public sealed class NetsLoop : Behaviour, IMatchView, Ball.Observer, BowlingController.Observer
{
    public const string ObjectName = "NetsLoop";
    /// How long an untouched ball goes on after it passes the stumps, as in a match.
    const float AfterPassedSeconds = 1f;
    /// A delivery that neither passes the stumps nor stops ends this long after the release.
    const float DeliveryLimitSeconds = 8f;
    const float BetweenDeliveriesSeconds = 0.6f;

    enum Phase { Waiting, Bowling, Flying, Between }

    readonly DeliveryRecord record = new();
    readonly List<JsonObject> deliveries = new();
    Phase phase = Phase.Waiting;
    float phaseTime;
    float passedAt = -1f;
    // After a contact the delivery ends shortly, as a match reschedules its end at every contact.
    float endAt = -1f;
    bool armed;
    Label? label;

    public int DeliveriesStarted { get; private set; }
    public int DeliveriesReleased { get; private set; }
    public int DeliveriesEnded { get; private set; }
    public IReadOnlyList<JsonObject> Deliveries => deliveries;
    public string LabelText => label?.Text ?? "";

    /// The pitch cells, swing and speed meters, bowler type and field of the delivery now being bowled.
    public JsonObject? Current { get; private set; }

    /// Loads "Game" and runs the loop in it.
    public static NetsLoop Begin(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        engine.Scenes.Load(Content.Scenes.GameSceneBuilder.SceneName);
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
                var ball = Globals.Ball;
                var ended = passedAt >= 0f && phaseTime - passedAt >= AfterPassedSeconds
                            || endAt >= 0f && phaseTime >= endAt
                            || ball is not null && ball.IsStopped()
                            || phaseTime >= DeliveryLimitSeconds;
                if (ended) EndDelivery();
                break;
            case Phase.Between:
                if (phaseTime >= BetweenDeliveriesSeconds) StartDelivery();
                break;
        }
    }

    void SetUp()
    {
        MatchView.Set(this);
        Globals.SetGameModeWithoutDriver(GameMode.HighScore);
        Globals.Ball!.SetObserver(this);
        Globals.BowlingController!.SetObserver(this);
        label = MakeLabel();
        // The player bats (the computer with autoplay); the run-up starts itself once the powerups are done.
        var bowl = NetsFielding.IsBowlingNets(Engine);
        NetsBatting.SetUp(GameObject, bowl || Engine.Options.Extras.TryGetValue("autoplay", out var auto) && auto == "1");
        NetsFielding.SetUp(GameObject, bowl);
        StartDelivery();
    }

    Label? MakeLabel()
    {
        if (Globals.MainPanelObject is not { } main) return null;
        var l = ContentWidgets.Label(main.Transform, "lblNetsDebug", new Vector2(0f, 440f), "Nets", 30f, 1700f, Color.White, bold: true);
        l.GameObject.Layer = main.Layer;
        return l;
    }

    void StartDelivery()
    {
        var controller = Globals.BowlingController!;
        var ball = Globals.Ball!;
        ball.ReturnToStart();
        ball.Reset();
        controller.SetComputerBowls(true);
        controller.Reset();
        if (!armed)
        {
            controller.ArmFieldChange();
            armed = true;
        }
        NetsBatting.OnDeliveryStart();
        NetsFielding.OnDeliveryStart();
        controller.BeginDelivery();
        DeliveriesStarted++;
        passedAt = -1f;
        endAt = -1f;
        SetPhase(Phase.Bowling);
        Current = Describe();
        Show(FormattableString.Invariant($"Nets #{DeliveriesStarted}  {Globals.Bowler?.GetBowlerType()}  bowling..."));
    }

    void EndDelivery()
    {
        DeliveriesEnded++;
        Globals.BowlingController?.SettlePowerups();
        Globals.Ball?.HideShadow();
        NetsFielding.OnDeliveryEnd();
        record.SetComplete();
        SetPhase(Phase.Between);
    }

    void SetPhase(Phase p)
    {
        phase = p;
        phaseTime = 0f;
    }

    JsonObject Describe()
    {
        var controller = Globals.BowlingController!;
        var choice = controller.GetChoice(Globals.GetGameMode());
        var hud = controller.GetHUD();
        var pair = controller.GetPitchPair();
        return new JsonObject
        {
            ["delivery"] = DeliveriesStarted,
            ["cells"] = pair.CoarseCell + "/" + pair.FineCell,
            ["swingLeft"] = pair.SwingLeft,
            ["swingMeter"] = Round(hud?.GetSwingAmount() ?? choice.SwingMeter),
            ["speedMeter"] = Round(hud?.GetSpeedAmount() ?? choice.SpeedMeter),
            ["bowlerType"] = (Globals.Bowler?.GetBowlerType() ?? choice.BowlerType).ToString(),
            ["field"] = Globals.Fielding?.GetLayoutIndex() ?? 0,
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
        var controller = Globals.BowlingController!;
        Current = Describe();
        Show(string.Format(CultureInfo.InvariantCulture, "Nets #{0}  {1}  cells {2}  swing {3}{4:0.00}  {5:0.0} km/h{6}",
            DeliveriesStarted, Current["bowlerType"], Current["cells"], controller.GetPitchPair().SwingLeft ? "L " : "R ",
            controller.GetHUD()?.GetSwingAmount() ?? 0f, controller.GetSpeedKmh(), controller.IsNoBall() ? "  NO BALL" : ""));
    }

    public void OnBallReleased(float lateness)
    {
        var controller = Globals.BowlingController!;
        var ball = Globals.Ball!;
        // Nobody bats, so the inputs are recorded at the release rather than at a stroke.
        controller.RecordBowlingInputs();
        DeliveriesReleased++;
        SetPhase(Phase.Flying);
        NetsBatting.OnRelease(lateness);
        var entry = Describe();
        entry["line"] = ball.GetLine().ToString();
        entry["length"] = ball.GetLength().ToString();
        entry["kmh"] = Math.Round(controller.GetSpeedKmh(), 1);
        entry["noBall"] = controller.IsNoBall();
        var pitch = controller.GetPitchPoint();
        entry["pitch"] = new JsonArray(Round(pitch.X), Round(pitch.Z));
        deliveries.Add(entry);
        Show(string.Format(CultureInfo.InvariantCulture, "Nets #{0}  {1}  line {2}  length {3}  {4:0.0} km/h  cells {5}",
            DeliveriesStarted, entry["bowlerType"], entry["line"], entry["length"], controller.GetSpeedKmh(), entry["cells"]));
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

    // Nets never replay and never review.
    public bool IsReplaying() => false;
    public bool IsReplayingForReview() => false;
    public bool IsBallTrackingShown() => false;
    public float GetPowerupValue(string key) => 0f;
    public DeliveryRecord GetDeliveryRecord() => record;
    public void OnReviewPitchingReached(int keyId) { }
    public void OnReviewImpactReached(int keyId) { }
    public void OnReviewWicketsReached(int keyId) { }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Globals.BowlingController?.SaveBowlingChoices();
    }

    protected override void OnApplicationQuit() => Globals.BowlingController?.SaveBowlingChoices();

    protected override void OnDestroy() => MatchView.Release(this);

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
