using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

/// The run report's "hud": the texts last written to the score and speed labels, and how often the chase's
/// target page came up.
public sealed class HudRecord
{
    public string Score = "", Overs = "", MaxOvers = "", RunRate = "", Target = "";
    public string HsRuns = "", HsBalls = "";
    public string Speed = "", SpeedUnits = "";
    public int SecondPages;

    public static HudRecord For(Engine engine) => engine.GetSystem(e =>
    {
        var r = new HudRecord();
        e.ReportContributors.Add(report => report["hud"] = r.ToJson());
        return r;
    });

    public JsonObject ToJson() => new()
    {
        ["score"] = Score,
        ["overs"] = Overs,
        ["maxOvers"] = MaxOvers,
        ["runRate"] = RunRate,
        ["target"] = Target,
        ["hsRuns"] = HsRuns,
        ["hsBalls"] = HsBalls,
        ["speed"] = Speed,
        ["speedUnits"] = SpeedUnits,
        ["secondPages"] = SecondPages,
    };
}
