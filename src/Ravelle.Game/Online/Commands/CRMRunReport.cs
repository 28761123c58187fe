using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online.Commands;

/// The run report's "crm": the command fetches and their failures, the commands applied (type and keys) and
/// those dropped unread.
public static class CRMRunReport
{
    public static void Attach(Engine engine) => ReportSections.AttachOnce(engine, "crm", report =>
    {
        if (CRMService.Get() is not { } crm) return;
        report["crm"] = new JsonObject
        {
            ["fetches"] = crm.Fetches,
            ["fetchFailures"] = crm.FetchFailures,
            ["applied"] = new JsonArray(crm.Applied.Select(c => (JsonNode)new JsonObject
            {
                ["type"] = c.Type.ToString(),
                ["keys"] = new JsonArray(c.Keys.Select(k => (JsonNode?)JsonValue.Create(k)).ToArray()),
            }).ToArray()),
            ["dropped"] = crm.Dropped,
        };
    });
}
