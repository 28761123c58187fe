using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.CutScenes;

/// The run report's "slowMotion": the sequences that slowed the game and the ones a tap cut short.
public sealed class SlowMoRecord
{
    public int Sequences;
    public int Skips;

    public static SlowMoRecord For(Engine engine) => engine.GetSystem(e =>
    {
        var r = new SlowMoRecord();
        e.ReportContributors.Add(report => report["slowMotion"] = new JsonObject { ["sequences"] = r.Sequences, ["skips"] = r.Skips });
        return r;
    });
}
