/*
 * Shows one achievement notice at a time, driven by the achievements service and by the end of the
 * slide tween. Create instantiates the template once, and Start subscribes to both sources and
 * hides the object. A reached stage goes to Announce, or into the queue while `showing` is set;
 * OnSlideFinish reverses the slide, then hides the notice and announces the next in the queue.
 */
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Achievements;

/// The notice that slides in when an achievement reaches a stage, in the menu and in matches, with the stage's
/// stars; stages reached while it shows wait their turn, first come first shown. Made once and kept across scene
/// loads.
public sealed class UIAchievementsNotifier : Behaviour, AchievementsService.Observer
{
    public const string TemplatePath = "Prefabs/Achievements/NotifierUIRoot";

    public Label? title;
    public GameObject? slider;
    public StarsHolder? stars3, stars5, stars7;

    TweenPosition? slide;
    readonly Queue<Achievement> queue = new();
    bool showing;

    sealed class Shared
    {
        public UIAchievementsNotifier? Instance;
    }

    public static UIAchievementsNotifier? Instance =>
        Engine.Current?.FindSystem<Shared>()?.Instance is { } n && IsAlive(n) ? n : null;

    public bool IsShowing => showing;

    public int Queued => queue.Count;

    /// Makes the notifier once a run.
    public static void Create()
    {
        // A live notifier from an earlier call is kept, so repeated calls do not add a second one.
        if (Instance is not null) return;
        if (Engine.Require().Templates.Instantiate(TemplatePath) is not { } root) return;
        GameObject.DontDestroyOnLoad(root);
        var notifier = root.GetComponentInChildren<UIAchievementsNotifier>(true);
        if (notifier is null)
        {
            Engine.Require().Log.Error("UIAchievementsNotifier: the template holds no notifier: " + TemplatePath);
            return;
        }
        Engine.Require().GetSystem(_ => new Shared()).Instance = notifier;
    }

    protected override void Start()
    {
        slide = slider?.GetComponent<TweenPosition>();
        if (slide is not null) slide.Finished += _ => OnSlideFinish();
        foreach (var row in new[] { stars3, stars5, stars7 }) row?.Init();
        AchievementsService.Get()?.AddObserver(this);
        // A notice already announced by now must stay visible, so only an idle notifier is hidden.
        if (!showing) GameObject.SetActive(false);
    }

    /// <summary>
    /// Unsubscribes, so that the service does not go on calling a destroyed notifier.
    /// </summary>
    protected override void OnDestroy() => AchievementsService.Get()?.RemoveObserver(this);

    public void OnAchievementTargetReached(Achievement a)
    {
        if (showing)
        {
            queue.Enqueue(a);
            return;
        }
        Announce(a);
    }

    public void OnAchievementRewardClaimed(Achievement a) { }

    void Announce(Achievement a)
    {
        showing = true;
        // The object is inactive between notices, so it is activated before the slide is played.
        GameObject.SetActive(true);
        if (title is not null) title.Text = a.GetTitle();
        slide?.ResetToBeginning();
        slide?.PlayForward();
        foreach (var row in new[] { stars3, stars5, stars7 }) row?.GameObject.SetActive(false);
        var n = a.GetStage();
        // The smallest row that holds the stars: stage 3 uses the row of three, 4 the row of five,
        // 6 the row of seven.
        var chosen = n > 5 ? stars7 : n > 3 ? stars5 : stars3;
        chosen?.ActivateNotifier(n);
    }

    /// In, then out again; once out, the next waiting stage.
    void OnSlideFinish()
    {
        if (slide is null) return;
        // The tween finishes once each way; a positive direction means it has just come in.
        if (slide.Direction > 0)
        {
            slide.PlayReverse();
            return;
        }
        // Cleared before the queue is read, as Announce sets it again for the next notice.
        showing = false;
        GameObject.SetActive(false);
        if (queue.Count > 0) Announce(queue.Dequeue());
    }
}
