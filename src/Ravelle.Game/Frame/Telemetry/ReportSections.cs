using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Telemetry;

/// Run report sections that a service attaches when it starts, however often it starts in one engine.
public sealed class ReportSections
{
    readonly HashSet<string> attached = new(StringComparer.Ordinal);

    /// Adds `contribute` to the engine's run report once for `name`; it runs with the engine current.
    public static void AttachOnce(Engine engine, string name, Action<JsonObject> contribute)
    {
        var sections = engine.GetSystem(_ => new ReportSections());
        lock (sections.attached)
            if (!sections.attached.Add(name)) return;
        engine.ReportContributors.Add(report =>
        {
            using var scope = engine.MakeCurrent();
            contribute(report);
        });
    }
}
