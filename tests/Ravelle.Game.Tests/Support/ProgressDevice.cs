using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Support;

/// One device of the player for the cloud tests: a game host on a shared cloud folder with the message box, the
/// timers, the social network (the local stand-in, which answers its own dialogs headless) and the progress store,
/// a scripted network that can go offline, and the event lines kept in memory.
public sealed class ProgressDevice : IDisposable
{
    public const string Pool = "local:test-pool";
    public const string Settings = """
        { "AWS": { "S3Bucket": "test-progress" },
          "ProgressService": { "ProgressIndices": [ { "Name": "XP", "InitVal": 1 }, { "Name": "SPBat" }, { "Name": "SPBowl" }, { "Name": "SPField" } ] } }
        """;

    public ProgressDevice(string cloudDir, string settings = Settings, bool start = true, string? dataDir = null)
    {
        Game = new GameTestHost(settings, dataDir, cloudDir: cloudDir);
        Sink = Game.StartLogging();
        Net = new FakeWebClient(Game.Engine);
        Game.Engine.SetSystem<IWebClient>(Net);
        MessageBoxPrefab.Register(Game.Engine.Templates);
        TimerService.Initialize();
        CommodityAccounts.Initialize();
        FacebookService.Create();
        PlayerProgressService.Create(Pool, "app");
        AnalyticsService.LoadFirstLaunchFlag();
        if (start) Game.RunFrames(8);
    }

    public GameTestHost Game { get; }
    public FakeAnalytics Sink { get; }
    public FakeWebClient Net { get; }
    public Engine Engine => Game.Engine;

    public Engine.Scope Use() => Engine.MakeCurrent();

    public static PlayerProgressService Progress => PlayerProgressService.Get()!;

    public int RunFrames(int n) => Game.RunFrames(n);

    /// Runs until the condition holds; fails the test after `seconds` of frames.
    public void RunUntil(Func<bool> condition, float seconds = 5f)
    {
        if (!Game.Host.RunUntil(condition, seconds)) throw new TimeoutException("The condition did not come true.");
    }

    /// Logs in through the social stand-in and waits for the login's sync to end.
    public void LogIn()
    {
        using (Use()) FacebookService.Get()!.LogIn();
        RunUntil(() => { using (Use()) return FacebookService.Get()!.IsLoggedIn && Progress.IsSyncInProgress(); });
        RunUntil(() => { using (Use()) return !Progress.IsSyncInProgress(); });
        RunFrames(2);
    }

    /// The analytics events of a category as (action, label).
    public (string Action, string Label)[] Events(string category) => Sink.Lines
        .Where(l => (string?)l["type"] == "event")
        .Select(l => l["params"]!.AsObject())
        .Where(p => (string?)p["category"] == category)
        .Select(p => ((string?)p["action"] ?? "", ((string?)p["label1"] ?? "") + ((string?)p["label2"] ?? "")))
        .ToArray();

    public string? MessageTitle()
    {
        using (Use())
            return DialogService.Get().GetMessageDialog() is { } box && box.IsShown() ? box.TitleLabel?.Text : null;
    }

    public string? MessageText()
    {
        using (Use())
            return DialogService.Get().GetMessageDialog() is { } box && box.IsShown() ? box.BodyLabel?.Text : null;
    }

    /// Answers the open message box as its button would.
    public void Answer(MessageResponse response)
    {
        using (Use())
        {
            var box = DialogService.Get().GetMessageDialog()!;
            Action press = response switch
            {
                MessageResponse.Ok => box.OnBtnsOneBtn1,
                MessageResponse.Yes => box.OnBtnsTwoBtn1,
                MessageResponse.No => box.OnBtnsTwoBtn2,
                _ => box.OnBtnX,
            };
            press();
        }
    }

    public int Diamonds()
    {
        using (Use()) return CommodityAccounts.GetDiamonds();
    }

    public JsonObject? CloudRecord()
    {
        using (Use())
        {
            var text = new CloudSyncManager(Progress.GetCredentials(), PlayerProgressService.CloudRegion)
                .OpenOrCreateDataset(PlayerProgressService.DatasetName).Get(PrefsKeys.ProgressRecord);
            return text is null ? null : JsonNode.Parse(text) as JsonObject;
        }
    }

    public void Dispose() => Game.Dispose();
}
