using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus.Leaderboards;

/// The run report's "country" (the selected country's code, empty when none) and "leaderboards": the tabs whose
/// lists were shown, in the order first shown, each tab's last row count and the rank the player's own row had.
public static class LeaderboardsReport
{
    sealed class State
    {
        public readonly List<string> TabsShown = new();
        public readonly JsonObject Rows = new();
        public readonly JsonObject OwnRank = new();
    }

    static State S => Engine.Require().GetSystem(_ => new State());

    public static void Attach(Engine engine)
    {
        ReportSections.AttachOnce(engine, "country", report =>
            report["country"] = PlayerProgressService.Get()?.GetSelectedCountryCode() ?? "");
        ReportSections.AttachOnce(engine, "leaderboards", report =>
        {
            var s = Engine.Current?.FindSystem<State>() ?? new State();
            report["leaderboards"] = new JsonObject
            {
                ["tabsShown"] = new JsonArray(s.TabsShown.Select(t => (JsonNode)JsonValue.Create(t)!).ToArray()),
                ["rows"] = s.Rows.DeepClone(),
                ["ownRank"] = s.OwnRank.DeepClone(),
            };
        });
    }

    public static IReadOnlyList<string> TabsShown => Engine.Current?.FindSystem<State>()?.TabsShown ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// A list built for `tab`: `rows` shown, the own row ranked `ownRank` (none without an own row).
    public static void Shown(LeaderboardTab tab, int rows, string? ownRank)
    {
        var s = S;
        var name = tab.ToString();
        if (!s.TabsShown.Contains(name)) s.TabsShown.Add(name);
        s.Rows[name] = rows;
        if (ownRank is not null) s.OwnRank[name] = ownRank;
        else s.OwnRank.Remove(name);
    }
}
