using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Menus;

/// With --autoplay (and no --match), the way a person would go through the menus: each time the menu is up with
/// nothing over it (no box, popup, other screen or pending play) it takes the first step due, through the buttons
/// on screen. "HighScore": the first-run Play, later the mode selection's High Score, at most three a run while the
/// quick match is locked and the upgrades are not open; "QuickMatch": Play, Quick Match, the box of --overs (5,
/// 10, 20 or 50, else 5), Play; "QuickMatch:locked": Play, Quick Match, the lock box answered, Back; "Quit":
/// Escape and Yes; with --tour, before "Quit", "Challenges" while the menu shows its challenge button: the
/// challenge screen, Collect while coins wait, Close. Each step but HighScore is taken once a run; the report's "menu.route" lists them with the
/// balances each began with.
public sealed class AutoplayMenuRoute
{
    public const string HighScore = "HighScore";
    public const string QuickMatch = "QuickMatch";
    public const string QuickMatchLocked = "QuickMatch:locked";
    public const string Quit = "Quit";
    public const string Challenges = "Challenges";
    public const int MaxHighScoreGames = 3;

    readonly HashSet<string> taken = new();
    readonly int overs;
    int highScores;
    string? step;
    string phase = "";
    int showsAtStart;

    AutoplayMenuRoute(int overs) => this.overs = Array.IndexOf(QuickMatchScreen.OversChoices, overs) >= 0 ? overs : 5;

    /// The step under way, none between steps.
    public string? Step => step;

    public static AutoplayMenuRoute? Get() => Engine.Current?.FindSystem<AutoplayMenuRoute>();

    /// Adds the route's rows to the answerer of a run with --autoplay and without --match.
    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        var extras = engine.Options.Extras;
        if (AutoplayAnswerer.Get() is null || extras.ContainsKey("match")) return;
        var overs = extras.TryGetValue("overs", out var text) && int.TryParse(text, out var n) ? n : 5;
        var route = new AutoplayMenuRoute(overs);
        engine.SetSystem(route);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("Menu", route.MenuApplies, route.MenuButton));
        AutoplayAnswerer.AddScreenRow(GameModeSelectScreen.SceneName, () => GameModeSelectScreen.Instance, route.ModeButton,
            alsoWhen: () => route.step is not null);
        AutoplayAnswerer.AddScreenRow(QuickMatchScreen.SceneName, () => QuickMatchScreen.Instance, route.QuickMatchButton,
            alsoWhen: () => route.step == QuickMatch);
        AutoplayAnswerer.AddScreenRow(DailyChallengeScreen.SceneName, () => DailyChallengeScreen.Instance, route.ChallengesButton);
    }

    bool MenuApplies()
    {
        if (MenuScreen.Get() is not { } menu || !AutoplayAnswerer.IsTopmost(menu) || !menu.IsIdle()) return false;
        // The menu is back: the step that left it is over.
        if (step is not null && (MenuReport.Shows > showsAtStart || phase == "back")) step = null;
        return step is null || phase == "chosen";
    }

    GameObject? MenuButton()
    {
        var menu = MenuScreen.Get();
        if (menu is null) return null;
        if (step is null)
        {
            step = NextStep(menu);
            phase = "chosen";
            showsAtStart = MenuReport.Shows;
            MenuReport.RouteStep(step);
            taken.Add(step);
            if (step == HighScore) highScores++;
        }
        if (step == Quit)
        {
            phase = "escape";
            Engine.Require().Input.InjectKeyTap(Key.Escape);
            return null;
        }
        phase = "menu";
        if (step == Challenges) return menu.Transform.Find(ChallengeButtonPath)?.GameObject;
        return menu.Transform.Find("Misc/Anchor - Center/Pulse/btnPlay")?.GameObject;
    }

    string NextStep(MenuScreen menu)
    {
        var locked = StatsService.IsGameModeLocked(GameMode.QuickMatch, out _);
        if (highScores == 0 && menu.IsFirstRunMenu()) return HighScore;
        if (highScores < MaxHighScoreGames && locked && !taken.Contains(QuickMatchLocked)) return HighScore;
        if (!locked && !taken.Contains(QuickMatch)) return QuickMatch;
        if (locked && !taken.Contains(QuickMatchLocked)) return QuickMatchLocked;
        if ((AutoplayAnswerer.Get()?.Tour ?? false) && !taken.Contains(Challenges)
            && menu.Transform.Find(ChallengeButtonPath)?.GameObject is { ActiveInHierarchy: true }) return Challenges;
        return Quit;
    }

    GameObject? ModeButton()
    {
        var screen = GameModeSelectScreen.Instance?.Transform;
        string? name = (step, phase) switch
        {
            (HighScore, _) => "btnHighScores",
            (QuickMatch, _) => "btnQuickMatch",
            (QuickMatchLocked, "menu") => "btnQuickMatch",
            (QuickMatchLocked, "locked") => "btnBack",
            _ => null,
        };
        if (name is null) return null;
        phase = phase == "menu" && step == QuickMatchLocked ? "locked" : name == "btnBack" ? "back" : "mode";
        return screen?.Find("Card/" + name)?.GameObject;
    }

    const string ChallengeButtonPath = "Misc/Anchor - Right/btnChallenges";

    /// The challenge screen: Collect while coins wait, then Close.
    GameObject? ChallengesButton()
    {
        var screen = DailyChallengeScreen.Instance?.Transform;
        if (screen is null || DialogService.IsDialogOpen()) return null;
        if (screen.Find("Card/Lower/PendingPanel")?.GameObject is { ActiveInHierarchy: true } && phase != "collected")
        {
            phase = "collected";
            return screen.Find("Card/Lower/PendingPanel/Inner/btnCollect")?.GameObject;
        }
        phase = "back";
        return screen.Find("Card/btnClose")?.GameObject;
    }

    GameObject? QuickMatchButton()
    {
        var screen = QuickMatchScreen.Instance;
        if (screen is null || DialogService.IsDialogOpen()) return null;
        if (phase != "overs")
        {
            phase = "overs";
            return screen.OversBox(overs)?.GameObject;
        }
        phase = "played";
        return screen.Transform.Find("Card/btnPlay")?.GameObject;
    }
}
