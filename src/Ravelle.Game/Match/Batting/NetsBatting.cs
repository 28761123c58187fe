using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Batting;

/// The striker's side of the nets: the player bats (or, with autoplay, the computer), the bowler runs in without
/// waiting for a shot direction, and a line shows the keys and how the last stroke went.
public sealed class NetsBatting : Behaviour, BattingController.Observer
{
    Label? label;
    string lastStroke = "";

    public int Hits { get; private set; }
    public int Strokes { get; private set; }
    public float LastHitSpeed { get; private set; }

    public static NetsBatting? Find() => Engine.Current?.FindSystem<Holder>()?.Instance is { } n && IsAlive(n) ? n : null;

    /// Called once the match scene is ready: who bats, and the batting controller's observer.
    public static NetsBatting SetUp(GameObject host, bool computerBats)
    {
        var existing = host.GetComponent<NetsBatting>();
        var nets = existing ?? host.AddComponent<NetsBatting>();
        Engine.Require().GetSystem(_ => new Holder()).Instance = nets;
        if (existing is null) Engine.Require().ReportContributors.Add(nets.Report);
        if (Globals.Batsman is { } batsman) batsman.RunUpWithoutDirection = true;
        if (Globals.BattingController is { } controller)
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
        if (Globals.BattingController is not { } c) return;
        c.Reset();
        c.ToStand();
    }

    public static void OnRunUpStarted() => Globals.BattingController?.TakeGuard();

    public static void OnRelease(float lateness) => Globals.BattingController?.StartBatting(lateness);

    public void OnBallHittingBat(Vector3 velocity, float quality)
    {
        Hits++;
        LastHitSpeed = velocity.Length();
        GetComponent<NetsLoop>()?.EndAfter(NetsFielding.OnContact(4f));
        lastStroke = string.Format(CultureInfo.InvariantCulture, "hit {0:0.0} m/s", LastHitSpeed);
        Show();
    }

    public void OnUserStrokePlayed()
    {
        Strokes++;
        if (Globals.Batsman is { } b)
            lastStroke = string.Format(CultureInfo.InvariantCulture, "{0} ({1:+0.00;-0.00} s)", b.LastTiming, b.LastDelay);
        Show();
    }

    public void OnShotDirSelected() => Show();

    public void OnShotAerialSelected() => Show();

    void Show()
    {
        if (label is null) return;
        var sel = Globals.Batsman?.ShotSelection ?? default;
        label.Text = string.Format(CultureInfo.InvariantCulture, "Bat: 1-9 direction (now {0}), Q aerial (now {1}), Space strike   {2}",
            sel.Direction, sel.Aerial == 1 ? "on" : "off", lastStroke);
    }

    /// The label's template, which the content registers.
    public const string LabelTemplate = "Prefabs/NetsBattingLabel";

    Label? MakeLabel()
    {
        if (Globals.MainPanelObject is not { } main || Templates.Instantiate(LabelTemplate, main.Transform) is not { } go) return null;
        go.Layer = main.Layer;
        return go.GetComponent<Label>();
    }

    void Report(System.Text.Json.Nodes.JsonObject report)
    {
        report["netsBatting"] = new System.Text.Json.Nodes.JsonObject
        {
            ["strokes"] = Strokes,
            ["hits"] = Hits,
            ["lastHitSpeed"] = Math.Round(LastHitSpeed, 2),
            ["contacts"] = Globals.Ball?.GetComponent<BallContacts>() is { } c
                ? $"bat:{c.HitBat} batsman:{c.HitBatsman} stumps:{c.HitStumps}" : "",
        };
    }

    sealed class Holder
    {
        public NetsBatting? Instance;
    }
}
