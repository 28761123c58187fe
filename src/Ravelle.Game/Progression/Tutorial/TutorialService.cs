using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Progression.Tutorial;

/// The guided tutorial: an ordered list of tutorials, each an ordered list of steps read from "Text/TutorialConfig".
/// A step waits for a game event and its gates, then pauses play and shows its message through the overlay,
/// pointing at a control; it ends when the player reads it, presses the control, moves the batsman to a mark or
/// an upgrade finishes, and the next step follows. While a step waits it may prescribe the computer's delivery.
/// Completion is kept in the progress document per application version.
public sealed partial class TutorialService : Behaviour, PlayerProgressService.Observer, MessageResponseReceiver,
    TimerService.TimerCallback, AppSettingsService.Observer, IMatchTutorial
{
    public const string ProgressKey = "Tutorial";
    public const string SkipTimer = "PromptWouldYouLikeToSkip";
    public const string SkipDialogData = "MsgTutorial";
    public const string TimingPowerupKey = "ActionPhase_TimingPowerup";
    public const string AerialShotKey = "ActionPhase_AerialShot";
    public const string UpgradeKey = "ActionPhase_Upgrade";

    /// The one-character preference keys of the two counters.
    public static readonly string DeliveriesPrefKey = ((char)38).ToString();
    public static readonly string RunsPrefKey = ((char)40).ToString();

    /// An observer interface without operations: nothing is ever told.
    public interface Observer { }

    readonly List<Observer> observers = new();
    bool initialised;
    List<Tutorial>? tutorials;
    Tutorial? currentTutorial;
    TutorialMessage? currentMessage;
    int tutorialIndex = -1;
    int stepIndex = -1;
    Dictionary<string, bool> completions = new();
    bool allCompleted;
    int stepsToSkip;
    int deliveriesSinceLastMsg;
    int runsSinceLastMsg;
    string tutorialInProgress = "";
    // A step that started (its routine ran or its message shows) takes no second start until it finishes.
    TutorialMessage? startedStep;
    Routine? stepRoutine;
    int softLocks;
    readonly List<string> stepsShown = new();

    int n1Deliveries = 15, n2Deliveries = 30, n1Runs = 15, n2Runs = 30;
    int assistMin = 40, assistMax = 70, assistFall1 = 98, assistFall2 = 40;

    public static TutorialService? Get() => Services.Find<TutorialService>();

    /// Once, after the statistics service; a second call while the service is initialised does nothing.
    public static void Create()
    {
        if (Get() is { initialised: true }) return;
        ServiceCreator.Create<TutorialService>(s =>
        {
            AppSettingsService.Get()?.AddObserver(s);
            PlayerProgressService.Get()?.AddObserver(s);
            s.deliveriesSinceLastMsg = Prefs.GetInt(DeliveriesPrefKey, 0);
            s.runsSinceLastMsg = Prefs.GetInt(RunsPrefKey, 0);
            ButtonMessage.AddGolbalClickReceiver(s.GameObject);
        });
    }

    protected override void Awake()
    {
        initialised = false;
        IMatchTutorial.Register(this);
        Engine.ReportContributors.Add(r => r["tutorial"] = Report());
    }

    public void MarkInitialized()
    {
        initialised = true;
        ReadSettings(AppSettingsService.GetJson());
    }

    public void ClearInitialized() => initialised = false;

    public bool IsInitialized() => initialised;

    public void ReadSettings(JsonNode? root)
    {
        n1Deliveries = AppSettingsService.GetInt("Tutorial.N1DeliveriesSinceLastMsg", 15, root);
        n2Deliveries = AppSettingsService.GetInt("Tutorial.N2DeliveriesSinceLastMsg", 30, root);
        n1Runs = AppSettingsService.GetInt("Tutorial.N1RunsSinceLastMsg", 15, root);
        n2Runs = AppSettingsService.GetInt("Tutorial.N2RunsSinceLastMsg", 30, root);
        assistMin = AppSettingsService.GetInt("Tutorial.Cond3AssistMinThresh1", 40, root);
        assistMax = AppSettingsService.GetInt("Tutorial.Cond3AssistMaxThresh1", 70, root);
        assistFall1 = AppSettingsService.GetInt("Tutorial.Cond1AssistFallThresh1", 98, root);
        assistFall2 = AppSettingsService.GetInt("Tutorial.Cond1AssistFallThresh2", 40, root);
    }

    public void AddObserver(Observer o)
    {
        if (!observers.Contains(o)) observers.Add(o);
    }

    public void RemoveObserver(Observer o) => observers.Remove(o);

    // ---- observers ----

    public void OnInitialized(JsonObject document) => MarkInitialized();
    public void OnSyncStarted(string reason) { }
    public void OnSyncSuccessful() { }
    public void OnSyncFailed() { }

    public void OnJsonUpdatedFromDataset(JsonObject document)
    {
        if (IsStepCurrent)
        {
            ITutorialView.Get()?.HideImmediately();
            StopStepRoutine();
        }
        startedStep = null;
        LoadProgress(document);
        if (!allCompleted) SelectFirstPending();
        else
        {
            currentMessage = null;
            currentTutorial = null;
            tutorialIndex = stepIndex = -1;
        }
    }

    public void OnJsonWillBeSavedToDataset(JsonObject document)
    {
        SaveProgress(document);
        Prefs.SetInt(DeliveriesPrefKey, deliveriesSinceLastMsg);
        Prefs.SetInt(RunsPrefKey, runsSinceLastMsg);
    }

    public void OnAppSettingsUpdating(JsonNode root) => ReadSettings(root);
    public void OnAppSettingsUpdatedNextFrame() { }

    public void TimerEnded(string name, object? userObject)
    {
        if (name == SkipTimer) PromptWouldYouLikeToSkip();
    }

    // ---- queries ----

    bool IsStepCurrent => currentMessage is not null && stepIndex != -1;

    public TutorialMessage? CurrentMessage => IsStepCurrent ? currentMessage : null;
    public Tutorial? CurrentTutorial => currentTutorial;
    public int StepIndex => stepIndex;
    public int TutorialIndex => tutorialIndex;
    public IReadOnlyList<Tutorial> Tutorials => tutorials ?? (IReadOnlyList<Tutorial>)Array.Empty<Tutorial>();
    public bool AllCompleted => allCompleted;
    public int DeliveriesSinceLastMsg => deliveriesSinceLastMsg;
    public int RunsSinceLastMsg => runsSinceLastMsg;
    public int SoftLocks => softLocks;
    public IReadOnlyList<string> StepsShown => stepsShown;

    public static bool IsStepRunning() => Get()?.IsStepCurrent ?? false;

    public static bool IsPastFirstStep() => Get() is { currentMessage: not null, stepIndex: > 0 };

    public static bool IsMoveInteractionStep() =>
        Get() is { IsStepCurrent: true, currentMessage.Interaction: TutorialInteraction.SwipeBatsman };

    public static bool IsAerialShotTutorialRunning() => IsTutorialRunning(AerialShotKey);

    public static bool IsTutorialRunning(string key) =>
        Get() is { IsStepCurrent: true } s && s.currentTutorial is { } t && ReferenceEquals(t, s.FirstOfKey(key));

    public static bool IsTutorialDue(string key) =>
        IsTutorialRunning(key) && Get() is { } s && s.CheckCounters(out _, out _) && s.CheckAssistRange();

    public static bool IsTimingPowerupTutorialDue() => IsTutorialDue(TimingPowerupKey);

    public static bool IsTutorialCompleted(string key)
    {
        if (Get() is not { } s) return true;
        if (s.allCompleted) return true;
        return s.FirstOfKey(key) is not { } t || t.bCompleted;
    }

    /// True until the configuration says otherwise: a game without the service waits on no tutorial.
    public static bool IsUpgradeTutorialDone()
    {
        if (Get() is not { } s) return true;
        if (s.allCompleted) return true;
        return s.FirstOfKey(UpgradeKey) is not { } t || t.bCompleted;
    }

    public static bool IsDoneOrUpgradeStepShown() =>
        IsUpgradeTutorialDone() || Get() is { currentTutorial.key: UpgradeKey } && (ITutorialView.Get()?.IsShown() ?? false);

    /// A game without the service has nothing to skip; the menu loads the overlay only while this is false.
    public static bool AreTutorialsSkipped() => Get()?.allCompleted ?? true;

    public static float GetAssistFallThreshold2() => Get()?.assistFall2 ?? 40;

    public static bool IsTimingPowerupTutorialReached()
    {
        if (Get() is not { } s) return true;
        if (s.allCompleted) return true;
        var last = -1;
        for (var i = 0; i < s.Tutorials.Count; i++)
            if (s.Tutorials[i].key == TimingPowerupKey) last = i;
        return s.tutorialIndex >= Math.Max(0, last);
    }

    public static bool CanRunInMatch()
    {
        if (Get() is not { IsStepCurrent: true }) return false;
        var mode = Globals.GetGameMode();
        // The nets bowl on a loop of their own: no tutorial step belongs there.
        if (mode == GameMode.Practice || Globals.IsModeWithoutDriver()) return false;
        if (Globals.Match is { IsReplaying: true }) return false;
        if (!(IStatsService.Get()?.IsPlayerBatting() ?? true)) return false;
        return IsTimingPowerupTutorialReached() || mode == GameMode.HighScore;
    }

    Tutorial? FirstOfKey(string key) => tutorials?.FirstOrDefault(t => t.key == key);

    public static void OnMenuShown() { }
    public static void OnGameScreenShown() { }
}
