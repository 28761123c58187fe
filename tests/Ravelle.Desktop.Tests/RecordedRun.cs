using System.Text.Json.Nodes;
using Ravelle.Game.Match;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Desktop.Tests;

/// A headless run stepped as HeadlessRunner steps it (the same start time, 60 Hz step and session) that also keeps
/// each delivery's record text. The match driver marks its record complete once the delivery's cut scenes have
/// played and clears the mark when the next delivery starts; the text is read in the frame the mark appears.
public sealed class RecordedRun
{
    RecordedRun(JsonObject report, IReadOnlyList<string> deliveries)
    {
        Report = report;
        Deliveries = deliveries;
    }

    public JsonObject Report { get; }

    public IReadOnlyList<string> Deliveries { get; }

    /// `args` are the command line; they must name a report file. `afterFrame` looks at the game after each frame
    /// (the engine is current); `renderer` stands in for the headless one.
    public static RecordedRun Play(string args, Action<Engine>? afterFrame = null, IRenderBackend? renderer = null)
    {
        var options = DesktopOptions.Parse(args.Split(' '), out var error, out _)!;
        Assert.Null(error);
        Assert.NotNull(options.ReportPath);
        var clock = new ManualClock(startUtc: HeadlessRunner.StartUtcFor(options));
        var deliveries = new List<string>();
        using (var engine = new Engine(RunSession.EngineOptionsFor(options), clock, renderer))
        {
            engine.Screen.SetSize(options.Width, options.Height);
            var session = new RunSession(options, engine);
            Assert.True(session.Install());
            var wasComplete = false;
            do
            {
                clock.AdvanceSeconds(1.0 / 60.0);
                engine.Tick();
                using (engine.MakeCurrent())
                {
                    var record = MatchView.Current.GetDeliveryRecord();
                    if (record.IsComplete && !wasComplete) deliveries.Add(record.ToText());
                    wasComplete = record.IsComplete;
                    afterFrame?.Invoke(engine);
                }
            }
            while (session.AfterFrame());
            session.Finish();
        }
        return new RecordedRun((JsonObject)JsonNode.Parse(File.ReadAllText(options.ReportPath!))!, deliveries);
    }
}
