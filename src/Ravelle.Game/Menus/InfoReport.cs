using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The run report's "info" (the information screen's tabs shown in order, the questions and tips of their last
/// texts, whether the diagnostics box showed) and "fonts" (the screen height the fonts were sized for, and the
/// scale).
public sealed class InfoReport
{
    public readonly List<string> TabsShown = new();
    public int FaqQuestions;
    public int TipLines;
    public bool DiagnosticsShown;

    public static InfoReport Current => Engine.Require().GetSystem(_ => new InfoReport());

    sealed class Attached;

    public static void Attach(Engine engine)
    {
        if (engine.FindSystem<Attached>() is not null) return;
        engine.SetSystem(new Attached());
        engine.ReportContributors.Add(r =>
        {
            using var scope = engine.MakeCurrent();
            var info = Current;
            r["info"] = new JsonObject
            {
                ["tabsShown"] = new JsonArray(info.TabsShown.Select(t => (JsonNode)JsonValue.Create(t)!).ToArray()),
                ["faqQuestions"] = info.FaqQuestions,
                ["tipLines"] = info.TipLines,
                ["diagnosticsShown"] = info.DiagnosticsShown,
            };
            var fonts = FontScaler.Get();
            r["fonts"] = new JsonObject
            {
                ["screenHeight"] = fonts?.ScreenHeight ?? Screen.Height,
                ["scale"] = fonts?.Scale ?? 1f,
            };
        });
    }
}
