using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus.Tournaments;

/// Serves the seams through which the match's routing and the displays below the menus reach the tournament
/// screens, and adds the run report's "tournaments": each format's completion, result bits, next opponent and
/// whether it is done.
public sealed class TournamentScreenLinks : ITournamentScreens, ITournamentWinScreen
{
    public static void Register()
    {
        var links = new TournamentScreenLinks();
        ITournamentScreens.Register(links);
        ITournamentWinScreen.Register(links);
        Engine.Require().ReportContributors.Add(Report);
    }

    public void OpenWin(GameMode format)
    {
        TournamentWinScreen.gameMode = format;
        TournamentWinScreen.Open(null);
    }

    public void OpenSelection() => TournamentSelectScreen.Open(null);

    public void OpenLadder(IMatchTournament tournament)
    {
        if (tournament is not TournamentStats t) return;
        TournamentMatchScreen.tournament = t;
        TournamentMatchScreen.Open(null);
    }

    bool ITournamentWinScreen.IsOpen() => TournamentWinScreen.IsOpen();

    static void Report(JsonObject report)
    {
        if (StatsService.Get() is not { } stats) return;
        var all = new JsonObject();
        foreach (var (mode, _) in TournamentSelectScreen.Formats)
        {
            var t = TournamentSelectScreen.Tournament(stats, mode);
            all[mode.ToString()] = new JsonObject
            {
                ["percent"] = t.GetCompletionPercent(),
                ["bits"] = t.CountAllResultBits(),
                ["nextOpponentIndex"] = t.GetNextOpponentIndex(),
                ["completed"] = t.IsCompleted(),
            };
        }
        report["tournaments"] = all;
    }
}
