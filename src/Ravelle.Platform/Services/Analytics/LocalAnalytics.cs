/*
 * Appends each JSON object handed to Write as one line of compact text to a single file under the
 * app's persistent data path.
 */
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Analytics;

/// Writes analytics as JSON lines to {data}/Analytics/events.jsonl.
public sealed class LocalAnalytics(Engine engine) : AnalyticsRecorder(engine)
{
    public string FilePath => Path.Combine(Engine.App.PersistentDataPath, "Analytics", "events.jsonl");

    protected override void Write(JsonObject line) => StandInFiles.AppendLine(FilePath, line.ToJsonString());
}
