using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using BoardsScreen = Ravelle.Game.Menus.Leaderboards.UILeaderboards;

namespace Ravelle.Game.Menus;

/// With --autoplay (and no --match), the way a person would go through the menus: each time the menu is up with
/// nothing over it (no box, popup, other screen or pending play) it takes the first step due, through the buttons
/// on screen. "HighScore": the first-run Play, later the mode selection's High Score, at most three a run while the
/// quick match is locked and the upgrades are not open; "QuickMatch": Play, Quick Match, the box of --overs (5,
/// 10, 20 or 50, else 5), Play; "Tournament", once the 5-over tournament is open: Play, Tournaments, 5 Over, Play on
/// the next opponent's first open stage, the match, then Back on the ladder (after a completing win Continue on the
/// win screen and Back on the formats); "QuickMatch:locked": Play, Quick Match, the lock box answered, Back; "Quit":
/// Escape and Yes. "Upgrades", after the first high-score game while the quick match or the 5-over tournament is
/// locked and something can be upgraded: the free first coach hired, the first row's upgrade started (through the
/// coins dialog's Spend Diamonds when the coins are short; a diamonds dialog is closed), its countdown waited out,
/// the first open row upgraded at once when the diamonds cover it, Back; at most `MaxUpgradeSteps` a run. With
/// --tour, "PowerupShop" before "Quit": the shop opened, Top Up All only when the coins are short (its dialog
/// closed), Back; the tour spends nothing there. Each step but HighScore and Upgrades is taken once a run; the
/// report's "menu.route" lists them with the balances each began with. With --tour, first "Settings": the settings
/// button, ten of its controls once each (none that changes the account), Back; and "RewardVideo" once its button
/// shows: the button, the ad watched, the reward's box answered; and before "Quit", "Challenges" while the menu
/// shows its challenge button: the challenge screen, Collect while coins wait, Close; then "Stats": the statistics
/// screen's tabs and format boxes each once (`TourStats`), the wagon wheel, its Back and the statistics' Back; and
/// "Achievements": the list, Collect on the first row with a reward due when there is one, Back. With --tour,
/// "Leaderboards" before "PowerupShop": the leaderboards button, then (each once its list is built) Global,
/// Country, Previous week and, when logged in, Friends (the current week is the tab it opens on), Back; no refresh
/// and no country change, so the tour spends nothing there. A new-high-score screen of the tour shares once
/// (`AutoplayShareRoute`).
public sealed class AutoplayMenuRoute
{
    public const string HighScore = "HighScore";
    public const string QuickMatch = "QuickMatch";
    public const string QuickMatchLocked = "QuickMatch:locked";
    public const string Tournament = "Tournament";
    public const string Quit = "Quit";
    public const string Upgrades = "Upgrades";
    public const string PowerupShop = "PowerupShop";
    public const string Settings = "Settings";
    public const string RewardVideo = "RewardVideo";
    public const string Info = "Info";
    public const string CustomizeHUD = "CustomizeHUD";
    public const string Leaderboards = "Leaderboards";

    /// The settings the tour changes, in order.
    public static readonly string[] TourSettings =
    {
        "btnMusic", "btnSound", "btnHint", "btnFPSCheck", "btnTillBoundary", "btnGraphics", "btnPlaySpeed", "btnSwipeSpeed",
        "btnKMPH", "btnRunRate",
    };
    public const string Challenges = "Challenges";
    public const string Stats = "Stats";
    public const string Achievements = "Achievements";

    /// What the tour presses on the statistics screen, in order, before the wagon wheel.
    public static readonly string[] TourStats =
    {
        "Tabs/chkBowling", "Tabs/chkVS", "Tables/Format/Boxes/chk10", "Tables/Format/Boxes/chkT20", "Tables/Format/Boxes/chkODI",
        "Tables/Format/Boxes/chk5", "Tabs/chkBatting", "btnWagonWheel",
    };
    public const int MaxHighScoreGames = 3;
    public const int MaxUpgradeSteps = 2;

    readonly HashSet<string> taken = new();
    readonly int overs;
    readonly bool tour;
    int settingsPressed;
    int statsPressed;
    int highScores;
    int boardTabsPressed, boardBuildsAtPress = -1, boardWaitFrames;
    int upgradeSteps;
    string? step;
    AutoplayInfoRoute? info;
    string phase = "";
    int showsAtStart;

    AutoplayMenuRoute(int overs, bool tour)
    {
        this.overs = Array.IndexOf(QuickMatchScreen.OversChoices, overs) >= 0 ? overs : 5;
        this.tour = tour;
    }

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
        var route = new AutoplayMenuRoute(overs, AutoplayAnswerer.Get()!.Tour);
        engine.SetSystem(route);
        new AutoplayUpgradesRoute(route).AddRows();
        (route.info = new AutoplayInfoRoute(route)).AddRows();
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("Menu", route.MenuApplies, route.MenuButton));
        AutoplayAnswerer.AddScreenRow(GameModeSelectScreen.SceneName, () => GameModeSelectScreen.Instance, route.ModeButton,
            alsoWhen: () => route.step is not null);
        AutoplayAnswerer.AddScreenRow(QuickMatchScreen.SceneName, () => QuickMatchScreen.Instance, route.QuickMatchButton,
            alsoWhen: () => route.step == QuickMatch);
        AutoplayAnswerer.AddScreenRow(Tournaments.TournamentSelectScreen.SceneName, () => Tournaments.TournamentSelectScreen.Instance,
            route.TournamentSelectButton, alsoWhen: () => route.step == Tournament);
        AutoplayAnswerer.AddScreenRow(Tournaments.TournamentMatchScreen.SceneName, () => Tournaments.TournamentMatchScreen.Instance,
            route.TournamentMatchButton, alsoWhen: () => route.step == Tournament);
        AutoplayAnswerer.AddScreenRow(Tournaments.TournamentWinScreen.SceneName, () => Tournaments.TournamentWinScreen.Instance,
            route.TournamentWinButton);
        AutoplayAnswerer.AddScreenRow(Menus.Stats.UIStats.SceneName, () => Menus.Stats.UIStats.Instance, route.StatsButton,
            alsoWhen: () => route.step == Stats);
        AutoplayAnswerer.AddScreenRow(Menus.Stats.UIWagonWheel.SceneName, () => Menus.Stats.UIWagonWheel.Instance,
            () => Menus.Stats.UIWagonWheel.Instance?.Transform.Find("btnBack")?.GameObject, alsoWhen: () => route.step == Stats);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(Achievements,
            () => route.step == Achievements && (Progression.AchievementsService.Get()?.IsAchievementsScreenOpen() ?? false), route.AchievementsButton));
        AutoplayAnswerer.AddScreenRow(DailyChallengeScreen.SceneName, () => DailyChallengeScreen.Instance, route.ChallengesButton);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(Leaderboards,
            () => route.step == Leaderboards && BoardsScreen.Instance is { IsShown: true } && !UICountrySelect.IsOpen(),
            route.LeaderboardsButton));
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
            if (step == Upgrades) upgradeSteps++;
        }
        if (step == Quit)
        {
            phase = "escape";
            Engine.Require().Input.InjectKeyTap(Key.Escape);
            return null;
        }
        if (step == Info)
        {
            phase = "info";
            return menu.Transform.Find("Misc/Anchor - Bottom/btnInformation")?.GameObject;
        }
        if (step is Settings or CustomizeHUD)
        {
            phase = "settings";
            return menu.Transform.Find("Misc/Anchor - Bottom/btnSettings")?.GameObject;
        }
        if (step == RewardVideo)
        {
            // The ad and its box follow; the menu idle again ends the step.
            phase = "back";
            return menu.Transform.Find("Misc/Anchor - Right/btnRewardVideo")?.GameObject;
        }
        phase = "menu";
        if (step == Upgrades) return menu.Transform.Find("Misc/Anchor - Bottom/btnUpgrades")?.GameObject;
        if (step == PowerupShop) return menu.Transform.Find("Misc/Anchor - Bottom/btnPowerups")?.GameObject;
        if (step == Challenges) return menu.Transform.Find(ChallengeButtonPath)?.GameObject;
        if (step == Stats) return menu.Transform.Find("Misc/Anchor - Bottom/btnStats")?.GameObject;
        if (step == Achievements) return menu.Transform.Find("Misc/Anchor - Top Right/btnAchievements")?.GameObject;
        if (step == Leaderboards) return menu.Transform.Find("Misc/Anchor - Bottom/btnLeaderboards")?.GameObject;
        return menu.Transform.Find("Misc/Anchor - Center/Pulse/btnPlay")?.GameObject;
    }

    /// The step under way has left for the menu again (its screen's Back was pressed).
    public void MarkBack() => phase = "back";

    /// How many "Upgrades" steps began so far.
    public int UpgradeSteps => upgradeSteps;

    string NextStep(MenuScreen menu)
    {
        var locked = StatsService.IsGameModeLocked(GameMode.QuickMatch, out _);
        if (tour && !taken.Contains(Settings)) return Settings;
        if (tour && !taken.Contains(CustomizeHUD)) return CustomizeHUD;
        if (tour && !taken.Contains(Info) && !menu.IsFirstRunMenu()) return Info;
        if (tour && !taken.Contains(RewardVideo) && menu.Transform.Find("Misc/Anchor - Right/btnRewardVideo") is { GameObject.ActiveSelf: true })
            return RewardVideo;
        if (highScores == 0 && menu.IsFirstRunMenu()) return HighScore;
        if (highScores > 0 && upgradeSteps < MaxUpgradeSteps && AutoplayUpgradesRoute.IsDue()) return Upgrades;
        if (highScores < MaxHighScoreGames && locked && !taken.Contains(QuickMatchLocked)) return HighScore;
        if (!locked && !taken.Contains(QuickMatch)) return QuickMatch;
        if (!taken.Contains(Tournament) && !StatsService.IsGameModeLocked(GameMode.Tournament5Over, out _)) return Tournament;
        if (locked && !taken.Contains(QuickMatchLocked)) return QuickMatchLocked;
        if (tour && !taken.Contains(Leaderboards)) return Leaderboards;
        if (tour && !taken.Contains(PowerupShop)) return PowerupShop;
        if (tour && !taken.Contains(Challenges)
            && menu.Transform.Find(ChallengeButtonPath)?.GameObject is { ActiveInHierarchy: true }) return Challenges;
        if (tour && !taken.Contains(Stats)) return Stats;
        if (tour && !taken.Contains(Achievements)) return Achievements;
        return Quit;
    }

    GameObject? ModeButton()
    {
        var screen = GameModeSelectScreen.Instance?.Transform;
        string? name = (step, phase) switch
        {
            (HighScore, _) => "btnHighScores",
            (QuickMatch, _) => "btnQuickMatch",
            (Tournament, _) => "btnWorldCups",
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

    /// The formats: 5 Over on the way in, Back once the tournament's match is over.
    GameObject? TournamentSelectButton()
    {
        var screen = Tournaments.TournamentSelectScreen.Instance?.Transform;
        if (screen is null || DialogService.IsDialogOpen()) return null;
        if (phase is "played" or "won")
        {
            phase = "back";
            return screen.Find("Card/btnBack")?.GameObject;
        }
        phase = "format";
        return screen.Find("Card/btn5Over")?.GameObject;
    }

    /// The ladder: Play on the selected next opponent at its first open stage, Back when the match brought it back.
    GameObject? TournamentMatchButton()
    {
        var screen = Tournaments.TournamentMatchScreen.Instance?.Transform;
        if (screen is null || DialogService.IsDialogOpen()) return null;
        if (phase == "played")
        {
            phase = "back";
            return screen.Find("Card/btnBack")?.GameObject;
        }
        phase = "played";
        return screen.Find("Card/btnPlay")?.GameObject;
    }

    GameObject? TournamentWinButton()
    {
        phase = "won";
        return Tournaments.TournamentWinScreen.Instance?.Transform.Find("Card/btnContinue")?.GameObject;
    }

    /// The statistics screen: the tour's next tab or box, then the wagon wheel; Back once it is back from there.
    GameObject? StatsButton()
    {
        var screen = Menus.Stats.UIStats.Instance?.Transform;
        if (screen is null) return null;
        if (statsPressed < TourStats.Length) return screen.Find(TourStats[statsPressed++])?.GameObject;
        phase = "back";
        return screen.Find("btnBack")?.GameObject;
    }

    /// The achievements list: Collect on the first row with a reward due, once; then Back.
    GameObject? AchievementsButton()
    {
        if (DialogService.IsDialogOpen()) return null;
        if (Menus.Achievements.UIAchievements.Instance is not { GameObject.ActiveInHierarchy: true } list) return null;
        if (phase != "collected" && list.FirstCollectable?.btnReward?.GameObject is { } collect)
        {
            phase = "collected";
            return collect;
        }
        phase = "back";
        return list.Transform.Find("btnBack")?.GameObject;
    }

    /// The tabs the tour ticks after the one the screen opens on, in order; each waits for the list before it.
    static IEnumerable<string> TourBoardTabs()
    {
        yield return "chkGlobal";
        yield return "chkCountry";
        yield return "chkPrevWeek";
        if (Online.FacebookService.Get()?.IsLoggedIn ?? false) yield return "chkFriends";
    }

    /// The frames a tab's list may take before the tour moves on without it.
    const int MaxBoardWaitFrames = 600;

    GameObject? LeaderboardsButton()
    {
        if (BoardsScreen.Instance is not { } board || DialogService.IsDialogOpen()) return null;
        // The list of the tab ticked last (the one it opened on, first) is built before the next press.
        if (board.BuildCount <= boardBuildsAtPress && ++boardWaitFrames < MaxBoardWaitFrames) return null;
        if (board.BuildCount == 0 && boardBuildsAtPress < 0 && ++boardWaitFrames < MaxBoardWaitFrames) return null;
        boardWaitFrames = 0;
        boardBuildsAtPress = board.BuildCount;
        var tabs = TourBoardTabs().ToArray();
        if (boardTabsPressed < tabs.Length) return board.Transform.FindDeep(tabs[boardTabsPressed++])?.GameObject;
        phase = "back";
        return board.Transform.Find("BtnBack")?.GameObject;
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

    /// On the settings screen: the tour's next control, or Back once they are done (and on any other visit).
    public GameObject? SettingsButton()
    {
        if (UISettings.Instance is not { } screen) return null;
        if (step == CustomizeHUD && info is not null) return info.SettingsButton(screen);
        if (step == Settings && settingsPressed < TourSettings.Length) return screen.Control(TourSettings[settingsPressed]);
        return screen.Transform.Find("btnBack")?.GameObject;
    }

    public void SettingsPressed(bool pressed)
    {
        if (pressed && step == CustomizeHUD && (info?.IsCustomizeDone ?? true)) phase = "back";
        if (!pressed || step != Settings) return;
        if (settingsPressed < TourSettings.Length) settingsPressed++;
        else phase = "back";
    }
}
