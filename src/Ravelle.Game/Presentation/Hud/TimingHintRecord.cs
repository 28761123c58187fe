/*
 * Tallies the timing hint's showings and verdicts in one record held by the engine, whose factory
 * also hooks it into the run report.
 */
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

/// The run report's "timingHint": how often the hint came up, and each verdict it gave.
public sealed class TimingHintRecord
{
    public static readonly string[] VerdictNames = { TimingHint.Perfect, TimingHint.Early, TimingHint.TooEarly, TimingHint.Late };

    public int Shown;
    /// <summary>
    /// Every name starts at zero, so ToJson can index them all and a verdict never given still
    /// reports 0.
    /// </summary>
    public readonly Dictionary<string, int> Verdicts = VerdictNames.ToDictionary(v => v, _ => 0);

    public static TimingHintRecord For(Engine engine) => engine.GetSystem(e =>
    {
        var r = new TimingHintRecord();
        e.ReportContributors.Add(report => report["timingHint"] = r.ToJson());
        return r;
    });

    public JsonObject ToJson() => new()
    {
        ["shown"] = Shown,
        ["verdicts"] = new JsonObject(VerdictNames.Select(v => KeyValuePair.Create(v, (JsonNode?)Verdicts[v]))),
    };
}
