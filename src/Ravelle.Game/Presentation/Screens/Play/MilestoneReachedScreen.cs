using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Play;

/// In the high-score game, each time the batsman passes a fifty: the milestone, the score with the deliveries
/// faced, the innings' sixes and fours, and, until the game is rated, an invitation to rate it. Closing it goes on
/// with the next delivery. It is not on the screen base: it shows and hides itself, keeps the analytics stack and
/// the banner, and leaves the time scale alone.
public sealed class MilestoneReachedScreen : Behaviour
{
    public const string SceneName = "MilestoneReachedScreen";

    sealed class State
    {
        public MilestoneReachedScreen? Instance;
        public GameObject? PendingPrevious;
        // Opens before the scene is made load it once; the screen shows when it is.
        public bool LoadRequested;
    }

    static State S => Engine.Require().GetSystem(_ => new State());

    public static MilestoneReachedScreen? Instance => Engine.Current?.FindSystem<State>()?.Instance is { } i && IsAlive(i) ? i : null;

    public static void Open(GameObject? previous)
    {
        GameUtils.StartActivityIndicator();
        var s = S;
        s.PendingPrevious = previous;
        if (Instance is { } screen)
        {
            screen.Show(previous);
            return;
        }
        if (s.LoadRequested && Scenes.IsLoadedOrPending(SceneName)) return;
        s.LoadRequested = true;
        Scenes.Load(SceneName, LoadSceneMode.Additive);
    }

    public static bool IsOpen() => Instance is { } i && i.GameObject.ActiveInHierarchy;

    // ---- the scene's objects ----
    public Label? milestoneLabel { get; set; }
    public Label? scoreLabel { get; set; }
    public Label? sixesLabel { get; set; }
    public Label? foursLabel { get; set; }
    public GameObject? rateGroup { get; set; }
    public GameObject? btnClose { get; set; }

    protected override void Awake() => Setup();

    void Setup()
    {
        S.Instance = this;
        // Made up, it starts hidden so that showing pushes it once.
        GameObject.SetActive(false);
        Show(S.PendingPrevious);
    }

    public void Show(GameObject? previous)
    {
        if (previous is not null && IsAlive(previous)) previous.SetActive(false);
        var wasActive = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        Refresh();
        if (!wasActive) GameUtils.PushScreen(SceneName);
        IAds.Get()?.ShowBanner();
        GameUtils.StopActivityIndicator();
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameUtils.PopScreen();
        if (S.PendingPrevious is { } previous && IsAlive(previous)) previous.SetActive(true);
        GameObject.SetActive(false);
        IAds.Get()?.HideBanner();
    }

    protected override void Update()
    {
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public void OnBtnClose()
    {
        Hide();
        Globals.Match?.NextDelivery();
        SoundList.PlayButtonClick();
    }

    public void OnBtnRate()
    {
        var innings = StatsService.Get()?.GetPlayerMatchState();
        GameUtils.LogEvent(SceneName, "RateNow", string.Format(CultureInfo.InvariantCulture, "r:{0},d:{1},tr:{2}",
            innings?.GetRuns() ?? 0, innings?.GetDeliveriesFaced() ?? 0, StatsService.Get()?.GetTotalRuns() ?? 0), 0);
        RateMeService.Get()?.MarkRated();
        GameUtils.GoToAppStore(SceneName);
    }

    /// The largest multiple of 50 not above the runs.
    public static int GetMilestone(int runs) => runs / 50 * 50;

    public static string GetScoreText(int runs, int deliveries) => string.Format(CultureInfo.InvariantCulture, "{0}* ({1})", runs, deliveries);

    public void Refresh()
    {
        var innings = StatsService.Get()?.GetPlayerMatchState();
        var runs = innings?.GetRuns() ?? 0;
        SetRowText(milestoneLabel, GetMilestone(runs));
        SetRowText(scoreLabel, GetScoreText(runs, innings?.GetDeliveriesFaced() ?? 0));
        SetRowText(sixesLabel, innings?.GetSixes() ?? 0);
        SetRowText(foursLabel, innings?.GetFours() ?? 0);
        rateGroup?.SetActive(!(RateMeService.Get()?.IsRated() ?? false));
        Reposition(scoreLabel?.Transform.Parent?.Parent);
        Reposition(scoreLabel?.Transform.Parent?.Parent?.Parent);
        Reposition(sixesLabel?.Transform.Parent?.Parent);
        Reposition(sixesLabel?.Transform.Parent?.Parent?.Parent);
    }

    /// An empty, "0" or "0.0" value hides its row; any other shows the row with it.
    public static void SetRowText(Label? label, string text)
    {
        if (label?.Transform.Parent is not { } row) return;
        if (text is "" or "0" or "0.0")
        {
            row.GameObject.SetActive(false);
            return;
        }
        row.GameObject.SetActive(true);
        label.Text = text;
        Reposition(row);
    }

    public static void SetRowText(Label? label, int value) => SetRowText(label, value.ToString(CultureInfo.InvariantCulture));

    public static void SetRowText(Label? label, float value) => SetRowText(label, value.ToString("#.#", CultureInfo.InvariantCulture));

    static void Reposition(Transform? t) => t?.GameObject.GetComponent<Table>()?.Reposition();
}
