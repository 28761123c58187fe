using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Fielders;

/// The fielding side of the nets: the field is reset for each delivery and follows the ball, every contact asks
/// for a plan, and a line shows it. With "--nets bowl" the computer bats a chase against the bowling, and each
/// delivery is booked into it so that its plan, its shot fails and its required rate move on.
public sealed class NetsFielding : Behaviour
{
    Label? label;
    float planAt = -1f;
    FieldingResult plan;
    bool planned;
    string lastPlan = "";
    readonly List<JsonObject> plans = new();

    public bool Bowling { get; private set; }
    public NetsChase? Chase { get; private set; }
    public int Plans { get; private set; }
    public int Wickets { get; private set; }
    public int Blocks { get; private set; }
    public int Leaves { get; private set; }
    public int Lofted { get; private set; }

    /// The computer's stroke of each booked delivery: the ball's line and the direction and aerial choice.
    public IReadOnlyList<JsonObject> Strokes => strokes;
    readonly List<JsonObject> strokes = new();
    public FieldingResult LastPlan => plan;
    public string LabelText => label?.Text ?? "";

    public static NetsFielding? Find() => Engine.Current?.FindSystem<Holder>()?.Instance is { } n && IsAlive(n) ? n : null;

    public static bool IsBowlingNets(Engine engine) => engine.Options.Extras.TryGetValue("nets", out var v) && v == "bowl";

    /// Called once the match scene is ready; `bowl` sets up the computer's chase.
    public static NetsFielding SetUp(GameObject host, bool bowl)
    {
        var nets = host.GetComponent<NetsFielding>() ?? host.AddComponent<NetsFielding>();
        Engine.Require().GetSystem(_ => new Holder()).Instance = nets;
        Engine.Require().ReportContributors.Add(nets.Report);
        nets.Bowling = bowl;
        if (bowl)
        {
            nets.Chase = new NetsChase(IStatsService.Get());
            IStatsService.Register(nets.Chase);
            Globals.SetGameModeWithoutDriver(GameMode.QuickMatch);
        }
        nets.label = nets.MakeLabel();
        nets.Show();
        return nets;
    }

    public static void OnDeliveryStart()
    {
        if (Find() is not { } nets) return;
        nets.planned = false;
        nets.planAt = -1f;
        if (nets.Chase is { } chase && chase.IsOver()) chase.NewChase();
        if (Globals.Fielding is { } f)
        {
            f.Reset();
            f.ResetIconsToLayout();
        }
        nets.Show();
    }

    /// The bowling display would tell the batsman of the chosen speed and swing; the nets do it for it.
    public static void OnSpeedSelected() => Globals.Batsman?.UpdateBadShotChance();

    /// The ball met the bat, the batsman, the stumps or the bowler: a new plan from its new flight, and how long
    /// after this event (of base delay `eventDelay`) the delivery ends, as a match has it: when the fielder has the
    /// ball or it reaches the rope, if sooner, and between 0.3 and 10 s.
    public static float OnContact(float eventDelay)
    {
        if (Find() is not { } nets || Globals.Fielding is not { } f) return eventDelay;
        f.PlanFielding();
        f.GetResult(out nets.plan);
        nets.planned = true;
        nets.planAt = Time.GameTime;
        nets.Plans++;
        nets.lastPlan = Describe(nets.plan, nets.planAt);
        nets.plans.Add(new JsonObject
        {
            ["fielder"] = nets.plan.FielderIndex,
            ["runs"] = (int)nets.plan.Runs,
            ["caught"] = nets.plan.Caught,
            ["dive"] = (int)nets.plan.DiveSide,
            ["intercept"] = nets.plan.InterceptTime == float.MaxValue ? -1 : Math.Round(nets.plan.InterceptTime - nets.planAt, 3),
            ["boundary"] = nets.plan.BoundaryTime == float.MaxValue ? -1 : Math.Round(nets.plan.BoundaryTime, 3),
        });
        nets.Show();
        var ball = Globals.Ball;
        return EndDelay(nets.plan, nets.planAt, eventDelay, ball is not null && ball.HasHitBatOrBatsman() && !ball.HasHitStumps());
    }

    /// clamp(min(t, d, b), 0.3, 10): t until the take (0.4 s sooner for a catch off the bat), d the event's delay, b
    /// the time to the rope.
    public static float EndDelay(FieldingResult plan, float now, float eventDelay, bool offTheBat)
    {
        var t = plan.InterceptTime == float.MaxValue ? float.MaxValue : plan.InterceptTime - now;
        if (plan.Caught && offTheBat && t != float.MaxValue) t -= 0.4f;
        return Math.Clamp(MathF.Min(MathF.Min(t, eventDelay), plan.BoundaryTime), 0.3f, 10f);
    }

    /// The end of a delivery: in the bowling nets the runs or the wicket go into the chase.
    public static void OnDeliveryEnd()
    {
        if (Find() is not { Chase: { } chase } nets) return;
        var innings = chase.Match.GetCurrentInningsStats();
        var bowled = Globals.Ball?.HasHitStumps() == true;
        var caught = nets.planned && nets.plan.Caught && nets.plan.FielderIndex >= 0;
        innings.AddDeliveryFaced(DeliveryType.DTL);
        if (Globals.Batsman is { } batsman)
        {
            // The batsman has stood down by now; the record keeps the stroke he chose.
            var record = MatchView.Current.GetDeliveryRecord();
            var direction = record.GetShotDirection();
            var aerial = record.GetShotAerial();
            if (direction == BatsmanShotIndex.Block) nets.Blocks++;
            else if (direction == BatsmanShotIndex.Leave) nets.Leaves++;
            else if (aerial == 1) nets.Lofted++;
            nets.strokes.Add(new JsonObject
            {
                ["line"] = Globals.Ball?.GetLine().ToString(),
                ["direction"] = direction,
                ["aerial"] = aerial,
                ["requiredRate"] = Math.Round(batsman.RequiredRate, 3),
                ["knownFailAvoided"] = batsman.KnownFailsAvoided,
            });
        }
        if (bowled || caught)
        {
            innings.AddDismissal();
            nets.Wickets++;
            Globals.Batsman?.RecordComputerShotFail();
            nets.lastPlan = bowled ? "BOWLED" : "CAUGHT by " + Fielding.IconNames[nets.plan.FielderIndex];
        }
        else if (nets.planned) innings.AddRuns((int)nets.plan.Runs);
        nets.Show();
    }

    protected override void Update() => Globals.Fielding?.StepFrame();

    static string Describe(FieldingResult p, float at)
    {
        if (p.InterceptTime == float.MaxValue)
            return string.Format(CultureInfo.InvariantCulture, "{0} (rope in {1:0.0} s)", p.Runs == RunsType.RTSx ? "SIX" : "FOUR", p.BoundaryTime);
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} in {2:0.0} s, {3} run{4}{5}", Fielding.IconNames[p.FielderIndex],
            p.Caught ? "catches" : "fields", p.InterceptTime - at, (int)p.Runs, (int)p.Runs == 1 ? "" : "s",
            p.DiveSide != DiveSide.None ? ", diving" : p.GroundPass ? ", low" : "");
    }

    void Show()
    {
        if (label is null) return;
        var field = Globals.Fielding?.GetLayoutIndex() ?? -1;
        var text = string.Format(CultureInfo.InvariantCulture, "Field {0}  plan: {1}", field + 1, lastPlan.Length > 0 ? lastPlan : "-");
        if (Chase is { } c)
        {
            var i = c.Match.GetCurrentInningsStats();
            text += string.Format(CultureInfo.InvariantCulture, "   chase {0}: {1}/{2} of {3} in {4}/{5} balls", c.Chases, i.GetRuns(), i.GetDismissals(),
                c.Target + 1, i.GetDeliveriesFaced(), c.Match.GetMaxDeliveries());
        }
        label.Text = text;
    }

    /// The label's template, which the content registers.
    public const string LabelTemplate = "Prefabs/NetsFieldingLabel";

    Label? MakeLabel()
    {
        if (Globals.MainPanelObject is not { } main || Templates.Instantiate(LabelTemplate, main.Transform) is not { } go) return null;
        go.Layer = main.Layer;
        return go.GetComponent<Label>();
    }

    void Report(JsonObject report)
    {
        var o = new JsonObject
        {
            ["bowling"] = Bowling,
            ["plans"] = Plans,
            ["wickets"] = Wickets,
            ["label"] = LabelText,
            ["recent"] = new JsonArray(plans.TakeLast(20).Select(p => (JsonNode)p.DeepClone()).ToArray()),
        };
        if (Chase is { } c)
        {
            var i = c.Match.GetCurrentInningsStats();
            o["chase"] = new JsonObject
            {
                ["chases"] = c.Chases, ["target"] = c.Target, ["runs"] = i.GetRuns(), ["wickets"] = i.GetDismissals(),
                ["deliveries"] = i.GetDeliveriesFaced(), ["shotFails"] = c.Match.GetShotFailCounts().Count,
                ["blocks"] = Blocks, ["leaves"] = Leaves, ["lofted"] = Lofted,
                ["knownFailsAvoided"] = Globals.Batsman?.KnownFailsAvoided ?? 0,
            };
        }
        report["netsFielding"] = o;
    }

    sealed class Holder
    {
        public NetsFielding? Instance;
    }
}
