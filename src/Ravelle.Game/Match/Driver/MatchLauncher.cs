using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Driver;

/// A match started from the command line: the match scene and the sounds are loaded, the match is set up with its
/// opponent and overs, the toss screen opens (a limited-overs match's mode starts once the toss is accepted; the
/// high-score game and practice start at once), and the run ends when the match does (practice after its
/// deliveries).
public sealed class MatchLauncher : Behaviour
{
    public const string ObjectName = "MatchLauncher";

    public GameMode Mode { get; private set; }
    public int Overs { get; private set; }
    public bool Started { get; private set; }
    public bool Finished { get; private set; }

    // The practice and the screens, found when the match is set up; a scene without the practice never finishes
    // a practice run, and without screens a high-score run never sees its save-me screen.
    Practice? practice;
    IMatchScreens? screens;
    bool playing;

    /// Whether the launcher quits the application once the match is over (the command line's runs do).
    public bool QuitWhenDone { get; set; } = true;

    public static MatchLauncher Begin(Engine engine, GameMode mode, int overs)
    {
        using var scope = engine.MakeCurrent();
        MatchReport.Attach();
        engine.Scenes.Load(Loader.SceneName);
        engine.Scenes.Load(IMatchSounds.SceneName, LoadSceneMode.Additive);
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
            if (Globals.Match is { } && Globals.BowlingController is { IsCreated: true } && IStatsService.Get() is { } stats) SetUp(stats);
            return;
        }
        if (Finished) return;
        // A limited-overs match's mode starts once its toss is accepted.
        playing |= Globals.GetGameMode() != GameMode.None;
        var done = Mode switch
        {
            GameMode.Practice => (practice?.DeliveriesStarted ?? 0) > Overs * 6,
            GameMode.HighScore => screens is not null && screens.Shown.Contains(IMatchScreens.SaveMe) && screens.OpenScreen is null,
            _ => playing && Globals.GetGameMode() == GameMode.None,
        };
        if (!done) return;
        Finished = true;
        Log.Info($"The {Mode} run is over.");
        if (QuitWhenDone) Application.Quit();
    }

    void SetUp(IStatsService stats)
    {
        Started = true;
        practice = Globals.Practice;
        screens = IMatchScreens.Get();
        GameUtils.SyncFrameRateToDisplay();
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
        Globals.SetGameMode(Mode);
    }
}
