using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Driver;

/// A match started from the command line: once the menu is up with its match scene loaded beside it and its
/// first popups answered, the match is set up with its opponent and overs and the toss screen opens (a
/// limited-overs match starts from the menu once the toss is accepted; the high-score game and practice start from
/// the menu at once), and the run ends when the menu is back (practice after its deliveries).
public sealed class MatchLauncher : Behaviour
{
    public const string ObjectName = "MatchLauncher";

    public GameMode Mode { get; private set; }
    public int Overs { get; private set; }
    public bool Started { get; private set; }
    public bool Finished { get; private set; }

    // The practice, found when the match is set up; a scene without the practice never finishes a practice run.
    Practice? practice;
    IMatchScreens? screens;
    // Whether the mode was entered: the run is over once it has ended again and the menu is back.
    bool entered;

    /// Whether the launcher quits the application once the match is over (the command line's runs do).
    public bool QuitWhenDone { get; set; } = true;

    public static MatchLauncher Begin(Engine engine, GameMode mode, int overs)
    {
        using var scope = engine.MakeCurrent();
        MatchReport.Attach();
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var launcher = go.AddComponent<MatchLauncher>();
        launcher.Mode = mode;
        launcher.Overs = Math.Max(1, overs);
        return launcher;
    }

    /// Parses a mode's name as the command line gives it ("QuickMatch", "HighScore", "Practice", "TournamentT20").
    public static bool TryParseMode(string? name, out GameMode mode) =>
        Enum.TryParse(name, true, out mode) && mode != GameMode.None && Enum.IsDefined(mode);

    protected override void Update()
    {
        if (!Started)
        {
            // The menu loads the match scene beside itself; play starts once both are there and the menu's first
            // popups are answered.
            if (IMenuScene.Get() is { } menu && menu.IsIdle() && Globals.Match is { } && Globals.BowlingController is { IsCreated: true }
                && IStatsService.Get() is { } stats) SetUp(menu, stats);
            return;
        }
        if (Finished) return;
        // A limited-overs match's mode starts once its toss is accepted.
        if (Globals.GetGameMode() == Mode) entered = true;
        var done = Mode == GameMode.Practice
            ? (practice?.DeliveriesStarted ?? 0) > Overs * 6
            : entered && Globals.GetGameMode() == GameMode.None && (IMenuScene.Get()?.IsIdle() ?? true);
        if (!done) return;
        Finished = true;
        Log.Info($"The {Mode} run is over.");
        if (QuitWhenDone) Application.Quit();
    }

    void SetUp(IMenuScene menu, IStatsService stats)
    {
        Started = true;
        practice = Globals.Practice;
        screens = IMatchScreens.Get();
        if (stats.GetLOMatchStatsOfMode(Mode) is { } lo)
        {
            lo.Reset();
            var player = PlayerProgressService.Get()?.GetSelectedCountryCode();
            lo.SetOpponent(CountryNames.Get().GetDefaultOpponent(string.IsNullOrEmpty(player) ? "US" : player));
            lo.SetMaxOvers(Overs);
            // The quick-match and tournament screens set the toss's match until they are drawn; here the command
            // line does.
            if (screens is not null)
            {
                screens.Show(IMatchScreens.Toss, Mode);
                return;
            }
            // A rig without screens tosses nothing: the player bats first.
            lo.SetTossState(TossState.AWBt);
            lo.StartFirstInnings();
        }
        menu.Play(Mode);
    }
}
