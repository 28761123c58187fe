using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The run report's "menu": how often the menu showed and whether the first show was the first-run menu, its
/// display as last drawn, the popups it raised in order, the quick match's rewards as last shown and the steps the
/// autoplayed route took, each with the balances it began with.
public static class MenuReport
{
    sealed class State
    {
        public int Shows;
        public bool? FirstRunAtFirstShow;
        public JsonObject Hud = new();
        public readonly List<string> Popups = new();
        public JsonObject? QuickMatchRewards;
        public readonly JsonArray Route = new();
    }

    static State S => Engine.Require().GetSystem(e =>
    {
        var s = new State();
        e.ReportContributors.Add(r => r["menu"] = new JsonObject
        {
            ["shows"] = s.Shows,
            ["firstRunAtFirstShow"] = s.FirstRunAtFirstShow,
            ["hud"] = s.Hud.DeepClone(),
            ["popups"] = new JsonArray(s.Popups.Select(p => (JsonNode)JsonValue.Create(p)!).ToArray()),
            ["quickMatchRewards"] = s.QuickMatchRewards?.DeepClone(),
            ["route"] = s.Route.DeepClone(),
        });
        return s;
    });

    public static int Shows => Engine.Current?.FindSystem<State>()?.Shows ?? 0;

    public static IReadOnlyList<string> Popups => Engine.Current?.FindSystem<State>()?.Popups ?? (IReadOnlyList<string>)Array.Empty<string>();

    public static void MenuShown(bool firstRun)
    {
        var s = S;
        s.Shows++;
        s.FirstRunAtFirstShow ??= firstRun;
    }

    public static void Popup(string name) => S.Popups.Add(name);

    public static void Hud(JsonObject hud) => S.Hud = hud;

    public static void QuickMatchRewards(int overs, int coins, int diamonds) =>
        S.QuickMatchRewards = new JsonObject { ["overs"] = overs, ["coins"] = coins, ["diamonds"] = diamonds };

    public static void RouteStep(string step) => S.Route.Add(new JsonObject
    {
        ["step"] = step,
        ["coins"] = CommodityAccounts.GetCoins(),
        ["diamonds"] = CommodityAccounts.GetDiamonds(),
    });
}
