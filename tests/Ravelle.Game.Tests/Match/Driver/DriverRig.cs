using System.Text.Json.Nodes;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Tests.Match.Driver;

/// The "Game" scene with its driver, the statistics service and the analytics sink; a quick match is started
/// with its overs and who bats first, or the high-score mode.
public sealed class DriverRig : IDisposable
{
    public DriverRig(bool autoplay = true, float frameSeconds = 1f / 60f, bool offline = false, string? settings = null)
    {
        var extras = new Dictionary<string, string>();
        if (autoplay) extras["autoplay"] = "1";
        if (offline) extras["offline"] = "1";
        Host = new GameTestHost(settings: settings, extras: extras, frameSeconds: frameSeconds);
        Ravelle.Game.Content.Prefabs.MessageBoxPrefab.Register(Host.Engine.Templates);
        // The layers the contacts test against and the stroke clips, as the game's start-up installs them.
        Ravelle.Game.Content.GameLayers.Define(Host.Engine.Layers);
        Ravelle.Game.Content.Batting.StrokeGenerator.Register(Host.Engine);
        Sink = Host.StartLogging();
        TimerService.Initialize();
        // The store needs its identity pool to load and save at all.
        PlayerProgressService.Create("local:test-pool", "app");
        PlayerProgressService.Get()!.SetCountrySelection("IN,India,IN");
        // The balances the offer screens read, as the start-up registers them.
        CommodityAccounts.RegisterAccount(CommodityAccounts.CoinsId, 0, [0], true);
        CommodityAccounts.RegisterAccount(CommodityAccounts.DiamondsId, 0, [0], true);
        Services.Create<RateMeService>();
        Stats = Services.Create<StatsService>();
        SceneCatalogue.RegisterAll(Host.Engine.Scenes);
        // With autoplay the match's screens are answered by their buttons, as in the game.
        Ravelle.Game.Presentation.Screens.AutoplayAnswerer.Install(Host.Engine);
        Host.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        Host.RunFrames(2);
    }

    public GameTestHost Host { get; }
    public FakeAnalytics Sink { get; }
    public StatsService Stats { get; }
    public MatchDriver Match => Globals.Match!;
    public CutSceneManager Cuts => (CutSceneManager)Globals.CutSceneManager!;

    public LOMatchStats StartQuickMatch(int overs = 2, bool playerBatsFirst = true)
    {
        var lo = Stats.GetQuickMatchStats();
        lo.Reset();
        lo.SetOpponent("AU");
        lo.SetMaxOvers(overs);
        lo.SetTossState(playerBatsFirst ? TossState.AWBt : TossState.AWBw);
        lo.StartFirstInnings();
        Globals.SetGameMode(GameMode.QuickMatch);
        return lo;
    }

    /// Puts an innings where a test wants it without booking every delivery.
    public static void SetInnings(InningsStats innings, int runs, int wickets, int deliveries) =>
        innings.ReadJson(new JsonObject
        {
            ["MatchRuns"] = runs.ToString(),
            ["MatchDismisals"] = wickets.ToString(),
            ["MatchDeliveriesFaced"] = deliveries.ToString(),
        });

    /// Ends the delivery now, as its scheduled call would, and runs frames until the fade is over and its cut
    /// scene has been routed.
    public void EndAndRoute()
    {
        Match.CancelInvoke();
        Match.EndDelivery();
        Frames(30);
        RunCutScenes();
    }

    /// Runs frames until the cut scenes showing are over, and the screens and scenes that follow them (answered by
    /// autoplay half a second later at most) too.
    public void RunCutScenes()
    {
        for (var i = 0; i < 10; i++)
        {
            Assert.True(Host.Host.RunUntil(() => !Cuts.IsPlaying(), 60f), "the cut scenes never ended");
            Frames(30);
            if (!Cuts.IsPlaying()) return;
        }
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// The progress store loaded from the device, as the social network's start-up does it; it saves from then on.
    public PlayerProgressService LoadProgress()
    {
        var progress = PlayerProgressService.Get()!;
        AnalyticsService.LoadFirstLaunchFlag();
        ((ISocialLogin.Observer)progress).OnInit();
        Assert.True(progress.IsLoaded);
        return progress;
    }

    public IEnumerable<string> Events(string name) => Sink.Events(name).Select(e => (string)e["params"]!["action"]!);

    public void Dispose() => Host.Dispose();
}
