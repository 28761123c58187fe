using System.Text;
using System.Text.Json.Nodes;
using Ravelle.Platform.Storage;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs through the menus: the autoplayed route on a fresh folder (the quick match locked, and
/// unlocked by a settings document from a local settings host), and a command-line match that starts from the
/// menu and ends back on it.
public sealed class MenuRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-menu-run-");

    public void Dispose() => runs.Dispose();

    static string[] Strings(JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToArray();

    static string[] Steps(JsonNode report) => report["menu"]!["route"]!.AsArray().Select(s => (string)s!["step"]!).ToArray();

    [Fact]
    public void A_new_player_is_routed_through_a_high_score_game_the_upgrades_that_unlock_the_quick_match_and_quits()
    {
        var report = runs.Run("--autoplay --seed 7 --seconds 2700", "locked");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        Assert.Equal(0, (int)report["autoplay"]!["misses"]!);
        // The high-score games until the tutorials, the last of which opens the upgrades, are done.
        var steps = Steps(report);
        var highScores = steps.TakeWhile(s => s == "HighScore").Count();
        Assert.InRange(highScores, 1, 3);
        Assert.Equal(["Upgrades", "QuickMatch", "Tournament", "Quit"], steps.Skip(highScores));
        Assert.True((bool)report["tutorial"]!["allCompleted"]!);
        var menu = report["menu"]!;
        Assert.True((bool)menu["firstRunAtFirstShow"]!);
        Assert.True((int)menu["shows"]! >= 2);
        Assert.Equal(["CountrySelect", "GDPRScreen", "FBLogin", "Exit"], Strings(menu["popups"]));
        var modes = report["matches"]!.AsArray().Select(m => (string)m!["mode"]!).ToArray();
        Assert.Equal(["QuickMatch", "Tournament5Over"], modes.SkipWhile(m => m == "HighScore"));
        // The tournament's match is the format's length; a win ticks its stage and brings the ladder back.
        var tournament = report["matches"]!.AsArray().Single(m => (string?)m!["mode"] == "Tournament5Over")!;
        Assert.Equal(5, (int)tournament["overs"]!);
        var won = (string?)tournament["winner"] == "player";
        var five = report["tournaments"]!["Tournament5Over"]!;
        Assert.Equal(won ? 1 : 0, (int)five["bits"]!);
        Assert.Equal(30, (int)five["nextOpponentIndex"]!);
        Assert.False((bool)five["completed"]!);
        Assert.True((int)report["coaches"]!["owned"]! >= 1);
        var trail = (string)report["screenTrail"]!;
        Assert.Contains("| +Menu", trail);
        Assert.Contains("| +GameModeSelectScreen", trail);
        Assert.Contains("| +GameScreenHighScore", trail);
        Assert.Contains("| +Upgrades", trail);
        Assert.Contains("+UpgradesPanelAddCoach", trail);
        Assert.Contains("+UpgradesPanelDetails", trail);
        Assert.Contains("| +DialogNeedMoreCoins", trail);
        Assert.Contains("| +QuickMatchScreen", trail);
        Assert.Contains("| +TournamentSelectScreen", trail);
        Assert.Equal(won ? 2 : 1, trail.Split("+TournamentMatchScreen").Length - 1);
        Assert.Contains(report["scenes"]!.AsArray(), s => (string?)s!["name"] == "Game" && (bool)s["additive"]!);
        var hud = menu["hud"]!;
        Assert.True(int.Parse(Strings(hud["levels"])[0], System.Globalization.CultureInfo.InvariantCulture) >= 2);
        Assert.True((bool)hud["energyShown"]!);
    }

    [Fact]
    public void Unlocked_by_the_settings_the_route_plays_a_quick_match_of_the_overs_box_and_pays_a_win()
    {
        var host = SettingsHost(quickMatchUnlocksAt: 1);
        var report = runs.Run($"--autoplay --seed 7 --seconds 1800 --overs 7 --settings-url {host}", "unlocked");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        Assert.Equal(0, (int)report["autoplay"]!["misses"]!);
        // The upgrades stay locked until the upgrade tutorial, which a short first innings does not reach and the
        // quick match does not run: the tournament stays locked too.
        Assert.Equal(["HighScore", "QuickMatch", "Quit"], Steps(report));
        // 7 overs is no box: the 5 box is pressed.
        Assert.Contains("QuickMatchScreen/chk5Overs", Strings(report["autoplay"]!["pressed"]));
        var quick = report["matches"]!.AsArray().Single(m => (string?)m!["mode"] == "QuickMatch")!;
        Assert.Equal(5, (int)quick["overs"]!);
        var rewards = report["menu"]!["quickMatchRewards"]!;
        Assert.Equal(5, (int)rewards["overs"]!);
        var route = report["menu"]!["route"]!.AsArray();
        var before = (int)route[1]!["coins"]!;
        var after = (int)route[2]!["coins"]!;
        Assert.Equal((string?)quick["winner"] == "player" ? before + (int)rewards["coins"]! : before, after);
        Assert.Contains("| +QuickMatchScreen", (string)report["screenTrail"]!);
        Assert.Contains("| +GameScreenQuickMatch", (string)report["screenTrail"]!);
    }

    [Fact]
    public void A_command_line_match_starts_from_the_menu_ends_on_it_and_plays_the_same_twice()
    {
        var first = runs.Run("--match QuickMatch --overs 2 --seed 7 --seconds 900", "first");
        var second = runs.Run("--match QuickMatch --overs 2 --seed 7 --seconds 900", "second");

        Assert.Equal(first["matches"]!.ToJsonString(), second["matches"]!.ToJsonString());
        foreach (var report in new[] { first, second })
        {
            var trail = (string)report["screenTrail"]!;
            // Back on the menu; the run ends once its popup of that showing (the consent) is answered.
            Assert.Contains("| -GameScreenQuickMatch| +Menu", trail);
            Assert.Contains("| -Menu| +GameScreenQuickMatch", trail);
            Assert.Equal(2, (int)report["menu"]!["shows"]!);
            Assert.Empty(report["menu"]!["route"]!.AsArray());
        }
    }

    /// A settings host folder with the built-in document, the quick match unlocking at the given level.
    string SettingsHost(int quickMatchUnlocksAt)
    {
        var builtIn = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Text", "AppSettings.json")))!;
        builtIn["QuickMatch"]!["UnlocksAtXPLevel"] = quickMatchUnlocksAt;
        var version = (string)builtIn["build_version"]!;
        var folder = Path.Combine(runs.Dir, "host", "PlayStore", version);
        Directory.CreateDirectory(folder);
        var bytes = Encoding.UTF8.GetBytes(builtIn.ToJsonString());
        File.WriteAllBytes(Path.Combine(folder, "AppSettings.json.gz"), Lzf.Compress(bytes));
        File.WriteAllText(Path.Combine(folder, "AppSettings.jmeta"), $$"""{ "time": "20260601090000", "size": "{{bytes.Length}}" }""");
        return new Uri(Path.Combine(runs.Dir, "host") + "/").AbsoluteUri;
    }
}
