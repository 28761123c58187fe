using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Play;

/// One innings of the current limited-overs match: which innings, the batting side's flag and score, and its
/// Manhattan. Once the chase has begun, previous and next switch between the innings. It opens over screens that
/// already stopped the game, so it leaves the time scale alone.
public sealed class MatchStatsScreen : BaseScreen
{
    public const string SceneName = "MatchStatsScreen";

    public static MatchStatsScreen? Instance => ScreenOpener<MatchStatsScreen>.Instance;

    /// Callers pass their own object, so closing the statistics shows them again.
    public static void Open(GameObject? previous) => ScreenOpener<MatchStatsScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<MatchStatsScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<MatchStatsScreen>.IsOpen();

    // ---- the scene's objects ----
    public GameObject? btnPrev { get; set; }
    public GameObject? btnNext { get; set; }
    public GameObject? btnBack { get; set; }
    public MatchStatsManhattan? chart5Overs { get; set; }
    public MatchStatsManhattan? chart10Overs { get; set; }
    public MatchStatsManhattan? chart20Overs { get; set; }
    public MatchStatsManhattan? chart50Overs { get; set; }
    public Transform? chartAxisSprite { get; set; }
    public Label? chartAxisLabel { get; set; }
    public Label? inningsLabel { get; set; }
    public Label? scoreLabel { get; set; }
    public TextureWidget? flagTexture { get; set; }

    public bool showFirstInnings { get; private set; } = true;

    /// Presses of previous or next since the screen showed.
    public int Switches { get; private set; }

    protected override void Setup()
    {
        screenName = SceneName;
        ScreenOpener<MatchStatsScreen>.Register(this);
        base.Setup();
        ScreenOpener<MatchStatsScreen>.ShowIfPending(this);
    }

    /// Opens on the latest innings.
    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        GameUtils.StartActivityIndicator();
        Switches = 0;
        var secondStarted = StatsService.Get()?.GetCurrentLOMatchStats()?.IsSecondInningsStarted() ?? false;
        showFirstInnings = !secondStarted;
        btnPrev?.SetActive(secondStarted);
        btnNext?.SetActive(secondStarted);
        Refresh();
        GameUtils.StopActivityIndicator();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void OnBtnBack()
    {
        Hide();
        SoundList.PlayButtonClick();
    }

    public void OnBtnPrev() => Switch();

    public void OnBtnNext() => Switch();

    void Switch()
    {
        SoundList.PlayButtonClick();
        Switches++;
        showFirstInnings = !showFirstInnings;
        Refresh();
    }

    /// How many overs the chart of a match shows: the tournament formats their own, a quick match the smallest
    /// of 5, 10, 20 and 50 that holds its overs (a longer one the 50).
    public static int GetChartOvers(GameMode mode, int maxOvers) => mode switch
    {
        GameMode.Tournament5Over => 5,
        GameMode.Tournament10Over => 10,
        GameMode.TournamentT20 => 20,
        GameMode.TournamentODI => 50,
        _ => maxOvers <= 5 ? 5 : maxOvers <= 10 ? 10 : maxOvers <= 20 ? 20 : 50,
    };

    public MatchStatsManhattan? GetChart(int overs) => overs switch
    {
        5 => chart5Overs,
        10 => chart10Overs,
        20 => chart20Overs,
        _ => chart50Overs,
    };

    /// The chart drawn now.
    public MatchStatsManhattan? ShownChart { get; private set; }

    public void Refresh()
    {
        foreach (var c in new[] { chart5Overs, chart10Overs, chart20Overs, chart50Overs }) c?.GameObject.SetActive(false);
        if (StatsService.Get()?.GetCurrentLOMatchStats() is not { } lo) return;
        var first = showFirstInnings;
        var innings = (first ? lo.GetFirstInningsScore() : lo.GetSecondInningsScore()).GetStats();
        ShownChart = GetChart(GetChartOvers(lo.GetGameMode(), lo.GetMaxOvers()));
        if (inningsLabel is not null) inningsLabel.Text = first ? "1st Inns" : "2nd Inns";
        var playerSide = first == lo.PlayerBatsFirst();
        var code = playerSide ? PlayerProgressService.Get()?.GetSelectedCountryCode() : lo.GetOpponent();
        if (scoreLabel is not null) scoreLabel.Text = first ? lo.GetFirstInningsScoreText(true, true) : lo.GetSecondInningsScoreText(true, true);
        FlagImage.Show(flagTexture, code);
        scoreLabel?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        ShownChart?.DrawInnings(chartAxisSprite, chartAxisLabel, innings);
    }
}
