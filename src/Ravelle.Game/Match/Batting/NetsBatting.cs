using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Batting;

/// The striker's side of the nets: the player bats (or, with autoplay, the computer), the bowler runs in without
/// waiting for a shot direction, and a line shows the controls and how the last stroke went. The player's direction
/// stays chosen from one delivery to the next, so that Strike alone plays it again.
public sealed class NetsBatting : Behaviour, BattingController.Observer
{
    Label? label;
    string lastStroke = "";
    bool computerBats;
    // The direction the player last chose on the pad; none until one is pressed.
    int? chosenDirection;
    // The stroke of the delivery now being bowled, for its entry in the report.
    JsonObject? stroke;
    bool hit;

    // Found when the nets are set up. The nets load the whole game scene, so each is there; the checks only keep a
    // half-built scene from throwing.
    Batsman? batsman;
    BattingController? controller;
    Ball? ball;
    NetsLoop? loop;

    public int Hits { get; private set; }
    public int Strokes { get; private set; }
    public float LastHitSpeed { get; private set; }
    public string LabelText => label?.Text ?? "";

    public static NetsBatting? Find() => Engine.Current?.FindSystem<Holder>()?.Instance is { } n && IsAlive(n) ? n : null;

    /// Called once the match scene is ready: who bats, and the batting controller's observer.
    public static NetsBatting SetUp(GameObject host, bool computerBats)
    {
        var existing = host.GetComponent<NetsBatting>();
        var nets = existing ?? host.AddComponent<NetsBatting>();
        Engine.Require().GetSystem(_ => new Holder()).Instance = nets;
        if (existing is null) Engine.Require().ReportContributors.Add(nets.Report);
        nets.batsman = Globals.Batsman;
        nets.controller = Globals.BattingController;
        nets.ball = Globals.Ball;
        nets.loop = host.GetComponent<NetsLoop>();
        nets.computerBats = computerBats;
        if (nets.batsman is null) Log.Error("NetsBatting: no Batsman in the scene");
        if (nets.controller is null) Log.Error("NetsBatting: no BattingController in the scene");
        if (nets.batsman is { } batsman) batsman.RunUpWithoutDirection = true;
        if (nets.controller is { } controller)
        {
            controller.ControllerObserver = nets;
            controller.SetAuto(computerBats);
        }
        nets.label = nets.MakeLabel();
        nets.Show();
        return nets;
    }

    public static void OnDeliveryStart()
    {
        if (Find() is not { controller: { } c } nets) return;
        c.Reset();
        c.ToStand();
        nets.stroke = null;
        nets.hit = false;
        if (!nets.computerBats && nets.chosenDirection is { } d) c.GetHUD()?.SelectDirection(d);
    }

    public static void OnRunUpStarted() => Find()?.controller?.TakeGuard();

    public static void OnRelease(float lateness)
    {
        if (Find() is not { controller: { } c } nets) return;
        c.StartBatting(lateness);
        // The computer's stroke is chosen at the release; a leave is no stroke.
        if (c.ComputerBats && nets.batsman is { } b && !b.IsLeave())
        {
            nets.Strokes++;
            nets.stroke = new JsonObject { ["by"] = "computer", ["direction"] = b.ShotSelection.Direction + 1 };
        }
    }

    /// The delivery is over: its ball is dead for the bat. Returns what the batting did in it, for the report.
    public static JsonObject? OnDeliveryEnd()
    {
        if (Find() is not { } nets) return null;
        nets.controller?.EndBatting();
        if (nets.stroke is not { } s) return null;
        s["hit"] = nets.hit;
        return s;
    }

    public void OnBallHittingBat(Vector3 velocity, float quality)
    {
        Hits++;
        hit = true;
        LastHitSpeed = velocity.Length();
        loop?.EndAfter(NetsFielding.OnContact(4f));
        var timed = stroke?["by"]?.GetValue<string>() == "person" && batsman is { } b ? TimingVerdict.Describe(b) + ", " : "";
        lastStroke = timed + string.Format(CultureInfo.InvariantCulture, "hit {0:0.0} m/s", LastHitSpeed);
        Show();
    }

    public void OnUserStrokePlayed()
    {
        Strokes++;
        if (batsman is { } b)
        {
            var verdict = TimingVerdict.Of(b);
            lastStroke = TimingVerdict.Describe(b);
            stroke = new JsonObject
            {
                ["by"] = "person",
                ["direction"] = b.ShotSelection.Direction + 1,
                ["at"] = Math.Round(ball?.GetFlightTime() ?? 0f, 3),
                ["verdict"] = verdict.ToString(),
                ["delay"] = Math.Round(b.LastDelay, 3),
            };
        }
        Show();
    }

    public void OnShotDirSelected()
    {
        if (batsman is { } b) chosenDirection = b.ShotSelection.Direction;
        Show();
    }

    public void OnShotAerialSelected() => Show();

    /// The keys are the batting pad's: key 1 to 9 is direction 0 to 8, key 5 the leave. Nobody presses them while
    /// the computer bats (the player bowls, or autoplay), and then the line shows only the strokes.
    void Show()
    {
        if (label is null) return;
        if (computerBats)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, "The computer bats: {0} strokes, {1} hits   {2}", Strokes, Hits, lastStroke);
            return;
        }
        var sel = batsman?.ShotSelection ?? default;
        label.Text = string.Format(CultureInfo.InvariantCulture, "Bat: a direction on the pad (now {0}{1}), aerial (now {2}), Strike as the ball arrives   {3}",
            sel.Direction + 1, sel.Direction == BatsmanShotIndex.Leave ? ", leave" : "", sel.Aerial == 1 ? "on" : "off", lastStroke);
    }

    /// The label's template, which the content registers.
    public const string LabelTemplate = "Prefabs/NetsBattingLabel";

    Label? MakeLabel()
    {
        if (Globals.MainPanelObject is not { } main || Templates.Instantiate(LabelTemplate, main.Transform) is not { } go) return null;
        go.Layer = main.Layer;
        return go.GetComponent<Label>();
    }

    void Report(JsonObject report)
    {
        report["netsBatting"] = new JsonObject
        {
            ["batting"] = computerBats ? "computer" : "person",
            ["strokes"] = Strokes,
            ["hits"] = Hits,
            ["lastHitSpeed"] = Math.Round(LastHitSpeed, 2),
            ["contacts"] = ball?.GetComponent<BallContacts>() is { } c
                ? $"bat:{c.HitBat} batsman:{c.HitBatsman} stumps:{c.HitStumps}" : "",
            ["label"] = LabelText,
        };
    }

    sealed class Holder
    {
        public NetsBatting? Instance;
    }
}
